namespace DeepShaft.Desktop;

/// <summary>
/// One game per data folder: an exclusive lock on deepshaft.lock in it, held while the game runs. The system
/// lets go of it when the process ends in any way, so a crash never leaves the folder locked.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "deepshaft.lock";

    // What .NET reports when another process holds the lock: on Linux the flock refusal's errno (EWOULDBLOCK),
    // on Windows the sharing violation.
    private const int WouldBlock = 11;
    private const int SharingViolation = unchecked((int)0x80070020);

    private readonly FileStream file;

    private DataFolderLock(FileStream file)
    {
        this.file = file;
    }

    /// <summary>Takes the lock of <paramref name="folder"/>, or returns null after saying why it could not.</summary>
    public static DataFolderLock? Take(string folder, TextWriter error)
    {
        try
        {
            // FileShare.None makes .NET hold an exclusive advisory lock (flock) on the open file.
            return new DataFolderLock(new FileStream(Path.Combine(folder, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (e.HResult is WouldBlock or SharingViolation)
        {
            error.WriteLine($"deepshaft: another DeepShaft is running on {folder}; close it first, or choose another folder with --data-dir.");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"deepshaft: cannot lock the data folder {folder}: {e.Message}");
            return null;
        }
    }

    public void Dispose() => file.Dispose();
}
