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
    /// <summary>A game whose level is loaded and waits on its prepare screen.</summary>
    public static BenchGame AtPrepareScreen(int levelNumber)
    {
        var run = new BenchGame(levelNumber, autoplay: false);
        run.RunToPrepareScreen();
        return run;
    }

    /// <summary>A game the autoplayer has played into the shaft and <paramref name="seconds"/> of digging.</summary>
    public static BenchGame InTheDig(int levelNumber, float seconds)
    {
        var run = new BenchGame(levelNumber, autoplay: true);
        run.RunIntoTheDig(seconds);
        return run;
    }

    private BenchGame(int levelNumber, bool autoplay)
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

    private void RunToPrepareScreen()
    {
        if (!host.RunUntil(() => game.gameController.currentLevel?.levelState == LevelState.LevelPrepare, 60 * 10))
        {
            throw new InvalidOperationException("the level never reached its prepare screen");
        }
    }

    private void RunIntoTheDig(float seconds)
    {
        if (!host.RunUntil(() => game.gameController.currentLevel?.levelState == LevelState.Started, 60 * 10))
        {
            throw new InvalidOperationException("the level never started");
        }

        host.RunSeconds(seconds);
    }
}
