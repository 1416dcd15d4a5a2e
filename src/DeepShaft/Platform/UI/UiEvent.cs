namespace DeepShaft.Platform;

/// <summary>
/// A list of handlers a UI element calls, such as a button's press listeners. Handlers run in the order
/// they were added; one that throws is logged and the others still run, so a faulty handler cannot
/// leave a screen half switched.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> listeners = [];

    public int listenerCount => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    // The handlers of the calls under way, copied so that handlers may add and remove others: one buffer per
    // thread, each call using the part past its caller's, so a press makes no new array.
    [ThreadStatic]
    private static Action[]? running;

    [ThreadStatic]
    private static int runningTop;

    /// <summary>Calls every handler present when the call starts; handlers added meanwhile wait for the next one.</summary>
    public void Invoke()
    {
        var start = runningTop;
        var count = listeners.Count;
        running ??= new Action[16];
        if (running.Length < start + count)
        {
            Array.Resize(ref running, Math.Max(2 * running.Length, start + count));
        }

        listeners.CopyTo(running, start);
        runningTop = start + count;
        try
        {
            for (var i = 0; i < count; i++)
            {
                // Read again each time: a handler's own call may have grown the buffer.
                var listener = running[start + i];
                try
                {
                    listener();
                }
                catch (Exception e)
                {
                    Log.Error($"a UI handler failed: {e}");
                }
            }
        }
        finally
        {
            Array.Clear(running, start, count);
            runningTop = start;
        }
    }
}
