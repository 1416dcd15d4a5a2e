using System.CommandLine.Parsing;
using System.Globalization;

namespace DeepShaft.Desktop;

/// <summary>Parses a whole-number argument or option with a lowest (and a highest) allowed value and a clear message.</summary>
public static class WholeNumber
{
    public static int Parse(ArgumentResult result, string name, int minimum = int.MinValue, int maximum = int.MaxValue)
    {
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) && value >= minimum && value <= maximum)
        {
            return value;
        }

        var range = minimum == int.MinValue ? "" : maximum == int.MaxValue ? $" from {minimum} up" : $" from {minimum} to {maximum}";
        result.AddError($"{name} must be a whole number{range}, not '{text}'.");
        return minimum;
    }
}
