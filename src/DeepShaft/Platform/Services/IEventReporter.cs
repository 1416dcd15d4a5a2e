namespace DeepShaft.Platform;

/// <summary>Takes named analytics events with their parameters and sends its buffer when flushed.</summary>
public interface IEventReporter
{
    /// <summary>Parameters keep their order and their types (int, bool, string).</summary>
    void ReportEvent(string name, OrderedDictionary<string, object> parameters);

    void Flush();
}
