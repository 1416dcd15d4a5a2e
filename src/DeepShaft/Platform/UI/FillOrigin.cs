namespace DeepShaft.Platform;

/// <summary>Where a radial fill starts on the image's rim.</summary>
public enum FillOrigin
{
    Bottom,
    Right,
    Top,
    Left,
}
