using System.CommandLine.Parsing;
using System.Globalization;

namespace DeepShaft.Desktop.Balance;

/// <summary>A range of whole numbers typed as "A-B" (or one number, "A"), both ends included.</summary>
public sealed record NumberRange(int First, int Last)
{
    public int Count => Last - First + 1;

    public IEnumerable<int> All => Enumerable.Range(First, Count);

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{First}-{Last}");

    /// <summary>The range of an option's argument, or an error on the result when it is no range of numbers from <paramref name="minimum"/> to <paramref name="maximum"/>.</summary>
    public static NumberRange Parse(ArgumentResult result, string name, int minimum, int maximum = int.MaxValue)
    {
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
        var parts = text.Split('-');
        if (parts.Length is 1 or 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var first)
            && int.TryParse(parts[^1], NumberStyles.None, CultureInfo.InvariantCulture, out var last)
            && first >= minimum && last >= first && last <= maximum)
        {
            return new NumberRange(first, last);
        }

        var numbers = maximum == int.MaxValue ? $"from {minimum} up" : $"from {minimum} to {maximum}";
        result.AddError($"{name} must be a range like {minimum}-{minimum + 4} (or one number {numbers}), not '{text}'.");
        return new NumberRange(minimum, minimum);
    }
}
