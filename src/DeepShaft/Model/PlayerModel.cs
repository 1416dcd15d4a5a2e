using DeepShaft.Platform;

namespace DeepShaft.Model;

/// <summary>
/// The player's persistent profile: progress, balances, shovel, skills, power-up base values and
/// one-time flags, one integer per key in a <see cref="PrefsStore"/>. Callers write the fields directly
/// and call <see cref="savePrefs"/> when a change must last.
/// </summary>
public sealed class PlayerModel
{
    private static PlayerModel? instance;

    private readonly PrefsStore store;

    public int currentLevel;
    public int currentLevelLoop;
    public int baseShovelValue;
    public int hp;
    public int coins;
    public int rubys;
    public int shovelPower;
    public int verticalExplosionLevel;
    public int verticalExplosionCount;
    public int magnetLevel;
    public int magnetCount;
    public int wasTutorialShown;
    public int wasFingerShown;
    public int blocks;
    public int backPackCapacity;
    public int currentMaxBlockSequence;
    public int baseBombPower;
    public int baseVEPower;
    public int baseHP;
    public int baseRockets;
    public int baseMagnetPower;
    public int baseFreeTime;
    public int baseLootScale;
    public int wasBombOpened;
    public int wasFreeTimeOpened;
    public int wasRocketsOpened;
    public int wasVEOpened;

    /// <summary>Shovels of a new profile and the base of capacity upgrade prices; never stored.</summary>
    public int startShovelCapacity = 50;

    /// <summary>A profile read from and saved to <paramref name="store"/>; every stored field is 0 until loadPresf.</summary>
    public PlayerModel(PrefsStore store)
    {
        this.store = store;
    }

    /// <summary>The one profile of the running game. Until the program calls <see cref="UseStore"/> it is kept in memory only.</summary>
    public static PlayerModel Instance => instance ??= new PlayerModel(new PrefsStore());

    /// <summary>At start-up: makes a fresh profile on <paramref name="store"/> the one profile; loadPresf follows.</summary>
    public static void UseStore(PrefsStore store) => instance = new PlayerModel(store);

    /// <summary>Reads every stored field; a missing key gives its first-run value.</summary>
    public void loadPresf() =>
        visitStoredFields((string key, ref int field, int firstRunValue) => field = store.GetInt(key, firstRunValue));

    /// <summary>Raised after every save, so what is kept beside the profile is saved with it.</summary>
    public event Action? Saved;

    /// <summary>True while the last save could not write the file: progress is then kept in memory only.</summary>
    public bool SaveFailed { get; private set; }

    /// <summary>Writes every stored field, then the store writes its file.</summary>
    public void savePrefs()
    {
        visitStoredFields((string key, ref int field, int _) => store.SetInt(key, field));
        SaveFailed = !store.Save();
        Saved?.Invoke();
    }

    private delegate void StoredFieldVisitor(string key, ref int field, int firstRunValue);

    // The one list of stored fields, in the order they are saved: key, field, first-run value.
    private void visitStoredFields(StoredFieldVisitor visit)
    {
        visit("Level", ref currentLevel, 0);
        visit("LevelLoop", ref currentLevelLoop, 0);
        visit("BaseShovelValue", ref baseShovelValue, startShovelCapacity);
        visit("HP", ref hp, 3);
        visit("Coins", ref coins, 25);
        visit("Rubys", ref rubys, 0);
        visit("ShovelPower", ref shovelPower, 0);
        visit("verticalExplosionLevel", ref verticalExplosionLevel, 0);
        visit("verticalExplosionCount", ref verticalExplosionCount, 0);
        visit("magnetLevel", ref magnetLevel, 0);
        visit("magnetCount", ref magnetCount, 0);
        visit("wasTutorialShown", ref wasTutorialShown, 0);
        visit("wasFingerShown", ref wasFingerShown, 0);
        visit("blocks", ref blocks, 0);
        visit("backPackCapacity", ref backPackCapacity, 20);
        visit("currentMaxBlockSequence", ref currentMaxBlockSequence, 0);
        visit("baseBombPower", ref baseBombPower, 2);
        visit("baseVEPower", ref baseVEPower, 4);
        visit("baseHP", ref baseHP, 3);
        visit("baseRockets", ref baseRockets, 2);
        visit("baseMagnetPower", ref baseMagnetPower, 3);
        visit("baseFreeTime", ref baseFreeTime, 2);
        visit("baseLootScale", ref baseLootScale, 0);
        visit("wasBombOpened", ref wasBombOpened, 0);
        visit("wasFreeTimeOpened", ref wasFreeTimeOpened, 0);
        visit("wasRocketsOpened", ref wasRocketsOpened, 0);
        visit("wasVEOpened", ref wasVEOpened, 0);
    }
}
