/*
 * Replays a cave's two size draws on a second RandomSource with the same seed, so both the order
 * and the bounds of the draws are pinned.
 */
using DeepShaft.Generation;
using DeepShaft.Platform;

namespace DeepShaft.Tests.Generation;

public class CavesGeneratorTests
{
    [Theory]
    [InlineData(1, 1, 3)]
    [InlineData(2, 4, 5)]
    [InlineData(3, 5, 7)]
    public void ReturnCave_DrawsTheWidthFirstThenTheHeight(int minX, int maxX, int maxY)
    {
        for (var seed = 0; seed < 50; seed++)
        {
            var expected = new RandomSource(seed);
            // The upper bound is exclusive, so the + 1 lets maxX itself be drawn.
            var width = expected.Range(minX, maxX + 1);
            var height = expected.Range(3, maxY + 1);

            var cave = new CavesGenerator(new RandomSource(seed)).returnCave(minX, maxX, maxY);

            Assert.Equal((width, height), (cave.xSize, cave.ySize));
            Assert.InRange(cave.xSize, minX, maxX);
            Assert.InRange(cave.ySize, 3, maxY);
            Assert.Empty(cave.blockRowHoles);
        }
    }
}
