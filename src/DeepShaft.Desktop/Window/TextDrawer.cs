using System.Numerics;
using DeepShaft.Platform;
using Raylib_cs;

namespace DeepShaft.Desktop.Window;

/// <summary>Draws label text with a system font, or the library's built-in font when none is found.</summary>
public sealed class TextDrawer : IDisposable
{
    // Glyphs baked into the font texture: printable ASCII, Latin-1 and a few signs the game's texts use.
    private static readonly int[] Codepoints =
        Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96)).Concat([0x2013, 0x2014, 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x00D7]).ToArray();

    private const int BakedSize = 64;

    private readonly Font font;
    private readonly bool ownsFont;

    public TextDrawer()
    {
        var path = FontFinder.Find();
        if (path is not null)
        {
            font = Raylib.LoadFontEx(path, BakedSize, Codepoints, Codepoints.Length);
            ownsFont = Raylib.IsFontValid(font);
        }

        if (!ownsFont)
        {
            fallbackMessage = path is null
                ? "no system font found: labels use the built-in font"
                : $"the font {path} could not be loaded: labels use the built-in font";
            Log.Warning(fallbackMessage);
            font = Raylib.GetFontDefault();
        }
        else
        {
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        }
    }

    /// <summary>Why the built-in font is used, or null when a system font was loaded.</summary>
    public string? fallbackMessage { get; }

    public Vector2 Measure(string text, float size) => Raylib.MeasureTextEx(font, text, size, Spacing(size));

    public void Draw(string text, Vector2 topLeft, float size, Raylib_cs.Color color) =>
        Raylib.DrawTextEx(font, text, topLeft, size, Spacing(size), color);

    /// <summary>Draws text inside a rectangle, placed by the alignment.</summary>
    public void DrawAligned(string text, Rect box, float size, TextAlignment alignment, Raylib_cs.Color color)
    {
        var measured = Measure(text, size);
        var column = (int)alignment % 3;
        var row = (int)alignment / 3;
        var x = box.x + (box.width - measured.X) * column / 2f;
        var y = box.y + (box.height - measured.Y) * row / 2f;
        Draw(text, new Vector2(MathF.Round(x), MathF.Round(y)), size, color);
    }

    public void Dispose()
    {
        if (ownsFont)
        {
            Raylib.UnloadFont(font);
        }
    }

    private static float Spacing(float size) => size / 20f;
}
