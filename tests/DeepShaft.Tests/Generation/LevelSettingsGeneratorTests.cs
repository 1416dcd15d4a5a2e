/*
 * Checks the settings computed for a level before any field exists: zone rows, chests, ore ranges,
 * niche loot and monster templates. Every generated case goes through the Generate helpers, which
 * build a Nomenclatura on a seeded RandomSource and pass it to LevelSettingsGenerator. Exact
 * values are pinned for a few levels, and a sweep over levels 0 to 100 checks the general rules.
 * Ranges and Describe turn a zone into named values for the sweep and for comparing two loads.
 */
using DeepShaft.Generation;
using DeepShaft.Model;
using DeepShaft.Platform;
using DeepShaft.Presentation;
using DeepShaft.Tests.Model;

namespace DeepShaft.Tests.Generation;

/// <remarks>The offers read the shared profile's flags, so these run with the other profile users.</remarks>
[Collection(PlayerModelInstanceTests.Name)]
public class LevelSettingsGeneratorTests
{
    /// <summary>
    /// Passes no monster templates, which is enough for tests that look only at the zones.
    /// </summary>
    private static LevelSettingsSO Generate(int level, int seed = 1) =>
        Generate(level, new RandomSource(seed), [], []);

    /// <summary>
    /// The random source reaches the generator only through the Nomenclatura, so the seed given
    /// here decides the drawn difficulties.
    /// </summary>
    private static LevelSettingsSO Generate(int level, RandomSource random, Prefab<EnemieController>[] enemies, Prefab<EnemieController>[] bosses)
    {
        var nomenclatura = new Nomenclatura(random);
        return new LevelSettingsGenerator().generateLevelSettings(nomenclatura, level, enemies, bosses);
    }

    private static Prefab<EnemieController> Monster(string name) => new(name, root => root.AddComponent<EnemieController>());

    /// <summary>
    /// Each row gives the level, its length, the zones' stored ends and the row counts that follow.
    /// At level 10 the ends 50, 110 and 185 in 300 rows give 50, 60, 75 and 115.
    /// </summary>
    [Theory]
    [InlineData(0, 50, new[] { 0 }, new[] { 50 })]
    [InlineData(1, 120, new[] { 50, 0 }, new[] { 50, 70 })]
    [InlineData(3, 160, new[] { 50, 0 }, new[] { 50, 110 })]
    [InlineData(4, 180, new[] { 50, 110, 0 }, new[] { 50, 60, 70 })]
    [InlineData(8, 260, new[] { 50, 110, 0 }, new[] { 50, 60, 150 })]
    [InlineData(10, 300, new[] { 50, 110, 185, 0 }, new[] { 50, 60, 75, 115 })]
    [InlineData(20, 500, new[] { 50, 110, 185, 285, 0 }, new[] { 50, 60, 75, 100, 215 })]
    [InlineData(25, 600, new[] { 50, 110, 185, 285, 405, 0 }, new[] { 50, 60, 75, 100, 120, 195 })]
    public void Zones_CutTheLevelIntoTheExpectedRows(int level, int length, int[] ends, int[] lengths)
    {
        var settings = Generate(level);

        Assert.Equal(length, settings.levelLength);
        Assert.Equal(ends, settings.levelZones.Select(z => z.startEndRanges.y));
        Assert.All(settings.levelZones, z => Assert.Equal(0, z.startEndRanges.x));
        // A zone's stored start is 0 everywhere, so the real start is taken from the previous
        // zone's end. A stored end of 0 means that the zone runs to the bottom of the level.
        var starts = new[] { 0 }.Concat(ends.SkipLast(1));
        var bottoms = ends.Select(e => e == 0 ? length : e);
        Assert.Equal(lengths, bottoms.Zip(starts, (bottom, start) => bottom - start));
    }

    [Fact]
    public void Level0_IsOneZoneWithoutChestAndWithCoalAndStoneOnly()
    {
        var zone = Assert.Single(Generate(0).levelZones);

        Assert.Equal(Int2.zero, zone.startEndRanges);
        Assert.False(zone.isEndByChest);
        Assert.Equal(LootChestType.None, zone.lootChestType);
        Assert.Equal(0, zone.lootChestCoinsValue);
        Assert.Equal(new Int2(15, 26), zone.coalOre);
        Assert.Equal(new Int2(3, 5), zone.stoneOre);
        Assert.Equal(
            [Int2.zero, Int2.zero, Int2.zero, Int2.zero],
            new[] { zone.goldOre, zone.emeraldOre, zone.rubyOre, zone.diamondOre });
    }

