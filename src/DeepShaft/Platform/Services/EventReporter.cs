namespace DeepShaft.Platform;

/// <summary>
/// The analytics events of the game, kept as JSON lines in a file of the data folder:
/// {"time": ..., "event": name, "parameters": {...}}. Events wait in a buffer until a flush.
/// </summary>
public sealed class EventReporter : IEventReporter
{
    public const string FileName = "events.jsonl";

    private readonly JsonLinesFile file;

    public EventReporter(string folder, TimeProvider? time = null)
    {
        file = new JsonLinesFile(Path.Combine(folder, FileName), time);
    }

    public string FilePath => file.Path;

    public void ReportEvent(string name, OrderedDictionary<string, object> parameters)
    {
        if (string.IsNullOrEmpty(name))
        {
            Log.Warning("analytics: an event without a name was dropped");
            return;
        }

        var writer = file.BeginLine();
        writer.WriteString("event", name);
        writer.WriteStartObject("parameters");
        foreach (var (key, value) in parameters)
        {
            writer.WritePropertyName(key);
            JsonLinesFile.WriteValue(writer, value);
        }

        writer.WriteEndObject();
        file.EndLine();
    }

    public void Flush() => file.Flush();
}
