/*
 * Turns the rows of a balance run into Markdown text and leaves the writing to its caller.
 * Markdown lays out the heading, an optional note, the sentences from Findings, a table with a
 * line per level and the image links. Findings makes two passes, slow levels first and then
 * unfinished ones, so a level can be named twice.
 */
using System.Globalization;
using System.Text;

namespace DeepShaft.Desktop.Balance;

/// <summary>The balance run's report: the levels that stand out, the plots, and a line per level.</summary>
public static class BalanceReport
{
    /// <summary>A level stands out when its median game time is this many times its neighbours'.</summary>
    public const double OutlierFactor = 3;

    /// <summary>One sentence per level that stands out: far slower than its neighbours, or not finished within the cap.</summary>
    public static IReadOnlyList<string> Findings(IReadOnlyList<BalanceRow> rows, int capSeconds)
    {
        var findings = new List<string>();
        var times = BalanceSummary.ByLevel(rows, "game_seconds");
        for (var i = 0; i < times.Count; i++)
        {
            var level = times[i].Level;
            // Neighbours go by level number, not by place in the list. With levels 1, 2 and 4
            // played, 1 and 2 are compared with each other, and 4 has no neighbour and is skipped.
            var neighbours = times.Where(entry => Math.Abs(entry.Level - level) == 1).ToList();
            if (neighbours.Count == 0)
            {
                continue;
            }

            var around = Quartiles.Of(neighbours.Select(entry => entry.Quartiles.Median)).Median;
            var median = times[i].Quartiles.Median;
            // A last level with a median of 90 s beside one of 30 s just reaches the factor and is
            // reported as 3.0 times. The 1e-9 below only keeps the ratio from dividing by zero.
            if (median >= OutlierFactor * around)
            {
                findings.Add(Text($"Level {level} is slow: its median game time is {median:0} s, {median / Math.Max(around, 1e-9):0.0} times its neighbours' {around:0} s."));
            }
        }

        foreach (var level in rows.GroupBy(row => row.Level).OrderBy(group => group.Key))
        {
            // An unfinished play's game time ends at the cap, so the ratio above can miss a level
            // that is slow; this pass names it regardless.
            var unfinished = level.Where(row => !row.Finished).Select(row => row.Seed).Order().ToList();
            if (unfinished.Count == level.Count())
            {
                findings.Add(Text($"Level {level.Key}: no seed finishes it within the cap of {capSeconds} s."));
            }
            else if (unfinished.Count > 0)
            {
                findings.Add(Text($"Level {level.Key}: seed {string.Join(", ", unfinished)} did not finish it within the cap of {capSeconds} s ({unfinished.Count} of {level.Count()})."));
            }
        }

        return findings;
    }

    public static string Markdown(IReadOnlyList<BalanceRow> rows, int capSeconds, IReadOnlyList<string> plots, string? note)
    {
        var text = new StringBuilder();
        // Taken from the rows rather than the requested range, so a run stopped early lists only
        // levels that were played.
        var levels = rows.Select(row => row.Level).Distinct().Order().ToList();
        var seeds = rows.Select(row => row.Seed).Distinct().Order().ToList();
        text.AppendLine("# Balance report");
        text.AppendLine();
        text.AppendLine(Text($"Levels {levels.FirstOrDefault()}-{levels.LastOrDefault()}, {seeds.Count} seeds, {rows.Count} levels played by the autoplayer, cap {capSeconds} game seconds per level."));
        if (note is not null)
        {
            text.AppendLine();
            text.AppendLine(note);
        }

        text.AppendLine();
        text.AppendLine("## Levels that stand out");
        text.AppendLine();
        var findings = Findings(rows, capSeconds);
        foreach (var finding in findings)
        {
            text.AppendLine("- " + finding);
        }

        // The sentence spells out the factor in words, so it has to change together with
        // OutlierFactor.
        if (findings.Count == 0)
        {
            text.AppendLine("None: no level takes three times its neighbours' game time, and every seed finished every level within the cap.");
        }

        text.AppendLine();
        text.AppendLine("## Per level (median over the seeds, quartiles in brackets)");
        text.AppendLine();
        text.AppendLine("| level | finished | game seconds | runs | deaths | coins earned | coins spent |");
        text.AppendLine("|---|---|---|---|---|---|---|");
        foreach (var level in levels)
        {
            var played = rows.Where(row => row.Level == level).ToList();
            text.AppendLine(Text($"| {level} | {played.Count(row => row.Finished)} of {played.Count} | {Spread(played, "game_seconds")} | {Spread(played, "runs")} | {Spread(played, "deaths")} | {Spread(played, "coins_earned")} | {Spread(played, "coins_spent")} |"));
        }

        text.AppendLine();
        text.AppendLine("## Plots");
        // The links are bare file names, which resolve because BalanceCommand writes the report
        // into the same folder as the plots.
        foreach (var plot in plots)
        {
            text.AppendLine();
            text.AppendLine($"![{Path.GetFileNameWithoutExtension(plot)}]({plot})");
        }

        return text.ToString();
    }

    private static string Spread(IEnumerable<BalanceRow> rows, string column)
    {
        var q = Quartiles.Of(rows.Select(row => row[column]));
        return Text($"{q.Median:0.#} ({q.Lower:0.#}-{q.Upper:0.#})");
    }

    /// <summary>
    /// Taking a FormattableString delays the formatting until here, so an interpolated 1.5 keeps
    /// its point on a machine whose culture writes a comma.
    /// </summary>
    private static string Text(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
