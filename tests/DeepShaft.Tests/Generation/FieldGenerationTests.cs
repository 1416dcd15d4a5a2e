/*
 * Generates whole fields for a spread of levels and seeds and checks the grid cell by cell:
 * surface, chest chambers, niches, floor, loot, ore counts and chain strengths. Most tests start
 * from Generate, which builds a FieldRig and runs its generation, then walk the grid through Cells
 * or the rig's indexer and compare it with the level settings that produced it. Other tests hand
 * hand-made or broken LevelSettingsSO objects straight to generateFieldFromLevelSettings.
 * Generate, Cells and LevelsAndSeeds are also used by FieldObjectsGenerationTests, so a change to
 * them affects both classes.
 */
using DeepShaft.Field;
using DeepShaft.Generation;
using DeepShaft.Model;
using DeepShaft.Platform;
using DeepShaft.Tests.Field;
using DeepShaft.Tests.Model;

namespace DeepShaft.Tests.Generation;

/// <remarks>The settings' offers read the shared profile, so these run with the other profile users.</remarks>
[Collection(PlayerModelInstanceTests.Name)]
public class FieldGenerationTests
{
    /// <summary>
    /// Crosses seven levels with five seeds, which gives 35 cases for each theory that uses it. The
    /// theories branch on these levels (below 2, below 8, from 20 up), so removing a level can
    /// leave a branch without a case.
    /// </summary>
    public static TheoryData<int, int> LevelsAndSeeds()
    {
        var data = new TheoryData<int, int>();
        foreach (var level in new[] { 0, 1, 3, 4, 8, 20, 45 })
        {
            foreach (var seed in new[] { 1, 2, 3, 17, 2024 })
            {
                data.Add(level, seed);
            }
        }

        return data;
    }

    /// <summary>
    /// The seed goes into the rig before generation runs, so the same level and seed reproduce the
    /// same field in each test.
    /// </summary>
    internal static FieldRig Generate(int level, int seed)
    {
        var rig = new FieldRig(seed, level);
        rig.Generate();
        return rig;
    }

    [Theory]
    [MemberData(nameof(LevelsAndSeeds))]
    public void SurfaceChamberAndFloor_AreInPlace(int level, int seed)
    {
        var rig = Generate(level, seed);
        var length = rig.field.levelLength;

        Assert.Equal(rig.level.levelSettings.levelLength, length);
        Assert.Equal(length, rig.field.cubeInfoArray.GetLength(1));
        for (var x = 0; x < 9; x++)
        {
            AssertEmpty(rig, x, 0);
            // The four rows above the floor form the bottom chamber. With a length of 50 these are
            // rows 45 to 48, and the floor is row 49.
            for (var y = length - 5; y <= length - 2; y++)
            {
                AssertEmpty(rig, x, y);
            }

            var floor = rig[x, length - 1];
            // Strength 99 together with colorIndex -1 tells the floor apart from the T blocks,
            // whose colour lies in 0 to 3.
            Assert.True(floor.isActive && floor.cubeContent == CubeContent.Block && floor.currentStrength == 99 && floor.colorIndex == -1);
        }

        Assert.All(rig.level.levelSettings.levelZones, z => Assert.False(z.isCompleted));
    }

