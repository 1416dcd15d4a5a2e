using System.Diagnostics;
using DeepShaft.Desktop.Audio;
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
        // Hidden until it has its size and place, so it never shows at a size that does not fit.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HiddenWindow);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, "DeepShaft");
        if (!Raylib.IsWindowReady())
        {
            error.WriteLine("deepshaft: the window could not be opened; try --headless.");
            return 3;
        }

        var windowFrame = WindowFrame.Place(game.settings.Window);
        Raylib.SetExitKey(KeyboardKey.Null);
        // The pacer holds the frame rate: the library's own wait counts each frame from when it woke, so its
        // late wake-ups stretch the frames. Its wait comes before the next BeginDrawing, so the library's
        // frame time still spans the whole frame.
        Raylib.SetTargetFPS(0);
        var pacer = new FramePacer();
        var settings = game.settings;
        var audio = new AudioWorker(new RaylibAudioBackend(options.Verbose));
        var sounds = SoundBoard.Of(host.scene);
        sounds.Sink = audio;
        Haptics.Shared.Player = audio.PlayHaptic;
        void applyVolumes()
        {
            var (music, effects) = SoundVolumes.Of(settings);
            audio.SetVolumes(music, effects);
        }

        settings.Changed += applyVolumes;
        applyVolumes();

        var text = new TextDrawer();
        if (text.fallbackMessage is { } fontMessage)
        {
            error.WriteLine("deepshaft: " + fontMessage + ".");
        }
        var scene = host.scene;
        var focus = new ButtonFocus(scene);
        var ui = new UiInput(scene);
        var input = new DesktopInput(ui, focus, game.touch, game.joystick, game.pause);
        var inputKind = new InputKindWatcher();
        // Quit on the pause screen ends the loop as closing the window does, so the same saves follow.
        var quit = false;
        game.pause.onQuit = () => quit = true;
        var ad = new AdOverlay(game.ads);
        var rockSides = Coordinates.ToLibrary(SceneBuilder.ShaftRockColor);
        var drawer = new ViewDrawer(game, ad, focus, text);
        // Room for a bench run's frames up front, but never for whatever --frames a player types.
        var room = Math.Min(options.Frames ?? 0, 1 << 16);
        var frameTimes = new List<double>(room);
        var intervals = new List<double>(room);
        var runStarted = Stopwatch.GetTimestamp();
        var lastStarted = runStarted;
        var exitCode = 0;
        try
        {
            for (var frame = 0; !Raylib.WindowShouldClose() && !quit && !stop.Requested && (options.Frames is null || frame < options.Frames); frame++)
            {
                var started = Stopwatch.GetTimestamp();
                if (frame > 0)
                {
                    intervals.Add(Stopwatch.GetElapsedTime(lastStarted, started).TotalMilliseconds);
                }

                lastStarted = started;
                windowFrame.Poll();
                if (audio.Poll() is { } soundMessage)
                {
                    error.WriteLine("deepshaft: " + soundMessage + ".");
                }

                if (Raylib.IsKeyPressed(KeyboardKey.M))
                {
                    settings.Muted = !settings.Muted;
                    settings.Save();
                }

                var place = GameView.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                var (width, height) = (place.Width, place.Height);
                // The game sees only its view: the mouse is measured from the view's corner.
                Raylib.SetMouseOffset(-place.X, -place.Y);
                Screen.Of(scene).SetSize(width, height);
                game.joystick.PlaceFor(width, height);
                inputKind.Poll();
                ShowPad(game, ui, inputKind);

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
                ShowPad(game, ui, inputKind);

                if (place == new PixelRect(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()))
                {
                    Raylib.BeginDrawing();
                    drawer.DrawOnWindow(width, height);
                }
                else
                {
                    drawer.Draw(width, height);
                    Raylib.BeginDrawing();
                    Raylib.ClearBackground(Coordinates.ToLibrary(game.camera.backgroundColor));
                    var surface = game.camera.WorldToScreenPoint(new System.Numerics.Vector3(0f, SceneBuilder.SurfaceHeight, 0f), width, height);
                    ViewSides.Draw(place, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), surface.Z > 0f ? surface.Y : float.NaN, rockSides);
                    drawer.view.Draw(place.X, place.Y);
                }

                var isLast = options.Frames is { } frames && frame == frames - 1;
                if (isLast && options.Screenshot is { } path && !SaveScreenshot(path, error))
                {
                    exitCode = 4;
                }

                frameTimes.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
                Raylib.EndDrawing();
                pacer.Wait(host.clock.targetFrameRate);
            }
        }
        finally
        {
            game.settings.Window = windowFrame.Keep();
            settings.Changed -= applyVolumes;
            Haptics.Shared.Player = null;
            sounds.Sink = NullSoundSink.Instance;
            audio.Dispose();
            text.Dispose();
            drawer.Dispose();
            Raylib.CloseWindow();
        }

        ReportFrames(frameTimes, intervals, Stopwatch.GetElapsedTime(runStarted).TotalSeconds);
        return exitCode;
    }

    /// <summary>The pad as the player set it, with what they last played with, and never over a dialog.</summary>
    private static void ShowPad(GameScene game, UiInput ui, InputKindWatcher inputKind)
    {
        var pad = game.joystick;
        // The hit test walks every shown screen element, so it runs only when the pad would be shown.
        pad.Shown = PadVisibility.IsShown(game.settings.PadMode, inputKind.Last, pad.PointerId is not null, coveredByInterface: false)
            && ui.HitTest(pad.Centre) is null;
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

    /// <summary>
    /// The frame cost without the wait for the next frame (input, update and drawing), the first hundred
    /// frames on their own (the runtime is still compiling then), and the time between frames as shown.
    /// </summary>
    private static void ReportFrames(List<double> frameTimes, List<double> intervals, double seconds)
    {
        if (frameTimes.Count == 0)
        {
            return;
        }

        var first = frameTimes.Take(100).Order().ToList();
        var shown = intervals.Order().ToList();
        frameTimes.Sort();
        Log.Info($"frames: {frameTimes.Count} in {seconds:0.0} s ({frameTimes.Count / seconds:0.0} per second), " +
            $"median work {frameTimes[frameTimes.Count / 2]:0.00} ms, p99 work {Percentile(frameTimes, 0.99):0.00} ms, " +
            $"slowest {frameTimes[^1]:0.00} ms; first {first.Count}: median {first[first.Count / 2]:0.00} ms, " +
            $"slowest {first[^1]:0.00} ms, {first.Count(t => t > 1000.0 / 60.0)} over 16.7 ms; interval p99 {Percentile(shown, 0.99):0.00} ms");
    }

    private static double Percentile(List<double> sorted, double fraction) =>
        sorted.Count == 0 ? double.NaN : sorted[Math.Min(sorted.Count - 1, (int)(fraction * sorted.Count))];
}
