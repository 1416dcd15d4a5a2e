using DeepShaft.Field;
using DeepShaft.Model;
using DeepShaft.Platform;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace DeepShaft.Game;

/// <summary>
/// The cheapest ways on from the miner's cell, in shovels and then in moves: left, right and down, digging
/// what stands in the way and falling through empty cells as the miner does. Digging a cube frees the rest
/// of its colour chain inside the drawn window, so a path through one chain pays for it once. Cells marked
/// as blocked (a monster's walk) are never entered. The search looks <see cref="HorizonRows"/> rows down, as
/// far as a player plans, so a plan costs the same in a level of 10,000 rows as in one of 50. Holds no
/// reference to the scene between plans.
/// </summary>
public sealed class ShaftPlanner
{
    /// <summary>What it takes to stand on a cell: shovels, moves, and the first move from the start.</summary>
    public readonly record struct Reach(int cost, int steps, Direction first);

    /// <summary>How many rows below the miner a plan looks.</summary>
    public const int HorizonRows = 3 * FieldController.WindowRows;

    private const int Unreached = int.MaxValue;
    private static readonly Direction[] Moves = [Direction.Down, Direction.Left, Direction.Right];

    private int length;
    private int[] cost = [];
    private int[] steps = [];
    private Direction[] first = [];
    private int[] freedChain = [];
    private int[] freedTop = [];
    private int[] chainOf = [];
    private int[] lootCost = [];
    private int[] lootSteps = [];
    private Direction[] lootFirst = [];
    private Int2[] lootLanding = [];
    private readonly PriorityQueue<int, long> open = new();
    private readonly Queue<int> flood = new();

    /// <summary>The cell the search started from.</summary>
    public Int2 start { get; private set; }

    /// <summary>The deepest row the last plan looked at.</summary>
    public int lastRow { get; private set; }

    /// <summary>
    /// Searches the field from <paramref name="from"/>. Digs within the first <paramref name="freeSteps"/> moves
    /// cost nothing (free time). <paramref name="lootCells"/> holds, per loot cube, the cell it lies in.
    /// </summary>
    // Planned only every few frames, so tiered compilation keeps it in slow first-tier code for a long
    // while (10 ms a plan at depth instead of 1 ms): its loops are compiled fully from the first call.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Plan(FieldController field, Int2 from, int freeSteps, bool[,] blocked, List<Int2> lootCells)
    {
        start = from;
        length = field.levelLength;
        var cells = FieldController.Columns * length;
        if (cost.Length != cells)
        {
            cost = new int[cells];
            steps = new int[cells];
            first = new Direction[cells];
            freedChain = new int[cells];
            freedTop = new int[cells];
            chainOf = new int[cells];
        }

        lastRow = Math.Min(from.y + HorizonRows, length - 2);
        Array.Fill(cost, Unreached, index(new Int2(0, from.y)), (lastRow - from.y + 1) * FieldController.Columns);
        labelChains(field, Math.Max(from.y - FieldController.WindowRowsAbove, 0));
        prepareLoot(lootCells.Count);

        var origin = index(from);
        cost[origin] = 0;
        steps[origin] = 0;
        first[origin] = Direction.None;
        freedChain[origin] = -1;
        freedTop[origin] = 0;
        open.Clear();
        open.Enqueue(origin, 0);

        // Read through a span: every move walks all the loot cells, and a list read there costs a call each.
        var loot = CollectionsMarshal.AsSpan(lootCells);
        while (open.TryDequeue(out var node, out var key))
        {
            if (key != keyOf(node))
            {
                continue;
            }

            var at = cellOf(node);
            foreach (var move in Moves)
            {
                relax(field, node, at, move, freeSteps, blocked, loot);
            }
        }
    }

    /// <summary>Whether the last plan reached <paramref name="cell"/>, and how.</summary>
    public bool TryReach(Int2 cell, out Reach reach)
    {
        if (cell.y < start.y || cell.y > lastRow)
        {
            reach = default;
            return false;
        }

        var i = index(cell);
        reach = cost[i] == Unreached ? default : new Reach(cost[i], steps[i], first[i]);
        return cost[i] != Unreached;
    }

