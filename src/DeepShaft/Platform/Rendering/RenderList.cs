using System.Numerics;

namespace DeepShaft.Platform;

/// <summary>What the desktop program draws of a scene's world, gathered in drawing order.</summary>
public static class RenderList
{
    /// <summary>
    /// Every renderer to draw that the view may see, by <see cref="MeshRenderer.sortingOrder"/>; renderers of
    /// equal order keep the order in which they were shown. Fills and returns <paramref name="results"/>.
    /// </summary>
    public static List<MeshRenderer> CollectMeshes(Scene scene, ViewFrustum view, List<MeshRenderer> results)
    {
        results.Clear();
        // Most of a deep level lies far above or below the view: culled first, only the few left are sorted.
        // Each renderer's sphere is kept beside it until it moves or changes, so the thousands that stay
        // still outside the view are culled without reading them.
        var live = LiveComponents<MeshRenderer>.Of(scene);
        var renderers = live.Read();
        var spheres = live.Spheres;
        for (var i = 0; i < renderers.Length; i++)
        {
            ref var sphere = ref spheres[i];
            if (float.IsNaN(sphere.W))
            {
                var renderer = renderers[i]!;
                sphere = renderer.isDrawnWhenLive && renderer.worldBounds is var (centre, radius) ? new Vector4(centre, radius) : LiveComponents<MeshRenderer>.NeverSeen;
            }

            if (view.Sees(new Vector3(sphere.X, sphere.Y, sphere.Z), sphere.W))
            {
                results.Add(renderers[i]!);
            }
        }

        StableSort.ByOrder(results, static r => r.sortingOrder);
        return results;
    }

    /// <summary>Every shown particle system that has live particles. Fills and returns <paramref name="results"/>.</summary>
    public static List<ParticleSystem> CollectParticles(Scene scene, List<ParticleSystem> results)
    {
        results.Clear();
        LiveComponents<ParticleSystem>.Of(scene).CopyTo(results);
        results.RemoveAll(static p => !p.isDrawn);
        return results;
    }
}
