/*
 * Puts each hostile kind where the store expects its profile, its backup or a temporary file, and
 * where the settings and statistics files belong, then opens, changes a value, saves and opens
 * again. HostileFile makes the obstacle and checks that it was moved, withoutHanging bounds the
 * calls that could block, and assertSavingWorks does the save and the second open. Two plain tests
 * cover saving without a backup and how a store reports a failed save.
 */
using DeepShaft.Game;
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

    /// <summary>
    /// MemberData looks for its source on the test class, so the shared list is passed on from
    /// here.
    /// </summary>
    public static TheoryData<string> Kinds => HostileFile.Kinds;

    /// <summary>
    /// SkippableTheory lets a case be skipped while it runs instead of failing, which an ordinary
    /// theory cannot do.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(Kinds))]
    public void InPlaceOfTheProfile_ItIsSetAside_TheBackupIsUsed_AndSavingWorks(string kind)
    {
        using var folder = new TempFolder();
        File.WriteAllBytes(folder.BackupPath, SoundProfile);
        makeHere(kind, folder.ProfilePath);

        // Open reads the profile, so this is where a pipe would block.
        var store = withoutHanging(() => PrefsStore.Open(folder.Path));

        Assert.Equal(310, store.GetInt("Coins"));
        Assert.Contains(folder.Warnings, w => w.Contains(folder.ProfilePath + " is damaged") && w.Contains("using its backup"));
        // The obstacle gets the same numbered name as a damaged file, so a folder keeps what it
        // holds.
        HostileFile.AssertMovedTo(kind, folder.ProfilePath + ".damaged-1");
        assertSavingWorks(folder, store);
    }

    [SkippableTheory]
    [MemberData(nameof(Kinds))]
    public void InPlaceOfTheBackup_ItIsSetAsideAtTheSave_AndASoundBackupIsMade(string kind)
    {
        using var folder = new TempFolder();
        File.WriteAllBytes(folder.ProfilePath, SoundProfile);
        makeHere(kind, folder.BackupPath);

        // With a sound profile the backup is not needed for reading, so the obstacle is dealt with
        // when the save wants to write a backup.
        var store = withoutHanging(() => PrefsStore.Open(folder.Path));

        Assert.Equal(310, store.GetInt("Coins"));
        assertSavingWorks(folder, store);
        Assert.Contains(folder.Warnings, w => w.Contains(folder.BackupPath + " is "));
        HostileFile.AssertMovedTo(kind, folder.BackupPath + ".damaged-1");
        // The save keeps the previous profile as the backup, so it holds 310 while the new profile
        // holds 311.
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
        // The profile is written by way of .tmp and its backup by way of .bak.tmp, and either may
        // be blocked on its own.
        var temp = folder.ProfilePath + suffix;
        makeHere(kind, temp);

        var store = withoutHanging(() => PrefsStore.Open(folder.Path));

        Assert.Equal(310, store.GetInt("Coins"));
        Assert.False(Path.Exists(temp), $"{temp} is still there");
        // Pipes and leftover files are removed without a word, while a folder or a broken link is
        // mentioned in a warning.
        Assert.Equal(kind is HostileFile.Folder or HostileFile.DeadLink or HostileFile.LinkLoop, folder.Warnings.Any(w => w.Contains(temp)));
        // A folder may hold something worth keeping, so it is moved aside under a numbered name
        // and not deleted.
        if (kind == "folder")
        {
            HostileFile.AssertMovedTo(kind, temp + ".damaged-1");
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
        // The first save has no earlier profile to keep. The second is the first one that needs a
        // backup, and so the first to run into the long name.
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
        // Before any save the store reports no problem, although its folder does not exist yet.
        Assert.True(store.SavingWorks);
        Assert.Null(store.SaveProblem);

        // Puts a file where the store's folder should be, so the save has nowhere to write.
        folder.Blocked("data");
        Assert.False(store.Save());
        Assert.False(store.SavingWorks);
        Assert.Contains(folder["data"], store.SaveProblem);

        File.Delete(folder["data"]);
        // The same store object saves again once the path is free and clears its problem; it need
        // not be opened anew.
        Assert.True(store.Save());
        Assert.True(store.SavingWorks);
        Assert.Null(store.SaveProblem);
    }

    /// <summary>
    /// Expects a store opened on this folder under the default name. The value 311 differs from the
    /// 310 in the sound profile, so reading it back proves the save reached the disk. Warnings are
    /// counted after the save, so that just the second Open is held to adding none.
    /// </summary>
    private static void assertSavingWorks(TempFolder folder, PrefsStore store)
    {
        store.SetInt("Coins", 311);
        Assert.True(withoutHanging(store.Save));
        Assert.True(store.SavingWorks);
        var warningsBefore = folder.Warnings.Count;
        Assert.Equal(311, withoutHanging(() => PrefsStore.Open(folder.Path)).GetInt("Coins"));
        Assert.Equal(warningsBefore, folder.Warnings.Count);
    }

    /// <summary>
    /// Runs the action on a pool thread and fails the test when the limit passes. The blocked
    /// thread is not stopped, but pool threads are background threads and do not keep the process
    /// alive. An exception in the action comes out of Wait wrapped in an AggregateException.
    /// </summary>
    private static T withoutHanging<T>(Func<T> action)
    {
        var task = Task.Run(action);
        Assert.True(task.Wait(NoHang), $"blocked for more than {NoHang}");
        return task.Result;
    }

    // A leftover of an unfinished save as well as the hostile kinds.
    private static void makeHere(string kind, string path)
    {
        if (kind == "leftover file")
        {
            // Broken off in the middle, as an interrupted write would leave it. Its value 9 must
            // not turn up in the opened store.
            File.WriteAllText(path, "{\"Coins\": 9");
        }
        else
        {
            HostileFile.Make(kind, path);
        }
    }

    [SkippableTheory]
    [MemberData(nameof(Kinds))]
    public void InPlaceOfTheSettings_ItIsSetAside_AndTheSettingsAreSaved(string kind)
    {
        using var folder = new TempFolder();
        var path = folder[GameSettings.FileName];
        HostileFile.Make(kind, path);

        // Settings have no backup here, so the expected warning is that they start anew.
        var settings = withoutHanging(() => GameSettings.Open(folder.Path));
        settings.MusicVolume = 7;

        Assert.True(settings.Save());
        HostileFile.AssertMovedTo(kind, path + ".damaged-1");
        Assert.Contains(folder.Warnings, w => w.Contains(path) && w.Contains("starting anew"));
        Assert.Equal(7, GameSettings.Open(folder.Path).MusicVolume);
    }

    [SkippableTheory]
    [MemberData(nameof(Kinds))]
    public void InPlaceOfTheStatistics_ItIsSetAside_AndTheStatisticsAreSaved(string kind)
    {
        using var folder = new TempFolder();
        var path = folder[PlayerStatistics.FileName];
        HostileFile.Make(kind, path);

        var statistics = withoutHanging(() => PlayerStatistics.Open(folder.Path));
        // One run on fresh statistics must read back as exactly 1, which shows both that counting
        // began at zero and that the save was written.
        statistics.addRun();

        Assert.True(statistics.Save());
        HostileFile.AssertMovedTo(kind, path + ".damaged-1");
        Assert.Contains(folder.Warnings, w => w.Contains(path) && w.Contains("starting anew"));
        Assert.Equal(1, PlayerStatistics.Open(folder.Path).runs);
    }
}
