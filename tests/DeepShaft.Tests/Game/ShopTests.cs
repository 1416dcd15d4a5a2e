/*
 * Tests buying and selling in the whole scene, from the prepare screen's shop, the tools shop and
 * the gem shop. Each test builds a ShopRig with just the coins and levels it needs, presses a
 * button or calls the controller's handler, and compares results in several places: the live
 * profile, the stored one, the run's counters and the labels on screen. Most prices are tried with
 * exactly enough coins and with one too few, which pins down the limit. Because Press lets 1.5
 * seconds pass, labels that roll to their new value can be read straight after it.
 */
using DeepShaft.Model;
using DeepShaft.Platform;
using DeepShaft.Presentation;

namespace DeepShaft.Tests.Game;

/// <summary>The prepare screen's shop, the tools shop and the gem shop in the whole scene.</summary>
public class ShopTests
{
    public static readonly TheoryData<PowerUpType> ShopTypes = new()
    {
        PowerUpType.VEPower, PowerUpType.RocketsLaunch, PowerUpType.BombPower, PowerUpType.FreeTimeLength,
    };

    /// <summary>
    /// Levels count from zero, so 0 is the first level, where the shop stays hidden, and 1 is the
    /// second.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(4, true)]
    public void ThePrepareScreen_ShowsTheShop_FromTheSecondLevelOn(int level, bool shown)
    {
        var rig = new ShopRig(coins: 0, level: level);

        Assert.Equal(LevelState.LevelPrepare, rig.level.levelState);
        Assert.Equal(shown, rig.shop.upgradeShovelGO!.activeInHierarchy);
        foreach (var type in new[] { PowerUpType.VEPower, PowerUpType.RocketsLaunch, PowerUpType.BombPower, PowerUpType.FreeTimeLength })
        {
            Assert.Equal(shown, rig.tile(type).gameObject.activeInHierarchy);
        }

        // The fade behind the shop belongs to it: without the shop it must be fully clear.
        Assert.Equal(shown ? ShopPanelController.DownFadeAlpha : 0f, rig.shop.downFadeImage!.color.a, 3);
        if (shown)
        {
            Assert.Equal(1f, rig.shop.upgradeShovelGO.transform.localScale.X, 3);
        }
    }

    [Fact]
    public void TheTiles_PopInOneAfterAnother_AndTheCapacityBlockGrowsLast()
    {
        // No settling time, because the test has to see the tiles before they begin to grow.
        var rig = new ShopRig(coins: 0, settle: 0f);
        var host = rig.host;
        Assert.True(host.RunUntil(() => rig.controller.currentLevel?.levelState == LevelState.LevelPrepare, 120));

        var shop = rig.shop;
        // The delays count from the moment the level enters LevelPrepare, not from the start of
        // the scene.
        var start = host.scene.clock.time;
        // Each tile with the seconds after which it starts to grow.
        var tiles = new[] { (shop.puPanel00!, 0.5f), (shop.puPanel01!, 0.8f), (shop.puPanel10!, 1.2f), (shop.puPanel11!, 1.6f) };
        float Scale(Component c) => c.transform.localScale.X;
        // Runs up to a moment measured from start, so rounding in one step does not add up over
        // the next. The moments asked for must therefore rise, as they do: 0.48, 0.6, 0.78, 0.9
        // and so on.
        void RunTo(float t) => host.RunSeconds(start + t - host.scene.clock.time);

        var block = shop.upgradeShovelGO!;
        foreach (var (tile, delay) in tiles)
        {
            RunTo(delay - 0.02f);
            Assert.Equal(0f, Scale(tile));
            RunTo(delay + 0.1f);
            // The upper bound lies above 1 to leave room for a tile that overshoots its full size
            // while popping in.
            Assert.InRange(Scale(tile), 0.05f, 1.2f);
            // The block starts at 1.5 seconds. The first three tiles are checked at 0.6, 0.9 and
            // 1.3, when it must still be at zero; the last at 1.7, when it must have begun.
            Assert.Equal(delay + 0.1f < 1.5f, block.transform.localScale.X == 0f);
        }

        RunTo(2.05f);
        Assert.All(tiles, tile => Assert.Equal(1f, Scale(tile.Item1), 3));
        Assert.Equal(1f, block.transform.localScale.X, 3);
    }

