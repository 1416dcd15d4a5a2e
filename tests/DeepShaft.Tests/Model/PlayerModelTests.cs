using System.Reflection;
using System.Text.Json;
using DeepShaft.Model;
using DeepShaft.Platform;
using static DeepShaft.Tests.Platform.PrefsStoreTests;

namespace DeepShaft.Tests.Model;

public class PlayerModelTests
{
    /// <summary>Every stored field in save order: field name, store key, first-run value.</summary>
    private static readonly (string field, string key, int firstRun)[] StoredFields =
    {
        ("currentLevel", "Level", 0),
        ("currentLevelLoop", "LevelLoop", 0),
        ("baseShovelValue", "BaseShovelValue", 50),
        ("hp", "HP", 3),
        ("coins", "Coins", 25),
        ("rubys", "Rubys", 0),
        ("shovelPower", "ShovelPower", 0),
        ("verticalExplosionLevel", "verticalExplosionLevel", 0),
        ("verticalExplosionCount", "verticalExplosionCount", 0),
        ("magnetLevel", "magnetLevel", 0),
        ("magnetCount", "magnetCount", 0),
        ("wasTutorialShown", "wasTutorialShown", 0),
        ("wasFingerShown", "wasFingerShown", 0),
        ("blocks", "blocks", 0),
        ("backPackCapacity", "backPackCapacity", 20),
        ("currentMaxBlockSequence", "currentMaxBlockSequence", 0),
        ("baseBombPower", "baseBombPower", 2),
        ("baseVEPower", "baseVEPower", 4),
        ("baseHP", "baseHP", 3),
        ("baseRockets", "baseRockets", 2),
        ("baseMagnetPower", "baseMagnetPower", 3),
        ("baseFreeTime", "baseFreeTime", 2),
        ("baseLootScale", "baseLootScale", 0),
        ("wasBombOpened", "wasBombOpened", 0),
        ("wasFreeTimeOpened", "wasFreeTimeOpened", 0),
        ("wasRocketsOpened", "wasRocketsOpened", 0),
        ("wasVEOpened", "wasVEOpened", 0),
    };

    public static TheoryData<string, string, int> StoredFieldRows()
    {
        var data = new TheoryData<string, string, int>();
        foreach (var (field, key, firstRun) in StoredFields)
        {
            data.Add(field, key, firstRun);
        }

        return data;
    }

    private static int get(PlayerModel profile, string field) => (int)fieldInfo(field).GetValue(profile)!;

    private static void set(PlayerModel profile, string field, int value) => fieldInfo(field).SetValue(profile, value);

    private static FieldInfo fieldInfo(string name) =>
        typeof(PlayerModel).GetField(name, BindingFlags.Public | BindingFlags.Instance)
        ?? throw new InvalidOperationException($"PlayerModel has no public field {name}");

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
        _ = key;
        var profile = new PlayerModel(new PrefsStore());

        profile.loadPresf();

        Assert.Equal(firstRun, get(profile, field));
    }

    [Theory]
    [MemberData(nameof(StoredFieldRows))]
    public void LoadPresf_ReadsTheFieldFromItsKey_UnchangedAndUnchecked(string field, string key, int firstRun)
    {
        _ = firstRun;
        var store = new PrefsStore();
        store.SetInt(key, -987654);
        var profile = new PlayerModel(store);

        profile.loadPresf();

        Assert.Equal(-987654, get(profile, field));
    }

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
        for (var i = 0; i < StoredFields.Length; i++)
        {
            set(profile, StoredFields[i].field, 1000 + i);
        }

        profile.startShovelCapacity = 7;
        profile.savePrefs();

        var reloaded = new PlayerModel(PrefsStore.Open(folder.Path));
        reloaded.loadPresf();

        for (var i = 0; i < StoredFields.Length; i++)
        {
            Assert.Equal(1000 + i, get(reloaded, StoredFields[i].field));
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

        Assert.Equal(12, PrefsStore.Open(folder.Path).GetInt("blocks"));
    }

    [Fact]
    public void EveryPublicField_IsAStoredFieldOrTheStartingCapacity()
    {
        var fields = typeof(PlayerModel).GetFields(BindingFlags.Public | BindingFlags.Instance).Select(f => f.Name);

        Assert.Equal(StoredFields.Select(f => f.field).Append("startShovelCapacity").Order(), fields.Order());
    }
}
