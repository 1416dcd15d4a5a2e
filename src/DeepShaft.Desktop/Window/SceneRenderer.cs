using System.Numerics;
using DeepShaft.Platform;
using Raylib_cs;
using GameColor = DeepShaft.Platform.Color;

namespace DeepShaft.Desktop.Window;

/// <summary>
/// Draws the world through the main camera: every shown mesh renderer and particle, lit by one sun on the
/// graphics card. Meshes are uploaded once and the objects that share one go out in a single instanced
/// call. What lies outside the camera's view is skipped (each copy of an instanced renderer on its own),
/// and a small sphere far away is drawn with fewer faces.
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

    public void Draw(Scene scene, Camera camera, int width, int height)
    {
        gpuMeshes.Sweep();
        var view = camera.view;
        Raylib.BeginMode3D(Coordinates.ToLibrary(view));
        var frustum = view.Frustum(width, height);
        var pixelsPerUnitAtOne = height / 2f * view.focalLength;

        Rlgl.EnableBackfaceCulling();
        int? sortingOrder = null;
        foreach (var renderer in RenderList.CollectMeshes(scene, frustum, meshes))
        {
            var world = renderer.transform.localToWorldMatrix;
            var radius = renderer.worldBounds.radius;
            // A higher order is painted over a lower one, so each order is drawn before the next starts.
            if (sortingOrder != renderer.sortingOrder)
            {
                groups.Draw(shader);
                sortingOrder = renderer.sortingOrder;
            }

            var mesh = gpuMeshes.Of(renderer);
            if (renderer.instances is { } poses)
            {
                // The copies of one renderer run along the shaft: most of them lie outside the view.
                foreach (var pose in poses)
                {
                    var placed = pose * world;
                    var (centre, reach) = renderer.BoundsAt(placed);
                    if (frustum.Sees(centre, reach))
                    {
                        groups.Add(mesh, placed, renderer.material.color, renderer.material.emission);
                    }
                }

                continue;
            }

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
                if (!frustum.Sees(particle.position, particle.size * MeshRenderer.CubeRadius))
                {
                    continue;
                }

                var world = Matrix4x4.CreateScale(particle.size) * Matrix4x4.CreateTranslation(particle.position);
                groups.Add(gpuMeshes.Cube, world, particle.color, GameColor.black);
            }
        }

        groups.Draw(shader);
        groups.EndFrame();
        Raylib.EndMode3D();
    }

    public void Dispose()
    {
        shader.Dispose();
        gpuMeshes.Dispose();
    }
}
