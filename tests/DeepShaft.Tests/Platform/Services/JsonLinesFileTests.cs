/*
 * Checks how JsonLinesFile turns values into single JSON lines, buffers them and appends them to
 * disk. Add puts a line in Buffered, and Flush moves the waiting lines to the file, either on
 * request or once AutoFlushLines have gathered. Held and a blocked path keep the lines in memory,
 * where a maximum count applies. Each test works in its own TempFolder, and warnings are read
 * through LogCapture.
 */
using System.Text.Json;
using DeepShaft.Platform;

namespace DeepShaft.Tests.Platform;

public class JsonLinesFileTests
{
    /// <summary>
    /// The property name has to be written first, because a JSON writer inside an object does not
    /// accept a bare value.
    /// </summary>
    private static void WriteValue(Utf8JsonWriter writer, object? value)
    {
        writer.WritePropertyName("v");
        JsonLinesFile.WriteValue(writer, value);
    }

    /// <summary>
    /// Reads the line from the buffer, so no flush is needed, and the fixed clock makes the time
    /// field predictable.
    /// </summary>
    private static string Line(object? value)
    {
        using var folder = new TempFolder();
        var file = new JsonLinesFile(folder["a.jsonl"], new FixedTime());
        file.Add(w => WriteValue(w, value));
        return Assert.Single(file.Buffered);
    }

    [Theory]
    [InlineData(7, "7")]
    [InlineData(-2147483648, "-2147483648")]
    [InlineData(true, "true")]
    [InlineData(0.5f, "0.5")]
    [InlineData(0.1f, "0.1")]
    [InlineData(float.NaN, "\"NaN\"")]
    [InlineData(float.PositiveInfinity, "\"Infinity\"")]
    [InlineData(double.NegativeInfinity, "\"-Infinity\"")]
    [InlineData(null, "null")]
    [InlineData("normal", "\"normal\"")]
    // Quotes, backslashes, line breaks, markup and non-ASCII are escaped, so one event stays one line.
    [InlineData("a\"b\\c\nd\re", "\"a\\u0022b\\\\c\\nd\\re\"")]
    [InlineData("<x>&'", "\"\\u003Cx\\u003E\\u0026\\u0027\"")]
    [InlineData("Ölstand \u2028", "\"\\u00D6lstand \\u2028\"")]
    public void AValue_IsWrittenWithItsTypeAndEscaped(object? value, string json)
    {
        Assert.Equal($"{{\"time\":\"{FixedTime.Written}\",\"v\":{json}}}", Line(value));
    }

    [Fact]
    public void Flush_AppendsTheWaitingLines_AndEmptiesTheBuffer()
    {
        using var folder = new TempFolder();
        // The folder "sub" does not exist yet, so the flush has to create it.
        var path = folder["sub/a.jsonl"];
        var file = new JsonLinesFile(path, new FixedTime());

        file.Add(w => WriteValue(w, 1));
        file.Flush();
        file.Add(w => WriteValue(w, 2));
        Assert.Single(File.ReadAllLines(path));
        file.Flush();
        // Flushing an empty buffer must add nothing: the file still holds two lines below.
        file.Flush();

        Assert.Empty(file.Buffered);
        Assert.Equal(new[] { 1, 2 }, File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("v").GetInt32()));
    }

    [Fact]
    public void AFullBuffer_FlushesByItself()
    {
        using var folder = new TempFolder();
        var file = new JsonLinesFile(folder["a.jsonl"]);

        for (var i = 0; i < JsonLinesFile.AutoFlushLines; i++)
        {
            file.Add(w => WriteValue(w, i));
        }

        Assert.Empty(file.Buffered);
        Assert.Equal(JsonLinesFile.AutoFlushLines, File.ReadAllLines(folder["a.jsonl"]).Length);
    }

    [Fact]
    public void WhileHeld_NothingIsWritten()
    {
        using var folder = new TempFolder();
        var file = new JsonLinesFile(folder["a.jsonl"]) { Held = true };

        // One line more than the automatic flush needs, so that only Held can be keeping them in
        // the buffer.
        for (var i = 0; i < JsonLinesFile.AutoFlushLines + 1; i++)
        {
            file.Add(w => WriteValue(w, i));
        }

        Assert.False(file.Flush());
        Assert.False(File.Exists(folder["a.jsonl"]));
        Assert.Equal(JsonLinesFile.AutoFlushLines + 1, file.Buffered.Count);
    }

    [Fact]
    public void AFileThatCannotBeWritten_WarnsOnce_KeepsItsLines_AndWritesThemWhenItCan()
    {
        using var log = new LogCapture();
        using var folder = new TempFolder();

        // A plain file takes the place of the parent folder, so neither the folder nor the log
        // file can be created until it is deleted.
        var blocked = folder.Blocked("blocked");
        var path = Path.Combine(blocked, "a.jsonl");
        var file = new JsonLinesFile(path);

        file.Add(w => WriteValue(w, 1));
        Assert.False(file.Flush());
        file.Add(w => WriteValue(w, 2));
        Assert.False(file.Flush());

        // Two flushes failed, but only the first may warn.
        Assert.Single(log.LinesWith(path), l => l.StartsWith("warning: ", StringComparison.Ordinal));
        Assert.Equal(2, file.Buffered.Count);

        File.Delete(blocked);
        Assert.True(file.Flush());

        Assert.Equal(2, File.ReadAllLines(path).Length);
        Assert.Single(log.LinesWith(path), l => l.Contains("writable again"));
    }

    [Fact]
    public void ABufferThatCannotBeWritten_DropsItsOldestLinesPastTheLimit()
    {
        using var log = new LogCapture();
        using var folder = new TempFolder();
        var path = folder["a.jsonl"];
        var file = new JsonLinesFile(path, maxBufferedLines: 3) { Held = true };

        for (var i = 1; i <= 5; i++)
        {
            // The lambda captures the shared loop variable, so the expected values hold only if
            // Add runs it at once; run after the loop, it would write 6.
            file.Add(w => WriteValue(w, i));
        }

        // With room for three of five lines, 1 and 2 are dropped, yet the warning appears once.
        Assert.Equal(new[] { 3, 4, 5 }, file.Buffered.Select(l => JsonDocument.Parse(l).RootElement.GetProperty("v").GetInt32()));
        Assert.Single(log.LinesWith(path), l => l.Contains("dropping the oldest"));
    }
}
