namespace DeepShaft.Desktop.Window;

/// <summary>
/// Where the game is drawn inside the window. A window as wide as the portrait shape or narrower is all
/// game; a wider one (fullscreen on a landscape monitor) gets the portrait view in its middle, so the
/// screens keep the shape they were made for, and the sides show the scene's background colour.
/// </summary>
public static class GameView
{
    public const int PortraitWidth = 9;
    public const int PortraitHeight = 16;

    public static PixelRect For(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        var portraitWidth = Math.Max(1, windowHeight * PortraitWidth / PortraitHeight);
        if (windowWidth <= portraitWidth)
        {
            return new PixelRect(0, 0, windowWidth, windowHeight);
        }

        return new PixelRect((windowWidth - portraitWidth) / 2, 0, portraitWidth, windowHeight);
    }
}
