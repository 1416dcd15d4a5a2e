using BenchmarkDotNet.Attributes;
using DeepShaft.Platform;
using Perfolizer.Mathematics.OutlierDetection;

namespace DeepShaft.Benchmarks.Game;

/// <summary>
/// The press of the zone-cleared screen's play button and the frame after it, back in the dig: the
/// autoplayer digs to each zone end in turn, outside the timing, level after level; where the next zone end
/// is more than four minutes of play away, a new game starts at the level. Levels are numbered as --level
/// counts them.
/// </summary>
/// <remarks>One press per measurement; every one is a different zone end, so none is dropped as an outlier.</remarks>
[MemoryDiagnoser]
[MedianColumn, MaxColumn, Outliers(OutlierMode.DontRemove)]
// Play never runs a full collection before the press, so none is forced between measurements.
[GcForce(false)]
[SimpleJob(launchCount: 1, warmupCount: 2, iterationCount: 12, invocationCount: 1)]
public class ZoneEndPlayBenchmarks
{
    private BenchGame run = null!;
    private Button playButton = null!;

    [Params(46, 496)]
    public int Level { get; set; }

    private const float SecondsToZoneEnd = 240f;

    [GlobalSetup]
    public void Setup() => run = BenchGame.InTheDig(Level, 0f);

    [IterationSetup]
    public void DigToZoneEnd()
    {
        var button = run.RunToZoneEndScreen(SecondsToZoneEnd);
        if (button is null)
        {
            Setup();
            button = run.RunToZoneEndScreen(SecondsToZoneEnd) ?? throw new InvalidOperationException("a new game found no zone end");
        }

        playButton = button;
    }

    [Benchmark]
    public void PressPlay()
    {
        playButton.Click();
        run.host.Step();
    }
}
