using BenchmarkDotNet.Attributes;

namespace DeepShaft.Benchmarks.Game;

/// <summary>
/// The digging frames of <see cref="DiggingFrameBenchmarks"/> 2,400 at a time, so "Allocated" is the mean
/// per frame over 40 s of play and one lucky frame cannot read zero. Each measurement starts a fresh game
/// in the dig, so none runs past the level's end.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 1, iterationCount: 3, invocationCount: 1)]
public class DiggingFramesAllocationBenchmarks
{
    private const int Frames = 2400;

    private BenchGame run = null!;

    [Params(46, 496)]
    public int Level { get; set; }

    [IterationSetup]
    public void StartDigging() => run = BenchGame.InTheDig(Level, 20f);

    [Benchmark(OperationsPerInvoke = Frames)]
    public void DiggingFrames() => run.host.RunFrames(Frames);
}