    /// <summary>
    /// The price is 50, so 50 coins are just enough and 49 just too few.
    /// </summary>
    [Theory]
    [InlineData(50, true)]
    [InlineData(400, true)]
    [InlineData(49, false)]
    [InlineData(0, false)]
    public void TheCapacityButton_BuysOneShovel_OnlyWhenTheCoinsCoverItsPrice(int coins, bool bought)
    {
        var rig = new ShopRig(coins);
        // The finger shows only the purchase that the coins can pay.
        Assert.Equal(bought, rig.game.gameController.fingerCanvasController!.gameObject.activeSelf);
        Assert.Equal("50", rig.shop.shovelCapacityUpgradePriceLabelPassive!.text);
        Assert.Equal(bought, rig.shop.shovelPricePanelActive!.activeSelf);

        // Pressable without the coins too: that press is what retires the finger.
        Assert.True(rig.Press(rig.shop.shovelCapacityButton));

        var coinsAfter = bought ? coins - 50 : coins;
        var shovelsAfter = bought ? 51 : 50;
        // The live profile is compared first and the stored one after it, so a purchase that was
        // made but not saved fails on the second line. The finger counts as shown in both cases,
        // bought or not.
        Assert.Equal((coinsAfter, shovelsAfter), (rig.profile.coins, rig.profile.baseShovelValue));
        Assert.Equal((coinsAfter, shovelsAfter, 1), (rig.saved.coins, rig.saved.baseShovelValue, rig.saved.wasFingerShown));
        Assert.Equal(coinsAfter, rig.level.currentCoins);
        Assert.Equal((coins - coinsAfter, bought ? 1 : 0), (rig.controller.statistics.coinsSpent, rig.controller.statistics.upgradesBought));
        Assert.Equal(coinsAfter.ToString(), rig.hud.coinsLabel!.text);
        Assert.Equal(coinsAfter.ToString(), rig.controller.prepareLevelCanvasController!.coinsLabel!.text);
        Assert.Equal(shovelsAfter.ToString(), rig.controller.showelPanelController!.showelCounter!.text);
        Assert.Equal(shovelsAfter.ToString(), rig.shop.currentShovelCapacityLabel!.text);
        // The recorded event carries the new capacity after a purchase, but the coins at hand
        // after a refusal.
        Assert.Contains(bought ? "design AdShovelValue 51" : $"design AdShovelValueNoMoney {coins}", rig.designEvents.Calls);
        // The price rises with the capacity: the 51st shovel costs 50 and the next one 100. A
        // refused press leaves it at 50.
        Assert.Equal(bought ? "100" : "50", rig.shop.shovelCapacityUpgradePriceLabelPassive.text);
        // The floating "+1" belongs to a purchase only; a refused press must leave no such label.
        Assert.Equal(bought ? ["+1"] : [], rig.shop.gameObject.GetComponentsInChildren<UIValueChangeScript>().Select(s => s.valueLabel!.text));
    }

    /// <summary>
    /// After 2 seconds the finger has not begun its loop, after 6 it is running. The press must
    /// retire it in both states.
    /// </summary>
    [Theory]
    [InlineData(2f, false)]
    [InlineData(6f, true)]
    public void TheFinger_IsRetiredByTheFirstCapacityPress_AndNotShownAgain(float pressedAfter, bool looping)
    {
        // A press before the finger's loop has started must keep it from starting at all.
        var rig = new ShopRig(coins: 50, settle: pressedAfter);
        var finger = rig.controller.fingerCanvasController!.finger!;
        Assert.Equal(looping, finger.activeSelf);

        rig.Press(rig.shop.shovelCapacityButton);
        // Four more seconds take the early case well past the point where the loop would have
        // started.
        rig.host.RunSeconds(4f);

        // Either way of vanishing will do: the finger switched off, or still active but shrunk to
        // nothing.
        Assert.False(finger.activeInHierarchy && finger.transform.localScale.X > 0.001f);
        Assert.Equal(1, rig.saved.wasFingerShown);
    }