    [Theory]
    [MemberData(nameof(LevelsAndSeeds))]
    public void EveryChestZone_EndsWithAnEmptyChamber_AndTheNextStartsWithTheTAndTwoNiches(int level, int seed)
    {
        var rig = Generate(level, seed);
        var zones = rig.level.levelSettings.levelZones;
        // The last zone is left out because it has no chest and therefore no chamber, T or niches
        // after it.
        for (var i = 0; i < zones.Length - 1; i++)
        {
            Assert.True(zones[i].isEndByChest);
            // The end row is exclusive: it is already the first row of the next zone. For an end
            // of 50 the chamber covers rows 45 to 49 and the T starts in row 50.
            var end = zones[i].startEndRanges.y;
            for (var y = end - 5; y < end; y++)
            {
                for (var x = 0; x < 9; x++)
                {
                    AssertEmpty(rig, x, y);
                }
            }

            // The T has a bar of three cells in the end row and a stem of two cells below its
            // middle, in column 4.
            foreach (var (x, y) in new[] { (3, end), (4, end), (5, end), (4, end + 1), (4, end + 2) })
            {
                var t = rig[x, y];
                Assert.True(t.isActive && t.cubeContent == CubeContent.Block, $"T at ({x}, {y})");
                Assert.InRange(t.colorIndex, 0, 3);
            }

            // Each niche is two columns wide and two rows high, on either side of the stem. Three
            // of its cells are listed here as empty; the fourth, in column 2 or 7 of the upper
            // row, holds the loot and is checked separately. Unlike chamber cells, these keep a
            // colour index of 0 to 3.
            foreach (var (x, y) in new[] { (1, end + 1), (1, end + 2), (2, end + 2), (6, end + 1), (6, end + 2), (7, end + 2) })
            {
                var niche = rig[x, y];
                Assert.False(niche.isActive, $"niche at ({x}, {y})");
                Assert.Equal(CubeContent.None, niche.cubeContent);
                Assert.InRange(niche.colorIndex, 0, 3);
            }

            foreach (var x in new[] { 2, 7 })
            {
                var loot = rig[x, end + 1];
                Assert.False(loot.isActive);
                Assert.Equal(CubeContent.Loot, loot.cubeContent);
                // Niche loot belongs to the zone that begins here, so it must match one of the
                // variants of zone i + 1 and not of the zone whose chest stands above.
                Assert.Contains(
                    new LootDescription(loot.lootType, loot.value),
                    x == 2 ? zones[i + 1].leftLootDescriptionVariants : zones[i + 1].rightLootDescriptionVariants);
            }
        }

        Assert.False(zones[^1].isEndByChest);
    }

    [Theory]
    [MemberData(nameof(LevelsAndSeeds))]
    public void LootLiesOnlyInInactiveLootCells_AndCubesCarryNone(int level, int seed)
    {
        var rig = Generate(level, seed);
        foreach (var (x, y, cell) in Cells(rig))
        {
            // Testing either sign of loot catches a half-written cell from both sides: Loot
            // content without a loot type, or a loot type left behind on another kind of cell.
            if (cell.cubeContent == CubeContent.Loot || cell.lootType != LootType.None)
            {
                Assert.False(cell.isActive, $"loot at ({x}, {y})");
                Assert.Equal(CubeContent.Loot, cell.cubeContent);
                Assert.NotEqual(LootType.None, cell.lootType);
                Assert.Equal(-1, cell.colorIndex);
                Assert.True(cell.value > 0, $"loot at ({x}, {y}) worth {cell.value}");
            }

            // What remains here are the active ore cubes, since active loot has already failed
            // above. An ore cube counts as one piece.
            if (cell.isActive && cell.cubeContent is not CubeContent.None and not CubeContent.Block)
            {
                Assert.Equal(1, cell.value);
                Assert.InRange(cell.hideOreIndex, 0, 2);
            }
        }
    }

    /// <summary>
    /// Takes each unvisited cube as a starting point, lets the field's own neighbour search mark
    /// its chain in fieldBoolArray, and requires one strength across the marked cubes. Using the
    /// game's search means the test follows the same idea of a chain as the field does.
    /// </summary>
    [Theory]
    [MemberData(nameof(LevelsAndSeeds))]
    public void EveryChain_HasOneStrength(int level, int seed)
    {
        var rig = Generate(level, seed);
        var length = rig.field.levelLength;
        var seen = new bool[9, length];
        var strengths = new HashSet<int>();
        for (var y = 0; y < length; y++)
        {
            for (var x = 0; x < 9; x++)
            {
                var cell = rig[x, y];
                // Cells already reached from an earlier start are skipped, so a chain is searched
                // once. Blocks and inactive cells never start a search.
                if (seen[x, y] || !cell.isActive || cell.cubeContent == CubeContent.Block)
                {
                    continue;
                }

                strengths.Add(cell.currentStrength);
                // The search writes its marks into a shared array, so marks from the previous
                // chain must be cleared first or two chains would be compared as one.
                rig.field.clearFieldBoolArray();
                rig.field.checkNeightbours(new Int2(x, y), cell.colorIndex);
                for (var my = 0; my < length; my++)
                {
                    for (var mx = 0; mx < 9; mx++)
                    {
                        // Marks on inactive cells are ignored, because only active cubes have to
                        // share the strength.
                        if (!rig.field.fieldBoolArray[mx, my] || !rig[mx, my].isActive)
                        {
                            continue;
                        }

                        seen[mx, my] = true;
                        var marked = rig[mx, my];
                        // The base strength must agree as well, so a freshly generated cube is
                        // undamaged.
                        Assert.True(
                            marked.currentStrength == cell.currentStrength && marked.baseStrength == cell.currentStrength,
                            $"({x}, {y}) and ({mx}, {my}) share a chain");
                    }
                }
            }
        }

        // Strengths are gathered over the whole level but compared with the first zone's range, so
        // this relies on the other zones drawing inside that same range.
        var range = rig.level.levelSettings.levelZones[0].cubesStrength;
        Assert.All(strengths, s => Assert.InRange(s, range.x, range.y));
        // Levels below 8 must contain strength 1 alone, and levels from 20 up must contain some
        // cubes of strength 2. Level 8 lies between and gets only the range check above.
        if (level < 8)
        {
            Assert.Equal([1], strengths);
        }
        else if (level >= 20)
        {
            Assert.Contains(2, strengths);
        }
    }

