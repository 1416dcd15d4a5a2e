using System.Runtime.CompilerServices;
using DeepShaft.Desktop.Window;
using DeepShaft.Platform;

namespace DeepShaft.Tests.Desktop;

/// <summary>The window's cache of custom meshes keeps a shared mesh once and lets a forgotten one go.</summary>
public class MeshTrianglesTests
{
    [Fact]
    public void AMeshSharedByTwoLooks_IsWorkedOutOnce_CornerByCorner()
    {
        var cache = new MeshTriangles();
        var pyramid = Mesh.Pyramid();

        var first = cache.Of(pyramid);
        var second = cache.Of(pyramid);

        Assert.Same(first, second);
        Assert.Equal(pyramid.triangles.Count, first.Length);
        for (var i = 0; i < first.Length; i++)
        {
            Assert.Equal(pyramid.vertices[pyramid.triangles[i]], first[i].position);
            Assert.Equal(pyramid.FaceNormal(i / 3), first[i].normal);
        }
    }

    [Fact]
    public void AMeshNoLookHoldsAnyMore_IsNotKeptAliveByTheCache()
    {
        var cache = new MeshTriangles();
        var kept = Mesh.Wedge();
        cache.Of(kept);

        var forgotten = DrawOnce(cache);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(forgotten.IsAlive, "the cache still holds a mesh that nothing else refers to");
        Assert.Same(cache.Of(kept), cache.Of(kept));
    }

    // In its own method, so no local of the test keeps the mesh reachable.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference DrawOnce(MeshTriangles cache)
    {
        var mesh = Mesh.Quad();
        cache.Of(mesh);
        return new WeakReference(mesh);
    }
}