    [Theory]
    [MemberData(nameof(ShopTypes))]
    public void ATile_WithJustEnoughCoins_BuysOneLevel_AndOneCoinLessBuysNothing(PowerUpType type)
    {
        // The price is asked of the game's own rules, so the test follows a change of the price
        // table by itself.
        var rules = new Nomenclatura(new RandomSource(1));
        var start = type == PowerUpType.VEPower ? 4 : 2;
        var price = rules.returnNextLevelPrice(type, start);
        Assert.True(price > 0);

        // One coin short: the tile shows its passive price and a button that looks disabled.
        var poor = new ShopRig(price - 1, setUp: p => ShopRig.Open(p, type, start));
        var poorTile = poor.tile(type);
        Assert.False(poorTile.isActive);
        Assert.True(poorTile.pricePassiveGO!.activeSelf);
        Assert.True(poorTile.button!.looksDisabled);
        poor.Press(poorTile.button);
        // Goes past the button and calls the handler with the tile's own state, so the refusal
        // must also hold there.
        poor.controller.PowerUpButtonHandler(type, poorTile.isActive);
        Assert.Equal((price - 1, start), (poor.saved.coins, ShopRig.BaseValue(poor.saved, type)));

        var rich = new ShopRig(price, setUp: p => ShopRig.Open(p, type, start));
        var tile = rich.tile(type);
        Assert.True(tile.isActive);
        Assert.False(tile.pricePassiveGO!.activeSelf);
        Assert.Equal(price.ToString(), tile.priceActiveCaption!.text);
        Assert.True(rich.Press(tile.button));

        // The coins match the price exactly, so none may be left, and the level rises by one in
        // the live profile as well as in the store.
        Assert.Equal((0, start + 1), (rich.profile.coins, ShopRig.BaseValue(rich.profile, type)));
        Assert.Equal((0, start + 1), (rich.saved.coins, ShopRig.BaseValue(rich.saved, type)));
        Assert.Equal((0, 0), (poor.controller.statistics.coinsSpent, poor.controller.statistics.upgradesBought));
        Assert.Equal((price, 1), (rich.controller.statistics.coinsSpent, rich.controller.statistics.upgradesBought));
        Assert.Equal("0", rich.hud.coinsLabel!.text);
        Assert.Equal(0, rich.level.currentCoins);

        // Refreshed after the purchase: the next level is priced, and now too dear.
        var suffix = type == PowerUpType.FreeTimeLength ? "s" : "";
        // From a start of 4 the captions move to 5 and 6; free time adds an "s" to both.
        Assert.Equal($"{start + 1}{suffix}", tile.oldLevelCaption!.text);
        Assert.Equal($"{start + 2}{suffix}", tile.nextLevelCaption!.text);
        Assert.False(tile.isActive);
        Assert.True(tile.button!.looksDisabled);
    }

    [Theory]
    [InlineData(PowerUpType.VEPower, 8, "8")]
    [InlineData(PowerUpType.RocketsLaunch, 12, "12")]
    [InlineData(PowerUpType.BombPower, 8, "8")]
    [InlineData(PowerUpType.FreeTimeLength, 6, "6s")]
    public void ATileAtItsMaximum_ShowsOnlyTheYellowValue_AndCannotBeBought(PowerUpType type, int max, string shown)
    {
        // Ten million coins rule out the price as the reason for the refusal, leaving only the
        // maximum.
        var rig = new ShopRig(10_000_000, setUp: p => ShopRig.Open(p, type, max));
        var tile = rig.tile(type);

        Assert.True(tile.maxLevel!.activeSelf);
        Assert.False(tile.priceActiveGO!.activeSelf);
        Assert.False(tile.pricePassiveGO!.activeSelf);
        Assert.False(tile.arrowsImage!.gameObject.activeSelf);
        Assert.False(tile.oldLevelCaption!.gameObject.activeSelf);
        Assert.Equal(shown, tile.nextLevelCaption!.text);
        Assert.Equal(PowerUpPanelController.MaxColour, tile.nextLevelCaption.color);
        Assert.False(tile.isActive);

        // At the maximum the button does not take the press at all, and the direct call after it
        // must not buy either.
        Assert.False(rig.Press(tile.button));
        rig.controller.PowerUpButtonHandler(type, tile.isActive);
        Assert.Equal((10_000_000, max), (rig.saved.coins, ShopRig.BaseValue(rig.saved, type)));
    }

