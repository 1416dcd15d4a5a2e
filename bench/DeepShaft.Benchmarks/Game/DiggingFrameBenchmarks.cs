using BenchmarkDotNet.Attributes;
using Perfolizer.Mathematics.OutlierDetection;

namespace DeepShaft.Benchmarks.Game;

/// <summary>
/// One headless frame in the middle of a level while the autoplayer digs a chain every 0.21 s, with
/// fragments and coins in flight: every measured frame is a frame of digging (or of a zone end on the
/// way down), not of a dead miner. Levels are numbered as --level counts them.
/// </summary>
/// <remarks>
/// One frame per measurement, so the median and the slowest frame show; 2,400 of them (40 s of play) stay
/// inside the dig. What a frame allocates is measured over many frames by <see cref="DiggingFramesAllocationBenchmarks"/>.
/// </remarks>
// Slow frames are what this measures: none is dropped as an outlier.
[MedianColumn, MaxColumn, Outliers(OutlierMode.DontRemove)]
// Play never runs a full collection before a frame; the runner's forced one after each measurement left
// the next frame's memory cold and added about two thirds of a millisecond to it.
[GcForce(false)]
[SimpleJob(launchCount: 1, warmupCount: 60, iterationCount: 2400, invocationCount: 1)]
public class DiggingFrameBenchmarks
{
    private BenchGame run = null!;

    [Params(46, 496)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup() => run = BenchGame.InTheDig(Level, 20f);

    [Benchmark]
    public void DiggingFrame() => run.host.Step();
}
