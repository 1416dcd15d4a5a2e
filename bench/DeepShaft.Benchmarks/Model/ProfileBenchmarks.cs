/*
 * Times saving and loading a player profile separately, against a temporary folder that Setup
 * creates and Cleanup deletes.
 */
using BenchmarkDotNet.Attributes;
using DeepShaft.Model;
using DeepShaft.Platform;

namespace DeepShaft.Benchmarks.Model;

/// <summary>Saving the profile to its file and loading it back, as the game does between runs.</summary>
[MemoryDiagnoser]
public class ProfileBenchmarks
{
    private string folder = "";
    private PlayerModel profile = null!;

    [GlobalSetup]
    public void Setup()
    {
        // The GUID gives each setup a folder of its own, so Cleanup's recursive delete takes
        // nothing from another run.
        folder = Path.Combine(Path.GetTempPath(), "deepshaft-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        profile = new PlayerModel(PrefsStore.Open(folder));
        profile.loadPresf();
        profile.coins = 12345;
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    [Benchmark]
    public void Save() => profile.savePrefs();

    [Benchmark]
    public int Load()
    {
        // A new store and model are made on each call, so their construction is timed too.
        var loaded = new PlayerModel(PrefsStore.Open(folder));
        loaded.loadPresf();
        return loaded.coins;
    }
}
