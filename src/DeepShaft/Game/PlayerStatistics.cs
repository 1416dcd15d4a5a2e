using System.Globalization;
using DeepShaft.Model;
using DeepShaft.Platform;

namespace DeepShaft.Game;

/// <summary>
/// What the player has done over all their runs, kept in its own file next to the profile with the same
/// save safety. Counts only grow; a stored negative value (a damaged or hand-edited file) reads as 0.
/// </summary>
public sealed class PlayerStatistics
{
    public const string FileName = "stats.json";

    private readonly PrefsStore store;

    // Play time below a whole second, carried until it makes one.
    private float partSecond;

    public PlayerStatistics(PrefsStore store)
    {
        this.store = store;
    }

    /// <summary>Statistics in memory only (tests, a preview run).</summary>
    public PlayerStatistics()
        : this(new PrefsStore())
    {
    }

    /// <summary>Opens the statistics kept in <paramref name="folder"/>; a damaged file falls back to its backup, then to zeros, with a warning.</summary>
    public static PlayerStatistics Open(string folder) => new(PrefsStore.Open(folder, FileName, "statistics"));

    public int levelsFinished => get("LevelsFinished");
    public int deepestRow => get("DeepestRow");
    public int bestChain => get("BestChain");
    public int cubesBroken => get("CubesBroken");
    public int oreSold => get("OreSold");
    public int coinsEarned => get("CoinsEarned");
    public int runs => get("Runs");
    public int deaths => get("Deaths");
    public int secondsPlayed => get("SecondsPlayed");
    public int outOfShovelsEnds => get("OutOfShovelsEnds");
    public int zonesCleared => get("ZonesCleared");
    public int shovelsUsed => get("ShovelsUsed");
    public int coinsSpent => get("CoinsSpent");
    public int upgradesBought => get("UpgradesBought");
    public int adsOffered => get("AdsOffered");
    public int adsWatched => get("AdsWatched");
    public int interstitialsShown => get("InterstitialsShown");

    /// <summary>The smallest chain of each size band that chains are counted in: 1, 2, 3-4, 5-8, 9-16, 17 and more.</summary>
    public static readonly int[] ChainBands = [1, 2, 3, 5, 9, 17];

    // The store's key of each band, made once: a chain is recorded at every dig.
    private static readonly string[] ChainBandKeys = Array.ConvertAll(ChainBands, ChainKey);

    /// <summary>The ores the backpack holds and the sale pays for.</summary>
    public static CubeContent[] Ores => Nomenclatura.Ores;

    public int oreSoldOf(CubeContent ore) => get("OreSold" + ore);

    /// <summary>Chains broken in the band that starts at <paramref name="bandStart"/> (one of <see cref="ChainBands"/>).</summary>
    public int chainsInBand(int bandStart) => get(ChainKey(bandStart));

    public void addLevelFinished() => add("LevelsFinished", 1);

    public void addRun() => add("Runs", 1);

    public void addDeath() => add("Deaths", 1);

    public void addCubesBroken(int count) => add("CubesBroken", count);

    public void addOreSold(int count) => add("OreSold", count);

    public void addOreSold(CubeContent ore, int count) => add("OreSold" + ore, count);

    /// <summary>A run that ended with no shovels left, or boxed in with too few.</summary>
    public void addOutOfShovelsEnd() => add("OutOfShovelsEnds", 1);

    public void addZoneCleared() => add("ZonesCleared", 1);

    public void addShovelsUsed(int count) => add("ShovelsUsed", count);

    /// <summary>One lasting upgrade paid with coins.</summary>
    public void addPurchase(int price)
    {
        add("CoinsSpent", price);
        add("UpgradesBought", 1);
    }

    /// <summary>A screen put an ad's reward in front of the player.</summary>
    public void addAdOffered() => add("AdsOffered", 1);

    /// <summary>A rewarded ad watched to the end.</summary>
    public void addAdWatched() => add("AdsWatched", 1);

    public void addInterstitialShown() => add("InterstitialsShown", 1);

    public void addCoinsEarned(int coins) => add("CoinsEarned", coins);

    public void reachRow(int row) => keepBest("DeepestRow", row);

    public void recordChain(int cubes)
    {
        keepBest("BestChain", cubes);
        for (var i = ChainBands.Length - 1; i >= 0; i--)
        {
            if (ChainBands[i] <= cubes)
            {
                add(ChainBandKeys[i], 1);
                return;
            }
        }
    }

    private static string ChainKey(int bandStart) => "Chains" + bandStart.ToString(CultureInfo.InvariantCulture);

    public void addPlayTime(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds <= 0f)
        {
            return;
        }

        partSecond += seconds;
        var whole = (int)partSecond;
        if (whole > 0)
        {
            partSecond -= whole;
            add("SecondsPlayed", whole);
        }
    }

    /// <summary>The lines of the statistics screen: what each count is, and its value as text.</summary>
    public IReadOnlyList<(string name, string value)> returnLines() =>
    [
        ("Levels finished", number(levelsFinished)),
        ("Deepest row", number(deepestRow)),
        ("Best chain", number(bestChain)),
        ("Cubes broken", number(cubesBroken)),
        ("Ore sold", number(oreSold)),
        ("Coins earned", number(coinsEarned)),
        ("Runs", number(runs)),
        ("Deaths", number(deaths)),
        ("Time played", returnPlayTimeText(secondsPlayed)),
    ];

    /// <summary>Seconds as "0:42", "12:05" or "3 h 07 min" once there is a whole hour.</summary>
    public static string returnPlayTimeText(int seconds)
    {
        var time = TimeSpan.FromSeconds(Math.Max(seconds, 0));
        return time.TotalHours >= 1
            ? ((long)time.TotalHours).ToString(CultureInfo.InvariantCulture) + " h " + time.Minutes.ToString("00", CultureInfo.InvariantCulture) + " min"
            : time.Minutes.ToString(CultureInfo.InvariantCulture) + ":" + time.Seconds.ToString("00", CultureInfo.InvariantCulture);
    }

    private static string number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Writes the statistics; false (after a warning) when they could not be written.</summary>
    public bool Save() => store.Save();

    private int get(string key) => Math.Max(store.GetInt(key), 0);

    private void add(string key, int amount)
    {
        if (amount > 0)
        {
            store.SetInt(key, Saturating.Add(get(key), amount));
        }
    }

    private void keepBest(string key, int value)
    {
        if (value > get(key))
        {
            store.SetInt(key, value);
        }
    }
}
