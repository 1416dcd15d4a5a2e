namespace DeepShaft.Platform;

/// <summary>Where a canvas lays out its elements.</summary>
public enum CanvasMode
{
    /// <summary>Over the whole screen, in pixels from the top-left corner, scaled from the reference resolution.</summary>
    Screen,

    /// <summary>In the world at the canvas object's pose (labels over a monster or the miner), drawn where the camera sees it.</summary>
    World,
}
