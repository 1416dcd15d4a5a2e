namespace DeepShaft.Platform;

/// <summary>An event reporter that only remembers what it was told: for tests and runs that keep no analytics.</summary>
public sealed class EventRecorder : IEventReporter
{
    public List<RecordedEvent> Events { get; } = new();

    /// <summary>For each flush, how many events had been reported when it came.</summary>
    public List<int> Flushes { get; } = new();

    public void ReportEvent(string name, OrderedDictionary<string, object> parameters) =>
        Events.Add(new RecordedEvent(name, parameters.ToList()));

    public void Flush() => Flushes.Add(Events.Count);
}

/// <summary>One reported event with a copy of its parameters, in their order.</summary>
public sealed record RecordedEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters);
