/*
 * Sends pointer presses through UiInput at the places where buttons are drawn, instead of calling
 * Click on them. This covers what direct clicks miss: screen size, overlapping canvases and which
 * one receives the press. The Press helper puts the pointer down and lifts it at the same point,
 * and returns what the release reports.
 */
using DeepShaft.Platform;

namespace DeepShaft.Tests.Presentation;

/// <summary>Presses with a pointer where the buttons are drawn, as the window's mouse or touch does.</summary>
public class ScreenPressTests
{
    private readonly HudRig rig = new();

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1200, 900)]
    public void ThePrepareScreensPlayButton_TakesAPointerPressOnceItHasArrived_WithTheFingerOverTheScreen(int width, int height)
    {
        Screen.Of(rig.host.scene).SetSize(width, height);
        var prepare = rig.hud.prepareLevelCanvasController;
        var starts = 0;
        prepare.startLevel = () => starts++;
        var input = new UiInput(rig.host.scene);
        var play = prepare.playButton!.GetComponent<RectTransform>()!;
        // The resting centre is worked out for the given size before activate shifts the button
        // away from it.
        var place = play.ScreenRectFor(width, height).center;
        prepare.activate();
        // The finger canvas is switched on to prove that it does not swallow the press.
        rig.hud.fingerCanvasController.gameObject.SetActive(true);

        rig.RunTo(1f);
        Assert.False(Press(input, place));

        rig.RunTo(6f);
        Assert.True(Press(input, place));
        Assert.Equal(1, starts);
    }

    [Fact]
    public void TheTutorialBackdrop_KeepsPressesFromTheHud_ButItsPlayButtonTakesThem()
    {
        var tutorial = rig.hud.tutorialCanvasController;
        var presses = 0;
        tutorial.onStartTutorialButton = () => presses++;
        rig.profile.magnetLevel = 1;
        // The magnet level is set first, so that this refresh can show it on the skills panel.
        rig.hud.skillsCanvasController.actuliseUI(false);
        var magnetPresses = 0;
        rig.hud.skillsCanvasController.onMGButton = () => magnetPresses++;
        var input = new UiInput(rig.host.scene);
        var magnet = rig.hud.skillsCanvasController.MGPanel!.GetComponent<RectTransform>()!.GetScreenRect().center;

        tutorial.Activate();
        rig.RunTo(6f);
        // The press lands on the magnet's centre, but the tutorial covers it; the counter below
        // confirms nothing got through.
        Assert.False(Press(input, magnet));
        Assert.True(Press(input, tutorial.playButton!.GetComponent<RectTransform>()!.GetScreenRect().center));

        Assert.Equal(0, magnetPresses);
        Assert.Equal(1, presses);
    }

    private static bool Press(UiInput input, System.Numerics.Vector2 point)
    {
        input.PointerDown(point);
        return input.PointerUp(point);
    }
}
