/*
 * Checks the player's counters alone, through their file, and as fed by real play. The file tests
 * write into a temporary folder and read back through a second PlayerStatistics opened on it, so
 * the values must have gone through the disk. The scene tests build a rig, let a dig or a run end
 * take place and read the counters it left. Played, Counts and PlayedCounts belong together: one
 * fills an object, one flattens it, and one holds the expected result.
 */
using DeepShaft.Game;
using DeepShaft.Model;
using DeepShaft.Platform;

namespace DeepShaft.Tests.Game;

public class PlayerStatisticsTests
{
    /// <summary>
    /// Rows and chains are reported with the larger value first, so 12 after 40 and 4 after 9 show
    /// that the best is kept and not the latest. Changes and returns the object it is given.
    /// </summary>
    private static PlayerStatistics Played(PlayerStatistics stats)
    {
        stats.addLevelFinished();
        stats.reachRow(40);
        stats.reachRow(12);
        stats.recordChain(9);
        stats.recordChain(4);
        stats.addCubesBroken(120);
        stats.addOreSold(33);
        stats.addCoinsEarned(410);
        stats.addRun();
        stats.addRun();
        stats.addDeath();
        stats.addPlayTime(61.5f);
        return stats;
    }

    /// <summary>
    /// The order here must stay that of PlayedCounts, since the two arrays are compared place by
    /// place.
    /// </summary>
    private static int[] Counts(PlayerStatistics s) =>
        [s.levelsFinished, s.deepestRow, s.bestChain, s.cubesBroken, s.oreSold, s.coinsEarned, s.runs, s.deaths, s.secondsPlayed];

    /// <summary>
    /// 40 and 9 are the maxima, 2 comes from two calls of addRun, and 61 is the whole seconds of
    /// 61.5.
    /// </summary>
    private static readonly int[] PlayedCounts = [1, 40, 9, 120, 33, 410, 2, 1, 61];

    [Fact]
    public void TheCounts_KeepTheBestAndTheTotals_AndSurviveASave()
    {
        using var folder = new TempFolder();
        var stats = Played(PlayerStatistics.Open(folder.Path));
        Assert.Equal(PlayedCounts, Counts(stats));
        Assert.True(stats.Save());

        Assert.Equal(PlayedCounts, Counts(PlayerStatistics.Open(folder.Path)));
        Assert.True(File.Exists(folder[PlayerStatistics.FileName]));
    }

    /// <summary>
    /// Three kinds of damage: text that does not parse, an empty file, and well-formed JSON whose
    /// value has the wrong type.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("")]
    [InlineData("{\"Runs\": \"many\"}")]
    public void ADamagedFile_FallsBackToTheLastGoodSave(string damage)
    {
        using var folder = new TempFolder();
        var stats = Played(PlayerStatistics.Open(folder.Path));
        stats.Save();
        // Makes the two saves differ: the first holds two runs, the second three. The damage hits
        // the second, so reading back two runs proves that the counts come from the save before
        // it.
        stats.addRun();
        stats.Save();
        File.WriteAllText(folder[PlayerStatistics.FileName], damage);

        Assert.Equal(PlayedCounts, Counts(PlayerStatistics.Open(folder.Path)));
    }

