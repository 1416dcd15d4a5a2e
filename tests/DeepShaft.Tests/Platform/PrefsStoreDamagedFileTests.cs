/*
 * Checks what PrefsStore.Open does with a profile that cannot be used: it falls back to a sound
 * backup or starts with no keys, and moves the bad file aside under a numbered name. A table of
 * damaged contents feeds two theories, one with and without a backup and one with a damaged
 * backup. The remaining tests cover numbering of kept files, saving after a recovery, and a sound
 * profile beside a bad backup. Every test works in its own TempFolder, which also collects the
 * warnings it reads.
 */
using System.Text;
using DeepShaft.Platform;
using static DeepShaft.Tests.Platform.PrefsStoreTests;

namespace DeepShaft.Tests.Platform;

public class PrefsStoreDamagedFileTests
{
    /// <summary>
    /// Must stay above DamagedFiles: static fields are set in the order they are written, and that
    /// table cuts pieces from this array, which would still be null.
    /// </summary>
    private static readonly byte[] SoundProfile = ProfileJson(("Coins", 310), ("Level", 4), ("blocks", 1234));

    /// <summary>
    /// Several entries still hold a readable Coins value, yet the whole file must be refused and
    /// nothing taken from it. Numbers have to fit a 32-bit int, so 3000000000 is damage, and so is
    /// a key given twice. The last entry is well-formed JSON refused for its size: the padding
    /// alone is 1,048,576 bytes. A new entry here is picked up by both theories.
    /// </summary>
    private static readonly Dictionary<string, byte[]> DamagedFiles = new()
    {
        ["empty file"] = Array.Empty<byte>(),
        ["only white space"] = Encoding.UTF8.GetBytes(" \n\t "),
        ["garbage bytes"] = new byte[] { 0x00, 0xFF, 0x7B, 0x13, 0x80, 0xC3, 0x28, 0x22, 0x7D, 0x00 },
        ["plain text"] = Encoding.UTF8.GetBytes("coins = 10"),
        ["truncated JSON"] = SoundProfile[..(SoundProfile.Length / 2)],
        ["JSON cut before the closing brace"] = SoundProfile[..^1],
        ["invalid UTF-8 in a key"] = Encoding.UTF8.GetBytes("{\"Coins\": 1, \"").Concat(new byte[] { 0xC3, 0x28 }).Concat(Encoding.UTF8.GetBytes("\": 2}")).ToArray(),
        ["a string value"] = Encoding.UTF8.GetBytes("{\"Coins\": \"310\"}"),
        ["an array value"] = Encoding.UTF8.GetBytes("{\"Coins\": [310]}"),
        ["an object value"] = Encoding.UTF8.GetBytes("{\"Coins\": {\"value\": 310}}"),
        ["a boolean value"] = Encoding.UTF8.GetBytes("{\"Coins\": true}"),
        ["a null value"] = Encoding.UTF8.GetBytes("{\"Coins\": null}"),
        ["an array at the top"] = Encoding.UTF8.GetBytes("[310, 4]"),
        ["a number at the top"] = Encoding.UTF8.GetBytes("310"),
        ["a fraction"] = Encoding.UTF8.GetBytes("{\"Coins\": 1.5}"),
        ["a huge exponent"] = Encoding.UTF8.GetBytes("{\"Coins\": 1e40}"),
        ["beyond 32 bits"] = Encoding.UTF8.GetBytes("{\"Coins\": 3000000000}"),
        ["a key twice"] = Encoding.UTF8.GetBytes("{\"Coins\": 1, \"Coins\": 2}"),
        ["a trailing comma"] = Encoding.UTF8.GetBytes("{\"Coins\": 1,}"),
        ["a comment"] = Encoding.UTF8.GetBytes("{\"Coins\": 1 /* rich */}"),
        ["two objects"] = Encoding.UTF8.GetBytes("{\"Coins\": 1}{\"Coins\": 2}"),
        ["larger than a megabyte"] = Encoding.UTF8.GetBytes("{\"Coins\": 1" + new string(' ', 1 << 20) + "}"),
    };

    /// <summary>
    /// Passes names and not bytes, so a failing case can be told by its name; the tests look the
    /// content up again.
    /// </summary>
    public static TheoryData<string> DamagedFileNames => new(DamagedFiles.Keys);

