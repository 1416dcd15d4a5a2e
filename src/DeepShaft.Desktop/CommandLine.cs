/*
 * Turns the argument array into a game start or one of the subcommands. The short Run hands
 * GameRunner.Run to the longer one, which declares the options, hangs the subcommands on the root
 * command, then parses and invokes. When no subcommand is named, the root's action gathers the
 * parsed values into a DesktopOptions record, and what the starter returns becomes the exit code.
 * A parser that refuses its text adds an error to the result, and System.CommandLine then prints
 * the errors instead of running the action.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using DeepShaft.Desktop.Balance;
using DeepShaft.Desktop.Inspection;
using DeepShaft.Model;
using DeepShaft.Platform;

namespace DeepShaft.Desktop;

/// <summary>The program's commands and options.</summary>
public static class CommandLine
{
    /// <summary>Runs the game with the parsed options; the tests swap it for a recorder.</summary>
    public delegate int GameStarter(DesktopOptions options, TextWriter output, TextWriter error);

    public static int Run(string[] args, TextWriter output, TextWriter error) => Run(args, output, error, GameRunner.Run);

    public static int Run(string[] args, TextWriter output, TextWriter error, GameStarter startGame)
    {
        var seed = SeedOption.Create();
        var dataDir = new Option<string>("--data-dir")
        {
            Description = "Folder of the profile, the log and the analytics files.",
            DefaultValueFactory = _ => DataFolder.Default(),
        };
        var verbose = new Option<bool>("--verbose") { Description = "Also write the log to the terminal." };
        // Left out, this stays null, which the headless loop in GameRunner takes as no limit. The
        // minimum of 1 refuses 0 and negative counts.
        var frames = new Option<int?>("--frames")
        {
            Description = "Quit after this many frames.",
            CustomParser = result => WholeNumber.Parse(result, "--frames", 1),
        };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save a PNG of the last frame to this file." };
        var headless = new Option<bool>("--headless")
        {
            Description = "Run the same frames with no window, at full speed with a fixed frame time of 1/60 s.",
        };

        // The typed number is checked first and only then turned into an index, so
        // DesktopOptions.Level holds an index, not what the player typed. A refused number yields
        // the minimum, so ToIndex still gets a level in range.
        var level = new Option<int?>("--level")
        {
            Description = "Play this level (1 is the first) on a profile kept in memory; your saved progress is not touched.",
            CustomParser = result => LevelNumber.ToIndex(WholeNumber.Parse(result, "--level", LevelNumber.First, LevelNumber.Highest)),
        };

        var autoplay = new Option<bool>("--autoplay") { Description = "The game plays itself: it presses the buttons and digs down the shaft." };

        var site = new Option<string?>("--site")
        {
            Description = "The maker's web site (http or https) whose policy and contact pages the settings screen opens.",
            CustomParser = ParseSite,
        };

        var root = new RootCommand("DeepShaft: dig down a shaft of coloured cubes.") { seed, dataDir, verbose, frames, screenshot, headless, level, autoplay, site };
        root.Subcommands.Add(SettingsCommand.Create(output));
        root.Subcommands.Add(FieldCommand.Create(output));
        root.Subcommands.Add(GalleryCommand.Create(output, error));
        root.Subcommands.Add(SoakCommand.Create(output));
        root.Subcommands.Add(BalanceCommand.Create(output, error));
        root.Subcommands.Add(BalanceWorker.Create(output));
        root.SetAction(parse =>
        {
            // The values go in by position and must follow the record's parameter order: seed,
            // frames and level share one type, so swapping them would still compile.
            var options = new DesktopOptions(
                parse.GetValue(seed),
                parse.GetValue(dataDir)!,
                parse.GetValue(verbose),
                parse.GetValue(frames),
                parse.GetValue(screenshot),
                parse.GetValue(headless),
                parse.GetValue(level),
                parse.GetValue(autoplay),
                parse.GetValue(site));
            return startGame(options, output, error);
        });

        // Help and parse errors go to the given writers too, so a caller that passes its own
        // writers captures them.
        var configuration = new InvocationConfiguration { Output = output, Error = error };
        return root.Parse(args).Invoke(configuration);
    }

    /// <summary>
    /// Returns the address in the normalised form Uri gives it, with scheme and host in lower case.
    /// The scheme test is needed besides TryCreate, because mailto: and file: addresses are
    /// absolute as well.
    /// </summary>
    private static string? ParseSite(ArgumentResult result)
    {
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
        if (Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
        {
            return uri.AbsoluteUri;
        }

        result.AddError($"--site must be an http or https address, not '{text}'.");
        return null;
    }
}
