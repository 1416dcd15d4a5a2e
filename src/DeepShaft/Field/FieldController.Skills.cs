using System.Numerics;
using DeepShaft.Generation;
using DeepShaft.Model;
using DeepShaft.Platform;
using DeepShaft.Presentation;

namespace DeepShaft.Field;

public sealed partial class FieldController
{
    // How many candidate cells one further rocket target may draw before the last one is taken as it is.
    private const int RocketTargetDraws = 51;

    /// <summary>Coins a chest holds for each coin it sprays.</summary>
    public const int ChestCoinValue = 10;

    /// <summary>Coins the gold chest at the bottom sprays.</summary>
    public const int GoldChestCoins = 20;

    /// <summary>
    /// The bomb: breaks every cube of <paramref name="value"/> rows from the bomb's own row down, rows further
    /// down and columns further from the bomb later. Every active cell counts into the blocks, rock too.
    /// </summary>
    public void applyLinesExplode(Int2 pos, int value)
    {
        shakeCamera(0.1f, 0.05f);
        var random = rng;
        var count = 0;
        for (var a = 0; a < value && pos.y + a < levelLength; a++)
        {
            var y = pos.y + a;
            for (var x = 0; x < Columns; x++)
            {
                ref var cell = ref cubeInfoArray[x, y];
                if (!cell.isActive)
                {
                    continue;
                }

                var dt = 0.3f * a + 0.1f * Math.Abs(pos.x - x);
                if (cell.cubeContent is not CubeContent.None and not CubeContent.Block)
                {
                    levelController.addContentResource(cell, dt);
                }

                var visual = cell.cubeGO?.GetComponent<BaseCubeController>();
                if (hasFragmentMaterials(visual))
                {
                    var fragments = random.Range(5, 12);
                    throwFragments(visual!, cell.colorIndex, cell.cubeGO!.transform.position, fragments, dt, -1f, 0.1f, -0.5f);
                }

                count++;
                destroyCube(new Int2(x, y), dt);
            }

            Haptics.Shared.Play(HapticPreset.SoftImpact);
        }

        levelController.addBlocks(count);
        levelController.player.checkIsFallWithDelay(0.3f);
    }

    // One launch's targets, kept from launch to launch so a launch in the dig allocates no list.
    private readonly List<Int2> rocketTargets = [];

    /// <summary>
    /// Launches <paramref name="value"/> rockets from the loot cell: the first at the biggest chain near it, the
    /// others at random cubes away from the chosen targets and their chains.
    /// </summary>
    public void applyRocketsLaunch(Int2 pos, int value)
    {
        if (value <= 0)
        {
            return;
        }

        var targets = rocketTargets;
        targets.Clear();
        targets.Add(returnBestRocketTarget(pos));
        var low = Math.Max(pos.y - 5, 0);
        var high = Math.Min(pos.y + 7, levelLength);
        if (value > 1 && !anyCellSuits(low, high, 0, Columns, static cell => cell.cubeContent == CubeContent.None))
        {
            Log.Info($"no cube for further rockets in rows [{low}, {high}); only the first is launched");
        }
        else
        {
            while (targets.Count < value)
            {
                targets.Add(returnFurtherRocketTarget(pos, targets, low, high));
            }
        }

        var start = returnCubePosFromArrayPos(pos);
        rockets.RemoveAll(static r => r.destroyed);
        var template = levelController.gameController.propsContainer.RocketPrefab;
        if (template is null)
        {
            Log.Warning("no rocket template: the rockets are not launched");
            return;
        }

        for (var i = 0; i < targets.Count; i++)
        {
            var end = returnCubePosFromArrayPos(targets[i]);
            var rocket = takeReadyRocket() ?? template.Instantiate(transform);
            rocket.levelController = levelController;
            rocket.activate(targets[i], start, end, 0.2f + 0.2f * i, Math.Clamp(0.2f * Vector3.Distance(start, end), 0.5f, 1.5f));
            rockets.Add(rocket);
        }
    }

