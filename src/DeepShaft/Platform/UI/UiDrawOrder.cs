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

    /// <summary>The images and labels that stand in the world (outside screen canvases). Fills and returns <paramref name="results"/>.</summary>
    public static List<Graphic> WorldGraphics(Scene scene, List<Graphic> results)
    {
        results.Clear();
        // Read in place: a deep level has hundreds of live graphics, and only the world's are wanted.
        foreach (var graphic in LiveComponents<Graphic>.Of(scene).Read())
        {
            if (graphic!.isDrawn && !graphic.isOnScreen)
            {
                results.Add(graphic);
            }
        }

        return results;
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
