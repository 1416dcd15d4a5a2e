using System.Numerics;
using DeepShaft.Platform;
using DeepShaft.Presentation;
using Raylib_cs;

namespace DeepShaft.Desktop.Window;

/// <summary>
/// The HUD's icons drawn from shapes: coin, ruby, heart, blocks, backpack and the four shovels. Each is
/// laid out on a unit square fitted into the image's box, and every colour is multiplied by the image's
/// colour, so a white image shows the picture's own colours and a fading one fades the whole picture.
/// </summary>
public static class PictureDrawer
{
    // Blade face and edge of the shovel of each power level: wood, stone, iron, gold.
    private static readonly (Raylib_cs.Color face, Raylib_cs.Color edge)[] Blades =
    [
        (new(196, 136, 76, 255), new(112, 70, 34, 255)),
        (new(156, 156, 164, 255), new(84, 84, 92, 255)),
        (new(220, 228, 238, 255), new(112, 124, 142, 255)),
        (new(255, 208, 64, 255), new(176, 118, 16, 255)),
    ];

    /// <summary>Draws the picture <paramref name="pictureId"/> and returns true, or returns false for an id it does not know.</summary>
    public static bool TryDraw(string? pictureId, Rect box, Raylib_cs.Color tint)
    {
        var pen = new Pen(box, tint);
        switch (pictureId)
        {
            case "coin":
                Coin(pen);
                return true;
            case "ruby":
                Ruby(pen);
                return true;
            case "heart":
                Heart(pen);
                return true;
            case "blocks":
                Blocks(pen);
                return true;
            case "backpack":
                Backpack(pen);
                return true;
            default:
                var level = ShovelLevel(pictureId);
                if (level < 0)
                {
                    return false;
                }

                Shovel(pen, Blades[level]);
                return true;
        }
    }

    private static int ShovelLevel(string? pictureId)
    {
        for (var i = 0; i < ShovelPictures.all.Count && i < Blades.Length; i++)
        {
            if (ShovelPictures.all[i] == pictureId)
            {
                return i;
            }
        }

        return -1;
    }

    private static void Coin(Pen pen)
    {
        var centre = pen.At(0.5f, 0.5f);
        Raylib.DrawCircleV(centre, pen.Length(0.47f), pen.Of(176, 112, 12));
        Raylib.DrawCircleV(centre, pen.Length(0.39f), pen.Of(255, 204, 48));
        Raylib.DrawRing(centre, pen.Length(0.27f), pen.Length(0.31f), 0f, 360f, 32, pen.Of(214, 150, 24));

        // An embossed bar in the middle, and the shine at the top left.
        Raylib.DrawRectangleRounded(pen.Box(0.43f, 0.3f, 0.57f, 0.7f), 0.6f, 6, pen.Of(214, 150, 24));
        Raylib.DrawCircleV(pen.At(0.33f, 0.31f), pen.Length(0.07f), pen.Of(255, 246, 200));
    }

    private static void Ruby(Pen pen)
    {
        Vector2 topLeft = pen.At(0.3f, 0.14f), topRight = pen.At(0.7f, 0.14f);
        Vector2 left = pen.At(0.06f, 0.38f), right = pen.At(0.94f, 0.38f), tip = pen.At(0.5f, 0.92f);
        Vector2 tableLeft = pen.At(0.38f, 0.38f), tableRight = pen.At(0.62f, 0.38f);
        var light = pen.Of(255, 96, 128);
        var mid = pen.Of(222, 36, 78);
        var dark = pen.Of(150, 14, 48);

        // Crown: a light table between two darker sides; pavilion: facets running down to the tip.
        pen.Triangle(topLeft, topRight, tableRight, light);
        pen.Triangle(topLeft, tableRight, tableLeft, light);
        pen.Triangle(left, topLeft, tableLeft, mid);
        pen.Triangle(topRight, right, tableRight, mid);
        pen.Triangle(left, tableLeft, tip, dark);
        pen.Triangle(tableLeft, tableRight, tip, mid);
        pen.Triangle(tableRight, right, tip, dark);

        var edge = pen.Of(110, 6, 34);
        var width = pen.Length(0.035f);
        ReadOnlySpan<Vector2> outline = [topLeft, topRight, right, tip, left, topLeft];
        for (var i = 1; i < outline.Length; i++)
        {
            Raylib.DrawLineEx(outline[i - 1], outline[i], width, edge);
        }

        Raylib.DrawLineEx(left, right, width * 0.7f, edge);
        Raylib.DrawLineEx(tableLeft, tip, width * 0.6f, edge);
        Raylib.DrawLineEx(tableRight, tip, width * 0.6f, edge);
        pen.Triangle(pen.At(0.36f, 0.19f), pen.At(0.5f, 0.19f), pen.At(0.4f, 0.3f), pen.Of(255, 220, 230));
    }

