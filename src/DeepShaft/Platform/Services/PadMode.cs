namespace DeepShaft.Platform;

/// <summary>When the on-screen pad shows.</summary>
public enum PadMode
{
    /// <summary>While the mouse or a touch steers; hidden while keys or a gamepad do.</summary>
    Auto,

    Shown,

    Hidden,
}
