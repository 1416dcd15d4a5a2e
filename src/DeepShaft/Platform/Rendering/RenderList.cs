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
        foreach (var renderer in LiveComponents<MeshRenderer>.Of(scene).Read())
        {
            if (renderer!.isDrawnWhenLive && renderer.worldBounds is var (centre, radius) && view.Sees(centre, radius))
            {
                results.Add(renderer);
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
