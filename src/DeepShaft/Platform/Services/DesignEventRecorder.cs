namespace DeepShaft.Platform;

/// <summary>A design event tracker that only remembers its calls, as readable lines: for tests.</summary>
public sealed class DesignEventRecorder : IDesignEventTracker
{
    /// <summary>"initialize", "progression Start LevelLoaded_0", "design AdShovelValue 4", "flush".</summary>
    public List<string> Calls { get; } = new();

    public void Initialize() => Calls.Add("initialize");

    public void AddProgressionEvent(ProgressionStatus status, string progression) =>
        Calls.Add($"progression {status} {progression}");

    public void AddDesignEvent(string eventId, float value) =>
        Calls.Add(FormattableString.Invariant($"design {eventId} {value}"));

    public void Flush() => Calls.Add("flush");
}
