using DeepShaft.Platform;

namespace DeepShaft.Presentation;

/// <summary>Kept on a float-label template: its copy still in flight and the change that copy shows.</summary>
public sealed class FloatLabelFlight : Component
{
    public Label? copy;
    public int change;
}
