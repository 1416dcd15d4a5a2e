using DeepShaft.Platform;

namespace DeepShaft.Level;

/// <summary>The ore the miner carries: one counter per cube content number (ores at 6 to 11).</summary>
public sealed class BackPackController : Component
{
    public int[] backPackContent = new int[50];

    public void clearBackPack() => Array.Clear(backPackContent);

    public int returnBackPackload() => backPackContent.Sum();
}
