namespace DeepShaft.Platform;

/// <summary>Delayed calls of a component's own methods by name.</summary>
public abstract partial class Component
{
    /// <summary>Calls this component's method <paramref name="methodName"/> after <paramref name="seconds"/>.</summary>
    public void Invoke(string methodName, float seconds) => scene.invokes.Schedule(this, methodName, seconds);

    /// <summary>Cancels every delayed call of this component.</summary>
    public void CancelInvoke() => scene.invokes.Cancel(this);

    public void CancelInvoke(string methodName) => scene.invokes.Cancel(this, methodName);

    public bool IsInvoking() => scene.invokes.IsScheduled(this);

    public bool IsInvoking(string methodName) => scene.invokes.IsScheduled(this, methodName);
}