    /// <summary>
    /// Makes rockets for one launch of <paramref name="count"/> as a run starts, so a launch in the dig builds
    /// none. They wait in a hidden holder, where nothing of them wakes; taken, a rocket moves under the field
    /// and wakes there, last among its objects and updates, as a new one would.
    /// </summary>
    public void prepareRockets(int count)
    {
        var template = levelController.gameController.propsContainer.RocketPrefab;
        if (template is null)
        {
            return;
        }

        if (readyRocketsHolder is not { destroyed: false })
        {
            readyRocketsHolder = new GameObject("ready rockets", transform);
            readyRocketsHolder.SetActive(false);
            readyRockets.Clear();
        }

        for (var ready = readyRockets.Count; ready < count; ready++)
        {
            readyRockets.Push(template.Instantiate(readyRocketsHolder.transform));
        }

        rocketTargets.EnsureCapacity(count);
        rockets.EnsureCapacity(rockets.Count + count);
    }

    private RocketController? takeReadyRocket()
    {
        if (!readyRockets.TryPop(out var rocket))
        {
            return null;
        }

        rocket.transform.SetParent(transform, false);
        return rocket;
    }

    /// <summary>
    /// The vertical explosion: breaks the miner's column below it, <paramref name="value"/> rows but never into
    /// the chamber at the bottom, each cube a little later than the one above. The blocks grow by the depth.
    /// </summary>
    public void applyVerticalExplosion(int value)
    {
        var (x, y) = levelController.playerArrayPos;
        var last = Math.Min(y + value, levelLength - 6);
        clearFieldBoolArray();
        var step = 0f;
        for (var row = y + 1; row <= last; row++)
        {
            var k = row - y - 1;
            if (k > 0)
            {
                step += 0.2f - 0.03f * (k - 1);
            }

            destroyCube(new Int2(x, row), 0.2f * step);
        }

        levelController.addBlocks(value);
        levelController.player.checkIsFallWithDelay(0.2f);
    }

    /// <summary>
    /// The magnet: shakes the cubes of the square around the miner and pulls their ore and rubies out into the
    /// backpack and the run; the cubes stay, plain. Nothing breaks and nothing counts into the blocks.
    /// </summary>
    public void applyMagnet(int ds)
    {
        var (px, py) = levelController.playerArrayPos;
        var random = rng;
        for (var x = Math.Max(px - ds, 0); x <= Math.Min(px + ds, Columns - 1); x++)
        {
            for (var y = Math.Max(py - ds, 0); y <= Math.Min(py + ds, levelLength - 5); y++)
            {
                ref var cell = ref cubeInfoArray[x, y];
                if (!cell.isActive || cell.cubeContent == CubeContent.Block)
                {
                    continue;
                }

                cell.cubeGO?.transform.DOShakeRotation(3f, 10f, 150f, 90f, true).Recycle();
                if (cell.cubeContent == CubeContent.None)
                {
                    continue;
                }

                levelController.addContentResource(cell, 0f);
                cell.cubeContent = CubeContent.None;
                cell.value = 0;
                var redraw = random.Range(0.5f, 2f);
                cell.cubeGO?.GetComponent<BaseCubeController>()?.updateCubeVisual(cell, redraw);
            }
        }
    }

    /// <summary>
    /// Sprays <paramref name="count"/> coins out of a chest, alternately to the left and the right; they only
    /// show the pay-out, which the level credits in one sum. The coins come from the game's pool and go back
    /// to it when they leave.
    /// </summary>
    public void spawnChestCoins(int count, GameObject? parentGO)
    {
        var template = levelController.goldCoinPrefab;
        if (count > 0 && template is null)
        {
            Log.Warning("no coin template: the chest's coins are not shown");
            return;
        }

        var random = rng;
        for (var i = 0; i < count; i++)
        {
            var parent = parentGO ?? goldChest;
            var coin = parent is not null ? pool.Take(template!, parent.transform) : template!.Instantiate(scene);
            coin.levelController = levelController;
            coin.pool = parent is not null ? pool : null;
            coin.transform.localPosition = new Vector3(0f, 0f, random.Range(-0.5f, 0.5f));
            var side = random.Range(0.2f, 0.4f);
            var delay = random.Range(0.2f, 1f);
            var up = random.Range(0.6f, 1.5f);
            coin.activate(delay, new Vector3(i % 2 == 0 ? -side : side, up, 0f));
        }
    }

