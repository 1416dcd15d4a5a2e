using BenchmarkDotNet.Attributes;

namespace DeepShaft.Benchmarks.Game;

/// <summary>
/// Making a level as the game loads it: the clone of its template, its settings, its field and the
/// objects in it, its drawn window. Levels are numbered as --level counts them.
/// </summary>
/// <remarks>
/// One build per measurement. Outside the timing the level built before gives back its field objects, its
/// pools' objects (cell cubes, fragments, bursts, icons) and its roots, and is destroyed, as the end of a
/// level switch does, so a build meets the kept objects as in play.
/// </remarks>
[MemoryDiagnoser]
// Play never runs a full collection before a build, so none is forced between measurements.
[GcForce(false)]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 15, invocationCount: 1)]
public class LevelBuildBenchmarks
{
    private BenchGame run = null!;

    [Params(46, 496)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup() => run = BenchGame.AtPrepareScreen(Level);

    [IterationSetup]
    public void DestroyLastLevel()
    {
        run.level.giveObjectsBack(run.game.gameController.fieldObjectPool);
        run.host.scene.Destroy(run.level.gameObject);
        run.host.Step();
    }

    [Benchmark]
    public void BuildLevel() => run.game.gameController.LoadCurrentLevel();
}
