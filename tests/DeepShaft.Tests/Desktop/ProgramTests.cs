/*
 * Runs the program as a child process and judges it by exit code, output and the files left in a
 * temporary data folder. ProgramRun.Start waits for the end and returns the result, while
 * ProgramRun.Launch gives a running program that a test can signal before it calls WaitForEnd. The
 * tests cover refusals, headless play, stop signals and the lock on a data folder. Where progress
 * matters, the saved profile is compared with the printed summary or with the coins written
 * beforehand.
 */
namespace DeepShaft.Tests.Desktop;

/// <summary>The program started as a process: the paths that need no window.</summary>
public class ProgramTests
{
    /// <summary>
    /// Covers both X11 and Wayland, so a developer's own desktop session cannot give the child
    /// process a screen.
    /// </summary>
    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    [Fact]
    public void WithoutADisplay_ItExplainsAndFailsInsteadOfCrashing()
    {
        using var folder = new TempFolder();

        var run = ProgramRun.Start(["--frames", "5", "--data-dir", folder.Path], NoDisplay);

        // Exit code 2 is also what an unusable data folder gives, so the message has to tell the
        // cases apart.
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("no display", run.Error);
        Assert.Contains("--headless", run.Error);
    }

    [Fact]
    public void Headless_RunsItsFramesAndKeepsALog()
    {
        using var folder = new TempFolder();

        var run = ProgramRun.Start(["--headless", "--frames", "120", "--seed", "3", "--data-dir", folder.Path], NoDisplay);

        Assert.True(run.ExitCode == 0, run.Error);
        var log = File.ReadAllText(folder["deepshaft.log"]);
        // The seed in the log shows that the argument arrived; the closing line shows that the run
        // reached its end.
        Assert.Contains("seed 3", log);
        Assert.Contains("deepshaft ends", log);
    }

    [Fact]
    public void HeadlessAutoplay_DigsAndKeepsTheBrokenBlocksInTheProfile()
    {
        using var folder = new TempFolder();

        var run = ProgramRun.Start(["--headless", "--autoplay", "--frames", "900", "--seed", "3", "--data-dir", folder.Path], NoDisplay);

        Assert.True(run.ExitCode == 0, run.Error);
        // The blocks group must start with 1 to 9, so a run that broke nothing fails here instead
        // of matching a saved 0 below.
        var summary = System.Text.RegularExpressions.Regex.Match(run.Output, @"^level 1, deepest row \d+, state \w+, coins \d+, blocks ([1-9]\d*), shovels \d+, returns \d+\s*$");
        Assert.True(summary.Success, run.Output);
        using var saved = System.Text.Json.JsonDocument.Parse(File.ReadAllText(folder.ProfilePath));
        Assert.Equal(int.Parse(summary.Groups[1].Value), saved.RootElement.GetProperty("blocks").GetInt32());

        // The run began with Play: its level-start event is in the events file, numbers kept as numbers.
        var events = File.ReadAllLines(Path.Combine(folder.Path, "events.jsonl")).Select(line => System.Text.Json.JsonDocument.Parse(line).RootElement).ToList();
        // Assert.Single also fails on a second level_start, so the event must be sent exactly once
        // in this run.
        var start = Assert.Single(events, e => e.GetProperty("event").GetString() == "level_start");
        var parameters = start.GetProperty("parameters");
        Assert.Equal(1, parameters.GetProperty("level_number").GetInt32());
        Assert.Equal("Level:1", parameters.GetProperty("level_name").GetString());
        // Checks the JSON kind, because the text "False" in quotes would be a string and not a
        // boolean.
        Assert.Equal(System.Text.Json.JsonValueKind.False, parameters.GetProperty("level_random").ValueKind);
    }

    /// <summary>Ways a player or the system ends the game from outside: each must save as closing the window does.</summary>
    public static TheoryData<string> StopSignals => new() { "TERM", "HUP", "QUIT" };

