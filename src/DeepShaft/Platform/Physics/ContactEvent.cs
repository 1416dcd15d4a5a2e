namespace DeepShaft.Platform;

/// <summary>What a queued contact tells its two colliders; exits sort before enters of the same pair.</summary>
internal enum ContactKind
{
    TriggerExit,
    TriggerEnter,
    CollisionEnter,
}

/// <summary>A contact found during a step, waiting to be delivered after it.</summary>
internal readonly record struct ContactEvent(long key, ContactKind kind, Collider a, Collider b);
