using System.Globalization;

namespace DeepShaft.Platform;

/// <summary>
/// How numbers are written on labels: plain digits without grouping, a '.' decimal point, whatever the
/// machine's language settings, so a counter reads the same on every computer.
/// </summary>
public static class NumberText
{
    /// <summary>A whole number in decimal: 1234, -5.</summary>
    public static string Integer(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>One digit after the point ("F1"): 5 gives 5.0. A value that rounds to zero reads 0.0, never -0.0.</summary>
    public static string Fixed1(float value)
    {
        var text = value.ToString("F1", CultureInfo.InvariantCulture);
        return text == "-0.0" ? "0.0" : text;
    }

    /// <summary>The shortest text that reads back as the same float: 5, 2.5, 0.1.</summary>
    public static string Plain(float value) => value.ToString(CultureInfo.InvariantCulture);
}