    /// <summary>Whether the last plan passes loot cube <paramref name="loot"/>'s cell, how, and where that move lands.</summary>
    public bool TryReachLoot(int loot, out Reach reach, out Int2 landing)
    {
        reach = lootCost[loot] == Unreached ? default : new Reach(lootCost[loot], lootSteps[loot], lootFirst[loot]);
        landing = lootLanding[loot];
        return lootCost[loot] != Unreached;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void relax(FieldController field, int node, Int2 at, Direction move, int freeSteps, bool[,] blocked, ReadOnlySpan<Int2> lootCells)
    {
        var next = move switch
        {
            Direction.Left => at with { x = at.x - 1 },
            Direction.Right => at with { x = at.x + 1 },
            _ => at with { y = at.y + 1 },
        };

        // The floor row and rock are never entered.
        if (next.x is < 0 or >= FieldController.Columns || next.y > lastRow || !field.isCubeCanBeDiged(next))
        {
            return;
        }

        var newCost = cost[node];
        var chain = freedChain[node];
        var top = freedTop[node];
        if (field.isCubeActive(next) && !isFreed(next, chain, top))
        {
            if (steps[node] >= freeSteps)
            {
                newCost += field.returnCubeStrength(next);
            }

            chain = chainOf[index(next)];
            top = at.y - FieldController.WindowRowsAbove;
        }

        var landing = next;
        while (true)
        {
            if (blocked[landing.x, landing.y])
            {
                return;
            }

            var below = landing with { y = landing.y + 1 };
            if (below.y > lastRow || (field.isCubeActive(below) && !isFreed(below, chain, top)))
            {
                break;
            }

            landing = below;
        }

        var newSteps = steps[node] + 1;
        var direction = node == index(start) ? move : first[node];
        for (var loot = 0; loot < lootCells.Length; loot++)
        {
            var cell = lootCells[loot];
            var passed = cell.x == next.x && cell.y >= next.y && cell.y <= landing.y;
            if (passed && better(newCost, newSteps, lootCost[loot], lootSteps[loot]))
            {
                (lootCost[loot], lootSteps[loot], lootFirst[loot], lootLanding[loot]) = (newCost, newSteps, direction, landing);
            }
        }

        var target = index(landing);
        if (!better(newCost, newSteps, cost[target], steps[target]))
        {
            return;
        }

        cost[target] = newCost;
        steps[target] = newSteps;
        first[target] = direction;
        freedChain[target] = chain;
        freedTop[target] = top;
        open.Enqueue(target, keyOf(target));
    }

    private static bool better(int newCost, int newSteps, int oldCost, int oldSteps) =>
        newCost < oldCost || (newCost == oldCost && newSteps < oldSteps);

    // A cube of the chain dug last is gone, if it lay inside the window drawn at that dig.
    private bool isFreed(Int2 cell, int chain, int top) =>
        chain >= 0 && chainOf[index(cell)] == chain && cell.y >= top && cell.y < top + FieldController.WindowRows;

    // One label per colour chain, as the dig's flood would mark it; -1 for cells outside any chain.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void labelChains(FieldController field, int fromRow)
    {
        var toRow = Math.Min(lastRow + 1, length - 1);
        Array.Fill(chainOf, -1, index(new Int2(0, fromRow)), (toRow - fromRow + 1) * FieldController.Columns);
        var grid = field.cubeInfoArray;
        var next = 0;
        for (var y = fromRow; y <= toRow; y++)
        {
            for (var x = 0; x < FieldController.Columns; x++)
            {
                ref var cell = ref grid[x, y];
                if (chainOf[index(new Int2(x, y))] >= 0 || !cell.isActive || cell.colorIndex < 0 || cell.cubeContent == CubeContent.Block)
                {
                    continue;
                }

                floodChain(grid, new Int2(x, y), cell.colorIndex, next++, fromRow, toRow);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void floodChain(CubeInfo[,] grid, Int2 seed, int colour, int label, int fromRow, int toRow)
    {
        flood.Clear();
        chainOf[index(seed)] = label;
        flood.Enqueue(index(seed));
        while (flood.TryDequeue(out var i))
        {
            var (x, y) = cellOf(i);
            foreach (var (nx, ny) in (ReadOnlySpan<(int, int)>)[(x - 1, y), (x + 1, y), (x, y - 1), (x, y + 1)])
            {
                if (nx is < 0 or >= FieldController.Columns || ny < fromRow || ny > toRow)
                {
                    continue;
                }

                ref var cell = ref grid[nx, ny];
                var n = index(new Int2(nx, ny));
                if (chainOf[n] < 0 && cell.colorIndex == colour && cell.cubeContent != CubeContent.Block)
                {
                    chainOf[n] = label;
                    flood.Enqueue(n);
                }
            }
        }
    }

    private void prepareLoot(int count)
    {
        if (lootCost.Length < count)
        {
            lootCost = new int[count];
            lootSteps = new int[count];
            lootFirst = new Direction[count];
            lootLanding = new Int2[count];
        }

        Array.Fill(lootCost, Unreached);
    }

    private long keyOf(int node) => (long)cost[node] * 100_000 + steps[node];

    private static int index(Int2 cell) => cell.y * FieldController.Columns + cell.x;

    private static Int2 cellOf(int node) => new(node % FieldController.Columns, node / FieldController.Columns);
}
