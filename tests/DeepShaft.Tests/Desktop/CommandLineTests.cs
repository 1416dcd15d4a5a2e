/*
 * Calls CommandLine.Run with argument lists and in-memory writers, and checks the exit code, the
 * printed text and the options the game would start with. Commands that print are read back as
 * JSON or as lines of text. Where the game itself could start, a test passes a callback that
 * stands in for it: the callback keeps the options or notes that it was called, and its return
 * value should come back as the exit code.
 */
using System.Text.Json;
using DeepShaft.Desktop;
using DeepShaft.Tests.Model;

namespace DeepShaft.Tests.Desktop;

/// <summary>
/// Sharing a collection makes xUnit run these tests one after another with the others in it, not in
/// parallel.
/// </summary>
[Collection(PlayerModelInstanceTests.Name)]
public class CommandLineTests
{
    /// <summary>
    /// Passes no callback for starting the game, so it suits only arguments that print something or
    /// are refused before a start.
    /// </summary>
    private static (int code, string output, string error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = CommandLine.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    [Fact]
    public void Settings_Level11_HasFourZonesEndingAt50_110_185AndTheBottom()
    {
        var (code, output, _) = Run("settings", "11", "--seed", "3");

        Assert.Equal(0, code);
        using var json = JsonDocument.Parse(output);
        var settings = json.RootElement.GetProperty("settings");
        Assert.Equal(300, settings.GetProperty("levelLength").GetInt32());
        var zones = settings.GetProperty("levelZones").EnumerateArray().ToArray();
        // Each y is the row where a zone ends. The last zone has no end row of its own: its 0
        // means that it runs to the bottom, here at 300.
        Assert.Equal([50, 110, 185, 0], zones.Select(z => z.GetProperty("startEndRanges").GetProperty("y").GetInt32()));
        Assert.Equal("Wood", zones[0].GetProperty("lootChestType").GetString());
        // Counts the properties printed for a zone, so adding or removing one in the output means
        // changing this number too.
        Assert.Equal(39, zones[0].EnumerateObject().Count());
        Assert.Equal(3, json.RootElement.GetProperty("seed").GetInt32());
        Assert.Equal(11, json.RootElement.GetProperty("level").GetInt32());
        Assert.Equal(["Monster"], settings.GetProperty("enemiesPrefabs").EnumerateArray().Select(e => e.GetString()));
    }

    [Fact]
    public void Settings_SameSeed_PrintsTheSameText()
    {
        // Both runs share one process, so the text must depend on the level and seed alone, not on
        // random state the first run leaves behind.
        Assert.Equal(Run("settings", "45", "--seed", "9").output, Run("settings", "45", "--seed", "9").output);
    }

    [Fact]
    public void Field_Level2_PrintsEveryRowUnderItsZone()
    {
        var (code, output, _) = Run("field", "2", "--seed", "3");

        Assert.Equal(0, code);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal("level 2, seed 3", lines[0]);
        // A row's number is right-aligned in the first five characters, so index 4 holds its last
        // digit. Zone headings have a dash there and the title line a letter, which keeps both
        // out.
        var rows = lines.Where(l => l.Length > 5 && char.IsDigit(l[4])).ToArray();
        Assert.Equal(120, rows.Length);
        Assert.Equal(Enumerable.Range(0, 120), rows.Select(r => int.Parse(r[..5])));
        // The top row is nine empty cells and the bottom row nine solid blocks, whatever lies
        // between.
        Assert.Equal("  .. .. .. .. .. .. .. .. ..", rows[0][5..].TrimEnd());
        Assert.Equal("  ## ## ## ## ## ## ## ## ##", rows[119][5..].TrimEnd());
        Assert.Contains(lines, l => l.StartsWith("----- zone 0: rows 0 to 49, ends with a Wood chest of 25 coins"));
        Assert.Contains(lines, l => l.StartsWith("----- zone 1: rows 50 to 119, ends at the bottom"));
        Assert.Equal(output, Run("field", "2", "--seed", "3").output);
    }

    [Theory]
    [InlineData("field", "-2")]
    [InlineData("field", "0")]
    [InlineData("field", "x")]
    [InlineData("settings", "-1")]
    [InlineData("settings", "abc")]
    [InlineData("settings")]
    [InlineData("settings", "3", "--seed", "x")]
    [InlineData("settings", "3", "--bogus")]
    [InlineData("--bogus")]
    public void BadArguments_PrintAMessageAndFail(params string[] args)
    {
        var (code, _, error) = Run(args);

        Assert.NotEqual(0, code);
        Assert.False(string.IsNullOrWhiteSpace(error));
    }

    /// <summary>
    /// These numbers all fit a 32-bit integer, so it is the range check that must refuse them and
    /// not the parsing. The last row holds the game's own --level option to the same limit as the
    /// commands.
    /// </summary>
    [Theory]
    [InlineData("settings", "999999999")]
    [InlineData("settings", "1001")]
    [InlineData("field", "2147483647")]
    [InlineData("--level", "1001")]
    public void LevelsPastTheDeepest_AreRefusedWithTheRange(params string[] args)
    {
        var started = false;
        var error = new StringWriter();

        var code = CommandLine.Run(args, TextWriter.Null, error, (_, _, _) =>
        {
            started = true;
            return 0;
        });

        Assert.NotEqual(0, code);
        Assert.False(started);
        // args[1] is the refused number in every row, and the message must repeat it as typed.
        Assert.Contains($"from 1 to 1000, not '{args[1]}'", error.ToString());
    }

    [Fact]
    public void Settings_TheDeepestLevel_HasItsFullLength()
    {
        var (code, output, _) = Run("settings", "1000", "--seed", "1");

        Assert.Equal(0, code);
        using var json = JsonDocument.Parse(output);
        // The length is 100 at level 1 and grows by 20 a level: 120 at level 2, 300 at level 11
        // and 20080 here.
        Assert.Equal(100 + 20 * 999, json.RootElement.GetProperty("settings").GetProperty("levelLength").GetInt32());
    }

    [Fact]
    public void NoArguments_StartsTheGameWithTheDefaults()
    {
        DesktopOptions? started = null;
        var code = CommandLine.Run([], TextWriter.Null, TextWriter.Null, (options, _, _) =>
        {
            started = options;
            return 0;
        });

        Assert.Equal(0, code);
        // Compared by value, in this order: no seed, the default data folder, not verbose, no
        // frame count, no screenshot, not headless.
        Assert.Equal(new DesktopOptions(null, DeepShaft.Platform.DataFolder.Default(), false, null, null, false), started);
    }

    [Fact]
    public void GameOptions_ReachTheGame()
    {
        DesktopOptions? started = null;
        var code = CommandLine.Run(
            ["--seed", "7", "--data-dir", "/tmp/x", "--verbose", "--frames", "60", "--screenshot", "a.png", "--headless", "--site", "https://example.org/games"],
            TextWriter.Null,
            TextWriter.Null,
            (options, _, _) =>
            {
                started = options;
                // A value other than 0, to show that the game's own result is handed back as the
                // exit code.
                return 5;
            });

        Assert.Equal(5, code);
        Assert.Equal(new DesktopOptions(7, "/tmp/x", true, 60, "a.png", true, Site: "https://example.org/games"), started);
    }

    /// <summary>
    /// A frame count must be a whole number of at least 1. A site needs a web scheme: the https
    /// address in the test above is taken, while ftp, file and a bare host name are refused.
    /// </summary>
    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "many")]
    [InlineData("--seed", "1.5")]
    [InlineData("--site", "ftp://example.org")]
    [InlineData("--site", "file:///etc/passwd")]
    [InlineData("--site", "example.org")]
    public void BadGameOptions_NeverStartTheGame(params string[] args)
    {
        var error = new StringWriter();
        var started = false;

        var code = CommandLine.Run(args, TextWriter.Null, error, (_, _, _) =>
        {
            started = true;
            return 0;
        });

        Assert.NotEqual(0, code);
        Assert.False(started);
        Assert.False(string.IsNullOrWhiteSpace(error.ToString()));
    }

    /// <summary>
    /// The eleven-digit seed is a whole number but too big for 32 bits, and the last row's seed is
    /// empty; both must get the same sentence as plain text does.
    /// </summary>
    [Theory]
    [InlineData("--seed", "x")]
    [InlineData("--seed", "1.5")]
    [InlineData("--seed", "99999999999")]
    [InlineData("settings", "3", "--seed", "x")]
    [InlineData("field", "3", "--seed", "")]
    public void ABadSeed_IsToldInPlainWords(params string[] args)
    {
        var (code, _, error) = Run(args);

        Assert.NotEqual(0, code);
        Assert.Contains("--seed must be a whole number, not '", error);
        // An exception's type name in the message would show up as "System.".
        Assert.DoesNotContain("System.", error);
    }

    [Fact]
    public void Help_ListsTheCommands()
    {
        var (code, output, _) = Run("--help");

        Assert.Equal(0, code);
        Assert.Contains("settings", output);
    }
}
