using System.Globalization;
using System.Numerics;

namespace DeepShaft.Platform;

/// <summary>
/// An axis-aligned rectangle: (x, y) is its top-left corner in a y-down space (screen pixels or canvas
/// units), width and height extend right and down.
/// </summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    public static Rect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 min => new(x, y);
    public Vector2 max => new(xMax, yMax);
    public Vector2 size => new(width, height);
    public Vector2 center => new(x + width * 0.5f, y + height * 0.5f);

    /// <summary>Left and top edges count as inside, right and bottom edges not; an empty rectangle holds nothing.</summary>
    public bool Contains(Vector2 point) => point.X >= x && point.X < xMax && point.Y >= y && point.Y < yMax;

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"(x {x:0.##}, y {y:0.##}, w {width:0.##}, h {height:0.##})");
}
