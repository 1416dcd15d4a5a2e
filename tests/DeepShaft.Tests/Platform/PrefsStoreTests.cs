/*
 * Checks how PrefsStore keeps integers in memory, writes them to a JSON profile with a backup, and
 * behaves when files are missing, handwritten or out of reach. The usual path is to open a store
 * on a temporary folder, set values, save, and open a second store on the same folder to see what
 * reached the disk. Warnings collected by the folder tell a quiet first run from a recovered or
 * failed one. The permission tests change Unix file modes and must restore them before the folder
 * is used again.
 */
using System.Runtime.Versioning;
using System.Text;
using System.Text.Json;
using DeepShaft.Platform;

namespace DeepShaft.Tests.Platform;

public class PrefsStoreTests
{
    /// <summary>The JSON file the store writes for these values, as the tests write it by hand.</summary>
    public static byte[] ProfileJson(params (string key, int value)[] entries) =>
        Encoding.UTF8.GetBytes(JsonSerializer.Serialize(entries.ToDictionary(e => e.key, e => e.value)));

    [Fact]
    public void InMemory_GivesTheDefaultUntilAKeyIsSet()
    {
        var store = new PrefsStore();

        Assert.False(store.HasKey("coins"));
        Assert.Equal(25, store.GetInt("coins", 25));
        // Gives 0 although 25 was passed just before, so a default handed to GetInt is returned
        // but not stored.
        Assert.Equal(0, store.GetInt("coins"));

        store.SetInt("coins", 7);
        store.SetInt("coins", -3);

        Assert.True(store.HasKey("coins"));
        Assert.Equal(-3, store.GetInt("coins", 25));
        Assert.Null(store.FilePath);
        // A store without a file has nothing to write, and Save counts that as success, not as
        // failure.
        Assert.True(store.Save());
    }

    [Fact]
    public void Open_OnAFolderWithNoFile_IsAFirstRunWithoutWarnings()
    {
        using var folder = new TempFolder();

        var store = PrefsStore.Open(folder.Path);

        Assert.False(store.HasKey("coins"));
        Assert.Equal(25, store.GetInt("coins", 25));
        Assert.Equal(folder.ProfilePath, store.FilePath);
        Assert.Empty(folder.Warnings);
        // Opening alone leaves the folder empty; the file first appears with a save.
        Assert.Empty(folder.FileNames());
    }

    [Fact]
    public void SetInt_WithoutSave_WritesNothing()
    {
        using var folder = new TempFolder();

        PrefsStore.Open(folder.Path).SetInt("coins", 10);

        Assert.Empty(folder.FileNames());
    }

    [Fact]
    public void Save_ThenOpen_GivesBackEveryValueUnchanged()
    {
        using var folder = new TempFolder();
        var store = PrefsStore.Open(folder.Path);
        // The values cover zero, a negative and both ends of int. The last key needs JSON escaping
        // for its quotes and has letters outside ASCII.
        var values = new[] { ("coins", 10), ("Level", 0), ("negative", -42), ("max", int.MaxValue), ("min", int.MinValue), ("ключ \"x\"", 5) };
        foreach (var (key, value) in values)
        {
            store.SetInt(key, value);
        }

        Assert.True(store.Save());
        var reopened = PrefsStore.Open(folder.Path);

        foreach (var (key, value) in values)
        {
            // The default 12345 is none of the saved values, so a lost key cannot pass as a
            // correct one.
            Assert.Equal(value, reopened.GetInt(key, 12345));
        }

        Assert.Empty(folder.Warnings);
        // The first save has no earlier profile to keep, so there is no backup, and no temporary
        // file may remain either.
        Assert.Equal(new[] { PrefsStore.FileName }, folder.FileNames());
    }

