/*
 * Checks the conversion from the game's geometry to the arrays and matrices the drawing library
 * takes. Shape supplies a list of corners, GpuMesh.LibraryVertices flattens it into floats, and
 * GpuMesh.SharedCorners folds those floats into an indexed mesh. Coordinates.ToLibrary is the
 * common yardstick: expected points and normals pass through it before they are compared.
 * LitShader.Instance is tested the same way, by placing one point with its matrix.
 */
using System.Numerics;
using DeepShaft.Desktop.Window;
using DeepShaft.Platform;

namespace DeepShaft.Tests.Desktop;

/// <summary>Shapes and transforms as they are handed to the drawing library: z turned around, front faces kept in front.</summary>
public class LibraryGeometryTests
{
    [Fact]
    public void ACustomMesh_BecomesItsTrianglesCornerByCorner_WithTheirFaceNormals()
    {
        var pyramid = Mesh.Pyramid();

        var triangles = MeshTriangles.Of(pyramid);

        Assert.Equal(pyramid.triangles.Count, triangles.Length);
        for (var i = 0; i < triangles.Length; i++)
        {
            // Corner i belongs to face i / 3, so corners 3, 4 and 5 must carry the normal of face
            // 1.
            Assert.Equal(pyramid.vertices[pyramid.triangles[i]], triangles[i].position);
            Assert.Equal(pyramid.FaceNormal(i / 3), triangles[i].normal);
        }
    }

    public static TheoryData<string> Shapes => new() { "cube", "sphere", "cylinder", "pyramid" };

