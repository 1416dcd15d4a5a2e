/*
 * Checks the difficulty of a zone, which is fixed for some levels and zones and drawn for others.
 * Fixed cases must leave the random source untouched and drawn ones must take a single draw, both
 * shown by comparing the next value with that of a source with the same seed.
 */
using DeepShaft.Model;
using DeepShaft.Platform;

namespace DeepShaft.Tests.Model;

public class NomenclaturaDifficultyTests
{
    private const int Seed = 1234;

    /// <summary>
    /// Levels 0 to 2 give 3 in the zones tried, level 3 has its own values for zones 0 and 1, and a
    /// zone of 9 or more, or a negative one, gives 9 at the later levels.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 3)]
    [InlineData(1, 5, 3)]
    [InlineData(2, 20, 3)]
    [InlineData(3, 0, 3)]
    [InlineData(3, 1, 4)]
    [InlineData(3, 9, 9)]
    [InlineData(4, 9, 9)]
    [InlineData(50, 12, 9)]
    [InlineData(10, -1, 9)]
    public void FixedDifficulty_TakesNoDraw(int level, int zone, int expected)
    {
        var random = new RandomSource(Seed);
        var rules = new Nomenclatura(random);

        Assert.Equal(expected, rules.returnZoneDifficulty(level, zone, 5));
        Assert.Equal(new RandomSource(Seed).value, random.value);
    }

    [Theory]
    [InlineData(10, 2, new[] { 4, 5 })]
    [InlineData(3, 2, new[] { 3, 4 })]
    [InlineData(4, 8, new[] { 4, 5, 6, 7, 8 })]
    [InlineData(60, 0, new[] { 8, 9 })]
    [InlineData(60, 8, new[] { 9 })]
    [InlineData(-1, 0, new[] { 3 })]
    public void DrawnDifficulty_CoversTheFlooredRange_ClampedToThreeAndNine(int level, int zone, int[] expected)
    {
        var rules = new Nomenclatura(new RandomSource(Seed));
        var seen = new SortedSet<int>();
        for (var i = 0; i < 2000; i++)
        {
            seen.Add(rules.returnZoneDifficulty(level, zone, 9));
        }

        Assert.Equal(expected, seen);
    }

    [Fact]
    public void DrawnDifficulty_TakesExactlyOneDraw()
    {
        var random = new RandomSource(Seed);
        var twin = new RandomSource(Seed);
        var rules = new Nomenclatura(random);

        rules.returnZoneDifficulty(10, 2, 4);
        // One float draw puts the twin level with the rule, so the next values match only if the
        // rule drew once.
        twin.Range(0f, 1f);

        Assert.Equal(twin.value, random.value);
    }

    /// <summary>
    /// Both sources share a seed, so the results of all nine zones match only if the last argument
    /// changes neither the value nor the number of draws.
    /// </summary>
    [Fact]
    public void ZonesCount_HasNoEffect()
    {
        var first = new Nomenclatura(new RandomSource(Seed));
        var second = new Nomenclatura(new RandomSource(Seed));
        for (var zone = 0; zone < 9; zone++)
        {
            Assert.Equal(first.returnZoneDifficulty(30, zone, 1), second.returnZoneDifficulty(30, zone, 9));
        }
    }
}
