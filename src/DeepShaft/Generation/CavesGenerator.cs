using DeepShaft.Platform;

namespace DeepShaft.Generation;

/// <summary>Sizes caves for the field generation.</summary>
public sealed class CavesGenerator
{
    private readonly RandomSource random;

    public CavesGenerator(RandomSource random)
    {
        this.random = random;
    }

    /// <summary>A cave minX to maxX columns wide and 3 to maxY rows high, width drawn first.</summary>
    public Cave returnCave(int minX, int maxX, int maxY)
    {
        var cave = new Cave();
        cave.xSize = random.Range(minX, maxX + 1);
        cave.ySize = random.Range(3, maxY + 1);
        return cave;
    }
}
