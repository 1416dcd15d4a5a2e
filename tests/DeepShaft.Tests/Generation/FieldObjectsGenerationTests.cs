/*
 * Checks the scene objects that generation creates beside the grid: chests, depth signs, end
 * blocks, loot cubes and monsters. Each test generates a field through
 * FieldGenerationTests.Generate and compares object positions and values with the zone settings
 * and grid cells they belong to. Column x and row y of the grid map to scene position (x - 4, -y -
 * 3), and most of the expected coordinates follow from that.
 */
using System.Numerics;
using DeepShaft.Field;
using DeepShaft.Model;
using DeepShaft.Platform;
using DeepShaft.Presentation;
using DeepShaft.Tests.Field;
using DeepShaft.Tests.Model;

namespace DeepShaft.Tests.Generation;

/// <remarks>The settings' offers read the shared profile, so these run with the other profile users.</remarks>
[Collection(PlayerModelInstanceTests.Name)]
public class FieldObjectsGenerationTests
{
    public static TheoryData<int, int> LevelsAndSeeds => FieldGenerationTests.LevelsAndSeeds();

    [Theory]
    [MemberData(nameof(LevelsAndSeeds))]
    public void EveryZone_HasOneChestEntry_AndEveryChestZoneItsChestAndSign(int level, int seed)
    {
        var rig = FieldGenerationTests.Generate(level, seed);
        var zones = rig.level.levelSettings.levelZones;
        var length = rig.field.levelLength;

        // The chest list keeps one entry per zone so that it can be indexed by zone. The last zone
        // has no chest and holds null.
        Assert.Equal(zones.Length, rig.field.lootChests.Count);
        Assert.Null(rig.field.lootChests[^1]);
        var signs = rig.field.gameObject.GetComponentsInChildren<SignHorisontalScript>();
        Assert.Equal(zones.Length - 1, signs.Count);
        for (var i = 0; i < zones.Length - 1; i++)
        {
            var end = zones[i].startEndRanges.y;
            var chest = rig.field.lootChests[i];
            Assert.NotNull(chest);
            Assert.Same(rig.level, chest.levelController);
            // With an end of 50 the chest stands at y -52.5, half a unit above the centre of row
            // 50, where the T begins.
            Assert.Equal(new Vector3(0f, -end - 2.5f, 0.7f), chest.transform.localPosition);
            Assert.Equal(zones[i].lootChestType, chest.chestType);
            Assert.Equal(zones[i].lootChestCoinsValue, chest.coinsValue);

            // Signs are matched to zones by index, so they must be found in the order in which the
            // zones were generated.
            var sign = signs[i];
            Assert.Equal(new Vector3(4f, -end - 2.5f, 0f), sign.transform.position);
            Assert.Equal($"{end}/{length}", sign.depthCaption!.text);
        }

        if (level == 1)
        {
            Assert.Equal("50/120", signs[0].depthCaption!.text);
            Assert.Equal(LootChestType.Wood, rig.field.lootChests[0]!.chestType);
            Assert.Equal(25, rig.field.lootChests[0]!.coinsValue);
        }
    }

    [Theory]
    [MemberData(nameof(LevelsAndSeeds))]
    public void TheBottom_HasTheGoldChestAndACheckerboardOfFiftyFourBlocks(int level, int seed)
    {
        var rig = FieldGenerationTests.Generate(level, seed);
        var length = rig.field.levelLength;

        Assert.NotNull(rig.field.goldChest);
        Assert.Same(rig.field.transform, rig.field.goldChest.transform.parent);
        Assert.Equal(new Vector3(0f, -1.5f - length, 0.5f), rig.field.goldChest.transform.position);

        Assert.Equal(54, rig.field.endLevelBlocks.Count);
        // Turns scene positions back into columns and rows below the level. The set drops
        // duplicates, so 54 entries prove that no two blocks share a place.
        var cells = rig.field.endLevelBlocks
            .Select(b => (x: (int)b.transform.position.X + 4, k: (int)(-3 - length - b.transform.position.Y)))
            .ToHashSet();
        Assert.Equal(54, cells.Count);
        // Nine columns by twelve rows make 108 places, and half of them have an even sum. With 54
        // distinct blocks, every such place is therefore filled.
        Assert.All(cells, c => Assert.True(c.x is >= 0 and <= 8 && c.k is >= 0 and <= 11 && (c.x + c.k) % 2 == 0));
        Assert.All(rig.field.endLevelBlocks, b => Assert.Equal(0.5f, b.transform.position.Z));
    }

