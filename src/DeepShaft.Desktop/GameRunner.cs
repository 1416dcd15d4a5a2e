using DeepShaft.Desktop.Window;
using DeepShaft.Game;
using DeepShaft.Model;
using DeepShaft.Platform;
using DeepShaft.Presentation;

namespace DeepShaft.Desktop;

/// <summary>Starts the game: data folder, log, profile, seed, the scene, then the window or the headless frames.</summary>
public static class GameRunner
{
    /// <summary>Exit code when the data folder cannot be written.</summary>
    public const int DataFolderUnusable = 2;

    /// <summary>Exit code when another game holds the data folder (or its lock file cannot be opened).</summary>
    public const int DataFolderTaken = 5;

    public static int Run(DesktopOptions options, TextWriter output, TextWriter error)
    {
        // From the first moment: a stop asked for during start-up lets the game load and then save as usual,
        // instead of the process dying halfway.
        using var stop = new StopSignals();
        if (options.Headless && options.Screenshot is not null)
        {
            error.WriteLine("deepshaft: --screenshot needs the window; leave out --headless (a virtual screen works).");
            return 2;
        }

        if (!options.Headless && !DisplayCheck.HasDisplay(Environment.GetEnvironmentVariable))
        {
            error.WriteLine(DisplayCheck.NoDisplayMessage);
            return 2;
        }

        // While the game loads and its first screens show, so that no later frame waits for its code.
        CodeWarmup.Start(typeof(SceneBuilder).Assembly, typeof(Jitter2.World).Assembly, typeof(GameRunner).Assembly);
        var dataDir = PrepareDataFolder(options.DataDir, error);
        if (dataDir is null)
        {
            return DataFolderUnusable;
        }

        using var folderLock = DataFolderLock.Take(dataDir, error);
        if (folderLock is null)
        {
            return DataFolderTaken;
        }

        Log.ToTerminal = options.Verbose;
        Log.OpenFile(Path.Combine(dataDir, "deepshaft.log"));
        try
        {
            if (options.Seed is { } seed)
            {
                RandomSource.Shared.Reseed(seed);
            }

            Log.Info($"deepshaft starts: seed {RandomSource.Shared.Seed}, data folder {dataDir}");
            PlayerModel.UseStore(PrefsStore.Open(dataDir));
            PlayerModel.Instance.loadPresf();

            // A chosen level is played on a profile of its own, so trying a level never changes your progress.
            var profile = options.Level is { } level ? PreviewProfile.For(level) : PlayerModel.Instance;
            SaveFailureNotice.Watch(profile, error);
            var designEvents = new DesignEventTracker(dataDir);
            var events = new EventReporter(dataDir);
            var settings = GameSettings.Open(dataDir);
            var host = new GameHost();
            // A preview keeps its statistics in memory, like its profile.
            var statistics = options.Level is null ? PlayerStatistics.Open(dataDir) : new PlayerStatistics();
            var game = SceneBuilder.Build(host.scene, profile, designEvents, events, settings: settings, statistics: statistics);
            if (options.Site is { } site && game.gameController.SettingsCanvas?.GetComponent<SettingsCanvasController>() is { } settingsScreen)
            {
                settingsScreen.webSiteAddress = site;
            }
            var autoPlayer = options.Autoplay ? AddAutoPlayer(game) : null;
            try
            {
                return options.Headless
                    ? RunHeadless(host, options.Frames, stop)
                    : WindowHost.Run(host, game, options, stop, error);
            }
            finally
            {
                // Cubes broken since the last save count into the blocks currency at once; keep them.
                if (options.Level is null)
                {
                    // The profile's save brings the statistics' along.
                    profile.savePrefs();
                }

                settings.Save();

                designEvents.Flush();
                events.Flush();
                if (autoPlayer is not null)
                {
                    output.WriteLine(autoPlayer.Summary());
                }
            }
        }
        finally
        {
            Log.Info("deepshaft ends");
            Log.CloseFile();
        }
    }

    internal static AutoPlayer AddAutoPlayer(GameScene game)
    {
        var autoPlayer = new GameObject("AutoPlayer", game.scene).AddComponent<AutoPlayer>();
        autoPlayer.game = game;
        return autoPlayer;
    }

    /// <summary>Frames as fast as the machine runs them; until --frames, Ctrl+C or SIGTERM.</summary>
    private static int RunHeadless(GameHost host, int? frames, StopSignals stop)
    {
        for (var frame = 0; !stop.Requested && (frames is null || frame < frames); frame++)
        {
            host.Step();
        }

        return 0;
    }

    /// <summary>The folder made ready for writing, or null (with a message) when it cannot be used.</summary>
    private static string? PrepareDataFolder(string folder, TextWriter error)
    {
        try
        {
            var full = Path.GetFullPath(folder);
            Directory.CreateDirectory(full);
            var probe = Path.Combine(full, ".write-test");
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return full;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            var reason = string.IsNullOrWhiteSpace(folder) ? "the name is empty." : e.Message;
            error.WriteLine($"deepshaft: cannot use '{folder}' as the data folder: {reason}");
            error.WriteLine("deepshaft: your progress could not be saved there; choose another folder with --data-dir.");
            return null;
        }
    }
}
