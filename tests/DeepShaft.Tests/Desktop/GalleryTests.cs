using DeepShaft.Game;

namespace DeepShaft.Tests.Desktop;

/// <summary>
/// Runs `gallery DIR` in the real (hidden) window: every state is reached and drawn. Like the window test
/// it needs a display or xvfb-run, and DEEPSHAFT_REQUIRE_WINDOW_TEST=1 makes a missing screen a failure.
/// </summary>
public class GalleryTests
{
    /// <summary>Far more than a blank or one-colour picture has; every screen draws cubes, text or shadows.</summary>
    private const int SomeColours = 50;

    [SkippableFact]
    public void Gallery_WritesAPictureOfEveryState()
    {
        var wrapper = WindowTests.ScreenWrapper(out var reason);
        if (reason is not null)
        {
            Assert.False(Environment.GetEnvironmentVariable("DEEPSHAFT_REQUIRE_WINDOW_TEST") == "1", reason + ", but this run requires the window test");
            Skip.If(true, reason);
        }

        using var folder = new TempFolder();
        var run = ProgramRun.Start(["gallery", folder["pictures"]], wrapper: wrapper);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        Assert.Equal(
            GalleryTour.States.Select(state => state + ".png").Order(),
            Directory.GetFiles(folder["pictures"]).Select(Path.GetFileName).Order());
        foreach (var state in GalleryTour.States)
        {
            var image = PngImage.Read(Path.Combine(folder["pictures"], state + ".png"));
            Assert.Equal((540, 960), (image.Width, image.Height));
            Assert.True(image.DistinctColours() > SomeColours, $"{state}: only {image.DistinctColours()} colours");
        }
    }
}
