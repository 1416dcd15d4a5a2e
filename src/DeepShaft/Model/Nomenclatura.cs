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
    /// <summary>
    /// Index of the deepest level (the 1000th). Past the last rows of the tables a level only grows longer,
    /// by 20 rows each; a shaft much deeper than this one's 20,080 rows takes too long to build and to walk.
    /// </summary>
    public const int HighestLevel = 999;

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

    /// <summary>The six ores, in the order the zones' ore counts and the statistics list them.</summary>
    public static readonly CubeContent[] Ores =
    [
        CubeContent.Coal, CubeContent.Stone, CubeContent.Gold, CubeContent.Emerald, CubeContent.RubyOre, CubeContent.Diamond,
    ];

    private readonly RandomSource random;

    // The profile the rules read; the shared one unless the game gives its own.
    private readonly PlayerModel? playerModel;

    public Nomenclatura(RandomSource random, PlayerModel? playerModel = null)
    {
        this.random = random;
        this.playerModel = playerModel;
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

    /// <summary>Inclusive range of the number of shovel loot cubes in a zone.</summary>
    public Int2 returnShovelsCount(int level, int zoneIndex, int zoneLength) => lootCountForLength(zoneLength);

    /// <summary>Inclusive range of the value step of a shovel loot cube (the field multiplies it by 5 shovels).</summary>
    public Int2 returnShovelsValue(int level) => lootValueSteps(level);

    /// <summary>Inclusive range of the number of coin loot cubes in a zone.</summary>
    public Int2 returnGoldCount(int level, int zoneIndex, int zoneLength) => lootCountForLength(zoneLength);

    /// <summary>Inclusive range of the value step of a coin loot cube (the field multiplies it by 50 coins).</summary>
    public Int2 returnGoldValue(int level) => lootValueSteps(level);

    /// <summary>Inclusive range of the number of health loot cubes in a zone.</summary>
    public Int2 returnHeartCount(int level, int zoneIndex, int zoneLength) => level switch
    {
        <= 3 => new Int2(0, 0),
        <= 14 => new Int2(1, 2),
        <= 19 => new Int2(1, 3),
        _ => new Int2(1, 4),
    };

    /// <summary>Inclusive range of the health points of one health loot cube.</summary>
    public Int2 returnHeartValue(int level, int zoneIndex) => new(1, 2);

    /// <summary>Inclusive range of the number of vertical-explosion loot cubes in a zone.</summary>
    public Int2 returnVECount(int level, int zoneIndex, int zoneLength) =>
        skillCount(level, zoneIndex, zoneLength, 1, [new Int2(0, 0), new Int2(1, 1)], 60f);

    /// <summary>Inclusive range of the number of free-time loot cubes in a zone.</summary>
    public Int2 returnFreeTimeCount(int level, int zoneIndex, int zoneLength) =>
        skillCount(level, zoneIndex, zoneLength, 5, [new Int2(0, 0), new Int2(1, 1), new Int2(1, 1)], 90f);

    /// <summary>Inclusive range of the number of line-explosion loot cubes in a zone.</summary>
    public Int2 returnBombCount(int level, int zoneIndex, int zoneLength) =>
        skillCount(level, zoneIndex, zoneLength, 4, [new Int2(0, 0), new Int2(1, 1), new Int2(2, 2)], 60f);

    /// <summary>Inclusive range of the number of rocket-launch loot cubes in a zone.</summary>
    public Int2 returnRocketsCount(int level, int zoneIndex, int zoneLength) =>
        skillCount(level, zoneIndex, zoneLength, 3, [new Int2(0, 0), new Int2(1, 1), new Int2(2, 2)], 70f);

    /// <summary>Inclusive range of the number of caves in a zone; each holds one monster.</summary>
    public Int2 returnCavesCount(int level, int zoneIndex) => level switch
    {
        <= 3 => new Int2(0, 0),
        <= 9 => new Int2(1, 2),
        <= 14 => new Int2(2, 2),
        <= 19 => new Int2(2, 3),
        _ => new Int2(3, 4),
    };

    /// <summary>Inclusive range of a monster's hit points.</summary>
    public Int2 returnMonstersHP(int level, int zoneIndex) => level switch
    {
        <= 4 => new Int2(1, 1),
        <= 9 => new Int2(1, 2),
        <= 14 => new Int2(1, 3),
        <= 19 => new Int2(2, 4),
        _ => new Int2(3, 5),
    };

    /// <summary>
    /// Width range (min, max) of one cave, drawn anew at each call from level 3 on: min first, then max.
    /// Min may exceed max.
    /// </summary>
    public Int2 returnCaveXSizeForLevel(int level)
    {
        if (level < 3)
        {
            return new Int2(2, 2);
        }

        var widest = level <= 6 ? 4 : 5;
        var min = random.Range(2, widest);
        var max = random.Range(2, widest + 1);
        return new Int2(min, max);
    }

    /// <summary>Height range of one cave; only y, the largest height, is used. Draws from level 2 on.</summary>
    public Int2 returnCaveYSizeForLevel(int level) => level < 2 ? new Int2(0, 3) : new Int2(0, random.Range(2, 5));

    /// <summary>Coins a monster drops, in units of 50. Always takes one draw.</summary>
    public int returnMonsterGoldValueRatio(int level)
    {
        if (level < 3)
        {
            // The draw stays so that the sequence of draws does not depend on the level.
            return random.Range(1, 2);
        }

        var half = level * 0.5f;
        return random.Range(floorToInt(half * 0.8f), roundToInt(half * 1.1f) + 1);
    }

    /// <summary>
    /// Ore cubes of a zone for each of the six ores, in the order coal, stone, gold, emerald, ruby ore,
    /// diamond. Each ore peaks at level 4 × its index and fades out over five levels either side.
    /// </summary>
    public OrderedDictionary<CubeContent, int> returnOreContentForZone(int level, int zoneLength)
    {
        var scale = level < 2 ? 1.2f : 1.0f;
        var peakCount = zoneLength * 0.35f;
        var content = new OrderedDictionary<CubeContent, int>(Ores.Length);
        for (var i = 0; i < Ores.Length; i++)
        {
            // In 64 bits, so that no level, however damaged, overflows the distance.
            var distance = Math.Abs(4L * i - level);
            var share = 1f - Math.Clamp(distance * 0.2f, 0f, 1f);
            content.Add(Ores[i], floorToInt(scale * (peakCount * share)));
        }

        return content;
    }

    /// <summary>Coins in the gold chest at the bottom of the level.</summary>
    public int returnFinalGoldChestValue(int level) => level switch
    {
        <= 0 => 100,
        <= 3 => 25,
        <= 8 => 300,
        <= 14 => 700,
        <= 21 => 1500,
        <= 29 => 2500,
        <= 37 => 4500,
        <= 44 => 9000,
        _ => 15000,
    };

    /// <summary>Half size, in cells, of the square the magnet skill sweeps.</summary>
    public int returnMagnetFieldSize(int magnetLevel) => magnetLevel switch
    {
        1 => 1,
        2 => 2,
        _ => 0,
    };

    /// <summary>
    /// Coins to raise an upgrade line from <paramref name="currentLevel"/> by one: −1 at the line's maximum or
    /// for a type without a line, 0 where the table holds no price. Only an exact match with the maximum
    /// ends a line; a level above it is priced from the table.
    /// </summary>
    public int returnNextLevelPrice(PowerUpType powerUp, int currentLevel)
    {
        if (!isUpgradeLine(powerUp) || currentLevel == lineMaximum(powerUp))
        {
            return -1;
        }

        return powerUp switch
        {
            PowerUpType.VEPower => currentLevel switch
            {
                4 => 2000,
                5 => 10000,
                6 => 50000,
                7 => 1250000,
                _ => 0,
            },
            PowerUpType.BombPower => currentLevel switch
            {
                6 => 125000,
                7 => 250000,
                _ => firstStepsPrice(currentLevel),
            },
            PowerUpType.RocketsLaunch => currentLevel >= 6 ? 125000 : firstStepsPrice(currentLevel),
            _ => firstStepsPrice(currentLevel),
        };
    }

    /// <summary>True when the line's base value has reached its maximum; false for a type without a line.</summary>
    internal bool isMaxPowerupLevel(PowerUpType powerUp, int baseValue) =>
        isUpgradeLine(powerUp) && baseValue >= lineMaximum(powerUp);

    /// <summary>The profile's base value of the line, or −1 for a type without a line.</summary>
    internal int returnBasePowerUpValue(
        PowerUpType powerupType, int baseBombPower, int baseVEPower, int baseFreeTime, int baseRockets) =>
        pickForLine(powerupType, baseBombPower, baseVEPower, baseFreeTime, baseRockets, -1);

    /// <summary>True when the line's opened flag is not 0; false for a type without a line.</summary>
    internal bool isPowerUpOpened(
        PowerUpType powerUp, int wasBombOpened, int wasVEOpened, int wasFreeTimeOpened, int wasRocketsOpened) =>
        pickForLine(powerUp, wasBombOpened, wasVEOpened, wasFreeTimeOpened, wasRocketsOpened, 0) != 0;

    /// <summary>Coins for one unit of an ore; 0 for anything that is not an ore.</summary>
    public int returnContentPrice(CubeContent content) => content switch
    {
        CubeContent.Coal => 10,
        CubeContent.Stone => 20,
        CubeContent.Gold => 40,
        CubeContent.Emerald => 60,
        CubeContent.RubyOre => 80,
        CubeContent.Diamond => 100,
        _ => 0,
    };

    /// <summary>
    /// Coins for one more shovel of capacity, by the number of upgrades already bought (capacity minus the
    /// starting capacity). Capacity has no maximum: the last price repeats.
    /// </summary>
    internal int returnShovelCapacityUpgradePrice(int currentCapacityLevel, int startShovelCapacity)
    {
        // In 64 bits, so that a damaged capacity far below zero cannot wrap around to a large count.
        var bought = (long)currentCapacityLevel - startShovelCapacity;
        return bought switch
        {
            < 0 => 5000,
            0 => 50,
            1 => 100,
            <= 3 => 250,
            4 => 350,
            <= 6 => 400,
            <= 9 => 1000,
            <= 12 => 1500,
            <= 15 => 2500,
            <= 18 => 3000,
            <= 21 => 4000,
            <= 24 => 5000,
            <= 27 => 6000,
            <= 30 => 8000,
            <= 33 => 9000,
            <= 36 => 10000,
            <= 39 => 13000,
            <= 42 => 15000,
            _ => 20000,
        };
    }

    /// <summary>Coins for the next shovel tier: −1 at the top tier, 0 for a tier the table does not price.</summary>
    public int returnShovelPowerUpgradePrice(int currentShowelPower)
    {
        if (currentShowelPower == maxShovelPower)
        {
            return -1;
        }

        return currentShowelPower switch
        {
            0 => 2500,
            1 => 5000,
            2 => 10000,
            _ => 0,
        };
    }

    /// <summary>Coins for the next magnet level: −1 at the top level, 0 for a level the table does not price.</summary>
    public int returnMagnetUpgradePrice(int currentLevel)
    {
        if (currentLevel == maxMagnetLevel)
        {
            return -1;
        }

        return currentLevel == 1 ? 50000 : 0;
    }

    /// <summary>Price of one zone-end offer in the currency of the zone-end screen; −1 for an unknown type.</summary>
    public int returnPowerUPCost(PowerUpType type) => type switch
    {
        PowerUpType.Shovel or PowerUpType.LootScale or PowerUpType.GoldCoins => 10,
        PowerUpType.BombPower or PowerUpType.VEPower or PowerUpType.FreeTimeLength or PowerUpType.HeartAdd
            or PowerUpType.RocketsLaunch or PowerUpType.MagnetPower => 100,
        _ => -1,
    };

    private static bool isUpgradeLine(PowerUpType type) =>
        type is PowerUpType.BombPower or PowerUpType.VEPower or PowerUpType.FreeTimeLength or PowerUpType.RocketsLaunch;

    private int lineMaximum(PowerUpType type) =>
        pickForLine(type, maxBombLevel, maxVEPower, maxFreeTimeLevel, maxRocketsLevel, -1);

    // The four upgrade lines share their values in one order everywhere: bomb, VE, free time, rockets.
    private static int pickForLine(PowerUpType type, int bomb, int ve, int freeTime, int rockets, int otherwise) => type switch
    {
        PowerUpType.BombPower => bomb,
        PowerUpType.VEPower => ve,
        PowerUpType.FreeTimeLength => freeTime,
        PowerUpType.RocketsLaunch => rockets,
        _ => otherwise,
    };

    // Bomb, free time and rockets cost the same for their first steps.
    private static int firstStepsPrice(int currentLevel) => currentLevel switch
    {
        2 => 2000,
        3 => 5000,
        4 => 20000,
        5 => 50000,
        _ => 0,
    };

    // Shovel and coin loot share one count rule and one value table.
    private static Int2 lootCountForLength(int zoneLength)
    {
        var q = zoneLength / 70f;
        return new Int2(Math.Clamp(roundToInt(0.5f + 0.75f * q), 1, 10), Math.Clamp(roundToInt(1.2f * q), 1, 10));
    }

    private static Int2 lootValueSteps(int level) => level switch
    {
        <= 7 => new Int2(1, 2),
        <= 16 => new Int2(2, 3),
        <= 26 => new Int2(2, 4),
        _ => new Int2(3, 5),
    };

    /// <summary>
    /// The skill loot pattern: none before the skill's first level, fixed counts for the first zones of that
    /// level, then (0, 1) in zone 0 and a rule on the zone's length elsewhere.
    /// </summary>
    private static Int2 skillCount(
        int level, int zoneIndex, int zoneLength, int firstLevel, Int2[] firstLevelZones, float divisor)
    {
        if (level < firstLevel)
        {
            return new Int2(0, 0);
        }

        if (level == firstLevel && zoneIndex >= 0 && zoneIndex < firstLevelZones.Length)
        {
            return firstLevelZones[zoneIndex];
        }

        if (zoneIndex == 0)
        {
            return new Int2(0, 1);
        }

        var perLength = zoneLength / divisor;
        return new Int2(Math.Clamp(roundToInt(perLength - 1f), 1, 10), Math.Clamp(roundToInt(perLength), 1, 10));
    }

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
