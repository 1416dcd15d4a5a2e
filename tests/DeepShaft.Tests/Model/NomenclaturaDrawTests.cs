/*
 * Pins down both the results and the use of randomness of the rules that draw. Fixed results must
 * leave the source where it was, and drawn ones must take the expected number of draws in the
 * expected order, shown by a twin source with the same seed. The possible values are found by
 * calling a rule many times and listing the distinct results in order. Since the seeds are
 * constant, a failure can be repeated exactly.
 */
using DeepShaft.Model;
using DeepShaft.Platform;

namespace DeepShaft.Tests.Model;

/// <summary>The rules that draw: zone difficulty, cave sizes and monster gold.</summary>
public class NomenclaturaDrawTests
{
    private const int Seed = 1234;
    /// <summary>
    /// The sample has to be large enough for each possible value to appear, because the expected
    /// lists are compared as a whole.
    /// </summary>
    private const int Draws = 3000;

    /// <summary>
    /// Zones 9, 12 and -1 give the top value 9 from level 3 on, while level 2 still gives 3 for
    /// zone 20.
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
        // Reading the next value is the check for no draw: it equals the first value of a fresh
        // source only if the rule left its own untouched.
        Assert.Equal(new RandomSource(Seed).value, random.value);
    }

    /// <summary>
    /// The single-value rows show the clamps: level 60, zone 8 gives only 9, and level -1 gives
    /// only 3 although it is not below zero in zone number.
    /// </summary>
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
        Assert.Equal(expected, valuesSeen(() => rules.returnZoneDifficulty(level, zone, 9)));
    }

    [Fact]
    public void DrawnDifficulty_TakesExactlyOneDraw()
    {
        var random = new RandomSource(Seed);
        var twin = new RandomSource(Seed);
        var rules = new Nomenclatura(random);

        rules.returnZoneDifficulty(10, 2, 4);
        // The twin makes the one float draw the rule should make. A second draw in the rule, or
        // none, would put the two out of step.
        twin.Range(0f, 1f);

        Assert.Equal(twin.value, random.value);
    }

    /// <summary>
    /// Only the last argument differs, 1 against 9, and the sources stay in step through all nine
    /// zones only if it affects neither result nor draws.
    /// </summary>
    [Fact]
    public void DifficultyZonesCount_HasNoEffect()
    {
        var first = new Nomenclatura(new RandomSource(Seed));
        var second = new Nomenclatura(new RandomSource(Seed));
        for (var zone = 0; zone < 9; zone++)
        {
            Assert.Equal(first.returnZoneDifficulty(30, zone, 1), second.returnZoneDifficulty(30, zone, 9));
        }
    }

    [Theory]
    [InlineData(2)]
    [InlineData(int.MinValue)]
    public void CaveWidth_BelowLevelThree_IsFixedWithoutADraw(int level)
    {
        var random = new RandomSource(Seed);
        Assert.Equal(new Int2(2, 2), new Nomenclatura(random).returnCaveXSizeForLevel(level));
        Assert.Equal(new RandomSource(Seed).value, random.value);
    }

    /// <summary>
    /// The ranges widen at level 7: the minimum can then also be 4 and the maximum 5. Level 6 still
    /// behaves like level 3.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 2, 3 }, new[] { 2, 3, 4 })]
    [InlineData(6, new[] { 2, 3 }, new[] { 2, 3, 4 })]
    [InlineData(7, new[] { 2, 3, 4 }, new[] { 2, 3, 4, 5 })]
    public void CaveWidth_DrawsMinAndMax(int level, int[] mins, int[] maxes)
    {
        var rules = new Nomenclatura(new RandomSource(Seed));
        // ToList fixes the sizes once. Without it each of the two asserts would run the query
        // again and draw new sizes.
        var sizes = Enumerable.Range(0, Draws).Select(_ => rules.returnCaveXSizeForLevel(level)).ToList();

        Assert.Equal(mins, sizes.Select(size => size.x).Distinct().Order());
        Assert.Equal(maxes, sizes.Select(size => size.y).Distinct().Order());
    }

    [Fact]
    public void CaveWidth_DrawsMinBeforeMax()
    {
        var twin = new RandomSource(Seed);
        var rules = new Nomenclatura(new RandomSource(Seed));
        for (var i = 0; i < 50; i++)
        {
            // The minimum takes the first draw and the maximum the second. The upper ends 5 and 6
            // are left out, which matches the lists 2 to 4 and 2 to 5 above.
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
        var sizes = Enumerable.Range(0, Draws).Select(_ => rules.returnCaveYSizeForLevel(2)).ToList();

        // The lower height is 0 in each draw; only the upper one varies, from 2 to 4.
        Assert.All(sizes, size => Assert.Equal(0, size.x));
        Assert.Equal([2, 3, 4], sizes.Select(size => size.y).Distinct().Order());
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
            // Range(1, 2) can only give 1, yet it uses up a draw. Leaving the draw out of the rule
            // for low levels would change later results from the same source.
            twin.Range(1, 2);
        }

        Assert.Equal(twin.value, random.value);
    }

    /// <summary>
    /// The ends fit 0.4 and 0.55 times the level, rounded: level 20 gives 8 and 11, and both can be
    /// drawn.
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
        Assert.Equal(Enumerable.Range(min, max - min + 1), valuesSeen(() => rules.returnMonsterGoldValueRatio(level)));
    }

    /// <summary>
    /// The query is lazy, so the draws happen when the assert reads the result. Distinct and Order
    /// turn them into an ascending list without repeats.
    /// </summary>
    private static IEnumerable<int> valuesSeen(Func<int> draw) =>
        Enumerable.Range(0, Draws).Select(_ => draw()).Distinct().Order();
}