    [SkippableTheory]
    [MemberData(nameof(StopSignals))]
    public void AStopSignal_EndsTheRunLikeClosingTheWindow_AndKeepsTheProgress(string signal)
    {
        // A child process inherits ignored signals; where this one is ignored, the program might
        // never be told to stop.
        ProgramRun.SkipWhenIgnoredHere(signal);
        using var folder = new TempFolder();

        // No --frames here, so the signal is what ends the run. The three seconds must be enough
        // for autoplay to break at least one block, since the pattern below rejects 0.
        var run = ProgramRun.Start(["--headless", "--autoplay", "--seed", "3", "--data-dir", folder.Path], NoDisplay, signalAfterSeconds: 3, signal: signal);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        var summary = System.Text.RegularExpressions.Regex.Match(run.Output, @"blocks ([1-9]\d*),");
        Assert.True(summary.Success, run.Output);
        using var saved = System.Text.Json.JsonDocument.Parse(File.ReadAllText(folder.ProfilePath));
        // The summary and the profile must agree, which shows that the blocks dug up to the signal
        // were saved.
        Assert.Equal(int.Parse(summary.Groups[1].Value), saved.RootElement.GetProperty("blocks").GetInt32());
        Assert.Contains("deepshaft ends", File.ReadAllText(Path.Combine(folder.Path, "deepshaft.log")));
    }

    [SkippableTheory]
    [MemberData(nameof(StopSignals))]
    public void AStopSignalDuringStartUp_LetsTheProfileLoad_ThenSavesIt(string signal)
    {
        ProgramRun.SkipWhenIgnoredHere(signal);
        using var folder = new TempFolder();
        // The coins are the marker: a save made before the profile was loaded would overwrite 4321
        // with a starting value.
        File.WriteAllText(folder.ProfilePath, """{ "Coins": 4321, "wasTutorialShown": 1 }""");
        var log = folder["deepshaft.log"];

        using var program = ProgramRun.Launch(["--headless", "--data-dir", folder.Path], NoDisplay);
        // The log's first line comes before the profile is read and the scene is built.
        Assert.True(program.WaitUntil(() => File.Exists(log) && File.ReadAllText(log).Contains("deepshaft starts"), 60), "the program never started");
        program.Signal(signal);
        var run = program.WaitForEnd(60);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        Assert.Equal(4321, Coins(folder.ProfilePath));
        // The statistics file is written only by a save: the exit path ran.
        Assert.True(File.Exists(folder[DeepShaft.Game.PlayerStatistics.FileName]), string.Join(", ", folder.FileNames()));
        Assert.Contains("deepshaft ends", File.ReadAllText(log));
    }

    /// <summary>
    /// The signal races with start-up, so two outcomes are accepted. Either way the 4321 coins must
    /// survive; a half-written or reset profile fails.
    /// </summary>
    [Fact]
    public void ATermAtTheVeryStart_LeavesTheProfileUntouchedOrSavesItWhole()
    {
        using var folder = new TempFolder();
        var before = """{ "Coins": 4321 }""";
        File.WriteAllText(folder.ProfilePath, before);

        using var program = ProgramRun.Launch(["--headless", "--data-dir", folder.Path], NoDisplay);
        program.Signal("TERM");
        var run = program.WaitForEnd(60);

        // Before the program can catch the signal the system ends it; after, it loads and saves.
        if (run.ExitCode == 128 + 15)
        {
            // 128 + 15 = 143 is the usual exit code for a process ended by signal 15, TERM. The
            // program did not get to handle it, so the file must be unchanged to the letter.
            Assert.Equal(before, File.ReadAllText(folder.ProfilePath));
        }
        else
        {
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
            Assert.Equal(4321, Coins(folder.ProfilePath));
        }
    }

