using System.Numerics;
using DeepShaft.Platform;

namespace DeepShaft.Presentation;

/// <summary>
/// Puts together a mesh from convex parts (boxes, prisms, gems), so a look with several pieces of one
/// colour costs one renderer. Every face is turned to face away from the centre of its part.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> vertices = [];
    private readonly List<int[]> faces = [];

    /// <summary>A regular polygon around the origin, counter-clockwise, its first corner at <paramref name="startDegrees"/>.</summary>
    public static Vector2[] Polygon(int corners, float radius, float startDegrees = 90f)
    {
        var points = new Vector2[corners];
        for (var i = 0; i < corners; i++)
        {
            var angle = (startDegrees + 360f * i / corners) * MathF.PI / 180f;
            points[i] = new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
        }

        return points;
    }

    /// <summary>A convex part: its points and its faces as loops of indices into the points (either winding).</summary>
    public MeshBuilder AddConvex(IReadOnlyList<Vector3> points, IEnumerable<int[]> partFaces)
    {
        var first = vertices.Count;
        var centre = Vector3.Zero;
        foreach (var p in points)
        {
            centre += p;
        }

        centre /= points.Count;
        vertices.AddRange(points);
        foreach (var face in partFaces)
        {
            var a = points[face[0]];
            var normal = Vector3.Cross(points[face[1]] - a, points[face[2]] - a);
            var faceCentre = Vector3.Zero;
            foreach (var i in face)
            {
                faceCentre += points[i];
            }

            faceCentre /= face.Length;
            var loop = Vector3.Dot(normal, faceCentre - centre) < 0f ? face.Reverse().ToArray() : face;
            faces.Add(loop.Select(i => i + first).ToArray());
        }

        return this;
    }

    /// <summary>A flat outline (counter-clockwise in x, y) pushed out between two depths, moved by <paramref name="offset"/>.</summary>
    public MeshBuilder AddPrism(IReadOnlyList<Vector2> outline, float zFront, float zBack, Vector3 offset = default)
    {
        var n = outline.Count;
        var points = new Vector3[n * 2];
        for (var i = 0; i < n; i++)
        {
            points[i] = new Vector3(outline[i], zFront) + offset;
            points[n + i] = new Vector3(outline[i], zBack) + offset;
        }

        var partFaces = new List<int[]> { Enumerable.Range(0, n).ToArray(), Enumerable.Range(n, n).ToArray() };
        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            partFaces.Add([i, j, n + j, n + i]);
        }

        return AddConvex(points, partFaces);
    }

    /// <summary>A box of the given size centred on <paramref name="centre"/>.</summary>
    public MeshBuilder AddBox(Vector3 centre, Vector3 size)
    {
        var h = size / 2f;
        Vector2[] outline = [new(-h.X, -h.Y), new(h.X, -h.Y), new(h.X, h.Y), new(-h.X, h.Y)];
        return AddPrism(outline, -h.Z, h.Z, centre);
    }

    /// <summary>A gem of eight faces: corners at ± the radii along each axis.</summary>
    public MeshBuilder AddOctahedron(Vector3 centre, Vector3 radii)
    {
        Vector3[] points =
        [
            centre + new Vector3(radii.X, 0f, 0f), centre - new Vector3(radii.X, 0f, 0f),
            centre + new Vector3(0f, radii.Y, 0f), centre - new Vector3(0f, radii.Y, 0f),
            centre + new Vector3(0f, 0f, radii.Z), centre - new Vector3(0f, 0f, radii.Z),
        ];
        int[][] partFaces = [[0, 2, 4], [0, 4, 3], [0, 3, 5], [0, 5, 2], [1, 4, 2], [1, 3, 4], [1, 5, 3], [1, 2, 5]];
        return AddConvex(points, partFaces);
    }

    /// <summary>A four-sided point: a square base of side <paramref name="width"/> and the tip <paramref name="height"/> along +y.</summary>
    public MeshBuilder AddPyramid(Vector3 baseCentre, float width, float height)
    {
        var h = width / 2f;
        Vector3[] points =
        [
            baseCentre + new Vector3(-h, 0f, -h), baseCentre + new Vector3(h, 0f, -h),
            baseCentre + new Vector3(h, 0f, h), baseCentre + new Vector3(-h, 0f, h),
            baseCentre + new Vector3(0f, height, 0f),
        ];
        return AddConvex(points, [[0, 1, 2, 3], [0, 1, 4], [1, 2, 4], [2, 3, 4], [3, 0, 4]]);
    }

    public Mesh Build(string name) => Mesh.FromFaces(name, vertices, faces);
}
