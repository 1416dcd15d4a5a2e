using System.Numerics;
using DeepShaft.Model;
using DeepShaft.Platform;
using DeepShaft.Tests.Field;

namespace DeepShaft.Tests.Level;

/// <summary>Presses as the window gives them: the keys set the joystick's deflection while held.</summary>
public class InputPressTests
{
    /// <summary>A miner on top of a checkerboard column, so each dig breaks one cube and never falls.</summary>
    private static (FieldRig rig, Joystick stick) DiggingDown()
    {
        var rows = new string[14];
        rows[0] = ".........";
        for (var y = 1; y < 13; y++)
        {
            rows[y] = y % 2 == 0 ? "010101010" : "101010101";
        }

        rows[13] = "#########";
        var rig = PlayerRig.Make(rows);
        rig.PlaceMiner(4, 0);
        rig.level.currentShovelValue = 100;
        return (rig, PlayerRig.DigWithJoystick(rig));
    }

    private static void Hold(FieldRig rig, Joystick stick, int frames)
    {
        stick.SetDeflection(0f, -1f);
        rig.host.RunFrames(frames);
        stick.SetDeflection(0f, 0f);
    }

    [Theory]
    [InlineData(10, 6, 12, 10)] // ten short taps 0.3 s apart
    [InlineData(10, 1, 17, 10)] // taps of one frame
    [InlineData(1, 63, 0, 3)] // a hold of 1.05 s: at once, then 0.21 s after each 0.2 s move ends
    [InlineData(1, 64, 0, 3)]
    [InlineData(1, 78, 0, 4)]
    public void EveryPress_Digs_AndAHeldKeyRepeatsEveryPeriod(int presses, int downFrames, int upFrames, int expectedDigs)
    {
        var (rig, stick) = DiggingDown();

        for (var i = 0; i < presses; i++)
        {
            Hold(rig, stick, downFrames);
            rig.host.RunFrames(upFrames);
        }

        rig.host.RunFrames(30);
        Assert.Equal(expectedDigs, rig.level.playerArrayPos.y);
    }

    [Fact]
    public void APressDuringAMove_IsCarriedOutOnceAfterIt_AndASecondOneIsNotQueued()
    {
        var (rig, stick) = DiggingDown();
        Hold(rig, stick, 1);
        Assert.Equal(1, rig.level.playerArrayPos.y);
        Assert.True(rig.player.isMoving);

        rig.host.RunFrames(2);
        Hold(rig, stick, 1);
        rig.host.RunFrames(2);
        Hold(rig, stick, 1);
        Assert.Equal(1, rig.level.playerArrayPos.y);
        Assert.Equal(Direction.Down, rig.game.pendingJoystickDirection);

        // The move lasts 0.2 s: the waiting press acts in the frame after it ends.
        rig.host.RunFrames(10);
        Assert.Equal(2, rig.level.playerArrayPos.y);
        Assert.Equal(Direction.None, rig.game.pendingJoystickDirection);

        rig.host.RunFrames(60);
        Assert.Equal(2, rig.level.playerArrayPos.y);
    }

    [Fact]
    public void AfterAMove_TheMinerIsNotMoving_WhileItsTweenObjectRunsForSomethingElse()
    {
        var (rig, stick) = DiggingDown();
        Hold(rig, stick, 1);
        rig.host.RunFrames(30);
        Assert.False(rig.player.isMoving);

        // The next transform tween made takes the miner's finished one from the pool.
        var other = new GameObject("other", rig.scene);
        other.transform.DOMove(new Vector3(1f, 0f, 0f), 5f);
        rig.host.RunFrames(2);

        Assert.False(rig.player.isMoving);
    }

    [Fact]
    public void APressWaitingWhenPlayStops_IsDropped()
    {
        var (rig, stick) = DiggingDown();
        Hold(rig, stick, 1);
        rig.host.RunFrames(1);
        Hold(rig, stick, 1);
        Assert.Equal(Direction.Down, rig.game.pendingJoystickDirection);

        rig.level.levelState = LevelState.ZoneEnd;
        rig.host.RunFrames(30);
        rig.level.levelState = LevelState.Started;
        rig.host.RunFrames(30);

        Assert.Equal(1, rig.level.playerArrayPos.y);
    }
}