    [Fact]
    public void APowerUpNeverFound_ShowsOnlyItsLock()
    {
        // Only the bomb has been opened. With this many coins, a tile that cannot be used is held
        // back by its lock alone.
        var rig = new ShopRig(10_000_000, setUp: p => ShopRig.Open(p, PowerUpType.BombPower, 2));

        foreach (var type in new[] { PowerUpType.VEPower, PowerUpType.RocketsLaunch, PowerUpType.FreeTimeLength })
        {
            Assert.True(rig.tile(type).lockPanelGO!.activeSelf);
            Assert.False(rig.tile(type).isActive);
        }

        Assert.False(rig.tile(PowerUpType.BombPower).lockPanelGO!.activeSelf);
        Assert.True(rig.tile(PowerUpType.BombPower).isActive);
    }

    [Fact]
    public void AFreeTimeTileAtTwo_ReadsTwoAndThreeSeconds()
    {
        var rig = new ShopRig(0, setUp: p => ShopRig.Open(p, PowerUpType.FreeTimeLength, 2));
        var tile = rig.tile(PowerUpType.FreeTimeLength);

        // The free time tile shows the present length and the next one, both with their unit.
        Assert.Equal(("2s", "3s"), (tile.oldLevelCaption!.text, tile.nextLevelCaption!.text));
    }

    [Fact]
    public void BuyingAVerticalBlastLevel_ShowsTheNewValueOnTheVerticalBlastCubesOfTheField()
    {
        var rig = new ShopRig(10_000_000, setUp: p => ShopRig.Open(p, PowerUpType.VEPower, 4));
        // The list is fixed before the purchase, so the same cubes are read again afterwards: the
        // field already standing has to be updated, not a new one built.
        var cubes = rig.level.fieldController.lootCubes.Where(c => c.actualCubeInfo.lootType == LootType.VertExplSkill).ToList();
        // Needed because a check over all the cubes would pass on an empty list.
        Assert.NotEmpty(cubes);
        Assert.All(cubes, c => Assert.Equal(4, c.actualCubeInfo.value));

        rig.Press(rig.tile(PowerUpType.VEPower).button);

        Assert.All(cubes, c => Assert.Equal(5, c.actualCubeInfo.value));
    }

    [Fact]
    public void ToolsAndGems_OnThePrepareScreen_OpenTheirShops()
    {
        var rig = new ShopRig(0, setUp: p => p.rubys = 2);
        var prepare = rig.controller.prepareLevelCanvasController!;
        Assert.False(rig.tools.gameObject.activeSelf);
        Assert.False(rig.gems.gameObject.activeSelf);

        // The buttons that must go dead while a shop lies over them and come back once it closes.
        // They are checked before, during and after each shop.
        var underneath = new[] { prepare.playButton!, prepare.toolsShopButton!, prepare.gemShopButton!, prepare.settingsButton!, rig.shop.shovelCapacityButton! };
        Assert.All(underneath, b => Assert.True(b.interactable));

        Assert.True(rig.Press(prepare.toolsShopButton));
        Assert.True(rig.tools.gameObject.activeSelf);
        Assert.Equal("50", rig.tools.currentShovelCapacityLabel!.text);

        // A key press cannot reach the screen under the shop.
        Assert.All(underneath, b => Assert.False(b.interactable));
        Assert.True(rig.Press(rig.tools.closeButton));
        Assert.False(rig.tools.gameObject.activeSelf);
        Assert.All(underneath, b => Assert.True(b.interactable));

        Assert.True(rig.Press(prepare.gemShopButton));
        Assert.True(rig.gems.gameObject.activeSelf);
        // Two rubies are offered at 100 coins each, so the second label reads 200 although the
        // player holds no coins.
        Assert.Equal(("2", "200"), (rig.gems.rubyLabel!.text, rig.gems.coinsLabel!.text));
        Assert.All(underneath, b => Assert.False(b.interactable));
        Assert.True(rig.Press(rig.gems.closeButton));
        Assert.False(rig.gems.gameObject.activeSelf);
        Assert.All(underneath, b => Assert.True(b.interactable));
    }

