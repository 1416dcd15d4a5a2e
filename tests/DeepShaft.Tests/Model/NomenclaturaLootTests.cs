/*
 * Checks the tables that decide how much a zone holds: loot counts and values, skills, caves,
 * monster hit points, ores, the final chest and the magnet. Most results are low and high pairs
 * that depend on the level, the zone length or both. The cases sit at the steps between levels and
 * at lengths where rounding to even or float arithmetic decides the result, so a change of number
 * type or rounding shows up here.
 */
using DeepShaft.Model;
using DeepShaft.Platform;

namespace DeepShaft.Tests.Model;

public class NomenclaturaLootTests
{
    private readonly Nomenclatura rules = new(new RandomSource(1));

    /// <summary>
    /// The counts stay between 1 and 10, also for a negative length. The two rules get different
    /// levels and zones yet must give the same pair, so only the length counts.
    /// </summary>
    [Theory]
    [InlineData(-70, 1, 1)]
    [InlineData(0, 1, 1)]
    [InlineData(50, 1, 1)]
    [InlineData(75, 1, 1)]
    [InlineData(100, 2, 2)]
    [InlineData(140, 2, 2)]
    [InlineData(180, 2, 3)]
    [InlineData(280, 4, 5)]
    [InlineData(560, 6, 10)] // 6.5 rounds to the even 6
    [InlineData(1000, 10, 10)]
    public void ShovelAndCoinCounts_FollowTheZoneLength(int zoneLength, int low, int high)
    {
        Assert.Equal(new Int2(low, high), rules.returnShovelsCount(3, 2, zoneLength));
        Assert.Equal(new Int2(low, high), rules.returnGoldCount(40, 7, zoneLength));
    }

    /// <summary>
    /// Steps lie at levels 8, 17 and 27, each checked from both sides. Shovels and coins share the
    /// same pairs.
    /// </summary>
    [Theory]
    [InlineData(-1, 1, 2)]
    [InlineData(7, 1, 2)]
    [InlineData(8, 2, 3)]
    [InlineData(16, 2, 3)]
    [InlineData(17, 2, 4)]
    [InlineData(26, 2, 4)]
    [InlineData(27, 3, 5)]
    [InlineData(500, 3, 5)]
    public void ShovelAndCoinValueSteps_RiseWithTheLevel(int level, int low, int high)
    {
        Assert.Equal(new Int2(low, high), rules.returnShovelsValue(level));
        Assert.Equal(new Int2(low, high), rules.returnGoldValue(level));
    }

    [Theory]
    [InlineData(3, 0, 0)]
    [InlineData(4, 1, 2)]
    [InlineData(14, 1, 2)]
    [InlineData(15, 1, 3)]
    [InlineData(19, 1, 3)]
    [InlineData(20, 1, 4)]
    public void HeartCount_StartsAtLevelFour(int level, int low, int high)
    {
        Assert.Equal(new Int2(low, high), rules.returnHeartCount(level, 1, 100));
        // The value of a heart stays 1 to 2 at each level tried, also at level 3 where the count
        // is zero.
        Assert.Equal(new Int2(1, 2), rules.returnHeartValue(level, 1));
    }

    /// <summary>
    /// Names the rule a case is for, so one theory can cover the four count methods.
    /// </summary>
    public enum Skill { VE, FreeTime, Bomb, Rockets }