    private static void Heart(Pen pen)
    {
        // A darker heart a little larger behind the red one makes its rim.
        HeartShape(pen, 0.06f, pen.Of(150, 20, 34));
        HeartShape(pen, 0f, pen.Of(236, 56, 68));
        Raylib.DrawCircleV(pen.At(0.3f, 0.32f), pen.Length(0.075f), pen.Of(255, 190, 196));
    }

    private static void HeartShape(Pen pen, float grow, Raylib_cs.Color colour)
    {
        var radius = pen.Length(0.22f + grow);
        Raylib.DrawCircleV(pen.At(0.3f, 0.36f), radius, colour);
        Raylib.DrawCircleV(pen.At(0.7f, 0.36f), radius, colour);
        pen.Triangle(pen.At(0.1f - grow * 0.9f, 0.46f), pen.At(0.9f + grow * 0.9f, 0.46f), pen.At(0.5f, 0.9f + grow * 1.3f), colour);
    }

    private static void Blocks(Pen pen)
    {
        Vector2 top = pen.At(0.5f, 0.08f), left = pen.At(0.08f, 0.3f), right = pen.At(0.92f, 0.3f), centre = pen.At(0.5f, 0.52f);
        Vector2 leftFoot = pen.At(0.08f, 0.72f), rightFoot = pen.At(0.92f, 0.72f), foot = pen.At(0.5f, 0.94f);
        pen.Quad(top, right, centre, left, pen.Of(232, 170, 100));
        pen.Quad(left, centre, foot, leftFoot, pen.Of(190, 118, 58));
        pen.Quad(centre, right, rightFoot, foot, pen.Of(140, 84, 40));

        // Seams split the cube into a stack of smaller ones.
        var seam = pen.Of(86, 50, 22);
        var width = pen.Length(0.03f);
        Raylib.DrawLineEx(Vector2.Lerp(left, leftFoot, 0.5f), Vector2.Lerp(centre, foot, 0.5f), width, seam);
        Raylib.DrawLineEx(Vector2.Lerp(centre, foot, 0.5f), Vector2.Lerp(right, rightFoot, 0.5f), width, seam);
        Raylib.DrawLineEx(Vector2.Lerp(top, left, 0.5f), Vector2.Lerp(right, centre, 0.5f), width, seam);
        Raylib.DrawLineEx(Vector2.Lerp(top, right, 0.5f), Vector2.Lerp(left, centre, 0.5f), width, seam);
        Raylib.DrawLineEx(centre, foot, width, seam);
    }

    private static void Backpack(Pen pen)
    {
        var strap = pen.Of(92, 58, 30);

        // The carrying loop, then the bag, its flap with a buckle, and the front pocket.
        Raylib.DrawRing(pen.At(0.5f, 0.26f), pen.Length(0.1f), pen.Length(0.16f), 180f, 360f, 16, strap);
        Raylib.DrawRectangleRounded(pen.Box(0.16f, 0.24f, 0.84f, 0.94f), 0.35f, 8, pen.Of(176, 124, 74));
        Raylib.DrawRectangleRounded(pen.Box(0.28f, 0.6f, 0.72f, 0.88f), 0.3f, 6, pen.Of(146, 98, 54));
        Raylib.DrawRectangleRounded(pen.Box(0.16f, 0.24f, 0.84f, 0.5f), 0.5f, 8, pen.Of(124, 80, 42));
        Raylib.DrawRectangleRec(pen.Box(0.29f, 0.46f, 0.37f, 0.94f), strap);
        Raylib.DrawRectangleRec(pen.Box(0.63f, 0.46f, 0.71f, 0.94f), strap);
        Raylib.DrawRectangleRounded(pen.Box(0.42f, 0.42f, 0.58f, 0.56f), 0.3f, 4, pen.Of(250, 200, 70));
    }

