using DeepShaft.Model;
using DeepShaft.Platform;

namespace DeepShaft.Field;

public sealed partial class FieldController
{
    // The cells a way-out search has reached, marked with the search's number so nothing needs clearing.
    private int[,] wayOutSeen = new int[Columns, 0];
    private int wayOutSearch;
    private readonly Stack<Int2> wayOutCells = new();
    private readonly List<Int2> shovelLootCells = [];

    /// <summary>
    /// Whether a miner standing at <paramref name="from"/> with <paramref name="shovels"/> left can get on: walking
    /// (and falling) through the empty cells it can reach, is there a cube it can pay to dig, a shovel loot cube,
    /// the bottom row, or, with a blast charge, a cube below it that the blast breaks? If not: what shuts it in,
    /// and the fewest shovels the cheapest dig in reach would take (0 when only rock is in reach).
    /// </summary>
    public (WayOut way, int shovelsNeeded) returnWayOut(Int2 from, int shovels, bool hasBlastCharge)
    {
        if (!isInsideGrid(from.x, from.y))
        {
            return (WayOut.Open, 0);
        }

        if (wayOutSeen.GetLength(1) != levelLength)
        {
            wayOutSeen = new int[Columns, levelLength];
        }

        wayOutSearch++;
        wayOutCells.Clear();
        findShovelLoot();
        reachWayOutCell(from);
        var cheapest = int.MaxValue;
        while (wayOutCells.TryPop(out var cell))
        {
            if (cell.y >= levelLength - 2 || shovelLootCells.Contains(cell))
            {
                return (WayOut.Open, 0);
            }

            var below = cell with { y = cell.y + 1 };
            if (hasBlastCharge && isBreakable(below) && below.y <= levelLength - 6)
            {
                return (WayOut.Open, 0);
            }

            foreach (var target in (ReadOnlySpan<Int2>)[cell with { x = cell.x - 1 }, cell with { x = cell.x + 1 }, below])
            {
                if (!isInsideGrid(target.x, target.y))
                {
                    continue;
                }

                if (!cubeInfoArray[target.x, target.y].isActive)
                {
                    reachWayOutCell(target);
                }
                else if (isBreakable(target))
                {
                    var strength = cubeInfoArray[target.x, target.y].currentStrength;
                    if (strength <= shovels)
                    {
                        return (WayOut.Open, 0);
                    }

                    cheapest = Math.Min(cheapest, strength);
                }
            }
        }

        return cheapest == int.MaxValue ? (WayOut.Rock, 0) : (WayOut.TooFewShovels, cheapest);
    }

    private bool isBreakable(Int2 cell) =>
        isInsideGrid(cell.x, cell.y) && cubeInfoArray[cell.x, cell.y].isActive && cubeInfoArray[cell.x, cell.y].cubeContent != CubeContent.Block;

    // An empty cell the miner can enter: it falls from there and can act only where it lands.
    private void reachWayOutCell(Int2 cell)
    {
        var landing = cell with { y = cell.y + returnFallDepth(cell) };
        if (wayOutSeen[landing.x, landing.y] != wayOutSearch)
        {
            wayOutSeen[landing.x, landing.y] = wayOutSearch;
            wayOutCells.Push(landing);
        }
    }

    // The cells of the shovel loot cubes still lying in the shaft, found once for a whole search.
    private void findShovelLoot()
    {
        shovelLootCells.Clear();
        foreach (var loot in lootCubes)
        {
            if (loot is { destroyed: false } && loot.actualCubeInfo.lootType == LootType.Showel)
            {
                shovelLootCells.Add(returnArrayIndexesFromPos(loot.transform.localPosition));
            }
        }
    }
}
