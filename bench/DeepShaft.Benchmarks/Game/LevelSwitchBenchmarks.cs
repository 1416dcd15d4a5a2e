using BenchmarkDotNet.Attributes;
using DeepShaft.Model;

namespace DeepShaft.Benchmarks.Game;

/// <summary>
/// The switch to the next level as the sale at the gold chest starts it: the old level lifted away and the
/// new one made below. The same next level is made each time, so every figure is of one size; levels are
/// numbered as --level counts them.
/// </summary>
/// <remarks>One switch per measurement; the 2.5 s transition that releases the old level runs outside the timing.</remarks>
[MemoryDiagnoser]
// Play never runs a full collection before a switch, so none is forced between measurements.
[GcForce(false)]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 15, invocationCount: 1)]
public class LevelSwitchBenchmarks
{
    private BenchGame run = null!;

    [Params(46, 496)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup() => run = BenchGame.AtPrepareScreen(Level - 1);

    [IterationSetup]
    public void FinishLastSwitch()
    {
        if (!run.host.RunUntil(() => run.game.gameController.previousLevel is null && run.level.levelState == LevelState.LevelPrepare, 60 * 10))
        {
            throw new InvalidOperationException("the last switch never reached the next level's prepare screen");
        }

        run.game.gameController.playerModel.currentLevel = LevelNumber.ToIndex(Level - 1);
    }

    [Benchmark]
    public void SwitchLevel() => run.game.gameController.switchToNextLevel();
}
