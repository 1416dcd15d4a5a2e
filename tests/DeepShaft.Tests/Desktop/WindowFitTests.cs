using DeepShaft.Desktop.Window;
using DeepShaft.Game;
using DeepShaft.Model;
using DeepShaft.Platform;

namespace DeepShaft.Tests.Desktop;

public class WindowFitTests
{
    [Theory]
    // Work area (x, y, width, height) -> the window's inner rectangle.
    [InlineData(0, 0, 1366, 768, 479, 40, 407, 724)]
    [InlineData(0, 0, 1920, 1080, 669, 40, 582, 1036)]
    [InlineData(0, 27, 1366, 741, 487, 67, 392, 697)]      // a panel along the top
    [InlineData(1920, 0, 1080, 1920, 1932, 40, 1055, 1876)] // a portrait monitor right of the first
    [InlineData(0, 0, 800, 600, 244, 40, 312, 556)]
    [InlineData(0, 0, 300, 1200, 4, 358, 292, 519)]        // narrow: the width decides, centred in the height
    public void TheFirstStart_TakesTheLargestPortraitWindowThatFitsWithItsTitleBar(
        int areaX, int areaY, int areaWidth, int areaHeight, int x, int y, int width, int height)
    {
        var area = new PixelRect(areaX, areaY, areaWidth, areaHeight);
        var place = WindowFit.StartPlace(area);

        Assert.Equal(new PixelRect(x, y, width, height), place);
        // The title bar above it and the frame's edges stay inside the work area.
        Assert.True(place.Y - WindowFit.TitleBarAllowance >= area.Y && place.Bottom <= area.Bottom, $"{place} leaves {area}");
        Assert.True(place.X >= area.X && place.Right <= area.Right, $"{place} leaves {area}");
    }

    public static TheoryData<int, int, int, int, bool> KeptPlaces => new()
    {
        // x, y, width, height -> used on a 1920x1080 monitor with a 1366x768 one to its right.
        { 100, 60, 540, 960, true },
        { 2000, 50, 405, 720, true },
        { 3400, 50, 405, 720, false },   // the monitor it stood on is gone
        { 100, -300, 540, 960, false },  // the title bar above the screen's top
        { 100, 10, 540, 960, false },    // the title bar partly above the top, no room to grab it
        { 1500, 60, 540, 960, true },    // across both monitors, the middle of its title bar on the first
        { 2000, 50, 540, 960, false },   // too tall for the small monitor it stands on
        { -900, 60, 540, 960, false },
    };

    [Theory]
    [MemberData(nameof(KeptPlaces))]
    public void AKeptPlace_IsUsedOnlyWhileItsTitleBarIsOnAMonitorItFits(int x, int y, int width, int height, bool used)
    {
        PixelRect[] monitors = [new(0, 0, 1920, 1080), new(1920, 0, 1366, 768)];
        var kept = new WindowPlacement(x, y, width, height, false);

        var place = WindowFit.KeptPlace(kept, monitors);

        Assert.Equal(used ? new PixelRect(x, y, width, height) : null, place);
    }

    [Fact]
    public void NoKeptPlace_LeavesTheChoiceToTheStart() =>
        Assert.Null(WindowFit.KeptPlace(null, [new PixelRect(0, 0, 1920, 1080)]));

    [Theory]
    // Window -> the game's view inside it.
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1366, 768, 467, 0, 432, 768)]
    [InlineData(1920, 1080, 656, 0, 607, 1080)]
    [InlineData(800, 600, 231, 0, 337, 600)]
    [InlineData(400, 1000, 0, 0, 400, 1000)]
    public void AWindowWiderThanPortrait_ShowsThePortraitViewInItsMiddle(int width, int height, int x, int y, int viewWidth, int viewHeight) =>
        Assert.Equal(new PixelRect(x, y, viewWidth, viewHeight), GameView.For(width, height));

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1366, 768)]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    [InlineData(405, 720)]
    public void ThePrepareScreen_HasPlayFullyInsideTheWindow(int width, int height)
    {
        var view = GameView.For(width, height);
        var host = new GameHost();
        host.scene.random = new RandomSource(7);
        var game = SceneBuilder.Build(host.scene, TestProfile.At(1), reachability: new Reachability(() => true));
        Screen.Of(host.scene).SetSize(view.Width, view.Height);
        // The play button rises into place 3.5 s after the screen opens.
        host.RunSeconds(5f);

        var prepare = game.gameController.prepareLevelCanvasController!;
        Assert.True(prepare.gameObject.activeInHierarchy, $"prepare shown {prepare.gameObject.activeSelf}, level state {game.gameController.currentLevel?.levelState}");
        Assert.True(prepare.playButton!.gameObject.activeInHierarchy);
        var play = prepare.playButton.GetComponent<RectTransform>()!.GetScreenRect();
        var inWindow = (left: play.x + view.X, top: play.y + view.Y, right: play.x + play.width + view.X, bottom: play.y + play.height + view.Y);
        Assert.True(inWindow.left >= 0f && inWindow.top >= 0f && inWindow.right <= width && inWindow.bottom <= height,
            $"PLAY at {inWindow} in a {width}x{height} window");
        // Large enough to hit: at least a tenth of the view's width.
        Assert.True(play.width >= view.Width / 10f, $"PLAY only {play.width} wide in a view {view.Width} wide");
    }
}
