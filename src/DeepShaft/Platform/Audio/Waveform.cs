namespace DeepShaft.Platform;

/// <summary>The shape of a synthesised note.</summary>
public enum Waveform
{
    Sine,
    Square,
    Triangle,

    /// <summary>Hiss for crumbling rock and blasts.</summary>
    Noise,
}
