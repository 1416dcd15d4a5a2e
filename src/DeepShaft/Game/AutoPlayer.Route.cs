using DeepShaft.Field;
using DeepShaft.Level;
using DeepShaft.Model;
using DeepShaft.Platform;
using DeepShaft.Presentation;

namespace DeepShaft.Game;

/// <summary>Where the miner goes next: a goal kept until it is reached or lost, and the first move toward it.</summary>
public sealed partial class AutoPlayer
{
    // A shovel spent is worth this many rows of depth when goals are compared.
    private const float RowsPerShovel = 0.3f;

    // A new goal must beat the kept one by this much, so that two near-equal goals do not take turns.
    private const float GoalHysteresis = 2f;

    // The gold chest's trigger reaches the miner in these columns of the last row.
    private const int ChestFirstColumn = 3;
    private const int ChestLastColumn = 5;

    private readonly ShaftPlanner planner = new();
    private readonly List<Int2> lootCells = [];
    private readonly List<LootCubeController> lootObjects = [];
    private bool[,] blocked = new bool[FieldController.Columns, 0];

    // Longer than this with nothing worth a move, a player gives up the run and goes back to the surface.
    private const float StallSeconds = 5f;

    private Int2? goalCell;
    private LootCubeController? goalLoot;
    private float? stalledSince;

    /// <summary>The first move toward the goal, after planning from the miner's cell; None when nothing is worth a move.</summary>
    private Direction NextMove(LevelController level)
    {
        var field = level.fieldController;
        var at = level.playerArrayPos;
        collectLoot(field, at);
        markMonsterWalks(level);
        var freeSteps = level.freeTimeCounter > 0f ? (int)(level.freeTimeCounter * 2f / 0.35f) : 0;
        planner.Plan(field, at, freeSteps, blocked, lootCells);

        var budget = level.currentShovelValue;
        var kept = scoreOfGoal(field, budget, out var keptMove);
        var (bestScore, bestMove, bestCell, bestLoot) = bestGoal(field, budget);
        if (kept <= at.y && bestScore <= at.y && anyBlocked())
        {
            // Monsters close every way on: pacing the row would last for ever, so the miner takes them on.
            Array.Clear(blocked);
            planner.Plan(field, at, freeSteps, blocked, lootCells);
            kept = scoreOfGoal(field, budget, out keptMove);
            (bestScore, bestMove, bestCell, bestLoot) = bestGoal(field, budget);
        }

        // Nothing deeper and no loot in reach: the shovels left can only pay for digs that lead nowhere.
        stalledSince = kept <= at.y && bestScore <= at.y ? stalledSince ?? clock.time : null;
        if (bestMove != Direction.None && (keptMove == Direction.None || bestScore > kept + GoalHysteresis))
        {
            (goalCell, goalLoot) = (bestCell, bestLoot);
            return bestMove;
        }

        return keptMove;
    }

    /// <summary>The kept goal's worth from here and the move toward it; None once it is reached, taken or out of reach.</summary>
    private float scoreOfGoal(FieldController field, int budget, out Direction move)
    {
        move = Direction.None;
        if (goalLoot is not null)
        {
            var i = lootObjects.IndexOf(goalLoot);
            if (i >= 0 && planner.TryReachLoot(i, out var reach, out var landing) && reach.cost <= budget && reach.first != Direction.None)
            {
                move = reach.first;
                return worth(field, landing, reach.cost) + lootBonus(goalLoot);
            }

            goalLoot = null;
            return float.MinValue;
        }

        if (goalCell is { } cell && cell != planner.start && planner.TryReach(cell, out var toCell) && withinBudget(field, cell, toCell.cost, budget))
        {
            move = toCell.first;
            return worth(field, cell, toCell.cost);
        }

        goalCell = null;
        return float.MinValue;
    }

