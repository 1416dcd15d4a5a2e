using BenchmarkDotNet.Attributes;
using DeepShaft.Model;
using DeepShaft.Platform;

namespace DeepShaft.Benchmarks.Game;

/// <summary>
/// One dig into the same chain of 12 cubes (four columns by three rows, walled in by another colour),
/// placed into the drawn top of a built level's field: a shallow and a deep level, so the two figures
/// differ only by what the field's length costs the dig. Levels are numbered as --level counts them.
/// </summary>
/// <remarks>One dig per measurement: the chain is placed and drawn again before each, outside the timing.</remarks>
[MemoryDiagnoser]
[MedianColumn]
// Play never runs a full collection before a dig, so none is forced between measurements.
[GcForce(false)]
[SimpleJob(launchCount: 1, warmupCount: 10, iterationCount: 100, invocationCount: 1)]
public class DigBenchmarks
{
    private const int ChainColour = 0;
    private const int WallColour = 1;
    private const int ChainWidth = 4;
    private const int ChainHeight = 3;
    private const int ChainTop = 3;

    private BenchGame run = null!;

    [Params(46, 496)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        run = BenchGame.AtPrepareScreen(Level);
        PlaceChain();
        var broken = Dig();
        if (broken != ChainWidth * ChainHeight)
        {
            throw new InvalidOperationException($"the fixture chain broke {broken} cubes, not {ChainWidth * ChainHeight}");
        }
    }

    [IterationSetup]
    public void PlaceChain()
    {
        // The last dig's cubes return to the pool once their destruction has played.
        run.host.RunSeconds(1.2f);
        var field = run.level.fieldController;
        for (var y = ChainTop - 1; y <= ChainTop + ChainHeight; y++)
        {
            for (var x = 0; x <= ChainWidth; x++)
            {
                var inside = x < ChainWidth && y >= ChainTop && y < ChainTop + ChainHeight;
                var cell = CubeInfo.Empty;
                cell.isActive = true;
                cell.colorIndex = inside ? ChainColour : WallColour;
                cell.baseStrength = cell.currentStrength = 1;
                field.cubeInfoArray[x, y] = cell;
            }
        }

        field.visualiseFiledCubes(true);
    }

    /// <summary>Returns how many cubes broke, from the blocks counter.</summary>
    [Benchmark]
    public int Dig()
    {
        var before = run.game.gameController.playerModel.blocks;
        run.level.digAtPosition(new Int2(0, ChainTop), false, 0);
        return run.game.gameController.playerModel.blocks - before;
    }
}
