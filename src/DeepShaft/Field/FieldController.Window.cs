using System.Numerics;
using System.Runtime.CompilerServices;
using DeepShaft.Model;
using DeepShaft.Platform;
using DeepShaft.Presentation;

namespace DeepShaft.Field;

/// <summary>The drawn window of cubes around the miner, the field's rebuild, and the objects below the last row.</summary>
public sealed partial class FieldController
{
    /// <summary>Rows drawn above the miner's row.</summary>
    public const int WindowRowsAbove = 8;

    /// <summary>Rows drawn in all.</summary>
    public const int WindowRows = 25;

    // The rows the last redraw drew, [start, end): their cells are the only ones that hold pool cubes.
    private int drawnStartRow;
    private int drawnEndRow;

    /// <summary>The first and the past-the-end row of the window around miner row <paramref name="row"/>.</summary>
    public (int startRow, int endRow) returnWindowRows(int row)
    {
        var start = Math.Max(row - WindowRowsAbove, 0);
        return (start, Math.Min(start + WindowRows, levelLength));
    }

    /// <summary>Redraws the window when the miner has changed cell since the last redraw, or always when forced.</summary>
    // Optimised from the first call: a level build calls it hundreds of times, long before the runtime would optimise it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void visualiseFiledCubes(bool forced)
    {
        var minerPos = minerPosition();
        var row = (int)MathF.Floor(-2.5f - minerPos.Y);
        var column = (int)MathF.Floor(minerPos.X - 4f);
        if (column == lastPlayerX && row == lastPlayerY && !forced)
        {
            return;
        }

        lastPlayerX = column;
        lastPlayerY = row;

        // Cells that were drawn forget their cube first: the pool may give it to another cell now, and a
        // destruction must never reach a cube that draws someone else.
        forgetDrawnCubes();
        var pools = levelController.poolsController;
        pools.releaseCubesForRedraw();

        var (startRow, endRow) = returnWindowRows(row);
        for (var x = 0; x < Columns; x++)
        {
            for (var y = startRow; y < endRow; y++)
            {
                ref var cell = ref cubeInfoArray[x, y];
                if (cell.isActive)
                {
                    cell.cubeGO = pools.showCube(new Vector2(x - 4, -3 - y), cell);
                }
            }
        }

        pools.hideReleasedCubes();

        drawnStartRow = startRow;
        drawnEndRow = Math.Max(endRow, startRow);
        wakeLootCubes(startRow, endRow);
    }

    /// <summary>While true, a redraw leaves every loot cube frozen (the field is being moved).</summary>
    public bool lootCubesHeld;

    /// <summary>Lets the loot cubes of the window fall again, once the field has come to rest.</summary>
    public void releaseLootCubes()
    {
        lootCubesHeld = false;
        visualiseFiledCubes(true);
    }

    /// <summary>Arms the per-frame refresh.</summary>
    public void regenerateFieldOn() => needToVisualiseCubes = true;

    /// <summary>Disarms the per-frame refresh.</summary>
    public void regenerateFieldOff() => needToVisualiseCubes = false;

    /// <summary>Rebuilds the whole field from the level's settings: grid, loot cubes, chests and gold chest, then draws it.</summary>
    public void regenerateField()
    {
        releaseFieldObjects();
        generateFieldFromLevelSettings(levelController.levelSettings);
        visualiseFiledCubes(true);
    }

    /// <summary>
    /// The field's loot cubes, unopened chests, depth signs, living monsters and end blocks go back to the game's
    /// pool for the next field; opened chests, dead monsters and the gold chest are destroyed.
    /// </summary>
    public void releaseFieldObjects()
    {
        foreach (var loot in lootCubes)
        {
            if (!isGone(loot.gameObject))
            {
                loot.resetForPool();
                pool.Give(loot);
            }
        }

        lootCubes.Clear();
        foreach (var chest in lootChests)
        {
            if (chest is null || isGone(chest.gameObject))
            {
                continue;
            }

            if (chest.isActive)
            {
                chest.resetForPool();
                pool.Give(chest);
            }
            else
            {
                Destroy(chest.gameObject);
            }
        }

        lootChests.Clear();
        if (goldChest is { destroyed: false })
        {
            Destroy(goldChest);
        }

        goldChest = null;
        foreach (var sign in depthSigns)
        {
            if (!isGone(sign) && sign.GetComponent<SignHorisontalScript>() is { } board)
            {
                board.resetForPool();
                pool.Give(board);
            }
        }

        depthSigns.Clear();
        levelController.destroyEnemies();
        giveBackEndLevelBlocks();
    }

    private void giveBackEndLevelBlocks()
    {
        foreach (var block in endLevelBlocks)
        {
            if (!isGone(block) && block.GetComponent<MeshRenderer>() is { } renderer)
            {
                pool.Give(renderer);
            }
        }

        endLevelBlocks.Clear();
    }

    private static bool isGone(GameObject go) => go.destroyed || go.destroyPending;

