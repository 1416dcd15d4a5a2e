/*
 * Runs the game without a window for many frames and prints memory figures along the way. Create
 * declares the options and passes their values to Run, which builds a scene on an in-memory
 * profile, adds the autoplayer and, when a number of levels is asked for, a LevelSwitcher. Run
 * then steps the host frame by frame, counting frames and level changes, until a limit is reached
 * or a signal asks it to stop. Line measures memory at the moment it is called and formats one
 * report.
 */
using System.CommandLine;
using System.Globalization;
using DeepShaft.Desktop.Inspection;
using DeepShaft.Game;
using DeepShaft.Model;
using DeepShaft.Platform;

namespace DeepShaft.Desktop;

/// <summary>
/// `soak [--frames N] [--levels K] [--every M] [--seed S]`: the autoplayer plays headless for a long time on a
/// profile kept in memory, and every M frames a line tells the memory the process holds, so growth shows.
/// </summary>
public static class SoakCommand
{
    public const int DefaultFrames = 1_000_000;
    public const int DefaultEvery = 10_000;

    private const double Megabyte = 1024d * 1024d;

    public static Command Create(TextWriter output)
    {
        var frames = new Option<int?>("--frames")
        {
            Description = $"Stop after this many frames ({DefaultFrames:N0} when neither --frames nor --levels is given).",
            CustomParser = result => WholeNumber.Parse(result, "--frames", 1),
        };
        var levels = new Option<int?>("--levels")
        {
            Description = "Switch to the next level as soon as the miner lands (the same next level each time) and stop after this many switches.",
            CustomParser = result => WholeNumber.Parse(result, "--levels", 1),
        };
        // The default makes this a plain int, while the other options stay nullable because Run
        // treats a missing value differently. The minimum of 1 matters: Run takes remainders by
        // this number, and 0 would throw.
        var every = new Option<int>("--every")
        {
            Description = "Frames between two lines.",
            DefaultValueFactory = _ => DefaultEvery,
            CustomParser = result => WholeNumber.Parse(result, "--every", 1),
        };
        var seed = SeedOption.Create();
        var command = new Command("soak", "Play headless with the autoplayer and print, every M frames: frames done, level, level switches, managed heap after a full collection, resident memory.");
        command.Options.Add(frames);
        command.Options.Add(levels);
        command.Options.Add(every);
        command.Options.Add(seed);
        command.SetAction(parse => Run(parse.GetValue(frames), parse.GetValue(levels), parse.GetValue(every), parse.GetValue(seed), output));
        return command;
    }

    public static int Run(int? frames, int? levels, int every, int? seed, TextWriter output)
    {
        // Done before the scene is built, so that draws from the shared source during the build
        // already follow the seed.
        if (seed is { } chosen)
        {
            RandomSource.Shared.Reseed(chosen);
        }

        var profile = new PlayerModel(new PrefsStore());
        profile.loadPresf();
        var host = new GameHost();
        var game = SceneBuilder.Build(host.scene, profile);
        GameRunner.AddAutoPlayer(game);
        if (levels is not null)
        {
            new GameObject("LevelSwitcher", host.scene).AddComponent<LevelSwitcher>().gameController = game.gameController;
        }

        // With --levels alone the frame count is in effect unlimited and the switches end the run;
        // with both options, whichever limit is reached first ends it.
        var lastFrame = frames ?? (levels is null ? DefaultFrames : int.MaxValue);
        using var stop = new StopSignals();
        var done = 0;
        var switches = 0;
        var level = game.gameController.currentLevel;
        output.WriteLine(Line(done, switches, profile));
        while (done < lastFrame && !stop.Requested && (levels is null || switches < levels))
        {
            host.Step();
            done++;
            if (game.gameController.currentLevel != level)
            {
                // Going from no level to a level is not a switch, so the first level to appear is
                // not counted, and a change that passes through null counts once, on leaving the
                // old level.
                switches += level is null ? 0 : 1;
                level = game.gameController.currentLevel;
            }

            if (done % every == 0)
            {
                output.WriteLine(Line(done, switches, profile));
            }
        }

        // Reports the last frame unless the loop just did: 25,000 frames with a line every 10,000
        // print at 0, 10,000, 20,000 and 25,000.
        if (done % every != 0)
        {
            output.WriteLine(Line(done, switches, profile));
        }

        return 0;
    }

    /// <summary>
    /// The forced full collection leaves uncollected garbage out of the heap figure, so a rise
    /// points to objects still referenced. It also makes each line costly, so a small --every slows
    /// the run. The resident figure covers the whole process, native memory included.
    /// </summary>
    private static string Line(int frames, int switches, PlayerModel profile)
    {
        var heap = GC.GetTotalMemory(forceFullCollection: true) / Megabyte;
        var resident = Environment.WorkingSet / Megabyte;
        return string.Create(CultureInfo.InvariantCulture,
            $"frames {frames}, level {LevelNumber.FromIndex(profile.currentLevel)}, switches {switches}, heap {heap:F1} MB, rss {resident:F1} MB");
    }
}
