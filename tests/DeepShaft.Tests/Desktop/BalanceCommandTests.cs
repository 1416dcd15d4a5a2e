/*
 * Runs the balance command over small ranges of levels and seeds, and checks the exit code, the
 * messages and the files left in a temporary folder. The playing runs are separate processes
 * started through ProgramRun, whose rows file is read back with BalanceRow.Parse. The refused
 * ranges need no process and go straight to CommandLine.Run. Each run writes to a folder of its
 * own, so two runs can be compared file by file.
 */
using DeepShaft.Desktop;
using DeepShaft.Desktop.Balance;

namespace DeepShaft.Tests.Desktop;

/// <summary>The balance command as a player runs it: its own process starting its workers.</summary>
public class BalanceCommandTests
{
    private static string[] Balance(string folder, params string[] more) => ["balance", "--out", folder, .. more];

    /// <summary>
    /// Skips the header line and keeps the file's order, which the tests compare against. A line
    /// for which Parse returns null is not filtered out here.
    /// </summary>
    private static List<BalanceRow> Rows(TempFolder folder) =>
        File.ReadLines(folder[BalanceCommand.RowsFile]).Skip(1).Select(line => BalanceRow.Parse(line)!).ToList();

    [Fact]
    public void ASmallRun_WritesTheSameRows_OnOneJobAndOnTwo()
    {
        using var one = new TempFolder();
        using var two = new TempFolder();

        var first = ProgramRun.Start(Balance(one.Path, "--levels", "1-2", "--seeds", "1-2", "--jobs", "1"));
        var second = ProgramRun.Start(Balance(two.Path, "--levels", "1-2", "--seeds", "1-2", "--jobs", "2"));

        Assert.True(first.ExitCode == 0, first.Error);
        Assert.True(second.ExitCode == 0, second.Error);
        // The files are compared as whole texts, so with two jobs the rows must still be written
        // in the same order, whichever worker ends first.
        Assert.Equal(File.ReadAllText(one[BalanceCommand.RowsFile]), File.ReadAllText(two[BalanceCommand.RowsFile]));
        Assert.Equal(File.ReadAllText(one[BalanceCommand.SummaryFile]), File.ReadAllText(two[BalanceCommand.SummaryFile]));
        var rows = Rows(one);
        // Levels are the outer order and seeds the inner one: 2 levels by 2 seeds make the 4 rows
        // that the closing message counts.
        Assert.Equal([(1, 1), (1, 2), (2, 1), (2, 2)], rows.Select(row => (row.Level, row.Seed)));
        Assert.All(rows, row => Assert.True(row.Finished && row["runs"] >= 1 && row["blocks_broken"] > 0 && row["coins_earned"] > 0, row.ToCsv()));
        Assert.Contains("balance: 4 of 4 levels", first.Output);
    }

    [Fact]
    public void ALevelNotFinishedWithinTheCap_IsReportedAsSuch_AndTheNextLevelIsStillPlayed()
    {
        using var folder = new TempFolder();

        var run = ProgramRun.Start(Balance(folder.Path, "--levels", "1-2", "--seeds", "5-5", "--cap", "2"));

        Assert.True(run.ExitCode == 0, run.Error);
        var rows = Rows(folder);
        Assert.Equal([1, 2], rows.Select(row => row.Level));
        // A row that hits the cap has 0 for finished and the cap itself, 2, as its game time. The
        // run as a whole still counts as a success, with exit code 0.
        Assert.All(rows, row => Assert.Equal((0d, 2d), (row["finished"], row["game_seconds"])));
        var report = File.ReadAllText(folder[BalanceCommand.ReportFile]);
        Assert.Contains("Level 1: no seed finishes it within the cap of 2 s.", report);
        Assert.Contains("Level 2: no seed finishes it within the cap of 2 s.", report);
        // Write returns the plots' file names, and the report must link to each of them.
        Assert.All(BalancePlots.Write(rows, folder.Path), plot => Assert.Contains($"]({plot})", report));
    }

    [SkippableFact]
    public void AStopSignal_EndsTheWorkersAndWritesWhatWasDone()
    {
        ProgramRun.SkipWhenIgnoredHere("INT");
        using var folder = new TempFolder();

        var run = ProgramRun.Start(Balance(folder.Path, "--levels", "1-60", "--seeds", "1-2", "--jobs", "2"),
            timeoutSeconds: 120, signalAfterSeconds: 6, signal: "INT");

        Assert.True(run.ExitCode == BalanceCommand.Stopped, run.Output + run.Error);
        var rows = Rows(folder);
        // 60 levels by 2 seeds would give 120 rows. No rows would mean the signal came before any
        // result, and 120 that the run ended before the signal.
        Assert.InRange(rows.Count, 1, 119);
        Assert.Contains($"Stopped early: {rows.Count} of 120 levels were played.", File.ReadAllText(folder[BalanceCommand.ReportFile]));
    }

    /// <summary>
    /// In turn: a range upside down, one starting below level 1, one with a letter, one ending past
    /// level 1000, and one with three parts. The other option always gets a valid range, so the
    /// message must name the option under test.
    /// </summary>
    [Theory]
    [InlineData("--levels", "3-1", "--seeds", "1-2")]
    [InlineData("--levels", "0-2", "--seeds", "1-2")]
    [InlineData("--levels", "1-x", "--seeds", "1-2")]
    [InlineData("--levels", "1000-1001", "--seeds", "1-2")]
    [InlineData("--seeds", "1-2-3", "--levels", "1-2")]
    public void ARangeThatIsNoRange_IsRefused(string option, string value, string other, string otherValue)
    {
        using var folder = new TempFolder();
        string[] args = ["balance", "--out", folder.Path, other, otherValue, option, value];
        var error = new StringWriter();

        var code = CommandLine.Run(args, new StringWriter(), error);

        Assert.Equal(1, code);
        Assert.Contains($"{option} must be a range", error.ToString());
        // The refusal has to come before any rows are written.
        Assert.False(File.Exists(folder[BalanceCommand.RowsFile]));
    }
}
