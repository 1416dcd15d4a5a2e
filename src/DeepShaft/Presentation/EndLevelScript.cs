using System.Globalization;
using DeepShaft.Level;
using DeepShaft.Platform;

namespace DeepShaft.Presentation;

/// <summary>The sign between the elevators below the last row: the shovel power needed to go on.</summary>
public sealed class EndLevelScript : Component
{
    public LevelController? levelController;
    public Label? shovelLevelBlockCaption;

    /// <summary>A button object, hidden when the sign is set up.</summary>
    public GameObject? unlockButton;

    /// <summary>Sets the sign up; the blocks template is not used.</summary>
    public void init(Prefab<MeshRenderer>? blocksTemplate)
    {
        if (shovelLevelBlockCaption is not null)
        {
            shovelLevelBlockCaption.text = "Unlock Shovel to Lvl:88";
        }

        unlockButton?.SetActive(false);
    }

    /// <summary>Hides the caption once unlocked; otherwise names the shovel level needed.</summary>
    public void actualise(int shovelLevel, bool isUnlocked)
    {
        if (shovelLevelBlockCaption is null)
        {
            return;
        }

        shovelLevelBlockCaption.gameObject.SetActive(!isUnlocked);
        if (!isUnlocked)
        {
            shovelLevelBlockCaption.text = "Unlock Shovel to level:" + (shovelLevel + 1).ToString(CultureInfo.InvariantCulture);
        }
    }

    public void onUnlockButton() => Log.Info("onUnlockButton");
}
