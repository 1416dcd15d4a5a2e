using System.CommandLine;
using DeepShaft.Desktop.Inspection;
using DeepShaft.Desktop.Window;

namespace DeepShaft.Desktop;

/// <summary>`gallery DIR [--seed N]`: one picture of every screen of the game, drawn by the window's renderer.</summary>
public static class GalleryCommand
{
    /// <summary>The seed when none is given, so the pictures change only when the game does.</summary>
    public const int DefaultSeed = 1;

    public static Command Create(TextWriter output, TextWriter error)
    {
        var folder = new Argument<string>("DIR") { Description = "Folder the pictures are written to (made when missing)." };
        var seed = SeedOption.Create();
        var command = new Command("gallery", "Drive a new game through every screen and write a PNG of each into DIR (needs a display; xvfb-run works).");
        command.Arguments.Add(folder);
        command.Options.Add(seed);
        command.SetAction(parse => GalleryWriter.Write(parse.GetValue(folder)!, parse.GetValue(seed) ?? DefaultSeed, output, error));
        return command;
    }
}
