/*
 * Checks how the joystick's deflection becomes one of four directions, and how showing or hiding
 * the joystick gates that. The static returnJoystickDirection works on two plain numbers, while
 * the one on the rig's game reads the joystick and gives None until enableJoystick has been
 * called.
 */
using DeepShaft.Game;
using DeepShaft.Model;
using DeepShaft.Platform;

namespace DeepShaft.Tests.Level;

public class InputDirectionTests
{
    /// <summary>
    /// An axis counts from 0.5 on: 0.49 on both gives None, while 0.5 on one gives Right. With
    /// equal deflections the vertical axis wins, so (0.6, 0.6) is Up.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, Direction.None)]
    [InlineData(0.45f, -0.45f, Direction.None)]
    [InlineData(0.49f, 0.49f, Direction.None)]
    [InlineData(0.6f, -0.6f, Direction.Down)]
    [InlineData(0.6f, 0.6f, Direction.Up)]
    [InlineData(-0.7f, 0.6f, Direction.Left)]
    [InlineData(0.5f, 0f, Direction.Right)]
    [InlineData(0.2f, -0.5f, Direction.Down)]
    [InlineData(-0.8f, 0.1f, Direction.Left)]
    [InlineData(0f, 1f, Direction.Up)]
    public void TheDeflection_GivesTheLargerAxis_OutsideTheDeadZone(float h, float v, Direction direction) =>
        Assert.Equal(direction, GameController.returnJoystickDirection(h, v));

    [Fact]
    public void TheKeysDeflection_ReachesTheDirection_OnlyWhileTheJoystickIsShown()
    {
        var rig = new Tests.Field.FieldRig();
        var joystick = new Joystick();
        rig.game.joystick = joystick;

        joystick.SetDeflection(-1f, 0f);
        Assert.Equal(Direction.None, rig.game.returnJoystickDirection());

        rig.game.enableJoystick();
        joystick.SetDeflection(-1f, 0f);
        Assert.Equal(Direction.Left, rig.game.returnJoystickDirection());
    }

    [Fact]
    public void DisablingTheJoystick_LetsGoOfTheKnob_HidesIt_AndRestartsTheWait()
    {
        var rig = new Tests.Field.FieldRig();
        var joystick = new Joystick { Centre = new(100f, 100f) };
        rig.game.joystick = joystick;
        rig.game.enableJoystick();
        // The finger lands 80 units from the centre along y, so there is a held pointer and a
        // deflection for disableJoystick to clear.
        joystick.OnPointerDown(1, new(100f, 180f));
        rig.game.currentJoystickDT = 0.15f;

        rig.game.disableJoystick();

        Assert.False(joystick.Enabled);
        Assert.Null(joystick.PointerId);
        Assert.Equal(0f, joystick.Vertical);
        Assert.Equal(0f, rig.game.currentJoystickDT);
    }
}
