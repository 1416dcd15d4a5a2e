/*
 * Checks how PlayerModel loads its fields from a PrefsStore and saves them back. One table,
 * StoredFields, describes the stored fields, and the theory rows, the round trip, the key order
 * check and the completeness check are built from it; fields are reached by name through
 * reflection. Loading fills a missing key with its first-run value and pulls an out-of-range one
 * to the nearest end of its range. Tests on an in-memory store look at single values, while those
 * with a temporary folder reopen the store to see what reached the disk.
 */
using System.Reflection;
using System.Text.Json;
using DeepShaft.Model;
using DeepShaft.Platform;
using static DeepShaft.Tests.Platform.PrefsStoreTests;

namespace DeepShaft.Tests.Model;

public class PlayerModelTests
{
    /// <summary>
    /// Stands for a range without an upper bound; StoredValueRows compares against it to leave out
    /// rows above the top.
    /// </summary>
    private const int Any = int.MaxValue;

    /// <summary>Every stored field in save order: field name, store key, first-run value, lowest and highest sound value.</summary>
    private static readonly (string field, string key, int firstRun, int lowest, int highest)[] StoredFields =
    {
        ("currentLevel", "Level", 0, 0, 999),
        ("currentLevelLoop", "LevelLoop", 0, 0, Any),
        ("baseShovelValue", "BaseShovelValue", 50, 1, Any),
        ("hp", "HP", 3, 1, Any),
        ("coins", "Coins", 25, 0, Any),
        ("rubys", "Rubys", 0, 0, Any),
        ("shovelPower", "ShovelPower", 0, 0, 3),
        ("verticalExplosionLevel", "verticalExplosionLevel", 0, 0, 8),
        ("verticalExplosionCount", "verticalExplosionCount", 0, 0, Any),
        ("magnetLevel", "magnetLevel", 0, 0, 2),
        ("magnetCount", "magnetCount", 0, 0, Any),
        ("wasTutorialShown", "wasTutorialShown", 0, 0, 1),
        ("wasFingerShown", "wasFingerShown", 0, 0, 1),
        ("blocks", "blocks", 0, 0, Any),
        ("backPackCapacity", "backPackCapacity", 20, 20, Any),
        ("currentMaxBlockSequence", "currentMaxBlockSequence", 0, 0, Any),
        ("baseBombPower", "baseBombPower", 2, 2, 8),
        ("baseVEPower", "baseVEPower", 4, 4, 8),
        ("baseHP", "baseHP", 3, 0, Any),
        ("baseRockets", "baseRockets", 2, 2, 12),
        ("baseMagnetPower", "baseMagnetPower", 3, 0, Any),
        ("baseFreeTime", "baseFreeTime", 2, 2, 6),
        ("baseLootScale", "baseLootScale", 0, 0, Any),
        ("wasBombOpened", "wasBombOpened", 0, 0, 1),
        ("wasFreeTimeOpened", "wasFreeTimeOpened", 0, 0, 1),
        ("wasRocketsOpened", "wasRocketsOpened", 0, 0, 1),
        ("wasVEOpened", "wasVEOpened", 0, 0, 1),
    };

    /// <summary>
    /// Field names travel as strings, so one test body can serve the whole table through get and
    /// set.
    /// </summary>
    public static TheoryData<string, string, int> StoredFieldRows()
    {
        var data = new TheoryData<string, string, int>();
        foreach (var (field, key, firstRun, _, _) in StoredFields)
        {
            data.Add(field, key, firstRun);
        }

        return data;
    }

    /// <summary>Each field with a stored value and what it loads as: the sound ends of its range and the values beyond them.</summary>
    public static TheoryData<string, string, int, int> StoredValueRows()
    {
        var data = new TheoryData<string, string, int, int>();
        foreach (var (field, key, _, lowest, highest) in StoredFields)
        {
            // For shovelPower, range 0 to 3, the rows are 0 to 0, 3 to 3, -1 to 0, int.MinValue to
            // 0, 4 to 3 and int.MaxValue to 3.
            data.Add(field, key, lowest, lowest);
            data.Add(field, key, highest, highest);
            data.Add(field, key, lowest - 1, lowest);
            data.Add(field, key, int.MinValue, lowest);
            // Without an upper bound there is nothing above to test, and highest + 1 would wrap
            // round to int.MinValue.
            if (highest != Any)
            {
                data.Add(field, key, highest + 1, highest);
                data.Add(field, key, Any, highest);
            }
        }

        return data;
    }

