using DeepShaft.Model;
using DeepShaft.Platform;

namespace DeepShaft.Game;

/// <summary>Picks the music: the shaft's loop while a run is in play or ending, the surface's between runs.</summary>
public sealed class MusicDirector : Component
{
    public GameController gameController = null!;

    public static MusicTrack TrackOf(LevelState state) => state switch
    {
        LevelState.Started or LevelState.ZoneEnd or LevelState.EndMoves or LevelState.SkillActivated
            or LevelState.Killed or LevelState.SellLoot or LevelState.SwitchToNextLevel => MusicTrack.Shaft,
        _ => MusicTrack.Surface,
    };

    protected override void Update() =>
        SoundBoard.Of(scene).PlayMusic(TrackOf(gameController.currentLevel?.levelState ?? LevelState.None));
}