    /// <summary>
    /// Counts ore and loot zone by zone and compares them with the zone's configured ranges. Once
    /// any zone has caves, the lower bounds are dropped for all zones.
    /// </summary>
    [Theory]
    [MemberData(nameof(LevelsAndSeeds))]
    public void OreAndLootCounts_StayInsideTheirZonesRanges(int level, int seed)
    {
        var rig = Generate(level, seed);
        var zones = rig.level.levelSettings.levelZones;
        var hasCaves = zones.Any(z => z.enemiesCount.x >= 1);
        for (var i = 0; i < zones.Length; i++)
        {
            var zone = zones[i];
            var (start, end) = rig.field.zoneRows(i);
            // The rows are half open, from start up to but not including end. Niche loot is left
            // out because it comes from the niche variants and not from the zone's loot counts.
            var inZone = Cells(rig).Where(c => c.y >= start && c.y < end && !IsNicheLoot(rig, i, c.x, c.y)).Select(c => c.cell).ToList();
            int Ores(CubeContent ore) => inZone.Count(c => c.cubeContent == ore);
            int Loot(LootType loot) => inZone.Count(c => c.lootType == loot);

            // Caves may carve ore and loot cells away again, and their coins add to the zone's.
            AssertCount(zone.coalOre, Ores(CubeContent.Coal), hasCaves);
            AssertCount(zone.stoneOre, Ores(CubeContent.Stone), hasCaves);
            AssertCount(zone.goldOre, Ores(CubeContent.Gold), hasCaves);
            var rare = Ores(CubeContent.Emerald) + Ores(CubeContent.RubyOre) + Ores(CubeContent.Diamond);
            // The allowance of 2 covers emeralds placed on top of the configured ranges, which the
            // next check measures on the first two levels.
            Assert.InRange(rare, 0, Max(zone.emeraldOre) + Max(zone.rubyOre) + Max(zone.diamondOre) + 2);
            if (level < 2 && !hasCaves)
            {
                // Without caves, a zone on level 0 or 1 holds one or two emeralds beyond its
                // range. Level 0 configures none, so its count itself must be 1 or 2.
                Assert.InRange(Ores(CubeContent.Emerald) - Max(zone.emeraldOre), 1, 2);
            }

            AssertCount(zone.shovelCount, Loot(LootType.Showel), hasCaves);
            AssertCount(zone.HPCount, Loot(LootType.Health), hasCaves);
            AssertCount(zone.VECount, Loot(LootType.VertExplSkill), hasCaves);
            AssertCount(zone.freeTimeCount, Loot(LootType.FreeTime), hasCaves);
            AssertCount(zone.lineExplodeCount, Loot(LootType.LinesExplode), hasCaves);
            AssertCount(zone.TripleLaunchCount, Loot(LootType.TripleLaunch), hasCaves);
            Assert.Equal(0, Loot(LootType.Magnet));
            // Coins from caves would push the count above the zone's upper bound, so dropping the
            // lower bound is not enough here and the check is skipped.
            if (!hasCaves)
            {
                AssertCount(zone.coinsCount, Loot(LootType.GoldCoin), false);
            }

            // Shovel loot is worth five times a drawn scale: a scale of 1 gives 5, and a value of
            // 7 would fail the remainder test.
            Assert.All(inZone.Where(c => c.lootType == LootType.Showel), c => Assert.True(c.value % 5 == 0 && c.value / 5 >= zone.shovelScale.x && c.value / 5 <= zone.shovelScale.y));
            Assert.All(inZone.Where(c => c.lootType == LootType.Health), c => Assert.InRange(c.value, zone.HPValueScale.x, zone.HPValueScale.y));
            Assert.All(inZone.Where(c => c.lootType == LootType.GoldCoin), c => Assert.Equal(0, c.value % 50));
            Assert.All(inZone.Where(c => c.lootType == LootType.TripleLaunch), c => Assert.Equal(rig.profile.baseRockets, c.value));
            Assert.All(inZone.Where(c => c.lootType == LootType.LinesExplode), c => Assert.Equal(rig.profile.baseBombPower, c.value));
            Assert.All(inZone.Where(c => c.lootType == LootType.VertExplSkill), c => Assert.Equal(rig.profile.baseVEPower, c.value));
            Assert.All(inZone.Where(c => c.lootType == LootType.FreeTime), c => Assert.Equal(rig.profile.baseFreeTime, c.value));
        }
    }

