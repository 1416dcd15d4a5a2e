namespace DeepShaft.Presentation;

/// <summary>
/// The shovel pictures, one per shovel power level from 0: wood, stone, iron, gold. The HUD's shovel icon
/// and the tools shop show the same list.
/// </summary>
public static class ShovelPictures
{
    public static readonly IReadOnlyList<string> all = ["shovel-0", "shovel-1", "shovel-2", "shovel-3"];

    /// <summary>The picture of a power level; a level outside the list (a damaged profile) takes the nearest end.</summary>
    public static string ForPower(int power) => all[Math.Clamp(power, 0, all.Count - 1)];
}
