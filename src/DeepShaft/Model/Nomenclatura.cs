using DeepShaft.Platform;

namespace DeepShaft.Model;

/// <summary>
/// The balance rules: a level's length, zones, cube strengths, loot, caves, ores, chests and the shop prices
/// all follow from the level number. Pure functions apart from the few rules that draw random numbers.
/// </summary>
/// <remarks>
/// Every fraction is computed in 32-bit floats with float literals only, so no step is widened to double;
/// rounding goes half to even and floor toward minus infinity.
/// </remarks>
public sealed partial class Nomenclatura
{
    public readonly int maxShovelPower;
    public readonly int minMagnetLevel;
    public readonly int maxMagnetLevel;
    public readonly int minVEPower;
    public readonly int maxVEPower;
    public readonly int minBombLevel;
    public readonly int maxBombLevel;
    public readonly int minRocketsLevel;
    public readonly int maxRocketsLevel;
    public readonly int minFreeTimeLevel;
    public readonly int maxFreeTimeLevel;

    // Offsets around the level's base difficulty for zones 0 to 8: deeper zones vary more and lean harder.
    private static readonly (float low, float high)[] difficultyOffsets =
    [
        (-1f, 0f), (-0.75f, 0.5f), (-0.5f, 1f), (-0.25f, 1.5f), (0f, 2f),
        (0.25f, 2.5f), (0.5f, 3f), (0.75f, 3.5f), (1f, 4.5f),
    ];

    private readonly RandomSource random;

    public Nomenclatura(RandomSource random)
    {
        this.random = random;
        maxShovelPower = 3;
        minMagnetLevel = 1;
        maxMagnetLevel = 2;
        minVEPower = 4;
        maxVEPower = 8;
        minBombLevel = 2;
        maxBombLevel = 8;
        minRocketsLevel = 2;
        maxRocketsLevel = 12;
        minFreeTimeLevel = 2;
        maxFreeTimeLevel = 6;
    }

    /// <summary>Rows of the level.</summary>
    public int returnLevelLength(int level)
    {
        // A negative level can only come from a damaged profile; it gets the first level's shaft rather
        // than one too short to hold its bottom (or of negative size).
        return level <= 0 ? 50 : 100 + 20 * level;
    }

    /// <summary>Number of zones a level of that many rows is cut into.</summary>
    public int returnZonesCountForLength(int length) => length switch
    {
        <= 50 => 1,
        <= 179 => 2,
        <= 279 => 3,
        <= 399 => 4,
        <= 539 => 5,
        <= 699 => 6,
        <= 859 => 7,
        <= 999 => 8,
        _ => 9,
    };

    /// <summary>Rows of every zone but the last, which takes the rows that are left.</summary>
    public int returnZoneLengthForZoneIndex(int index) => index switch
    {
        <= 0 => 50,
        1 => 60,
        2 => 75,
        3 => 100,
        4 => 120,
        5 => 140,
        6 => 160,
        _ => 180,
    };

    /// <summary>Inclusive range of cube strengths of a zone.</summary>
    public Int2 returnZoneCubseStrength(int level, int zone) => level < 8 ? new Int2(1, 1) : new Int2(1, 2);

    /// <summary>Percent chance that a cube draws its strength from the zone's range instead of taking the minimum.</summary>
    public int returnZoneStrengthClamp(int level, int zone) => level < 8 ? 0 : floorToInt(3f + (level - 8) * 0.5f);

    /// <summary>
    /// 3 to 9: a cube takes the colour of the cube above it with probability 1 / difficulty. Draws one float
    /// unless the answer is fixed. <paramref name="zonesCount"/> has no effect.
    /// </summary>
    public int returnZoneDifficulty(int level, int zone, int zonesCount)
    {
        if (level is >= 0 and <= 2)
        {
            return 3;
        }

        // The fourth level eases in: its first two zones are fixed.
        if (level == 3 && zone is 0 or 1)
        {
            return zone == 0 ? 3 : 4;
        }

        if (zone < 0 || zone >= difficultyOffsets.Length)
        {
            return 9;
        }

        var baseDifficulty = 3.5f + 0.1f * level;
        var (low, high) = difficultyOffsets[zone];
        return Math.Clamp(floorToInt(random.Range(baseDifficulty + low, baseDifficulty + high)), 3, 9);
    }

