using System.Numerics;
using DeepShaft.Model;
using DeepShaft.Platform;

namespace DeepShaft.Level;

/// <summary>The miner: steps and digs from cell to cell, falls through empty cells and lands.</summary>
public sealed class PlayerController : Component
{
    public LevelController levelController = null!;

    public PlayerState playerState;
    public PlayerDigState playerDigState;
    public Direction currentDirection;

    /// <summary>A fall move is under way.</summary>
    public bool isFalling;

    /// <summary>The world position of the miner standing in <paramref name="pos"/>, nudged by <paramref name="dx"/> toward a wall.</summary>
    internal Vector3 returnWorldPosition(Int2 pos, float dx) => new(pos.x - 4 + dx, -pos.y - 2.5f, transform.position.Z);

    /// <summary>Moves the miner to a cell: a move of <paramref name="dt"/> seconds that ends with the fall check, or a jump there at once.</summary>
    public void moveToArrayPosition(Int2 pos, bool isAnimated, float dt, float dx)
    {
        var target = returnWorldPosition(pos, dx);
        if (isAnimated)
        {
            transform.DOMove(target, dt).SetEase(Ease.InQuad).OnComplete(checkIsFall);
        }
        else
        {
            transform.position = target;
            levelController.fieldController.visualiseFiledCubes(false);
        }
    }

    /// <summary>Lands the miner when the cell below holds a cube; otherwise lets it fall to the next cube and checks again.</summary>
    public void checkIsFall()
    {
        isFalling = false;
        var field = levelController.fieldController;
        var pos = levelController.playerArrayPos;
        var below = pos with { y = pos.y + 1 };
        var depth = below.y < field.levelLength && !field.isCubeActive(below) ? field.returnFallDepth(pos) : 0;
        if (depth == 0)
        {
            playerDigState = PlayerDigState.Idle;
            levelController.gameController.currentJoystickDT = 0f;
            field.regenerateFieldOff();
            return;
        }

        levelController.playerArrayPos = pos with { y = pos.y + depth };
        isFalling = true;
        moveToArrayPosition(levelController.playerArrayPos, true, depth * 0.1f, 0f);
        playerDigState = PlayerDigState.Fall;
        field.regenerateFieldOn();
    }

    /// <summary>The fall check after <paramref name="dt"/> seconds (after a skill has emptied cells).</summary>
    public void checkIsFallWithDelay(float dt) => Invoke(nameof(checkIsFall), dt);
}
