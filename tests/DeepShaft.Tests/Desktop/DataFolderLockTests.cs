/*
 * Takes the lock on a temporary data folder and checks when a second take is refused. Take signals
 * failure by returning null and writing a sentence to the given writer, so the tests look at both.
 */
using DeepShaft.Desktop;

namespace DeepShaft.Tests.Desktop;

/// <summary>One game per data folder, held by a lock the system lets go of when its holder ends.</summary>
public class DataFolderLockTests
{
    [Fact]
    public void TheLock_IsRefusedWhileHeld_AndFreeOnceLetGo()
    {
        using var folder = new TempFolder();
        var error = new StringWriter();

        using (var held = DataFolderLock.Take(folder.Path, error))
        {
            Assert.NotNull(held);
            Assert.Null(DataFolderLock.Take(folder.Path, error));
            Assert.Contains($"another DeepShaft is running on {folder.Path}", error.ToString());
        }

        // The block above has disposed the first lock at its closing brace, so the same folder can
        // be taken again.
        using var again = DataFolderLock.Take(folder.Path, TextWriter.Null);
        Assert.NotNull(again);
    }

    [Fact]
    public void ALockFileThatCannotBeOpened_IsSaidPlainly()
    {
        using var folder = new TempFolder();
        // A directory under the lock file's name makes opening it as a file fail, without relying
        // on file permissions.
        Directory.CreateDirectory(folder[DataFolderLock.FileName]);
        var error = new StringWriter();

        Assert.Null(DataFolderLock.Take(folder.Path, error));
        Assert.Contains($"cannot lock the data folder {folder.Path}", error.ToString());
    }
}
