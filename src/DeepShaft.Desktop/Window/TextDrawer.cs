using System.Numerics;
using System.Text;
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
        else if (font.Texture.Id != 0)
        {
            // Without a window the font has no texture: it still measures (tests measure captions headless).
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        }
    }

    /// <summary>Why the built-in font is used, or null when a system font was loaded.</summary>
    public string? fallbackMessage { get; }

    public unsafe Vector2 Measure(ReadOnlySpan<char> text, float size)
    {
        fixed (byte* utf8 = Utf8(text))
        {
            return Measure((sbyte*)utf8, size);
        }
    }

    public unsafe void Draw(ReadOnlySpan<char> text, Vector2 topLeft, float size, Raylib_cs.Color color)
    {
        fixed (byte* utf8 = Utf8(text))
        {
            Draw((sbyte*)utf8, topLeft, size, color);
        }
    }

    /// <summary>
    /// The size a text is drawn at in a box and the area it covers there, placed by the alignment: the given
    /// size, or smaller when the text is wider than the box, down to <paramref name="floor"/> times the size.
    /// Past the floor the text runs over the box's edges.
    /// </summary>
    public unsafe (float size, Rect area) Fit(ReadOnlySpan<char> text, Rect box, float size, float floor, TextAlignment alignment)
    {
        fixed (byte* utf8 = Utf8(text))
        {
            return Fit((sbyte*)utf8, box, size, floor, alignment);
        }
    }

    /// <summary>Draws text inside a rectangle, placed by the alignment, shrunk down to the floor when it is too wide.</summary>
    public unsafe void DrawAligned(ReadOnlySpan<char> text, Rect box, float size, TextAlignment alignment, Raylib_cs.Color color, float floor = 1f)
    {
        // Every label is drawn this way each frame: its text is turned into UTF-8 once for the fit and the draw.
        fixed (byte* utf8 = Utf8(text))
        {
            var (fitted, area) = Fit((sbyte*)utf8, box, size, floor, alignment);
            Draw((sbyte*)utf8, new Vector2(MathF.Round(area.x), MathF.Round(area.y)), fitted, color);
        }
    }

    private unsafe Vector2 Measure(sbyte* utf8, float size) => Raylib.MeasureTextEx(font, utf8, size, Spacing(size));

    private unsafe void Draw(sbyte* utf8, Vector2 topLeft, float size, Raylib_cs.Color color) =>
        Raylib.DrawTextEx(font, utf8, topLeft, size, Spacing(size), color);

    private unsafe (float size, Rect area) Fit(sbyte* utf8, Rect box, float size, float floor, TextAlignment alignment)
    {
        var measured = Measure(utf8, size);
        if (measured.X > box.width && measured.X > 0f)
        {
            size *= MathF.Max(floor, box.width / measured.X);
            measured = Measure(utf8, size);
        }

        var column = (int)alignment % 3;
        var row = (int)alignment / 3;
        var x = box.x + (box.width - measured.X) * column / 2f;
        var y = box.y + (box.height - measured.Y) * row / 2f;
        return (size, new Rect(x, y, measured.X, measured.Y));
    }

    // The text in UTF-8 with the closing zero the library reads up to, in a buffer kept for every text.
    private byte[] utf8Buffer = new byte[256];

    private byte[] Utf8(ReadOnlySpan<char> text)
    {
        var needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (utf8Buffer.Length < needed)
        {
            utf8Buffer = new byte[needed];
        }

        var length = Encoding.UTF8.GetBytes(text, utf8Buffer);
        utf8Buffer[length] = 0;
        return utf8Buffer;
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
