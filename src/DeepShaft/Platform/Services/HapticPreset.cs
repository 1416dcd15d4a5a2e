namespace DeepShaft.Platform;

/// <summary>The kinds of short feedback the game asks for.</summary>
public enum HapticPreset
{
    Selection,
    Success,
    Warning,
    Failure,
    LightImpact,
    MediumImpact,
    SoftImpact,
}
