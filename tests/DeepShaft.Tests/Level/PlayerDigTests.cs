/*
 * Checks how a direction from the player becomes a dig, a step, a fall or nothing, together with
 * the depth label. applyDigDirection looks at the neighbouring cell: a cube needs enough shovels,
 * an empty cell is entered freely, and a wall or rock stops the miner. An accepted move changes
 * playerArrayPos and the animation at once, while position and yaw arrive after the host has run.
 * Tests of a refusal therefore also let time pass, to show that no late movement follows.
 */
using System.Numerics;
using DeepShaft.Model;
using DeepShaft.Platform;
using DeepShaft.Presentation;

namespace DeepShaft.Tests.Level;

public class PlayerDigTests
{
    /// <summary>
    /// A digit is a cube, a dot an empty cell and # rock. Row 4 is the floor, which makes row 3 the
    /// last one the miner can stand on.
    /// </summary>
    private static readonly string[] Shaft =
    [
        ".........",
        "0.1#22222",
        "000000000",
        "000000000",
        "#########",
    ];

    private static Tests.Field.FieldRig Digging(int x, int y, int shovels)
    {
        var rig = PlayerRig.Make(Shaft);
        rig.PlaceMiner(x, y);
        rig.level.currentShovelValue = shovels;
        rig.player.playerState = PlayerState.Digg;
        return rig;
    }

    [Fact]
    public void ADig_WithTooFewShovels_DoesNothing()
    {
        var rig = Digging(4, 1, 1);
        // The cube's strength is what it costs, so 2 against a single shovel is one too few. The
        // direction is still recorded, but cell, shovels and cube stay as they were.
        rig[5, 1].currentStrength = 2;

        rig.player.applyDigDirection(Direction.Right);
        rig.host.RunSeconds(0.3f);

        Assert.Equal(new Int2(4, 1), rig.level.playerArrayPos);
        Assert.Equal(new Vector3(0f, -3.5f, 0f), rig.player.transform.position);
        Assert.Equal(1, rig.level.currentShovelValue);
        Assert.True(rig[5, 1].isActive);
        Assert.Equal(Direction.Right, rig.player.currentDirection);
        Assert.NotEqual(MinerAnimator.SlashRight, rig.player.animator!.currentState);
    }

    /// <summary>
    /// A dig to the side stops 0.15 short of the centre: column 5 gives x = 5 - 4 - 0.15 = 0.85. A
    /// dig downwards has no such gap. The yaw is the model's angle after the turn.
    /// </summary>
    [Theory]
    [InlineData(Direction.Right, 5, 1, -0.15f, MinerAnimator.SlashRight, 150f)]
    [InlineData(Direction.Down, 4, 2, 0f, MinerAnimator.Slash, 260f)]
    public void ADig_WithEnoughShovels_MovesIntoTheCubesCell_ShortOfItsCentre(Direction direction, int x, int y, float dx, string animation, float yaw)
    {
        var rig = Digging(4, 1, 5);

        rig.player.applyDigDirection(direction);

        Assert.Equal(new Int2(x, y), rig.level.playerArrayPos);
        Assert.Equal(animation, rig.player.animator!.currentState);
        rig.host.RunSeconds(0.2f);
        Assert.Equal(new Vector3(x - 4 + dx, -y - 2.5f, 0f), rig.player.transform.position);
        Assert.Equal(yaw, PlayerRig.Yaw(rig), 2);
        Assert.Equal(direction, rig.player.currentDirection);
    }

    /// <summary>
    /// Both rows enter the empty cell in column 1, from either side. The miner reaches the exact
    /// centre, keeps all 3 shovels and hops instead of swinging.
    /// </summary>
    [Theory]
    [InlineData(2, 1, Direction.Left, 1, 1, MinerAnimator.Jump, 230f)]
    [InlineData(0, 1, Direction.Right, 1, 1, MinerAnimator.Jump, 150f)]
    public void AStep_IntoAnEmptyCell_CostsNothing_AndHops(int x, int y, Direction direction, int toX, int toY, string animation, float yaw)
    {
        var rig = Digging(x, y, 3);

        rig.player.applyDigDirection(direction);
        Assert.Equal(animation, rig.player.animator!.currentState);
        rig.host.RunSeconds(0.2f);

        Assert.Equal(new Int2(toX, toY), rig.level.playerArrayPos);
        Assert.Equal(new Vector3(toX - 4, -toY - 2.5f, 0f), rig.player.transform.position);
        Assert.Equal(3, rig.level.currentShovelValue);
        Assert.Equal(yaw, PlayerRig.Yaw(rig), 2);
    }

    [Fact]
    public void AStep_DownIntoAnEmptyCell_FallsToTheNextCube()
    {
        // Rows 0 to 2 are empty and row 3 holds cubes, so a single step down leaves the miner in
        // the air above row 2.
        var rig = PlayerRig.Make(".........", ".........", ".........", "000000000", "#########");
        rig.PlaceMiner(4, 0);
        rig.level.currentShovelValue = 3;
        rig.player.playerState = PlayerState.Digg;

        rig.player.applyDigDirection(Direction.Down);
        rig.host.RunSeconds(0.2f);

        // The step to row 1 ends with the fall check, which drops the miner one more row in 0.1 s.
        Assert.Equal(PlayerDigState.Fall, rig.player.playerDigState);
        Assert.Equal(new Int2(4, 2), rig.level.playerArrayPos);
        rig.host.RunSeconds(0.1f);
        Assert.Equal(PlayerDigState.Idle, rig.player.playerDigState);
        Assert.Equal(new Vector3(0f, -4.5f, 0f), rig.player.transform.position);
    }

