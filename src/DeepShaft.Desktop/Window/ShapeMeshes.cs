/*
 * Builds a cube, two spheres and a cylinder once, when the static fields initialise, and keeps
 * each as a shared array. Three consecutive entries make one triangle; there is no index list, so
 * a corner is repeated for each triangle that uses it. The readonly fields protect the array
 * references, not the elements, so a write to an element is seen by every user of that shape.
 */
using System.Numerics;

namespace DeepShaft.Desktop.Window;

/// <summary>The primitives as triangle lists of (position, normal), fitting the unit cube around the origin.</summary>
public static class ShapeMeshes
{
    public static readonly (Vector3 position, Vector3 normal)[] Cube = BuildCube();
    public static readonly (Vector3 position, Vector3 normal)[] Sphere = BuildSphere(10, 16);
    /// <summary>A sphere of few faces, for one drawn only a few pixels across.</summary>
    public static readonly (Vector3 position, Vector3 normal)[] SmallSphere = BuildSphere(6, 8);
    public static readonly (Vector3 position, Vector3 normal)[] Cylinder = BuildCylinder(18);

    private static (Vector3, Vector3)[] BuildCube()
    {
        var result = new List<(Vector3, Vector3)>();
        Vector3[] normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in normals)
        {
            // Two axes across the face, then its four corners.
            var a = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            // Crossing n with a, in this order, makes c0, c1, c2 run counter-clockwise seen from
            // outside, which backface culling relies on. With n = +Y, a is X and b is -Z; had a
            // been Y too, b would be zero and the face would collapse.
            var b = Vector3.Cross(n, a);
            var centre = n * 0.5f;
            var c0 = centre - a * 0.5f - b * 0.5f;
            var c1 = centre + a * 0.5f - b * 0.5f;
            var c2 = centre + a * 0.5f + b * 0.5f;
            var c3 = centre - a * 0.5f + b * 0.5f;
            result.AddRange([(c0, n), (c1, n), (c2, n), (c0, n), (c2, n), (c3, n)]);
        }

        return result.ToArray();
    }

    private static (Vector3, Vector3)[] BuildSphere(int rings, int slices)
    {
        Vector3 Point(int ring, int slice)
        {
            // Ring 0 is the top pole and the last ring the bottom one; ring 5 of 10 gives a
            // quarter turn, the equator.
            var polar = MathF.PI * ring / rings;
            var azimuth = 2f * MathF.PI * slice / slices;
            return new Vector3(MathF.Sin(polar) * MathF.Cos(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(azimuth));
        }

        var result = new List<(Vector3, Vector3)>();
        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < slices; s++)
            {
                var p00 = Point(r, s);
                var p01 = Point(r, s + 1);
                var p10 = Point(r + 1, s);
                var p11 = Point(r + 1, s + 1);
                // A point on the unit sphere is its own normal, and half of it lies at radius 0.5.
                result.AddRange([(p00 * 0.5f, p00), (p10 * 0.5f, p10), (p11 * 0.5f, p11)]);
                // In the top ring p00 and p01 coincide, so this triangle has no area there.
                result.AddRange([(p00 * 0.5f, p00), (p11 * 0.5f, p11), (p01 * 0.5f, p01)]);
            }
        }

        return result.ToArray();
    }

    private static (Vector3, Vector3)[] BuildCylinder(int sides)
    {
        var result = new List<(Vector3, Vector3)>();
        for (var i = 0; i < sides; i++)
        {
            var a0 = 2f * MathF.PI * i / sides;
            var a1 = 2f * MathF.PI * (i + 1) / sides;
            var n0 = new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0));
            var n1 = new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1));
            var top = new Vector3(0f, 0.5f, 0f);
            var b0 = n0 * 0.5f - top;
            var b1 = n1 * 0.5f - top;
            var t0 = n0 * 0.5f + top;
            var t1 = n1 * 0.5f + top;
            // Side corners take the radial normal, while the caps below repeat the same positions
            // with a vertical one, which keeps the rim's edge sharp. Each side adds 12 entries, so
            // 18 sides give 216.
            result.AddRange([(b0, n0), (t0, n0), (t1, n1), (b0, n0), (t1, n1), (b1, n1)]);
            result.AddRange([(top, Vector3.UnitY), (t1, Vector3.UnitY), (t0, Vector3.UnitY)]);
            result.AddRange([(-top, -Vector3.UnitY), (b0, -Vector3.UnitY), (b1, -Vector3.UnitY)]);
        }

        return result.ToArray();
    }
}
