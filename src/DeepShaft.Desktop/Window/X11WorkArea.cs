using System.Runtime.InteropServices;

namespace DeepShaft.Desktop.Window;

/// <summary>
/// The desktop's work area (the screen less its panels and docks) as the window manager publishes it on
/// X11. The drawing library only knows whole monitors, so this is asked of Xlib directly.
/// </summary>
internal static partial class X11WorkArea
{
    private const string Xlib = "libX11.so.6";
    private const ulong AnyPropertyType = 0;

    /// <summary>The work area, or null when there is no X11 display or no window manager says where it is.</summary>
    public static PixelRect? Read()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }

        try
        {
            return ReadFromServer();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private static unsafe PixelRect? ReadFromServer()
    {
        var display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero)
        {
            return null;
        }

        try
        {
            var atom = XInternAtom(display, "_NET_WORKAREA", 1);
            if (atom == 0)
            {
                return null;
            }

            var status = XGetWindowProperty(display, XDefaultRootWindow(display), atom, 0, 4, 0, AnyPropertyType,
                out _, out var format, out var count, out _, out var data);
            try
            {
                // Format 32 items arrive as C longs; the first four are x, y, width and height of the first desktop.
                if (status != 0 || data == IntPtr.Zero || format != 32 || count < 4)
                {
                    return null;
                }

                var values = (nint*)data;
                var area = new PixelRect((int)values[0], (int)values[1], (int)values[2], (int)values[3]);
                return area.Width > 0 && area.Height > 0 ? area : null;
            }
            finally
            {
                if (data != IntPtr.Zero)
                {
                    XFree(data);
                }
            }
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    [LibraryImport(Xlib)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(Xlib)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(Xlib)]
    private static partial ulong XDefaultRootWindow(IntPtr display);

    [LibraryImport(Xlib, StringMarshalling = StringMarshalling.Utf8)]
    private static partial ulong XInternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport(Xlib)]
    private static partial int XGetWindowProperty(IntPtr display, ulong window, ulong property, nint offset, nint length, int delete,
        ulong requestedType, out ulong actualType, out int actualFormat, out nuint itemCount, out nuint bytesAfter, out IntPtr data);

    [LibraryImport(Xlib)]
    private static partial int XFree(IntPtr data);
}
