/*
 * Checks how a level number becomes a length, the length a number of zones, and a zone index a
 * zone length. The three rules have to agree, since the last zone gets the rows the zones above it
 * leave over. The strength rules by level are checked here too.
 */
using DeepShaft.Model;
using DeepShaft.Platform;

namespace DeepShaft.Tests.Model;

public class NomenclaturaLayoutTests
{
    private readonly Nomenclatura rules = new(new RandomSource(1));

    /// <summary>
    /// From level 1 on the rows fit 100 + 20 * level, so level 10 gives 300. Level 0 and negative
    /// levels give 50.
    /// </summary>
    [Theory]
    [InlineData(0, 50)]
    [InlineData(1, 120)]
    [InlineData(10, 300)]
    [InlineData(45, 1000)]
    [InlineData(-3, 50)]
    [InlineData(int.MinValue, 50)]
    public void LevelLength_FollowsTheLevelNumber(int level, int expected)
    {
        Assert.Equal(expected, rules.returnLevelLength(level));
    }

    /// <summary>
    /// The pairs 50 and 51, 179 and 180, and 999 and 1000 sit on both sides of a step. Beyond 1000
    /// the count stays at 9.
    /// </summary>
    [Theory]
    [InlineData(-5, 1)]
    [InlineData(50, 1)]
    [InlineData(51, 2)]
    [InlineData(179, 2)]
    [InlineData(180, 3)]
    [InlineData(279, 3)]
    [InlineData(399, 4)]
    [InlineData(539, 5)]
    [InlineData(699, 6)]
    [InlineData(859, 7)]
    [InlineData(999, 8)]
    [InlineData(1000, 9)]
    [InlineData(100000, 9)]
    public void ZonesCount_StepsWithTheLength(int length, int expected)
    {
        Assert.Equal(expected, rules.returnZonesCountForLength(length));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(3, 2)]
    [InlineData(4, 3)]
    [InlineData(44, 8)]
    [InlineData(45, 9)]
    [InlineData(300, 9)]
    public void ZonesCount_OfALevel(int level, int expected)
    {
        Assert.Equal(expected, rules.returnZonesCountForLength(rules.returnLevelLength(level)));
    }

    /// <summary>
    /// Level 4 has 180 rows and 3 zones: the first two take 50 + 60 = 110 and leave 70. Level 45
    /// has 1000 rows and 9 zones: the first eight take 885 and leave 115.
    /// </summary>
    [Fact]
    public void EveryLevel_LeavesRowsForItsLastZone()
    {
        for (var level = 0; level <= 500; level++)
        {
            var length = rules.returnLevelLength(level);
            var zones = rules.returnZonesCountForLength(length);
            var rowsAbove = 0;
            for (var zone = 0; zone < zones - 1; zone++)
            {
                rowsAbove += rules.returnZoneLengthForZoneIndex(zone);
            }

            Assert.True(length - rowsAbove >= 50, $"level {level}: {length} rows, {rowsAbove} above the last zone");
        }
    }

    /// <summary>
    /// Negative indexes count as the first zone, and from index 7 on the length stays at 180.
    /// </summary>
    [Theory]
    [InlineData(-1, 50)]
    [InlineData(0, 50)]
    [InlineData(1, 60)]
    [InlineData(2, 75)]
    [InlineData(3, 100)]
    [InlineData(4, 120)]
    [InlineData(5, 140)]
    [InlineData(6, 160)]
    [InlineData(7, 180)]
    [InlineData(40, 180)]
    public void ZoneLength_GrowsWithTheIndex(int index, int expected)
    {
        Assert.Equal(expected, rules.returnZoneLengthForZoneIndex(index));
    }

    /// <summary>
    /// Below level 8 the range is 1 to 1 with chance 0. From there the rows fit half the level,
    /// rounded down, minus 1: level 11 gives 5 - 1 = 4.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1, 0)]
    [InlineData(7, 1, 1, 0)]
    [InlineData(8, 1, 2, 3)]
    [InlineData(9, 1, 2, 3)]
    [InlineData(10, 1, 2, 4)]
    [InlineData(11, 1, 2, 4)]
    [InlineData(20, 1, 2, 9)]
    public void Strength_RangeAndChance_StartAtLevelEight(int level, int low, int high, int chance)
    {
        Assert.Equal(new Int2(low, high), rules.returnZoneCubseStrength(level, 3));
        Assert.Equal(chance, rules.returnZoneStrengthClamp(level, 3));
    }
}
