using BenchmarkDotNet.Attributes;
using DeepShaft.Game;
using DeepShaft.Model;
using DeepShaft.Platform;

namespace DeepShaft.Benchmarks.Game;

/// <summary>
/// One headless frame in the middle of level 45 while the autoplayer digs a chain every 0.21 s, with
/// fragments and coins in flight. The profile holds shovels and health enough never to run out or die, so
/// every measured frame is a frame of digging (or of a zone end on the way down), not of a dead miner.
/// </summary>
/// <remarks>One frame per measurement, so the slowest frame shows; 2,400 of them (40 s of play) stay inside the dig.</remarks>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 60, iterationCount: 2400, invocationCount: 1)]
public class DiggingFrameBenchmarks
{
    private GameHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new GameHost();
        host.scene.random = new RandomSource(45);
        var profile = new PlayerModel(new PrefsStore());
        profile.loadPresf();
        profile.currentLevel = 45;
        profile.wasTutorialShown = 1;
        profile.baseShovelValue = 1_000_000;
        profile.hp = 1_000_000;
        profile.savePrefs();
        var game = SceneBuilder.Build(host.scene, profile);
        new GameObject("AutoPlayer", host.scene).AddComponent<AutoPlayer>().game = game;

        // Into the shaft, past the first zones, digging.
        host.RunUntil(() => game.gameController.currentLevel?.levelState == LevelState.Started, 60 * 10);
        host.RunSeconds(20f);
    }

    [Benchmark]
    public void DiggingFrame() => host.Step();
}
