using DeepShaft.Game;
using DeepShaft.Level;
using DeepShaft.Model;
using DeepShaft.Platform;

namespace DeepShaft.Benchmarks.Game;

/// <summary>
/// The whole game on the headless host at one level, numbered as --level counts (1 is the first). The
/// profile holds shovels and health enough never to run out or die, so a long run keeps digging.
/// </summary>
public sealed class BenchGame
{
    public BenchGame(int levelNumber, bool autoplay)
    {
        host.scene.random = new RandomSource(levelNumber);
        var profile = new PlayerModel(new PrefsStore());
        profile.loadPresf();
        profile.currentLevel = LevelNumber.ToIndex(levelNumber);
        profile.wasTutorialShown = 1;
        profile.baseShovelValue = 1_000_000;
        profile.hp = 1_000_000;
        profile.savePrefs();
        game = SceneBuilder.Build(host.scene, profile);
        if (autoplay)
        {
            new GameObject("AutoPlayer", host.scene).AddComponent<AutoPlayer>().game = game;
        }
    }

    public GameHost host { get; } = new();

    public GameScene game { get; }

    public LevelController level => game.gameController.currentLevel!;

    /// <summary>Runs until the level is loaded and waits on its prepare screen.</summary>
    public void RunToPrepareScreen()
    {
        if (!host.RunUntil(() => game.gameController.currentLevel?.levelState == LevelState.LevelPrepare, 60 * 10))
        {
            throw new InvalidOperationException("the level never reached its prepare screen");
        }
    }

    /// <summary>With the autoplayer: into the shaft, then <paramref name="seconds"/> of digging.</summary>
    public void RunIntoTheDig(float seconds)
    {
        if (!host.RunUntil(() => game.gameController.currentLevel?.levelState == LevelState.Started, 60 * 10))
        {
            throw new InvalidOperationException("the level never started");
        }

        host.RunSeconds(seconds);
    }
}
