using DeepShaft.Model;
using DeepShaft.Tests.Field;

namespace DeepShaft.Tests.Level;

/// <summary>A field rig whose level is in play: a small drawn shaft, the miner digging in its start cell.</summary>
internal static class LevelPlay
{
    /// <summary>Row 0 open; rows 1 and 2 hold a chain of seven red cubes; rock below; the floor row last.</summary>
    public static readonly string[] Shaft =
    [
        ".........",
        "000011112",
        "000212121",
        "#########",
        "333333333",
        "222222222",
        "#########",
    ];

    public static FieldRig InPlay(int shovels = 10, int seed = 1)
    {
        var rig = new FieldRig(seed);
        rig.UseGrid(Shaft);
        rig.Draw();
        rig.PlaceMiner(1, 0);
        rig.level.levelState = LevelState.Started;
        rig.level.currentShovelValue = shovels;
        rig.player.playerState = PlayerState.Digg;
        return rig;
    }
}
