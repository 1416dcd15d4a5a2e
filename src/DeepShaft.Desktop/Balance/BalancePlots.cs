/*
 * Draws the rows of a balance run as five PNG files of one size. Write builds each plot, saves it
 * and returns the file names. Four of the plots run over the levels, taking quartiles or medians
 * from BalanceSummary.ByLevel and their titles, axes and legend from Label. The chain plot instead
 * adds up the rows of the whole run and sets its own axes.
 */
using ScottPlot;

namespace DeepShaft.Desktop.Balance;

/// <summary>The balance run's pictures: one PNG per question a designer asks of the levels.</summary>
public static class BalancePlots
{
    /// <summary>
    /// These names serve both for saving and in the returned list, which the report turns into
    /// image links, so file and link agree.
    /// </summary>
    public const string GameTime = "game-time.png";
    public const string Coins = "coins.png";
    public const string RunsAndDeaths = "runs-deaths.png";
    public const string Upgrades = "upgrades.png";
    public const string Chains = "chains.png";

    private const int Width = 900;
    private const int Height = 500;

    /// <summary>Writes every plot into <paramref name="folder"/>; the file names, in the order the report shows them.</summary>
    public static IReadOnlyList<string> Write(IReadOnlyList<BalanceRow> rows, string folder)
    {
        Save(GameTimePlot(rows), folder, GameTime);
        Save(Medians(rows, "Coins per level (median over the seeds)", "coins", ("coins_earned", "earned"), ("coins_spent", "spent")), folder, Coins);
        Save(Medians(rows, "Runs and deaths per level (median over the seeds)", "count", ("runs", "runs"), ("deaths", "deaths"), ("out_of_shovels", "out of shovels")), folder, RunsAndDeaths);
        Save(Medians(rows, "Upgrade levels at the end of each level (median over the seeds)", "level",
            ("shovel_capacity", "shovel capacity"), ("shovel_power", "shovel power"), ("magnet_level", "magnet"), ("blast_level", "vertical blast")), folder, Upgrades);
        Save(ChainPlot(rows), folder, Chains);
        return [GameTime, Coins, RunsAndDeaths, Upgrades, Chains];
    }

    // The median with its middle half shaded, and every seed as a dot, so a stray seed shows beside the usual run.
    private static Plot GameTimePlot(IReadOnlyList<BalanceRow> rows)
    {
        var plot = new Plot();
        // ByLevel returns one entry per level in rising order, so the x values and the quartile
        // arrays line up by index.
        var levels = BalanceSummary.ByLevel(rows, "game_seconds");
        var xs = levels.Select(entry => (double)entry.Level).ToArray();
        var band = plot.Add.FillY(xs, levels.Select(entry => entry.Quartiles.Lower).ToArray(), levels.Select(entry => entry.Quartiles.Upper).ToArray());
        band.LegendText = "middle half of the seeds";
        band.FillStyle.Color = Colors.SteelBlue.WithAlpha(0.3);
        band.LineStyle.Width = 0;
        // One dot per row, not per level: five seeds of a level give five dots at the same x.
        var seeds = plot.Add.ScatterPoints(rows.Select(row => (double)row.Level).ToArray(), rows.Select(row => row["game_seconds"]).ToArray());
        seeds.LegendText = "one seed";
        seeds.Color = Colors.Gray.WithAlpha(0.6);
        seeds.MarkerSize = 4;
        var median = plot.Add.Scatter(xs, levels.Select(entry => entry.Quartiles.Median).ToArray());
        median.LegendText = "median";
        median.Color = Colors.SteelBlue;
        median.LineWidth = 2;
        Label(plot, "Game time per level", "game seconds");
        return plot;
    }

    private static Plot Medians(IReadOnlyList<BalanceRow> rows, string title, string unit, params (string Column, string Name)[] series)
    {
        var plot = new Plot();
        foreach (var (column, name) in series)
        {
            // The column must be a name in BalanceRow.Columns; the row's indexer throws on others.
            var levels = BalanceSummary.ByLevel(rows, column);
            var line = plot.Add.Scatter(levels.Select(entry => (double)entry.Level).ToArray(), levels.Select(entry => entry.Quartiles.Median).ToArray());
            line.LegendText = name;
            line.LineWidth = 2;
        }

        Label(plot, title, unit);
        return plot;
    }

    // Over all levels and seeds: how many chains fell in each size band, as a share of all chains.
    private static Plot ChainPlot(IReadOnlyList<BalanceRow> rows)
    {
        var plot = new Plot();
        // Picking the bands by prefix keeps bars and ticks in the order of BalanceRow.Columns, and
        // a further chains_ column would get its bar without a change here.
        var columns = BalanceRow.Columns.Where(column => column.StartsWith("chains_", StringComparison.Ordinal)).ToArray();
        var totals = columns.Select(column => rows.Sum(row => row[column])).ToArray();
        // At least 1, so a run without chains draws bars of zero rather than dividing by zero.
        // With 20 of 80 chains in a band, its bar is 25.
        var all = Math.Max(totals.Sum(), 1);
        var bars = plot.Add.Bars(totals.Select(total => 100 * total / all).ToArray());
        bars.Color = Colors.SteelBlue;
        // The ticks sit at 0, 1, 2 and so on, one under each bar. The "_up" ending is replaced
        // before the other underscores: chains_3_4 becomes 3-4 and chains_17_up becomes "17 and
        // more", where the reverse order would give 17-up.
        plot.Axes.Bottom.SetTicks(
            Enumerable.Range(0, columns.Length).Select(i => (double)i).ToArray(),
            columns.Select(column => column["chains_".Length..].Replace("_up", " and more").Replace('_', '-')).ToArray());
        plot.Axes.Margins(bottom: 0);
        plot.Title("Chain sizes over all levels and seeds");
        plot.XLabel("cubes in the chain");
        plot.YLabel("% of all chains");
        return plot;
    }

    private static void Label(Plot plot, string title, string unit)
    {
        plot.Title(title);
        plot.XLabel("level");
        // Levels are whole numbers, so ticks between them would mean nothing.
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic { IntegerTicksOnly = true };
        plot.YLabel(unit);
        plot.ShowLegend(Alignment.UpperLeft);
    }

    private static void Save(Plot plot, string folder, string name) => plot.SavePng(Path.Combine(folder, name), Width, Height);
}
