using DeepShaft.Model;
using DeepShaft.Platform;

namespace DeepShaft.Presentation;

/// <summary>A flying icon on the in-game overlay: an ore, a ruby or a coin on its way to the HUD.</summary>
public sealed class OreLootScript : Component
{
    /// <summary>Icon objects by <see cref="CubeContent"/> value; empty entries allowed.</summary>
    public GameObject?[] lootIcons = new GameObject?[12];

    /// <summary>The level is going: every icon shows again, as the template made them, for the next level to take.</summary>
    public void resetForPool()
    {
        foreach (var icon in lootIcons)
        {
            icon?.SetActive(true);
        }
    }

    /// <summary>Hides every icon and shows the one of <paramref name="content"/>.</summary>
    public void showIcon(CubeContent content)
    {
        foreach (var icon in lootIcons)
        {
            icon?.SetActive(false);
        }

        var index = (int)content;
        if (index >= 0 && index < lootIcons.Length)
        {
            lootIcons[index]?.SetActive(true);
        }
    }
}
