using DeepShaft.Platform;

namespace DeepShaft.Presentation;

/// <summary>
/// Kept on a float-label template: its copy, whether that copy is in flight and the change it shows. The
/// copy is hidden when it lands and flies again for the next change, so changes make no new objects.
/// </summary>
public sealed class FloatLabelFlight : Component
{
    public Label? copy;

    /// <summary>The copy for the template's other place (its counter, or its screen when the counter is hidden), kept hidden.</summary>
    public Label? spare;
    public int change;
    public bool inFlight;

    // One delegate each for every flight of the copy, made with the flight so its first change makes none.
    internal readonly Action showCopy;
    internal readonly Action landCopy;

    public FloatLabelFlight()
    {
        showCopy = () => copy?.gameObject.SetActive(true);
        landCopy = () =>
        {
            inFlight = false;
            copy?.gameObject.SetActive(false);
        };
    }
}