    /// <summary>
    /// The prices double from 2500 to 5000 to 10000. The labels count from one while the stored
    /// power counts from zero, so power 0 reads "Level:1".
    /// </summary>
    [Theory]
    [InlineData(0, 2500, true, "Level:1", "Level:2")]
    [InlineData(0, 2499, false, "Level:1", "Level:2")]
    [InlineData(1, 5000, true, "Level:2", "Level:3")]
    [InlineData(2, 10000, true, "Level:3", "Level:4")]
    public void TheToolsShopPowerButton_BuysTheNextShovel_WhenTheCoinsCoverIt(int power, int coins, bool bought, string current, string next)
    {
        var rig = new ShopRig(coins, setUp: p => p.shovelPower = power);
        rig.controller.showToolsShopUI();
        Assert.Equal((current, next), (rig.tools.shovelCurrentPowerLabel!.text, rig.tools.shovelNextPowerLabel!.text));
        Assert.Equal(ShovelPictures.ForPower(power), rig.tools.currentShovelImage!.pictureId);
        Assert.Equal(ShovelPictures.ForPower(power + 1), rig.tools.nextShovelImage!.pictureId);
        Assert.Equal(bought, !rig.tools.shovelPowerButton!.looksDisabled);

        // The press is taken even when the coins fall short: the button only looks disabled, and
        // the purchase is refused behind it.
        Assert.True(rig.Press(rig.tools.shovelPowerButton));

        var powerAfter = bought ? power + 1 : power;
        Assert.Equal((bought ? 0 : coins, powerAfter), (rig.saved.coins, rig.saved.shovelPower));
        Assert.Equal((bought ? coins : 0, bought ? 1 : 0), (rig.controller.statistics.coinsSpent, rig.controller.statistics.upgradesBought));
        // One purchase has to show in several places: the shovel panel, the coin counter above the
        // scene, and the tools shop that is still open.
        Assert.Equal(ShovelPictures.ForPower(powerAfter), rig.controller.showelPanelController!.showelImage!.pictureId);
        Assert.Equal((bought ? 0 : coins).ToString(), rig.hud.coinsLabel!.text);
        Assert.Equal(ShovelPictures.ForPower(powerAfter), rig.tools.currentShovelImage.pictureId);
        Assert.Equal((bought ? 0 : coins).ToString(), rig.tools.coinsLabel!.text);

        // Back on the prepare screen, the shop's shovel is the new one.
        rig.Press(rig.tools.closeButton);
        Assert.Equal(ShovelPictures.ForPower(powerAfter), rig.shop.shovelImage!.pictureId);
    }

