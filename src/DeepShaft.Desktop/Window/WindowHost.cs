using System.Diagnostics;
using DeepShaft.Game;
using DeepShaft.Platform;
using Raylib_cs;

namespace DeepShaft.Desktop.Window;

/// <summary>The window: runs the frames at 60 per second, feeds input, draws the scene, then the UI.</summary>
public static class WindowHost
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public static int Run(GameHost host, GameScene game, DesktopOptions options, StopSignals stop, TextWriter error)
    {
        Raylib.SetTraceLogLevel(options.Verbose ? TraceLogLevel.Info : TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, "DeepShaft");
        if (!Raylib.IsWindowReady())
        {
            error.WriteLine("deepshaft: the window could not be opened; try --headless.");
            return 3;
        }

        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(host.clock.targetFrameRate);
        var sounds = HapticSoundPlayer.TryOpen(options.Verbose);
        if (sounds is not null)
        {
            Haptics.Shared.Player = sounds.Play;
        }
        else
        {
            error.WriteLine("deepshaft: no sound device found: the feedback sounds are off.");
        }

        var text = new TextDrawer();
        if (text.fallbackMessage is { } fontMessage)
        {
            error.WriteLine("deepshaft: " + fontMessage + ".");
        }
        var scene = host.scene;
        var sceneRenderer = new SceneRenderer();
        var uiRenderer = new UiRenderer(text);
        var focus = new ButtonFocus(scene);
        var input = new DesktopInput(new UiInput(scene), focus, game.touch, game.joystick, game.pause);
        // Quit on the pause screen ends the loop as closing the window does, so the same saves follow.
        var quit = false;
        game.pause.onQuit = () => quit = true;
        var ad = new AdOverlay(game.ads);
        var frameTimes = new List<double>();
        var runStarted = Stopwatch.GetTimestamp();
        var exitCode = 0;
        try
        {
            for (var frame = 0; !Raylib.WindowShouldClose() && !quit && !stop.Requested && (options.Frames is null || frame < options.Frames); frame++)
            {
                var started = Stopwatch.GetTimestamp();
                var width = Raylib.GetScreenWidth();
                var height = Raylib.GetScreenHeight();
                Screen.Of(scene).SetSize(width, height);
                game.joystick.Centre = new System.Numerics.Vector2(width / 2f, height - height * 0.16f);
                game.joystick.Radius = MathF.Min(width, height) * 0.16f;

                input.PollWindowFocus();
                // A showing ad covers the game and takes all input until it is closed; paused, it waits under the pause screen.
                var paused = game.pause.isPaused;
                if (!paused && ad.Poll(width, height))
                {
                    game.joystick.SetDeflection(0f, 0f);
                }
                else
                {
                    input.Poll();
                }
                host.Frame(Raylib.GetFrameTime());

                Raylib.BeginDrawing();
                Raylib.ClearBackground(Coordinates.ToLibrary(game.camera.backgroundColor));
                sceneRenderer.Draw(scene, game.camera);
                uiRenderer.Draw(scene, game.camera, game.joystick, width, height);
                uiRenderer.DrawFocus(focus.Refresh());
                if (!paused)
                {
                    ad.Draw(text, width, height);
                }
                var isLast = options.Frames is { } frames && frame == frames - 1;
                if (isLast && options.Screenshot is { } path && !SaveScreenshot(path, error))
                {
                    exitCode = 4;
                }

                frameTimes.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
                Raylib.EndDrawing();
            }
        }
        finally
        {
            Haptics.Shared.Player = null;
            sounds?.Dispose();
            text.Dispose();
            sceneRenderer.Dispose();
            Raylib.CloseWindow();
        }

        ReportFrames(frameTimes, Stopwatch.GetElapsedTime(runStarted).TotalSeconds);
        return exitCode;
    }

    /// <summary>Writes what the frame drew so far (the batch is flushed first) to a PNG file.</summary>
    private static bool SaveScreenshot(string path, TextWriter error)
    {
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            var saved = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            if (!saved)
            {
                error.WriteLine($"deepshaft: the screenshot could not be written to {full}");
            }

            return saved;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"deepshaft: the screenshot could not be written to {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>The frame cost without the wait for the next frame: input, update and drawing.</summary>
    private static void ReportFrames(List<double> frameTimes, double seconds)
    {
        if (frameTimes.Count == 0)
        {
            return;
        }

        frameTimes.Sort();
        Log.Info($"frames: {frameTimes.Count} in {seconds:0.0} s ({frameTimes.Count / seconds:0.0} per second), " +
            $"median work {frameTimes[frameTimes.Count / 2]:0.00} ms, slowest {frameTimes[^1]:0.00} ms");
    }
}
