using DeepShaft.Model;
using DeepShaft.Platform;

namespace DeepShaft.Field;

public sealed partial class FieldController
{
    public void clearFieldBoolArray() => Array.Clear(fieldBoolArray);

    /// <summary>
    /// Marks the chain of <paramref name="colour"/> that holds <paramref name="pos"/>: every cell reached through
    /// left, right, down and up steps over cells of that colour, undiggable rock excluded. Cells marked before
    /// the call are not entered again. Does not clear the marks first.
    /// </summary>
    public void checkNeightbours(Int2 pos, int colour)
    {
        // The cells are kept in a list that serves as the work queue: a chain can hold every cell of a
        // long level, far too deep for recursion. Any visiting order marks the same cells.
        floodCells.Clear();
        if (!joinsChain(pos.x, pos.y, colour))
        {
            return;
        }

        fieldBoolArray[pos.x, pos.y] = true;
        floodCells.Add(pos);
        for (var i = 0; i < floodCells.Count; i++)
        {
            var (x, y) = floodCells[i];
            visit(x - 1, y, colour);
            visit(x + 1, y, colour);
            visit(x, y + 1, colour);
            visit(x, y - 1, colour);
        }
    }

    /// <summary>The size of the chain at <paramref name="pos"/>; 0 for rock and for cells without colour.</summary>
    public int returnNeightboursCountForBlock(Int2 pos)
    {
        ref var cell = ref cubeInfoArray[pos.x, pos.y];
        if (cell.cubeContent == CubeContent.Block || cell.colorIndex < 0)
        {
            return 0;
        }

        clearFieldBoolArray();
        checkNeightbours(pos, cell.colorIndex);
        return countMarkedCells();
    }

    /// <summary>Whether the two cells are in one chain (of the first cell's colour).</summary>
    public bool isNeightbours(Int2 point1, Int2 point2)
    {
        clearFieldBoolArray();
        checkNeightbours(point1, cubeInfoArray[point1.x, point1.y].colorIndex);
        return fieldBoolArray[point2.x, point2.y];
    }

    /// <summary>Gives every marked cell the strength <paramref name="strength"/>.</summary>
    public void markCheckedCubesStrength(int strength)
    {
        for (var y = 0; y < levelLength; y++)
        {
            for (var x = 0; x < Columns; x++)
            {
                if (fieldBoolArray[x, y])
                {
                    cubeInfoArray[x, y].currentStrength = strength;
                    cubeInfoArray[x, y].baseStrength = strength;
                }
            }
        }
    }

    /// <summary>How many rows the miner falls from <paramref name="pos"/>: the empty cells below it before the first cube.</summary>
    public int returnFallDepth(Int2 pos)
    {
        var i = 0;
        while (true)
        {
            var below = pos.y + i + 1;
            if (below >= levelLength || cubeInfoArray[pos.x, below].isActive || below == levelLength - 1)
            {
                return i;
            }

            i++;
        }
    }

    internal int countMarkedCells()
    {
        var count = 0;
        foreach (var marked in fieldBoolArray)
        {
            if (marked)
            {
                count++;
            }
        }

        return count;
    }

    private void visit(int x, int y, int colour)
    {
        if (!isInsideGrid(x, y) || fieldBoolArray[x, y] || !joinsChain(x, y, colour))
        {
            return;
        }

        fieldBoolArray[x, y] = true;
        floodCells.Add(new Int2(x, y));
    }

    private bool joinsChain(int x, int y, int colour)
    {
        ref var cell = ref cubeInfoArray[x, y];
        return cell.cubeContent != CubeContent.Block && cell.colorIndex == colour;
    }
}
