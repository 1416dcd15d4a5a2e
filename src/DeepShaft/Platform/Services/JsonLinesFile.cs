using System.Buffers;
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

    // The waiting lines as UTF-8 bytes, one after another, each ended by a line break; lineEnds holds
    // where each one stops. One writer is reset for every line, so adding a line allocates nothing.
    private readonly ArrayBufferWriter<byte> line = new();
    private readonly Utf8JsonWriter writer;
    private readonly List<int> lineEnds = new();
    private readonly TimeProvider time;
    private readonly int maxBufferedLines;
    private readonly string folder;
    private byte[] bytes = new byte[4096];
    private int length;
    private bool failing;
    private bool dropping;

    public JsonLinesFile(string path, TimeProvider? time = null, int maxBufferedLines = 10_000)
    {
        Path = path;
        folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!;
        writer = new Utf8JsonWriter(line);
        this.time = time ?? TimeProvider.System;
        this.maxBufferedLines = Math.Max(1, maxBufferedLines);
    }

    public string Path { get; }

    /// <summary>While held, lines wait in the buffer and nothing is written.</summary>
    public bool Held { get; set; }

    /// <summary>The waiting lines as text, without their line breaks.</summary>
    public IReadOnlyList<string> Buffered
    {
        get
        {
            var lines = new List<string>(lineEnds.Count);
            var start = 0;
            foreach (var end in lineEnds)
            {
                lines.Add(Encoding.UTF8.GetString(bytes, start, end - start - 1));
                start = end;
            }

            return lines;
        }
    }

    /// <summary>Adds one line: the time, then the fields the caller writes.</summary>
    public void Add(Action<Utf8JsonWriter> writeFields)
    {
        writeFields(BeginLine());
        EndLine();
    }

    /// <summary>Starts a line with the time; the caller writes its fields, then calls <see cref="EndLine"/>.</summary>
    public Utf8JsonWriter BeginLine()
    {
        line.ResetWrittenCount();
        writer.Reset(line);
        writer.WriteStartObject();
        writer.WriteString("time", time.GetUtcNow());
        return writer;
    }

    public void EndLine()
    {
        writer.WriteEndObject();
        writer.Flush();
        if (lineEnds.Count >= maxBufferedLines)
        {
            if (!dropping)
            {
                Log.Warning($"analytics: more than {maxBufferedLines} lines wait for {Path}; dropping the oldest");
                dropping = true;
            }

            DropOldest();
        }

        var written = line.WrittenSpan;
        if (length + written.Length + 1 > bytes.Length)
        {
            Array.Resize(ref bytes, Math.Max(bytes.Length * 2, length + written.Length + 1));
        }

        written.CopyTo(bytes.AsSpan(length));
        length += written.Length;
        bytes[length++] = (byte)'\n';
        lineEnds.Add(length);
        if (lineEnds.Count >= AutoFlushLines)
        {
            Flush();
        }
    }

    /// <summary>Appends the waiting lines to the file. Returns whether the buffer is empty afterwards.</summary>
    public bool Flush()
    {
        if (Held)
        {
            return lineEnds.Count == 0;
        }

        if (lineEnds.Count == 0)
        {
            return true;
        }

        try
        {
            Directory.CreateDirectory(folder);
            using var handle = File.OpenHandle(Path, FileMode.Append, FileAccess.Write, FileShare.Read);
            RandomAccess.Write(handle, bytes.AsSpan(0, length), RandomAccess.GetLength(handle));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            // Warn once per run of failures, not at every flush.
            if (!failing)
            {
                Log.Warning($"analytics: cannot write {Path}, keeping {lineEnds.Count} lines for later: {e.Message}");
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
        lineEnds.Clear();
        length = 0;
        return true;
    }

    private void DropOldest()
    {
        var first = lineEnds[0];
        bytes.AsSpan(first, length - first).CopyTo(bytes);
        length -= first;
        lineEnds.RemoveAt(0);
        for (var i = 0; i < lineEnds.Count; i++)
        {
            lineEnds[i] -= first;
        }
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
            case float f:
                WriteValue(writer, f);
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

    /// <summary>A float without boxing it, the same as <see cref="WriteValue(Utf8JsonWriter, object?)"/> writes it.</summary>
    public static void WriteValue(Utf8JsonWriter writer, float value)
    {
        if (float.IsFinite(value))
        {
            writer.WriteNumberValue(value);
        }
        else
        {
            writer.WriteStringValue(value.ToString(CultureInfo.InvariantCulture));
        }
    }
}
