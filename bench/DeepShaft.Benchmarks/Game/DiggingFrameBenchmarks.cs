using BenchmarkDotNet.Attributes;
using DeepShaft.Game;
using DeepShaft.Model;
using DeepShaft.Platform;

namespace DeepShaft.Benchmarks.Game;

/// <summary>
/// One headless frame in the middle of level 45 while the autoplayer digs a chain every 0.21 s, with
/// fragments and coins in flight. The profile holds shovels enough never to run out.
/// </summary>
/// <remarks>A fixed number of frames (about 40 s of play) keeps every measured frame inside the dig.</remarks>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 20, invocationCount: 120)]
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
