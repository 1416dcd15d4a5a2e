using DeepShaft.Platform;

namespace DeepShaft.Presentation;

/// <summary>
/// Shows the depth label's plate and caption only while the label has a text: the game writes the depth
/// and empties it on the surface, and an empty plate would read as a broken counter.
/// </summary>
public sealed class DepthPlate : Component
{
    public Label? label;
    public GameObject? plate;

    protected override void Update()
    {
        if (label is null || plate is null)
        {
            return;
        }

        var shown = label.shownText.Length > 0;
        if (plate.activeSelf != shown)
        {
            plate.SetActive(shown);
        }
    }
}
