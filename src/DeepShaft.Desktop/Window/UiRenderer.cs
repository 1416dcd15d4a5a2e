using System.Numerics;
using DeepShaft.Platform;
using Raylib_cs;
using GameColor = DeepShaft.Platform.Color;
using Image = DeepShaft.Platform.Image;

namespace DeepShaft.Desktop.Window;

/// <summary>Draws the screen canvases, the labels that stand in the world, and the joystick.</summary>
public sealed class UiRenderer
{
    private readonly TextDrawer text;
    private readonly List<Graphic> graphics = [];

    public UiRenderer(TextDrawer text)
    {
        this.text = text;
    }

    public void Draw(Scene scene, Camera camera, Joystick? joystick, int width, int height)
    {
        // One view for all the world's labels: the camera's pose is the same for each of them.
        var view = camera.view;
        foreach (var graphic in UiDrawOrder.WorldGraphics(scene, graphics, view.Frustum(width, height)))
        {
            DrawInWorld(graphic, view, width, height);
        }

        // Under the screens, and hidden while a dialog lies over it (see PadVisibility).
        if (joystick is { Enabled: true, Shown: true })
        {
            DrawJoystick(joystick);
        }

        foreach (var graphic in UiDrawOrder.ScreenGraphics(scene, graphics))
        {
            var (box, scale) = OnScreen(graphic);
            // An image shrunk to nothing (a panel popped away) would still send its shapes' vertices, and
            // most of the screens' images are such: none of their pixels would show.
            if (graphic is Image && (box.width <= 0f || box.height <= 0f))
            {
                continue;
            }

            DrawGraphic(graphic, box, scale);
        }
    }

    /// <summary>Where an element of a screen canvas is drawn now, in pixels, and its text's pixels per layout unit.</summary>
    internal static (Rect box, float scale) OnScreen(Graphic graphic)
    {
        var box = graphic.rectTransform.GetScreenRect();
        return (box, TextScale(graphic.rectTransform, box, Canvas.Of(graphic.gameObject)?.scaleFactor ?? 1f));
    }

    /// <summary>
    /// Pixels per layout unit of an element as drawn: its box against its layout height, so text shrinks and
    /// grows with a panel that pops in from scale zero; the canvas's own scale when the element has no height.
    /// </summary>
    internal static float TextScale(RectTransform element, Rect box, float canvasScale)
    {
        var height = element.size.Y;
        return height > 1e-3f ? box.height / height : canvasScale;
    }

    /// <summary>A ring around the button that Enter presses.</summary>
    public void DrawFocus(Button? focused)
    {
        if (focused?.GetComponent<RectTransform>() is not { } element)
        {
            return;
        }

        var box = element.GetScreenRect();
        var ring = new Rectangle(box.x - 4f, box.y - 4f, box.width + 8f, box.height + 8f);
        Raylib.DrawRectangleRoundedLinesEx(ring, 0.3f, 8, 3f, Coordinates.ToLibrary(new GameColor(1f, 1f, 1f, 0.85f)));
    }

    private void DrawGraphic(Graphic graphic, Rect box, float scale)
    {
        var color = Coordinates.ToLibrary(graphic.drawColor);
        switch (graphic)
        {
            case Image image when image.fillMethod == ImageFillMethod.Radial360:
                var (start, sweep) = image.fillArc;
                var radius = MathF.Min(box.width, box.height) / 2f;
                Raylib.DrawCircleSector(box.center, radius, start, start + sweep, 48, color);
                break;
            case Image image:
                DrawPicture(image.pictureId, box, color);
                break;
            case Label label when label.shownText.Length > 0:
                text.DrawAligned(label.shownText, box, label.fontSize * scale, label.alignment, color, label.fitFloor);
                break;
        }
    }

    /// <summary>The generated pictures (see <see cref="PictureDrawer"/>); any other id is drawn as its plain rectangle.</summary>
    private static void DrawPicture(string? pictureId, Rect box, Raylib_cs.Color color)
    {
        if (PictureDrawer.TryDraw(pictureId, box, color))
        {
            return;
        }

        var rectangle = new Rectangle(box.x, box.y, box.width, box.height);
        switch (pictureId)
        {
            case "circle":
                Raylib.DrawCircleV(box.center, MathF.Min(box.width, box.height) / 2f, color);
                break;
            case "rounded":
                Raylib.DrawRectangleRounded(rectangle, 0.35f, 8, color);
                break;
            case "triangle" or "square" or "diamond":
                // The cube emblems as flat shapes: a polygon of 3, 4 or 4 sides turned on its corner.
                var (sides, turn) = pictureId switch { "triangle" => (3, -90f), "square" => (4, 45f), _ => (4, 0f) };
                Raylib.DrawPoly(box.center, sides, MathF.Min(box.width, box.height) / 2f, turn, color);
                break;
            default:
                Raylib.DrawRectangleRec(rectangle, color);
                break;
        }
    }

    /// <summary>A world label is drawn flat where the camera sees its centre, sized by its distance.</summary>
    private void DrawInWorld(Graphic graphic, CameraView view, int width, int height)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        graphic.GetWorldCorners(corners);
        var a = view.WorldToScreenPoint(corners[0], width, height);
        var c = view.WorldToScreenPoint(corners[2], width, height);
        if (a.Z <= 0f || c.Z <= 0f)
        {
            return;
        }

        var box = Rect.FromMinMax(new Vector2(MathF.Min(a.X, c.X), MathF.Min(a.Y, c.Y)), new Vector2(MathF.Max(a.X, c.X), MathF.Max(a.Y, c.Y)));
        // A label shrunk to nothing is not drawn: its text would otherwise come out at its full size. Most of
        // a level's labels lie far above or below the view; their text is never laid out.
        if (box.height <= 0f || box.xMax < 0f || box.yMax < 0f || box.x > width || box.y > height)
        {
            return;
        }

        DrawGraphic(graphic, box, box.height / MathF.Max(graphic.rectTransform.size.Y, 1e-3f));
    }

    private static void DrawJoystick(Joystick joystick)
    {
        Raylib.DrawCircleV(joystick.Centre, joystick.Radius, Coordinates.ToLibrary(new GameColor(0f, 0f, 0f, 0.25f)));
        Raylib.DrawCircleLinesV(joystick.Centre, joystick.Radius, Coordinates.ToLibrary(new GameColor(1f, 1f, 1f, 0.6f)));
        Raylib.DrawCircleV(joystick.KnobPosition, joystick.Radius * 0.42f, Coordinates.ToLibrary(new GameColor(1f, 1f, 1f, 0.8f)));
    }
}