    [Fact]
    public void Level1_FirstZoneEndsWithAWoodChestAndOnlyTheLastZoneHasAVerticalExplosion()
    {
        var zones = Generate(1).levelZones;

        Assert.True(zones[0].isEndByChest);
        Assert.Equal(LootChestType.Wood, zones[0].lootChestType);
        Assert.Equal(25, zones[0].lootChestCoinsValue);
        Assert.False(zones[1].isEndByChest);
        Assert.Equal(LootChestType.None, zones[1].lootChestType);
        Assert.Equal(new Int2(0, 0), zones[0].VECount);
        Assert.Equal(new Int2(1, 1), zones[1].VECount);
    }

    [Fact]
    public void Level4_LastZoneHasBombsEvenWithoutAChest()
    {
        var last = Generate(4).levelZones[2];

        Assert.False(last.isEndByChest);
        Assert.Equal(new Int2(2, 2), last.lineExplodeCount);
    }

    /// <summary>
    /// Both bounds are rounded down and capped at 999. A count of 21 gives 15.75 and 26.25, hence
    /// 15 to 26; a count of 1 gives 0 to 1; and 2000 would give 1500 to 2500, so both ends become
    /// 999.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(1, 0, 1)]
    [InlineData(4, 3, 5)]
    [InlineData(21, 15, 26)]
    [InlineData(2000, 999, 999)]
    public void OreRange_SpansAQuarterBelowToAQuarterAbove(int count, int low, int high)
    {
        var ores = new Dictionary<CubeContent, int> { [CubeContent.Coal] = count };

        Assert.Equal(new Int2(low, high), LevelSettingsGenerator.OreRange(ores, CubeContent.Coal));
    }

    /// <summary>
    /// If both niches shared one array, changing the left offer would also change the right one.
    /// The test writes to the left array and compares the right with a snapshot taken beforehand.
    /// </summary>
    [Fact]
    public void NicheArrays_AreSeparateObjectsWithEqualContents()
    {
        var zone = Generate(4).levelZones[1];

        Assert.NotSame(zone.leftLootDescriptionVariants, zone.rightLootDescriptionVariants);
        Assert.Equal(zone.leftLootDescriptionVariants, zone.rightLootDescriptionVariants);
        var right = zone.rightLootDescriptionVariants.ToArray();
        zone.leftLootDescriptionVariants[0] = new LootDescription(LootType.Health, 99);
        Assert.Equal(right, zone.rightLootDescriptionVariants);
    }

    /// <summary>
    /// The settings must own their arrays, so that later changes to the caller's arrays do not
    /// reach them. The templates inside stay the same and keep their order.
    /// </summary>
    [Fact]
    public void MonsterTemplates_AreCopiedIntoNewArrays()
    {
        Prefab<EnemieController>[] enemies = [Monster("a"), Monster("b")];
        Prefab<EnemieController>[] bosses = [Monster("boss")];

        var settings = Generate(3, new RandomSource(1), enemies, bosses);

        Assert.NotSame(enemies, settings.enemiesPrefabs);
        Assert.Equal(enemies, settings.enemiesPrefabs);
        Assert.NotSame(bosses, settings.bossEnemiesPrefabs);
        Assert.Equal(bosses, settings.bossEnemiesPrefabs);
    }

    /// <summary>
    /// Everything except the difficulty must depend on the level alone, so two seeds have to give
    /// equal zones.
    /// </summary>
    [Fact]
    public void TwoLoads_DifferOnlyInTheDrawnDifficulties()
    {
        var a = Generate(20, seed: 1);
        var b = Generate(20, seed: 2);

        for (var i = 0; i < a.levelZones.Length; i++)
        {
            var za = a.levelZones[i];
            var zb = b.levelZones[i];
            // The drawn value is checked before it is overwritten on the next line.
            Assert.InRange(za.zoneDifficulty, 3, 9);
            za.zoneDifficulty = zb.zoneDifficulty = 0;
            Assert.Equal(Describe(za), Describe(zb));
        }
    }

