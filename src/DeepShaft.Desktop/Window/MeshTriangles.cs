using System.Numerics;
using System.Runtime.CompilerServices;
using Mesh = DeepShaft.Platform.Mesh;

namespace DeepShaft.Desktop.Window;

/// <summary>
/// The triangles of each custom mesh as the renderer draws them, worked out once per mesh. The cache holds
/// its meshes weakly: levels build meshes of their own, and one whose looks are all gone must not be kept
/// for ever. A mesh shared by several looks is worked out once and kept while any of them lives.
/// </summary>
public sealed class MeshTriangles
{
    private readonly ConditionalWeakTable<Mesh, (Vector3 position, Vector3 normal)[]> cache = new();

    public (Vector3 position, Vector3 normal)[] Of(Mesh mesh) => cache.GetValue(mesh, Build);

    private static (Vector3 position, Vector3 normal)[] Build(Mesh mesh)
    {
        var triangles = new (Vector3, Vector3)[mesh.triangles.Count];
        for (var i = 0; i < triangles.Length; i++)
        {
            triangles[i] = (mesh.vertices[mesh.triangles[i]], mesh.FaceNormal(i / 3));
        }

        return triangles;
    }
}
