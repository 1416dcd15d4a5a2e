using System.Numerics;
using Raylib_cs;

namespace DeepShaft.Desktop.Window;

/// <summary>
/// One dynamic mesh that the scene's triangles are written into each frame and drawn with a single call:
/// the library's per-vertex calls cost more than the drawing itself once hundreds of cubes are on screen.
/// </summary>
public sealed unsafe class VertexBuffer : IDisposable
{
    private const int Capacity = 3 * 32768;

    private readonly float[] positions = new float[Capacity * 3];
    private readonly byte[] colors = new byte[Capacity * 4];
    private Mesh mesh;
    private readonly Material material;
    private int count;

    public VertexBuffer()
    {
        mesh = new Mesh
        {
            VertexCount = Capacity,
            TriangleCount = Capacity / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(Capacity * 3 * sizeof(float))),
            Colors = (byte*)Raylib.MemAlloc((uint)(Capacity * 4)),
        };
        Raylib.UploadMesh(ref mesh, true);
        material = Raylib.LoadMaterialDefault();
    }

    public void Add(Vector3 position, byte r, byte g, byte b, byte a)
    {
        var p = count * 3;
        positions[p] = position.X;
        positions[p + 1] = position.Y;
        positions[p + 2] = position.Z;
        var c = count * 4;
        colors[c] = r;
        colors[c + 1] = g;
        colors[c + 2] = b;
        colors[c + 3] = a;
        if (++count == Capacity)
        {
            Flush();
        }
    }

    /// <summary>Draws what was added since the last flush; whole triangles only, so call it between shapes.</summary>
    public void Flush()
    {
        if (count == 0)
        {
            return;
        }

        Raylib.UpdateMeshBuffer(mesh, 0, new ReadOnlySpan<float>(positions, 0, count * 3), 0);
        Raylib.UpdateMeshBuffer(mesh, 3, new ReadOnlySpan<byte>(colors, 0, count * 4), 0);
        mesh.VertexCount = count;
        mesh.TriangleCount = count / 3;
        Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
        count = 0;
    }

    public void Dispose()
    {
        mesh.VertexCount = Capacity;
        Raylib.UnloadMesh(mesh);
    }
}