    // The next level's field takes the grids instead of allocating its own.
    protected override void OnDestroy()
    {
        if (levelController?.gameController is { destroyed: false, destroyPending: false } && cubeInfoArray.GetLength(1) > 0)
        {
            pool.KeepGrids(cubeInfoArray, fieldBoolArray);
        }
    }

    private FieldObjectPool pool => levelController.gameController.fieldObjectPool;

    /// <summary>The farewell of a finished level: the blocks below it shatter, the gold chest goes, the last row shrinks away.</summary>
    public void showEndLevelEffects()
    {
        destroyEndLevelBlocks();
        if (goldChest is { destroyed: false })
        {
            Destroy(goldChest);
        }

        needToVisualiseCubes = false;
        if (levelLength < 1)
        {
            return;
        }

        for (var x = 0; x < Columns; x++)
        {
            cubeInfoArray[x, levelLength - 1].cubeGO?.transform.DOScale(0f, 0.5f);
        }
    }

    /// <summary>Every decorative block below the last row bursts into seven fragments and is gone.</summary>
    public void destroyEndLevelBlocks()
    {
        var material = levelController.gameController.propsContainer.endBlockestroyMaterial;
        var pools = levelController.poolsController;
        foreach (var block in endLevelBlocks)
        {
            if (block.destroyed)
            {
                continue;
            }

            var position = block.transform.position;
            for (var i = 0; i < 7; i++)
            {
                var force = new Vector3(rng.Range(-2f, 2f), rng.Range(1f, 2f), rng.Range(-0.5f, 0.3f));
                var offset = new Vector3(rng.Range(-0.7f, 0.7f), rng.Range(-0.7f, 0.7f), rng.Range(-0.7f, 0.7f));
                var delay = rng.Range(0f, 0.2f);
                pools.activateCubePart(position + offset + new Vector3(0f, 0f, -0.2f), force, delay, material);
            }

            Destroy(block);
        }
    }

    /// <summary>
    /// Places the two elevators and the unlock sign in the chamber at the bottom, replacing any placed before.
    /// They belong to the field, so they leave with their level; the elevators stand in the outer columns of
    /// the last row, where the miner can walk into them, and the sign hangs on the chamber's back wall.
    /// </summary>
    public void addFieldEndObjcts()
    {
        foreach (var elevator in scene.FindGameObjectsWithTag(ShaftLooks.ElevatorTag))
        {
            Destroy(elevator);
        }

        if (endLevelObject is not null)
        {
            Destroy(endLevelObject.gameObject);
            endLevelObject = null;
        }

        var lastRowHeight = -levelLength - 0.5f;
        foreach (var x in (ReadOnlySpan<float>)[4f, -4f])
        {
            if (elevatorPrefab?.Instantiate(transform) is { } elevator)
            {
                elevator.transform.localPosition = new Vector3(x, lastRowHeight, 0.3f);
            }
        }

        if (levelController.endLevelBlockPrefab is not { } signPrefab)
        {
            return;
        }

        var sign = signPrefab.Instantiate(transform);
        sign.transform.localPosition = new Vector3(0f, lastRowHeight + 2.2f, 0.4f);
        sign.levelController = levelController;
        endLevelObject = sign;
        sign.init(levelController.gameController.propsContainer.endLevelBlockPrefab);
    }

    /// <summary>Updates the unlock sign from the level's pass power and the profile's shovel power.</summary>
    public void actualiseEndLevelObject()
    {
        if (endLevelObject is null)
        {
            return;
        }

        var needed = currentLevelSettings.levelPassShovelPower;
        endLevelObject.actualise(needed, levelController.profile.shovelPower >= needed);
    }

    protected override void Update()
    {
        if (!needToVisualiseCubes)
        {
            return;
        }

        var before = framesClamp;
        framesClamp++;
        if (before > 10)
        {
            visualiseFiledCubes(false);
            framesClamp = 0;
        }
    }

    private Vector3 minerPosition()
    {
        var miner = levelController.PlayerGo ?? levelController.player?.gameObject;
        if (miner is not null)
        {
            return miner.transform.position;
        }

        var cell = levelController.playerArrayPos;
        return new Vector3(cell.x - 4, -cell.y - 2.5f, 0f);
    }

    private void forgetDrawnCubes()
    {
        var end = Math.Min(drawnEndRow, cubeInfoArray.GetLength(1));
        for (var x = 0; x < cubeInfoArray.GetLength(0); x++)
        {
            for (var y = drawnStartRow; y < end; y++)
            {
                cubeInfoArray[x, y].cubeGO = null;
            }
        }
    }

    // Loot cubes inside the window fall and roll; those above its top row freeze where they are.
    private void wakeLootCubes(int startRow, int endRow)
    {
        var top = -3f - startRow;
        foreach (var loot in lootCubes)
        {
            if (loot is not { destroyed: false })
            {
                continue;
            }

            var row = loot.arrayPos.y;
            if (row > startRow && row < endRow - 1 && !lootCubesHeld)
            {
                loot.RBOn();
            }

            if (loot.transform.position.Y > top)
            {
                loot.RBOff();
            }
        }
    }
}
