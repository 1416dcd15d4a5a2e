namespace DeepShaft.Platform;

/// <summary>Two signed integers: a grid cell (column, row) or a range (lower, upper).</summary>
public record struct Int2(int x, int y)
{
    public static readonly Int2 zero = new(0, 0);

    public static Int2 operator +(Int2 a, Int2 b) => new(a.x + b.x, a.y + b.y);
    public static Int2 operator -(Int2 a, Int2 b) => new(a.x - b.x, a.y - b.y);

    public override readonly string ToString() => $"({x}, {y})";
}
