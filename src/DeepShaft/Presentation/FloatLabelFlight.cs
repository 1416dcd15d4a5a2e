using DeepShaft.Platform;

namespace DeepShaft.Presentation;

/// <summary>
/// Kept on a float-label template: its copy, whether that copy is in flight and the change it shows. The
/// copy is hidden when it lands and flies again for the next change, so changes make no new objects.
/// </summary>
public sealed class FloatLabelFlight : Component
{
    public Label? copy;
    public int change;
    public bool inFlight;

    private Action? show;
    private Action? land;

    // One delegate each for every flight of the copy.
    internal Action showCopy => show ??= () => copy?.gameObject.SetActive(true);

    internal Action landCopy => land ??= () =>
    {
        inFlight = false;
        copy?.gameObject.SetActive(false);
    };
}
