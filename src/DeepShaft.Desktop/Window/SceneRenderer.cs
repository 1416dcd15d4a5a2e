using System.Numerics;
using DeepShaft.Platform;
using Raylib_cs;
using GameColor = DeepShaft.Platform.Color;

namespace DeepShaft.Desktop.Window;

/// <summary>
/// Draws the world through the main camera: every shown mesh renderer and particle, lit by one sun.
/// The lighting is worked out here once per face and the triangles go out as one coloured mesh,
/// which is far cheaper than one draw call per object. What lies outside the camera's view is skipped
/// before any of that work, and a small sphere far away is drawn with fewer faces.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private const float Ambient = 0.52f;
    private static readonly Vector3 TowardLight = Vector3.Normalize(new Vector3(-0.45f, 0.8f, -0.55f));

    private readonly List<MeshRenderer> meshes = [];
    private readonly List<ParticleSystem> particles = [];
    private readonly MeshTriangles customMeshes = new();
    private readonly VertexBuffer vertices = new();

    // Below this radius on screen, in pixels, a sphere's facets no longer show.
    private const float SmallSpherePixels = 12f;

    private static readonly float CubeRadius = MathF.Sqrt(3f) / 2f;
    private static readonly float CylinderRadius = MathF.Sqrt(0.5f);

    public void Draw(Scene scene, Camera camera, int width, int height)
    {
        var view = camera.view;
        Raylib.BeginMode3D(Coordinates.ToLibrary(view));
        var frustum = view.Frustum(width, height);
        var pixelsPerUnitAtOne = height / 2f * view.focalLength;

        // Only front faces are drawn; turning z around mirrors the winding, which DrawTriangles undoes.
        Rlgl.EnableBackfaceCulling();
        foreach (var renderer in RenderList.CollectMeshes(scene, meshes))
        {
            var world = renderer.transform.localToWorldMatrix;
            var radius = LocalRadius(renderer) * LargestScale(world);
            if (!frustum.Sees(world.Translation, radius))
            {
                continue;
            }

            var triangles = TrianglesOf(renderer);
            if (renderer.shape == MeshShape.Sphere && radius * pixelsPerUnitAtOne < SmallSpherePixels * view.DepthOf(world.Translation))
            {
                triangles = ShapeMeshes.SmallSphere;
            }

            var material = renderer.material;
            DrawTriangles(triangles, world, material.color, material.emission);
        }

        foreach (var system in RenderList.CollectParticles(scene, particles))
        {
            foreach (var particle in system.particles)
            {
                if (!frustum.Sees(particle.position, particle.size * CubeRadius))
                {
                    continue;
                }

                var world = Matrix4x4.CreateScale(particle.size) * Matrix4x4.CreateTranslation(particle.position);
                DrawTriangles(ShapeMeshes.Cube, world, particle.color, GameColor.black);
            }
        }

        vertices.Flush();
        Raylib.EndMode3D();
    }

    /// <summary>The radius of a sphere around the renderer's origin that holds its shape before scaling.</summary>
    private static float LocalRadius(MeshRenderer renderer) => renderer.shape switch
    {
        MeshShape.Sphere => 0.5f,
        MeshShape.Cylinder => CylinderRadius,
        MeshShape.Custom when renderer.mesh is { } mesh => mesh.boundingRadius,
        _ => CubeRadius,
    };

    /// <summary>How far the transform stretches any direction at most: the longest of its axes.</summary>
    private static float LargestScale(Matrix4x4 m) => MathF.Sqrt(MathF.Max(
        m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13,
        MathF.Max(m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23, m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33)));

    private (Vector3 position, Vector3 normal)[] TrianglesOf(MeshRenderer renderer) => renderer.shape switch
    {
        MeshShape.Sphere => ShapeMeshes.Sphere,
        MeshShape.Cylinder => ShapeMeshes.Cylinder,
        MeshShape.Custom when renderer.mesh is { } mesh => customMeshes.Of(mesh),
        _ => ShapeMeshes.Cube,
    };

    private static GameColor Lit(GameColor color, GameColor emission, Vector3 normal)
    {
        var length = normal.Length();
        var light = length > 0f ? Ambient + (1f - Ambient) * MathF.Max(0f, Vector3.Dot(normal / length, TowardLight)) : 1f;
        return new GameColor(
            MathF.Min(1f, color.r * light + emission.r),
            MathF.Min(1f, color.g * light + emission.g),
            MathF.Min(1f, color.b * light + emission.b),
            color.a);
    }

    public void Dispose() => vertices.Dispose();

    private static Vector3 Corner(Vector3 position, Matrix4x4 world) => Coordinates.ToLibrary(Vector3.Transform(position, world));

    private void DrawTriangles((Vector3 position, Vector3 normal)[] triangles, Matrix4x4 world, GameColor color, GameColor emission)
    {
        // Normals go through the inverse transpose so that stretched boxes keep their faces' light.
        var normalMatrix = Matrix4x4.Invert(world, out var inverse) ? Matrix4x4.Transpose(inverse) : world;
        // The game's front faces wind clockwise; after z is turned around they would wind the other way
        // unless each triangle is sent backwards, and a mirroring transform turns them once more.
        var reverse = world.GetDeterminant() > 0f;
        var lastNormal = new Vector3(float.NaN);
        byte r = 0, g = 0, b = 0, a = 0;
        for (var i = 0; i + 2 < triangles.Length; i += 3)
        {
            // Faces share their normal across their vertices, so the light is worked out once per face.
            var normal = triangles[i].normal;
            if (normal != lastNormal)
            {
                lastNormal = normal;
                (r, g, b, a) = Lit(color, emission, Vector3.TransformNormal(normal, normalMatrix)).ToBytes();
            }

            var second = reverse ? 2 : 1;
            vertices.Add(Corner(triangles[i].position, world), r, g, b, a);
            vertices.Add(Corner(triangles[i + second].position, world), r, g, b, a);
            vertices.Add(Corner(triangles[i + 3 - second].position, world), r, g, b, a);
        }
    }
}
