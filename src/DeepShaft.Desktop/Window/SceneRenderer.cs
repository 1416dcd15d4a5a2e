using System.Numerics;
using DeepShaft.Platform;
using Raylib_cs;
using GameColor = DeepShaft.Platform.Color;

namespace DeepShaft.Desktop.Window;

/// <summary>
/// Draws the world through the main camera: every shown mesh renderer and particle, lit by one sun on the
/// graphics card. Meshes are uploaded once and the objects that share one go out in a single instanced
/// call. What lies outside the camera's view is skipped, and a small sphere far away is drawn with fewer faces.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private readonly List<MeshRenderer> meshes = [];
    private readonly List<ParticleSystem> particles = [];
    private readonly GpuMeshes gpuMeshes = new();
    private readonly LitShader shader = new();
    private readonly InstanceGroups groups = new();

    // Below this radius on screen, in pixels, a sphere's facets no longer show.
    private const float SmallSpherePixels = 12f;

    private static readonly float CubeRadius = MathF.Sqrt(3f) / 2f;
    private static readonly float CylinderRadius = MathF.Sqrt(0.5f);

    public void Draw(Scene scene, Camera camera, int width, int height)
    {
        gpuMeshes.Sweep();
        var view = camera.view;
        Raylib.BeginMode3D(Coordinates.ToLibrary(view));
        var frustum = view.Frustum(width, height);
        var pixelsPerUnitAtOne = height / 2f * view.focalLength;

        Rlgl.EnableBackfaceCulling();
        int? sortingOrder = null;
        foreach (var renderer in RenderList.CollectMeshes(scene, meshes))
        {
            var world = renderer.transform.localToWorldMatrix;
            var radius = LocalRadius(renderer) * LargestScale(world);
            if (!frustum.Sees(world.Translation, radius))
            {
                continue;
            }

            // A higher order is painted over a lower one, so each order is drawn before the next starts.
            if (sortingOrder != renderer.sortingOrder)
            {
                groups.Draw(shader);
                sortingOrder = renderer.sortingOrder;
            }

            var mesh = gpuMeshes.Of(renderer);
            if (renderer.shape == MeshShape.Sphere && radius * pixelsPerUnitAtOne < SmallSpherePixels * view.DepthOf(world.Translation))
            {
                mesh = gpuMeshes.SmallSphere;
            }

            groups.Add(mesh, world, renderer.material.color, renderer.material.emission);
        }

        // Particles fade out, so they go over everything else.
        groups.Draw(shader);
        foreach (var system in RenderList.CollectParticles(scene, particles))
        {
            foreach (var particle in system.particles)
            {
                if (!frustum.Sees(particle.position, particle.size * CubeRadius))
                {
                    continue;
                }

                var world = Matrix4x4.CreateScale(particle.size) * Matrix4x4.CreateTranslation(particle.position);
                groups.Add(gpuMeshes.Cube, world, particle.color, GameColor.black);
            }
        }

        groups.Draw(shader);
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

    public void Dispose()
    {
        shader.Dispose();
        gpuMeshes.Dispose();
    }
}
