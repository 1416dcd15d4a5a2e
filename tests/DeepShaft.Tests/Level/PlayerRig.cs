using DeepShaft.Model;
using DeepShaft.Platform;
using DeepShaft.Presentation;
using DeepShaft.Tests.Field;

namespace DeepShaft.Tests.Level;

/// <summary>The field rig with the miner built as the game builds it: model, animator, labels and body.</summary>
internal static class PlayerRig
{
    public static FieldRig Make(params string[] rows)
    {
        var rig = new FieldRig();
        new ShaftLooks(new RandomSource(7)).FillPlayer(rig.player);
        if (rows.Length > 0)
        {
            rig.UseGrid(rows);
        }

        return rig;
    }

    /// <summary>The miner digging in a run in play, steered by a joystick that the game polls.</summary>
    public static Joystick DigWithJoystick(FieldRig rig)
    {
        rig.player.playerState = PlayerState.Digg;
        rig.level.levelState = LevelState.Started;
        var stick = new Joystick();
        rig.game.joystick = stick;
        rig.game.enableJoystick();
        return stick;
    }

    /// <summary>The model's turn about the vertical axis, in [0, 360).</summary>
    public static float Yaw(FieldRig rig) => rig.player.playerMeshGO!.transform.localEulerAngles.Y;
}