    // A shovel leaning from the blade at the bottom left to the grip at the top right.
    private static void Shovel(Pen pen, (Raylib_cs.Color face, Raylib_cs.Color edge) blade)
    {
        var tip = pen.At(0.1f, 0.9f);
        var along = pen.At(0.92f, 0.08f) - tip;
        var across = new Vector2(-along.Y, along.X);
        Vector2 At(float u, float v) => tip + along * u + across * v;

        var wood = pen.Of(150, 96, 50);
        var grip = pen.Of(86, 54, 26);
        Raylib.DrawLineEx(At(0.44f, 0f), At(0.88f, 0f), pen.Length(0.12f), wood);
        Raylib.DrawLineEx(At(0.93f, -0.11f), At(0.93f, 0.11f), pen.Length(0.11f), grip);
        Raylib.DrawLineEx(At(0.84f, 0f), At(0.94f, 0f), pen.Length(0.12f), grip);

        // The blade: a pointed spade with a socket that holds the handle.
        var face = pen.Tint(blade.face);
        var edge = pen.Tint(blade.edge);
        ReadOnlySpan<Vector2> outline = [At(0f, 0f), At(0.16f, -0.18f), At(0.42f, -0.17f), At(0.47f, -0.06f), At(0.47f, 0.06f), At(0.42f, 0.17f), At(0.16f, 0.18f)];
        for (var i = 2; i < outline.Length; i++)
        {
            pen.Triangle(outline[0], outline[i - 1], outline[i], face);
        }

        var width = pen.Length(0.04f);
        for (var i = 0; i < outline.Length; i++)
        {
            Raylib.DrawLineEx(outline[i], outline[(i + 1) % outline.Length], width, edge);
        }

        Raylib.DrawLineEx(At(0.1f, 0f), At(0.4f, 0f), width * 0.8f, edge);
        Raylib.DrawLineEx(At(0.2f, 0.1f), At(0.38f, 0.1f), width, pen.Of(255, 255, 255, 140));
    }

    /// <summary>Maps the unit square onto the largest square centred in the box and tints colours by the image's colour.</summary>
    private readonly struct Pen(Rect box, Raylib_cs.Color tint)
    {
        private readonly float side = MathF.Min(box.width, box.height);
        private readonly Vector2 origin = box.center - new Vector2(MathF.Min(box.width, box.height) / 2f);

        public Vector2 At(float x, float y) => origin + new Vector2(x, y) * side;

        public float Length(float unit) => unit * side;

        public Rectangle Box(float x0, float y0, float x1, float y1) => new(origin.X + x0 * side, origin.Y + y0 * side, (x1 - x0) * side, (y1 - y0) * side);

        public Raylib_cs.Color Of(byte r, byte g, byte b, byte a = 255) => Tint(new Raylib_cs.Color(r, g, b, a));

        public Raylib_cs.Color Tint(Raylib_cs.Color c) =>
            new((byte)(c.R * tint.R / 255), (byte)(c.G * tint.G / 255), (byte)(c.B * tint.B / 255), (byte)(c.A * tint.A / 255));

        /// <summary>A filled triangle in any winding (the library skips clockwise ones).</summary>
        public void Triangle(Vector2 a, Vector2 b, Vector2 c, Raylib_cs.Color colour)
        {
            var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
            if (cross > 0f)
            {
                (b, c) = (c, b);
            }

            Raylib.DrawTriangle(a, b, c, colour);
        }

        public void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Raylib_cs.Color colour)
        {
            Triangle(a, b, c, colour);
            Triangle(a, c, d, colour);
        }
    }
}
