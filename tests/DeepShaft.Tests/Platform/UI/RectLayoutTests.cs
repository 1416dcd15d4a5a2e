/*
 * Checks the arithmetic that places an anchored rectangle in its parent, and the factor that
 * scales the reference layout to a window. Layouts feeds Place with parents at the origin, and a
 * separate test moves the parent to show that its corner is added. Y grows downwards, so an anchor
 * Y of 1 is the bottom edge.
 */
using System.Numerics;
using DeepShaft.Platform;

namespace DeepShaft.Tests.Platform;

public class RectLayoutTests
{
    private static readonly Vector2 Reference = new(540, 960);

    /// <summary>
    /// The numbers are X and Y pairs: lower anchor, upper anchor, pivot, position, size. The size
    /// is added to the span between the anchors, so it is the whole size when they coincide, and a
    /// negative one leaves margins when they do not.
    /// </summary>
    private static RectLayout Anchored(float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float posX, float posY, float sizeX, float sizeY) =>
        new(new Vector2(minX, minY), new Vector2(maxX, maxY), new Vector2(pivotX, pivotY), new Vector2(posX, posY), new Vector2(sizeX, sizeY));

    /// <summary>
    /// The badge has its pivot on its right edge, so it starts at 540 - 10 - 100 = 430. The top bar
    /// is 540 - 32 = 508 wide and centred on 270, so it starts at 16.
    /// </summary>
    public static TheoryData<string, RectLayout, float, float, Rect> Layouts => new()
    {
        // Two screens: the reference portrait window and a taller one at twice the width.
        { "top-right badge, reference", Anchored(1, 0, 1, 0, 1, 0, -10, 20, 100, 50), 540, 960, new Rect(430, 20, 100, 50) },
        { "top-right badge keeps its margin on a taller canvas", Anchored(1, 0, 1, 0, 1, 0, -10, 20, 100, 50), 540, 1170, new Rect(430, 20, 100, 50) },
        { "bottom-centre button, reference", Anchored(0.5f, 1, 0.5f, 1, 0.5f, 1, 0, -40, 200, 80), 540, 960, new Rect(170, 840, 200, 80) },
        { "bottom-centre button follows the bottom edge", Anchored(0.5f, 1, 0.5f, 1, 0.5f, 1, 0, -40, 200, 80), 540, 1170, new Rect(170, 1050, 200, 80) },
        { "full-screen backdrop", Anchored(0, 0, 1, 1, 0.5f, 0.5f, 0, 0, 0, 0), 540, 960, new Rect(0, 0, 540, 960) },
        { "full-screen backdrop stretches", Anchored(0, 0, 1, 1, 0.5f, 0.5f, 0, 0, 0, 0), 540, 1170, new Rect(0, 0, 540, 1170) },
        { "top bar with 16 margins, stretched across", Anchored(0, 0, 1, 0, 0.5f, 0, 0, 16, -32, 90), 540, 1170, new Rect(16, 16, 508, 90) },
        { "centred panel moved by its anchored position", Anchored(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 30, -60, 300, 200), 540, 960, new Rect(270 + 30 - 150, 480 - 60 - 100, 300, 200) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Place_FollowsTheAnchors(string why, RectLayout layout, float parentWidth, float parentHeight, Rect expected)
    {
        var rect = layout.Place(new Rect(0, 0, parentWidth, parentHeight));

        Assert.True(rect == expected, $"{why}: got {rect}, expected {expected}");
    }

    [Fact]
    public void Place_InAnOffsetParent_IsRelativeToThatParent()
    {
        var rect = Anchored(0, 0, 0, 0, 0, 0, 5, 5, 10, 10).Place(new Rect(100, 200, 50, 50));

        Assert.Equal(new Rect(105, 205, 10, 10), rect);
    }

    /// <summary>
    /// The smaller of width / 540 and height / 960 wins: 1920 by 1080 gives the lesser of 3.56 and
    /// 1.125. A zero width gives 1 rather than a scale of 0.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 1f)]
    [InlineData(1080, 1920, 2f)]
    [InlineData(1080, 960, 1f)]
    [InlineData(540, 1920, 1f)]
    [InlineData(1920, 1080, 1.125f)]
    [InlineData(0, 960, 1f)]
    public void ScaleFactor_FitsTheWholeReferenceLayout(float width, float height, float expected)
    {
        Assert.Equal(expected, RectLayout.ScaleFactor(Reference, width, height), 5);
    }
}
