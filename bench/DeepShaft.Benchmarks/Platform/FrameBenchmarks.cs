using BenchmarkDotNet.Attributes;

namespace DeepShaft.Benchmarks.Platform;

/// <summary>One headless frame with 400 fragments in flight and 200 tweens running.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private FragmentsScene scene = null!;

    [GlobalSetup]
    public void Setup() => scene = new FragmentsScene();

    [Benchmark]
    public void HeadlessFrame() => scene.Frame();
}
