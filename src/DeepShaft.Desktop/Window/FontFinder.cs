/*
 * Picks a label font by testing a fixed list of paths first and starting the external fc-match
 * program only when none of them exists. Either way the returned path was seen to exist, and null
 * tells the caller that nothing usable turned up.
 */
using System.Diagnostics;

namespace DeepShaft.Desktop.Window;

/// <summary>Finds a system font file for the labels; null means the library's built-in font.</summary>
public static class FontFinder
{
    /// <summary>
    /// Order is preference, since the first existing file wins: with both DejaVu files under
    /// truetype, the bold one is taken.
    /// </summary>
    private static readonly string[] KnownFiles =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "C:\\Windows\\Fonts\\arialbd.ttf",
    ];

    public static string? Find()
    {
        foreach (var file in KnownFiles)
        {
            if (File.Exists(file))
            {
                return file;
            }
        }

        return AskFontconfig();
    }

    private static string? AskFontconfig()
    {
        try
        {
            var start = new ProcessStartInfo("fc-match", ["--format=%{file}", "sans:bold"])
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            using var process = Process.Start(start);
            if (process is null)
            {
                return null;
            }

            var path = process.StandardOutput.ReadToEnd().Trim();
            process.WaitForExit(2000);
            // fc-match names its closest match, which can be another format such as a .ttc
            // collection; that counts as no font.
            var usable = path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);
            return usable && File.Exists(path) ? path : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // Starting a program that is not installed throws Win32Exception, so a machine without
            // fc-match ends up here.
            return null;
        }
    }
}
