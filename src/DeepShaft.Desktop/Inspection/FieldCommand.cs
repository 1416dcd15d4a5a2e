using System.CommandLine;
using DeepShaft.Game;
using DeepShaft.Model;
using DeepShaft.Platform;

namespace DeepShaft.Desktop.Inspection;

/// <summary>`field level [--seed N]`: prints the generated grid of a level as text.</summary>
public static class FieldCommand
{
    public static Command Create(TextWriter output)
    {
        var level = LevelArgument.Create();
        var seed = SeedOption.Create();
        var command = new Command("field", "Print the generated grid of a level, one line per row, with the zones marked.");
        command.Arguments.Add(level);
        command.Options.Add(seed);
        command.SetAction(parse =>
        {
            var random = new RandomSource(parse.GetValue(seed) ?? new RandomSource().Seed);
            var number = parse.GetValue(level);
            output.WriteLine($"level {number}, seed {random.Seed}");
            output.Write(Generate(number, random));
            return 0;
        });
        return command;
    }

    /// <summary>The grid as a player with a new profile gets it at the start of a run.</summary>
    public static string Generate(int level, RandomSource random)
    {
        var host = new GameHost();
        host.scene.random = random;
        var profile = new PlayerModel(new PrefsStore());
        profile.loadPresf();
        profile.currentLevel = level;
        var game = SceneBuilder.Build(host.scene, profile);
        var levelController = SceneBuilder.CreateLevel(game, level);
        var field = levelController.fieldController;
        return FieldText.Write(field.cubeInfoArray, levelController.levelSettings);
    }
}
