using DeepShaft.Game;
using DeepShaft.Model;
using DeepShaft.Platform;

namespace DeepShaft.Presentation;

/// <summary>
/// The tools shop: shovel capacity and shovel power with their prices, and the two skills with their
/// levels, each button pressable only when the coins cover its price.
/// </summary>
public sealed class ToolsShopCanvasController : Component
{
    public GameController? gameController;

    public Label? currentShovelCapacityLabel;
    public Label? nextShovelCapacityLabel;
    public Label? shovelCapacityUpgradePriceLabel;
    public Button? shovelCapacityButton;

    public Label? shovelCurrentPowerLabel;
    public Label? shovelNextPowerLabel;
    public Label? shovelPowerUpgradePriceLabel;
    public Button? shovelPowerButton;
    public GameObject? maxShowelPowerReached;
    public Image? currentShovelImage;
    public Image? nextShovelImage;

    /// <summary>One picture per shovel power level, from 0: the same list the HUD's shovel icon uses.</summary>
    public IReadOnlyList<string> showelPowerSprites = ShovelPictures.all;

    public GameObject? VElockPanel;
    public Label? VELevelCaption;
    public Label? VEupgradePriceCaption;
    public GameObject? VEMaxLevelLabel;
    public Button? VEUpgradeButton;
    public GameObject? VEUpgradeLabel;

    public GameObject? MagnetLockPanel;
    public Label? MagnetLevelCaption;
    public Label? MagnetUpgradePriceCaption;
    public GameObject? MagnetMaxLevelLabel;
    public Button? MagnetUpgradeButton;
    public GameObject? MagnetUpgradeLabel;

    /// <summary>The coins at hand.</summary>
    public Label? coinsLabel;

    /// <summary>The close button.</summary>
    public Button? closeButton;

    /// <summary>Fills the screen; levels count from 1 on screen.</summary>
    public void initView(PlayerModel playerModel, int currentShovelCapacity, int nextShovelCapacity, int capacityUnlockPrice,
        bool capacityButtonAvailable, int currentShovelPower, int nextShovelPower, int shovelPowerUpgradePrice,
        bool powerButtonAvailable, bool maxLevelReached)
    {
        setText(coinsLabel, NumberText.Integer(playerModel.coins));
        setText(currentShovelCapacityLabel, NumberText.Integer(currentShovelCapacity));
        setText(nextShovelCapacityLabel, NumberText.Integer(nextShovelCapacity));
        setText(shovelCapacityUpgradePriceLabel, NumberText.Integer(capacityUnlockPrice));
        showAffordable(shovelCapacityButton, capacityButtonAvailable);

        setText(shovelCurrentPowerLabel, "Level:" + NumberText.Integer(currentShovelPower + 1));
        setPicture(currentShovelImage, currentShovelPower);
        if (maxLevelReached)
        {
            setText(shovelNextPowerLabel, "-----");
            shovelPowerButton?.gameObject.SetActive(false);
            maxShowelPowerReached?.SetActive(true);
            nextShovelImage?.gameObject.SetActive(false);
        }
        else
        {
            maxShowelPowerReached?.SetActive(false);
            shovelPowerButton?.gameObject.SetActive(true);
            showAffordable(shovelPowerButton, powerButtonAvailable);
            setText(shovelPowerUpgradePriceLabel, NumberText.Integer(shovelPowerUpgradePrice));
            setText(shovelNextPowerLabel, "Level:" + NumberText.Integer(nextShovelPower + 1));
            nextShovelImage?.gameObject.SetActive(true);
            setPicture(nextShovelImage, nextShovelPower);
        }

        var rules = gameController?.nomenclatura;
        if (rules is null)
        {
            return;
        }

        initVE(playerModel, rules);
        initMagnet(playerModel, rules);
    }

    // The blast's entry is the same upgrade line as the prepare screen's tile: locked until the skill was
    // found in the shaft, then the power the blast really has, with the next level's price.
    private void initVE(PlayerModel playerModel, Nomenclatura rules)
    {
        var opened = rules.isOpened(playerModel, PowerUpType.VEPower);
        VElockPanel?.SetActive(!opened);
        if (!opened)
        {
            return;
        }

        setText(VELevelCaption, "Power:" + NumberText.Integer(rules.basePowerUpValue(playerModel, PowerUpType.VEPower)));
        showUpgrade(VEMaxLevelLabel, VEUpgradeButton, VEUpgradeLabel, VEupgradePriceCaption, rules.isMaxLevel(playerModel, PowerUpType.VEPower),
            rules.nextLevelPrice(playerModel, PowerUpType.VEPower), rules.canBuy(playerModel, PowerUpType.VEPower));
    }

    private void initMagnet(PlayerModel playerModel, Nomenclatura rules)
    {
        var level = playerModel.magnetLevel;
        MagnetLockPanel?.SetActive(level == 0);
        if (level == 0)
        {
            return;
        }

        if (level == 1)
        {
            setText(MagnetLevelCaption, "Area: 3x3");
        }
        else if (level == 2)
        {
            setText(MagnetLevelCaption, "Area: 5x5");
        }

        var price = rules.returnMagnetUpgradePrice(level);
        showUpgrade(MagnetMaxLevelLabel, MagnetUpgradeButton, MagnetUpgradeLabel, MagnetUpgradePriceCaption, level == rules.maxMagnetLevel, price, playerModel.coins >= price);
    }

    // A skill at its maximum shows its marker; otherwise its button and caption, with the price.
    private static void showUpgrade(GameObject? maxMarker, Button? button, GameObject? caption, Label? priceCaption, bool atMax, int price, bool affordable)
    {
        maxMarker?.SetActive(atMax);
        button?.gameObject.SetActive(!atMax);
        caption?.SetActive(!atMax);
        if (atMax)
        {
            return;
        }

        setText(priceCaption, NumberText.Integer(price));
        showAffordable(button, affordable);
    }

    private void setPicture(Image? image, int power)
    {
        if (image is not null && showelPowerSprites.Count > 0)
        {
            image.pictureId = showelPowerSprites[Math.Clamp(power, 0, showelPowerSprites.Count - 1)];
        }
    }

    // A dear upgrade looks disabled but still takes the press, which says the coins are short.
    private static void showAffordable(Button? button, bool affordable)
    {
        if (button is not null)
        {
            button.looksDisabled = !affordable;
        }
    }

    private static void setText(Label? label, string text)
    {
        if (label is not null)
        {
            label.text = text;
        }
    }

    protected override void Awake()
    {
        shovelCapacityButton?.onClick.AddListener(() => gameController?.onToolsShopShovelValueUp());
        shovelPowerButton?.onClick.AddListener(() => gameController?.onToolsShopShovelPowerUp());
        VEUpgradeButton?.onClick.AddListener(() => gameController?.onToolsShopVEUp());
        MagnetUpgradeButton?.onClick.AddListener(() => gameController?.onToolsShopMagnetUp());
        closeButton?.onClick.AddListener(() => gameController?.hideToolsShopUI());
    }
}