    /// <summary>
    /// The cast unboxes an exact int, so a stored field changed to another type makes these tests
    /// throw.
    /// </summary>
    private static int get(PlayerModel profile, string field) => (int)fieldInfo(field).GetValue(profile)!;

    private static void set(PlayerModel profile, string field, int value) => fieldInfo(field).SetValue(profile, value);

    /// <summary>
    /// GetField returns null for an unknown name or a property; throwing here names the wrong table
    /// entry instead of failing later on a null reference.
    /// </summary>
    private static FieldInfo fieldInfo(string name) =>
        typeof(PlayerModel).GetField(name, BindingFlags.Public | BindingFlags.Instance)
        ?? throw new InvalidOperationException($"PlayerModel has no public field {name}");

    /// <summary>
    /// The constructor does not read the store: until loadPresf runs, even fields with a first-run
    /// value, such as hp with 3, are 0.
    /// </summary>
    [Fact]
    public void ANewProfile_HasOnlyTheStartingShovelCapacity()
    {
        var profile = new PlayerModel(new PrefsStore());

        Assert.Equal(50, profile.startShovelCapacity);
        Assert.All(StoredFields, f => Assert.Equal(0, get(profile, f.field)));
    }

    [Theory]
    [MemberData(nameof(StoredFieldRows))]
    public void LoadPresf_OnAnEmptyStore_GivesTheFirstRunValue(string field, string key, int firstRun)
    {
        // The rows are shared with the SavePrefs test, which needs the key; here only the field
        // and its first-run value matter.
        _ = key;
        var profile = new PlayerModel(new PrefsStore());

        profile.loadPresf();

        Assert.Equal(firstRun, get(profile, field));
    }

    [Theory]
    [MemberData(nameof(StoredValueRows))]
    public void LoadPresf_ReadsTheFieldFromItsKey_AndAValueOutsideItsRangeAsTheNearestSoundOne(string field, string key, int stored, int loaded)
    {
        var store = new PrefsStore();
        store.SetInt(key, stored);
        var profile = new PlayerModel(store);
        // The capture has to start before loadPresf, or the warning would be missed.
        using var log = new LogCapture();

        profile.loadPresf();

        Assert.Equal(loaded, get(profile, field));
        // The quotes around the key keep "Level" from also matching a line about "LevelLoop".
        var warnings = log.LinesWith($"\"{key}\" is {stored}");
        if (stored == loaded)
        {
            Assert.Empty(warnings);
        }
        else
        {
            Assert.Single(warnings);
            // Loading also writes the corrected value back to the store; savePrefs has not been
            // called at this point.
            Assert.Equal(loaded, store.GetInt(key));
        }
    }

