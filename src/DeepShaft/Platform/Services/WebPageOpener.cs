using System.Diagnostics;
using System.Runtime.InteropServices;

namespace DeepShaft.Platform;

/// <summary>
/// Opens a web page in the user's browser. Only absolute http and https addresses are opened, and the
/// address goes to the system's opener as one argument, without a shell, so it can never become a command.
/// Failing to open a page is logged, never thrown.
/// </summary>
public sealed class WebPageOpener
{
    private readonly Action<ProcessStartInfo> start;
    private readonly OSPlatform platform;

    /// <param name="start">Starts the opener process; tests pass a recorder.</param>
    /// <param name="platform">The system whose opener is used; the running one unless given.</param>
    public WebPageOpener(Action<ProcessStartInfo>? start = null, OSPlatform? platform = null)
    {
        this.start = start ?? StartProcess;
        this.platform = platform ?? RunningPlatform();
    }

    /// <summary>Returns whether the opener was started.</summary>
    public bool Open(string? address)
    {
        // The address parser quietly drops control characters; an address that holds any is not a sound one.
        var trimmed = address?.Trim();
        if (trimmed == null || trimmed.Any(char.IsControl)
            || !Uri.TryCreate(trimmed, UriKind.Absolute, out var uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            || string.IsNullOrEmpty(uri.Host))
        {
            Log.Warning($"web page: not an http or https address, not opened: \"{address?.ReplaceLineEndings(" ")}\"");
            return false;
        }

        var startInfo = StartInfoFor(uri.AbsoluteUri);
        try
        {
            start(startInfo);
            return true;
        }
        catch (Exception e)
        {
            Log.Warning($"web page: cannot start {startInfo.FileName} to open {uri.AbsoluteUri}: {e.Message}");
            return false;
        }
    }

    private ProcessStartInfo StartInfoFor(string address)
    {
        var startInfo = new ProcessStartInfo { UseShellExecute = false };
        if (platform == OSPlatform.Windows)
        {
            startInfo.FileName = "rundll32.exe";
            startInfo.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else
        {
            startInfo.FileName = platform == OSPlatform.OSX ? "open" : "xdg-open";
        }

        startInfo.ArgumentList.Add(address);
        return startInfo;
    }

    private static OSPlatform RunningPlatform() =>
        OperatingSystem.IsWindows() ? OSPlatform.Windows
        : OperatingSystem.IsMacOS() ? OSPlatform.OSX
        : OSPlatform.Linux;

    private static void StartProcess(ProcessStartInfo startInfo)
    {
        using var process = Process.Start(startInfo);
    }
}
