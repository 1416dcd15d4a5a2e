using System.CommandLine;
using DeepShaft.Game;
using DeepShaft.Model;
using DeepShaft.Platform;

namespace DeepShaft.Desktop.Balance;

/// <summary>
/// The hidden `balance-worker` command: one seed's chain of levels played by the autoplayer, headless, one CSV
/// line per level on the output. The profile is kept in the data folder and carried from level to level, as a
/// player's would be; each level is played on a scene of its own so its counts start from zero.
/// </summary>
public static class BalanceWorker
{
    public const string Name = "balance-worker";

    public const int FramesPerSecond = 60;

    public static Command Create(TextWriter output)
    {
        var seed = new Option<int>("--seed") { Required = true, CustomParser = result => WholeNumber.Parse(result, "--seed") };
        var levels = new Option<NumberRange>("--levels") { Required = true, CustomParser = result => NumberRange.Parse(result, "--levels", LevelNumber.First, LevelNumber.Highest) };
        var cap = new Option<int>("--cap") { Required = true, CustomParser = result => WholeNumber.Parse(result, "--cap", 1) };
        var dataDir = new Option<string>("--data-dir") { Required = true };
        var command = new Command(Name, "One seed's levels for the balance command, one CSV line each.") { Hidden = true };
        command.Options.Add(seed);
        command.Options.Add(levels);
        command.Options.Add(cap);
        command.Options.Add(dataDir);
        command.SetAction(parse =>
        {
            foreach (var row in Play(parse.GetValue(seed), parse.GetValue(levels)!, parse.GetValue(cap), parse.GetValue(dataDir)!))
            {
                output.WriteLine(row.ToCsv());
                output.Flush();
            }

            return 0;
        });
        return command;
    }

    /// <summary>
    /// Plays the levels in order from a new player's profile standing at the first of them. A level not finished
    /// within <paramref name="capSeconds"/> of game time is left as it stands and the next one begins.
    /// </summary>
    public static IEnumerable<BalanceRow> Play(int seed, NumberRange levels, int capSeconds, string dataDir)
    {
        RandomSource.Shared.Reseed(seed);
        var profile = new PlayerModel(PrefsStore.Open(dataDir));
        profile.loadPresf();
        profile.currentLevel = LevelNumber.ToIndex(levels.First);
        profile.wasTutorialShown = 1;
        profile.savePrefs();

        foreach (var level in levels.All)
        {
            yield return PlayLevel(dataDir, seed, level, capSeconds * FramesPerSecond);
        }
    }

    private static BalanceRow PlayLevel(string dataDir, int seed, int level, int capFrames)
    {
        // Read back from the folder, as the game does when it starts.
        var profile = new PlayerModel(PrefsStore.Open(dataDir));
        profile.loadPresf();
        var index = LevelNumber.ToIndex(level);
        var statistics = new PlayerStatistics();
        var host = new GameHost();
        var game = SceneBuilder.Build(host.scene, profile, statistics: statistics);
        GameRunner.AddAutoPlayer(game);

        // The deepest level repeats, so the profile's level does not move on there: the finished count does.
        var frames = 0;
        while (statistics.levelsFinished == 0 && frames < capFrames)
        {
            host.Step();
            frames++;
        }

        var finished = statistics.levelsFinished > 0;
        if (!finished)
        {
            // What the profile holds now is what a player who gave up here would take on.
            profile.currentLevel = index + 1;
            profile.savePrefs();
        }

        return Row(level, seed, finished, frames, statistics, profile);
    }

    private static BalanceRow Row(int level, int seed, bool finished, int frames, PlayerStatistics s, PlayerModel profile)
    {
        double[] values =
        [
            finished ? 1 : 0, s.runs, frames / (double)FramesPerSecond, s.deaths, s.outOfShovelsEnds, s.zonesCleared, s.shovelsUsed, s.cubesBroken,
            s.bestChain, s.deepestRow,
            .. PlayerStatistics.Ores.Select(ore => (double)s.oreSoldOf(ore)),
            s.coinsEarned, s.coinsSpent, s.upgradesBought, s.adsOffered, s.adsWatched, s.interstitialsShown,
            profile.baseShovelValue, profile.shovelPower, profile.magnetLevel, profile.verticalExplosionLevel,
            .. PlayerStatistics.ChainBands.Select(band => (double)s.chainsInBand(band)),
        ];
        return new BalanceRow(level, seed, values);
    }
}