    [Theory]
    [InlineData(4, 2000, true, "2000")]
    [InlineData(4, 1999, false, "2000")]
    [InlineData(6, 50000, true, "50000")]
    public void TheToolsShopBlastButton_BuysTheNextBlastLevel_AsTheBlastTileDoes(int power, int coins, bool bought, string price)
    {
        var rig = new ShopRig(coins, setUp: p => ShopRig.Open(p, PowerUpType.VEPower, power));
        rig.controller.showToolsShopUI();
        Assert.Equal(price, rig.tools.VEupgradePriceCaption!.text);
        Assert.Equal(bought, !rig.tools.VEUpgradeButton!.looksDisabled);

        // Calls the controller's handler directly, so the case with one coin too few tests the
        // refusal in the purchase and not in the button.
        rig.controller.onToolsShopVEUp();

        var powerAfter = bought ? power + 1 : power;
        Assert.Equal((bought ? 0 : coins, powerAfter), (rig.saved.coins, rig.saved.baseVEPower));
        Assert.Equal("Power:" + powerAfter, rig.tools.VELevelCaption!.text);
        // The tile on the prepare screen shows the same level, although the tools shop lies over
        // it.
        Assert.Equal(powerAfter.ToString(), rig.tile(PowerUpType.VEPower).oldLevelCaption!.text);
    }

    [Fact]
    public void TheToolsShopAtTheTopShovel_ReadsDashes_AndHasNoPowerButton()
    {
        // Power 3 is the highest shovel and reads "Level:4"; the coins are plentiful, so only the
        // maximum stops the purchase.
        var rig = new ShopRig(10_000_000, setUp: p => p.shovelPower = 3);
        rig.controller.showToolsShopUI();

        Assert.Equal(("Level:4", "-----"), (rig.tools.shovelCurrentPowerLabel!.text, rig.tools.shovelNextPowerLabel!.text));
        Assert.False(rig.tools.shovelPowerButton!.gameObject.activeSelf);
        Assert.True(rig.tools.maxShowelPowerReached!.activeSelf);
        Assert.False(rig.tools.nextShovelImage!.gameObject.activeSelf);
        // With the button hidden, the handler is called directly to show that it stops at the top
        // as well.
        rig.controller.onToolsShopShovelPowerUp();
        Assert.Equal((10_000_000, 3), (rig.saved.coins, rig.saved.shovelPower));
    }

    [Theory]
    [InlineData(49, false)]
    [InlineData(50, true)]
    public void TheToolsShopCapacityButton_IsPressableExactlyWhenAffordable_AndBuysAShovel(int coins, bool affordable)
    {
        var rig = new ShopRig(coins);
        rig.controller.showToolsShopUI();
        Assert.Equal(("50", "51", "50"), (rig.tools.currentShovelCapacityLabel!.text, rig.tools.nextShovelCapacityLabel!.text, rig.tools.shovelCapacityUpgradePriceLabel!.text));
        // The look of the button follows the price, while the press below is accepted at both
        // amounts; only the shovel count tells them apart.
        Assert.Equal(affordable, !rig.tools.shovelCapacityButton!.looksDisabled);

        Assert.True(rig.Press(rig.tools.shovelCapacityButton));

        Assert.Equal(affordable ? 51 : 50, rig.saved.baseShovelValue);
        Assert.Equal(affordable ? "51" : "50", rig.tools.currentShovelCapacityLabel.text);
    }

    /// <summary>
    /// Level 0 is locked, level 1 covers 3x3 and can grow, and level 2 with 5x5 is the maximum. The
    /// caption of the locked case is null because it is not read.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true, false, null)]
    [InlineData(1, 50000, false, true, "Area: 3x3")]
    [InlineData(1, 49999, false, false, "Area: 3x3")]
    [InlineData(2, 10_000_000, false, false, "Area: 5x5")]
    public void TheToolsShopMagnet_ShowsItsAreaAndPrice_AndUpgradesWhenAffordable(int level, int coins, bool locked, bool affordable, string? caption)
    {
        var rig = new ShopRig(coins, setUp: p => p.magnetLevel = level);
        rig.controller.showToolsShopUI();
        var tools = rig.tools;

        Assert.Equal(locked, tools.MagnetLockPanel!.activeSelf);
        // Behind the lock there is nothing more to compare, so the case ends here; the maximum
        // ends the same way further down, before the price is read.
        if (locked)
        {
            return;
        }

        Assert.Equal(caption, tools.MagnetLevelCaption!.text);
        var atMax = level == 2;
        Assert.Equal(atMax, tools.MagnetMaxLevelLabel!.activeSelf);
        Assert.Equal(!atMax, tools.MagnetUpgradeButton!.gameObject.activeSelf);
        if (atMax)
        {
            return;
        }

        Assert.Equal("50000", tools.MagnetUpgradePriceCaption!.text);
        Assert.Equal(affordable, !tools.MagnetUpgradeButton.looksDisabled);
        rig.Press(tools.MagnetUpgradeButton);
        // The upgrade costs all 50000 coins, so level 2 goes with an empty purse; at 49999 both
        // values stay.
        Assert.Equal((affordable ? 2 : 1, affordable ? 0 : coins), (rig.saved.magnetLevel, rig.saved.coins));
    }

