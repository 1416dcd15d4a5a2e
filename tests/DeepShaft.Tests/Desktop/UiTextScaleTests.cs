/*
 * Builds the HUD, scales its prepare screen and asks UiRenderer.TextScale how large a label on it
 * is drawn.
 */
using DeepShaft.Desktop.Window;
using DeepShaft.Platform;
using DeepShaft.Tests.Presentation;

namespace DeepShaft.Tests.Desktop;

/// <summary>Text drawn on the screen follows the scale of the panel it sits on, as its box does.</summary>
public class UiTextScaleTests
{
    /// <summary>
    /// The expected value is the canvas factor times the panel's own scale: 1080x1920 doubles
    /// 540x960, so a panel at 0.5 gives 2 × 0.5 = 1. A panel shrunk to 0 must give 0, not a
    /// division error.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 1f, 1f)]
    [InlineData(1080, 1920, 1f, 2f)]
    [InlineData(1080, 1920, 0.5f, 1f)]
    [InlineData(540, 960, 0f, 0f)]
    public void ALabelOnAScaledScreen_IsDrawnAtThatScale(int width, int height, float screenScale, float expected)
    {
        var rig = new HudRig();
        Screen.Of(rig.host.scene).SetSize(width, height);
        var prepare = rig.hud.prepareLevelCanvasController;
        prepare.gameObject.SetActive(true);
        rig.host.Step();
        prepare.transform.localScale = new System.Numerics.Vector3(screenScale);

        var label = prepare.coinsLabel!;
        var scale = UiRenderer.TextScale(label.rectTransform, label.rectTransform.GetScreenRect(), Canvas.Of(label.gameObject)!.scaleFactor);

        Assert.Equal(expected, scale, 3);
    }
}
