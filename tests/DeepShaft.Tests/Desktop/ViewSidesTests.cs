/*
 * Checks the two rectangles of rock that ViewSides.RockBands places left and right of the game's
 * view.
 */
using DeepShaft.Desktop.Window;

namespace DeepShaft.Tests.Desktop;

/// <summary>Beside a portrait view in a wide window, the rock goes on below the surface's line.</summary>
public class ViewSidesTests
{
    /// <summary>
    /// The surface is rounded and held inside the window: -50 becomes 0, while 767.6 becomes 768,
    /// the bottom edge, which leaves no band.
    /// </summary>
    [Theory]
    [InlineData(400f, 400)]
    [InlineData(-50f, 0)]
    [InlineData(767.6f, 768)]
    public void TheRockBands_RunFromTheSurfaceToTheBottom_OnBothSides(float surfaceInView, int top)
    {
        var view = GameView.For(1366, 768);

        var bands = ViewSides.RockBands(view, 1366, 768, surfaceInView);

        if (top >= 768)
        {
            Assert.Null(bands);
            return;
        }

        var (left, right) = bands!.Value;
        // With the surface at 400 both bands are 768 - 400 = 368 high.
        Assert.Equal(new PixelRect(0, top, view.X, 768 - top), left);
        Assert.Equal(new PixelRect(view.Right, top, 1366 - view.Right, 768 - top), right);
    }

    /// <summary>
    /// NaN stands for a surface out of sight; at 540x960 the view is as wide as the window, so no
    /// room is left beside it.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 300f)]
    [InlineData(1366, 768, float.NaN)]
    public void NoBands_WhenTheViewFillsTheWidth_OrTheSurfaceIsNotInSight(int width, int height, float surfaceInView)
    {
        Assert.Null(ViewSides.RockBands(GameView.For(width, height), width, height, surfaceInView));
    }
}
