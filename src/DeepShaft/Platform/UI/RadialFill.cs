namespace DeepShaft.Platform;

/// <summary>
/// The arc a radial fill covers. Angles are screen degrees: 0 points right and angles grow clockwise as
/// seen on the screen (y down), so the top of the image is at 270.
/// </summary>
public static class RadialFill
{
    /// <summary>A fill amount in [0, 1]; anything else (NaN included) is brought into range.</summary>
    public static float Clamp(float amount) => float.IsNaN(amount) ? 0f : Math.Clamp(amount, 0f, 1f);

    /// <summary>The start angle at the origin and the signed sweep: positive clockwise, 360 for a full fill.</summary>
    public static (float start, float sweep) Arc(float amount, FillOrigin origin, bool clockwise)
    {
        var start = origin switch
        {
            FillOrigin.Right => 0f,
            FillOrigin.Bottom => 90f,
            FillOrigin.Left => 180f,
            _ => 270f,
        };
        var sweep = 360f * Clamp(amount);
        return (start, clockwise ? sweep : -sweep);
    }
}
