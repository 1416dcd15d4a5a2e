/*
 * Checks that the coins, rubies, health and ore a level counts reach the text of the HUD panels.
 * Each test joins a level in play to newly built panels through HudRig, calls the level directly
 * and reads the labels. Coins, rubies and health are read after the host has run for some seconds,
 * because their labels need time to catch up with the level's counters.
 */
using DeepShaft.Model;
using DeepShaft.Platform;
using DeepShaft.Presentation;
using DeepShaft.Tests.Field;

namespace DeepShaft.Tests.Level;

public class LevelHudTests
{
    private static (FieldRig rig, HudScreens hud) HudRig()
    {
        var rig = LevelPlay.InPlay();
        var hud = HudLooks.Build(rig.scene, rig.game);
        // The links go both ways: the game gets the panels, and the resources panel gets the level
        // it reports on.
        rig.game.resourcesPanelController = hud.resourcesPanelController;
        rig.game.backPackPanelController = hud.backPackPanelController;
        hud.resourcesPanelController.levelController = rig.level;
        return (rig, hud);
    }

    [Fact]
    public void ALoadedLevel_ShowsTheProfilesCoinsRubiesAndHealth()
    {
        var (rig, hud) = HudRig();
        (rig.profile.coins, rig.profile.rubys, rig.profile.hp) = (120, 6, 3);
        var panel = hud.resourcesPanelController;

        rig.level.initialiseLevel();
        rig.host.RunSeconds(1.5f);

        Assert.Equal(("120", "6", "3"), (panel.coinsLabel!.text, panel.rubyLabel!.text, panel.hpLabel!.text));
    }

    [Fact]
    public void AChestsCoins_RollInOnlyAfterTheFlyingCoins()
    {
        var (rig, hud) = HudRig();
        var chest = rig.props.LootChestPrefab!.Instantiate(rig.scene);
        chest.init(LootChestType.Silver, 250);
        rig.level.lootChestWasTouched(chest);

        // At 4.5 seconds the label must not show the full sum yet; at 6.5 seconds in all it must.
        rig.host.RunSeconds(4.5f);
        Assert.NotEqual("250", hud.resourcesPanelController.coinsLabel!.text);
        rig.host.RunSeconds(2f);

        Assert.Equal("250", hud.resourcesPanelController.coinsLabel.text);
    }

    [Theory]
    [InlineData(LootType.GoldCoin, 25, "25", "0")]
    [InlineData(LootType.Health, 2, "0", "2")]
    public void ALootTaken_ShowsOnItsCounter(LootType loot, int value, string coins, string hp)
    {
        var (rig, hud) = HudRig();
        // From a health of 0 the label equals the loot itself: 0 + 2 reads "2", while a coin loot
        // leaves it at "0".
        rig.level.currentHP = 0;

        rig.level.takeLoot(loot, value, new Int2(1, 0));
        rig.host.RunSeconds(2.5f);

        Assert.Equal(coins, hud.resourcesPanelController.coinsLabel!.text);
        Assert.Equal(hp, hud.resourcesPanelController.hpLabel!.text);
    }

    [Fact]
    public void OreFromADig_ShowsAsTheBackpacksLoad()
    {
        var (rig, hud) = HudRig();
        rig[0, 1].cubeContent = CubeContent.Gold;
        rig[0, 1].value = 4;

        // No host time passes before the label is read, so the dig itself has to bring the load up
        // to date.
        rig.level.digAtPosition(new Int2(0, 1), true, 1);

        Assert.Equal("4", hud.backPackPanelController.bpCapacity!.text);
    }
}
