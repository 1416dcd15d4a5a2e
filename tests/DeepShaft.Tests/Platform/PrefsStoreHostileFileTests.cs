using System.Diagnostics;
using DeepShaft.Platform;
using static DeepShaft.Tests.Platform.PrefsStoreTests;

namespace DeepShaft.Tests.Platform;

/// <summary>
/// Things that are not files of ours standing where the store reads and writes: a folder, a named pipe,
/// links that lead nowhere. The store must never block on them, never lose what a folder holds, and
/// must go on saving.
/// </summary>
public class PrefsStoreHostileFileTests
{
    private static readonly byte[] SoundProfile = ProfileJson(("Coins", 310), ("Level", 4));

    // A pipe opened for reading waits for a writer for ever: every case runs under this limit.
    private static readonly TimeSpan NoHang = TimeSpan.FromSeconds(20);

    public static TheoryData<string> Kinds => new("folder", "named pipe", "link to nowhere", "loop of links");

    [SkippableTheory]
    [MemberData(nameof(Kinds))]
    public void InPlaceOfTheProfile_ItIsSetAside_TheBackupIsUsed_AndSavingWorks(string kind)
    {
        using var folder = new TempFolder();
        File.WriteAllBytes(folder.BackupPath, SoundProfile);
        make(kind, folder.ProfilePath);

        var store = withoutHanging(() => PrefsStore.Open(folder.Path));

        Assert.Equal(310, store.GetInt("Coins"));
        Assert.Contains(folder.Warnings, w => w.Contains(folder.ProfilePath + " is damaged") && w.Contains("using its backup"));
        assertKeptAside(kind, folder.ProfilePath + ".damaged-1");
        assertSavingWorks(folder, store);
    }

    [SkippableTheory]
    [MemberData(nameof(Kinds))]
    public void InPlaceOfTheBackup_ItIsSetAsideAtTheSave_AndASoundBackupIsMade(string kind)
    {
        using var folder = new TempFolder();
        File.WriteAllBytes(folder.ProfilePath, SoundProfile);
        make(kind, folder.BackupPath);

        var store = withoutHanging(() => PrefsStore.Open(folder.Path));

        Assert.Equal(310, store.GetInt("Coins"));
        assertSavingWorks(folder, store);
        Assert.Contains(folder.Warnings, w => w.Contains(folder.BackupPath + " is "));
        assertKeptAside(kind, folder.BackupPath + ".damaged-1");
        Assert.Equal(SoundProfile, File.ReadAllBytes(folder.BackupPath));
    }

    [SkippableTheory]
    [InlineData("folder", ".tmp")]
    [InlineData("named pipe", ".tmp")]
    [InlineData("link to nowhere", ".tmp")]
    [InlineData("loop of links", ".tmp")]
    [InlineData("leftover file", ".tmp")]
    [InlineData("folder", ".bak.tmp")]
    [InlineData("named pipe", ".bak.tmp")]
    [InlineData("link to nowhere", ".bak.tmp")]
    [InlineData("leftover file", ".bak.tmp")]
    public void InPlaceOfATemporaryFile_ItIsClearedAtOpen_AFolderKeptAside(string kind, string suffix)
    {
        using var folder = new TempFolder();
        File.WriteAllBytes(folder.ProfilePath, SoundProfile);
        var temp = folder.ProfilePath + suffix;
        make(kind, temp);

        var store = withoutHanging(() => PrefsStore.Open(folder.Path));

        Assert.Equal(310, store.GetInt("Coins"));
        Assert.False(Path.Exists(temp), $"{temp} is still there");
        if (kind == "folder")
        {
            assertKeptAside(kind, temp + ".damaged-1");
        }

        assertSavingWorks(folder, store);
    }

    [Fact]
    public void WhenTheBackupCannotBeMade_TheProfileIsStillSaved()
    {
        using var folder = new TempFolder();

        // The longest name the file system takes once ".tmp" is added, so the backup's own ".bak.tmp" is too long.
        var name = new string('p', 255 - ".tmp".Length);
        var store = PrefsStore.Open(folder.Path, name);
        store.SetInt("Coins", 1);
        Assert.True(store.Save());
        store.SetInt("Coins", 2);

        Assert.True(store.Save());
        Assert.True(store.SavingWorks);
        Assert.Equal(2, PrefsStore.Open(folder.Path, name).GetInt("Coins"));
        Assert.Single(folder.Warnings, w => w.Contains("cannot keep the backup") && w.Contains("saving goes on without it"));

        // A lasting problem with the backup is told once, not at every save.
        store.SetInt("Coins", 3);
        Assert.True(store.Save());
        Assert.Single(folder.Warnings, w => w.Contains("cannot keep the backup"));
    }

    [Fact]
    public void SavingWorks_TellsWhetherTheLastSaveWasWritten()
    {
        using var folder = new TempFolder();
        var store = PrefsStore.Open(folder["data"]);
        Assert.True(store.SavingWorks);
        Assert.Null(store.SaveProblem);

        folder.Blocked("data");
        Assert.False(store.Save());
        Assert.False(store.SavingWorks);
        Assert.Contains(folder["data"], store.SaveProblem);

        File.Delete(folder["data"]);
        Assert.True(store.Save());
        Assert.True(store.SavingWorks);
        Assert.Null(store.SaveProblem);
    }

    private static void assertSavingWorks(TempFolder folder, PrefsStore store)
    {
        store.SetInt("Coins", 311);
        Assert.True(withoutHanging(store.Save));
        Assert.True(store.SavingWorks);
        var warningsBefore = folder.Warnings.Count;
        Assert.Equal(311, withoutHanging(() => PrefsStore.Open(folder.Path)).GetInt("Coins"));
        Assert.Equal(warningsBefore, folder.Warnings.Count);
    }

    private static void assertKeptAside(string kind, string aside)
    {
        switch (kind)
        {
            case "folder":
                Assert.Equal("kept", File.ReadAllText(Path.Combine(aside, "inside")));
                break;
            case "named pipe":
                Assert.True(File.Exists(aside), $"no pipe at {aside}");
                break;
            default:
                Assert.NotNull(new FileInfo(aside).LinkTarget);
                break;
        }
    }

    private static T withoutHanging<T>(Func<T> action)
    {
        var task = Task.Run(action);
        Assert.True(task.Wait(NoHang), $"blocked for more than {NoHang}");
        return task.Result;
    }

    private static void make(string kind, string path)
    {
        switch (kind)
        {
            case "folder":
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "inside"), "kept");
                break;
            case "named pipe":
                makeFifo(path);
                break;
            case "link to nowhere":
                File.CreateSymbolicLink(path, path + ".nowhere");
                break;
            case "loop of links":
                File.CreateSymbolicLink(path, path + ".other");
                File.CreateSymbolicLink(path + ".other", path);
                break;
            case "leftover file":
                File.WriteAllText(path, "{\"Coins\": 9");
                break;
            default:
                throw new ArgumentException(kind);
        }
    }

    private static void makeFifo(string path)
    {
        var mkfifo = ProgramRun.FindOnPath("mkfifo");
        Skip.If(mkfifo is null || OperatingSystem.IsWindows(), "no mkfifo here");
        using var process = Process.Start(mkfifo!, [path]);
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
    }
}
