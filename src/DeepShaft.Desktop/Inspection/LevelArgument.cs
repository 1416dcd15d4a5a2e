using System.CommandLine;

namespace DeepShaft.Desktop.Inspection;

/// <summary>The level number argument of the inspection commands: 0 is the first level.</summary>
public static class LevelArgument
{
    public static Argument<int> Create() => new("level")
    {
        Description = "Level number, 0 for the first level.",
        CustomParser = result => WholeNumber.Parse(result, "The level", 0),
    };
}
