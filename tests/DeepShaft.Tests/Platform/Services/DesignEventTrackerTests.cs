/*
 * Checks the tracker that writes game events as JSON lines to a file, and the recorder that keeps
 * the same calls in memory. Events are held until Flush, and before Initialize even a flush writes
 * nothing; Initialize then writes whatever is waiting together with its own line. Most tests use a
 * temporary folder, drive the tracker through these calls and read the file back. Where whole
 * lines are compared, a fixed clock makes the time predictable so that it can be cut out.
 */
using System.Text.Json;
using DeepShaft.Platform;

namespace DeepShaft.Tests.Platform;

public class DesignEventTrackerTests
{
    /// <summary>
    /// The file need not exist before the first write, so a missing file counts as no lines.
    /// </summary>
    private static string[] WrittenLines(DesignEventTracker tracker) =>
        File.Exists(tracker.FilePath) ? File.ReadAllLines(tracker.FilePath) : Array.Empty<string>();

    /// <summary>
    /// Removes only the exact stamp of the fixed clock and puts the opening brace back. A line with
    /// another time stays as it is and fails the comparison.
    /// </summary>
    private static string WithoutTime(string line) =>
        line.Replace($"{{\"time\":\"{FixedTime.Written}\",", "{", StringComparison.Ordinal);

    [Fact]
    public void Initialize_WritesItsLineAtOnce()
    {
        using var folder = new TempFolder();
        var tracker = new DesignEventTracker(folder.Path, new FixedTime());

        tracker.Initialize();

        Assert.True(tracker.IsInitialized);
        Assert.Equal(new[] { "{\"type\":\"initialize\"}" }, WrittenLines(tracker).Select(WithoutTime));
    }

    [Fact]
    public void ProgressionAndDesignEvents_AreWrittenAtTheFlush()
    {
        using var folder = new TempFolder();
        var tracker = new DesignEventTracker(folder.Path, new FixedTime());
        tracker.Initialize();

        tracker.AddProgressionEvent(ProgressionStatus.Start, "LevelLoaded_0");
        tracker.AddDesignEvent("AdShovelValue", 4f);
        tracker.AddDesignEvent("NoMovesUserAction", 0f);
        tracker.AddDesignEvent("Odd \"name\"", 0.25f);
        // Only the line from Initialize is in the file so far; the four events are still waiting.
        Assert.Single(WrittenLines(tracker));
        tracker.Flush();

        Assert.Equal(
            new[]
            {
                "{\"type\":\"initialize\"}",
                "{\"type\":\"progression\",\"status\":\"Start\",\"progression\":\"LevelLoaded_0\"}",
                "{\"type\":\"design\",\"event\":\"AdShovelValue\",\"value\":4}",
                "{\"type\":\"design\",\"event\":\"NoMovesUserAction\",\"value\":0}",
                "{\"type\":\"design\",\"event\":\"Odd \\u0022name\\u0022\",\"value\":0.25}",
            },
            WrittenLines(tracker).Select(WithoutTime));
    }

    [Fact]
    public void EventsBeforeInitialize_AreKept_AndWrittenOnceItRuns()
    {
        using var folder = new TempFolder();
        var tracker = new DesignEventTracker(folder.Path, new FixedTime());

        tracker.AddProgressionEvent(ProgressionStatus.Start, "LevelStarted_2");
        // Together with the progression event this is one line more than AutoFlushLines, so
        // reaching that number must not cause a write before Initialize either.
        for (var i = 0; i < JsonLinesFile.AutoFlushLines; i++)
        {
            tracker.AddDesignEvent("ScaleLootButton", 1f);
        }

        tracker.Flush();
        Assert.Empty(WrittenLines(tracker));

        tracker.Initialize();

        var lines = WrittenLines(tracker);
        // The design events, the progression event before them and the initialize line. Waiting
        // events keep their order and come first.
        Assert.Equal(JsonLinesFile.AutoFlushLines + 2, lines.Length);
        Assert.Contains("LevelStarted_2", lines[0]);
        Assert.Contains("initialize", lines[^1]);
    }

    [Fact]
    public void ASecondInitialize_WritesNothingMore()
    {
        using var folder = new TempFolder();
        var tracker = new DesignEventTracker(folder.Path);

        tracker.Initialize();
        tracker.Initialize();
        tracker.Flush();

        Assert.Single(WrittenLines(tracker));
    }

    /// <summary>
    /// JSON has no number for NaN or infinity, so these are written as strings, while finite values
    /// stay numbers.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, "\"NaN\"")]
    [InlineData(float.NegativeInfinity, "\"-Infinity\"")]
    [InlineData(-3.5f, "-3.5")]
    public void AnyValue_KeepsTheLineValidJson(float value, string json)
    {
        using var folder = new TempFolder();
        var tracker = new DesignEventTracker(folder.Path, new FixedTime());
        tracker.Initialize();

        tracker.AddDesignEvent("AddPowerUpOnZoneEnd", value);
        tracker.Flush();

        var line = WrittenLines(tracker)[^1];
        Assert.EndsWith($"\"value\":{json}}}", line);
        // Parse throws on malformed text, so this line also proves that the whole line can be
        // read.
        Assert.Equal(JsonValueKind.Object, JsonDocument.Parse(line).RootElement.ValueKind);
    }

    [Fact]
    public void EventsWithoutAName_AreDroppedWithAWarning()
    {
        using var log = new LogCapture();
        using var folder = new TempFolder();
        var tracker = new DesignEventTracker(folder.Path);
        tracker.Initialize();

        tracker.AddDesignEvent("", 1f);
        tracker.AddProgressionEvent(ProgressionStatus.Start, "");
        tracker.Flush();

        // The one line left is from Initialize: both unnamed events are gone, each with its own
        // warning.
        Assert.Single(WrittenLines(tracker));
        Assert.NotEmpty(log.LinesWith("a design event without a name was dropped"));
        Assert.NotEmpty(log.LinesWith("a progression event without a name was dropped"));
    }

    [Fact]
    public void AFolderThatCannotBeWritten_DoesNotStopTheGame()
    {
        using var log = new LogCapture();
        using var folder = new TempFolder();
        var tracker = new DesignEventTracker(folder.Blocked("not-a-folder"));

        var error = Record.Exception(() =>
        {
            tracker.Initialize();
            tracker.AddDesignEvent("AdShovelValue", 2f);
            tracker.Flush();
        });

        Assert.Null(error);
        // Initialize and Flush both have something to write, yet the path appears in the log just
        // once, so a lasting failure does not flood it.
        Assert.Single(log.LinesWith(tracker.FilePath));
    }

    [Fact]
    public void TheRecorder_KeepsTheCallsInOrder()
    {
        var recorder = new DesignEventRecorder();

        recorder.Initialize();
        recorder.AddProgressionEvent(ProgressionStatus.Start, "LevelLoaded_0");
        recorder.AddDesignEvent("AdShovelValueNoMoney", 12.5f);
        recorder.Flush();

        // Each call becomes one text holding its arguments, so a test can check order and values
        // without a file.
        Assert.Equal(new[] { "initialize", "progression Start LevelLoaded_0", "design AdShovelValueNoMoney 12.5", "flush" }, recorder.Calls);
    }
}
