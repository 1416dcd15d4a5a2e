using System.Text.Json;

namespace DeepShaft.Platform;

/// <summary>
/// Progression and design events, kept as JSON lines in a file of the data folder. Events that come before
/// <see cref="Initialize"/> are kept and written once it has run, so none is lost and nothing touches the
/// disk before the game has started the tracker.
/// </summary>
public sealed class DesignEventTracker : IDesignEventTracker
{
    public const string FileName = "design-events.jsonl";

    private readonly JsonLinesFile file;

    public DesignEventTracker(string folder, TimeProvider? time = null)
    {
        file = new JsonLinesFile(Path.Combine(folder, FileName), time) { Held = true };
    }

    public string FilePath => file.Path;

    public bool IsInitialized { get; private set; }

    public void Initialize()
    {
        if (IsInitialized)
        {
            Log.Info("analytics: the design event tracker is already initialised");
            return;
        }

        IsInitialized = true;
        file.Add(writer => writer.WriteString("type", "initialize"));
        file.Held = false;
        file.Flush();
    }

    public void AddProgressionEvent(ProgressionStatus status, string progression)
    {
        if (BeginLine("progression", progression) is { } writer)
        {
            writer.WriteString("status", status.ToString());
            writer.WriteString("progression", progression);
            file.EndLine();
        }
    }

    public void AddDesignEvent(string eventId, float value)
    {
        if (BeginLine("design", eventId) is { } writer)
        {
            writer.WriteString("event", eventId);
            writer.WritePropertyName("value");
            JsonLinesFile.WriteValue(writer, value);
            file.EndLine();
        }
    }

    public void Flush() => file.Flush();

    /// <summary>Starts a line of the given type, or drops the event (null) when it has no name.</summary>
    private Utf8JsonWriter? BeginLine(string type, string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            Log.Warning($"analytics: a {type} event without a name was dropped");
            return null;
        }

        var writer = file.BeginLine();
        writer.WriteString("type", type);
        return writer;
    }
}
