using DeepShaft.Platform;
using Mesh = DeepShaft.Platform.Mesh;

namespace DeepShaft.Desktop.Window;

/// <summary>
/// Every shape the scene draws, uploaded once: the primitives at start, a custom mesh the first time it is
/// drawn. A custom mesh's upload is given back to the card once the mesh itself is gone.
/// </summary>
public sealed class GpuMeshes : IDisposable
{
    private readonly MeshCache<GpuMesh> custom = new(static mesh => GpuMesh.Upload(MeshTriangles.Of(mesh)));
    private static readonly Action<GpuMesh> Unload = static mesh => mesh.Unload();

    public GpuMesh Cube { get; } = GpuMesh.Upload(ShapeMeshes.Cube);
    public GpuMesh Sphere { get; } = GpuMesh.Upload(ShapeMeshes.Sphere);
    public GpuMesh SmallSphere { get; } = GpuMesh.Upload(ShapeMeshes.SmallSphere);
    public GpuMesh Cylinder { get; } = GpuMesh.Upload(ShapeMeshes.Cylinder);

    public GpuMesh Of(MeshRenderer renderer) => renderer.shape switch
    {
        MeshShape.Sphere => Sphere,
        MeshShape.Cylinder => Cylinder,
        MeshShape.Custom when renderer.mesh is { } mesh => custom.Of(mesh),
        _ => Cube,
    };

    /// <summary>Unloads the uploads of custom meshes that have been collected; call once a frame.</summary>
    public void Sweep() => custom.Sweep(Unload);

    public void Dispose()
    {
        Cube.Unload();
        Sphere.Unload();
        SmallSphere.Unload();
        Cylinder.Unload();
        custom.Clear(Unload);
    }
}
