using System.Runtime.InteropServices;

namespace DeepShaft.Desktop.Window;

/// <summary>
/// Sends the process's native error stream to /dev/null for a moment. The sound library's back end writes
/// dozens of lines there when a machine has no sound card; the game says it once in its own words instead.
/// Only on Linux, where those lines come from; elsewhere, or if anything fails, nothing changes.
/// </summary>
internal sealed partial class QuietNativeErrors : IDisposable
{
    private const int StandardError = 2;
    private const int WriteOnly = 1;

    private readonly int saved = -1;

    private QuietNativeErrors(int saved)
    {
        this.saved = saved;
    }

    public static QuietNativeErrors Begin()
    {
        if (!OperatingSystem.IsLinux())
        {
            return new QuietNativeErrors(-1);
        }

        try
        {
            Console.Error.Flush();
            var saved = dup(StandardError);
            var sink = open("/dev/null", WriteOnly);
            if (saved < 0 || sink < 0 || dup2(sink, StandardError) < 0)
            {
                CloseIfOpen(sink);
                CloseIfOpen(saved);
                return new QuietNativeErrors(-1);
            }

            close(sink);
            return new QuietNativeErrors(saved);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return new QuietNativeErrors(-1);
        }
    }

    public void Dispose()
    {
        if (saved >= 0)
        {
            dup2(saved, StandardError);
            close(saved);
        }
    }

    private static void CloseIfOpen(int descriptor)
    {
        if (descriptor >= 0)
        {
            close(descriptor);
        }
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial int dup(int descriptor);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int dup2(int from, int to);

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int close(int descriptor);
}
