using System.Numerics;

namespace DeepShaft.Platform;

/// <summary>
/// Reports fingers going down, moving and going up to the registered handlers. The desktop program turns
/// mouse buttons and touch points into calls of <see cref="FingerDown"/>, <see cref="FingerMoved"/> and
/// <see cref="FingerUp"/>.
/// </summary>
public sealed class TouchService
{
    private readonly Dictionary<int, Vector2> down = new();

    public FingerHandlers Down { get; } = new();

    public FingerHandlers Update { get; } = new();

    public FingerHandlers Up { get; } = new();

    /// <summary>The fingers on the screen now.</summary>
    public IReadOnlyCollection<int> FingersDown => down.Keys;

    public void FingerDown(int id, Vector2 screenPosition)
    {
        // A second down for a finger we think is down means its up got lost: finish it first.
        if (down.ContainsKey(id))
        {
            FingerUp(id, screenPosition);
        }

        down[id] = screenPosition;
        Down.Raise(new Finger(id, screenPosition));
    }

    /// <summary>Reports a move of a finger that is down; a finger standing still or not down is not reported.</summary>
    public void FingerMoved(int id, Vector2 screenPosition)
    {
        if (!down.TryGetValue(id, out var last) || last == screenPosition)
        {
            return;
        }

        down[id] = screenPosition;
        Update.Raise(new Finger(id, screenPosition));
    }

    /// <summary>Reports the end of a finger that is down; an up for an unknown finger is ignored.</summary>
    public void FingerUp(int id, Vector2 screenPosition)
    {
        if (!down.Remove(id))
        {
            return;
        }

        Up.Raise(new Finger(id, screenPosition));
    }
}
