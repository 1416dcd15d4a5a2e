namespace DeepShaft.Platform;

/// <summary>
/// A line (or lines) of text in its rectangle. The font size is in layout units (pixels of the reference
/// resolution on a screen canvas). Numbers are written with <see cref="NumberText"/>. Labels let presses
/// through unless <see cref="Graphic.raycastTarget"/> is set.
/// </summary>
public sealed class Label : Graphic
{
    private string textValue = "";

    public Label()
    {
        raycastTarget = false;
    }

    /// <summary>The text shown; null reads as empty.</summary>
    public string text
    {
        get => textValue;
        set => textValue = value ?? "";
    }

    public float fontSize = 32f;

    public TextAlignment alignment = TextAlignment.MiddleCenter;

    public bool bold;

    /// <summary>
    /// How far a text wider than its rectangle may shrink to fit it, as a share of <see cref="fontSize"/>;
    /// 1 keeps the size. A long number or caption then stays on its plate instead of running over its edges.
    /// </summary>
    public float fitFloor = 0.7f;

    /// <summary>The text height as drawn: screen pixels for a label on a screen canvas, world units in the world.</summary>
    public float drawnFontSize => fontSize * MathF.Abs(transform.lossyScale.Y);
}
