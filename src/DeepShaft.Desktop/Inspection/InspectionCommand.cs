using System.CommandLine;
using DeepShaft.Platform;

namespace DeepShaft.Desktop.Inspection;

/// <summary>A command `name level [--seed N]` that prints something generated for a level.</summary>
public static class InspectionCommand
{
    /// <param name="print">Writes the text for a level number, drawing from the given seeded source.</param>
    public static Command Create(string name, string description, TextWriter output, Func<int, RandomSource, string> print)
    {
        var level = LevelArgument.Create();
        var seed = SeedOption.Create();
        var command = new Command(name, description);
        command.Arguments.Add(level);
        command.Options.Add(seed);
        command.SetAction(parse =>
        {
            var random = new RandomSource(parse.GetValue(seed) ?? new RandomSource().Seed);
            output.WriteLine(print(parse.GetValue(level), random));
            return 0;
        });
        return command;
    }
}
