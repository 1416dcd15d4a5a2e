/*
 * Checks the miner's state machine on the surface: which state a direction or a lifted finger
 * leads to, and what each state does to animation, turn and position over time. Two ways of
 * setting a state are used on purpose. switchPlayerState runs the entry effects, such as
 * animations and moves, while assigning playerState only sets the starting point for a transition.
 * Timed effects are checked after running the host, often just before and just after the moment
 * they should end.
 */
using DeepShaft.Model;
using DeepShaft.Platform;
using DeepShaft.Presentation;

namespace DeepShaft.Tests.Level;

public class PlayerStateTests
{
    /// <summary>
    /// The yaws lie around 180 degrees, the idle turn: running left adds 70 and running right takes
    /// 70 away.
    /// </summary>
    [Theory]
    [InlineData(PlayerState.Idle, MinerAnimator.Idle, 180f)]
    [InlineData(PlayerState.RunLeft, MinerAnimator.RunLeft, 250f)]
    [InlineData(PlayerState.RunRight, MinerAnimator.RunRight, 110f)]
    public void AStateOnTheSurface_PlaysItsAnimation_AndTurnsTheModel(PlayerState state, string animation, float yaw)
    {
        var rig = PlayerRig.Make(".........", "000000000", "#########");
        // A yaw of 20 matches none of the expected values, so the test passes only if the state
        // really turns the model, Idle included.
        rig.player.playerMeshGO!.transform.localEulerAngles = new(0f, 20f, 0f);

        rig.player.switchPlayerState(state);
        rig.host.RunSeconds(0.25f);

        Assert.Equal(state, rig.player.playerState);
        Assert.Equal(animation, rig.player.animator!.currentState);
        Assert.Equal(yaw, PlayerRig.Yaw(rig), 2);
    }

    [Fact]
    public void Dying_PlaysTheDeath_AndKeepsTheTurn()
    {
        var rig = PlayerRig.Make(".........", "000000000", "#########");

        rig.player.switchPlayerState(PlayerState.Die);
        rig.host.RunSeconds(0.3f);

        Assert.Equal(MinerAnimator.Death, rig.player.animator!.currentState);
        // After 0.3 s the cross-fade must be complete, with the death animation at full weight.
        // The yaw is still the 180 the rig starts with.
        Assert.Equal(1f, rig.player.animator.fadeWeight);
        Assert.Equal(180f, PlayerRig.Yaw(rig), 2);
    }

    /// <summary>
    /// The first two rows give the speed: 0.5 s at 3 units a second is 1.5 units. The last two give
    /// the limits: from -3 a full second left would reach -6 but stops at -4, and from 3.5 to the
    /// right 6.5 is cut to 4.
    /// </summary>
    [Theory]
    [InlineData(PlayerState.RunRight, 0f, 0.5f, 1.5f)]
    [InlineData(PlayerState.RunLeft, 0f, 0.5f, -1.5f)]
    [InlineData(PlayerState.RunLeft, -3f, 1f, -4f)]
    [InlineData(PlayerState.RunRight, 3.5f, 1f, 4f)]
    public void Walking_MovesThreeUnitsASecond_InsideTheSurface(PlayerState state, float startX, float seconds, float endX)
    {
        var rig = PlayerRig.Make(".........", "000000000", "#########");
        rig.player.transform.position = new(startX, -2.5f, 0f);
        rig.player.switchPlayerState(PlayerState.Idle);

        rig.player.switchPlayerState(state);
        rig.host.RunSeconds(seconds);

        Assert.Equal(endX, rig.player.transform.position.X, 3);
        // The height is compared without a tolerance, as walking must not touch it at all.
        Assert.Equal(-2.5f, rig.player.transform.position.Y);
    }

    /// <summary>
    /// The opposite direction turns a run around without a stop in Idle, while up or down ends it.
    /// In Ladder, StartFly and Die a direction is ignored.
    /// </summary>
    [Theory]
    [InlineData(PlayerState.Idle, Direction.Left, PlayerState.RunLeft)]
    [InlineData(PlayerState.Idle, Direction.Right, PlayerState.RunRight)]
    [InlineData(PlayerState.RunLeft, Direction.Right, PlayerState.RunRight)]
    [InlineData(PlayerState.RunLeft, Direction.Down, PlayerState.Idle)]
    [InlineData(PlayerState.RunRight, Direction.Up, PlayerState.Idle)]
    [InlineData(PlayerState.Idle, Direction.None, PlayerState.Idle)]
    [InlineData(PlayerState.Ladder, Direction.Left, PlayerState.Ladder)]
    [InlineData(PlayerState.StartFly, Direction.Right, PlayerState.StartFly)]
    [InlineData(PlayerState.Die, Direction.Left, PlayerState.Die)]
    public void ADirection_OnTheSurface_StartsOrStopsTheWalk(PlayerState from, Direction direction, PlayerState to)
    {
        var rig = PlayerRig.Make(".........", "000000000", "#########");
        // Plain assignment skips the entry effects, so states such as Ladder or Die can be the
        // start without their moves or animations running.
        rig.player.playerState = from;

        rig.player.applyDirectionAction(direction);

        Assert.Equal(to, rig.player.playerState);
    }

