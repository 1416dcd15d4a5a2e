/*
 * Checks which part of the level has cubes drawn around the miner, and how cubes and loot behave
 * as that window moves. Each test lays out a grid, places the miner and calls visualiseFiledCubes,
 * or arms the periodic refresh and runs frames. The cells share a limited pool of cubes, so the
 * main rule under test is that a cell's cubeGO belongs to that cell alone;
 * AssertEveryReferenceDrawsItsCell verifies it over the whole grid.
 */
using System.Numerics;
using DeepShaft.Field;
using DeepShaft.Model;
using DeepShaft.Platform;
using DeepShaft.Presentation;

namespace DeepShaft.Tests.Field;

public class WindowDrawTests
{
    /// <summary>
    /// The test framework creates the class anew for each test, so every test has a fresh rig. A
    /// full window takes 25 x 9 = 225 cubes, which 300 covers.
    /// </summary>
    private readonly FieldRig rig = new(poolCubes: 300);

    /// <summary>
    /// The start is the miner's row less 8, not below 0, and the end is the start plus 25, not past
    /// the level. Row 195 of 200 gives 187 and 212, cut to 200; row 3 gives 0 and 25, as the end
    /// follows the clipped start. The end row itself is not drawn.
    /// </summary>
    [Theory]
    [InlineData(3, 200, 0, 25)]
    [InlineData(100, 200, 92, 117)]
    [InlineData(195, 200, 187, 200)]
    [InlineData(0, 50, 0, 25)]
    [InlineData(-1, 50, 0, 25)]
    [InlineData(48, 50, 40, 50)]
    public void TheWindow_DrawsEightRowsAboveTheMiner_AndTwentyFiveInAll_ClippedToTheLevel(int row, int length, int start, int end)
    {
        rig.UseGrid(Rows(length));
        rig.PlaceMiner(4, row);

        rig.field.visualiseFiledCubes(true);

        Assert.Equal((start, end), rig.field.returnWindowRows(row));
        for (var y = 0; y < length; y++)
        {
            for (var x = 0; x < FieldController.Columns; x++)
            {
                Assert.Equal(y >= start && y < end, rig[x, y].cubeGO is not null);
            }
        }

        AssertEveryReferenceDrawsItsCell();
    }

    [Fact]
    public void InactiveCells_DrawNothing_AndRockIsDrawnLikeAnyCube()
    {
        rig.UseGrid(".........", "0.1.2.3.#", "#########");
        rig.PlaceMiner(1, 0);

        rig.field.visualiseFiledCubes(true);

        Assert.Null(rig[1, 1].cubeGO);
        Assert.NotNull(rig[8, 1].cubeGO);
        // Nine rocks of the floor, and four cubes and one rock in row 1.
        Assert.Equal(9 + 5, rig.pools.cubesPool.Count(c => c.actualCubeInfo.isActive));
    }

    [Fact]
    public void ACellThatLeavesTheWindow_ForgetsItsCube_SoItsDestructionCannotReachTheCellThatCubeDrawsNow()
    {
        rig.UseGrid(Rows(200));
        rig.PlaceMiner(4, 10);
        rig.field.visualiseFiledCubes(false);
        // Row 12 lies in the first window (rows 2 to 26) and far outside the second (rows 52 to
        // 76).
        var old = new Int2(3, 12);
        // Kept by the test, because the cell drops its reference once the window moves.
        var oldCube = rig[old.x, old.y].cubeGO!;

        rig.PlaceMiner(4, 60);
        rig.field.visualiseFiledCubes(false);

        // The pool has given the old cube to a cell of the new window.
        Assert.Null(rig[old.x, old.y].cubeGO);
        var (nowX, nowY) = CellOf(oldCube);
        Assert.InRange(nowY, 52, 76);
        Assert.Same(oldCube, rig[nowX, nowY].cubeGO);
        AssertEveryReferenceDrawsItsCell();

        // Breaking the old cell (a bomb or the vertical explosion can reach outside the window) leaves that cube alone.
        rig.field.destroyCube(old, 0f);
        // A destroyed visual would be unavailable for a time, so being available shows that the
        // call did not reach it. The old cell stays active because it holds no cube.
        Assert.True(oldCube.GetComponent<BaseCubeController>()!.isAvailable);
        Assert.True(rig[old.x, old.y].isActive);
    }

    [Fact]
    public void StayingInTheSameCell_RedrawsNothing_UnlessForced()
    {
        rig.UseGrid(Rows(60));
        rig.PlaceMiner(4, 20);
        rig.field.visualiseFiledCubes(false);
        // Drawing moves the pool index on, so an unchanged index shows that no cube was handed
        // out.
        var index = rig.pools.currentCubePoolIndex;

        rig.field.visualiseFiledCubes(false);
        Assert.Equal(index, rig.pools.currentCubePoolIndex);

        rig.field.visualiseFiledCubes(true);
        Assert.NotEqual(index, rig.pools.currentCubePoolIndex);
    }

    [Fact]
    public void WhenArmed_TheRefreshNoticesAMoveWithinTwelveFrames_AndNeverRedrawsAMinerStandingStill()
    {
        rig.UseGrid(Rows(80));
        rig.PlaceMiner(4, 20);
        rig.field.visualiseFiledCubes(true);
        var index = rig.pools.currentCubePoolIndex;

        rig.field.regenerateFieldOn();
        rig.host.RunFrames(60);
        Assert.Equal(index, rig.pools.currentCubePoolIndex);

        rig.PlaceMiner(4, 21);
        var frames = 0;
        // The frame limit ends the loop if the refresh does not notice the move; the range check
        // below then fails.
        while (rig.field.lastPlayerY != 21 && frames < 100)
        {
            rig.host.Step();
            frames++;
        }

        Assert.InRange(frames, 1, 12);
        // From row 21 the window is rows 13 to 37. Row 37 was not in the window of row 20, so a
        // cube there proves a redraw.
        Assert.NotNull(rig[0, 21 + 16].cubeGO);

        rig.field.regenerateFieldOff();
        rig.PlaceMiner(4, 30);
        rig.host.RunFrames(30);
        // Still the row of the last refresh, although the miner has moved to row 30.
        Assert.Equal(21, rig.field.lastPlayerY);
    }

