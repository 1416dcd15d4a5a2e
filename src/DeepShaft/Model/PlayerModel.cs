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

    /// <summary>
    /// Reads every stored field; a missing key gives its first-run value. A value outside what the field can
    /// mean (a damaged or hand-edited file) becomes the nearest sound one, with a warning, and the file as it
    /// was is kept aside.
    /// </summary>
    public void loadPresf()
    {
        var replaced = false;
        visitStoredFields((string key, ref int field, int firstRunValue, int lowest, int highest) =>
        {
            var stored = store.GetInt(key, firstRunValue);
            field = Math.Clamp(stored, lowest, highest);
            if (field != stored)
            {
                Log.Warning($"{store.FilePath ?? "profile"}: \"{key}\" is {stored}, outside {lowest} to {highest}; it becomes {field}");
                store.SetInt(key, field);
                replaced = true;
            }
        });

        if (replaced)
        {
            store.KeepLoadedFileAside();
        }
    }

    /// <summary>Raised after every save, so what is kept beside the profile is saved with it.</summary>
    public event Action? Saved;

    /// <summary>True while the store cannot write the file: progress is then kept in memory only.</summary>
    public bool SaveFailed => !store.SavingWorks;

    /// <summary>Writes every stored field, then the store writes its file.</summary>
    public void savePrefs()
    {
        visitStoredFields(storeField ??= (string key, ref int field, int _, int _, int _) => store.SetInt(key, field));
        store.Save();
        Saved?.Invoke();
    }

    private delegate void StoredFieldVisitor(string key, ref int field, int firstRunValue, int lowest, int highest);

    // Made once: the profile is saved at every purchase.
    private StoredFieldVisitor? storeField;

    // Only the fixed limits of the balance rules are read; nothing is drawn.
    private static readonly Nomenclatura rules = new(new RandomSource(0));

    private const int Any = int.MaxValue;

    // The one list of stored fields, in the order they are saved: key, field, first-run value, and the
    // lowest and highest value that field can mean.
    private void visitStoredFields(StoredFieldVisitor visit)
    {
        visit("Level", ref currentLevel, 0, 0, Nomenclatura.HighestLevel);
        visit("LevelLoop", ref currentLevelLoop, 0, 0, Any);
        // With no shovel a run cannot start, and the prepare screen waits for ever.
        visit("BaseShovelValue", ref baseShovelValue, startShovelCapacity, 1, Any);

        // A run that starts without a heart is lost before it begins.
        visit("HP", ref hp, 3, 1, Any);
        visit("Coins", ref coins, 25, 0, Any);
        visit("Rubys", ref rubys, 0, 0, Any);
        visit("ShovelPower", ref shovelPower, 0, 0, rules.maxShovelPower);
        visit("verticalExplosionLevel", ref verticalExplosionLevel, 0, 0, rules.maxVEPower);
        visit("verticalExplosionCount", ref verticalExplosionCount, 0, 0, Any);
        visit("magnetLevel", ref magnetLevel, 0, 0, rules.maxMagnetLevel);
        visit("magnetCount", ref magnetCount, 0, 0, Any);
        visit("wasTutorialShown", ref wasTutorialShown, 0, 0, 1);
        visit("wasFingerShown", ref wasFingerShown, 0, 0, 1);
        visit("blocks", ref blocks, 0, 0, Any);
        visit("backPackCapacity", ref backPackCapacity, 20, 20, Any);
        visit("currentMaxBlockSequence", ref currentMaxBlockSequence, 0, 0, Any);
        visit("baseBombPower", ref baseBombPower, 2, rules.minBombLevel, rules.maxBombLevel);
        visit("baseVEPower", ref baseVEPower, 4, rules.minVEPower, rules.maxVEPower);
        visit("baseHP", ref baseHP, 3, 0, Any);
        visit("baseRockets", ref baseRockets, 2, rules.minRocketsLevel, rules.maxRocketsLevel);
        visit("baseMagnetPower", ref baseMagnetPower, 3, 0, Any);
        visit("baseFreeTime", ref baseFreeTime, 2, rules.minFreeTimeLevel, rules.maxFreeTimeLevel);
        visit("baseLootScale", ref baseLootScale, 0, 0, Any);
        visit("wasBombOpened", ref wasBombOpened, 0, 0, 1);
        visit("wasFreeTimeOpened", ref wasFreeTimeOpened, 0, 0, 1);
        visit("wasRocketsOpened", ref wasRocketsOpened, 0, 0, 1);
        visit("wasVEOpened", ref wasVEOpened, 0, 0, 1);
    }
}
