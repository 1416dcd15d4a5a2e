using System.Numerics;

namespace DeepShaft.Platform;

/// <summary>
/// The root of a user interface. A screen canvas covers the screen: layouts are made in units of the
/// reference resolution (540 x 960, portrait) and scaled so the whole reference area fits the window;
/// the extra room of a window of another shape goes to the side the anchors say. Under a screen canvas
/// world positions are screen pixels from the top-left corner, y downward. A world canvas sits in the
/// world at its object's pose, centred on it, one unit per world unit times its scale.
/// Screen canvases are roots of the scene (one under another canvas is just a full-screen element of it); they draw by <see cref="sortingOrder"/>, then in the order
/// of the scene's roots, and their elements in hierarchy order (a later sibling over an earlier one).
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(540f, 960f);

    /// <summary>Chosen before the canvas wakes (set it inside a build): a screen canvas takes over its transform when it wakes.</summary>
    public CanvasMode renderMode
    {
        get => renderModeValue;
        set
        {
            renderModeValue = value;
            scene.layoutVersion++;
        }
    }

    /// <summary>The layout's own size in pixels; also the size of a world canvas in its own units.</summary>
    public Vector2 referenceResolution
    {
        get => referenceResolutionValue;
        set
        {
            referenceResolutionValue = value;
            scene.layoutVersion++;
        }
    }

    private CanvasMode renderModeValue = CanvasMode.Screen;
    private Vector2 referenceResolutionValue = DefaultReferenceResolution;

    /// <summary>Draw order among screen canvases: lower first.</summary>
    public int sortingOrder;

    private Vector2? screenValue;

    /// <summary>The screen size in pixels this canvas is laid out for: the scene's screen unless told otherwise.</summary>
    public Vector2 screenSize => screenValue ??= Screen.Of(scene).size;

    /// <summary>Screen pixels per layout unit.</summary>
    public float scaleFactor => renderMode == CanvasMode.Screen ? RectLayout.ScaleFactor(referenceResolution, screenSize.X, screenSize.Y) : 1f;

    /// <summary>The canvas's size in layout units: the screen divided by the scale, or the reference size in the world.</summary>
    public Vector2 size => renderMode == CanvasMode.Screen ? screenSize / scaleFactor : referenceResolution;

    /// <summary>The canvas's rectangle in its own space: from the top-left corner on a screen, centred in the world.</summary>
    public Rect localRect => renderMode == CanvasMode.Screen
        ? new Rect(0f, 0f, size.X, size.Y)
        : new Rect(-size.X * 0.5f, -size.Y * 0.5f, size.X, size.Y);

    /// <summary>
    /// Lays the canvas out for a screen of the given pixel size (the scene's <see cref="Screen"/> calls this). Every element keeps its anchored
    /// position, so elements anchored to an edge or a corner follow it. Sizes below one pixel count as one.
    /// </summary>
    public void SetScreenSize(float width, float height)
    {
        var next = new Vector2(width >= 1f ? width : 1f, height >= 1f ? height : 1f);
        var elements = scratchElements ??= [];
        var anchored = scratchAnchored ??= [];
        elements.Clear();
        anchored.Clear();
        gameObject.GetComponentsInChildren(elements, includeInactive: true);
        foreach (var e in elements)
        {
            anchored.Add(e.anchoredPosition);
        }

        screenValue = next;
        scene.layoutVersion++;
        PlaceSelf();
        for (var i = 0; i < elements.Count; i++)
        {
            if (elements[i].gameObject != gameObject)
            {
                elements[i].anchoredPosition = anchored[i];
            }
        }

        elements.Clear();
        anchored.Clear();
    }

    // One layout pass's elements and their anchored positions, kept for the next pass, so a canvas shown for
    // the first time in play allocates nothing. Per thread, as each game runs on one.
    [ThreadStatic]
    private static List<RectTransform>? scratchElements;

    [ThreadStatic]
    private static List<Vector2>? scratchAnchored;

    /// <summary>The canvas that lays out an object: the nearest canvas at or above it, or null.</summary>
    public static Canvas? Of(GameObject gameObject) => gameObject.nearestCanvas;

    /// <summary>The canvas on the object itself, as GetComponent finds it, kept until the hierarchy changes.</summary>
    internal static Canvas? On(GameObject gameObject) => gameObject.ownCanvas;

    // Elements built before the canvas woke were placed for the scene's screen already; this keeps them.
    protected override void Awake()
    {
        if (renderMode == CanvasMode.Screen && transform.parent is not null && transform.parent.gameObject.GetComponentInParent<Canvas>() is null)
        {
            Log.Warning($"screen canvas {name} is not a root of the scene: it is not drawn; make it a root or put it under a canvas");
        }

        var screen = Screen.Of(scene);
        SetScreenSize(screen.width, screen.height);
    }

    private void PlaceSelf()
    {
        // A screen canvas under another canvas is one of its full-screen elements: the outer canvas scales it.
        if (renderMode != CanvasMode.Screen || transform.parent is not null)
        {
            return;
        }

        // The canvas's origin is the screen's top-left corner and one layout unit is scaleFactor pixels.
        var scale = scaleFactor;
        transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        transform.localScale = new Vector3(scale, scale, 1f);
    }
}
