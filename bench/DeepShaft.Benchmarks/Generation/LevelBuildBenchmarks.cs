using BenchmarkDotNet.Attributes;
using DeepShaft.Game;
using DeepShaft.Level;
using DeepShaft.Model;
using DeepShaft.Platform;

namespace DeepShaft.Benchmarks.Generation;

/// <summary>
/// Building a level on the prepare screen: its settings, its field and the field's objects (loot cubes, chests,
/// signs, monsters, the gold chest, the end blocks), and the frame that follows, at whose end the old field's
/// objects go.
/// </summary>
[MemoryDiagnoser]
public class LevelBuildBenchmarks
{
    private GameHost host = null!;
    private LevelController level = null!;

    [Params(45, 495)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new GameHost();
        host.scene.random = new RandomSource(Level);
        var profile = new PlayerModel(new PrefsStore());
        profile.loadPresf();
        profile.currentLevel = Level;
        profile.wasTutorialShown = 1;
        profile.savePrefs();
        var game = SceneBuilder.Build(host.scene, profile);
        host.RunUntil(() => game.gameController.currentLevel?.levelState == LevelState.LevelPrepare, 60 * 10);
        level = game.gameController.currentLevel!;
    }

    [Benchmark]
    public void BuildLevel()
    {
        var game = level.gameController;
        var props = game.propsContainer;
        level.levelSettings = game.levelSettingsGenerator.generateLevelSettings(
            game.nomenclatura, Level, props.enemiesPrefabs, props.bossEnemiesPrefabs);
        level.fieldController.regenerateField();
        // The frame that follows: the old objects go and the scene's lists of live parts let go of them.
        host.Step();
    }
}
