using System.Numerics;
using DeepShaft.Model;
using DeepShaft.Platform;
using DeepShaft.Presentation;

namespace DeepShaft.Game;

/// <summary>What the shops sell between runs: shovel capacity and power, power-up levels, skill levels and the ruby sale.</summary>
public sealed partial class GameController
{
    /// <summary>One ruby sells for this many coins.</summary>
    public const int RubyPrice = 100;

    public ShopPanelController? shopPanelController;
    public ToolsShopCanvasController? toolsShopCanvasController;
    public GemShopCanvasController? gemShopCanvasController;

    /// <summary>The one-shot "+1" label a purchase floats over what it raised.</summary>
    public Prefab<UIValueChangeScript>? UIValueChange;

    /// <summary>The caption that floats up to the tools shop's coins when a purchase is refused for them.</summary>
    public Prefab<Label>? notEnoughCoinsCaption;

    /// <summary>The same refusal on the prepare screen, over its shop.</summary>
    public Prefab<Label>? notEnoughCoinsOverShop;

    /// <summary>The sparkle of a purchase.</summary>
    public ParticleSystem? levelUpFX;

    // The prepare screen's buttons put to rest while a shop covers them, so keys cannot press them.
    private readonly List<Button> coveredButtons = [];

    /// <summary>The prepare screen's shop, rebuilt each time a level is prepared.</summary>
    public void showPrepareShopUI()
    {
        if (shopPanelController is null)
        {
            return;
        }

        shopPanelController.initView();
        shopPanelController.actualiseShovelUI();
        shopPanelController.actuliseUI();
    }

    /// <summary>One more shovel of capacity; the first press ever also retires the finger, bought or not.</summary>
    public void onToolShovelValueUp()
    {
        Haptics.Shared.Play(HapticPreset.Selection);
        var price = nomenclatura.capacityPrice(playerModel);
        if (playerModel.coins < price)
        {
            statsManager?.SendAdShovelEventNoMoney(playerModel.coins);
            refuseForCoins();
        }
        else
        {
            var oldCoins = playerModel.coins;
            playerModel.coins -= price;
            statistics.addPurchase(price);
            var oldShovels = playerModel.baseShovelValue;
            playerModel.baseShovelValue++;
            if (currentLevel is { } level)
            {
                level.currentCoins = playerModel.coins;
                level.currentShovelValue = playerModel.baseShovelValue;
            }

            resourcesPanelController?.updateCoinsLabel(oldCoins, playerModel.coins, true, false, 0f);
            showelPanelController?.setShowelCounterValue(oldShovels, playerModel.baseShovelValue, true, false);
            showValueChange(shopPanelController?.currentShovelCapacityLabel?.transform);
            playerModel.savePrefs();
            levelUpFX?.Play();
            statsManager?.SendAdShovelEvent(playerModel.baseShovelValue);
        }

        refreshShopPanel();
        if (playerModel.wasFingerShown == 0)
        {
            playerModel.wasFingerShown = 1;
            playerModel.savePrefs();
            fingerCanvasController?.hideFinger();
        }
    }

    /// <summary>A power-up tile's press: one more level of that power-up when the tile was active.</summary>
    public void PowerUpButtonHandler(PowerUpType powerUpType, bool isActive)
    {
        Haptics.Shared.Play(HapticPreset.Selection);
        Log.Info(powerUpType.ToString());
        if (!isActive || currentLevel is null)
        {
            // A locked or full tile is no purchase; an open one that the coins cannot pay is.
            if (nomenclatura.isOpened(playerModel, powerUpType) && !nomenclatura.isMaxLevel(playerModel, powerUpType)
                && playerModel.coins < nomenclatura.nextLevelPrice(playerModel, powerUpType))
            {
                refuseForCoins();
            }

            Log.Info("NotActive");
            return;
        }

        decreaseCoins(nomenclatura.nextLevelPrice(playerModel, powerUpType));
        if (raiseBasePowerUp(powerUpType) is { } newValue)
        {
            currentLevel?.fieldController.updateLootCubesValue(ShopPanelController.LootOf(powerUpType), newValue);
            showValueChange(shopPanelController?.panelOf(powerUpType)?.arrowsImage?.transform);
            levelUpFX?.Play();
        }

        playerModel.savePrefs();
        shopPanelController?.actulisePanelsUI();
    }

