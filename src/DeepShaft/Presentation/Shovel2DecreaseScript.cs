namespace DeepShaft.Presentation;

/// <summary>The double-cost label in the world: as soon as it shows it rises 0.6 units over 2 s, shrinking away.</summary>
public sealed class Shovel2DecreaseScript : WorldLabel
{
    protected override float riseTime => 2f;
}
