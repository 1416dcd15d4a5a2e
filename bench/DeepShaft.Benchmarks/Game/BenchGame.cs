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

    // The game compiles its code as it starts (see GameRunner); so does every benchmark process, once.
    private static readonly Lazy<int> Warmup = new(() => CodeWarmup.Run(typeof(SceneBuilder).Assembly, typeof(Jitter2.World).Assembly));

    private BenchGame(int levelNumber, bool autoplay)
    {
        _ = Warmup.Value;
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
            autoPlayer = new GameObject("AutoPlayer", host.scene).AddComponent<AutoPlayer>();
            autoPlayer.game = game;
        }
    }

    public GameHost host { get; } = new();

    public GameScene game { get; }

    public LevelController level => game.gameController.currentLevel!;

    /// <summary>The autoplayer of a game made <see cref="InTheDig"/>; null otherwise.</summary>
    public AutoPlayer? autoPlayer { get; }

    /// <summary>
    /// The autoplayer digs on to the next zone end, then stands aside until the zone-cleared screen's play
    /// button can be pressed, so the press is the caller's. Null when no zone end comes within
    /// <paramref name="seconds"/> of play (a deep level's last zones are long).
    /// </summary>
    public Button? RunToZoneEndScreen(float seconds)
    {
        var player = autoPlayer?.gameObject ?? throw new InvalidOperationException("only a game in the dig has an autoplayer");
        player.SetActive(true);
        if (!host.RunUntil(() => level.levelState == LevelState.ZoneEnd, (int)(60 * seconds)))
        {
            return null;
        }

        player.SetActive(false);
        var button = game.gameController.endZoneCanvasController?.playButton ?? throw new InvalidOperationException("no zone-end play button");
        if (!host.RunUntil(button.IsInteractable, 60 * 10))
        {
            throw new InvalidOperationException("the zone-end play button never came up");
        }

        return button;
    }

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