    /// <summary>Every ruby the level holds becomes coins.</summary>
    public void onGemShopSell()
    {
        var oldCoins = playerModel.coins;
        var oldRubys = playerModel.rubys;
        var level = currentLevel;
        playerModel.coins = Saturating.Add(playerModel.coins, Saturating.Multiply(level?.currentRubys ?? 0, RubyPrice));
        playerModel.rubys = 0;
        if (level is not null)
        {
            level.currentRubys = 0;
            level.currentCoins = playerModel.coins;
        }

        playerModel.savePrefs();
        resourcesPanelController?.updateCoinsLabel(oldCoins, playerModel.coins, true, false, 0f);
        resourcesPanelController?.updateRubysLabel(oldRubys, 0, true, false);
        gemShopCanvasController?.initLabels(playerModel.rubys, Saturating.Multiply(playerModel.rubys, RubyPrice));
        refreshShopPanel();
    }

    /// <summary>The TOOLS button: shows the tools shop filled from the profile.</summary>
    public void showToolsShopUI()
    {
        Haptics.Shared.Play(HapticPreset.Selection);
        coverPrepareScreen(toolsShopCanvasController);
        updateToolsShopUI();
    }

    public void updateToolsShopUI()
    {
        var capacity = playerModel.baseShovelValue;
        var capacityPrice = nomenclatura.capacityPrice(playerModel);
        var power = playerModel.shovelPower;
        var powerPrice = nomenclatura.returnShovelPowerUpgradePrice(power);
        toolsShopCanvasController?.initView(playerModel, capacity, capacity + 1, capacityPrice, playerModel.coins >= capacityPrice,
            power, power + 1, powerPrice, playerModel.coins >= powerPrice, power == nomenclatura.maxShovelPower);
    }

    /// <summary>The tools shop's capacity button: the same purchase as on the prepare screen.</summary>
    public void onToolsShopShovelValueUp()
    {
        onToolShovelValueUp();
        updateToolsShopUI();
    }

    /// <summary>The tools shop's power button: the next shovel tier, which the HUD's shovel icon shows.</summary>
    public void onToolsShopShovelPowerUp()
    {
        Haptics.Shared.Play(HapticPreset.Selection);
        var price = nomenclatura.returnShovelPowerUpgradePrice(playerModel.shovelPower);
        if (playerModel.shovelPower < nomenclatura.maxShovelPower && price >= 0 && payFromProfile(price))
        {
            playerModel.shovelPower++;
            playerModel.savePrefs();
            showelPanelController?.actualiseShovelImage(ShovelPictures.ForPower(playerModel.shovelPower));
            levelUpFX?.Play();
        }

        updateToolsShopUI();
    }

    /// <summary>The tools shop's magnet button: the next magnet area.</summary>
    public void onToolsShopMagnetUp()
    {
        Haptics.Shared.Play(HapticPreset.Selection);
        var level = playerModel.magnetLevel;
        var price = nomenclatura.returnMagnetUpgradePrice(level);
        if (level > 0 && level < nomenclatura.maxMagnetLevel && price >= 0 && payFromProfile(price))
        {
            playerModel.magnetLevel++;
            playerModel.savePrefs();
            skillsCanvasController?.actuliseUI(false);
            levelUpFX?.Play();
        }

        updateToolsShopUI();
    }

    /// <summary>The tools shop's vertical-blast button: the same purchase as the prepare screen's blast tile.</summary>
    public void onToolsShopVEUp()
    {
        PowerUpButtonHandler(PowerUpType.VEPower, nomenclatura.canBuy(playerModel, PowerUpType.VEPower));
        updateToolsShopUI();
    }

    /// <summary>Closes the tools shop; the prepare screen's shop shows what was bought.</summary>
    public void hideToolsShopUI()
    {
        Haptics.Shared.Play(HapticPreset.Selection);
        uncoverPrepareScreen(toolsShopCanvasController);
    }

    /// <summary>The GEMS button: shows the gem shop with what the level's rubies are worth.</summary>
    public void showGemShopUI()
    {
        Haptics.Shared.Play(HapticPreset.Selection);
        coverPrepareScreen(gemShopCanvasController);
        var rubys = currentLevel?.currentRubys ?? playerModel.rubys;
        gemShopCanvasController?.initLabels(rubys, Saturating.Multiply(rubys, RubyPrice));
    }