    /// <summary>
    /// Three runs use one folder in turn: the first holds it, the second is refused, and the third
    /// gets in after the first has ended.
    /// </summary>
    [Fact]
    public void ASecondGameOnTheSameFolder_IsRefused_UntilTheFirstEnds()
    {
        using var folder = new TempFolder();
        var log = folder["deepshaft.log"];
        using var first = ProgramRun.Launch(["--headless", "--data-dir", folder.Path], NoDisplay);
        // Without this wait the second program could reach the folder first, and the wrong one
        // would be refused.
        Assert.True(first.WaitUntil(() => File.Exists(log) && File.ReadAllText(log).Contains("deepshaft starts"), 60), "the first game never started");

        var second = ProgramRun.Start(["--headless", "--frames", "5", "--data-dir", folder.Path], NoDisplay);
        var inspection = ProgramRun.Start(["settings", "1", "--seed", "3"], NoDisplay);

        Assert.Equal(5, second.ExitCode);
        Assert.Contains($"another DeepShaft is running on {folder.Path}", second.Error);
        // The log is shared through the folder, so a second "deepshaft starts" would mean the
        // refused game had got as far as writing to it.
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(File.ReadAllText(log), "deepshaft starts"));
        Assert.True(inspection.ExitCode == 0, "an inspection command needs no lock: " + inspection.Error);

        first.Signal("TERM");
        // Waiting for the exit matters: a third game started while the first is still saving could
        // be refused as well.
        Assert.Equal(0, first.WaitForEnd(60).ExitCode);
        var third = ProgramRun.Start(["--headless", "--frames", "5", "--data-dir", folder.Path], NoDisplay);
        Assert.True(third.ExitCode == 0, $"exit {third.ExitCode}: {third.Error}");
    }

    /// <summary>Data folders the game cannot save to, by how the test makes them.</summary>
    public static TheoryData<string> UnusableDataFolders => new() { "empty", "a file", "below a file", "in /proc" };

    [Theory]
    [MemberData(nameof(UnusableDataFolders))]
    public void AnUnusableDataFolder_IsRefusedBeforeTheGameStarts(string kind)
    {
        using var folder = new TempFolder();
        // For "below a file" the parent of the data folder is itself a file, so the folder cannot
        // be created. The /proc name is random, so it matches no existing entry.
        var dataDir = kind switch
        {
            "empty" => "",
            "a file" => folder.Blocked("file"),
            "below a file" => Path.Combine(folder.Blocked("file"), "data"),
            _ => "/proc/deepshaft-" + Guid.NewGuid().ToString("N"),
        };

        var run = ProgramRun.Start(["--headless", "--frames", "10", "--data-dir", dataDir], NoDisplay);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains($"cannot use '{dataDir}' as the data folder", run.Error);
        // .NET appends "(Parameter 'name')" to the message of an argument exception; the player
        // should not see that.
        Assert.DoesNotContain("(Parameter", run.Error);
        Assert.Equal("", run.Output);
        // Nothing was written anywhere: the blocking file is still the only one, and still empty.
        Assert.Equal(kind is "a file" or "below a file" ? ["file"] : [], folder.FileNames());
        // For "empty" and "in /proc" the list of names is empty and this passes without checking
        // anything; the line above covers those cases.
        Assert.All(folder.FileNames(), name => Assert.Equal(0, new FileInfo(folder[name]).Length));
    }

    [Fact]
    public void HeadlessScreenshot_IsRefusedWithAReason()
    {
        var run = ProgramRun.Start(["--headless", "--screenshot", "x.png"], NoDisplay);

        Assert.NotEqual(0, run.ExitCode);
        Assert.Contains("--screenshot needs the window", run.Error);
    }

    /// <summary>
    /// Throws if the file is missing, is not JSON or has no whole-number Coins, so a broken profile
    /// fails the calling test too.
    /// </summary>
    private static int Coins(string profile)
    {
        using var saved = System.Text.Json.JsonDocument.Parse(File.ReadAllText(profile));
        return saved.RootElement.GetProperty("Coins").GetInt32();
    }
}