    /// <summary>
    /// Lifting the finger must bring the miner back to Idle and also leave it ready for the same
    /// direction again, so a repeated Left is not dropped as unchanged.
    /// </summary>
    [Fact]
    public void TheSameWalk_CanStartAgain_AfterTheFingerWasLifted()
    {
        var rig = PlayerRig.Make(".........", "000000000", "#########");
        rig.player.switchPlayerState(PlayerState.Idle);

        rig.player.applyDirectionAction(Direction.Left);
        rig.player.onTouchUp();
        Assert.Equal(PlayerState.Idle, rig.player.playerState);
        rig.player.applyDirectionAction(Direction.Left);

        Assert.Equal(PlayerState.RunLeft, rig.player.playerState);
    }

    [Fact]
    public void AFingerUp_WhileClimbingTheLadder_ChangesNothing()
    {
        var rig = PlayerRig.Make(".........", "000000000", "#########");
        rig.player.playerState = PlayerState.Ladder;

        rig.player.onTouchUp();

        Assert.Equal(PlayerState.Ladder, rig.player.playerState);
        // The ladder state was assigned without its own move, so any active tween here would have
        // been started by onTouchUp.
        Assert.Equal(0, rig.scene.tweens.activeCount);
    }

    /// <summary>
    /// The checks at 0.95 s and 1.05 s enclose the one-second climb. It brings the miner from x 2
    /// to the centre and to depth 0.2, with the height unchanged.
    /// </summary>
    [Fact]
    public void TheLadder_TakesTheMinerIntoTheShaftInOneSecond_ThenItDigs()
    {
        var rig = PlayerRig.Make(".........", "000000000", "#########");
        rig.player.transform.position = new(2f, -2.5f, 0f);

        rig.player.switchPlayerState(PlayerState.Ladder);
        Assert.Equal(MinerAnimator.Falling, rig.player.animator!.currentState);
        rig.host.RunSeconds(0.95f);
        Assert.Equal(PlayerState.Ladder, rig.player.playerState);
        rig.host.RunSeconds(0.1f);

        Assert.Equal(PlayerState.Digg, rig.player.playerState);
        Assert.Equal(new System.Numerics.Vector3(0f, -2.5f, 0.2f), rig.player.transform.position);
        Assert.False(rig.player.isFalling);
    }

    /// <summary>
    /// Two seconds of free time last four real ones: after 2 s the label shows 2 - 2 * 0.5 = 1.0,
    /// and at 4.05 s it is hidden. The text starts as whole seconds with an "s" and then changes to
    /// one decimal.
    /// </summary>
    [Fact]
    public void TheFreeTimeLabel_CountsDownAtHalfSpeed_AndHidesAtZero()
    {
        var rig = PlayerRig.Make(".........", "000000000", "#########");
        rig.player.resetStates();
        var label = rig.player.freeTimeLabel!;
        Assert.False(label.gameObject.activeSelf);

        rig.player.startFreeTimeCounter(2f);
        Assert.True(label.gameObject.activeSelf);
        Assert.Equal("2s", label.text);
        rig.host.RunSeconds(2f);
        Assert.Equal("1.0", label.text);
        Assert.True(label.gameObject.activeSelf);
        rig.host.RunSeconds(2.05f);

        Assert.False(label.gameObject.activeSelf);
    }

    [Fact]
    public void StopMoving_EndsTheMinersMove_WhereItIs()
    {
        var rig = PlayerRig.Make(".........", "000000000", "#########");
        rig.player.transform.DOMove(new(3f, -2.5f, 0f), 1f);
        rig.host.RunSeconds(0.5f);

        rig.player.stopMoving();
        var stopped = rig.player.transform.position;
        rig.host.RunSeconds(1f);

        Assert.Equal(stopped, rig.player.transform.position);
        // A move that had simply finished would also stay in place, so this makes sure it was cut
        // short before its target at x 3.
        Assert.NotEqual(3f, stopped.X);
    }
}
