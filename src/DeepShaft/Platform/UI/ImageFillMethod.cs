namespace DeepShaft.Platform;

/// <summary>How much of an image is drawn.</summary>
public enum ImageFillMethod
{
    /// <summary>The whole image.</summary>
    None,

    /// <summary>A pie slice that grows around the centre with the fill amount, like a clock hand.</summary>
    Radial360,
}
