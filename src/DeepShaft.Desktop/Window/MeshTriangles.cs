using System.Numerics;
using Mesh = DeepShaft.Platform.Mesh;

namespace DeepShaft.Desktop.Window;

/// <summary>A custom mesh as a triangle list of (position, face normal), the form the primitives come in.</summary>
public static class MeshTriangles
{
    public static (Vector3 position, Vector3 normal)[] Of(Mesh mesh)
    {
        var triangles = new (Vector3, Vector3)[mesh.triangles.Count];
        for (var i = 0; i < triangles.Length; i++)
        {
            triangles[i] = (mesh.vertices[mesh.triangles[i]], mesh.FaceNormal(i / 3));
        }

        return triangles;
    }
}
