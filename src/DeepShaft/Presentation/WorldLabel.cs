using DeepShaft.Platform;

namespace DeepShaft.Presentation;

/// <summary>
/// A one-shot label in the shaft: from its first frame it rises 0.6 units while shrinking away, then it is
/// put back on the shelf it came from (see <see cref="WorldLabelShelf{T}"/>), or destroyed when it has none.
/// </summary>
public abstract class WorldLabel : Component
{
    /// <summary>Set by the shelf that keeps the label; called instead of destroying it when its rise is over.</summary>
    internal Action? putAway;

    /// <summary>How long the rise lasts, in seconds.</summary>
    protected abstract float riseTime { get; }

    // From the first frame, so a caller that places the label right after taking it moves it first.
    protected override void Start() => WorldLabelRise.Start(this, riseTime, putAway);
}
