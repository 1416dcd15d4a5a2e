using System.CommandLine;
using System.Globalization;

namespace DeepShaft.Desktop.Inspection;

/// <summary>The level number argument of the inspection commands: 0 is the first level.</summary>
public static class LevelArgument
{
    public static Argument<int> Create() => new("level")
    {
        Description = "Level number, 0 for the first level.",
        CustomParser = result =>
        {
            var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
            if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var level))
            {
                return level;
            }

            result.AddError($"The level must be a whole number from 0 up, not '{text}'.");
            return 0;
        },
    };
}
