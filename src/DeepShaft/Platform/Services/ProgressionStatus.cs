namespace DeepShaft.Platform;

/// <summary>Where a progression event stands: a step of play begun, completed or failed.</summary>
public enum ProgressionStatus
{
    Start,
    Complete,
    Fail,
}
