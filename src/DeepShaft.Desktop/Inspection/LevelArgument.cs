using System.CommandLine;
using DeepShaft.Model;

namespace DeepShaft.Desktop.Inspection;

/// <summary>The level number argument of the inspection commands: 1 is the first level. Its value is the level's index.</summary>
public static class LevelArgument
{
    public static Argument<int> Create() => new("level")
    {
        Description = "Level number, 1 for the first level.",
        CustomParser = result => LevelNumber.ToIndex(WholeNumber.Parse(result, "The level", LevelNumber.First, LevelNumber.Highest)),
    };
}
