/*
 * Checks how joystick directions and finger events reach the level and, through it, the miner.
 * Each test places the level on the small drawn shaft, sets the level and miner states by hand,
 * sends one kind of input and reads the state that results. Tests with fingers first connect a
 * TouchService through Listening, because the level hears it only after enableTouches.
 */
using System.Numerics;
using DeepShaft.Model;
using DeepShaft.Platform;

namespace DeepShaft.Tests.Level;

public class LevelInputTests
{
    // A touch service the level listens to.
    private static TouchService Listening(Tests.Field.FieldRig rig)
    {
        var touch = new TouchService();
        rig.level.touchService = touch;
        rig.level.enableTouches();
        return touch;
    }

    /// <summary>
    /// The first two rows let the direction through, so LevelPrepare counts as well as Started.
    /// Each later row changes one thing: a playing skill, or a miner on the ladder or taking off,
    /// keeps the miner's state as it was.
    /// </summary>
    [Theory]
    [InlineData(LevelState.Started, PlayerState.Idle, PlayerState.RunLeft)]
    [InlineData(LevelState.LevelPrepare, PlayerState.Idle, PlayerState.RunLeft)]
    [InlineData(LevelState.SkillActivated, PlayerState.Idle, PlayerState.Idle)]
    [InlineData(LevelState.Started, PlayerState.Ladder, PlayerState.Ladder)]
    [InlineData(LevelState.Started, PlayerState.StartFly, PlayerState.StartFly)]
    public void AJoystickDirection_ReachesTheMiner_OnlyWhenItWalksOrDigs_AndNoSkillPlays(LevelState state, PlayerState minerState, PlayerState expected)
    {
        var rig = PlayerRig.Make(LevelPlay.Shaft);
        rig.PlaceMiner(1, 0);
        (rig.level.levelState, rig.player.playerState) = (state, minerState);

        rig.level.joystickAction(Direction.Left);

        Assert.Equal(expected, rig.player.playerState);
    }

    [Theory]
    [InlineData(PlayerState.Digg, 0.11f)]
    [InlineData(PlayerState.Idle, 0.05f)]
    public void AFingerDownWhileDigging_BringsTheNextRepeatToATenthOfASecond(PlayerState minerState, float expected)
    {
        var rig = PlayerRig.Make(LevelPlay.Shaft);
        rig.player.playerState = minerState;
        rig.game.currentJoystickDT = 0.05f;
        var touch = Listening(rig);
        // Listening has already enabled the touches; this second call must not add a second
        // listener, which the Down count of 1 checks at the end.
        rig.level.enableTouches();

        // From 0.05, a digging miner's timer goes to 0.11, while an idle miner's keeps its 0.05.
        touch.FingerDown(1, Vector2.Zero);

        Assert.Equal(expected, rig.game.currentJoystickDT, 0.0001f);
        Assert.Equal(1, touch.Down.Count);
    }

    [Fact]
    public void AFingerUp_StopsTheWalk_UnlessItIsToBeIgnored()
    {
        var rig = PlayerRig.Make(LevelPlay.Shaft);
        var touch = Listening(rig);
        rig.player.switchPlayerState(PlayerState.RunLeft);
        rig.level.ignoreNextTapUp = true;

        // The first finger up uses up the ignore flag and leaves the miner running; the second
        // finds the flag cleared and stops it.
        touch.FingerDown(1, Vector2.Zero);
        touch.FingerUp(1, Vector2.Zero);
        Assert.Equal(PlayerState.RunLeft, rig.player.playerState);
        Assert.False(rig.level.ignoreNextTapUp);
        touch.FingerDown(1, Vector2.Zero);
        touch.FingerUp(1, Vector2.Zero);

        Assert.Equal(PlayerState.Idle, rig.player.playerState);
    }

    [Fact]
    public void AfterTheLevelIsLeft_NoFingerReachesIt()
    {
        var rig = PlayerRig.Make(LevelPlay.Shaft);
        var touch = Listening(rig);
        // An enemy is put in the list so that its emptying on leaving can be seen.
        rig.level.currentEnemies.Add(new GameObject("bat", rig.scene));

        rig.level.OnDeactivateLevel();

        Assert.Equal((0, 0, 0), (touch.Down.Count, touch.Update.Count, touch.Up.Count));
        Assert.Empty(rig.level.currentEnemies);
    }
}
