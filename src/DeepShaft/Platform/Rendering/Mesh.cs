using System.Numerics;

namespace DeepShaft.Platform;

/// <summary>
/// A shape of our own: vertex positions and triangles as index triples. A triangle's front face is the
/// one from which its corners run clockwise (the game's left-handed convention), so its outward normal is
/// cross(b - a, c - a). The built-in shapes fit the unit cube centred on the origin.
/// </summary>
public sealed class Mesh
{
    private readonly Vector3[] vertexArray;
    private readonly int[] triangleArray;

    /// <summary>
    /// Takes the vertices and the index triples. Bad data is not fatal: a trailing partial triple and any
    /// triangle with an index outside the vertex list are dropped with a warning.
    /// </summary>
    public Mesh(string name, IReadOnlyList<Vector3> vertices, IReadOnlyList<int> triangles)
    {
        this.name = name;
        vertexArray = vertices.ToArray();
        var kept = new List<int>(triangles.Count);
        var dropped = triangles.Count % 3 != 0 ? 1 : 0;
        for (var i = 0; i + 2 < triangles.Count; i += 3)
        {
            if (IsVertex(triangles[i]) && IsVertex(triangles[i + 1]) && IsVertex(triangles[i + 2]))
            {
                kept.Add(triangles[i]);
                kept.Add(triangles[i + 1]);
                kept.Add(triangles[i + 2]);
            }
            else
            {
                dropped++;
            }
        }

        if (dropped > 0)
        {
            Log.Warning($"mesh \"{name}\": dropped {dropped} triangle(s) with indices outside its {vertexArray.Length} vertices");
        }

        triangleArray = kept.ToArray();
        foreach (var vertex in vertexArray)
        {
            boundingRadius = MathF.Max(boundingRadius, vertex.Length());
        }
    }

    public string name { get; }

    public IReadOnlyList<Vector3> vertices => vertexArray;

    /// <summary>Index triples into <see cref="vertices"/>; the count is a multiple of three.</summary>
    public IReadOnlyList<int> triangles => triangleArray;

    public int triangleCount => triangles.Count / 3;

    /// <summary>The distance of the farthest vertex from the mesh's origin: a sphere there holds the whole mesh.</summary>
    public float boundingRadius { get; }

    /// <summary>The outward normal of triangle i (unit length; zero for a degenerate triangle).</summary>
    public Vector3 FaceNormal(int triangle)
    {
        var a = vertices[triangles[triangle * 3]];
        var b = vertices[triangles[triangle * 3 + 1]];
        var c = vertices[triangles[triangle * 3 + 2]];
        var n = Vector3.Cross(b - a, c - a);
        return n.LengthSquared() > 0f ? Vector3.Normalize(n) : Vector3.Zero;
    }

    /// <summary>A square base on y = -0.5 and its apex at (0, 0.5, 0).</summary>
    public static Mesh Pyramid()
    {
        Vector3[] v =
        [
            new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, 0.5f), new(-0.5f, -0.5f, 0.5f),
            new(0f, 0.5f, 0f),
        ];
        return FromFaces("pyramid", v, [[0, 4, 1], [1, 4, 2], [2, 4, 3], [3, 4, 0], [0, 1, 2, 3]]);
    }

    /// <summary>A ramp: the unit cube cut along the diagonal from its front-bottom edge to its back-top edge.</summary>
    public static Mesh Wedge()
    {
        Vector3[] v =
        [
            new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, 0.5f), new(-0.5f, -0.5f, 0.5f),
            new(-0.5f, 0.5f, 0.5f), new(0.5f, 0.5f, 0.5f),
        ];
        return FromFaces("wedge", v, [[0, 1, 2, 3], [3, 2, 5, 4], [0, 4, 5, 1], [0, 3, 4], [1, 5, 2]]);
    }

    /// <summary>A unit square in the plane z = 0, facing the camera (toward -z).</summary>
    public static Mesh Quad()
    {
        Vector3[] v = [new(-0.5f, -0.5f, 0f), new(-0.5f, 0.5f, 0f), new(0.5f, 0.5f, 0f), new(0.5f, -0.5f, 0f)];
        return FromFaces("quad", v, [[0, 1, 2, 3]]);
    }

    /// <summary>Builds a mesh from convex faces, each a loop of vertex indices running clockwise seen from outside.</summary>
    public static Mesh FromFaces(string name, IReadOnlyList<Vector3> vertices, IEnumerable<int[]> faces)
    {
        var triangles = new List<int>();
        foreach (var face in faces)
        {
            for (var i = 1; i + 1 < face.Length; i++)
            {
                triangles.Add(face[0]);
                triangles.Add(face[i]);
                triangles.Add(face[i + 1]);
            }
        }

        return new Mesh(name, vertices, triangles);
    }

    private bool IsVertex(int index) => index >= 0 && index < vertexArray.Length;
}
