using System.Runtime.CompilerServices;
using DeepShaft.Desktop.Window;
using DeepShaft.Platform;

namespace DeepShaft.Tests.Desktop;

/// <summary>The window's cache of custom meshes makes a shared mesh once, lets a forgotten one go and gives its upload back.</summary>
public class MeshCacheTests
{
    /// <summary>
    /// Keeps the name but not the mesh: the parameter is used only in the initialiser, so it is not
    /// captured. A reference to the mesh here could keep it alive through the cache's own value.
    /// </summary>
    private sealed class Made(Mesh mesh)
    {
        public string name { get; } = mesh.name;
    }

    [Fact]
    public void AMeshSharedByTwoLooks_IsMadeOnce()
    {
        var makes = 0;
        var cache = new MeshCache<Made>(mesh =>
        {
            makes++;
            return new Made(mesh);
        });
        var pyramid = Mesh.Pyramid();

        var first = cache.Of(pyramid);
        var second = cache.Of(pyramid);

        Assert.Same(first, second);
        Assert.Equal(1, makes);
    }

    [Fact]
    public void AMeshNoLookHoldsAnyMore_IsNotKeptAlive_AndItsUploadIsReleasedOnce()
    {
        var cache = new MeshCache<Made>(mesh => new Made(mesh));
        var kept = Mesh.Wedge();
        var keptMade = cache.Of(kept);

        var forgotten = DrawOnce(cache);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var released = new List<Made>();
        // The second sweep adds to the same list, so an upload released twice would show up as a
        // second "quad".
        cache.Sweep(released.Add);
        cache.Sweep(released.Add);

        Assert.False(forgotten.IsAlive, "the cache still holds a mesh that nothing else refers to");
        Assert.Equal(["quad"], released.Select(m => m.name));
        // Using kept here also keeps it reachable through the collections above.
        Assert.Same(keptMade, cache.Of(kept));
        Assert.Equal(1, cache.Count);
    }

    [Fact]
    public void Clear_ReleasesEverything_AndAMeshDrawnAgainIsMadeAfresh()
    {
        var cache = new MeshCache<Made>(mesh => new Made(mesh));
        var wedge = Mesh.Wedge();
        var before = cache.Of(wedge);
        var released = new List<Made>();

        cache.Clear(released.Add);

        Assert.Equal([before], released);
        Assert.NotSame(before, cache.Of(wedge));
    }

    // In its own method, so no local of the test keeps the mesh reachable.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference DrawOnce(MeshCache<Made> cache)
    {
        var mesh = Mesh.Quad();
        cache.Of(mesh);
        return new WeakReference(mesh);
    }
}
