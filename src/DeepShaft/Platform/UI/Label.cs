namespace DeepShaft.Platform;

/// <summary>
/// A line (or lines) of text in its rectangle. The font size is in layout units (pixels of the reference
/// resolution on a screen canvas). Numbers are written with <see cref="NumberText"/>. Labels let presses
/// through unless <see cref="Graphic.raycastTarget"/> is set.
/// </summary>
public sealed class Label : Graphic
{
    // The text as a string, or null while it is held only in the characters below.
    private string? textValue = "";
    private char[] written = [];
    private int writtenLength;
    private Action<int>? numberWriter;

    public Label()
    {
        raycastTarget = false;
    }

    /// <summary>Writes a whole number as the text; one delegate per label for the tweens that roll numbers on it.</summary>
    public Action<int> writeNumber => numberWriter ??= SetNumber;

    /// <summary>The text shown; null reads as empty.</summary>
    public string text
    {
        get => textValue ??= new string(written, 0, writtenLength);
        set => textValue = value ?? "";
    }

    /// <summary>The text as it is drawn, read without making a string of it.</summary>
    public ReadOnlySpan<char> shownText => textValue is not null ? textValue.AsSpan() : written.AsSpan(0, writtenLength);

    /// <summary>
    /// Shows these characters. They are kept in the label's own buffer, so a counter or caption that changes
    /// often makes no string; one is made only when <see cref="text"/> is read.
    /// </summary>
    public void SetText(ReadOnlySpan<char> characters)
    {
        if (characters.SequenceEqual(shownText))
        {
            return;
        }

        if (written.Length < characters.Length)
        {
            written = new char[Math.Max(characters.Length, 16)];
        }

        characters.CopyTo(written);
        writtenLength = characters.Length;
        textValue = null;
    }

    /// <summary>Gives the label's own characters room for <paramref name="count"/> now: for a label first written in play.</summary>
    public void ReserveCharacters(int count)
    {
        if (written.Length < count)
        {
            var room = new char[Math.Max(count, 16)];
            written.AsSpan(0, writtenLength).CopyTo(room);
            written = room;
        }
    }

    /// <summary>Shows a whole number, written into the label's own characters.</summary>
    public void SetNumber(int value)
    {
        Span<char> digits = stackalloc char[NumberText.LongestInteger];
        SetText(digits[..NumberText.Write(value, digits)]);
    }

    /// <summary>Writes a change with its sign as the text, "+3" or "-12", as <see cref="NumberText.Signed"/> reads.</summary>
    public void SetChange(int change)
    {
        Span<char> characters = stackalloc char[NumberText.LongestInteger];
        SetText(characters[..NumberText.WriteSigned(change, characters)]);
    }

    /// <summary>Writes a gain as the text, "+5" (a negative one "+-5"), as <see cref="NumberText.Plus"/> reads.</summary>
    public void SetGain(int value)
    {
        Span<char> characters = stackalloc char[NumberText.LongestInteger + 1];
        SetText(characters[..NumberText.WritePlus(value, characters)]);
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
