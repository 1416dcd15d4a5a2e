using System.CommandLine;
using DeepShaft.Generation;
using DeepShaft.Model;
using DeepShaft.Platform;

namespace DeepShaft.Desktop.Inspection;

/// <summary>`settings level [--seed N]`: prints the generated settings of a level.</summary>
public static class SettingsCommand
{
    public static Command Create(TextWriter output)
    {
        var level = LevelArgument.Create();
        var seed = SeedOption.Create();
        var command = new Command("settings", "Print the generated settings of a level as indented JSON.");
        command.Arguments.Add(level);
        command.Options.Add(seed);
        command.SetAction(parse =>
        {
            var random = new RandomSource(parse.GetValue(seed) ?? new RandomSource().Seed);
            var number = parse.GetValue(level);
            output.WriteLine(LevelSettingsJson.Write(number, random.Seed, Generate(number, random)));
            return 0;
        });
        return command;
    }

    /// <summary>Settings as a player with a new profile gets them; no monster templates exist outside the scene.</summary>
    public static LevelSettingsSO Generate(int level, RandomSource random)
    {
        var nomenclatura = new Nomenclatura(random);
        return new LevelSettingsGenerator().generateLevelSettings(nomenclatura, level, [], []);
    }
}
