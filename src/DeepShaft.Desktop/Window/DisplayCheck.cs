namespace DeepShaft.Desktop.Window;

/// <summary>
/// The window library crashes the process when it opens a window with no display, so the program
/// asks first and explains instead.
/// </summary>
public static class DisplayCheck
{
    public static bool HasDisplay(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return true;
        }

        return !string.IsNullOrWhiteSpace(environment("DISPLAY")) || !string.IsNullOrWhiteSpace(environment("WAYLAND_DISPLAY"));
    }

    public const string NoDisplayMessage =
        "deepshaft: no display found (neither DISPLAY nor WAYLAND_DISPLAY is set).\n" +
        "Run with --headless to play the frames without a window, or start a virtual screen, for example:\n" +
        "  xvfb-run -a -s \"-screen 0 1280x1024x24\" dotnet run --project src/DeepShaft.Desktop";
}
