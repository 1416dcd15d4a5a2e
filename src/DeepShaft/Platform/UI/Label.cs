namespace DeepShaft.Platform;

/// <summary>
/// A line (or lines) of text in its rectangle. The font size is in layout units (pixels of the reference
/// resolution on a screen canvas). Numbers are written with <see cref="NumberText"/>. Labels let presses
/// through unless <see cref="Graphic.raycastTarget"/> is set.
/// </summary>
public sealed class Label : Graphic
{
    private string textValue = "";
    private Action<int>? numberWriter;
    private int writtenNumber;
    private string? writtenNumberText;

    public Label()
    {
        raycastTarget = false;
    }

    /// <summary>Writes a whole number as the text; one delegate per label for the tweens that roll numbers on it.</summary>
    public Action<int> writeNumber => numberWriter ??= WriteNumber;

    // A roll shows one number for several frames: a large one's text is written once, not every frame.
    private void WriteNumber(int value)
    {
        if (value == writtenNumber && ReferenceEquals(textValue, writtenNumberText))
        {
            return;
        }

        text = NumberText.Integer(value);
        writtenNumber = value;
        writtenNumberText = textValue;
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
