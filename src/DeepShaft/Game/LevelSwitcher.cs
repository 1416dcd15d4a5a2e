using DeepShaft.Level;
using DeepShaft.Model;
using DeepShaft.Platform;

namespace DeepShaft.Game;

/// <summary>
/// Moves on to the next level the moment the miner lands in the shaft, the way a claimed sale at the gold
/// chest does, so a long run passes through many levels quickly. Every switch makes the same next level
/// again: levels grow longer as they go, and a memory soak must compare levels of one size.
/// Used by the soak command and the memory test.
/// </summary>
public sealed class LevelSwitcher : Component
{
    public GameController gameController = null!;

    private LevelController? ended;
    private int? firstLevel;

    protected override void Update()
    {
        var level = gameController.currentLevel;
        if (level is null || level == ended || level.levelState != LevelState.Started || level.player.playerState != PlayerState.Digg)
        {
            return;
        }

        ended = level;
        var profile = gameController.playerModel;
        firstLevel ??= profile.currentLevel;
        profile.currentLevel = firstLevel.Value;
        gameController.switchToNextLevel();
    }
}
