/*
 * Times generateLevelSettings at three level indices, on one generator and one Nomenclatura reused
 * by every call, with empty lists in place of enemy and boss prefabs.
 */
using BenchmarkDotNet.Attributes;
using DeepShaft.Generation;
using DeepShaft.Model;
using DeepShaft.Platform;

namespace DeepShaft.Benchmarks.Generation;

/// <summary>Building a level's settings: it runs at every level load.</summary>
[MemoryDiagnoser]
public class LevelSettingsBenchmarks
{
    private readonly LevelSettingsGenerator generator = new();
    private Nomenclatura nomenclatura = null!;

    [Params(0, 45, 495)]
    public int Level { get; set; }

    /// <summary>
    /// The fixed seed starts the Nomenclatura's random source alike for each Level.
    /// </summary>
    [GlobalSetup]
    public void Setup() => nomenclatura = new Nomenclatura(new RandomSource(1));

    [Benchmark]
    public LevelSettingsSO generateLevelSettings() => generator.generateLevelSettings(nomenclatura, Level, [], []);
}