    /// <summary>The best goal of the plan: the gold chest, a loot cube still there, or the deepest cell for its price.</summary>
    private (float score, Direction move, Int2? cell, LootCubeController? loot) bestGoal(FieldController field, int budget)
    {
        var best = (score: float.MinValue, move: Direction.None, cell: (Int2?)null, loot: (LootCubeController?)null);
        for (var y = planner.start.y; y <= planner.lastRow; y++)
        {
            for (var x = 0; x < FieldController.Columns; x++)
            {
                var cell = new Int2(x, y);
                if (cell == planner.start || !planner.TryReach(cell, out var reach) || !withinBudget(field, cell, reach.cost, budget))
                {
                    continue;
                }

                var score = worth(field, cell, reach.cost);
                if (score > best.score)
                {
                    best = (score, reach.first, cell, null);
                }
            }
        }

        for (var i = 0; i < lootObjects.Count; i++)
        {
            if (!planner.TryReachLoot(i, out var reach, out var landing) || reach.cost > budget || reach.first == Direction.None)
            {
                continue;
            }

            var score = worth(field, landing, reach.cost) + lootBonus(lootObjects[i]);
            if (score > best.score)
            {
                best = (score, reach.first, null, lootObjects[i]);
            }
        }

        return best;
    }

    // Depth first; the chest beside the last row above everything.
    private static float worth(FieldController field, Int2 cell, int cost)
    {
        var chest = cell.y == field.levelLength - 2 && cell.x is >= ChestFirstColumn and <= ChestLastColumn ? 10_000f : 0f;
        return chest + cell.y - RowsPerShovel * cost;
    }

    // The run ends when the shovels run out on landing, so the chest must be reached with one to spare.
    private static bool withinBudget(FieldController field, Int2 cell, int cost, int budget) =>
        cell.y == field.levelLength - 2 ? cost < budget || budget <= 0 && cost == 0 : cost <= budget;

    private static float lootBonus(LootCubeController loot) => loot.actualCubeInfo.lootType switch
    {
        LootType.Showel => 2.5f * loot.actualCubeInfo.value,
        LootType.GoldCoin => 3f + loot.actualCubeInfo.value / 50f,
        _ => 4f,
    };

    /// <summary>The loot cubes still in the shaft at or below the miner's row, each in the cell it lies in now.</summary>
    private void collectLoot(FieldController field, Int2 at)
    {
        lootCells.Clear();
        lootObjects.Clear();
        foreach (var loot in field.lootCubes)
        {
            if (loot.destroyed)
            {
                continue;
            }

            var position = loot.transform.position;
            var cell = new Int2((int)MathF.Round(position.X + 4f), (int)MathF.Round(-3f - position.Y));
            if (cell.x is >= 0 and < FieldController.Columns && cell.y >= at.y && cell.y < field.levelLength - 1)
            {
                lootCells.Add(cell);
                lootObjects.Add(loot);
            }
        }
    }

    /// <summary>
    /// Marks the cave floors where a monster the miner cannot beat walks: the miner strikes with its health
    /// and dies unless that is more than the monster's hit points. A floor is the run of cells over rock
    /// around the monster's place.
    /// </summary>
    private void markMonsterWalks(LevelController level)
    {
        var field = level.fieldController;
        if (blocked.GetLength(1) != field.levelLength)
        {
            blocked = new bool[FieldController.Columns, field.levelLength];
        }

        Array.Clear(blocked);
        foreach (var enemy in level.currentEnemies)
        {
            var monster = enemy.destroyed ? null : enemy.GetComponent<EnemieController>();
            if (monster is not { isAlive: true } || !monster.killsMinerWith(level.currentHP))
            {
                continue;
            }

            var position = monster.transform.position;
            var row = (int)MathF.Round(-3f - position.Y);
            var column = Math.Clamp((int)MathF.Round(position.X + 4f), 0, FieldController.Columns - 1);
            if (row < 0 || row >= field.levelLength - 1)
            {
                continue;
            }

            var reach = (int)MathF.Ceiling(monster.maxX) + 1;
            for (var x = Math.Max(column - reach, 0); x <= Math.Min(column + reach, FieldController.Columns - 1); x++)
            {
                if (isCaveFloor(field, x, row) || Math.Abs(x - column) <= 1)
                {
                    blocked[x, row] = true;
                }
            }
        }
    }

    private bool anyBlocked()
    {
        foreach (var cell in blocked)
        {
            if (cell)
            {
                return true;
            }
        }

        return false;
    }

    private static bool isCaveFloor(FieldController field, int x, int row) =>
        !field.cubeInfoArray[x, row].isActive && field.cubeInfoArray[x, row + 1].cubeContent == CubeContent.Block;
}
