using System.Globalization;
using System.Text;
using DeepShaft.Game;
using DeepShaft.Model;
using DeepShaft.Platform;
using DeepShaft.Presentation;

namespace DeepShaft.Tests.Game;

/// <summary>
/// A level whose cell cubes were taken back from the level before must play and draw exactly as one made with
/// new cubes: a kept cube still drawing, busy or holding a destruction would show in the autoplayer's run.
/// </summary>
public class LevelCubeReuseTests
{
    [Theory]
    [InlineData(3, 2)]
    [InlineData(11, 45)]
    public void ALevelOfKeptCubes_PlaysAsALevelOfNewOnes(int seed, int level)
    {
        var kept = PlayAfterTwoSwitches(seed, level, drainCubes: false);
        var fresh = PlayAfterTwoSwitches(seed, level, drainCubes: true);

        Assert.Equal("reused", kept.cubes);
        Assert.Equal("new", fresh.cubes);
        Assert.Equal(fresh.run, kept.run);
    }

    [Fact]
    public void CubesGivenBackMidDestruction_ComeBackIdleAndHidden_AndPlayNothingLater()
    {
        var host = new GameHost();
        var game = SceneBuilder.Build(host.scene, TestProfile.At(2));
        var controller = game.gameController;
        Assert.True(host.RunUntil(() => controller.currentLevel?.levelState == LevelState.LevelPrepare, 60 * 10));
        var pools = controller.currentLevel!.poolsController;
        var drawn = pools.cubesPool.Where(c => c.isDrawing).Take(3).ToList();
        Assert.Equal(3, drawn.Count);
        drawn[0].destroyCubeByDig(1f);
        drawn[1].updateCubeVisual(drawn[1].actualCubeInfo, 1f);
        var bursts = pools.currentCDPSIndex;

        pools.giveObjectsBack(controller.fieldObjectPool);
        host.RunSeconds(2f);
        var bin = new GameObject("bin", host.scene).transform;
        var back = new List<BaseCubeController>();
        while (controller.fieldObjectPool.KeptCount(pools.BaseCubePrefab!.name) > 0)
        {
            back.Add(controller.fieldObjectPool.Take(pools.BaseCubePrefab!, bin));
        }

        Assert.Equal(bursts, pools.currentCDPSIndex);
        Assert.Superset(drawn.ToHashSet(), back.ToHashSet());
        Assert.All(back, cube =>
        {
            Assert.True(cube.isAvailable);
            Assert.False(cube.isStatic);
            Assert.False(cube.isDrawing);
            Assert.Empty(cube.gameObject.GetComponentsInChildren<MeshRenderer>());
        });
    }

    private static (string cubes, string run) PlayAfterTwoSwitches(int seed, int level, bool drainCubes)
    {
        var play = new TirelessAutoPlay(seed, level);
        var (host, player, controller) = (play.host, play.player, play.controller);

        // Dig a while, so the cubes given back have drawn cells and played destructions.
        Assert.True(host.RunUntil(() => controller.currentLevel?.levelState == LevelState.Started, 60 * 10), player.Summary());
        host.RunSeconds(10f);
        var first = controller.currentLevel!.poolsController.cubesPool.ToHashSet();
        SwitchAndLand(host, controller, player);
        if (drainCubes)
        {
            var bin = new GameObject("bin", host.scene).transform;
            while (controller.fieldObjectPool.KeptCount(controller.currentLevel!.poolsController.BaseCubePrefab!.name) > 0)
            {
                controller.fieldObjectPool.Take(controller.currentLevel.poolsController.BaseCubePrefab!, bin);
            }

            Component.Destroy(bin.gameObject);
        }

        SwitchAndLand(host, controller, player);
        var pools = controller.currentLevel!.poolsController;
        var cubes = pools.cubesPool.Any(first.Contains) ? "reused" : "new";

        host.RunSeconds(20f);
        var run = new StringBuilder(player.Summary());
        var miner = controller.currentLevel.player.transform.position;
        run.Append(CultureInfo.InvariantCulture, $" miner {miner.X:F4},{miner.Y:F4}");
        foreach (var cube in pools.cubesPool.Where(c => c.isDrawing || !c.isAvailable).OrderBy(c => c.transform.localPosition.Y).ThenBy(c => c.transform.localPosition.X))
        {
            var p = cube.transform.localPosition;
            var shown = cube.gameObject.GetComponentsInChildren<MeshRenderer>().Count;
            run.Append(CultureInfo.InvariantCulture, $" {cube.actualCubeInfo.colorIndex}/{cube.actualCubeInfo.cubeContent}:{shown}@{p.X:F1},{p.Y:F1}");
        }

        return (cubes, run.ToString());
    }

    // The switch the sale at the gold chest starts, to the same level again, played until the miner digs in it.
    private static void SwitchAndLand(GameHost host, GameController controller, AutoPlayer player)
    {
        var again = controller.playerModel.currentLevel;
        controller.switchToNextLevel();
        controller.playerModel.currentLevel = again;
        Assert.True(host.RunUntil(() => controller.previousLevel is null && controller.currentLevel!.levelState == LevelState.Started, 60 * 20), player.Summary());
        host.RunSeconds(5f);
    }
}
