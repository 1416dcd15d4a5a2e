using DeepShaft.Platform;

namespace DeepShaft.Presentation;

/// <summary>A short caption in the shaft (why a dig was refused, why a run ends): it rises, shrinks away and is gone.</summary>
public sealed class WorldCaption : WorldLabel
{
    /// <summary>How long it rises before it is gone; set by the caller right after taking it.</summary>
    public float duration = 1.2f;

    public Label? caption => GetComponentInChildren<Label>(true);

    protected override float riseTime => duration;
}
