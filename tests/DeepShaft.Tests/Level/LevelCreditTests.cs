/*
 * Checks the level's bookkeeping of values: what a power-up is worth during a run, and where
 * collected contents are credited. The value in force is the profile's base value plus the bonus
 * in currentPowerUps, while shovels, hearts and coins are read from the level's current amounts.
 * addContentResource sends a content to the backpack, to the ruby or coin count, or nowhere.
 */
using DeepShaft.Model;
using DeepShaft.Tests.Field;

namespace DeepShaft.Tests.Level;

public class LevelCreditTests
{
    /// <summary>
    /// The sums are written as base plus bonus: BombPower has a base of 2 and a bonus of 1. Kinds
    /// without a bonus entry give the base alone, and those with no value to report give -1.
    /// </summary>
    [Theory]
    [InlineData(PowerUpType.Shovel, 40)]
    [InlineData(PowerUpType.BombPower, 2 + 1)]
    [InlineData(PowerUpType.VEPower, 4 + 2)]
    [InlineData(PowerUpType.FreeTimeLength, 5)]
    [InlineData(PowerUpType.HeartAdd, 3)]
    [InlineData(PowerUpType.RocketsLaunch, 2 + 3)]
    [InlineData(PowerUpType.MagnetPower, 1)]
    [InlineData(PowerUpType.LootScale, 7)]
    [InlineData(PowerUpType.GoldCoins, 120)]
    [InlineData(PowerUpType.None, -1)]
    [InlineData(PowerUpType.HelmPart, -1)]
    public void ValueInForce_IsTheBaseValuePlusThisRunsBonus(PowerUpType type, int expected)
    {
        var rig = new FieldRig();
        (rig.profile.baseBombPower, rig.profile.baseVEPower, rig.profile.baseFreeTime) = (2, 4, 5);
        (rig.profile.baseRockets, rig.profile.baseMagnetPower, rig.profile.baseLootScale) = (2, 1, 7);
        (rig.level.currentShovelValue, rig.level.currentHP, rig.level.currentCoins) = (40, 3, 120);
        rig.level.currentPowerUps[PowerUpType.BombPower] = 1;
        rig.level.currentPowerUps[PowerUpType.VEPower] = 2;
        rig.level.currentPowerUps[PowerUpType.RocketsLaunch] = 3;

        Assert.Equal(expected, rig.level.returnCurrentValueForLootWithPowerUp(type));
    }

    [Fact]
    public void ClearingThePowerUps_LeavesTheBaseValues()
    {
        var rig = new FieldRig();
        rig.level.currentPowerUps[PowerUpType.BombPower] = 4;

        rig.level.clearPowerUps();

        Assert.Equal(rig.profile.baseBombPower, rig.level.returnCurrentValueForLootWithPowerUp(PowerUpType.BombPower));
    }

    /// <summary>
    /// Coal and diamonds load the backpack by their value, rubies and coins only raise their own
    /// counts, and health and blocks change none of the three.
    /// </summary>
    [Theory]
    [InlineData(CubeContent.Coal, 1, 1, 0, 0)]
    [InlineData(CubeContent.Diamond, 2, 2, 0, 0)]
    [InlineData(CubeContent.Ruby, 3, 0, 3, 0)]
    [InlineData(CubeContent.GoldCoin, 50, 0, 0, 50)]
    [InlineData(CubeContent.Health, 5, 0, 0, 0)]
    [InlineData(CubeContent.Block, 5, 0, 0, 0)]
    public void AContent_IsCreditedWhereItBelongs(CubeContent content, int value, int load, int rubies, int coins)
    {
        var rig = new FieldRig();
        var cell = CubeInfo.Empty;
        (cell.cubeContent, cell.value) = (content, value);

        rig.level.addContentResource(cell, 0.3f);

        // The load is kept as a total on the level, as the backpack's own load and per content,
        // and the three must agree. For a ruby all three stay 0.
        Assert.Equal(load, rig.level.currentBackPackCapacity);
        Assert.Equal(load, rig.level.backPackController.returnBackPackload());
        Assert.Equal(load, rig.level.backPackController.backPackContent[(int)content]);
        Assert.Equal(rubies, rig.level.currentRubys);
        Assert.Equal(coins, rig.level.currentCoins);
    }
}
