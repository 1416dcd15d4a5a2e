using System.Numerics;

namespace DeepShaft.Platform;

/// <summary>
/// How a UI element is placed in its parent's rectangle. Anchors and pivot are fractions of a rectangle
/// with (0, 0) at its top-left and (1, 1) at its bottom-right corner. The anchors mark a region of the
/// parent (a point when min equals max); the element's size is that region's size plus <c>sizeDelta</c>;
/// its pivot sits <c>anchoredPosition</c> away from the anchors' reference point (the point of the
/// anchor region at the pivot's fraction). So an element anchored to the top-right corner keeps its
/// distance to that corner whatever the parent's size, and one stretched between anchors grows with it.
/// </summary>
public readonly record struct RectLayout(
    Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
{
    /// <summary>The element's rectangle in the parent's space.</summary>
    public Rect Place(Rect parent)
    {
        var reference = AnchorReference(parent);
        var size = parent.size * (anchorMax - anchorMin) + sizeDelta;
        var pivotPoint = reference + anchoredPosition;
        return new Rect(pivotPoint.X - size.X * pivot.X, pivotPoint.Y - size.Y * pivot.Y, size.X, size.Y);
    }

    /// <summary>The point of the parent from which <c>anchoredPosition</c> is measured.</summary>
    public Vector2 AnchorReference(Rect parent)
    {
        var regionMin = parent.min + parent.size * anchorMin;
        var regionMax = parent.min + parent.size * anchorMax;
        return regionMin + (regionMax - regionMin) * pivot;
    }

    /// <summary>
    /// The canvas scale for a screen: reference pixels to screen pixels. The smaller of the two ratios,
    /// so the whole reference layout always fits and a window of another shape only adds room on one
    /// side. A screen with no area (a minimised window) keeps scale 1.
    /// </summary>
    public static float ScaleFactor(Vector2 referenceResolution, float screenWidth, float screenHeight)
    {
        if (!(screenWidth > 0f && screenHeight > 0f && referenceResolution.X > 0f && referenceResolution.Y > 0f))
        {
            return 1f;
        }

        return MathF.Min(screenWidth / referenceResolution.X, screenHeight / referenceResolution.Y);
    }
}