    /// <summary>
    /// Covers the left wall, the right wall and the rock in column 3. Nine shovels rule out a lack
    /// of shovels as the reason for staying.
    /// </summary>
    [Theory]
    [InlineData(0, 2, Direction.Left)]
    [InlineData(8, 2, Direction.Right)]
    [InlineData(2, 1, Direction.Right)]
    public void APushAtTheWallOrAtRock_OnlyRecordsTheDirection(int x, int y, Direction direction)
    {
        var rig = Digging(x, y, 9);

        rig.player.applyDigDirection(direction);
        rig.host.RunSeconds(0.3f);

        Assert.Equal(new Int2(x, y), rig.level.playerArrayPos);
        Assert.Equal(direction, rig.player.currentDirection);
        Assert.Equal(9, rig.level.currentShovelValue);
    }

    [Fact]
    public void Down_OnTheLastLevelRow_IsRefused_WhileLeftAndRightStillWork()
    {
        var rig = Digging(4, 3, 9);
        // Left is set beforehand because this refusal, unlike a push at a wall, does not even
        // record the direction: Left must still be there after the push down.
        rig.player.currentDirection = Direction.Left;

        rig.player.applyDigDirection(Direction.Down);
        rig.host.RunSeconds(0.3f);
        Assert.Equal(Direction.Left, rig.player.currentDirection);
        Assert.Equal(new Int2(4, 3), rig.level.playerArrayPos);
        Assert.Equal(new Vector3(0f, -5.5f, 0f), rig.player.transform.position);

        rig.player.applyDigDirection(Direction.Right);
        Assert.Equal(new Int2(5, 3), rig.level.playerArrayPos);
    }

    [Fact]
    public void ADigStartedDuringAFall_OnlyRecordsTheDirection()
    {
        var rig = Digging(4, 2, 9);
        // Set by hand to hold the miner in a fall. A second move now would change the cell while
        // the first is still under way.
        rig.player.isFalling = true;

        rig.player.applyDigDirection(Direction.Down);

        Assert.Equal(new Int2(4, 2), rig.level.playerArrayPos);
        Assert.Equal(Direction.Down, rig.player.currentDirection);
        Assert.True(rig.field.needToVisualiseCubes);
    }

    /// <summary>
    /// The model starts at 180 degrees and ends 20 degrees to one side or the other after a
    /// sideways dig, or stays at 180 after a downward one. The last direction must be read before
    /// it is cleared to None.
    /// </summary>
    [Theory]
    [InlineData(Direction.Right, 160f)]
    [InlineData(Direction.Left, 200f)]
    [InlineData(Direction.Down, 180f)]
    public void NoDirection_DropsTheDiggingPose_TurningBackFromTheSideWall(Direction last, float yaw)
    {
        var rig = Digging(4, 2, 9);
        rig.player.currentDirection = last;
        rig.player.playerMeshGO!.transform.localEulerAngles = new(0f, 180f, 0f);
        rig.player.animator!.CrossFade(MinerAnimator.Slash, 0f);

        rig.player.onTouchUp();
        rig.host.RunSeconds(0.5f);

        Assert.Equal(MinerAnimator.Idle, rig.player.animator.currentState);
        Assert.Equal(1f, rig.player.animator.fadeWeight);
        Assert.Equal(yaw, PlayerRig.Yaw(rig), 2);
        Assert.Equal(Direction.None, rig.player.currentDirection);
    }

    /// <summary>
    /// Row 0 and negative rows show nothing. Of 50 rows, 47 still shows itself, but 48 already
    /// reads 50/50, so the last rows count as the end.
    /// </summary>
    [Theory]
    [InlineData(0, 50, "")]
    [InlineData(1, 50, "1/50")]
    [InlineData(47, 50, "47/50")]
    [InlineData(48, 50, "50/50")]
    [InlineData(-3, 50, "")]
    public void TheDepthText_ShowsTheRowOfTheLength_AndTheLengthNearTheEnd(int row, int length, string text) =>
        Assert.Equal(text, DeepShaft.Level.PlayerController.returnDepthText(row, length));

    [Fact]
    public void AMove_WritesTheDepthLabel_AsItStarts()
    {
        var rig = Digging(4, 1, 5);
        var label = new GameObject("depth", rig.scene).AddComponent<Label>();
        rig.game.depthLabel = label;

        rig.player.applyDigDirection(Direction.Down);
        // Read before the host runs, so the text must come from the start of the move. The 5 is
        // the number of rows in the shaft.
        Assert.Equal("2/5", label.text);

        rig.player.moveToArrayPosition(new Int2(4, 0), false, 0f, 0f);
        Assert.Equal("", label.text);
    }

    [Fact]
    public void TheDepthLabel_OfARowSeenBefore_FollowsANewLevelLength()
    {
        var rig = Digging(4, 1, 5);
        var label = new GameObject("depth", rig.scene).AddComponent<Label>();
        rig.game.depthLabel = label;
        rig.player.moveToArrayPosition(new Int2(4, 2), false, 0f, 0f);
        Assert.Equal("2/5", label.text);

        // The same row is entered again with only the length changed, so a text remembered by row
        // alone would still read 2/5.
        rig.field.levelLength = 9;
        rig.player.moveToArrayPosition(new Int2(4, 2), false, 0f, 0f);
        Assert.Equal("2/9", label.text);
    }
}
