namespace DeepShaft.Platform;

/// <summary>
/// The handlers of one kind of finger event. A handler added twice is kept once, so each event reaches
/// each handler once however often a caller registers it.
/// </summary>
public sealed class FingerHandlers
{
    private readonly List<Action<Finger>> handlers = new();

    public int Count => handlers.Count;

    public void Add(Action<Finger> handler)
    {
        if (!handlers.Contains(handler))
        {
            handlers.Add(handler);
        }
    }

    public void Remove(Action<Finger> handler) => handlers.Remove(handler);

    internal void Raise(Finger finger)
    {
        // A handler may add or remove handlers; the ones registered when the event started all hear it.
        foreach (var handler in handlers.ToArray())
        {
            handler(finger);
        }
    }
}
