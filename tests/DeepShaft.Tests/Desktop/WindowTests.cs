using DeepShaft.Desktop.Window;
using DeepShaft.Presentation;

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

        // Long enough for the prepare screen's play button to rise into place.
        var run = ProgramRun.Start(["--frames", "330", "--seed", "1", "--level", "2", "--screenshot", shot, "--data-dir", folder["data"]], wrapper: wrapper);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        var image = PngImage.Read(shot);
        if (wrapper is not null)
        {
            // The virtual screen has no window manager, so no panels: the work area is the whole monitor.
            var fit = WindowFit.StartPlace(new PixelRect(0, 0, VirtualScreenWidth, VirtualScreenHeight));
            Assert.Equal((fit.Width, fit.Height), (image.Width, image.Height));
        }

        Assert.True(image.Height > image.Width, $"a {image.Width}x{image.Height} window is not portrait");
        Assert.True(image.DistinctColours() > 50, $"only {image.DistinctColours()} colours: the window drew next to nothing");
        var play = PlayButtonBounds(image);
        Assert.True(play is { } box && box.left > 0 && box.top > 0 && box.right < image.Width - 1 && box.bottom < image.Height - 1 && box.bottom - box.top > 20,
            $"PLAY is drawn at {play} in a {image.Width}x{image.Height} window");

        // A machine without a sound card gets the game's one line about it, not the sound library's own.
        Assert.DoesNotContain("ALSA lib", run.Error + run.Output);
        Assert.DoesNotContain("WARNING: AUDIO", run.Error + run.Output);
    }

    private const int VirtualScreenWidth = 1366;
    private const int VirtualScreenHeight = 768;

    /// <summary>The box around the pixels of the play button's green, or null when there are none.</summary>
    private static (int left, int top, int right, int bottom)? PlayButtonBounds(PngImage image)
    {
        var (r, g, b, _) = HudLooks.PlayGreen.ToBytes();
        (int left, int top, int right, int bottom)? box = null;
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var pixel = image[x, y];
                if (Math.Abs(pixel.r - r) <= 3 && Math.Abs(pixel.g - g) <= 3 && Math.Abs(pixel.b - b) <= 3)
                {
                    box = box is { } was ? (Math.Min(was.left, x), Math.Min(was.top, y), Math.Max(was.right, x), Math.Max(was.bottom, y)) : (x, y, x, y);
                }
            }
        }

        return box;
    }

    /// <summary>Nothing when a display is there, xvfb-run when it can make one; else the reason to skip.</summary>
    internal static string[]? ScreenWrapper(out string? reason)
    {
        reason = null;
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }

        if (ProgramRun.FindOnPath("xvfb-run") is { } xvfb)
        {
            return [xvfb, "-a", "-s", $"-screen 0 {VirtualScreenWidth}x{VirtualScreenHeight}x24"];
        }

        reason = "no display and no xvfb-run to make one";
        return null;
    }
}