    [Fact]
    public void NegativeStoredCounts_ReadAsZero_AndCountUpFromThere()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder[PlayerStatistics.FileName], "{\"Runs\": -5, \"DeepestRow\": -3}");
        var stats = PlayerStatistics.Open(folder.Path);
        Assert.Equal((0, 0), (stats.runs, stats.deepestRow));

        stats.addRun();
        stats.reachRow(2);

        Assert.Equal((1, 2), (stats.runs, stats.deepestRow));
    }

    /// <summary>
    /// 725 seconds are 12 minutes and 5 seconds. From the hour case on, minutes take two digits and
    /// seconds are dropped, so the 59 left over do not round 7 minutes up.
    /// </summary>
    [Theory]
    [InlineData(0, "0:00")]
    [InlineData(42, "0:42")]
    [InlineData(725, "12:05")]
    [InlineData(3 * 3600 + 7 * 60 + 59, "3 h 07 min")]
    public void PlayTime_ReadsAsMinutesOrHours(int seconds, string expected) =>
        Assert.Equal(expected, PlayerStatistics.returnPlayTimeText(seconds));

    [Fact]
    public void ASaveOfTheProfile_SavesTheStatisticsToo()
    {
        using var folder = new TempFolder();
        var host = new GameHost();
        var profile = new PlayerModel(new PrefsStore());
        profile.loadPresf();
        var stats = PlayerStatistics.Open(folder.Path);
        SceneBuilder.Build(host.scene, profile, statistics: stats);
        host.RunSeconds(0.5f);
        stats.addDeath();
        // Counting changes memory only; the file appears with the profile's save, which reaches
        // the statistics because they were handed to the scene.
        Assert.False(File.Exists(folder[PlayerStatistics.FileName]));

        profile.savePrefs();

        Assert.Equal(1, PlayerStatistics.Open(folder.Path).deaths);
    }

    [Fact]
    public void ADig_CountsItsChain_ItsCubes_AndTheRowReached()
    {
        // The miner stands in column 4 of the top row, above the three joined cubes marked 1 in
        // columns 2 to 4. Digging down must break those three and reach row 1.
        var rig = Tests.Level.PlayerRig.Make(".........", "001110000", "222222222", "#########");
        rig.Draw();
        rig.PlaceMiner(4, 0);
        rig.level.currentShovelValue = 10;
        rig.player.playerState = PlayerState.Digg;

        rig.player.applyDigDirection(Direction.Down);
        rig.host.RunSeconds(0.3f);

        var stats = rig.game.statistics;
        Assert.Equal((1, 3, 3), (stats.deepestRow, stats.bestChain, stats.cubesBroken));
        // The dig costs one shovel however many cubes break, and lands once in the band of three.
        Assert.Equal((1, 1, 0), (stats.shovelsUsed, stats.chainsInBand(3), stats.chainsInBand(1)));
    }

    /// <summary>
    /// A band is named by its smallest size: 4 still belongs to 3, 16 to 9, and everything from 17
    /// up shares the last.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(4, 3)]
    [InlineData(5, 5)]
    [InlineData(16, 9)]
    [InlineData(17, 17)]
    [InlineData(300, 17)]
    public void AChain_IsCountedInTheBandOfItsSize(int cubes, int band)
    {
        var stats = new PlayerStatistics();

        stats.recordChain(cubes);

        // Turns the bands into a row of ones and zeros, so a count in a wrong band fails as surely
        // as one missing from the right band.
        Assert.Equal(PlayerStatistics.ChainBands.Select(start => start == band ? 1 : 0), PlayerStatistics.ChainBands.Select(stats.chainsInBand));
    }

    /// <summary>
    /// After the end come levels finished, deaths, ore sold and out-of-shovels ends. Two stones are
    /// carried each time, and only being killed loses them.
    /// </summary>
    public static TheoryData<RunEnd, int, int, int, int> RunEnds => new()
    {
        { RunEnd.GoldChest, 1, 0, 2, 0 },
        { RunEnd.Killed, 0, 1, 0, 0 },
        { RunEnd.OutOfShovels, 0, 0, 2, 1 },
    };

    [Theory]
    [MemberData(nameof(RunEnds))]
    public void EveryRunEnd_IsCounted(RunEnd end, int levelsFinished, int deaths, int oreSold, int outOfShovels)
    {
        var rig = new EndFlowRig();
        rig.Carry(CubeContent.Stone, 2);
        rig.End(end);
        rig.PassTheEnd(end);
        rig.host.RunSeconds(6f);

        var stats = rig.controller.statistics;
        Assert.Equal((levelsFinished, deaths, oreSold), (stats.levelsFinished, stats.deaths, stats.oreSold));
        Assert.Equal((oreSold, 0, outOfShovels), (stats.oreSoldOf(CubeContent.Stone), stats.oreSoldOf(CubeContent.Coal), stats.outOfShovelsEnds));
        Assert.Equal(1, stats.runs);
        // The six seconds above do not reach eight alone: the time the rig spent before them has
        // to be counted too.
        Assert.True(stats.secondsPlayed >= 8, $"{stats.secondsPlayed} s played");

        // A run is counted when it starts, so the second shows at once, without any host time.
        rig.controller.prepareLevelCanvasController!.onStartButton();
        Assert.Equal(2, stats.runs);
    }
}
