using System.Globalization;

namespace DeepShaft.Platform;

/// <summary>
/// How numbers are written on labels: plain digits without grouping, a '.' decimal point, whatever the
/// machine's language settings, so a counter reads the same on every computer.
/// </summary>
public static class NumberText
{
    // Counters roll through small numbers every frame: each is written once and kept.
    private const int Kept = 100_000;
    private const int KeptChanges = 10_000;
    private static readonly string?[] plain = new string?[Kept];
    private static readonly string?[] plus = new string?[KeptChanges];
    private static readonly string?[] minus = new string?[KeptChanges];

    // Larger numbers seen lately, one slot each by their low bits: rolls that overlap on a counter write the
    // same few numbers again and again. Per thread, so a slot is never read half written.
    private const int RecentSlots = 256;
    [ThreadStatic]
    private static (int value, string? text)[]? recent;

    /// <summary>A whole number in decimal: 1234, -5.</summary>
    public static string Integer(int value)
    {
        if ((uint)value < Kept)
        {
            return plain[value] ??= Write(value);
        }

        recent ??= new (int, string?)[RecentSlots];
        ref var slot = ref recent[value & (RecentSlots - 1)];
        if (slot.text is null || slot.value != value)
        {
            slot = (value, Write(value));
        }

        return slot.text!;
    }

    /// <summary>A change with its sign: "+3", "-12"; zero reads "+0".</summary>
    public static string Signed(int change)
    {
        if (change < 0 && change > -KeptChanges)
        {
            return minus[-change] ??= "-" + Integer(-change);
        }

        if (change >= 0 && change < KeptChanges)
        {
            return plus[change] ??= "+" + Integer(change);
        }

        // Past the kept range, and int.MinValue, whose negation does not fit.
        return change < 0 ? "-" + (-(long)change).ToString(CultureInfo.InvariantCulture) : "+" + Integer(change);
    }

    /// <summary>A gain's text: "+" before the number as <see cref="Integer"/> writes it, "+5"; a negative one reads "+-5".</summary>
    public static string Plus(int value) => value >= 0 ? Signed(value) : "+" + Integer(value);

    private static string Write(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The most characters <see cref="Write(int, Span{char})"/> writes: "-2147483648".</summary>
    public const int LongestInteger = 11;

    /// <summary>Writes the number as <see cref="Integer"/> reads into <paramref name="into"/>; returns how many characters it took.</summary>
    public static int Write(int value, Span<char> into)
    {
        value.TryFormat(into, out var written, default, CultureInfo.InvariantCulture);
        return written;
    }

    /// <summary>Writes the change as <see cref="Signed"/> reads into <paramref name="into"/>; returns how many characters it took (at most <see cref="LongestInteger"/>).</summary>
    public static int WriteSigned(int change, Span<char> into) => change < 0 ? Write(change, into) : WritePlus(change, into);

    /// <summary>Writes the gain as <see cref="Plus"/> reads into <paramref name="into"/>; returns how many characters it took (at most <see cref="LongestInteger"/> + 1).</summary>
    public static int WritePlus(int value, Span<char> into)
    {
        into[0] = '+';
        return 1 + Write(value, into[1..]);
    }

    /// <summary>One digit after the point ("F1"): 5 gives 5.0. A value that rounds to zero reads 0.0, never -0.0.</summary>
    public static string Fixed1(float value)
    {
        var text = value.ToString("F1", CultureInfo.InvariantCulture);
        return text == "-0.0" ? "0.0" : text;
    }

    /// <summary>The shortest text that reads back as the same float: 5, 2.5, 0.1.</summary>
    public static string Plain(float value) => value.ToString(CultureInfo.InvariantCulture);
}