    /// <summary>
    /// Level 0 is 50 rows long. Row 0 is the surface, and the chamber begins at row 45, so rows 1
    /// to 44 are everything in between and must have no gaps.
    /// </summary>
    [Fact]
    public void LevelZero_FillsRowsOneToFortyFour_WithCubesOrLoot()
    {
        var rig = Generate(0, 5);

        for (var y = 1; y <= 44; y++)
        {
            for (var x = 0; x < 9; x++)
            {
                var cell = rig[x, y];
                Assert.True(cell.isActive || cell.cubeContent == CubeContent.Loot, $"({x}, {y})");
            }
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(20)]
    public void SameSeed_GivesTheSameGrid_AndAnotherSeedAnother(int level)
    {
        Assert.Equal(GridHash(Generate(level, 11)), GridHash(Generate(level, 11)));
        Assert.NotEqual(GridHash(Generate(level, 11)), GridHash(Generate(level, 12)));
    }

    [Fact]
    public void ASearchRangeWithoutASuitableCell_SkipsThePlacementInsteadOfHanging()
    {
        var rig = new FieldRig();
        // No startEndRanges is set, so the end stays 0 and this single zone runs to the bottom of
        // the level.
        var zone = new LevelZone
        {
            cubesStrength = new Int2(1, 1),
            shovelCount = new Int2(3, 3),
            shovelScale = new Int2(1, 1),
            coalOre = new Int2(1, 1),
            lineExplodeCount = new Int2(2, 2),
        };

        // 20 rows leave the loot rows [6, 10) and no rows at all for the bombs, [11, 5).
        using var log = new LogCapture();
        rig.field.generateFieldFromLevelSettings(new LevelSettingsSO { levelLength = 20, levelZones = [zone] });

        Assert.Equal(3, Cells(rig).Count(c => c.cell.lootType == LootType.Showel));
        Assert.Equal(0, Cells(rig).Count(c => c.cell.lootType == LootType.LinesExplode));
        // Each of the two bombs that finds no row logs one line, while the three shovels are still
        // placed.
        Assert.Equal(2, log.LinesWith("rows [11, 5)").Count);
    }

    [Fact]
    public void AFullSearchRange_SkipsOnlyThePlacementsThatFindNoCell()
    {
        var rig = new FieldRig();
        var zone = new LevelZone
        {
            cubesStrength = new Int2(1, 1),
            shovelCount = new Int2(40, 40),
            shovelScale = new Int2(1, 1),
        };

        // The loot rows of a 20-row level are [6, 10): 36 cells for 40 shovels.
        using var log = new LogCapture();
        rig.field.generateFieldFromLevelSettings(new LevelSettingsSO { levelLength = 20, levelZones = [zone] });

        Assert.Equal(36, Cells(rig).Count(c => c.cell.lootType == LootType.Showel));
        // Four rows of nine columns take 36 shovels, and each of the remaining four logs its own
        // skipped placement.
        Assert.Equal(4, log.LinesWith("rows [6, 10)").Count);
    }

    /// <summary>
    /// Each case breaks one rule: a length with no room for the fixed rows, an end of 200 in a
    /// level of 60, an end on row 59 where the floor lies, and an empty zone list.
    /// </summary>
    public static TheoryData<string, LevelSettingsSO> BrokenSettings => new()
    {
        { "too short", new LevelSettingsSO { levelLength = 3, levelZones = [Zone(0, 0, false)] } },
        { "a zone past the bottom", new LevelSettingsSO { levelLength = 60, levelZones = [Zone(0, 200, true), Zone(0, 0, false)] } },
        { "a chest zone ending on the floor", new LevelSettingsSO { levelLength = 60, levelZones = [Zone(0, 59, true), Zone(0, 0, false)] } },
        { "no zones", new LevelSettingsSO { levelLength = 60, levelZones = [] } },
    };

    [Theory]
    [MemberData(nameof(BrokenSettings))]
    public void BrokenSettings_StillGiveAFieldWithASurfaceAndAFloor(string because, LevelSettingsSO settings)
    {
        var rig = new FieldRig(level: 9);

        rig.field.generateFieldFromLevelSettings(settings);

        // The length is read back from the field and not from the settings, because generation may
        // have to replace it: a setting of 3 must still yield at least 6 rows.
        var length = rig.field.levelLength;
        Assert.True(length >= 6, because);
        Assert.All(Enumerable.Range(0, 9), x => Assert.False(rig[x, 0].isActive));
        Assert.All(Enumerable.Range(0, 9), x => Assert.Equal(CubeContent.Block, rig[x, length - 1].cubeContent));
    }

    /// <summary>
    /// Asks for ore, caves, shovels and bombs at once, so that each kind of placement meets the
    /// broken rows. An end of 0 marks the last zone, as in generated settings.
    /// </summary>
    private static LevelZone Zone(int start, int end, bool chest) => new()
    {
        startEndRanges = new Int2(start, end),
        cubesStrength = new Int2(1, 2),
        isEndByChest = chest,
        leftLootDescriptionVariants = [new LootDescription(LootType.Showel, 5)],
        rightLootDescriptionVariants = [new LootDescription(LootType.Showel, 5)],
        coalOre = new Int2(5, 9),
        enemiesCount = new Int2(3, 4),
        enemiesHP = new Int2(1, 3),
        shovelCount = new Int2(2, 3),
        shovelScale = new Int2(1, 1),
        lineExplodeCount = new Int2(1, 1),
    };

    /// <summary>
    /// Empty means that all five fields are reset. An inactive cell that kept its colour, such as a
    /// niche cell, does not pass.
    /// </summary>
    private static void AssertEmpty(FieldRig rig, int x, int y)
    {
        var cell = rig[x, y];
        Assert.True(
            !cell.isActive && cell.colorIndex == -1 && cell.cubeContent == CubeContent.None && cell.lootType == LootType.None && cell.value == 0,
            $"({x}, {y}) should be empty: {cell}");
    }

    /// <summary>
    /// A range whose lower bound is below 1 switches the placement off, so (0, 4) allows only 0. A
    /// range of (3, 5) allows 3 to 5, or 0 to 5 when caves may have removed some.
    /// </summary>
    private static void AssertCount(Int2 range, int count, bool mayLoseSome)
    {
        var high = range.x >= 1 ? range.y : 0;
        var low = range.x >= 1 && !mayLoseSome ? range.x : 0;
        Assert.InRange(count, low, high);
    }

    /// <summary>
    /// Follows the same rule as AssertCount: a range starting below 1 contributes nothing, whatever
    /// its upper bound.
    /// </summary>
    private static int Max(Int2 range) => range.x >= 1 ? range.y : 0;

    /// <summary>
    /// Zone 0 has no niches, since they sit below a previous zone's chest. Elsewhere the loot lies
    /// one row under the zone's first row.
    /// </summary>
    private static bool IsNicheLoot(FieldRig rig, int zone, int x, int y) =>
        zone > 0 && (x == 2 || x == 7) && y == rig.field.zoneRows(zone).start + 1;

    /// <summary>
    /// Walks row by row from the surface down. GridHash depends on this fixed order, and cells are
    /// read only as the caller enumerates.
    /// </summary>
    internal static IEnumerable<(int x, int y, CubeInfo cell)> Cells(FieldRig rig)
    {
        for (var y = 0; y < rig.field.levelLength; y++)
        {
            for (var x = 0; x < FieldController.Columns; x++)
            {
                yield return (x, y, rig[x, y]);
            }
        }
    }

    /// <summary>
    /// HashCode is seeded anew for each process, so these values can be compared within one run but
    /// must not be stored as expected constants.
    /// </summary>
    internal static int GridHash(FieldRig rig)
    {
        var hash = new HashCode();
        foreach (var (_, _, c) in Cells(rig))
        {
            hash.Add((c.isActive, c.cubeContent, c.lootType, c.value, c.baseStrength, c.currentStrength, c.colorIndex, c.hideOreIndex));
        }

        return hash.ToHashCode();
    }
}