    /// <summary>
    /// Pairs each damage with a sound backup and with none, so the 22 entries become 44 cases.
    /// </summary>
    public static TheoryData<string, bool> DamagedFileNamesWithAndWithoutBackup()
    {
        var data = new TheoryData<string, bool>();
        foreach (var name in DamagedFiles.Keys)
        {
            data.Add(name, true);
            data.Add(name, false);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(DamagedFileNamesWithAndWithoutBackup))]
    public void Open_ADamagedProfile_UsesASoundBackupElseStartsNew_AndKeepsTheDamagedFile(string damage, bool soundBackup)
    {
        using var folder = new TempFolder();
        var damaged = DamagedFiles[damage];
        File.WriteAllBytes(folder.ProfilePath, damaged);
        if (soundBackup)
        {
            File.WriteAllBytes(folder.BackupPath, SoundProfile);
        }

        var store = PrefsStore.Open(folder.Path);

        if (soundBackup)
        {
            // The default of 25 differs from the stored 310, so a store that failed to read the
            // backup could not pass by chance.
            Assert.Equal(310, store.GetInt("Coins", 25));
            Assert.Equal(4, store.GetInt("Level"));
            Assert.Equal(1234, store.GetInt("blocks"));
            Assert.Contains(folder.Warnings, w => w.Contains("is damaged") && w.Contains("using its backup"));
        }
        else
        {
            // The key must be absent, not zero: only then does the caller's default of 25 apply.
            Assert.False(store.HasKey("Coins"));
            Assert.Equal(25, store.GetInt("Coins", 25));
            Assert.Contains(folder.Warnings, w => w.Contains("starting anew"));
        }

        // Open moves the damaged file and writes no new profile in its place; one appears at the
        // next save.
        Assert.False(File.Exists(folder.ProfilePath));
        Assert.Equal(damaged, File.ReadAllBytes(folder.ProfilePath + ".damaged-1"));
        // The warning has to name the new path, so that the kept file can be found.
        Assert.Contains(folder.Warnings, w => w.Contains(folder.ProfilePath + ".damaged-1"));
    }

    [Theory]
    [MemberData(nameof(DamagedFileNames))]
    public void Open_WithTheProfileAndItsBackupDamaged_StartsNewAndKeepsBoth(string damage)
    {
        using var folder = new TempFolder();
        File.WriteAllBytes(folder.ProfilePath, DamagedFiles[damage]);
        // The backup is always cut by its last two bytes, so the damage differs from most of the
        // profile's and the two kept files can be told apart.
        File.WriteAllBytes(folder.BackupPath, SoundProfile[..^2]);

        var store = PrefsStore.Open(folder.Path);

        Assert.False(store.HasKey("Coins"));
        Assert.Equal(DamagedFiles[damage], File.ReadAllBytes(folder.ProfilePath + ".damaged-1"));
        Assert.Equal(SoundProfile[..^2], File.ReadAllBytes(folder.BackupPath + ".damaged-1"));
        // An exact list of the folder: both damaged files are there under their new names, and no
        // profile, backup or temporary file is left beside them.
        Assert.Equal(
            new[] { PrefsStore.FileName + ".bak.damaged-1", PrefsStore.FileName + ".damaged-1" },
            folder.FileNames());
    }

    [Fact]
    public void Open_ADamagedProfile_NeverOverwritesOneKeptAsideEarlier()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.ProfilePath + ".damaged-1", "first");
        File.WriteAllText(folder.ProfilePath + ".damaged-2", "second");
        // Plain text is not JSON, so this counts as damaged. Numbers 1 and 2 are taken and it must
        // get 3; reusing a number would destroy a file kept earlier.
        File.WriteAllText(folder.ProfilePath, "third");

        PrefsStore.Open(folder.Path);

        Assert.Equal("first", File.ReadAllText(folder.ProfilePath + ".damaged-1"));
        Assert.Equal("second", File.ReadAllText(folder.ProfilePath + ".damaged-2"));
        Assert.Equal("third", File.ReadAllText(folder.ProfilePath + ".damaged-3"));
    }

    [Fact]
    public void Save_AfterRecoveringFromTheBackup_WritesASoundProfileAndKeepsTheBackup()
    {
        using var folder = new TempFolder();
        File.WriteAllBytes(folder.ProfilePath, DamagedFiles["truncated JSON"]);
        File.WriteAllBytes(folder.BackupPath, SoundProfile);
        var store = PrefsStore.Open(folder.Path);

        // Builds on the recovered value: 310 + 5 = 315 shows that the backup's numbers were really
        // loaded, and the other two keys must survive the save unchanged.
        store.SetInt("Coins", store.GetInt("Coins") + 5);
        Assert.True(store.Save());
        // Counted after the first Open, which warned about the damage. Opening the saved profile
        // must add nothing to it.
        var warningsBefore = folder.Warnings.Count;
        var reopened = PrefsStore.Open(folder.Path);

        Assert.Equal(315, reopened.GetInt("Coins"));
        Assert.Equal(4, reopened.GetInt("Level"));
        Assert.Equal(1234, reopened.GetInt("blocks"));
        Assert.Equal(warningsBefore, folder.Warnings.Count);
        // The backup still holds 310. It was the sole sound copy when the save began, so the save
        // must not replace it.
        Assert.Equal(SoundProfile, File.ReadAllBytes(folder.BackupPath));
    }

    [Fact]
    public void Open_ASoundProfile_NeverReadsTheBackup()
    {
        using var folder = new TempFolder();
        File.WriteAllBytes(folder.ProfilePath, SoundProfile);
        // Reading this would count as damage and bring a warning and a renamed file. No warning
        // and unchanged text show it was left alone.
        File.WriteAllText(folder.BackupPath, "garbage");

        var store = PrefsStore.Open(folder.Path);

        Assert.Equal(310, store.GetInt("Coins"));
        Assert.Empty(folder.Warnings);
        Assert.Equal("garbage", File.ReadAllText(folder.BackupPath));
    }
}
