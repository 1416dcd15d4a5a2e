/*
 * Checks the miner's falls and plain moves in a small grid, where a dot is an empty cell, a 0 a
 * cube and # the floor. The logical cell in playerArrayPos changes as soon as a move begins, while
 * the transform follows over time, so the tests read both. Column c and row r lie at world x = c -
 * 4 and y = -r - 2.5.
 */
using System.Numerics;
using DeepShaft.Model;
using DeepShaft.Platform;
using DeepShaft.Tests.Field;

namespace DeepShaft.Tests.Level;

public class MinerFallTests
{
    [Fact]
    public void AFallFromRowThree_OntoACubeAtRowNine_LandsOnRowEightAfterHalfASecond()
    {
        var rig = new FieldRig();
        // Twelve rows with the cube row at index 9 and the floor at 11, so a miner in row 3 drops
        // five rows to row 8. At 0.1 s a row that takes 0.5 s, which the stops at 0.45 s and 0.55
        // s bracket.
        var rows = Enumerable.Repeat(".........", 12).ToArray();
        rows[9] = "000000000";
        rows[^1] = "#########";
        rig.UseGrid(rows);
        rig.PlaceMiner(2, 3);
        rig.game.currentJoystickDT = 0.1f;

        rig.player.checkIsFall();

        Assert.True(rig.player.isFalling);
        Assert.Equal(PlayerDigState.Fall, rig.player.playerDigState);
        Assert.Equal(new Int2(2, 8), rig.level.playerArrayPos);
        Assert.True(rig.field.needToVisualiseCubes);
        rig.host.RunSeconds(0.45f);
        Assert.True(rig.player.isFalling);
        rig.host.RunSeconds(0.1f);
        Assert.False(rig.player.isFalling);
        Assert.Equal(PlayerDigState.Idle, rig.player.playerDigState);
        Assert.Equal(new Vector3(-2f, -10.5f, 0f), rig.player.transform.position);
        Assert.Equal(0f, rig.game.currentJoystickDT);
        Assert.False(rig.field.needToVisualiseCubes);
    }

    [Fact]
    public void AMinerAboveACube_Lands_WithoutMoving()
    {
        var rig = new FieldRig();
        rig.UseGrid(".........", "000000000", "#########");
        rig.PlaceMiner(4, 0);
        rig.field.regenerateFieldOn();

        rig.player.checkIsFall();

        Assert.False(rig.player.isFalling);
        Assert.Equal(PlayerDigState.Idle, rig.player.playerDigState);
        Assert.Equal(new Int2(4, 0), rig.level.playerArrayPos);
        Assert.False(rig.field.needToVisualiseCubes);
        // No running tween means the landing was settled inside the call, without an animation of
        // zero length.
        Assert.Equal(0, rig.scene.tweens.activeCount);
    }

    [Fact]
    public void TheDelayedFallCheck_WaitsItsTime()
    {
        var rig = new FieldRig();
        rig.UseGrid(".........", ".........", ".........", "#########");
        rig.PlaceMiner(4, 0);

        rig.player.checkIsFallWithDelay(0.3f);

        rig.host.RunSeconds(0.25f);
        Assert.Equal(PlayerDigState.None, rig.player.playerDigState);
        // At 0.35 s the check has run, but the two-row fall it started needs 0.2 s, so the state
        // is still Fall.
        rig.host.RunSeconds(0.1f);
        Assert.Equal(PlayerDigState.Fall, rig.player.playerDigState);
        Assert.Equal(new Int2(4, 2), rig.level.playerArrayPos);
    }

    [Fact]
    public void AMoveWithoutAnimation_PlacesTheMinerAtOnce_AndRedrawsTheWindow()
    {
        var rig = new FieldRig();
        rig.UseGrid(".........", "000000000", "000000000", "#########");
        rig.PlaceMiner(4, 0);

        // The last argument shifts the miner sideways: column 6 gives 6 - 4 + 0.15 = 2.15.
        rig.player.moveToArrayPosition(new Int2(6, 1), false, 0f, 0.15f);

        Assert.Equal(new Vector3(2.15f, -3.5f, 0f), rig.player.transform.position);
        Assert.NotNull(rig[0, 2].cubeGO);
    }
}
