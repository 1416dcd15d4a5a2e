/*
 * Checks when a held joystick direction acts, frame by frame at 60 frames a second. Walled puts
 * the miner where he can't move sideways or down, and FramesToNextAction steps the host until the
 * miner records a direction. The tests share the game's currentJoystickDT, the timer of the
 * repeat, and set it by hand to see whether it runs, stands still or carries on.
 */
using DeepShaft.Model;
using DeepShaft.Platform;
using DeepShaft.Tests.Field;

namespace DeepShaft.Tests.Level;

public class InputPollingTests
{
    private const float Frame = 1f / 60f;

    /// <summary>A miner walled in by rock on row 1 (or on the last level row), digging, with the joystick shown.</summary>
    private static (FieldRig rig, Joystick stick) Walled(bool lastRow = false)
    {
        // The miner's cell is the only open one in its row and the row below is all rock. Left,
        // right and down are therefore recorded as actions without a move, whose duration would
        // otherwise add to the measured times.
        var rig = PlayerRig.Make(lastRow
            ? [".........", ".........", "###.#####", "#########"]
            : [".........", "###.#####", "#########", "#########"]);
        rig.PlaceMiner(3, lastRow ? 2 : 1);
        return (rig, PlayerRig.DigWithJoystick(rig));
    }

    /// <summary>Frames until the held direction acts again (the miner records it), or -1 within the limit.</summary>
    private static int FramesToNextAction(FieldRig rig, int limit = 120)
    {
        // The recorded direction is cleared first, because a repeat of the same direction would
        // otherwise leave no visible change.
        rig.player.currentDirection = Direction.None;
        for (var frame = 1; frame <= limit; frame++)
        {
            rig.host.Step();
            if (rig.player.currentDirection != Direction.None)
            {
                return frame;
            }
        }

        return -1;
    }

    [Theory]
    [InlineData(false, 0.21f)]
    [InlineData(true, 0.2f)]
    public void AHeldDirection_ActsAtOnce_ThenRepeatsAfterItsPeriod(bool lastRow, float period)
    {
        // Left into rock: Down on the last level row would be ignored altogether.
        var (rig, stick) = Walled(lastRow);
        stick.SetDeflection(-1f, 0f);

        Assert.Equal(1, FramesToNextAction(rig));
        for (var i = 0; i < 3; i++)
        {
            var seconds = FramesToNextAction(rig) * Frame;
            // An action can only fall on a frame, so it may come up to one frame late: 0.21 s is
            // 12.6 frames, which makes it the 13th frame, at about 0.217 s. The small margin
            // absorbs rounding.
            Assert.InRange(seconds, period - 1e-4f, period + Frame + 1e-4f);
        }
    }

    [Fact]
    public void TheDeadZone_GivesNoAction_AndKeepsTheTimer()
    {
        var (rig, stick) = Walled();
        stick.SetDeflection(0.45f, -0.45f);
        rig.game.currentJoystickDT = 0.05f;

        // Thirty frames are half a second, longer than the repeat period, so a timer that ran on
        // in the dead zone would show.
        Assert.Equal(-1, FramesToNextAction(rig, 30));
        Assert.Equal(0.05f, rig.game.currentJoystickDT);
        Assert.Equal(Direction.None, rig.game.currentJoystickDirection);
    }

    [Fact]
    public void SwitchingFromLeftToRight_ActsInTheNextFrame()
    {
        var (rig, stick) = Walled();
        stick.SetDeflection(-1f, 0f);
        Assert.Equal(1, FramesToNextAction(rig));
        Assert.Equal(Direction.Left, rig.game.currentJoystickDirection);

        // A changed direction does not wait for the rest of the period, unlike the same direction
        // held on.
        stick.SetDeflection(1f, 0f);

        Assert.Equal(1, FramesToNextAction(rig));
        Assert.Equal(Direction.Right, rig.game.currentJoystickDirection);
    }

    [Fact]
    public void AFall_PausesTheRepeat()
    {
        var (rig, stick) = Walled();
        stick.SetDeflection(0f, -1f);
        Assert.Equal(1, FramesToNextAction(rig));
        // The timer stands at 0.1 of 0.21 s when the fall begins. It must keep that value for the
        // whole second of falling, so about 0.11 s are left once the miner is idle again.
        rig.game.currentJoystickDT = 0.1f;
        rig.player.playerDigState = PlayerDigState.Fall;

        Assert.Equal(-1, FramesToNextAction(rig, 60));
        Assert.Equal(0.1f, rig.game.currentJoystickDT);

        rig.player.playerDigState = PlayerDigState.Idle;
        Assert.Equal(0.11f, FramesToNextAction(rig) * Frame, 0.02f);
    }

    [Fact]
    public void OutsideOfPlay_TheStickIsNotRead_AndAHeldDirectionCountsAsTheSameAfterwards()
    {
        var (rig, stick) = Walled();
        stick.SetDeflection(0f, -1f);
        Assert.Equal(1, FramesToNextAction(rig));
        rig.game.currentJoystickDT = 0.15f;
        rig.level.levelState = LevelState.SkillActivated;

        Assert.Equal(-1, FramesToNextAction(rig, 60));
        Assert.Equal(0.15f, rig.game.currentJoystickDT);
        // The direction is remembered through the pause. If it were reset, the held stick would
        // count as a new direction and act at once on return, not after the remaining 0.21 - 0.15
        // = 0.06 s.
        Assert.Equal(Direction.Down, rig.game.currentJoystickDirection);

        rig.level.levelState = LevelState.Started;
        Assert.Equal(0.06f, FramesToNextAction(rig) * Frame, 0.02f);
    }

    [Fact]
    public void AFingerDownWhileDigging_LetsTheHeldDirectionActAfterATenthOfASecond()
    {
        var (rig, stick) = Walled();
        var touch = new TouchService();
        rig.level.touchService = touch;
        rig.level.enableTouches();
        stick.SetDeflection(0f, -1f);
        Assert.Equal(1, FramesToNextAction(rig));

        touch.FingerDown(5, new(10f, 10f));

        // Without the touch, the next action would come a full 0.21 s after the first one.
        Assert.InRange(FramesToNextAction(rig) * Frame, 0.1f - 1e-4f, 0.1f + Frame + 1e-4f);
    }

    [Fact]
    public void AFingerUpWhileDigging_DropsThePose_AndTheKnobLetGo_GivesNoAction()
    {
        var (rig, stick) = Walled();
        var touch = new TouchService();
        rig.level.touchService = touch;
        rig.level.enableTouches();
        stick.Centre = new(100f, 100f);
        // The joystick and the touch service are told of the finger separately, so both get finger
        // 1, here and when it is lifted.
        stick.OnPointerDown(1, new(100f, 190f));
        touch.FingerDown(1, new(100f, 190f));
        rig.host.Step();
        Assert.Equal(Direction.Down, rig.player.currentDirection);

        stick.OnPointerUp(1);
        touch.FingerUp(1, new(100f, 190f));

        // No frame has run since the finger went up, so the pose must be dropped by FingerUp
        // itself. This has to be read before FramesToNextAction, which clears the direction too.
        Assert.Equal(Direction.None, rig.player.currentDirection);
        Assert.Equal(-1, FramesToNextAction(rig, 30));
    }
}
