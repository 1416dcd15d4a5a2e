using DeepShaft.Platform;

namespace DeepShaft.Desktop.Window;

/// <summary>
/// The window's size and place at start: the largest portrait window that fits the monitor's work area
/// with the frame the window manager puts around it, or the place kept from last time while it is still
/// on a monitor.
/// </summary>
public static class WindowFit
{
    /// <summary>
    /// Room above the window for its title bar. The real height is not known before the window manager
    /// has framed the window, and common title bars are 24 to 38 pixels tall.
    /// </summary>
    public const int TitleBarAllowance = 40;

    /// <summary>Room for the frame's thin edges at the sides and the bottom.</summary>
    public const int EdgeAllowance = 4;

    /// <summary>The smallest window start chooses, even on a tiny work area.</summary>
    public const int MinimumHeight = 320;

    /// <summary>The window's inner rectangle (the part the game draws in) for a first start on this work area.</summary>
    public static PixelRect StartPlace(PixelRect workArea)
    {
        var roomWidth = Math.Max(1, workArea.Width - 2 * EdgeAllowance);
        var roomHeight = Math.Max(1, workArea.Height - TitleBarAllowance - EdgeAllowance);
        var height = Math.Max(MinimumHeight, roomHeight);
        var width = height * GameView.PortraitWidth / GameView.PortraitHeight;
        if (width > roomWidth)
        {
            width = roomWidth;
            height = width * GameView.PortraitHeight / GameView.PortraitWidth;
        }

        var x = workArea.X + (workArea.Width - width) / 2;
        var y = workArea.Y + TitleBarAllowance + Math.Max(0, (roomHeight - height) / 2);
        return new PixelRect(x, y, width, height);
    }

    /// <summary>
    /// The kept window place when the player can still reach it: the middle of its title bar lies on a
    /// monitor and the window fits on that monitor with its title bar. Null otherwise (a monitor was
    /// unplugged or made smaller), so the start chooses afresh.
    /// </summary>
    public static PixelRect? KeptPlace(WindowPlacement? kept, IReadOnlyList<PixelRect> monitors)
    {
        if (kept is not { } place)
        {
            return null;
        }

        var titleX = place.X + place.Width / 2;
        var titleY = place.Y - TitleBarAllowance / 2;
        foreach (var monitor in monitors)
        {
            if (monitor.Contains(titleX, titleY) && place.Width <= monitor.Width && place.Height + TitleBarAllowance <= monitor.Height)
            {
                return new PixelRect(place.X, place.Y, place.Width, place.Height);
            }
        }

        return null;
    }
}
