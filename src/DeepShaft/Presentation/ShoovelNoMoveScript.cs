namespace DeepShaft.Presentation;

/// <summary>The out-of-shovels label in the world: as soon as it shows it rises 0.6 units over 6 s, shrinking away.</summary>
public sealed class ShoovelNoMoveScript : WorldLabel
{
    protected override float riseTime => 6f;
}
