namespace DeepShaft.Tests.Desktop;

/// <summary>The program started as a process: the paths that need no window.</summary>
public class ProgramTests
{
    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    [Fact]
    public void WithoutADisplay_ItExplainsAndFailsInsteadOfCrashing()
    {
        using var folder = new TempFolder();

        var run = ProgramRun.Start(["--frames", "5", "--data-dir", folder.Path], NoDisplay);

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
        Assert.Contains("seed 3", log);
        Assert.Contains("deepshaft ends", log);
    }

    [Fact]
    public void HeadlessAutoplay_DigsAndKeepsTheBrokenBlocksInTheProfile()
    {
        using var folder = new TempFolder();

        var run = ProgramRun.Start(["--headless", "--autoplay", "--frames", "900", "--seed", "3", "--data-dir", folder.Path], NoDisplay);

        Assert.True(run.ExitCode == 0, run.Error);
        var summary = System.Text.RegularExpressions.Regex.Match(run.Output, @"^level 1, deepest row \d+, state \w+, coins \d+, blocks ([1-9]\d*), shovels \d+, returns \d+\s*$");
        Assert.True(summary.Success, run.Output);
        using var saved = System.Text.Json.JsonDocument.Parse(File.ReadAllText(folder.ProfilePath));
        Assert.Equal(int.Parse(summary.Groups[1].Value), saved.RootElement.GetProperty("blocks").GetInt32());

        // The run began with Play: its level-start event is in the events file, numbers kept as numbers.
        var events = File.ReadAllLines(Path.Combine(folder.Path, "events.jsonl")).Select(line => System.Text.Json.JsonDocument.Parse(line).RootElement).ToList();
        var start = Assert.Single(events, e => e.GetProperty("event").GetString() == "level_start");
        var parameters = start.GetProperty("parameters");
        Assert.Equal(1, parameters.GetProperty("level_number").GetInt32());
        Assert.Equal("Level:1", parameters.GetProperty("level_name").GetString());
        Assert.Equal(System.Text.Json.JsonValueKind.False, parameters.GetProperty("level_random").ValueKind);
    }

    [Fact]
    public void APoliteKill_EndsTheRunLikeClosingTheWindow_AndKeepsTheProgress()
    {
        using var folder = new TempFolder();

        var run = ProgramRun.Start(["--headless", "--autoplay", "--seed", "3", "--data-dir", folder.Path], NoDisplay, terminateAfterSeconds: 3);

        Assert.True(run.ExitCode == 0, run.Error);
        var summary = System.Text.RegularExpressions.Regex.Match(run.Output, @"blocks ([1-9]\d*),");
        Assert.True(summary.Success, run.Output);
        using var saved = System.Text.Json.JsonDocument.Parse(File.ReadAllText(folder.ProfilePath));
        Assert.Equal(int.Parse(summary.Groups[1].Value), saved.RootElement.GetProperty("blocks").GetInt32());
        Assert.Contains("deepshaft ends", File.ReadAllText(Path.Combine(folder.Path, "deepshaft.log")));
    }

    [Fact]
    public void AnUnusableDataFolder_IsReportedAndTheGameStillRuns()
    {
        using var folder = new TempFolder();
        var blocked = Path.Combine(folder.Blocked("file"), "data");

        var run = ProgramRun.Start(["--headless", "--frames", "10", "--data-dir", blocked], NoDisplay);

        Assert.True(run.ExitCode == 0, run.Error);
        Assert.Contains("cannot write to the data folder", run.Error);
    }

    [Fact]
    public void HeadlessScreenshot_IsRefusedWithAReason()
    {
        var run = ProgramRun.Start(["--headless", "--screenshot", "x.png"], NoDisplay);

        Assert.NotEqual(0, run.ExitCode);
        Assert.Contains("--screenshot needs the window", run.Error);
    }
}
