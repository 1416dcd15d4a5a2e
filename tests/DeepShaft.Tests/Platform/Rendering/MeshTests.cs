using System.Numerics;
using DeepShaft.Platform;

namespace DeepShaft.Tests.Platform;

public class MeshTests
{
    public static TheoryData<string, int> Builders => new() { { "pyramid", 6 }, { "wedge", 8 }, { "quad", 2 } };

    private static Mesh Build(string name) => name switch
    {
        "pyramid" => Mesh.Pyramid(),
        "wedge" => Mesh.Wedge(),
        _ => Mesh.Quad(),
    };

    [Theory]
    [MemberData(nameof(Builders))]
    public void BuiltShapes_FaceOutward_AndFitTheUnitCube(string name, int triangles)
    {
        var mesh = Build(name);
        var centre = mesh.vertices.Aggregate(Vector3.Zero, (sum, v) => sum + v) / mesh.vertices.Count;

        Assert.Equal(triangles, mesh.triangleCount);
        Assert.All(mesh.vertices, v => Assert.True(MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z))) <= 0.5f));
        for (var i = 0; i < mesh.triangleCount; i++)
        {
            var faceCentre = (mesh.vertices[mesh.triangles[i * 3]] + mesh.vertices[mesh.triangles[i * 3 + 1]] + mesh.vertices[mesh.triangles[i * 3 + 2]]) / 3f;
            var outward = name == "quad" ? -Vector3.UnitZ : faceCentre - centre;
            Assert.True(Vector3.Dot(mesh.FaceNormal(i), outward) > 0f, $"{name} triangle {i} faces inward");
        }
    }

    [Fact]
    public void BadTriangles_AreDropped_AndTheRestKept()
    {
        Vector3[] vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY];

        var mesh = new Mesh("bad", vertices, [0, 1, 2, 0, 1, 3, 2, -1, 0, 1]);

        Assert.Equal([0, 1, 2], mesh.triangles);
    }
}