    [Theory]
    [InlineData("{\"Level\": -1, \"Coins\": 70}", "Level", 0)]
    [InlineData("{\"Level\": 2147483647}", "Level", 999)]
    [InlineData("{\"Coins\": -5}", "Coins", 0)]
    [InlineData("{\"BaseShovelValue\": 0}", "BaseShovelValue", 1)]
    [InlineData("{\"wasVEOpened\": 2}", "wasVEOpened", 1)]
    public void LoadPresf_AFileWithAValueOutOfRange_KeepsTheFileAsItWasAside_AndSavesTheSoundValue(string json, string key, int sound)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.ProfilePath, json);
        var profile = new PlayerModel(PrefsStore.Open(folder.Path));

        profile.loadPresf();
        // The second load finds the value already corrected, so it must not set another copy
        // aside; the check for a missing .damaged-2 depends on this call.
        profile.loadPresf();
        profile.savePrefs();

        Assert.Equal(json, File.ReadAllText(folder.ProfilePath + ".damaged-1"));
        Assert.False(File.Exists(folder.ProfilePath + ".damaged-2"));
        Assert.Contains(folder.Warnings, w => w.Contains($"\"{key}\" is ") && w.Contains($"it becomes {sound}"));
        Assert.Equal(sound, PrefsStore.Open(folder.Path).GetInt(key));
        // After the one save, the backup holds the file as it was before, with the out-of-range
        // value still in it.
        Assert.Equal(json, File.ReadAllText(folder.BackupPath));
    }

    /// <summary>
    /// 4321 is above the range of many fields, for example shovelPower with its top of 3, and is
    /// still written unchanged: the range is enforced on loading, not on saving.
    /// </summary>
    [Theory]
    [MemberData(nameof(StoredFieldRows))]
    public void SavePrefs_WritesTheFieldUnderItsKey(string field, string key, int firstRun)
    {
        _ = firstRun;
        var store = new PrefsStore();
        var profile = new PlayerModel(store);
        set(profile, field, 4321);

        profile.savePrefs();

        Assert.Equal(4321, store.GetInt(key));
    }

    /// <summary>
    /// Defaults are chosen key by key, so a store that holds only some keys does not reset or block
    /// the others.
    /// </summary>
    [Fact]
    public void LoadPresf_WithSomeKeysStored_MixesStoredAndFirstRunValues()
    {
        var store = new PrefsStore();
        store.SetInt("Coins", 900);
        store.SetInt("Level", 6);
        store.SetInt("wasVEOpened", 1);
        var profile = new PlayerModel(store);

        profile.loadPresf();

        Assert.Equal(900, profile.coins);
        Assert.Equal(6, profile.currentLevel);
        Assert.Equal(1, profile.wasVEOpened);
        Assert.Equal(3, profile.hp);
        Assert.Equal(50, profile.baseShovelValue);
        Assert.Equal(20, profile.backPackCapacity);
        Assert.Equal(0, profile.rubys);
    }

    /// <summary>
    /// The first-run value of baseShovelValue is not a fixed 50 but whatever startShovelCapacity
    /// holds when loading, so it must be set before loadPresf.
    /// </summary>
    [Fact]
    public void LoadPresf_TakesTheShovelCapacityDefaultFromTheCurrentStartingCapacity()
    {
        var profile = new PlayerModel(new PrefsStore()) { startShovelCapacity = 64 };

        profile.loadPresf();

        Assert.Equal(64, profile.baseShovelValue);
    }

    [Fact]
    public void SavePrefs_ThenLoadPresfThroughTheFile_GivesBackAllFieldsAndAFreshStartingCapacity()
    {
        using var folder = new TempFolder();
        var profile = new PlayerModel(PrefsStore.Open(folder.Path));
        profile.loadPresf();

        // A value of its own for each field, inside its range.
        int valueOf(int i) => Math.Min(StoredFields[i].lowest + 1000 + i, StoredFields[i].highest);
        // Level, at index 0, would get 1000 and is cut to 999; Coins, at index 4, gets 1004; the
        // opened flags are cut to 1. Staying inside the ranges keeps loading from correcting
        // anything, which the check for no warnings relies on.
        for (var i = 0; i < StoredFields.Length; i++)
        {
            set(profile, StoredFields[i].field, valueOf(i));
        }

        // The starting capacity is not stored, so this 7 must be gone in the reloaded profile,
        // which has 50 again.
        profile.startShovelCapacity = 7;
        profile.savePrefs();

        var reloaded = new PlayerModel(PrefsStore.Open(folder.Path));
        reloaded.loadPresf();

        for (var i = 0; i < StoredFields.Length; i++)
        {
            Assert.Equal(valueOf(i), get(reloaded, StoredFields[i].field));
        }

        Assert.Equal(50, reloaded.startShovelCapacity);
        Assert.Empty(folder.Warnings);
    }

    [Fact]
    public void SavePrefs_WritesExactlyTheStoredKeysInTableOrder()
    {
        using var folder = new TempFolder();
        var profile = new PlayerModel(PrefsStore.Open(folder.Path));

        profile.savePrefs();

        using var document = JsonDocument.Parse(File.ReadAllBytes(folder.ProfilePath));
        // EnumerateObject yields properties in the order they stand in the file, so the comparison
        // covers order as well as missing or extra keys. The profile was never loaded, which shows
        // that saving writes keys even for zeros.
        var keys = document.RootElement.EnumerateObject().Select(p => p.Name);
        Assert.Equal(StoredFields.Select(f => f.key), keys);
    }

    [Fact]
    public void SavePrefs_AfterAChange_WritesTheFileAtOnce()
    {
        using var folder = new TempFolder();
        var profile = new PlayerModel(PrefsStore.Open(folder.Path));
        profile.loadPresf();

        profile.blocks += 12;
        profile.savePrefs();

        // Opening the folder again reads from disk, so 12 is found only if savePrefs wrote the
        // file itself.
        Assert.Equal(12, PrefsStore.Open(folder.Path).GetInt("blocks"));
    }

    /// <summary>
    /// Guards the table: a new public instance field in PlayerModel fails here until it gets a row
    /// in StoredFields. Both sides are sorted because reflection promises no field order.
    /// </summary>
    [Fact]
    public void EveryPublicField_IsAStoredFieldOrTheStartingCapacity()
    {
        var fields = typeof(PlayerModel).GetFields(BindingFlags.Public | BindingFlags.Instance).Select(f => f.Name);

        Assert.Equal(StoredFields.Select(f => f.field).Append("startShovelCapacity").Order(), fields.Order());
    }
}