    /// <summary>
    /// Each skill has a first level: 1 for VE, 3 for Rockets, 4 for Bomb and 5 for FreeTime; before
    /// it the range is 0 to 0. On that level zone 0 has none and the next zones may have fixed
    /// counts, and later levels give zone 0 a range of 0 to 1. Otherwise the length decides. The VE
    /// rows fit length / 60 as the high end and one less as the low end, rounded and kept within 1
    /// to 10: length 90 gives 1.5 and 0.5, so 2 and 0, and the 0 is raised to 1.
    /// </summary>
    public static TheoryData<Skill, int, int, int, Int2> SkillCountCases => new()
    {
        // skill, level, zone, zone length, count range
        { Skill.VE, 0, 1, 60, new(0, 0) },
        { Skill.VE, -1, 2, 60, new(0, 0) },
        { Skill.VE, 1, 0, 50, new(0, 0) },
        { Skill.VE, 1, 1, 70, new(1, 1) },
        { Skill.VE, 1, 2, 180, new(2, 3) },
        { Skill.VE, 2, 0, 50, new(0, 1) },
        { Skill.VE, 5, 1, 60, new(1, 1) },
        { Skill.VE, 5, 2, 90, new(1, 2) },
        { Skill.VE, 5, 3, 150, new(2, 2) }, // 1.5 and 2.5 both round to 2
        { Skill.VE, 5, 4, 210, new(2, 4) }, // 2.5 rounds down, 3.5 up
        { Skill.VE, 9, 8, 1200, new(10, 10) },
        { Skill.FreeTime, 4, 3, 900, new(0, 0) },
        { Skill.FreeTime, 5, 0, 50, new(0, 0) },
        { Skill.FreeTime, 5, 1, 60, new(1, 1) },
        { Skill.FreeTime, 5, 2, 75, new(1, 1) },
        { Skill.FreeTime, 5, 3, 180, new(1, 2) },
        { Skill.FreeTime, 6, 0, 50, new(0, 1) },
        { Skill.FreeTime, 6, 2, 225, new(2, 2) },
        { Skill.Bomb, 3, 2, 900, new(0, 0) },
        { Skill.Bomb, 4, 0, 50, new(0, 0) },
        { Skill.Bomb, 4, 1, 60, new(1, 1) },
        { Skill.Bomb, 4, 2, 70, new(2, 2) },
        { Skill.Bomb, 4, 3, 100, new(1, 2) },
        { Skill.Bomb, 5, 0, 50, new(0, 1) },
        { Skill.Rockets, 2, 1, 900, new(0, 0) },
        { Skill.Rockets, 3, 0, 50, new(0, 0) },
        { Skill.Rockets, 3, 1, 110, new(1, 1) },
        { Skill.Rockets, 3, 2, 60, new(2, 2) },
        { Skill.Rockets, 4, 0, 50, new(0, 1) },
        { Skill.Rockets, 4, 1, 105, new(1, 2) },
        { Skill.Rockets, 4, 2, 175, new(2, 2) },
    };

    [Theory]
    [MemberData(nameof(SkillCountCases))]
    public void SkillCounts_SpecialFirstLevels_ThenZoneZero_ThenTheLengthRule(
        Skill skill, int level, int zone, int zoneLength, Int2 expected)
    {
        var count = skill switch
        {
            Skill.VE => rules.returnVECount(level, zone, zoneLength),
            Skill.FreeTime => rules.returnFreeTimeCount(level, zone, zoneLength),
            Skill.Bomb => rules.returnBombCount(level, zone, zoneLength),
            _ => rules.returnRocketsCount(level, zone, zoneLength),
        };
        Assert.Equal(expected, count);
    }

    /// <summary>
    /// Level 10 and zone 2 are past the first levels and zone 0, so the skills use their length
    /// rule here. For each length, even zero and below, the range must satisfy 1 &lt;= low &lt;=
    /// high &lt;= 10.
    /// </summary>
    [Fact]
    public void LengthRanges_NeverStartAboveTheirEnd()
    {
        for (var length = -10; length <= 3000; length++)
        {
            Int2[] ranges =
            [
                rules.returnShovelsCount(10, 2, length), rules.returnVECount(10, 2, length),
                rules.returnFreeTimeCount(10, 2, length), rules.returnRocketsCount(10, 2, length),
            ];
            foreach (var range in ranges)
            {
                Assert.True(range.x >= 1 && range.x <= range.y && range.y <= 10, $"length {length}: {range}");
            }
        }
    }

