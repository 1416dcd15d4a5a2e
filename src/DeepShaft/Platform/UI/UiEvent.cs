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

    /// <summary>Calls every handler present when the call starts; handlers added meanwhile wait for the next one.</summary>
    public void Invoke()
    {
        foreach (var listener in listeners.ToArray())
        {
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
}
