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
}
