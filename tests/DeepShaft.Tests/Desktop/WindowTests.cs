namespace DeepShaft.Tests.Desktop;

/// <summary>
/// Opens the real window for 60 frames and judges its screenshot. It needs a display or xvfb-run;
/// without either it is skipped with the reason, except where DEEPSHAFT_REQUIRE_WINDOW_TEST=1 (CI)
/// makes the missing screen a failure.
/// </summary>
public class WindowTests
{
    [SkippableFact]
    public void Window_DrawsSixtyFramesAndSavesAScreenshotOfItsSize()
    {
        var wrapper = ScreenWrapper(out var reason);
        if (reason is not null)
        {
            Assert.False(Environment.GetEnvironmentVariable("DEEPSHAFT_REQUIRE_WINDOW_TEST") == "1", reason + ", but this run requires the window test");
            Skip.If(true, reason);
        }

        using var folder = new TempFolder();
        var shot = folder["shot.png"];

        var run = ProgramRun.Start(["--frames", "60", "--seed", "1", "--screenshot", shot, "--data-dir", folder["data"]], wrapper: wrapper);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        var image = PngImage.Read(shot);
        Assert.Equal((540, 960), (image.Width, image.Height));
        Assert.True(image.DistinctColours() > 50, $"only {image.DistinctColours()} colours: the window drew next to nothing");

        // A machine without a sound card gets the game's one line about it, not the sound library's own.
        Assert.DoesNotContain("ALSA lib", run.Error + run.Output);
        Assert.DoesNotContain("WARNING: AUDIO", run.Error + run.Output);
    }

    /// <summary>Nothing when a display is there, xvfb-run when it can make one; else the reason to skip.</summary>
    private static string[]? ScreenWrapper(out string? reason)
    {
        reason = null;
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }

        if (ProgramRun.FindOnPath("xvfb-run") is { } xvfb)
        {
            return [xvfb, "-a", "-s", "-screen 0 1280x1024x24"];
        }

        reason = "no display and no xvfb-run to make one";
        return null;
    }
}