    [Fact]
    public void Save_WritesAJsonObjectOfIntegersInTheOrderTheKeysWereFirstSet()
    {
        using var folder = new TempFolder();
        var store = PrefsStore.Open(folder.Path);
        store.SetInt("b", 2);
        store.SetInt("a", 1);
        // Setting b again changes its value but not its place, so the file reads b = 3, then a =
        // 1.
        store.SetInt("b", 3);

        store.Save();

        using var document = JsonDocument.Parse(File.ReadAllBytes(folder.ProfilePath));
        var properties = document.RootElement.EnumerateObject().Select(p => (p.Name, p.Value.GetInt32())).ToArray();
        Assert.Equal(new[] { ("b", 3), ("a", 1) }, properties);
    }

    [Fact]
    public void Save_KeepsThePreviousFileAsTheBackup()
    {
        using var folder = new TempFolder();
        var store = PrefsStore.Open(folder.Path);
        store.SetInt("coins", 1);
        store.Save();
        var first = File.ReadAllBytes(folder.ProfilePath);

        store.SetInt("coins", 2);
        store.Save();

        // Comparing raw bytes shows that the backup is the earlier file itself, not a rewrite of
        // the new values.
        Assert.Equal(first, File.ReadAllBytes(folder.BackupPath));
        Assert.Equal(2, PrefsStore.Open(folder.Path).GetInt("coins"));
        Assert.Equal(new[] { PrefsStore.FileName, PrefsStore.FileName + ".bak" }, folder.FileNames());
    }

    [Fact]
    public void Save_CreatesAMissingDataFolder()
    {
        using var folder = new TempFolder();
        var nested = Path.Combine(folder.Path, "a", "b");
        var store = PrefsStore.Open(nested);
        store.SetInt("coins", 9);

        Assert.True(store.Save());

        Assert.Equal(9, PrefsStore.Open(nested).GetInt("coins"));
    }

    [Fact]
    public void Save_OverALeftoverTemporaryFile_Succeeds()
    {
        using var folder = new TempFolder();
        // Leaves a cut-off JSON text, as an interrupted write would. The save must replace it, and
        // the file list below shows that it is not kept as a backup.
        File.WriteAllText(folder.ProfilePath + ".tmp", "{\"coins\": 1");
        var store = PrefsStore.Open(folder.Path);
        store.SetInt("coins", 3);

        Assert.True(store.Save());

        Assert.Equal(3, PrefsStore.Open(folder.Path).GetInt("coins"));
        Assert.Equal(new[] { PrefsStore.FileName }, folder.FileNames());
    }

    [Theory]
    [InlineData("compact", "{\"coins\":10,\"Level\":2}")]
    [InlineData("spaced out over lines", "\r\n{\r\n  \"Level\" : 2 ,\r\n\t\"coins\":  10\r\n}\r\n")]
    [InlineData("with a byte order mark", "\uFEFF{\"coins\": 10, \"Level\": 2}")]
    [InlineData("with keys of its own", "{\"coins\": 10, \"Level\": 2, \"somethingElse\": -1}")]
    public void Open_AFileWrittenByHand_TakesItsIntegersUnchanged(string name, string json)
    {
        // The name only labels the case in the test results; the discard marks it as deliberately
        // unused.
        _ = name;
        using var folder = new TempFolder();
        File.WriteAllText(folder.ProfilePath, json, new UTF8Encoding(false));

        var store = PrefsStore.Open(folder.Path);

        Assert.Equal(10, store.GetInt("coins"));
        Assert.Equal(2, store.GetInt("Level"));
        Assert.Empty(folder.Warnings);
    }

