using DeepShaft.Model;
using DeepShaft.Platform;

namespace DeepShaft.Presentation;

/// <summary>
/// A red line at the bottom of every screen while the profile cannot be saved, so the player learns it before a
/// run's progress is lost rather than at the next start. It goes away once a save works again.
/// </summary>
public sealed class SaveWarning : Component
{
    public const string Text = "PROGRESS IS NOT BEING SAVED";

    public PlayerModel? playerModel;
    public GameObject? line;

    protected override void Update()
    {
        if (playerModel is null || line is null)
        {
            return;
        }

        var shown = playerModel.SaveFailed;
        if (line.activeSelf != shown)
        {
            line.SetActive(shown);
        }
    }
}
