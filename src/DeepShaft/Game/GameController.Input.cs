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

    /// <summary>A press not yet carried out because the miner was busy; None when nothing waits.</summary>
    public Direction pendingJoystickDirection;

    // The direction of the previous polled frame, None included: a change to a direction is a fresh press.
    private Direction lastPolledDirection;

    /// <summary>Shows the joystick and starts the repeat wait afresh.</summary>
    public void enableJoystick()
    {
        if (joystick is not null)
        {
            joystick.Enabled = true;
        }

        currentJoystickDT = 0f;
        pendingJoystickDirection = Direction.None;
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
        pendingJoystickDirection = Direction.None;
    }

    public void resetJoystickDT(float value) => currentJoystickDT = value;

    /// <summary>
    /// One frame of joystick polling while the level is in play: a fresh press acts at once, or as soon as
    /// the miner is free when it comes during a move or a fall; a held direction acts again each time the
    /// repeat period has passed. A fall pauses the wait; on the last level row the wait after each action
    /// is only 0.2 s.
    /// </summary>
    public void pollJoystick(float dt)
    {
        var level = currentLevel;
        if (level is null || level.levelState != LevelState.Started)
        {
            // A press waits only within play: none carries over a zone end or a skill.
            pendingJoystickDirection = Direction.None;
            return;
        }

        var direction = returnJoystickDirection();
        if (direction != Direction.None && (direction != lastPolledDirection || direction != currentJoystickDirection))
        {
            // One press deep: a later press replaces the one still waiting.
            pendingJoystickDirection = direction;
        }

        lastPolledDirection = direction;
        var restart = level.isPlayerOnLastLevelRow() ? joystickAffectDT - 0.2f : 0f;
        if (pendingJoystickDirection != Direction.None)
        {
            if (level.isPlayerBusy())
            {
                return;
            }

            currentJoystickDirection = pendingJoystickDirection;
            pendingJoystickDirection = Direction.None;
            currentJoystickDT = restart;
            level.joystickAction(currentJoystickDirection);
            return;
        }

        if (direction == Direction.None)
        {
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

    protected override void Update()
    {
        statistics.addPlayTime(clock.deltaTime);
        pollJoystick(clock.deltaTime);
    }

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