    [Fact]
    public void Open_WithOnlyABackup_UsesTheBackup()
    {
        using var folder = new TempFolder();
        File.WriteAllBytes(folder.BackupPath, ProfileJson(("coins", 77)));

        var store = PrefsStore.Open(folder.Path);

        Assert.Equal(77, store.GetInt("coins"));
        // The values are recovered, but the missing profile is still reported, unlike a first run
        // where neither file exists.
        Assert.Contains(folder.Warnings, w => w.Contains("missing; using its backup"));
    }

    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    [UnsupportedOSPlatform("windows")]
    public void Open_WhenTheProfileCannotBeRead_PlaysOnInMemoryAndNeverOverwritesIt(bool lockTheFolder)
    {
        using var folder = new TempFolder();
        var saved = ProfileJson(("coins", 500));
        File.WriteAllBytes(folder.ProfilePath, saved);
        // This check must come before the mode is set, because SetUnixFileMode throws on Windows.
        Skip.If(OperatingSystem.IsWindows(), "Unix file modes");
        // Locking the folder blocks the way to the file, while locking the file leaves the folder
        // open. Both must end in the same behaviour.
        var locked = lockTheFolder ? folder.Path : folder.ProfilePath;
        File.SetUnixFileMode(locked, UnixFileMode.None);
        try
        {
            // Root ignores file modes, so the lock is tried out before anything is asserted about
            // it.
            Skip.If(canRead(folder.ProfilePath), "this user reads files whatever their permissions (root)");

            var store = PrefsStore.Open(folder.Path);
            store.SetInt("coins", 1);
            var written = store.Save();

            // With only the file locked, its folder is still writable and a rename over the
            // profile would succeed. The false result therefore has to come from the store, which
            // refuses to replace a profile it could not read.
            Assert.False(written);
            Assert.Equal(1, store.GetInt("coins"));
            Assert.Contains(folder.Warnings, w => w.Contains("cannot read the profile"));
            Assert.Contains(folder.Warnings, w => w.Contains("profile not saved"));
        }
        finally
        {
            // Restored even after a failure or skip, because the final read needs access. A folder
            // also needs the execute bit, without which its files cannot be reached.
            File.SetUnixFileMode(locked, lockTheFolder
                ? UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute
                : UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }

        Assert.Equal(saved, File.ReadAllBytes(folder.ProfilePath));
    }

    [SkippableFact]
    [UnsupportedOSPlatform("windows")]
    public void Save_IntoAFolderThatCannotBeWritten_ReportsFailureAndKeepsTheValues()
    {
        using var folder = new TempFolder();
        Skip.If(OperatingSystem.IsWindows(), "Unix file modes");
        var store = PrefsStore.Open(folder.Path);
        store.SetInt("coins", 4);
        // Read and execute without write lets the store look into the folder but not create,
        // rename or delete files there.
        File.SetUnixFileMode(folder.Path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            Skip.If(canWrite(folder.Path), "this user writes anywhere whatever the permissions (root)");

            Assert.False(store.Save());
            Assert.Equal(4, store.GetInt("coins"));
            Assert.Contains(folder.Warnings, w => w.Contains("cannot save the profile"));
        }
        finally
        {
            File.SetUnixFileMode(folder.Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }

        // A failed write does not shut the store off: the same instance keeps its values and saves
        // them once the folder is writable. A store whose profile could not be read at opening
        // behaves differently and keeps refusing.
        Assert.True(store.Save());
        Assert.Equal(4, PrefsStore.Open(folder.Path).GetInt("coins"));
    }

    [Fact]
    public void Open_AFolderPathTheSystemRejects_PlaysOnInMemory()
    {
        using var folder = new TempFolder();
        // A NUL character is not allowed in a path, so this fails on any system without changing
        // permissions.
        var badPath = Path.Combine(folder.Path, "bad\0name");

        var store = PrefsStore.Open(badPath);
        store.SetInt("coins", 2);

        Assert.False(store.Save());
        Assert.Equal(2, store.GetInt("coins"));
        Assert.Contains(folder.Warnings, w => w.Contains("cannot read the profile"));
    }

    /// <summary>
    /// Finds out by reading, as mode bits say nothing about root. Only a refused access counts as
    /// no; other errors pass through and fail the test.
    /// </summary>
    private static bool canRead(string path)
    {
        try
        {
            File.ReadAllBytes(path);
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// Writes and removes a probe file, so a writable folder is left as it was found.
    /// </summary>
    private static bool canWrite(string folder)
    {
        var probe = Path.Combine(folder, "probe");
        try
        {
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }
}
