using System.Numerics;
using DeepShaft.Model;
using DeepShaft.Platform;
using DeepShaft.Presentation;
using DeepShaft.Tests.Model;

namespace DeepShaft.Tests.Field;

/// <remarks>Generating a level reads the shared profile's offers, so these run with the other profile users.</remarks>
[Collection(PlayerModelInstanceTests.Name)]
public class WindowEndLevelTests
{
    private readonly ShaftLooks looks = new(new RandomSource(11));

    [Fact]
    public void RegeneratingTheField_RebuildsGridLootChestsAndGoldChestExactlyOnce_AndDrawsIt()
    {
        var rig = new FieldRig(seed: 4, level: 1, poolCubes: 300);
        rig.Generate();
        rig.PlaceMiner(4, 0);
        rig.field.visualiseFiledCubes(true);
        var oldLoot = rig.field.lootCubes.ToList();
        var oldChests = rig.field.lootChests.Where(c => c is not null).ToList();
        var oldGoldChest = rig.field.goldChest!;

        rig.field.regenerateField();
        rig.host.Step();

        // The old loot cubes and chests go back to the game's pool: each is part of the new field or hidden outside it.
        bool reusedOrKept(Component old, IEnumerable<Component?> now) =>
            now.Contains(old) || (!old.gameObject.activeSelf && old.transform.parent != rig.field.transform);
        Assert.All(oldLoot, l => Assert.True(reusedOrKept(l, rig.field.lootCubes)));
        Assert.All(oldChests, c => Assert.True(reusedOrKept(c!, rig.field.lootChests)));
        Assert.True(oldGoldChest.destroyed);
        Assert.Single(rig.field.gameObject.GetComponentsInChildren<GoldChestScript>());
        Assert.Same(rig.field.goldChest, rig.field.gameObject.GetComponentInChildren<GoldChestScript>()!.gameObject);
        Assert.Equal(rig.level.levelSettings.levelZones.Length, rig.field.lootChests.Count);
        Assert.Equal(rig.field.lootChests.Count(c => c is not null), rig.field.gameObject.GetComponentsInChildren<LootChestsController>().Count);
        Assert.Equal(rig.field.lootCubes.Count, rig.field.gameObject.GetComponentsInChildren<LootCubeController>().Count);
        Assert.Equal(54, rig.field.endLevelBlocks.Count(b => !b.destroyed));
        Assert.True(rig[0, 1].isActive);
        Assert.NotNull(rig[0, 1].cubeGO);
    }

    [Fact]
    public void TheFarewell_ShattersTheEndBlocks_TakesTheGoldChest_AndShrinksTheLastRow()
    {
        var rig = new FieldRig(seed: 2, level: 0, poolCubes: 300);
        rig.Generate();
        var length = rig.field.levelLength;
        rig.PlaceMiner(4, length - 2);
        rig.field.visualiseFiledCubes(true);
        rig.field.regenerateFieldOn();
        var blocks = rig.field.endLevelBlocks.ToList();
        var goldChest = rig.field.goldChest!;
        rig.field.random = new RandomSource(5);
        var expected = new RandomSource(5);

        rig.field.showEndLevelEffects();

        // Seven fragments a block, each with its force, offset and delay drawn in that order; the last
        // throw (the last block's seventh) is the one its ring slot still holds.
        Assert.Equal(54 * 7, rig.pools.currentPartsCubeCounter);
        Vector3 force = default, offset = default;
        for (var i = 0; i < 54 * 7; i++)
        {
            force = new Vector3(expected.Range(-2f, 2f), expected.Range(1f, 2f), expected.Range(-0.5f, 0.3f));
            offset = new Vector3(expected.Range(-0.7f, 0.7f), expected.Range(-0.7f, 0.7f), expected.Range(-0.7f, 0.7f));
            expected.Range(0f, 0.2f);
        }

        var last = rig.pools.partCubesPool[(54 * 7 - 1) % rig.pools.partCubesPool.Length];
        Assert.Equal(force, last.force);
        Assert.Equal(blocks[^1].transform.position + offset + new Vector3(0f, 0f, -0.2f), last.startPos);
        Assert.False(rig.field.needToVisualiseCubes);

        rig.host.RunSeconds(0.55f);
        Assert.All(blocks, b => Assert.True(b.destroyed));
        Assert.True(goldChest.destroyed);
        for (var x = 0; x < 9; x++)
        {
            Assert.Equal(Vector3.Zero, rig[x, length - 1].cubeGO!.transform.localScale);
        }
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(5, false)]
    public void TheUnlockSign_NamesTheNextShovelLevel_UntilTheProfileHasThePassPower(int shovelPower, bool shown)
    {
        var rig = SignRig();
        rig.field.currentLevelSettings.levelPassShovelPower = 3;
        rig.profile.shovelPower = shovelPower;
        rig.field.addFieldEndObjcts();

        rig.field.actualiseEndLevelObject();

        var caption = rig.field.endLevelObject!.shovelLevelBlockCaption!;
        Assert.Equal(shown, caption.gameObject.activeSelf);
        if (shown)
        {
            Assert.Equal("Unlock Shovel to level:4", caption.text);
        }
    }

    [Fact]
    public void TheElevators_StandWhereTheMinerWalksOnTheLastRow_TheSignAboveTheChest_AndPlacingThemAgainReplacesThem()
    {
        var rig = SignRig();
        rig.field.addFieldEndObjcts();
        var firstSign = rig.field.endLevelObject!;
        Assert.Equal("Unlock Shovel to Lvl:88", firstSign.shovelLevelBlockCaption!.text);
        Assert.False(firstSign.unlockButton!.activeSelf);
        Assert.Same(rig.level, firstSign.levelController);

        rig.field.addFieldEndObjcts();
        rig.host.Step();

        Assert.True(firstSign.destroyed);
        var sign = rig.field.endLevelObject!;
        Assert.Equal(new Vector3(0f, -48.3f, 0.4f), sign.transform.position);
        var elevators = rig.scene.FindGameObjectsWithTag(ShaftLooks.ElevatorTag).Select(e => e.transform.position).OrderBy(p => p.X).ToList();

        // The miner on the last row (48) of a 50-row level stands at height -50.5, in columns 0 and 8 at x = -4 and 4.
        Assert.Equal([new Vector3(-4f, -50.5f, 0.3f), new Vector3(4f, -50.5f, 0.3f)], elevators);
        Assert.All(rig.scene.FindGameObjectsWithTag(ShaftLooks.ElevatorTag), e => Assert.Same(rig.field.transform, e.transform.parent));
    }

    [Fact]
    public void TheSignsButton_OnlyWritesToTheLog()
    {
        var rig = SignRig();
        rig.field.addFieldEndObjcts();
        using var log = new LogCapture();

        rig.field.endLevelObject!.onUnlockButton();

        Assert.NotEmpty(log.LinesWith("onUnlockButton"));
        Assert.False(rig.field.endLevelObject.unlockButton!.activeSelf);
    }

    private FieldRig SignRig()
    {
        var rig = new FieldRig();
        rig.UseGrid(Enumerable.Repeat("012301230", 49).Append("#########").ToArray());
        rig.field.elevatorPrefab = looks.Elevator();
        rig.level.endLevelBlockPrefab = looks.EndLevelSign();
        return rig;
    }
}
