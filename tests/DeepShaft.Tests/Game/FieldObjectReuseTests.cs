using System.Globalization;
using System.Text;
using DeepShaft.Game;
using DeepShaft.Model;
using DeepShaft.Platform;
using DeepShaft.Presentation;

namespace DeepShaft.Tests.Game;

/// <summary>
/// A field rebuilt from objects a played field gave back must play exactly as one rebuilt from new objects:
/// any state a kept loot cube, chest, sign or monster carried over would change the autoplayer's run.
/// </summary>
public class FieldObjectReuseTests
{
    [Theory]
    [InlineData(3, 2)]
    [InlineData(11, 45)]
    public void AFieldOfKeptObjects_PlaysAsAFieldOfNewOnes(int seed, int level)
    {
        var kept = PlayRebuiltField(seed, level, drainPool: false);
        var fresh = PlayRebuiltField(seed, level, drainPool: true);

        Assert.Contains("reused", kept.objects);
        Assert.Contains("new", fresh.objects);
        Assert.Equal(fresh.run, kept.run);
    }

    [Theory]
    [InlineData(5, 3)]
    [InlineData(8, 45)]
    public void ALevelBuiltOnTheGridsOfAPlayedLevel_IsTheLevelBuiltOnNewGrids(int seed, int level)
    {
        var (keptHash, reused) = BuildAfterAPlayedLevel(seed, level, dropKeptGrids: false);
        var (freshHash, _) = BuildAfterAPlayedLevel(seed, level, dropKeptGrids: true);

        Assert.True(reused);
        Assert.Equal(freshHash, keptHash);
    }

    // Plays a level for a while (cells dug, loot taken), destroys it and builds the level again from one seed.
    private static (string grid, bool reused) BuildAfterAPlayedLevel(int seed, int level, bool dropKeptGrids)
    {
        var (host, controller, _) = StartedGame(seed, level);
        host.RunSeconds(15f);

        var played = controller.currentLevel!.fieldController;
        var playedGrid = played.cubeInfoArray;
        played.releaseFieldObjects();
        Component.Destroy(controller.currentLevel.gameObject);
        host.Step();
        if (dropKeptGrids)
        {
            Assert.NotNull(controller.fieldObjectPool.TakeGrids(played.levelLength));
        }

        host.scene.random = new RandomSource(seed + 1000);
        controller.LoadCurrentLevel();
        var field = controller.currentLevel!.fieldController;
        var grid = new StringBuilder();
        foreach (var c in field.cubeInfoArray)
        {
            grid.Append(CultureInfo.InvariantCulture, $"{c.isActive},{c.cubeContent},{c.lootType},{c.value},{c.baseStrength},{c.currentStrength},{c.colorIndex},{c.hideOreIndex},{c.cubeGO is null};");
        }

        foreach (var marked in field.fieldBoolArray)
        {
            grid.Append(marked ? '1' : '0');
        }

        return (grid.ToString(), ReferenceEquals(playedGrid, field.cubeInfoArray));
    }

    // The autoplayer's game at the level, in play, with shovels and health it never runs out of.
    private static (GameHost host, GameController controller, AutoPlayer player) StartedGame(int seed, int level)
    {
        var play = new TirelessAutoPlay(seed, level);
        var (host, player, controller) = (play.host, play.player, play.controller);
        Assert.True(host.RunUntil(() => controller.currentLevel?.levelState == LevelState.Started, 60 * 10), player.Summary());
        return (host, controller, player);
    }

    private static (string objects, string run) PlayRebuiltField(int seed, int level, bool drainPool)
    {
        var (host, controller, player) = StartedGame(seed, level);

        // Play long enough for monsters to patrol and fight, loot to fall and be taken, chests to open.
        host.RunSeconds(25f);
        var field = controller.currentLevel!.fieldController;
        var before = field.lootCubes.ToHashSet();
        field.releaseFieldObjects();
        if (drainPool)
        {
            Drain(controller, field.lootCubePrefab!);
        }

        host.scene.random = new RandomSource(seed + 1000);
        field.regenerateField();
        var objects = field.lootCubes.Any(before.Contains) ? "reused" : "new";

        host.RunSeconds(25f);
        var run = new StringBuilder(player.Summary());
        var miner = controller.currentLevel!.player.transform.position;
        run.Append(CultureInfo.InvariantCulture, $" miner {miner.X:F4},{miner.Y:F4}");
        foreach (var loot in field.lootCubes)
        {
            var p = loot.transform.position;
            run.Append(CultureInfo.InvariantCulture, $" {loot.actualCubeInfo.lootType}:{loot.actualCubeInfo.value}@{p.X:F4},{p.Y:F4}");
        }

        foreach (var monster in controller.currentLevel.currentEnemies)
        {
            var p = monster.transform.localPosition;
            run.Append(CultureInfo.InvariantCulture, $" m{monster.GetComponent<EnemieController>()!.hp}@{p.X:F4},{p.Y:F4}");
        }

        return (objects, run.ToString());
    }

    // Takes every kept object out of the pool and destroys it, so the next field is built from new objects.
    private static void Drain(GameController controller, Prefab<LootCubeController> lootCube)
    {
        var pool = controller.fieldObjectPool;
        var props = controller.propsContainer;
        var bin = new GameObject("bin", controller.scene).transform;
        DrainOne(pool, lootCube, bin);
        DrainOne(pool, props.LootChestPrefab!, bin);
        DrainOne(pool, props.SignHorisontalPrefab!, bin);
        DrainOne(pool, props.endLevelBlockPrefab!, bin);
        foreach (var monster in props.enemiesPrefabs.Concat(props.bossEnemiesPrefabs))
        {
            DrainOne(pool, monster, bin);
        }

        Component.Destroy(bin.gameObject);
    }

    private static void DrainOne<T>(FieldObjectPool pool, Prefab<T> template, Transform bin) where T : Component
    {
        while (pool.KeptCount(template.name) > 0)
        {
            pool.Take(template, bin);
        }
    }
}
