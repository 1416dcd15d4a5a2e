/*
 * Checks the reporter that appends named events with their parameters to a file of JSON lines, and
 * the recorder that keeps events in memory. Events wait until Flush, which creates the file if
 * needed and adds to what is already there. The tests report into a temporary folder and read the
 * lines back, or look at the log when an event or a write is refused.
 */
using System.Text.Json;
using DeepShaft.Platform;

namespace DeepShaft.Tests.Platform;

public class EventReporterTests
{
    /// <summary>
    /// Builds a new dictionary on each call, so a test may change one and still compare with an
    /// untouched one. The values mix number, boolean and text on purpose: stage_number is the text
    /// "3" and must keep its quotes in the file.
    /// </summary>
    private static OrderedDictionary<string, object> LevelFinish() => new()
    {
        ["level_number"] = 1,
        ["level_name"] = "Level:1",
        ["level_random"] = false,
        ["result"] = "lose",
        ["stage_number"] = "3",
    };

    [Fact]
    public void AnEvent_IsOneJsonLine_WithItsParametersInOrderAndWithTheirTypes()
    {
        using var folder = new TempFolder();
        var reporter = new EventReporter(folder.Path, new FixedTime());

        reporter.ReportEvent("level_finish", LevelFinish());
        reporter.Flush();

        var line = Assert.Single(File.ReadAllLines(Path.Combine(folder.Path, EventReporter.FileName)));
        Assert.Equal(
            $"{{\"time\":\"{FixedTime.Written}\",\"event\":\"level_finish\",\"parameters\":"
            + "{\"level_number\":1,\"level_name\":\"Level:1\",\"level_random\":false,\"result\":\"lose\",\"stage_number\":\"3\"}}",
            line);
    }

    [Fact]
    public void Events_WaitForAFlush_AndLaterReportersAppend()
    {
        using var folder = new TempFolder();
        var first = new EventReporter(folder.Path);
        first.ReportEvent("level_start", new());
        // Reporting alone does not even create the file.
        Assert.False(File.Exists(first.FilePath));
        first.Flush();

        var second = new EventReporter(folder.Path);
        second.ReportEvent("stage_start", new() { ["stage_number"] = "2" });
        second.Flush();

        var names = File.ReadAllLines(first.FilePath).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString());
        // Both names in this order show that the second reporter added to the file instead of
        // replacing it.
        Assert.Equal(new[] { "level_start", "stage_start" }, names);
    }

    [Fact]
    public void AnEventWithoutAName_IsDroppedWithAWarning()
    {
        using var log = new LogCapture();
        using var folder = new TempFolder();
        var reporter = new EventReporter(folder.Path);

        reporter.ReportEvent("", new() { ["marker"] = "9e21" });
        reporter.Flush();

        // The dropped event leaves nothing to flush, so no file is created.
        Assert.False(File.Exists(reporter.FilePath));
        Assert.NotEmpty(log.LinesWith("an event without a name was dropped"));
    }

    [Fact]
    public void AFolderThatCannotBeWritten_DoesNotStopTheGame()
    {
        using var log = new LogCapture();
        using var folder = new TempFolder();
        var reporter = new EventReporter(folder.Blocked("not-a-folder"));

        reporter.ReportEvent("level_start", new());
        // The event is only held by the call above, so the failed write comes up here. It must end
        // as one log line that names the path, not as an exception.
        var error = Record.Exception(reporter.Flush);

        Assert.Null(error);
        Assert.Single(log.LinesWith(reporter.FilePath));
    }

    [Fact]
    public void TheRecorder_KeepsCopiesOfTheEvents_AndWhereTheFlushesCame()
    {
        var recorder = new EventRecorder();
        var parameters = LevelFinish();

        recorder.ReportEvent("level_finish", parameters);
        recorder.Flush();
        // Changed after the event was recorded: the stored parameters must still say "lose", which
        // holds only if the recorder took a copy.
        parameters["result"] = "win";
        recorder.ReportEvent("level_start", new());

        Assert.Equal(new[] { "level_finish", "level_start" }, recorder.Events.Select(e => e.name));
        Assert.Equal(LevelFinish().ToList(), recorder.Events[0].parameters);
        // The flush came after the first event and before the second, and is kept as position 1.
        Assert.Equal(new[] { 1 }, recorder.Flushes);
    }
}
