using DeepShaft.Model;
using DeepShaft.Platform;

namespace DeepShaft.Presentation;

/// <summary>
/// One power-up tile of the prepare screen's shop: the current and the next strength, the price on an
/// affordable or an unaffordable face, and the lock or the maximum marker when it cannot be bought.
/// </summary>
public sealed class PowerUpPanelController : Component
{
    public static readonly Color MaxColour = Color.FromBytes(255, 214, 64);

    public PowerUpType powerUpType;

    /// <summary>True when the tile can be bought now; a press is judged by it.</summary>
    public bool isActive;

    public Label? oldLevelCaption;
    public Label? nextLevelCaption;
    public Image? arrowsImage;
    public GameObject? priceActiveGO;
    public Label? priceActiveCaption;
    public GameObject? pricePassiveGO;
    public Label? pricePassiceCaption;
    public GameObject? maxLevel;
    public GameObject? lockPanelGO;
    public Button? button;

    /// <summary>The profile the tile reads; the shared one unless the shop gives the game's.</summary>
    public PlayerModel? playerModel;

    /// <summary>Shows the tile as the profile and the prices stand now.</summary>
    public void actualiseUI(Nomenclatura nomenklatura)
    {
        var profile = playerModel ?? PlayerModel.Instance;
        if (!nomenklatura.isOpened(profile, powerUpType))
        {
            isActive = false;
            lockPanelGO?.SetActive(true);
            setInteractable(false);
            return;
        }

        lockPanelGO?.SetActive(false);
        var v = nomenklatura.basePowerUpValue(profile, powerUpType);
        setText(oldLevelCaption, strength(v));
        setText(nextLevelCaption, strength(v + 1));
        arrowsImage?.gameObject.SetActive(true);
        if (nomenklatura.isMaxLevel(profile, powerUpType))
        {
            isActive = false;
            maxLevel?.SetActive(true);
            priceActiveGO?.SetActive(false);
            pricePassiveGO?.SetActive(false);
            arrowsImage?.gameObject.SetActive(false);
            oldLevelCaption?.gameObject.SetActive(false);
            setText(nextLevelCaption, strength(v));
            if (nextLevelCaption is not null)
            {
                nextLevelCaption.color = MaxColour;
            }

            setInteractable(false);
            return;
        }

        maxLevel?.SetActive(false);
        oldLevelCaption?.gameObject.SetActive(true);
        if (oldLevelCaption is not null)
        {
            oldLevelCaption.color = Color.white;
        }

        if (nextLevelCaption is not null)
        {
            nextLevelCaption.color = Color.white;
        }

        var p = nomenklatura.returnNextLevelPrice(powerUpType, v);
        setText(priceActiveCaption, NumberText.Integer(p));
        setText(pricePassiceCaption, NumberText.Integer(p));
        priceActiveGO?.SetActive(true);
        isActive = profile.coins >= p;
        pricePassiveGO?.SetActive(!isActive);
        setInteractable(true);
    }

    protected override void Awake()
    {
        isActive = false;
        priceActiveGO?.SetActive(false);
        pricePassiveGO?.SetActive(false);
        maxLevel?.SetActive(false);
        lockPanelGO?.SetActive(false);
        arrowsImage?.gameObject.SetActive(false);
        setText(oldLevelCaption, "");
        setText(nextLevelCaption, "");
    }

    // Free time is counted in seconds on the tile.
    private string strength(int value) => NumberText.Integer(value) + (powerUpType == PowerUpType.FreeTimeLength ? "s" : "");

    // A locked or full tile takes no press; a dear one looks disabled but still answers why it cannot be bought.
    private void setInteractable(bool forSale)
    {
        if (button is not null)
        {
            button.interactable = forSale;
            button.looksDisabled = forSale && !isActive;
        }
    }

    private static void setText(Label? label, string text)
    {
        if (label is not null)
        {
            label.text = text;
        }
    }
}
