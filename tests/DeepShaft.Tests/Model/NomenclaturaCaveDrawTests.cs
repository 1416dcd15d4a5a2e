/*
 * Checks the random rules for cave sizes and monster gold in two ways. Repeated draws collect the
 * set of values a rule can give, and a second source with the same seed, the twin, shows how many
 * draws a rule takes and in which order. The draw count matters because one extra or missing draw
 * shifts everything later taken from the same source.
 */
using DeepShaft.Model;
using DeepShaft.Platform;

namespace DeepShaft.Tests.Model;

public class NomenclaturaCaveDrawTests
{
    private const int Seed = 99;
    /// <summary>
    /// Enough draws for each value of the small ranges to turn up. The fixed seed makes the outcome
    /// the same on each run.
    /// </summary>
    private const int Draws = 3000;

    [Theory]
    [InlineData(2, 2, 2)]
    [InlineData(int.MinValue, 2, 2)]
    public void CaveWidth_BelowLevelThree_IsFixedWithoutADraw(int level, int min, int max)
    {
        var random = new RandomSource(Seed);
        Assert.Equal(new Int2(min, max), new Nomenclatura(random).returnCaveXSizeForLevel(level));
        // A fresh source with the same seed gives the same next value only if the rule has drawn
        // nothing.
        Assert.Equal(new RandomSource(Seed).value, random.value);
    }

    [Theory]
    [InlineData(3, new[] { 2, 3 }, new[] { 2, 3, 4 })]
    [InlineData(6, new[] { 2, 3 }, new[] { 2, 3, 4 })]
    [InlineData(7, new[] { 2, 3, 4 }, new[] { 2, 3, 4, 5 })]
    public void CaveWidth_DrawsMinAndMax(int level, int[] mins, int[] maxes)
    {
        var rules = new Nomenclatura(new RandomSource(Seed));
        // Sorted sets list their values in ascending order, so they can be compared directly with
        // the expected arrays.
        var seenMin = new SortedSet<int>();
        var seenMax = new SortedSet<int>();
        for (var i = 0; i < Draws; i++)
        {
            var size = rules.returnCaveXSizeForLevel(level);
            seenMin.Add(size.x);
            seenMax.Add(size.y);
        }

        Assert.Equal(mins, seenMin);
        Assert.Equal(maxes, seenMax);
    }

    [Fact]
    public void CaveWidth_DrawsMinBeforeMax()
    {
        var twin = new RandomSource(Seed);
        var rules = new Nomenclatura(new RandomSource(Seed));
        for (var i = 0; i < 50; i++)
        {
            // The integer Range leaves out its upper end, so 2 to 5 gives 2, 3 or 4. If the rule
            // drew the maximum first, the pairs would drift away from the twin's.
            var min = twin.Range(2, 5);
            var max = twin.Range(2, 6);
            Assert.Equal(new Int2(min, max), rules.returnCaveXSizeForLevel(7));
        }
    }

    [Fact]
    public void CaveHeight_BelowLevelTwo_IsFixedWithoutADraw()
    {
        var random = new RandomSource(Seed);
        Assert.Equal(new Int2(0, 3), new Nomenclatura(random).returnCaveYSizeForLevel(1));
        Assert.Equal(new RandomSource(Seed).value, random.value);
    }

    [Fact]
    public void CaveHeight_FromLevelTwo_DrawsTheLargestHeight()
    {
        var rules = new Nomenclatura(new RandomSource(Seed));
        var seen = new SortedSet<int>();
        for (var i = 0; i < Draws; i++)
        {
            var size = rules.returnCaveYSizeForLevel(2);
            Assert.Equal(0, size.x);
            seen.Add(size.y);
        }

        Assert.Equal([2, 3, 4], seen);
    }

    [Fact]
    public void MonsterGold_BelowLevelThree_IsOne_ButStillTakesADraw()
    {
        var random = new RandomSource(Seed);
        var twin = new RandomSource(Seed);
        var rules = new Nomenclatura(random);
        for (var level = -1; level < 3; level++)
        {
            Assert.Equal(1, rules.returnMonsterGoldValueRatio(level));
            // This range can only give 1, but it moves the twin on by one draw, just as the rule
            // does for each of the four levels.
            twin.Range(1, 2);
        }

        Assert.Equal(twin.value, random.value);
    }

    /// <summary>
    /// The rows fit 0.4 and 0.55 times the level, rounded, with both ends included: level 10 gives
    /// 4 and 5.5, which rounds to the even 6.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 2)]
    [InlineData(10, 4, 6)]
    [InlineData(20, 8, 11)]
    [InlineData(30, 12, 16)] // 16.5 rounds to the even 16
    [InlineData(110, 44, 60)] // 60.5 exactly in floats; in doubles 60.500...01 would round to 61
    public void MonsterGold_SpansAroundHalfTheLevel(int level, int min, int max)
    {
        var rules = new Nomenclatura(new RandomSource(Seed));
        var seen = new SortedSet<int>();
        for (var i = 0; i < Draws; i++)
        {
            seen.Add(rules.returnMonsterGoldValueRatio(level));
        }

        // The second argument is a count, not an end: 4 to 6 needs 6 - 4 + 1 = 3 values.
        Assert.Equal(Enumerable.Range(min, max - min + 1), seen);
    }
}
