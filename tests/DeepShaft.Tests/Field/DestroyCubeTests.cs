/*
 * Exercises two removals of the field on small text grids: emptying one cell with destroyCube, and
 * taking a loot cube away with destroyLootCube. Each test builds its own FieldRig, calls the field
 * directly, then reads the cell records, the drawn visual and the loot list.
 */
using DeepShaft.Model;
using DeepShaft.Platform;
using DeepShaft.Presentation;

namespace DeepShaft.Tests.Field;

public class DestroyCubeTests
{
    [Fact]
    public void DestroyCube_EmptiesADrawnCell_WithoutCreditOrMarks()
    {
        var rig = new FieldRig();
        rig.UseGrid("00.......", "#########");
        (rig[0, 0].cubeContent, rig[0, 0].value) = (CubeContent.Gold, 1);
        rig.Draw();
        var visual = rig[0, 0].cubeGO!.GetComponent<BaseCubeController>()!;
        // A mark set by hand beside the target, so the check below can tell that destroyCube
        // leaves the mark array alone.
        rig.field.fieldBoolArray[1, 0] = true;

        rig.field.destroyCube(new Int2(0, 0), 0.5f);

        Assert.Equal(CubeInfo.Empty, rig[0, 0]);
        Assert.False(visual.isAvailable);
        Assert.Equal(0, rig.level.currentBackPackCapacity);
        Assert.True(rig.field.fieldBoolArray[1, 0]);
        Assert.Equal(0, rig.pools.currentPartsCubeCounter);
        // The visual was given a delay of 0.5 s, so 0.55 s of frames is just enough for it to
        // become available to the pool again.
        rig.host.RunSeconds(0.55f);
        Assert.True(visual.isAvailable);
    }

    [Theory]
    [InlineData("#........", true)]
    [InlineData("a........", true)]
    [InlineData("0........", false)]
    public void DestroyCube_LeavesRockAndUndrawnCubes(string row, bool drawn)
    {
        var rig = new FieldRig();
        rig.UseGrid(row, "#########");
        // Without this step the cell is active but holds no cubeGO, which is the third case.
        if (drawn)
        {
            rig.Draw();
        }

        var before = rig[0, 0];

        rig.field.destroyCube(new Int2(0, 0), 0f);

        Assert.Equal(before, rig[0, 0]);
    }

    [Fact]
    public void DestroyLootCube_RemovesTheCube_AndLeavesItsCell()
    {
        var rig = new FieldRig();
        rig.UseGrid(".........", "#########");
        rig.AddLoot(3, 0, LootType.Showel, 10);
        rig.AddLoot(5, 0, LootType.Health, 1);
        var cube = rig.field.lootCubes[0];
        var cell = rig[cube.arrayPos.x, cube.arrayPos.y];
        var count = rig.field.lootCubes.Count;

        rig.field.destroyLootCube(cube);
        // The destroyed flag is read after a frame, so the removal may finish within that step.
        rig.host.Step();

        Assert.Equal(count - 1, rig.field.lootCubes.Count);
        Assert.DoesNotContain(cube, rig.field.lootCubes);
        Assert.True(cube.gameObject.destroyed);
        Assert.Equal(cell, rig[cube.arrayPos.x, cube.arrayPos.y]);
    }
}
