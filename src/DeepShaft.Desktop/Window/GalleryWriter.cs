using DeepShaft.Game;
using DeepShaft.Platform;
using Raylib_cs;

namespace DeepShaft.Desktop.Window;

/// <summary>
/// Draws each state of the gallery's walk through the game with the window's own renderer and saves it as
/// a PNG named after the state. The window stays hidden, but the drawing library still needs a display.
/// </summary>
public static class GalleryWriter
{
    public static int Write(string folder, int seed, TextWriter output, TextWriter error)
    {
        if (!DisplayCheck.HasDisplay(Environment.GetEnvironmentVariable))
        {
            error.WriteLine("deepshaft: the gallery draws with the window's renderer, and there is no display (neither DISPLAY nor WAYLAND_DISPLAY is set).");
            error.WriteLine("Start a virtual screen, for example: xvfb-run -a -s \"-screen 0 1280x1024x24\" dotnet run --project src/DeepShaft.Desktop -- gallery " + folder);
            return 2;
        }

        var full = Path.GetFullPath(folder);
        Directory.CreateDirectory(full);
        var (width, height) = (WindowHost.DefaultWidth, WindowHost.DefaultHeight);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(width, height, "DeepShaft gallery");
        if (!Raylib.IsWindowReady())
        {
            error.WriteLine("deepshaft: the window could not be opened, so the gallery cannot be drawn.");
            return 3;
        }

        var tour = GalleryTour.Start(seed, width, height);
        var game = tour.game;
        var text = new TextDrawer();
        var ui = new UiInput(game.scene);
        var drawer = new ViewDrawer(game, new AdOverlay(game.ads), new ButtonFocus(game.scene), text);
        try
        {
            foreach (var state in tour.Visit())
            {
                // As a player with the mouse sees it: the pad shows unless a dialog lies over it.
                var pad = game.joystick;
                pad.Shown = PadVisibility.IsShown(game.settings.PadMode, InputKind.Pointer, false, ui.HitTest(pad.Centre) is not null);
                Raylib.BeginDrawing();
                drawer.Draw(width, height);
                Raylib.EndDrawing();
                var path = Path.Combine(full, state + ".png");
                if (!drawer.view.SavePng(path))
                {
                    error.WriteLine($"deepshaft: the picture of {state} could not be written to {path}");
                    return 4;
                }

                output.WriteLine(path);
            }

            return 0;
        }
        catch (InvalidOperationException e)
        {
            error.WriteLine("deepshaft: " + e.Message);
            return 5;
        }
        finally
        {
            drawer.Dispose();
            text.Dispose();
            Raylib.CloseWindow();
        }
    }
}
