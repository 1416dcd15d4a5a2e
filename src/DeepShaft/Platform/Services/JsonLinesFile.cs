using System.Globalization;
using System.Text;
using System.Text.Json;

namespace DeepShaft.Platform;

/// <summary>
/// A buffer of JSON lines that a flush appends to one file. Each line is one object that starts with the
/// time it was added. A file that cannot be written costs a warning, never the game: its lines stay in
/// the buffer for the next flush, up to a limit past which the oldest are dropped.
/// </summary>
internal sealed class JsonLinesFile
{
    /// <summary>A flush happens by itself once this many lines wait.</summary>
    public const int AutoFlushLines = 32;

    private readonly List<string> buffer = new();
    private readonly TimeProvider time;
    private readonly int maxBufferedLines;
    private bool failing;
    private bool dropping;

    public JsonLinesFile(string path, TimeProvider? time = null, int maxBufferedLines = 10_000)
    {
        Path = path;
        this.time = time ?? TimeProvider.System;
        this.maxBufferedLines = Math.Max(1, maxBufferedLines);
    }

    public string Path { get; }

    /// <summary>While held, lines wait in the buffer and nothing is written.</summary>
    public bool Held { get; set; }

    public IReadOnlyList<string> Buffered => buffer;

    /// <summary>Adds one line: the time, then the fields the caller writes.</summary>
    public void Add(Action<Utf8JsonWriter> writeFields)
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream))
        {
            writer.WriteStartObject();
            writer.WriteString("time", time.GetUtcNow());
            writeFields(writer);
            writer.WriteEndObject();
        }

        if (buffer.Count >= maxBufferedLines)
        {
            if (!dropping)
            {
                Log.Warning($"analytics: more than {maxBufferedLines} lines wait for {Path}; dropping the oldest");
                dropping = true;
            }

            buffer.RemoveAt(0);
        }

        buffer.Add(Encoding.UTF8.GetString(stream.ToArray()));
        if (buffer.Count >= AutoFlushLines)
        {
            Flush();
        }
    }

    /// <summary>Appends the waiting lines to the file. Returns whether the buffer is empty afterwards.</summary>
    public bool Flush()
    {
        if (Held)
        {
            return buffer.Count == 0;
        }

        if (buffer.Count == 0)
        {
            return true;
        }

        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!);
            File.AppendAllText(Path, string.Join('\n', buffer) + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            // Warn once per run of failures, not at every flush.
            if (!failing)
            {
                Log.Warning($"analytics: cannot write {Path}, keeping {buffer.Count} lines for later: {e.Message}");
                failing = true;
            }

            return false;
        }

        if (failing)
        {
            Log.Info($"analytics: {Path} is writable again");
        }

        failing = false;
        dropping = false;
        buffer.Clear();
        return true;
    }

    /// <summary>
    /// Writes a parameter value keeping its type: numbers as numbers, flags as booleans, the rest as text.
    /// JSON has no NaN or infinity, so those are written as text and the line stays valid.
    /// </summary>
    public static void WriteValue(Utf8JsonWriter writer, object? value)
    {
        switch (value)
        {
            case null:
                writer.WriteNullValue();
                break;
            case bool b:
                writer.WriteBooleanValue(b);
                break;
            case int i:
                writer.WriteNumberValue(i);
                break;
            case long l:
                writer.WriteNumberValue(l);
                break;
            case float f when float.IsFinite(f):
                writer.WriteNumberValue(f);
                break;
            case double d when double.IsFinite(d):
                writer.WriteNumberValue(d);
                break;
            case string s:
                writer.WriteStringValue(s);
                break;
            default:
                writer.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture));
                break;
        }
    }
}
