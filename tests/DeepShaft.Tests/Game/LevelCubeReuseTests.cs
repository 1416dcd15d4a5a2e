/*
 * Plays a seeded run twice, once with objects taken back from the field pool and once after that
 * pool was emptied, and requires both to give the same text. The level test switches levels twice
 * and writes out the third level's cubes, fragments, bursts, icons and roots; the coin test sprays
 * twice from a chest and samples each coin's position. Each run also reports whether its objects
 * were reused or new, and that verdict is checked before the texts are compared. A third test
 * gives cubes back in the middle of their destruction and inspects them as they leave the pool.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using DeepShaft.Game;
using DeepShaft.Level;
using DeepShaft.Model;
using DeepShaft.Platform;
using DeepShaft.Presentation;

namespace DeepShaft.Tests.Game;

/// <summary>
/// A level whose cell cubes, fragments, bursts, icons and roots were taken back from the level before, and chest
/// coins taken back from an earlier spray, must play and draw exactly as new ones: a kept cube still drawing, a
/// fragment that skips its shape's draw or keeps its flight, a burst still glowing, an icon shown, a root off its
/// pose or a coin colliding under its old numbers would show in the run.
/// </summary>
public class LevelCubeReuseTests
{
    /// <summary>
    /// The kind picks which objects are drained and looked for by identity. The run text covers the
    /// whole level whatever the kind, so a fault that spreads to other objects shows too.
    /// </summary>
    [Theory]
    [InlineData(3, 2, "BaseCube")]
    [InlineData(11, 45, "BaseCube")]
    [InlineData(3, 2, "CubePart")]
    [InlineData(11, 45, "CubePart")]
    [InlineData(11, 45, "CubeDestructionFX")]
    [InlineData(3, 2, "OreLoot")]
    [InlineData(11, 45, "RootsDeco")]
    public void ALevelOfKeptObjects_PlaysAsALevelOfNewOnes(int seed, int level, string kind)
    {
        var kept = PlayAfterTwoSwitches(seed, level, kind, drain: false);
        var fresh = PlayAfterTwoSwitches(seed, level, kind, drain: true);

        // Both verdicts must hold before the runs are compared: if neither run reused anything,
        // equal texts would prove nothing.
        Assert.Equal("reused", kept.objects);
        Assert.Equal("new", fresh.objects);
        Assert.Equal(fresh.run, kept.run);
    }

    // Every kept coin flies, goes back and flies again; drained, the second spray is of new coins. A kept coin
    // whose shape skipped its new number, or whose body or pose was left from its last flight, flies otherwise.
    [Theory]
    [InlineData(3, 2)]
    [InlineData(11, 45)]
    public void ChestCoinsTakenBackFromThePool_FlyAsNewOnes(int seed, int level)
    {
        // Both calls use the same seed and level, so draining the pool between the sprays is the
        // one difference in their setup.
        var kept = SprayTwice(seed, level, drain: false);
        var fresh = SprayTwice(seed, level, drain: true);

        Assert.Equal("reused", kept.coins);
        Assert.Equal("new", fresh.coins);
        Assert.Equal(fresh.flight, kept.flight);
    }

    /// <summary>
    /// Of the three cubes picked, the first is dug out, the second has its visual updated and the
    /// third is left as drawn, so cubes in different states go back together.
    /// </summary>
    [Fact]
    public void CubesGivenBackMidDestruction_ComeBackIdleAndHidden_AndPlayNothingLater()
    {
        var host = new GameHost();
        var game = SceneBuilder.Build(host.scene, TestProfile.At(2));
        var controller = game.gameController;
        Assert.True(host.RunUntil(() => controller.currentLevel?.levelState == LevelState.LevelPrepare, 60 * 10));
        var pools = controller.currentLevel!.poolsController;
        // ToList fixes the three cubes here; a lazy query would filter on isDrawing again after
        // the steps below have changed it.
        var drawn = pools.cubesPool.Where(c => c.isDrawing).Take(3).ToList();
        Assert.Equal(3, drawn.Count);
        drawn[0].destroyCubeByDig(1f);
        drawn[1].updateCubeVisual(drawn[1].actualCubeInfo, 1f);
        // Read once the destruction has begun and before the cubes go back, so the equality below
        // fails if a burst starts in the two seconds after.
        var bursts = pools.currentCDPSIndex;

        pools.giveObjectsBack(controller.fieldObjectPool);
        host.RunSeconds(2f);
        var bin = new GameObject("bin", host.scene).transform;
        var back = new List<BaseCubeController>();
        // Empties the pool completely, so the check does not depend on the order in which cubes
        // come out.
        while (controller.fieldObjectPool.KeptCount(pools.BaseCubePrefab!.name) > 0)
        {
            back.Add(controller.fieldObjectPool.Take(pools.BaseCubePrefab!, bin));
        }

        Assert.Equal(bursts, pools.currentCDPSIndex);
        // The first argument is the expected subset: the three cubes must be among those taken
        // out, and other cubes may be there as well.
        Assert.Superset(drawn.ToHashSet(), back.ToHashSet());
        Assert.All(back, cube =>
        {
            Assert.True(cube.isAvailable);
            Assert.False(cube.isStatic);
            Assert.False(cube.isDrawing);
            Assert.Empty(cube.gameObject.GetComponentsInChildren<MeshRenderer>());
        });
    }

    /// <summary>
    /// Returns whether the third level holds any object of the first, and a text of how that level
    /// stands after twenty seconds of play.
    /// </summary>
    private static (string objects, string run) PlayAfterTwoSwitches(int seed, int level, string kind, bool drain)
    {
        var play = new TirelessAutoPlay(seed, level);
        var (host, player, controller) = (play.host, play.player, play.controller);

        // Dig a while, so the objects given back have drawn cells, flown and played destructions.
        Assert.True(host.RunUntil(() => controller.currentLevel?.levelState == LevelState.Started, 60 * 10), player.Summary());
        host.RunSeconds(10f);
        // Holds the instances themselves, so the later check is by identity and not by equal
        // looks.
        var first = ObjectsOf(controller.currentLevel!, kind).ToHashSet();
        ReadRootPoses(controller.currentLevel!);
        SwitchAndLand(host, controller, player);
        // Draining has to wait until the first switch has landed, when the first level's objects
        // are in the pool, and has to come before the second switch, which would take them out
        // again.
        if (drain)
        {
            Drain(controller.currentLevel!, kind, controller.fieldObjectPool);
        }

        ReadRootPoses(controller.currentLevel!);
        SwitchAndLand(host, controller, player);
        var current = controller.currentLevel!;
        // One shared instance is enough for "reused", while "new" means that none is shared.
        var objects = ObjectsOf(current, kind).Any(first.Contains) ? "reused" : "new";

        host.RunSeconds(20f);
        var run = new StringBuilder(player.Summary());
        var miner = current.player.transform.position;
        run.Append(CultureInfo.InvariantCulture, $" miner {miner.X:F4},{miner.Y:F4}");
        var pools = current.poolsController;
        // Sorted by height and then by column, so the text does not depend on where a cube sits in
        // the pool's list. Cubes neither drawing nor in use are left out.
        foreach (var cube in pools.cubesPool.Where(c => c.isDrawing || !c.isAvailable).OrderBy(c => c.transform.localPosition.Y).ThenBy(c => c.transform.localPosition.X))
        {
            var p = cube.transform.localPosition;
            var shown = cube.gameObject.GetComponentsInChildren<MeshRenderer>().Count;
            run.Append(CultureInfo.InvariantCulture, $" {cube.actualCubeInfo.colorIndex}/{cube.actualCubeInfo.cubeContent}:{shown}@{p.X:F1},{p.Y:F1}");
        }

        foreach (var part in pools.partCubesPool)
        {
            var p = part.transform.position;
            run.Append(CultureInfo.InvariantCulture, $" f{(part.isActive ? 1 : 0)}{(part.sphereCollider!.enabled ? 's' : 'b')}@{p.X:F2},{p.Y:F2},{part.transform.localScale.X:F2}");
        }

        foreach (var burst in pools.cubeDestroyFXPool)
        {
            run.Append(CultureInfo.InvariantCulture, $" x{burst.particleCount}{(burst.gameObject.activeSelf ? 1 : 0)}");
        }

        foreach (var icon in pools.oreLootPool)
        {
            // One digit per icon in order, so three icons with just the second active give 010. A
            // missing icon counts as 0.
            var shown = string.Concat(icon.lootIcons.Select(i => i is { activeSelf: true } ? '1' : '0'));
            run.Append(CultureInfo.InvariantCulture, $" i{shown}:{icon.transform.localScale.X:F2}");
        }

        foreach (var roots in RootsOf(current))
        {
            var poses = roots.instances!;
            // HashCode is seeded anew for each process, so this value can be compared between the
            // two runs of one test but must not be stored as an expected number.
            var whole = new HashCode();
            foreach (var pose in poses)
            {
                whole.Add(pose);
            }

            run.Append(CultureInfo.InvariantCulture, $" r{poses.Length}@{poses[0].Translation.Y:F3},{poses[^1].Translation.Y:F3}#{whole.ToHashCode()}");
        }

        return (objects, run.ToString());
    }

    private static (string coins, string flight) SprayTwice(int seed, int level, bool drain)
    {
        var play = new TirelessAutoPlay(seed, level);
        var (host, player, controller) = (play.host, play.player, play.controller);
        Assert.True(host.RunUntil(() => controller.currentLevel?.levelState == LevelState.Started, 60 * 10), player.Summary());
        host.RunSeconds(5f);
        var current = controller.currentLevel!;
        var pool = controller.fieldObjectPool;
        var template = current.goldCoinPrefab!;
        // The first spray is as large as the number of coins kept, and zero is refused because
        // nothing would fly.
        var count = pool.KeptCount(template.name);
        Assert.True(count > 0, "no coins were kept");

        // Above the miner, where they fall onto the dug cells and the miner.
        var chest = new GameObject("chest", current.fieldController.transform);
        chest.transform.position = current.player.transform.position + new Vector3(0f, 1f, 0f);
        current.fieldController.spawnChestCoins(count, chest);
        var first = chest.GetComponentsInChildren<GoldCoinScript>().ToHashSet();
        host.RunSeconds(6f);
        // The first spray must have left the chest entirely; otherwise its coins would be counted
        // in the second spray below.
        Assert.Empty(chest.GetComponentsInChildren<GoldCoinScript>());
        // Counted before the drain, so the drained run still sprays as many coins as the other.
        var again = pool.KeptCount(template.name);
        if (drain)
        {
            var bin = new GameObject("bin", host.scene).transform;
            while (pool.KeptCount(template.name) > 0)
            {
                pool.Take(template, bin);
            }

            Component.Destroy(bin.gameObject);
        }

        // Inactive objects are included so that coins waiting in the pool count as already there.
        // It has to be read before the second spray, or new coins would be in the set too.
        var before = host.scene.roots.SelectMany(r => r.GetComponentsInChildren<GoldCoinScript>(includeInactive: true)).ToHashSet();
        current.fieldController.spawnChestCoins(again, chest);
        var second = chest.GetComponentsInChildren<GoldCoinScript>();
        var flight = new StringBuilder();
        // Twenty samples ten frames apart follow the coins for 200 frames, so a difference along
        // the way shows even if they end in the same place.
        for (var step = 0; step < 20; step++)
        {
            host.RunFrames(10);
            foreach (var coin in second)
            {
                var p = coin.transform.position;
                flight.Append(CultureInfo.InvariantCulture, $" {p.X:F4},{p.Y:F4},{p.Z:F4}");
            }
        }

        var miner = current.player.transform.position;
        flight.Append(CultureInfo.InvariantCulture, $" miner {miner.X:F4},{miner.Y:F4} {player.Summary()}");
        // "reused" needs every coin to have existed before the spray and at least one to have
        // flown in the first. An empty spray passes All but not Any, gives "kept, none flown
        // before" and so fails either test.
        var coins = second.All(before.Contains) ? (second.Any(first.Contains) ? "reused" : "kept, none flown before")
            : second.Any(before.Contains) ? "mixed" : "new";
        return (coins, flight.ToString());
    }

    // The level's objects of one kind, named by their template.
    private static IEnumerable<Component> ObjectsOf(LevelController level, string kind)
    {
        var pools = level.poolsController;
        // An unknown kind throws, so a mistyped test row fails with its name.
        return kind switch
        {
            "BaseCube" => pools.cubesPool,
            "CubePart" => pools.partCubesPool,
            "CubeDestructionFX" => pools.cubeDestroyFXPool,
            "OreLoot" => pools.oreLootPool,
            "RootsDeco" => RootsOf(level),
            _ => throw new ArgumentException("no objects of kind " + kind),
        };
    }

    // As the window does when it draws the blocks: kept roots whose poses were made must make them again.
    private static void ReadRootPoses(LevelController level)
    {
        foreach (var roots in RootsOf(level))
        {
            Assert.NotEmpty(roots.instances!);
        }
    }

    /// <summary>
    /// Finds the roots by the template's name among the level's direct children, so roots that are
    /// renamed or nested deeper would be missed.
    /// </summary>
    private static IEnumerable<MeshRenderer> RootsOf(LevelController level) =>
        level.transform.children.Where(c => c.gameObject.name == level.bushDecoPrefab!.name).Select(c => c.gameObject.GetComponent<MeshRenderer>()!);

    // Takes every kept object of the kind out of the pool and destroys it, so the next level makes new ones.
    private static void Drain(LevelController level, string kind, FieldObjectPool pool)
    {
        var pools = level.poolsController;
        var bin = new GameObject("bin", level.scene).transform;
        switch (kind)
        {
            case "BaseCube": DrainOne(pool, pools.BaseCubePrefab!, bin); break;
            case "CubePart": DrainOne(pool, pools.cubePartPrefab!, bin); break;
            case "CubeDestructionFX": DrainOne(pool, pools.baseCubeDestructionFXPrefab!, bin); break;
            case "OreLoot": DrainOne(pool, pools.oreLootPrefab!, bin); break;
            case "RootsDeco":
                DrainOne(pool, level.bushDecoPrefab!, bin);
                // The roots need a second step: besides its objects the pool is handed poses, and
                // these are replaced by an empty set.
                pool.KeepPoses([]);
                break;
            default: throw new ArgumentException("no objects of kind " + kind);
        }

        // The drained objects were taken out under this bin and go with it.
        Component.Destroy(bin.gameObject);
    }

    /// <summary>
    /// Fails if nothing was kept, since an empty drain would leave the two runs with no difference
    /// to compare.
    /// </summary>
    private static void DrainOne<T>(FieldObjectPool pool, Prefab<T> template, Transform bin) where T : Component
    {
        Assert.True(pool.KeptCount(template.name) > 0, "nothing of " + template.name + " was kept");
        while (pool.KeptCount(template.name) > 0)
        {
            pool.Take(template, bin);
        }
    }

    // The switch the sale at the gold chest starts, to the same level again, played until the miner digs in it.
    private static void SwitchAndLand(GameHost host, GameController controller, AutoPlayer player)
    {
        // Read before the switch and written back after it, so a run at level 45 goes on at level
        // 45 whatever the switch does to the number.
        var again = controller.playerModel.currentLevel;
        controller.switchToNextLevel();
        controller.playerModel.currentLevel = again;
        // Waits for the old level to be gone as well as for the new one to start, because callers
        // go on to use what the old level gave back.
        Assert.True(host.RunUntil(() => controller.previousLevel is null && controller.currentLevel!.levelState == LevelState.Started, 60 * 20), player.Summary());
        host.RunSeconds(5f);
    }
}