    [Theory]
    [MemberData(nameof(LevelsAndSeeds))]
    public void EveryLootCell_HasItsLootCube_WithTheCellsKindAndValue(int level, int seed)
    {
        var rig = FieldGenerationTests.Generate(level, seed);
        // GroupBy keeps the list order within each group, which is why the last cube of a group is
        // the newest.
        var byCell = rig.field.lootCubes.GroupBy(c => c.arrayPos).ToDictionary(g => g.Key, g => g.ToList());

        foreach (var (x, y, cell) in FieldGenerationTests.Cells(rig))
        {
            if (cell.cubeContent != CubeContent.Loot)
            {
                continue;
            }

            // A cave may carve a loot cell and put its coins there: the older cube stays, the newest is the cell's.
            var cube = byCell[new Int2(x, y)][^1];
            Assert.Equal(cell.lootType, cube.actualCubeInfo.lootType);
            Assert.Equal(cell.value, cube.actualCubeInfo.value);
        }

        // A cube whose cell a cave carved away afterwards stays in the list, on an empty cell or the cave's floor.
        foreach (var cube in rig.field.lootCubes)
        {
            var cell = rig[cube.arrayPos.x, cube.arrayPos.y];
            Assert.True(
                cell.cubeContent is CubeContent.Loot or CubeContent.Block || !cell.isActive,
                $"loot cube at {cube.arrayPos} on {cell}");
        }
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(4, 2)]
    [InlineData(20, 3)]
    public void NicheCubes_AreStatic_AndStandInTheMiddleOfTheirNiches(int level, int seed)
    {
        var rig = FieldGenerationTests.Generate(level, seed);
        var zones = rig.level.levelSettings.levelZones;
        for (var i = 1; i < zones.Length; i++)
        {
            var start = zones[i - 1].startEndRanges.y;
            // A niche cube is centred on its two-by-two niche and not on its own cell. For a start
            // of 50 the loot cell (2, 51) would map to (-2, -54), but columns 1 and 2 with rows 51
            // and 52 have their middle at (-2.5, -54.5).
            foreach (var (x, centre) in new[] { (2, -2.5f), (7, 2.5f) })
            {
                var cube = Assert.Single(rig.field.lootCubes, c => c.arrayPos == new Int2(x, start + 1));
                Assert.True(cube.isBlockStatic);
                Assert.Equal(new Vector3(centre, -start - 4.5f, 0f), cube.transform.localPosition);
            }
        }

        // All other loot cubes sit exactly on their own cell.
        Assert.All(
            rig.field.lootCubes.Where(c => !c.isBlockStatic),
            c => Assert.Equal(new Vector3(c.arrayPos.x - 4, -c.arrayPos.y - 3, 0f), c.transform.localPosition));
    }

    [Theory]
    [MemberData(nameof(LevelsAndSeeds))]
    public void EveryMonster_StandsInTheBottomRowOfItsCave_AboveARockFloor(int level, int seed)
    {
        var rig = FieldGenerationTests.Generate(level, seed);
        var zones = rig.level.levelSettings.levelZones;
        // This is the highest possible number of monsters. Zones whose range starts below 1 have
        // no caves and add nothing to either bound.
        var caves = zones.Sum(z => z.enemiesCount.x >= 1 ? z.enemiesCount.y : 0);

        Assert.InRange(rig.level.currentEnemies.Count, zones.Sum(z => z.enemiesCount.x >= 1 ? z.enemiesCount.x : 0), caves);
        foreach (var monsterObject in rig.level.currentEnemies)
        {
            var monster = monsterObject.GetComponent<EnemieController>()!;
            Assert.Same(rig.field.transform, monsterObject.transform.parent);
            // The cell is derived from the scene position, so a monster placed off its cave shows
            // up as a wrong cell below.
            var cell = FieldController.returnArrayIndexesFromPos(monsterObject.transform.position);
            Assert.InRange(cell.x, 0, 8);
            Assert.False(rig[cell.x, cell.y].isActive, $"monster cell {cell}");
            // The row beneath must be solid block of strength 99, the same strength as the level's
            // floor.
            Assert.Equal(CubeContent.Block, rig[cell.x, cell.y + 1].cubeContent);
            Assert.Equal(99, rig[cell.x, cell.y + 1].currentStrength);
            // The zone is looked up by the monster's depth, because the monster list does not say
            // which zone each one came from.
            var zone = zones[rig.field.returnZoneIndexForDepth(cell.y)];
            Assert.InRange(monster.hp, zone.enemiesHP.x, zone.enemiesHP.y);
            Assert.InRange(monster.time, 0.75f * monster.maxX, 2f * monster.maxX);
            // Size grows with hit points and stops at 1.3: 1 hit point gives 1, 3 give 1.2, and 4
            // or more give 1.3.
            var scale = monster.hp switch { 2 => 1.1f, 3 => 1.2f, >= 4 => 1.3f, _ => 1f };
            Assert.Equal(new Vector3(scale), monsterObject.transform.localScale);
        }
    }
}
