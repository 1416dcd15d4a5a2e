using System.Numerics;
using System.Runtime.CompilerServices;

namespace DeepShaft.Platform;

/// <summary>
/// The layout of a UI element in its parent's rectangle (see <see cref="RectLayout"/> for anchors,
/// pivot and size; (0, 0) is the top-left corner, y grows downward). The element's place is its
/// transform's local position, which is its pivot relative to the parent's pivot, so tweens that move
/// the transform move the element; <see cref="anchoredPosition"/> is the same place measured from the
/// anchors, and it is what a canvas keeps when the screen's size changes.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMinValue = new(0.5f, 0.5f);
    private Vector2 anchorMaxValue = new(0.5f, 0.5f);
    private Vector2 pivotValue = new(0.5f, 0.5f);

    private Vector2 sizeDeltaValue = new(100f, 100f);

    // The world corners as last worked out, and what they were worked out from (see GetWorldCorners).
    private FourCorners keptCorners;
    private bool hasKeptCorners;
    private (int pose, int layout, int hierarchy) keptFrom;

    /// <summary>The element's size beyond the anchors' region (its plain size when both anchors meet).</summary>
    public Vector2 sizeDelta
    {
        get => sizeDeltaValue;
        set
        {
            sizeDeltaValue = value;
            scene.layoutVersion++;
        }
    }

    /// <summary>Changing the anchors keeps the anchored position, as a layout editor does.</summary>
    public Vector2 anchorMin
    {
        get => anchorMinValue;
        set => KeepAnchored(() => anchorMinValue = value);
    }

    public Vector2 anchorMax
    {
        get => anchorMaxValue;
        set => KeepAnchored(() => anchorMaxValue = value);
    }

    /// <summary>The point of the element that its position places, as a fraction of its size.</summary>
    public Vector2 pivot
    {
        get => ownCanvas is { } canvas ? PivotOf(canvas) : pivotValue;
        set => KeepAnchored(() => pivotValue = value);
    }

    /// <summary>The pivot's offset from the anchors' reference point, in layout units.</summary>
    public Vector2 anchoredPosition
    {
        get
        {
            var local = transform.localPosition;
            return new Vector2(local.X, local.Y) - AnchorReference();
        }
        set
        {
            var reference = AnchorReference();
            transform.localPosition = new Vector3(reference + value, transform.localPosition.Z);
        }
    }

    /// <summary>The element's size in layout units.</summary>
    public Vector2 size => ownCanvas is { } canvas ? canvas.size : ParentSize() * (anchorMaxValue - anchorMinValue) + sizeDeltaValue;

    /// <summary>The element's rectangle in its own space: its pivot is the origin.</summary>
    public Rect rect
    {
        get
        {
            if (ownCanvas is { } canvas)
            {
                return canvas.localRect;
            }

            var s = size;
            return new Rect(-pivotValue.X * s.X, -pivotValue.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>The layout in one value, with the current anchored position.</summary>
    public RectLayout layout => new(anchorMinValue, anchorMaxValue, pivotValue, anchoredPosition, sizeDeltaValue);

    /// <summary>Places the element by anchors and pivot at once: a corner, an edge or the middle of its parent.</summary>
    public void SetAnchors(Vector2 min, Vector2 max, Vector2 pivotFraction, Vector2 position, Vector2 sizeBeyondAnchors)
    {
        anchorMinValue = min;
        anchorMaxValue = max;
        pivotValue = pivotFraction;
        sizeDelta = sizeBeyondAnchors;
        anchoredPosition = position;
    }

    /// <summary>
    /// The four corners in world space, clockwise from the top-left: screen pixels under a screen canvas,
    /// world points otherwise. They follow the transforms' scale and rotation, so an element scaled to
    /// zero has no area.
    /// </summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        // The world's labels mostly stand still while the camera passes them, and the screens' elements
        // between their moves: the corners are kept until the element's pose, any layout or the hierarchy
        // changes. Hundreds of them are asked for every frame.
        var from = (transform.worldVersion, scene.layoutVersion, scene.hierarchyVersion);
        if (hasKeptCorners && keptFrom == from)
        {
            ((ReadOnlySpan<Vector3>)keptCorners).CopyTo(corners);
            return;
        }

        WorkOutWorldCorners(corners);
        corners[..4].CopyTo(keptCorners);
        (keptFrom, hasKeptCorners) = (from, true);
    }

    private void WorkOutWorldCorners(Span<Vector3> corners)
    {
        var r = rect;
        Span<Vector2> local = [new(r.x, r.y), new(r.xMax, r.y), new(r.xMax, r.yMax), new(r.x, r.yMax)];
        var root = Canvas.Of(gameObject);
        var matrix = transform.localToWorldMatrix;
        if (root is { renderMode: CanvasMode.Screen })
        {
            for (var i = 0; i < 4; i++)
            {
                corners[i] = Vector3.Transform(new Vector3(local[i], 0f), matrix);
            }

            return;
        }

        // Layout y grows downward but the world's y grows upward: mirror inside the world canvas
        // (or the element itself when it has none) so that the top of a label is up in the world.
        var space = root?.transform ?? transform;
        for (var i = 0; i < 4; i++)
        {
            corners[i] = Vector3.Transform(new Vector3(local[i], 0f), matrix);
        }

        space.InverseTransformPoints(corners);
        for (var i = 0; i < 4; i++)
        {
            corners[i] = space.TransformPoint(corners[i] with { Y = -corners[i].Y });
        }
    }

    /// <summary>The screen rectangle that holds the element now, in pixels (its bounds when turned).</summary>
    public Rect GetScreenRect()
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        GetWorldCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in corners)
        {
            min = Vector2.Min(min, new Vector2(corner.X, corner.Y));
            max = Vector2.Max(max, new Vector2(corner.X, corner.Y));
        }

        return Rect.FromMinMax(min, max);
    }

    /// <summary>
    /// True when a screen point lies on the element as drawn now, turned and scaled with its transforms.
    /// An element in the world, or one with no area (scaled to zero), holds no point.
    /// </summary>
    public bool ContainsScreenPoint(Vector2 point)
    {
        if (Canvas.Of(gameObject) is not { renderMode: CanvasMode.Screen })
        {
            return false;
        }

        Span<Vector3> corners = stackalloc Vector3[4];
        GetWorldCorners(corners);

        // Inside a convex quad: on the same side of all four edges (a mirrored element runs the other way round).
        var area = 0f;
        var sign = 0;
        for (var i = 0; i < 4; i++)
        {
            var a = new Vector2(corners[i].X, corners[i].Y);
            var b = new Vector2(corners[(i + 1) % 4].X, corners[(i + 1) % 4].Y);
            var edge = b - a;
            var side = edge.X * (point.Y - a.Y) - edge.Y * (point.X - a.X);
            area += a.X * b.Y - b.X * a.Y;
            var s = side > 0f ? 1 : side < 0f ? -1 : 0;
            if (s != 0 && sign != 0 && s != sign)
            {
                return false;
            }

            sign = s != 0 ? s : sign;
        }

        return MathF.Abs(area) > 1e-6f;
    }

    /// <summary>
    /// Where the layout puts the element on a screen of the given size, in pixels, from the anchors alone
    /// (scale and rotation of the transforms left out): what the canvas will give it after a resize.
    /// </summary>
    public Rect ScreenRectFor(float screenWidth, float screenHeight)
    {
        var canvas = Canvas.Of(gameObject);
        if (canvas is not { renderMode: CanvasMode.Screen })
        {
            return default;
        }

        var scale = RectLayout.ScaleFactor(canvas.referenceResolution, screenWidth, screenHeight);
        var canvasSize = new Vector2(MathF.Max(1f, screenWidth), MathF.Max(1f, screenHeight)) / scale;
        var inCanvas = LayoutRectIn(transform, canvasSize);
        return new Rect(inCanvas.x * scale, inCanvas.y * scale, inCanvas.width * scale, inCanvas.height * scale);
    }

    /// <summary>The layout rectangle of an object in canvas units, from the canvas's top-left corner.</summary>
    private static Rect LayoutRectIn(Transform? t, Vector2 canvasSize)
    {
        if (t is null || Canvas.On(t.gameObject) is not null)
        {
            return new Rect(0f, 0f, canvasSize.X, canvasSize.Y);
        }

        var parentRect = LayoutRectIn(t.parent, canvasSize);
        var element = On(t.gameObject);
        if (element is null)
        {
            // A plain object in between: a point at its position relative to its parent's pivot.
            var parentPivot = PivotPointOf(t.parent, parentRect);
            var local = t.localPosition;
            return new Rect(parentPivot.X + local.X, parentPivot.Y + local.Y, 0f, 0f);
        }

        return element.layout.Place(parentRect);
    }

    private static Vector2 PivotPointOf(Transform? t, Rect rect)
    {
        var element = t is null ? null : On(t.gameObject);
        var fraction = element?.pivot ?? Vector2.Zero;
        return rect.min + rect.size * fraction;
    }

    /// <summary>The canvas on this element's own object, whose rectangle the element then is.</summary>
    private Canvas? ownCanvas => Canvas.On(gameObject);

    /// <summary>The element on the object itself, as GetComponent finds it (kept, as <see cref="Canvas.On"/> is).</summary>
    internal static RectTransform? On(GameObject gameObject) => gameObject.ownElement;

    private static Vector2 PivotOf(Canvas canvas) => canvas.renderMode == CanvasMode.Screen ? Vector2.Zero : new Vector2(0.5f, 0.5f);

    /// <summary>The anchors' reference point in the parent's space, where the parent's pivot is the origin.</summary>
    private Vector2 AnchorReference()
    {
        if (ownCanvas is not null)
        {
            return Vector2.Zero;
        }

        var parentRect = ParentRect();
        return new RectLayout(anchorMinValue, anchorMaxValue, pivotValue, Vector2.Zero, sizeDelta).AnchorReference(parentRect);
    }

    private Rect ParentRect()
    {
        var parent = transform.parent;
        if (parent is null)
        {
            return default;
        }

        var parentElement = On(parent.gameObject);
        if (parentElement is not null)
        {
            return parentElement.rect;
        }

        // A canvas object without an element of its own still gives its children its rectangle.
        return Canvas.On(parent.gameObject) is { } canvas ? canvas.localRect : default;
    }

    private Vector2 ParentSize() => ParentRect().size;

    private void KeepAnchored(Action change)
    {
        var kept = anchoredPosition;
        change();
        scene.layoutVersion++;
        anchoredPosition = kept;
    }

    [InlineArray(4)]
    private struct FourCorners
    {
        private Vector3 corner;
    }
}
