/*
 * Feeds hand-made rows to BalanceReport and single values to Quartiles, and compares the
 * sentences, table lines and numbers that come back. Table turns one median per level into two
 * rows lying evenly around it, so a test can state its input as plain medians without playing a
 * level.
 */
using DeepShaft.Desktop.Balance;

namespace DeepShaft.Tests.Desktop;

public class BalanceReportTests
{
    // Two seeds per level, the second a tenth slower; every column but these two is zero.
    private static List<BalanceRow> Table(double[] medianSeconds, int unfinishedLevel = 0) =>
        medianSeconds.SelectMany((seconds, i) => new[] { Row(i + 1, 1, seconds * 0.95, i + 1 != unfinishedLevel), Row(i + 1, 2, seconds * 1.05, true) }).ToList();

    /// <summary>
    /// Columns are found by name, so their order may change. A name that is gone gives index -1,
    /// and the assignment then throws.
    /// </summary>
    private static BalanceRow Row(int level, int seed, double seconds, bool finished)
    {
        var values = new double[BalanceRow.Columns.Length];
        values[Array.IndexOf(BalanceRow.Columns, "finished")] = finished ? 1 : 0;
        values[Array.IndexOf(BalanceRow.Columns, "game_seconds")] = seconds;
        return new BalanceRow(level, seed, values);
    }

    /// <summary>
    /// Level 3 lies between 110 and 120, so it is held against 115: 400 / 115 is 3.5 and is named,
    /// while 340 / 115 is 2.96 and is not. The last level has one neighbour, and 390 / 130, exactly
    /// 3, is already enough.
    /// </summary>
    public static TheoryData<double[], string[]> SlowLevels => new()
    {
        { [100, 110, 400, 120, 130], ["Level 3 is slow: its median game time is 400 s, 3.5 times its neighbours' 115 s."] },
        { [100, 110, 120, 130, 390], ["Level 5 is slow: its median game time is 390 s, 3.0 times its neighbours' 130 s."] },
        { [100, 110, 340, 120, 130], [] },
        { [50, 50, 50, 50, 50], [] },
    };

    [Theory]
    [MemberData(nameof(SlowLevels))]
    public void ALevelTakingThreeTimesItsNeighbours_IsNamed(double[] medianSeconds, string[] findings)
    {
        Assert.Equal(findings, BalanceReport.Findings(Table(medianSeconds), 600));
    }

    [Fact]
    public void ASeedThatDidNotFinish_IsNamedWithItsLevel()
    {
        // Table marks only the level's first seed as unfinished, hence "seed 1" and "1 of 2".
        var findings = BalanceReport.Findings(Table([100, 110, 120], unfinishedLevel: 2), 600);

        Assert.Equal(["Level 2: seed 1 did not finish it within the cap of 600 s (1 of 2)."], findings);
    }

    [Fact]
    public void TheReport_ListsTheFindingsAndAMedianLinePerLevel()
    {
        var report = BalanceReport.Markdown(Table([100, 110, 400, 120, 130]), 600, [BalancePlots.GameTime], null);

        Assert.Contains("- Level 3 is slow", report);
        // The two seeds take 380 and 420 s, so the median is 400 and the quartiles, a quarter of
        // the way in from each end, are 390 and 410.
        Assert.Contains("| 3 | 2 of 2 | 400 (390-410) |", report);
        Assert.Contains("![game-time](game-time.png)", report);
    }

    /// <summary>
    /// A quartile's place is its share of the last index. For 1, 2, 3, 4 the lower one is at 0.25 *
    /// 3 = 0.75, which gives 1.75. The values arrive unsorted, and a single value serves as all
    /// three.
    /// </summary>
    [Theory]
    [InlineData(new double[] { 7 }, 7, 7, 7)]
    [InlineData(new double[] { 4, 1, 3, 2 }, 1.75, 2.5, 3.25)]
    [InlineData(new double[] { 10, 0, 5 }, 2.5, 5, 7.5)]
    public void Quartiles_AreReadBetweenTheSortedValues(double[] values, double lower, double median, double upper)
    {
        Assert.Equal(new Quartiles(lower, median, upper), Quartiles.Of(values));
    }
}