    /// <summary>
    /// The last arm takes any other name as the pyramid, so a shape added to Shapes needs an arm
    /// here too, or the pyramid is tested twice.
    /// </summary>
    private static (Vector3 position, Vector3 normal)[] Shape(string name) => name switch
    {
        "cube" => ShapeMeshes.Cube,
        "sphere" => ShapeMeshes.Sphere,
        "cylinder" => ShapeMeshes.Cylinder,
        _ => MeshTriangles.Of(Mesh.Pyramid()),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EveryUploadedTriangle_FacesTheWayTheGameHasIt_AndIsLitByOneNormal(string shape)
    {
        var triangles = Shape(shape);
        var (positions, normals) = GpuMesh.LibraryVertices(triangles);

        Assert.Equal(triangles.Length * 3, positions.Length);
        for (var i = 0; i < triangles.Length; i += 3)
        {
            // Three floats per corner: for i = 3 and k = 1 the corner is number 4 and its floats
            // start at 12.
            Vector3 Corner(float[] values, int k) => new(values[i * 3 + k * 3], values[i * 3 + k * 3 + 1], values[i * 3 + k * 3 + 2]);
            var normal = Corner(normals, 0);
            Assert.Equal(Coordinates.ToLibrary(triangles[i].normal), normal);
            Assert.Equal(normal, Corner(normals, 1));
            Assert.Equal(normal, Corner(normals, 2));

            // The game's front faces wind clockwise, the library's counter-clockwise: for the same outward
            // normal, a triangle that faces out in the game must face out in the library too.
            var gameFacing = Vector3.Cross(triangles[i + 1].position - triangles[i].position, triangles[i + 2].position - triangles[i].position);
            var a = Corner(positions, 0);
            // Mirroring one axis flips the sign of a cross product, so the two vectors agree only
            // if the upload also reverses the corner order. Neither is normalised, so a change in
            // the triangle's size fails as well.
            var libraryFacing = Vector3.Cross(Corner(positions, 1) - a, Corner(positions, 2) - a);
            Assert.True(Vector3.Distance(Coordinates.ToLibrary(gameFacing), libraryFacing) < 1e-5f, $"{shape} triangle {i / 3} is turned around");
        }
    }

    /// <summary>
    /// A plain move, then an uneven scale with a rotation, then a mirrored scale, which reverses
    /// handedness and would expose a conversion that assumes pure rotations.
    /// </summary>
    public static TheoryData<Matrix4x4> Transforms => new()
    {
        Matrix4x4.CreateTranslation(1f, 2f, 3f),
        Matrix4x4.CreateScale(2f, 0.5f, 3f) * Matrix4x4.CreateFromYawPitchRoll(0.4f, -0.7f, 1.1f) * Matrix4x4.CreateTranslation(-4f, 5f, 6f),
        Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateRotationY(0.9f) * Matrix4x4.CreateTranslation(0f, -1f, 7f),
    };

    [Theory]
    [MemberData(nameof(Transforms))]
    public void AnInstance_PlacesAPointWhereTheGameDoes_AndCarriesItsColourInTheSpareRow(Matrix4x4 world)
    {
        var point = new Vector3(0.3f, -0.2f, 0.5f);
        var colour = new Color(0.1f, 0.2f, 0.3f, 0.4f);

        var instance = LitShader.Instance(world, colour);

        // The library multiplies column vectors: row i of the instance gives coordinate i.
        var library = Coordinates.ToLibrary(point);
        // Multiplied out by hand, because Vector3.Transform treats the point as a row vector and
        // would read the matrix transposed.
        var placed = new Vector3(
            instance.M11 * library.X + instance.M12 * library.Y + instance.M13 * library.Z + instance.M14,
            instance.M21 * library.X + instance.M22 * library.Y + instance.M23 * library.Z + instance.M24,
            instance.M31 * library.X + instance.M32 * library.Y + instance.M33 * library.Z + instance.M34);
        var expected = Coordinates.ToLibrary(Vector3.Transform(point, world));
        Assert.True(Vector3.Distance(expected, placed) < 1e-5f, $"placed at {placed}, the game has it at {expected}");
        // An affine transform's fourth row would be 0, 0, 0, 1 in this layout, and the placing
        // above never reads it, so the colour fits there.
        Assert.Equal(new Vector4(colour.r, colour.g, colour.b, colour.a), new Vector4(instance.M41, instance.M42, instance.M43, instance.M44));
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void SharedCorners_GiveBackEveryTriangleCornerByCorner_WithEachPlaceAndNormalOnce(string shape)
    {
        var corners = GpuMesh.LibraryVertices(Shape(shape));

        var (positions, normals, indices) = GpuMesh.SharedCorners(corners);

        Assert.Equal(corners.positions.Length / 3, indices.Length);
        for (var i = 0; i < indices.Length; i++)
        {
            // Following an index must lead back to the exact floats of the unshared corner; no
            // tolerance is allowed.
            Assert.Equal(corners.positions.AsSpan(i * 3, 3), positions.AsSpan(indices[i] * 3, 3));
            Assert.Equal(corners.normals.AsSpan(i * 3, 3), normals.AsSpan(indices[i] * 3, 3));
        }

        var vertices = Enumerable.Range(0, positions.Length / 3)
            .Select(v => (new Vector3(positions.AsSpan(v * 3, 3)), new Vector3(normals.AsSpan(v * 3, 3))))
            .ToList();
        // Place and normal count together: where three cube faces meet, one place needs three
        // entries, because merging them would lose the flat lighting.
        Assert.Equal(vertices.Count, vertices.Distinct().Count());
        Assert.True(vertices.Count < indices.Length, $"{shape}: no corner was shared");
    }

    /// <summary>
    /// Sixteen bits number 65,536 vertices, 0 to 65,535. Corners come in threes, so 65,535 still
    /// fit and 65,538 is the first count that does not. The differing x values keep sharing from
    /// bringing it down.
    /// </summary>
    [Fact]
    public void SharedCorners_RefuseMoreCornersThanSixteenBitNumbersReach()
    {
        // 65,538 corners, each in its own place.
        var triangles = Enumerable.Range(0, 3 * 21_846).Select(i => (new Vector3(i, 0f, 0f), Vector3.UnitZ)).ToArray();

        Assert.Throws<ArgumentException>(() => GpuMesh.SharedCorners(GpuMesh.LibraryVertices(triangles)));
    }
}