    /// <summary>Model of the chest at the end of a zone.</summary>
    public LootChestType returnLootChestType(int level, int zone) => zone switch
    {
        <= 0 => LootChestType.Wood,
        1 => LootChestType.Silver,
        2 => LootChestType.Gold,
        _ => LootChestType.Mega,
    };

    /// <summary>Coins in the chest at the end of a zone.</summary>
    public int returnLootChestValue(int level, int zone) => zone switch
    {
        <= 0 => 25,
        1 => 50,
        2 => 100,
        3 => 200,
        4 => 300,
        5 => 500,
        6 => 1000,
        _ => 2000,
    };

    /// <summary>The two candidates for a loot niche at the top of a zone: shovels or coins. A new array each call.</summary>
    public LootDescription[] returnLootDescriptionForEndZone(int level, int zone) =>
        [new LootDescription(LootType.Showel, 5 * zone), new LootDescription(LootType.GoldCoin, 20 + 10 * zone)];

    /// <summary>
    /// The varying offers of a zone's end screen. Each flag counts as open only when it is exactly 1; the
    /// flags are the profile's opened flags of the four upgrade lines.
    /// </summary>
    internal List<PowerUpDescription> returnVariablePowerUps(
        int level, int zone, int wasBombOpened, int wasVEOpened, int wasFreeTimeOpened, int wasRocketsOpened)
    {
        var offers = new List<PowerUpDescription>();
        var veOpen = wasVEOpened == 1;
        if (level <= 0)
        {
            return offers;
        }

        if (level == 1)
        {
            offers.Add(new PowerUpDescription(PowerUpType.Shovel, 10));
            return offers;
        }

        if (level == 2)
        {
            if (zone == 0)
            {
                offers.Add(new PowerUpDescription(PowerUpType.Shovel, 10));
                addIf(offers, veOpen, PowerUpType.VEPower, 1);
            }

            return offers;
        }

        if (level == 3)
        {
            offers.Add(new PowerUpDescription(PowerUpType.Shovel, 10));
            addIf(offers, veOpen, PowerUpType.VEPower, 1);
            addIf(offers, zone == 1, PowerUpType.Shovel, 25);
            return offers;
        }

        addIf(offers, veOpen, PowerUpType.VEPower, 1);
        addIf(offers, wasBombOpened == 1, PowerUpType.BombPower, 1);
        addIf(offers, wasFreeTimeOpened == 1, PowerUpType.FreeTimeLength, 1);
        addIf(offers, wasRocketsOpened == 1, PowerUpType.RocketsLaunch, 1);
        offers.Add(new PowerUpDescription(PowerUpType.Shovel, 10));
        offers.Add(new PowerUpDescription(PowerUpType.Shovel, 25));
        if (zone == 4)
        {
            offers.Add(new PowerUpDescription(PowerUpType.Shovel, 100));
        }
        else
        {
            addIf(offers, zone == 3, PowerUpType.Shovel, 50);
        }

        offers.Add(new PowerUpDescription(PowerUpType.HeartAdd, 1));
        addIf(offers, level >= 11, PowerUpType.GoldCoins, 100);
        return offers;
    }

    /// <summary>The fixed offers of a zone's end screen. A new array each call.</summary>
    public PowerUpDescription[] returnConstPowerUps(int level, int zone) => [new PowerUpDescription(PowerUpType.Shovel, 50)];

    private static void addIf(List<PowerUpDescription> offers, bool condition, PowerUpType type, int value)
    {
        if (condition)
        {
            offers.Add(new PowerUpDescription(type, value));
        }
    }

    private static int roundToInt(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);

    private static int floorToInt(float value) => (int)MathF.Floor(value);
}