    /// <summary>
    /// Has the game's pool keep coins enough for the level's biggest pay-out (a zone's chest or the gold chest),
    /// so no coin is built in the middle of play.
    /// </summary>
    public void stockChestCoins(LevelSettingsSO settings)
    {
        if (levelController.goldCoinPrefab is not { } template)
        {
            return;
        }

        var most = GoldChestCoins;
        foreach (var zone in settings.levelZones)
        {
            most = Math.Max(most, zone.lootChestCoinsValue / ChestCoinValue);
        }

        pool.Stock(template, most);
    }

    /// <summary>Shows a new skill power on every loot cube of that kind; the grid's loot cells keep their value.</summary>
    public void updateLootCubesValue(LootType lootType, int newValue)
    {
        foreach (var cube in lootCubes)
        {
            if (!cube.destroyed && cube.actualCubeInfo.lootType == lootType)
            {
                cube.updateLootValue(newValue);
            }
        }
    }

    /// <summary>The cell of the biggest chain in the rows around the loot cell; the first scanned wins a tie.</summary>
    private Int2 returnBestRocketTarget(Int2 pos)
    {
        var best = new Int2(2, pos.y - 5);
        var bestSize = -1;
        for (var x = 0; x < Columns; x++)
        {
            for (var y = Math.Max(pos.y - 5, 2); y <= pos.y + 6 && y < levelLength; y++)
            {
                var size = returnNeightboursCountForBlock(new Int2(x, y));
                if (size > bestSize)
                {
                    (best, bestSize) = (new Int2(x, y), size);
                }
            }
        }

        return best;
    }

    /// <summary>
    /// Draws cubes without content in rows [low, high) until one lies apart from the loot cell and from every
    /// chosen target and its chain; the last allowed draw is taken as it is. The caller makes sure the rows
    /// hold a cube without content, so the redraws end.
    /// </summary>
    private Int2 returnFurtherRocketTarget(Int2 pos, List<Int2> targets, int low, int high)
    {
        var random = rng;
        for (var attempt = 1; ; attempt++)
        {
            Int2 candidate;
            do
            {
                candidate = new Int2(random.Range(0, Columns), random.Range(low, high));
            }
            while (!cubeInfoArray[candidate.x, candidate.y].isActive || cubeInfoArray[candidate.x, candidate.y].cubeContent != CubeContent.None);

            if (attempt == RocketTargetDraws)
            {
                Log.Info("rockep pos choose fuse");
                return candidate;
            }

            if (isApartFromTargets(candidate, pos, targets))
            {
                return candidate;
            }
        }
    }

    private bool isApartFromTargets(Int2 candidate, Int2 pos, List<Int2> targets)
    {
        if (distance(candidate, pos) < 0.2f || cubeInfoArray[candidate.x, candidate.y].colorIndex < 0)
        {
            return false;
        }

        foreach (var target in targets)
        {
            if (distance(candidate, target) < 1.1f || (isInsideGrid(target.x, target.y) && isNeightbours(target, candidate)))
            {
                return false;
            }
        }

        return true;
    }

    private static float distance(Int2 a, Int2 b) => Vector2.Distance(new Vector2(a.x, a.y), new Vector2(b.x, b.y));

    private static bool hasFragmentMaterials(BaseCubeController? visual) => visual is { cubeDestroyMaterials.Length: > 0 };
}