    /// <summary>
    /// Caves first appear at level 4, while monsters have at least 1 hit point even at level -1.
    /// The two rules do not step together: at level 5 only the hit points change.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, 0, 1, 1)]
    [InlineData(3, 0, 0, 1, 1)]
    [InlineData(4, 1, 2, 1, 1)]
    [InlineData(5, 1, 2, 1, 2)]
    [InlineData(9, 1, 2, 1, 2)]
    [InlineData(10, 2, 2, 1, 3)]
    [InlineData(14, 2, 2, 1, 3)]
    [InlineData(15, 2, 3, 2, 4)]
    [InlineData(19, 2, 3, 2, 4)]
    [InlineData(20, 3, 4, 3, 5)]
    [InlineData(99, 3, 4, 3, 5)]
    public void CavesAndMonsterHitPoints_GrowWithTheLevel(int level, int cavesLow, int cavesHigh, int hpLow, int hpHigh)
    {
        Assert.Equal(new Int2(cavesLow, cavesHigh), rules.returnCavesCount(level, 6));
        Assert.Equal(new Int2(hpLow, hpHigh), rules.returnMonstersHP(level, 6));
    }

    /// <summary>
    /// Counts are cut to whole numbers, not rounded. At level 0 the rows fit 0.42 coal and 0.084
    /// stone per row, so 50 rows give 21 coal and 4.2, cut to 4, stone. The extreme levels must
    /// give zeros without an overflow turning them into counts.
    /// </summary>
    public static TheoryData<int, int, int[]> OreCases => new()
    {
        // level, zone length, coal, stone, gold, emerald, ruby ore, diamond
        { 0, 50, [21, 4, 0, 0, 0, 0] },
        { 0, 250, [105, 20, 0, 0, 0, 0] }, // stone is 20.99... in floats, not 21
        { 0, 350, [147, 29, 0, 0, 0, 0] }, // coal stays 147 in floats; doubles would give 146
        { 2, 700, [147, 147, 0, 0, 0, 0] },
        { 8, 100, [0, 6, 35, 6, 0, 0] },
        { 12, 180, [0, 0, 12, 63, 12, 0] },
        { 24, 100, [0, 0, 0, 0, 0, 6] },
        { 25, 1000, [0, 0, 0, 0, 0, 0] },
        { int.MinValue, 100, [0, 0, 0, 0, 0, 0] },
        { int.MaxValue, 100, [0, 0, 0, 0, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(OreCases))]
    public void OreContent_PeaksPerOreAndFades(int level, int zoneLength, int[] counts)
    {
        var content = rules.returnOreContentForZone(level, zoneLength);

        CubeContent[] order =
            [CubeContent.Coal, CubeContent.Stone, CubeContent.Gold, CubeContent.Emerald, CubeContent.RubyOre, CubeContent.Diamond];
        // The order of the ores is checked as well as the counts, which are listed in that same
        // order.
        Assert.Equal(order, content.Keys);
        Assert.Equal(counts, content.Values);
    }

    /// <summary>
    /// The payout does not simply rise with the level: level 0 pays 100 but level 3 only 25. It
    /// jumps at levels 4, 15, 30 and 45, and also grows between them, from 300 at level 4 to 700 at
    /// level 14.
    /// </summary>
    [Theory]
    [InlineData(-1, 100)]
    [InlineData(0, 100)]
    [InlineData(3, 25)]
    [InlineData(4, 300)]
    [InlineData(14, 700)]
    [InlineData(15, 1500)]
    [InlineData(29, 2500)]
    [InlineData(30, 4500)]
    [InlineData(44, 9000)]
    [InlineData(45, 15000)]
    public void FinalGoldChest_PaysByLevel(int level, int coins)
    {
        Assert.Equal(coins, rules.returnFinalGoldChestValue(level));
    }

    /// <summary>
    /// Only magnet levels 1 and 2 give a field; level 3 falls back to 0, like the levels below 1.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 0)]
    public void MagnetFieldSize_ByMagnetLevel(int magnetLevel, int size)
    {
        Assert.Equal(size, rules.returnMagnetFieldSize(magnetLevel));
    }
}