    [Fact]
    public void SameSeed_GivesTheSameDifficulties()
    {
        Assert.Equal(
            Generate(45, seed: 7).levelZones.Select(z => z.zoneDifficulty),
            Generate(45, seed: 7).levelZones.Select(z => z.zoneDifficulty));
    }

    /// <summary>Walks many levels and names the first bad entry it finds.</summary>
    [Fact]
    public void EveryLevel_HasSoundZones()
    {
        for (var level = 0; level <= 100; level++)
        {
            var settings = Generate(level);
            Assert.True(settings.levelPassShovelPower == 1, $"level {level}: pass power {settings.levelPassShovelPower}");
            // Carries the previous zone's end through the loop, since the settings store no usable
            // start. Every zone must then end below the point where the last one stopped.
            var start = 0;
            for (var i = 0; i < settings.levelZones.Length; i++)
            {
                var zone = settings.levelZones[i];
                var isLast = i == settings.levelZones.Length - 1;
                var end = isLast ? settings.levelLength : zone.startEndRanges.y;
                var where = $"level {level} zone {i}";
                Assert.True(end > start, $"{where}: empty rows {start}..{end}");
                // An end of 0 is reserved for the last zone. In any other position it would make
                // that zone run to the bottom.
                Assert.True(isLast == (zone.startEndRanges.y == 0), $"{where}: end {zone.startEndRanges.y}");
                Assert.True(zone.isEndByChest == !isLast, $"{where}: chest {zone.isEndByChest}");
                Assert.True(isLast || zone.lootChestType != LootChestType.None, $"{where}: chest without a model");
                foreach (var (name, range) in Ranges(zone))
                {
                    // Placement draws between these bounds, so a reversed or negative range must
                    // not occur. Zero to zero is allowed and switches the item off.
                    Assert.True(range.x >= 0 && range.x <= range.y, $"{where}: {name} {range}");
                }

                Assert.Equal(2, zone.leftLootDescriptionVariants.Length);
                Assert.NotNull(zone.powerUpVariableOptions);
                Assert.NotEmpty(zone.powerUpConstOptions);
                start = end;
            }
        }
    }

    /// <summary>
    /// Pairs each range with its name, so that a failure can say which one is wrong. A range added
    /// to LevelZone is covered by the sweep and by Describe only once it is listed here.
    /// </summary>
    private static IEnumerable<(string, Int2)> Ranges(LevelZone z) =>
    [
        ("cubesStrength", z.cubesStrength), ("VECount", z.VECount), ("shovelCount", z.shovelCount),
        ("shovelScale", z.shovelScale), ("HPCount", z.HPCount), ("HPValueScale", z.HPValueScale),
        ("enemiesCount", z.enemiesCount), ("enemiesHP", z.enemiesHP), ("coinsCount", z.coinsCount),
        ("coinsScale", z.coinsScale), ("freeTimeCount", z.freeTimeCount), ("lineExplodeCount", z.lineExplodeCount),
        ("TripleLaunchCount", z.TripleLaunchCount), ("coalOre", z.coalOre), ("stoneOre", z.stoneOre),
        ("goldOre", z.goldOre), ("emeraldOre", z.emeraldOre), ("rubyOre", z.rubyOre), ("diamondOre", z.diamondOre),
    ];

    /// <summary>
    /// Flattens a zone into one string in a fixed order, so a single comparison covers it and a
    /// failure shows the differing text. The arrays are joined by content, because comparing them
    /// directly would compare references. The drawn difficulty is not included.
    /// </summary>
    private static string Describe(LevelZone z) =>
        string.Join(";", Ranges(z).Select(r => $"{r.Item1}={r.Item2}")) +
        $";{z.strengthRandomClampValue};{z.isEndByChest};{z.lootChestType};{z.lootChestCoinsValue}" +
        $";{string.Join(",", z.leftLootDescriptionVariants)};{string.Join(",", z.powerUpVariableOptions)}" +
        $";{string.Join(",", z.powerUpConstOptions)};{z.caveLootChance}";
}