    [Fact]
    public void WithMostCubesBusy_TheRedrawLeavesTheRestUndrawn_AndALaterRedrawDrawsThem()
    {
        rig.UseGrid(Rows(60));
        // Keeps 290 of the 300 cubes busy for 0.5 s, which leaves ten to draw with.
        for (var i = 0; i < 290; i++)
        {
            rig.pools.cubesPool[i].destroyCubeByDig(0.5f);
        }

        rig.PlaceMiner(4, 20);
        rig.field.visualiseFiledCubes(true);
        Assert.Equal(10, DrawnCells());
        AssertEveryReferenceDrawsItsCell();

        // Longer than the 0.5 s delay, so the busy cubes are available again and all 225 cells can
        // be drawn.
        rig.host.RunSeconds(0.6f);
        rig.field.visualiseFiledCubes(true);
        Assert.Equal(225, DrawnCells());
        AssertEveryReferenceDrawsItsCell();
    }

    [Fact]
    public void LootCubes_InsideTheWindowFall_AboveItFreeze_AndOnItsEdgeRowsStayAsTheyAre()
    {
        // The rows are empty, so no cube stands in the way of falling loot.
        rig.UseGrid(Rows(60, empty: true));
        rig.PlaceMiner(4, 20);
        // For row 20 the window is rows 12 to 36, so the loot below sits in the middle, on the
        // first row, on the last row and ten rows above it.
        var (start, end) = rig.field.returnWindowRows(20);
        var inside = AddLoot(2, 20);
        var onTop = AddLoot(3, start);
        var onBottom = AddLoot(4, end - 1);
        var above = AddLoot(5, 2);
        // Woken first, so the check that it is frozen cannot pass on its initial state.
        above.RBOn();

        rig.field.visualiseFiledCubes(true);

        Assert.False(inside.isRBKinematic);
        Assert.True(onTop.isRBKinematic);
        Assert.True(onBottom.isRBKinematic);
        Assert.True(above.isRBKinematic && above.rb!.isKinematic);

        // Nothing holds the woken cube: it falls under physics.
        var height = inside.transform.position.Y;
        rig.host.RunSeconds(0.5f);
        Assert.True(inside.transform.position.Y < height - 0.5f, $"{inside.transform.position}");

        // The window moves down past it: once it is above the top row's centre it freezes again.
        rig.PlaceMiner(4, 40);
        rig.field.visualiseFiledCubes(false);
        Assert.True(inside.isRBKinematic);
    }

    /// <summary>
    /// Uses the loot cube of ShaftLooks in place of the rig's bare one, since the test reads its
    /// rigid body and lets it fall. The cell record is written before the visual is set up from it.
    /// </summary>
    private LootCubeController AddLoot(int x, int y)
    {
        var loot = new ShaftLooks(new RandomSource(3)).LootCube().Instantiate(rig.field.transform);
        var cell = CubeInfo.Empty;
        cell.cubeContent = CubeContent.Loot;
        cell.lootType = LootType.Showel;
        cell.value = 5;
        rig[x, y] = cell;
        loot.updateCubeVisual(cell, new Vector2(x - 4, -y - 3), new Int2(x, y), false);
        rig.field.lootCubes.Add(loot);
        return loot;
    }

    /// <summary>
    /// Counts cells that hold a cube, not cubes in the pool, so busy or unused pool cubes do not
    /// matter.
    /// </summary>
    private int DrawnCells()
    {
        var count = 0;
        foreach (var cell in rig.field.cubeInfoArray)
        {
            count += cell.cubeGO is not null ? 1 : 0;
        }

        return count;
    }

    /// <summary>No two cells share a cube, and every cube a cell holds stands at that cell and draws its record.</summary>
    private void AssertEveryReferenceDrawsItsCell()
    {
        var seen = new HashSet<GameObject>();
        for (var x = 0; x < FieldController.Columns; x++)
        {
            for (var y = 0; y < rig.field.levelLength; y++)
            {
                if (rig[x, y].cubeGO is not { } cube)
                {
                    continue;
                }

                // Add returns false for a cube that an earlier cell already holds.
                Assert.True(seen.Add(cube), $"cell ({x}, {y}) shares its cube");
                Assert.Equal((x, y), CellOf(cube));
                Assert.Equal(rig[x, y].colorIndex, cube.GetComponent<BaseCubeController>()!.actualCubeInfo.colorIndex);
            }
        }
    }

    private static (int x, int y) CellOf(GameObject cube)
    {
        // Reverses the placement used in drawing: a cube at (-1, -15) belongs to cell (3, 12).
        // Rounding keeps a small float error from cutting the index down by one.
        var p = cube.transform.localPosition;
        return ((int)MathF.Round(p.X + 4f), (int)MathF.Round(-3f - p.Y));
    }

    /// <summary>A grid of plain cubes in a repeating colour pattern, rock at the bottom (or empty but for the bottom).</summary>
    private static string[] Rows(int length, bool empty = false) =>
        Enumerable.Range(0, length)
            .Select(y => y == length - 1 ? "#########" : empty ? "........." : new string(Enumerable.Range(0, 9).Select(x => (char)('0' + (x + y) % 4)).ToArray()))
            .ToArray();
}
