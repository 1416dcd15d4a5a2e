using DeepShaft.Platform;
using DeepShaft.Presentation;

namespace DeepShaft.Tests.Presentation;

/// <summary>A headless scene with one level's pools, built from the game's own templates.</summary>
internal sealed class PoolScene
{
    public PoolScene(int seed = 7)
    {
        host.scene.random = new RandomSource(seed);
        var looks = new ShaftLooks(new RandomSource(seed + 1));
        using (host.scene.BeginBuild())
        {
            var overlay = new GameObject("overlay", host.scene).AddComponent<Canvas>();
            pools = new GameObject("pools", host.scene).AddComponent<PoolsController>();
            looks.FillPools(pools);
            pools.oreLootParent = overlay.transform;
        }

        // Start of the pools (the flying icons) runs in the first frame.
        host.Step();
    }

    public GameHost host { get; } = new();

    public PoolsController pools { get; }

    public BaseCubeController cube(int index) => pools.cubesPool[index];
}
