namespace DeepShaft.Platform;

/// <summary>Takes progression events and design events with a value, after an initialisation.</summary>
public interface IDesignEventTracker
{
    void Initialize();

    void AddProgressionEvent(ProgressionStatus status, string progression);

    void AddDesignEvent(string eventId, float value);

    void Flush();
}