    public void hideGemShopUI()
    {
        Haptics.Shared.Play(HapticPreset.Selection);
        uncoverPrepareScreen(gemShopCanvasController);
    }

    public void upgradeVerticalExplosionSkill(bool updateUI)
    {
        playerModel.verticalExplosionLevel++;
        playerModel.savePrefs();
        if (updateUI)
        {
            skillsCanvasController?.actuliseUI(false);
        }
    }

    public void applyFreeTime(int value)
    {
        if (currentLevel is { } level)
        {
            level.freeTimeCounter = value;
        }
    }

    // Raises the profile's base value of a shop power-up; null for a type the shop does not sell.
    private int? raiseBasePowerUp(PowerUpType powerUpType)
    {
        switch (powerUpType)
        {
            case PowerUpType.VEPower:
                return ++playerModel.baseVEPower;
            case PowerUpType.RocketsLaunch:
                return ++playerModel.baseRockets;
            case PowerUpType.BombPower:
                return ++playerModel.baseBombPower;
            case PowerUpType.FreeTimeLength:
                return ++playerModel.baseFreeTime;
            default:
                return null;
        }
    }

    // Pays a price from the profile's coins when they cover it, the level's copy and the counters following.
    private bool payFromProfile(int price)
    {
        if (playerModel.coins < price)
        {
            refuseForCoins();
            return false;
        }

        var old = playerModel.coins;
        playerModel.coins -= price;
        statistics.addPurchase(price);
        if (currentLevel is { } level)
        {
            level.currentCoins = playerModel.coins;
        }

        resourcesPanelController?.updateCoinsLabel(old, playerModel.coins, true, false, 0f);
        return true;
    }

    // A purchase the coins cannot pay: the no-money sound and a caption where the player looks: under the
    // tools shop's own coins, or in the gap over the prepare screen's shop, clear of its title and buttons.
    private void refuseForCoins()
    {
        SoundBoard.Of(scene).Play(SoundEvent.NotEnoughCoins);
        if (toolsShopCanvasController is { isActiveAndEnabled: true } tools && tools.coinsLabel is { } shopCoins && notEnoughCoinsCaption is not null)
        {
            DialogTweens.FloatCaption(notEnoughCoinsCaption, shopCoins.transform);
        }
        else if (prepareLevelCanvasController is { isActiveAndEnabled: true, shopArea: { } shop } && notEnoughCoinsOverShop is not null)
        {
            // The gap is one line high: the caption stays put instead of rising into the title.
            DialogTweens.FloatCaption(notEnoughCoinsOverShop, shop, rise: 0f);
        }
    }

    private void coverPrepareScreen(Component? shop)
    {
        if (shop is null)
        {
            return;
        }

        shop.gameObject.SetActive(true);
        if (coveredButtons.Count > 0 || prepareLevelCanvasController is null)
        {
            return;
        }

        foreach (var button in prepareLevelCanvasController.gameObject.GetComponentsInChildren<Button>(true))
        {
            if (button.interactable)
            {
                button.interactable = false;
                coveredButtons.Add(button);
            }
        }
    }

    // Gives the covered buttons back, then shows on the shop panel what the closed shop changed.
    private void uncoverPrepareScreen(Component? shop)
    {
        shop?.gameObject.SetActive(false);
        foreach (var button in coveredButtons)
        {
            button.interactable = true;
        }

        coveredButtons.Clear();
        refreshShopPanel();
    }

    private void refreshShopPanel()
    {
        shopPanelController?.actualiseShovelUI();
        shopPanelController?.actulisePanelsUI();
    }

    // The "+1" over what a purchase raised, 0.02 screen heights above it, on the shop panel.
    private void showValueChange(Transform? anchor)
    {
        if (UIValueChange is null || anchor is null || shopPanelController is null)
        {
            return;
        }

        var label = UIValueChange.Instantiate(shopPanelController.transform);
        var lift = 0.02f * HudTweens.CanvasSize(shopPanelController).Y;
        label.transform.position = anchor.position - new Vector3(0f, lift, 0f);
        label.Activate(1);
    }
}
