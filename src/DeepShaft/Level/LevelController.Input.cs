using DeepShaft.Model;
using DeepShaft.Platform;

namespace DeepShaft.Level;

public sealed partial class LevelController
{
    /// <summary>The scene's touch service, wired with the level; the level listens to it while a run is in play.</summary>
    public TouchService? touchService;

    /// <summary>A joystick direction for the miner; ignored while a skill plays and while the miner is not walking or digging.</summary>
    public void joystickAction(Direction direction)
    {
        if (levelState == LevelState.SkillActivated)
        {
            return;
        }

        if (player.playerState is PlayerState.Idle or PlayerState.RunLeft or PlayerState.RunRight or PlayerState.Digg)
        {
            player.applyDirectionAction(direction);
        }
    }

    /// <summary>The miner cannot take a direction now: it moves between cells, falls, climbs, or a skill plays.</summary>
    public bool isPlayerBusy() =>
        levelState == LevelState.SkillActivated || player.isMoving || player.playerDigState == PlayerDigState.Fall
        || player.playerState is not (PlayerState.Idle or PlayerState.RunLeft or PlayerState.RunRight or PlayerState.Digg);

    /// <summary>Registers the finger handlers; registering twice still delivers each event once.</summary>
    public void enableTouches()
    {
        if (touchService is null)
        {
            Log.Warning("level: no touch service, finger events are not heard");
            return;
        }

        touchService.Down.Add(HandleFingerDown);
        touchService.Update.Add(HandleFingerUpdate);
        touchService.Up.Add(HandleFingerUp);
    }

    public void disableTouches()
    {
        touchService?.Down.Remove(HandleFingerDown);
        touchService?.Update.Remove(HandleFingerUpdate);
        touchService?.Up.Remove(HandleFingerUp);
    }

    /// <summary>A finger down while digging: a direction held as before acts again 0.1 s later.</summary>
    public void HandleFingerDown(Finger finger)
    {
        if (player.playerState == PlayerState.Digg)
        {
            gameController.currentJoystickDT = gameController.joystickAffectDT - 0.1f;
        }
    }

    public void HandleFingerUpdate(Finger finger)
    {
    }

    public void HandleFingerUp(Finger finger)
    {
        if (ignoreNextTapUp)
        {
            ignoreNextTapUp = false;
            return;
        }

        player.onTouchUp();
    }
}
