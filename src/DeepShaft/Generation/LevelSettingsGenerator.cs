/*
 * Turns a level number into a filled LevelSettingsSO by asking the Nomenclatura for each balance
 * value. The level length comes first, because the zone count depends on it, and each zone's row
 * length is settled before the rules that scale item counts by it. Zones are filled from top to
 * bottom, with a running end row carried from one to the next, and ore amounts are widened into
 * ranges by OreRange.
 */
using DeepShaft.Model;
using DeepShaft.Platform;
using DeepShaft.Presentation;

namespace DeepShaft.Generation;

/// <summary>Builds a level's settings from its number and the balance rules. Holds no state.</summary>
public sealed class LevelSettingsGenerator
{
    /// <summary>
    /// New settings for the given level. The monster templates are copied into fresh arrays, so the
    /// settings never share an array with the props container.
    /// </summary>
    public LevelSettingsSO generateLevelSettings(
        Nomenclatura nomenclatura,
        int level,
        Prefab<EnemieController>[] enemiesPrefabs,
        Prefab<EnemieController>[] bossEnemiesPrefabs)
    {
        // Clone is shallow: replacing an array slot in the settings leaves the caller's array
        // untouched.
        var settings = new LevelSettingsSO
        {
            levelPassShovelPower = 1,
            levelLength = nomenclatura.returnLevelLength(level),
            enemiesPrefabs = (Prefab<EnemieController>[])enemiesPrefabs.Clone(),
            bossEnemiesPrefabs = (Prefab<EnemieController>[])bossEnemiesPrefabs.Clone(),
        };

        var zonesCount = nomenclatura.returnZonesCountForLength(settings.levelLength);
        // New elements start zeroed, so zone fields not assigned below, such as magnetCount and
        // rubyCount, keep their defaults.
        settings.levelZones = new LevelZone[zonesCount];
        var end = 0;
        for (var i = 0; i < zonesCount; i++)
        {
            // LevelZone is a struct, so the ref is needed: without it the assignments would fill a
            // local copy and the array would stay blank.
            ref var zone = ref settings.levelZones[i];
            var isLast = i == zonesCount - 1;
            int length;
            if (isLast)
            {
                // The last zone takes the rows left over, so the lengths add up to levelLength.
                // With 100 rows and earlier zones of 20 and 30, the ends are 20 and 50 and the
                // last zone gets 50. A single zone gets the whole level.
                zone.startEndRanges = Int2.zero;
                length = settings.levelLength - end;
            }
            else
            {
                length = nomenclatura.returnZoneLengthForZoneIndex(i);
                end += length;
                // The end row is cumulative from the top of the level, not the zone's own length.
                zone.startEndRanges = new Int2(0, end);
            }

            zone.cubesStrength = nomenclatura.returnZoneCubseStrength(level, i);
            zone.strengthRandomClampValue = nomenclatura.returnZoneStrengthClamp(level, i);
            zone.zoneDifficulty = nomenclatura.returnZoneDifficulty(level, i, zonesCount);

            zone.leftLootDescriptionVariants = nomenclatura.returnLootDescriptionForEndZone(level, i);
            zone.rightLootDescriptionVariants = nomenclatura.returnLootDescriptionForEndZone(level, i);
            zone.isEndByChest = !isLast;
            // The last zone ends at the bottom without a chest, so its chest type and value stay
            // at their defaults.
            if (!isLast)
            {
                zone.lootChestType = nomenclatura.returnLootChestType(level, i);
                zone.lootChestCoinsValue = nomenclatura.returnLootChestValue(level, i);
            }

            zone.powerUpVariableOptions = nomenclatura.returnVariablePowerUps(level, i);
            zone.powerUpConstOptions = nomenclatura.returnConstPowerUps(level, i);

            zone.shovelCount = nomenclatura.returnShovelsCount(level, i, length);
            zone.shovelScale = nomenclatura.returnShovelsValue(level);
            zone.HPCount = nomenclatura.returnHeartCount(level, i, length);
            zone.HPValueScale = new Int2(1, 2);
            zone.VECount = nomenclatura.returnVECount(level, i, length);
            zone.freeTimeCount = nomenclatura.returnFreeTimeCount(level, i, length);
            zone.lineExplodeCount = nomenclatura.returnBombCount(level, i, length);
            zone.TripleLaunchCount = nomenclatura.returnRocketsCount(level, i, length);

            zone.enemiesCount = nomenclatura.returnCavesCount(level, i);
            zone.enemiesHP = nomenclatura.returnMonstersHP(level, i);
            zone.caveLootChance = 1f;

            var ores = nomenclatura.returnOreContentForZone(level, length);
            zone.coalOre = OreRange(ores, CubeContent.Coal);
            zone.stoneOre = OreRange(ores, CubeContent.Stone);
            zone.goldOre = OreRange(ores, CubeContent.Gold);
            zone.emeraldOre = OreRange(ores, CubeContent.Emerald);
            zone.rubyOre = OreRange(ores, CubeContent.RubyOre);
            zone.diamondOre = OreRange(ores, CubeContent.Diamond);

            zone.coinsCount = nomenclatura.returnGoldCount(level, i, length);
            zone.coinsScale = nomenclatura.returnGoldValue(level);
        }

        return settings;
    }

    /// <summary>A quarter less to a quarter more than the rule's count, in floats, floored.</summary>
    internal static Int2 OreRange(IReadOnlyDictionary<CubeContent, int> ores, CubeContent ore)
    {
        // An ore missing from the rule's result counts as 0 and gives the range 0 to 0.
        var count = (float)ores.GetValueOrDefault(ore);
        // Both bounds are floored after clamping to 0 to 999: a count of 10 gives 7 to 12, and a
        // count of 1 gives 0 to 1, so a rare ore may be absent.
        var low = MathF.Floor(Math.Clamp(count * 0.75f, 0f, 999f));
        var high = MathF.Floor(Math.Clamp(count * 1.25f, 0f, 999f));
        return new Int2((int)low, (int)high);
    }
}
