namespace DeepShaft.Platform;

/// <summary>
/// A coloured rectangle, or a picture tinted by the colour. With a radial fill only the slice given by
/// <see cref="fillAmount"/> is drawn, starting at <see cref="fillOrigin"/>.
/// </summary>
public sealed class Image : Graphic
{
    private float fillAmountValue = 1f;

    /// <summary>Id of a picture the desktop program generates, or null for a plain rectangle.</summary>
    public string? pictureId;

    public ImageFillMethod fillMethod = ImageFillMethod.None;
    public FillOrigin fillOrigin = FillOrigin.Top;
    public bool fillClockwise = true;

    /// <summary>The filled share, 0 to 1; values outside are clamped and NaN counts as 0.</summary>
    public float fillAmount
    {
        get => fillAmountValue;
        set => fillAmountValue = RadialFill.Clamp(value);
    }

    /// <summary>The drawn slice: start angle and signed sweep in screen degrees (see <see cref="RadialFill"/>); a full turn without a fill.</summary>
    public (float start, float sweep) fillArc =>
        fillMethod == ImageFillMethod.Radial360 ? RadialFill.Arc(fillAmountValue, fillOrigin, fillClockwise) : (270f, 360f);
}
