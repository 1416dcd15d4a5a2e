using System.CommandLine;
using DeepShaft.Game;
using DeepShaft.Model;
using DeepShaft.Platform;

namespace DeepShaft.Desktop.Inspection;

/// <summary>`field level [--seed N]`: prints the generated grid of a level as text.</summary>
public static class FieldCommand
{
    public static Command Create(TextWriter output) => InspectionCommand.Create(
        "field",
        "Print the generated grid of a level, one line per row, with the zones marked.",
        output,
        (level, random) => $"level {LevelNumber.FromIndex(level)}, seed {random.Seed}\n" + Generate(level, random));

    /// <summary>The grid as a player with a new profile gets it at the start of a run.</summary>
    public static string Generate(int level, RandomSource random)
    {
        var host = new GameHost();
        host.scene.random = random;
        var game = SceneBuilder.Build(host.scene, PreviewProfile.For(level));
        host.Step();
        var levelController = game.gameController.currentLevel!;
        var field = levelController.fieldController;
        return FieldText.Write(field.cubeInfoArray, levelController.levelSettings);
    }
}
