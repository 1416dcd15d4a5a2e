using System.Numerics;
using Raylib_cs;

namespace DeepShaft.Desktop.Window;

/// <summary>A triangle list uploaded once to the graphics card, in the drawing library's coordinates, its shared corners sent once.</summary>
public sealed unsafe class GpuMesh
{
    private GpuMesh(Raylib_cs.Mesh mesh)
    {
        this.mesh = mesh;
    }

    public Raylib_cs.Mesh mesh { get; }

    public static GpuMesh Upload((Vector3 position, Vector3 normal)[] triangles)
    {
        var (positions, normals, indices) = SharedCorners(LibraryVertices(triangles));
        var mesh = new Raylib_cs.Mesh
        {
            VertexCount = positions.Length / 3,
            TriangleCount = indices.Length / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(positions.Length * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(normals.Length * sizeof(float))),
            Indices = (ushort*)Raylib.MemAlloc((uint)(indices.Length * sizeof(ushort))),
        };
        positions.CopyTo(new Span<float>(mesh.Vertices, positions.Length));
        normals.CopyTo(new Span<float>(mesh.Normals, normals.Length));
        indices.CopyTo(new Span<ushort>(mesh.Indices, indices.Length));
        Raylib.UploadMesh(ref mesh, false);
        return new GpuMesh(mesh);
    }

    public void Unload() => Raylib.UnloadMesh(mesh);

    /// <summary>
    /// The vertices as the library takes them: z turned around, and each triangle sent backwards, since
    /// the game's front faces wind clockwise and the turned z would make them wind the other way. Every
    /// corner carries the normal of the triangle's first corner, so a face is lit in one colour.
    /// </summary>
    internal static (float[] positions, float[] normals) LibraryVertices((Vector3 position, Vector3 normal)[] triangles)
    {
        var count = triangles.Length / 3 * 3;
        var positions = new float[count * 3];
        var normals = new float[count * 3];
        for (var i = 0; i < count; i += 3)
        {
            var normal = Coordinates.ToLibrary(triangles[i].normal);
            ReadOnlySpan<int> corners = [i, i + 2, i + 1];
            for (var k = 0; k < 3; k++)
            {
                var position = Coordinates.ToLibrary(triangles[corners[k]].position);
                var at = (i + k) * 3;
                (positions[at], positions[at + 1], positions[at + 2]) = (position.X, position.Y, position.Z);
                (normals[at], normals[at + 1], normals[at + 2]) = (normal.X, normal.Y, normal.Z);
            }
        }

        return (positions, normals);
    }

    /// <summary>
    /// The corners with one vertex for each place and normal, and the triangles as three vertex numbers
    /// each, in their order. A corner shared by triangles of one face is then lit once on the graphics card,
    /// not once for each triangle, and comes out the same.
    /// </summary>
    internal static (float[] positions, float[] normals, ushort[] indices) SharedCorners((float[] positions, float[] normals) corners)
    {
        var count = corners.positions.Length / 3;
        var numbers = new Dictionary<(Vector3 position, Vector3 normal), ushort>();
        var (positions, normals) = (new List<float>(), new List<float>());
        var indices = new ushort[count];
        for (var i = 0; i < count; i++)
        {
            var position = new Vector3(corners.positions.AsSpan(i * 3, 3));
            var normal = new Vector3(corners.normals.AsSpan(i * 3, 3));
            if (!numbers.TryGetValue((position, normal), out var number))
            {
                // The library numbers vertices in 16 bits.
                if (numbers.Count > ushort.MaxValue)
                {
                    throw new ArgumentException($"a mesh of more than {ushort.MaxValue + 1} different corners", nameof(corners));
                }

                number = (ushort)numbers.Count;
                numbers.Add((position, normal), number);
                positions.AddRange([position.X, position.Y, position.Z]);
                normals.AddRange([normal.X, normal.Y, normal.Z]);
            }

            indices[i] = number;
        }

        return (positions.ToArray(), normals.ToArray(), indices);
    }
}
