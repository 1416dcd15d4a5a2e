using DeepShaft.Model;
using DeepShaft.Platform;

namespace DeepShaft.Game;

public sealed partial class GameController
{
    /// <summary>Half a deflection or less on both axes is no direction.</summary>
    public const float JoystickDeadZone = 0.5f;

    /// <summary>The on-screen joystick; the keys and a gamepad stick move the same one.</summary>
    public Joystick? joystick;

    /// <summary>The direction last acted upon; never goes back to None once a direction was seen.</summary>
    public Direction currentJoystickDirection;

    /// <summary>Shows the joystick and starts the repeat wait afresh.</summary>
    public void enableJoystick()
    {
        if (joystick is not null)
        {
            joystick.Enabled = true;
        }

        currentJoystickDT = 0f;
    }

    /// <summary>Lets go of the knob and hides the joystick.</summary>
    public void disableJoystick()
    {
        if (joystick is not null)
        {
            joystick.OnPointerUp();
            joystick.Enabled = false;
        }

        currentJoystickDT = 0f;
    }

    public void resetJoystickDT(float value) => currentJoystickDT = value;

    /// <summary>
    /// One frame of joystick polling while the level is in play: a new direction acts at once, a held one
    /// again each time the repeat period has passed. A fall pauses the wait; on the last level row the wait
    /// after each action is only 0.2 s.
    /// </summary>
    public void pollJoystick(float dt)
    {
        var level = currentLevel;
        if (level is null || level.levelState != LevelState.Started)
        {
            return;
        }

        var direction = returnJoystickDirection();
        if (direction == Direction.None)
        {
            return;
        }

        var restart = level.isPlayerOnLastLevelRow() ? joystickAffectDT - 0.2f : 0f;
        if (direction != currentJoystickDirection)
        {
            currentJoystickDirection = direction;
            currentJoystickDT = restart;
            level.joystickAction(direction);
            return;
        }

        if (level.player.playerDigState != PlayerDigState.Fall)
        {
            currentJoystickDT += dt;
        }

        if (currentJoystickDT >= joystickAffectDT)
        {
            level.joystickAction(direction);
            currentJoystickDT = restart;
        }
    }

    protected override void Update() => pollJoystick(clock.deltaTime);

    /// <summary>The joystick's deflection as one of the four grid directions, or None inside the dead zone.</summary>
    public Direction returnJoystickDirection() =>
        joystick is null ? Direction.None : returnJoystickDirection(joystick.Horizontal, joystick.Vertical);

    /// <summary>
    /// A deflection as a direction: the larger axis wins, and an exact diagonal counts as vertical.
    /// </summary>
    public static Direction returnJoystickDirection(float horizontal, float vertical)
    {
        var (h, v) = (MathF.Abs(horizontal), MathF.Abs(vertical));
        if (h < JoystickDeadZone && v < JoystickDeadZone)
        {
            return Direction.None;
        }

        if (h > v)
        {
            return horizontal < 0f ? Direction.Left : Direction.Right;
        }

        return vertical < 0f ? Direction.Down : Direction.Up;
    }
}
