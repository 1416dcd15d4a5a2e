using DeepShaft.Platform;
using Raylib_cs;

namespace DeepShaft.Desktop.Window;

/// <summary>
/// The window's place on the desktop: chosen at start (the kept place, or the largest portrait window
/// that fits with its title bar), fullscreen on F11 or Alt+Enter, and kept for the next start.
/// </summary>
public sealed class WindowFrame
{
    private PixelRect windowed;

    private WindowFrame(PixelRect windowed)
    {
        this.windowed = windowed;
    }

    public bool Fullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Sizes and places the hidden window just opened, then shows it.</summary>
    public static WindowFrame Place(WindowPlacement? kept)
    {
        var monitors = Monitors();
        var current = Math.Clamp(Raylib.GetCurrentMonitor(), 0, Math.Max(0, monitors.Count - 1));
        var place = WindowFit.KeptPlace(kept, monitors)
            ?? WindowFit.StartPlace(monitors.Count == 0 ? new PixelRect(0, 0, WindowHost.DefaultWidth, WindowHost.DefaultHeight + WindowFit.TitleBarAllowance) : WorkArea(monitors[current]));
        Raylib.SetWindowSize(place.Width, place.Height);
        Raylib.SetWindowPosition(place.X, place.Y);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        var frame = new WindowFrame(place);
        if (kept is { Fullscreen: true })
        {
            frame.ToggleFullscreen();
        }

        return frame;
    }

    /// <summary>F11 or Alt+Enter switch between the window and fullscreen; call once a frame.</summary>
    public void Poll()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (FullscreenKeys.AltHeld() && FullscreenKeys.EnterPressed()))
        {
            if (!Fullscreen)
            {
                NoteWindowedPlace();
            }

            ToggleFullscreen();
        }
    }

    /// <summary>Where the window stood (outside fullscreen) and whether it was fullscreen. Call before the window closes.</summary>
    public WindowPlacement Keep()
    {
        if (!Fullscreen)
        {
            NoteWindowedPlace();
        }

        return new WindowPlacement(windowed.X, windowed.Y, windowed.Width, windowed.Height, Fullscreen);
    }

    // The window's own place, to keep and to come back to: fullscreen covers the whole monitor. It is read
    // only when it is needed, since asking the desktop where the window is waits for its answer.
    private void NoteWindowedPlace()
    {
        var position = Raylib.GetWindowPosition();
        windowed = new PixelRect((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    private void ToggleFullscreen()
    {
        var leaving = Fullscreen;
        Raylib.ToggleBorderlessWindowed();
        if (leaving)
        {
            Raylib.SetWindowSize(windowed.Width, windowed.Height);
            Raylib.SetWindowPosition(windowed.X, windowed.Y);
        }
    }

    private static List<PixelRect> Monitors()
    {
        var monitors = new List<PixelRect>();
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var position = Raylib.GetMonitorPosition(i);
            monitors.Add(new PixelRect((int)position.X, (int)position.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }

        return monitors;
    }

    /// <summary>The part of the monitor outside panels and docks, as far as the desktop tells; else the whole monitor.</summary>
    private static PixelRect WorkArea(PixelRect monitor) =>
        X11WorkArea.Read() is { } desktop && desktop.Intersect(monitor) is { } area ? area : monitor;
}
