using System.Numerics;
using DeepShaft.Model;
using DeepShaft.Platform;
using DeepShaft.Presentation;

namespace DeepShaft.Field;

public sealed partial class FieldController
{
    /// <summary>Takes every mark away. Only the cells the floods marked are touched, so a dig costs its chain, not the grid.</summary>
    public void clearFieldBoolArray()
    {
        if (ReferenceEquals(markedGrid, fieldBoolArray))
        {
            foreach (var (x, y) in markedCells)
            {
                fieldBoolArray[x, y] = false;
            }
        }
        else
        {
            // A new grid (a new level, or one set from outside): its marks are not known, so all go.
            Array.Clear(fieldBoolArray);
            markedGrid = fieldBoolArray;
        }

        markedCells.Clear();
    }

    /// <summary>
    /// Marks the chain of <paramref name="colour"/> that holds <paramref name="pos"/>: every cell reached through
    /// left, right, down and up steps over cells of that colour, undiggable rock excluded. Cells marked before
    /// the call are not entered again. Does not clear the marks first.
    /// </summary>
    public void checkNeightbours(Int2 pos, int colour)
    {
        // The marked cells' list serves as the work queue: a chain can hold every cell of a long level,
        // far too deep for recursion. Any visiting order marks the same cells.
        if (!joinsChain(pos.x, pos.y, colour))
        {
            return;
        }

        var first = markedCells.Count;
        if (fieldBoolArray[pos.x, pos.y])
        {
            // Marked already: the flood still spreads from it, but it is not listed twice.
            visitAround(pos.x, pos.y, colour);
        }
        else
        {
            mark(pos.x, pos.y);
        }

        for (var i = first; i < markedCells.Count; i++)
        {
            var (x, y) = markedCells[i];
            visitAround(x, y, colour);
        }
    }

    private void visitAround(int x, int y, int colour)
    {
        visit(x - 1, y, colour);
        visit(x + 1, y, colour);
        visit(x, y + 1, colour);
        visit(x, y - 1, colour);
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
        foreach (var (x, y) in markedCells)
        {
            cubeInfoArray[x, y].currentStrength = strength;
            cubeInfoArray[x, y].baseStrength = strength;
        }
    }

    /// <summary>
    /// Breaks every marked cube that is drawn: credits its content, throws its fragments, plays its
    /// destruction after a delay that grows with its distance from the miner, and empties its cell.
    /// Returns how many cubes broke. Marked cells that are empty or not drawn stay as they are, marked.
    /// </summary>
    public int destroyCheckedCubes()
    {
        var marked = countMarkedCells();
        shakeForChain(marked);
        recordChain(marked);

        var random = rng;
        var minerPosition = levelController.player.transform.position;
        var destroyed = 0;
        var kept = 0;
        // Row by row, left to right, as a scan of the grid would meet them: the random draws keep their order.
        markedCells.Sort(static (a, b) => a.y != b.y ? a.y.CompareTo(b.y) : a.x.CompareTo(b.x));
        for (var i = 0; i < markedCells.Count; i++)
        {
            var (x, y) = markedCells[i];
            ref var cell = ref cubeInfoArray[x, y];
            if (!cell.isActive || cell.cubeGO is null)
            {
                markedCells[kept++] = markedCells[i];
                continue;
            }

            if (cell.cubeContent is not CubeContent.None and not CubeContent.Block)
            {
                levelController.addContentResource(cell, 0f);
            }

            var fragments = random.Range(5, 12);
            var cubePosition = cell.cubeGO.transform.position;
            var jitter = random.Range(-0.1f, 0.1f);
            var dt = Math.Clamp(Vector3.Distance(cubePosition, minerPosition) / 20f + jitter - 0.2f, 0f, 1f);
            var visual = cell.cubeGO.GetComponent<BaseCubeController>();
            if (hasFragmentMaterials(visual))
            {
                throwFragments(visual!, cell.colorIndex, cubePosition, fragments, dt, -0.5f, 0.3f, -0.2f);
            }

            visual?.destroyCubeByDig(dt);

            cell.resetValues();
            fieldBoolArray[x, y] = false;
            destroyed++;
        }

        markedCells.RemoveRange(kept, markedCells.Count - kept);
        return destroyed;
    }

    /// <summary>Breaks one drawn cube after <paramref name="dt"/> seconds without crediting it; rock and undrawn cubes stay.</summary>
    public void destroyCube(Int2 pos, float dt)
    {
        ref var cell = ref cubeInfoArray[pos.x, pos.y];
        if (cell.cubeContent == CubeContent.Block || cell.cubeGO is null)
        {
            return;
        }

        cell.cubeGO.GetComponent<BaseCubeController>()?.destroyCubeByDig(dt);
        cell.resetValues();
    }

    /// <summary>Removes a picked-up loot cube; its cell stays as it is.</summary>
    public void destroyLootCube(LootCubeController lbc)
    {
        Destroy(lbc.gameObject);
        lootCubes.Remove(lbc);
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

    internal int countMarkedCells() => markedCells.Count;

    /// <summary>
    /// Throws <paramref name="count"/> fragments of the cube's colour from around <paramref name="position"/>.
    /// Each fragment draws its force and then its offset.
    /// </summary>
    private void throwFragments(BaseCubeController visual, int colorIndex, Vector3 position, int count, float dt, float forceZLow, float forceZHigh, float offsetZ)
    {
        var materials = visual.cubeDestroyMaterials;
        var material = materials[Math.Clamp(colorIndex, 0, materials.Length - 1)];
        var random = rng;
        for (var i = 0; i < count; i++)
        {
            var force = new Vector3(random.Range(-2f, 2f), random.Range(1f, 2f), random.Range(forceZLow, forceZHigh));
            var offset = new Vector3(random.Range(-0.7f, 0.7f), random.Range(-0.7f, 0.7f), random.Range(-0.7f, 0.7f));
            levelController.poolsController.activateCubePart(position + offset + new Vector3(0f, 0f, offsetZ), force, dt, material);
        }
    }

    private void shakeForChain(int marked)
    {
        if (marked >= 21)
        {
            shakeCamera(0.2f, 0.075f);
        }
        else if (marked >= 13)
        {
            shakeCamera(0.1f, 0.05f);
        }
    }

    private void shakeCamera(float duration, float strength) =>
        levelController.gameController.gameCamera?.Shake(duration, strength);

    /// <summary>A chain of 16 or more beyond the first level that beats the record becomes the record.</summary>
    private void recordChain(int marked)
    {
        var profile = levelController.profile;
        if (marked < 16 || profile.currentLevel <= 0 || marked <= profile.currentMaxBlockSequence)
        {
            return;
        }

        levelController.gameController.hintCanvasController?.showMaxChainHint(marked, profile.currentMaxBlockSequence == 0);
        profile.currentMaxBlockSequence = marked;
        profile.savePrefs();
    }

    private void visit(int x, int y, int colour)
    {
        if (!isInsideGrid(x, y) || fieldBoolArray[x, y] || !joinsChain(x, y, colour))
        {
            return;
        }

        mark(x, y);
    }

    private void mark(int x, int y)
    {
        fieldBoolArray[x, y] = true;
        markedCells.Add(new Int2(x, y));
    }

    private bool joinsChain(int x, int y, int colour)
    {
        ref var cell = ref cubeInfoArray[x, y];
        return cell.cubeContent != CubeContent.Block && cell.colorIndex == colour;
    }
}