    /// <summary>
    /// The tools shop and the prepare screen show the same power-up, so lock, power and the maximum
    /// of 8 are read from both and must agree.
    /// </summary>
    [Theory]
    [InlineData(false, 4, null)]
    [InlineData(true, 4, "Power:4")]
    [InlineData(true, 8, "Power:8")]
    public void TheToolsShopVerticalBlast_AgreesWithTheBlastTile_OnItsLockPowerOrMaximum(bool found, int power, string? caption)
    {
        var rig = new ShopRig(0, setUp: p => (p.wasVEOpened, p.baseVEPower) = (found ? 1 : 0, power));
        rig.controller.showToolsShopUI();
        var tools = rig.tools;
        var tile = rig.tile(PowerUpType.VEPower);

        Assert.Equal(!found, tools.VElockPanel!.activeSelf);
        Assert.Equal(!found, tile.lockPanelGO!.activeSelf);
        if (!found)
        {
            return;
        }

        Assert.Equal(caption, tools.VELevelCaption!.text);
        Assert.Equal(power == 8, tools.VEMaxLevelLabel!.activeSelf);
        Assert.Equal(power == 8, tile.maxLevel!.activeSelf);
        Assert.Equal(power != 8, tools.VEUpgradeButton!.gameObject.activeSelf);
    }

    /// <summary>
    /// Three rubies turn 120 coins into 420. With no rubies nothing changes, and the sell button
    /// does not take the press.
    /// </summary>
    [Theory]
    [InlineData(3, 120, 420)]
    [InlineData(0, 120, 120)]
    public void SellingTheRubies_GivesAHundredCoinsEach_AndLeavesNone(int rubys, int coins, int coinsAfter)
    {
        var rig = new ShopRig(coins, setUp: p => p.rubys = rubys);
        rig.Press(rig.controller.prepareLevelCanvasController!.gemShopButton);

        // SELL ALL takes a press only while there are rubies to sell, and none once they are sold.
        Assert.Equal(rubys > 0, rig.Press(rig.gems.sellButton));
        Assert.False(rig.gems.sellButton!.IsInteractable());

        Assert.Equal((coinsAfter, 0), (rig.saved.coins, rig.saved.rubys));
        Assert.Equal((coinsAfter, 0), (rig.level.currentCoins, rig.level.currentRubys));
        // The coins label here is the offer for the rubies still held, not the player's purse, so
        // it falls to 0 together with them. The purse is the counter on the next line.
        Assert.Equal(("0", "0"), (rig.gems.rubyLabel!.text, rig.gems.coinsLabel!.text));
        Assert.Equal(coinsAfter.ToString(), rig.hud.coinsLabel!.text);
        Assert.Equal("0", rig.hud.rubyLabel!.text);
    }

    [Fact]
    public void ACapacityBoughtOnThePrepareScreen_GivesTheComingRunOneMoreShovel()
    {
        // 75 coins pay for one shovel at 50 and leave 25, so both the purchase and the rest can be
        // followed into the run.
        var rig = new ShopRig(coins: 75);

        rig.Press(rig.shop.shovelCapacityButton);
        rig.controller.prepareLevelCanvasController!.onStartButton();
        rig.host.RunSeconds(2f);

        Assert.Equal(LevelState.Started, rig.level.levelState);
        Assert.Equal(51, rig.level.currentShovelValue);
        Assert.Equal(25, rig.level.currentCoins);
    }
}
