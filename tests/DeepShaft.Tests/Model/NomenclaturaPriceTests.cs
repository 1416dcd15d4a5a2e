/*
 * Checks the number tables in Nomenclatura that price upgrade steps, cube contents and zone-end
 * offers, and that tell when a power-up line is opened or at its maximum. The tests pass levels,
 * base values and opened flags as arguments instead of setting up a profile, so each row stands by
 * itself. In the three price lookups for next level, shovel power and magnet, -1 marks a finished
 * line, which must stay distinct from 0, the usual answer for a level outside the priced range.
 */
using DeepShaft.Model;
using DeepShaft.Platform;
using static DeepShaft.Model.PowerUpType;

namespace DeepShaft.Tests.Model;

public class NomenclaturaPriceTests
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test case, so no case sees changes
    /// another made to this object.
    /// </summary>
    private readonly Nomenclatura rules = new(new RandomSource(1));

    [Fact]
    public void Limits_AreSetByTheConstructor()
    {
        int[] limits =
        [
            rules.maxShovelPower, rules.minMagnetLevel, rules.maxMagnetLevel, rules.minVEPower, rules.maxVEPower,
            rules.minBombLevel, rules.maxBombLevel, rules.minRocketsLevel, rules.maxRocketsLevel,
            rules.minFreeTimeLevel, rules.maxFreeTimeLevel,
        ];
        // The expected list follows the array's order: shovel power up to 3, magnet 1 to 2, VE 4
        // to 8, bomb 2 to 8, rockets 2 to 12, free time 2 to 6. The price and maximum rows below
        // sit on these bounds, so a changed limit means checking those rows too.
        Assert.Equal([3, 1, 2, 4, 8, 2, 8, 2, 12, 2, 6], limits);
    }

    /// <summary>
    /// A line is priced from its minimum level, gives -1 exactly at its maximum and, for bomb, VE
    /// and free time, 0 on either side: bomb 1 gives 0, 2 gives 2000, 8 gives -1, 9 gives 0.
    /// Rockets differ, since the price stays at 125000 from level 6 and 13, past the maximum of 12,
    /// still gives 125000. Types without a level line give -1 whatever the level.
    /// </summary>
    [Theory]
    [InlineData(BombPower, -1, 0)]
    [InlineData(BombPower, 1, 0)]
    [InlineData(BombPower, 2, 2000)]
    [InlineData(BombPower, 3, 5000)]
    [InlineData(BombPower, 4, 20000)]
    [InlineData(BombPower, 5, 50000)]
    [InlineData(BombPower, 6, 125000)]
    [InlineData(BombPower, 7, 250000)]
    [InlineData(BombPower, 8, -1)]
    [InlineData(BombPower, 9, 0)]
    [InlineData(VEPower, 3, 0)]
    [InlineData(VEPower, 4, 2000)]
    [InlineData(VEPower, 5, 10000)]
    [InlineData(VEPower, 6, 50000)]
    [InlineData(VEPower, 7, 1250000)]
    [InlineData(VEPower, 8, -1)]
    [InlineData(VEPower, 9, 0)]
    [InlineData(FreeTimeLength, 2, 2000)]
    [InlineData(FreeTimeLength, 5, 50000)]
    [InlineData(FreeTimeLength, 6, -1)]
    [InlineData(FreeTimeLength, 7, 0)]
    [InlineData(RocketsLaunch, 5, 50000)]
    [InlineData(RocketsLaunch, 6, 125000)]
    [InlineData(RocketsLaunch, 11, 125000)]
    [InlineData(RocketsLaunch, 12, -1)]
    [InlineData(RocketsLaunch, 13, 125000)]
    [InlineData(HeartAdd, 5, -1)]
    [InlineData(Shovel, 2, -1)]
    [InlineData(MagnetPower, 1, -1)]
    [InlineData(None, 0, -1)]
    [InlineData(HelmPart, 3, -1)]
    public void NextLevelPrice_ByLineAndLevel(PowerUpType powerUp, int currentLevel, int price)
    {
        Assert.Equal(price, rules.returnNextLevelPrice(powerUp, currentLevel));
    }

    [Fact]
    public void NewProfile_PaysTwoThousandForTheFirstStepOfEachLine()
    {
        // The first-run base values: bomb 2, VE 4, free time 2, rockets 2.
        foreach (var line in new[] { BombPower, VEPower, FreeTimeLength, RocketsLaunch })
        {
            // The base values go in the order bomb, VE, free time, rockets, and the picked one is
            // used as the current level, so this ties the two lookups together: VE starts at 4,
            // where its first price is 2000.
            var level = rules.returnBasePowerUpValue(line, 2, 4, 2, 2);
            Assert.Equal(2000, rules.returnNextLevelPrice(line, level));
        }
    }

    /// <summary>
    /// The maximum is a lower bound here, not an exact match: free time 7 counts as finished
    /// although its price lookup gives 0 rather than -1. HeartAdd and MagnetPower are not finished
    /// at the values given, even though 2 is the top magnet level.
    /// </summary>
    [Theory]
    [InlineData(FreeTimeLength, 5, false)]
    [InlineData(FreeTimeLength, 6, true)]
    [InlineData(FreeTimeLength, 7, true)]
    [InlineData(BombPower, 7, false)]
    [InlineData(BombPower, 8, true)]
    [InlineData(VEPower, 8, true)]
    [InlineData(RocketsLaunch, 11, false)]
    [InlineData(RocketsLaunch, 12, true)]
    [InlineData(HeartAdd, 100, false)]
    [InlineData(MagnetPower, 2, false)]
    public void MaxPowerupLevel_IsReachedAtOrAboveTheLineMaximum(PowerUpType powerUp, int baseValue, bool expected)
    {
        Assert.Equal(expected, rules.isMaxPowerupLevel(powerUp, baseValue));
    }

    /// <summary>
    /// Four different arguments make a mixed-up parameter show in the result; a type outside the
    /// four lines gives -1.
    /// </summary>
    [Theory]
    [InlineData(BombPower, 11)]
    [InlineData(VEPower, 12)]
    [InlineData(FreeTimeLength, 13)]
    [InlineData(RocketsLaunch, 14)]
    [InlineData(Shovel, -1)]
    [InlineData(MagnetPower, -1)]
    [InlineData(LootScale, -1)]
    public void BasePowerUpValue_IsTheLinesOwnBase(PowerUpType powerUp, int expected)
    {
        Assert.Equal(expected, rules.returnBasePowerUpValue(powerUp, 11, 12, 13, 14));
    }

    /// <summary>
    /// The flags are integers, and the rockets row with 2 shows that opened does not mean exactly
    /// 1. MagnetPower and Shovel have no flag of their own and stay closed even when the four flags
    /// are set.
    /// </summary>
    [Theory]
    [InlineData(BombPower, 1, 0, 0, 0, true)]
    [InlineData(VEPower, 1, 0, 0, 0, false)]
    [InlineData(VEPower, 0, 1, 0, 0, true)]
    [InlineData(FreeTimeLength, 0, 0, 1, 0, true)]
    [InlineData(RocketsLaunch, 0, 0, 0, 2, true)]
    [InlineData(RocketsLaunch, 1, 1, 1, 0, false)]
    [InlineData(MagnetPower, 1, 1, 1, 1, false)]
    [InlineData(Shovel, 1, 1, 1, 1, false)]
    public void PowerUpOpened_ReadsTheLinesOwnFlag(
        PowerUpType powerUp, int bomb, int ve, int freeTime, int rockets, bool expected)
    {
        Assert.Equal(expected, rules.isPowerUpOpened(powerUp, bomb, ve, freeTime, rockets));
    }

    /// <summary>
    /// Ruby pays nothing while RubyOre pays 80, and a number outside the named enum values falls
    /// through to 0 instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(CubeContent.Coal, 10)]
    [InlineData(CubeContent.Stone, 20)]
    [InlineData(CubeContent.Gold, 40)]
    [InlineData(CubeContent.Emerald, 60)]
    [InlineData(CubeContent.RubyOre, 80)]
    [InlineData(CubeContent.Diamond, 100)]
    [InlineData(CubeContent.Block, 0)]
    [InlineData(CubeContent.Ruby, 0)]
    [InlineData((CubeContent)99, 0)]
    public void ContentPrice_PaysOnlyForOres(CubeContent content, int price)
    {
        Assert.Equal(price, rules.returnContentPrice(content));
    }

    /// <summary>
    /// The price depends on capacity minus the starting 50. At 52 and 53 the difference is 2 and 3,
    /// both 250; from 93, a difference of 43, it stays at 20000. Below the start it is 5000. For
    /// int.MinValue a wrapping int subtraction would turn into a large positive difference and land
    /// on 20000, so the expected 5000 also guards against overflow.
    /// </summary>
    [Theory]
    [InlineData(int.MinValue, 5000)]
    [InlineData(49, 5000)]
    [InlineData(50, 50)]
    [InlineData(51, 100)]
    [InlineData(52, 250)]
    [InlineData(53, 250)]
    [InlineData(54, 350)]
    [InlineData(55, 400)]
    [InlineData(57, 1000)]
    [InlineData(60, 1500)]
    [InlineData(63, 2500)]
    [InlineData(66, 3000)]
    [InlineData(69, 4000)]
    [InlineData(72, 5000)]
    [InlineData(75, 6000)]
    [InlineData(78, 8000)]
    [InlineData(81, 9000)]
    [InlineData(84, 10000)]
    [InlineData(87, 13000)]
    [InlineData(90, 15000)]
    [InlineData(92, 15000)]
    [InlineData(93, 20000)]
    [InlineData(int.MaxValue, 20000)]
    public void ShovelCapacityPrice_StepsWithTheUpgradesBought(int capacity, int price)
    {
        Assert.Equal(price, rules.returnShovelCapacityUpgradePrice(capacity, 50));
    }

    [Fact]
    public void ShovelCapacityPrice_CountsFromTheStartingCapacity()
    {
        // Capacity 60 costs 1500 when counted from 50, but only 50 when counted from 60, so the
        // second argument really moves the steps.
        Assert.Equal(50, rules.returnShovelCapacityUpgradePrice(60, 60));
        Assert.Equal(5000, rules.returnShovelCapacityUpgradePrice(59, 60));
    }

    /// <summary>
    /// Tier 3 is the maximum, so it gives -1 for nothing left to buy; 4 and -1 lie outside the
    /// tiers and give 0.
    /// </summary>
    [Theory]
    [InlineData(3, -1)]
    [InlineData(0, 2500)]
    [InlineData(1, 5000)]
    [InlineData(2, 10000)]
    [InlineData(4, 0)]
    [InlineData(-1, 0)]
    public void ShovelPowerPrice_EndsAtTheTopTier(int power, int price)
    {
        Assert.Equal(price, rules.returnShovelPowerUpgradePrice(power));
    }

    /// <summary>
    /// Only the step from level 1 to 2 has a price; level 0 is below the magnet's minimum and gives
    /// 0, not the first price.
    /// </summary>
    [Theory]
    [InlineData(2, -1)]
    [InlineData(1, 50000)]
    [InlineData(0, 0)]
    [InlineData(3, 0)]
    public void MagnetPrice_EndsAtTheTopLevel(int level, int price)
    {
        Assert.Equal(price, rules.returnMagnetUpgradePrice(level));
    }

    /// <summary>
    /// Undefined enum values share the -1 of None and HelmPart, so a caller has to treat -1 as no
    /// price, not as an amount.
    /// </summary>
    [Theory]
    [InlineData(Shovel, 10)]
    [InlineData(BombPower, 100)]
    [InlineData(VEPower, 100)]
    [InlineData(FreeTimeLength, 100)]
    [InlineData(HeartAdd, 100)]
    [InlineData(RocketsLaunch, 100)]
    [InlineData(MagnetPower, 100)]
    [InlineData(LootScale, 10)]
    [InlineData(GoldCoins, 10)]
    [InlineData(None, -1)]
    [InlineData(HelmPart, -1)]
    [InlineData((PowerUpType)42, -1)]
    public void ZoneEndOfferCost_ByType(PowerUpType type, int price)
    {
        Assert.Equal(price, rules.returnPowerUPCost(type));
    }
}
