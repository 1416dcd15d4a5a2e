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

    /// <summary>A dig or step the miner cannot make.</summary>
    Refusal,
}
