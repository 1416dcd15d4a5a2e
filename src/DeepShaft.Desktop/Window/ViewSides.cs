using Raylib_cs;

namespace DeepShaft.Desktop.Window;

/// <summary>
/// The sides beside a portrait view in a wider window: sky above the surface's line, the shaft's rock below
/// it, so the scene seems to go on beyond the view instead of floating on the sky colour.
/// </summary>
public static class ViewSides
{
    /// <summary>
    /// The two rock bands, left and right of <paramref name="view"/>, from the surface's height in the view
    /// (<paramref name="surfaceInView"/>, pixels from the view's top; above the top when it has scrolled away)
    /// to the window's bottom. None when the view fills the window's width or the surface lies below it.
    /// </summary>
    public static (PixelRect left, PixelRect right)? RockBands(PixelRect view, int windowWidth, int windowHeight, float surfaceInView)
    {
        if (view.X <= 0 || !float.IsFinite(surfaceInView))
        {
            return null;
        }

        var top = Math.Clamp((int)MathF.Round(view.Y + surfaceInView), 0, windowHeight);
        if (top >= windowHeight)
        {
            return null;
        }

        var height = windowHeight - top;
        return (new PixelRect(0, top, view.X, height), new PixelRect(view.Right, top, windowWidth - view.Right, height));
    }

    public static void Draw(PixelRect view, int windowWidth, int windowHeight, float surfaceInView, Color rock)
    {
        if (RockBands(view, windowWidth, windowHeight, surfaceInView) is not var (left, right))
        {
            return;
        }

        Raylib.DrawRectangle(left.X, left.Y, left.Width, left.Height, rock);
        Raylib.DrawRectangle(right.X, right.Y, right.Width, right.Height, rock);
    }
}
