namespace DeepShaft.Model;

/// <summary>A direction of input or of a step on the grid.</summary>
public enum Direction
{
    None = 0,
    Left = 1,
    Right = 2,
    Up = 3,
    Down = 4,
}
