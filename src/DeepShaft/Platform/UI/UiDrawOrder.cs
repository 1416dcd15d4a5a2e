using System.Numerics;

namespace DeepShaft.Platform;

/// <summary>
/// The order UI is drawn in, back to front: screen canvases by sorting order (then by the scene's root
/// order), and inside each the shown elements depth first, a parent before its children and a child
/// before its later siblings. Presses are tested in the reverse order, so the element drawn on top
/// receives them. An object scaled to nothing is left out with all below it: none of it has an area to
/// draw or to press. World-space elements are gathered apart; the desktop draws them where the camera sees them.
/// </summary>
public static class UiDrawOrder
{
    // Scratch for the walks below; one per thread, as scenes of parallel tests draw on their own threads.
    [ThreadStatic]
    private static List<Canvas>? canvases;

    private static List<Canvas> Canvases(Scene scene) => ScreenCanvases(scene, canvases ??= []);

    /// <summary>The shown screen canvases, back to front. Fills and returns <paramref name="results"/>.</summary>
    public static List<Canvas> ScreenCanvases(Scene scene, List<Canvas> results)
    {
        results.Clear();
        foreach (var root in scene.roots)
        {
            if (root.GetComponent<Canvas>() is { renderMode: CanvasMode.Screen, isActiveAndEnabled: true } canvas)
            {
                results.Add(canvas);
            }
        }

        // Stable: canvases of equal order keep the roots' order.
        StableSort.ByOrder(results, static c => c.sortingOrder);
        return results;
    }

    /// <summary>The shown elements of every screen canvas, back to front. Fills and returns <paramref name="results"/>.</summary>
    public static List<RectTransform> ScreenElements(Scene scene, List<RectTransform> results)
    {
        results.Clear();
        foreach (var canvas in Canvases(scene))
        {
            CollectVisible(canvas.gameObject, results);
        }

        return results;
    }

    /// <summary>The images and labels to draw on the screen, back to front. Fills and returns <paramref name="results"/>.</summary>
    public static List<Graphic> ScreenGraphics(Scene scene, List<Graphic> results)
    {
        results.Clear();
        foreach (var canvas in Canvases(scene))
        {
            CollectVisible(canvas.gameObject, results);
        }

        results.RemoveAll(static g => !g.isDrawn);
        return results;
    }

    /// <summary>
    /// The images and labels that stand in the world (outside screen canvases), those that may lie in
    /// <paramref name="view"/> when one is given. Fills and returns <paramref name="results"/>.
    /// </summary>
    public static List<Graphic> WorldGraphics(Scene scene, List<Graphic> results, ViewFrustum? view = null)
    {
        results.Clear();
        // Read in place: a deep level has hundreds of live graphics, and only the world's are wanted. Each
        // one's sphere is kept beside it until it moves or any layout changes, so the many that lie far
        // above or below the view are passed over without reading them.
        var live = LiveComponents<Graphic>.Of(scene);
        var graphics = live.Read();
        var spheres = live.Spheres;
        if (live.spheresMadeUnder != (scene.layoutVersion, scene.hierarchyVersion))
        {
            live.ForgetSpheres();
            live.spheresMadeUnder = (scene.layoutVersion, scene.hierarchyVersion);
        }

        for (var i = 0; i < graphics.Length; i++)
        {
            ref var sphere = ref spheres[i];
            if (float.IsNaN(sphere.W))
            {
                sphere = graphics[i]!.isOnScreen ? LiveComponents<Graphic>.NeverSeen : SphereOf(graphics[i]!);
            }

            if (sphere.W >= 0f && (view is not { } frustum || frustum.Sees(new Vector3(sphere.X, sphere.Y, sphere.Z), sphere.W)) && graphics[i]!.isDrawn)
            {
                results.Add(graphics[i]!);
            }
        }

        return results;
    }

    // A sphere round the element's four corners: the middle of a diagonal, out to the further corner.
    private static Vector4 SphereOf(Graphic graphic)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        graphic.GetWorldCorners(corners);
        var centre = (corners[0] + corners[2]) / 2f;
        return new Vector4(centre, MathF.Max(Vector3.Distance(corners[0], centre), Vector3.Distance(corners[1], centre)));
    }

    // The screens keep their closed panels shown but popped away to scale zero: most of their elements are
    // such, and the frame walks them three times (two press tests for the pad, one draw).
    private static void CollectVisible<T>(GameObject gameObject, List<T> results) where T : class
    {
        if (!gameObject.activeInHierarchy || gameObject.transform.localScale == Vector3.Zero)
        {
            return;
        }

        gameObject.GetComponents(results);
        foreach (var child in gameObject.transform.children)
        {
            CollectVisible(child.gameObject, results);
        }
    }
}
