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

    public void AddProgressionEvent(ProgressionStatus status, string progression) =>
        Add("progression", progression, writer =>
        {
            writer.WriteString("status", status.ToString());
            writer.WriteString("progression", progression);
        });

    public void AddDesignEvent(string eventId, float value) =>
        Add("design", eventId, writer =>
        {
            writer.WriteString("event", eventId);
            writer.WritePropertyName("value");
            JsonLinesFile.WriteValue(writer, value);
        });

    public void Flush() => file.Flush();

    private void Add(string type, string name, Action<Utf8JsonWriter> writeFields)
    {
        if (string.IsNullOrEmpty(name))
        {
            Log.Warning($"analytics: a {type} event without a name was dropped");
            return;
        }

        file.Add(writer =>
        {
            writer.WriteString("type", type);
            writeFields(writer);
        });
    }
}
