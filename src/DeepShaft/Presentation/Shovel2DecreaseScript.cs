using DeepShaft.Platform;

namespace DeepShaft.Presentation;

/// <summary>The double-cost label in the world: as soon as it exists it rises 0.6 units over 2 s, shrinking away, and destroys itself.</summary>
public sealed class Shovel2DecreaseScript : Component
{
    // From the first frame, so a caller that places the clone right after making it moves it first.
    protected override void Start() => WorldLabelRise.Start(this, 2f);
}
