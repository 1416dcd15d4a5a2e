using System.CommandLine.Parsing;
using System.Globalization;

namespace DeepShaft.Desktop;

/// <summary>Parses a whole-number argument or option with a clear message, and a lowest allowed value when given.</summary>
public static class WholeNumber
{
    public static int Parse(ArgumentResult result, string name, int minimum = int.MinValue)
    {
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) && value >= minimum)
        {
            return value;
        }

        result.AddError(minimum == int.MinValue
            ? $"{name} must be a whole number, not '{text}'."
            : $"{name} must be a whole number from {minimum} up, not '{text}'.");
        return minimum;
    }
}
