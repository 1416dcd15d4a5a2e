/*
 * Checks that colour tweens on an image and a label advance with the host's clock and end exactly
 * on their target.
 */
using DeepShaft.Platform;

namespace DeepShaft.Tests.Platform;

public class GraphicTweenTests
{
    [Fact]
    public void ABackdrop_FadesWithTheGameClock_KeepingItsColour()
    {
        var ui = new UiBuilder();
        var backdrop = new GameObject("backdrop", ui.canvas.transform).AddComponent<Image>();
        backdrop.color = Color.black.WithAlpha(0f);

        // Linear ease makes the halfway value easy to state: 0.5 s of 1 s gives half of 0.8, which
        // is 0.4.
        backdrop.DOFade(0.8f, 1f).SetEase(Ease.Linear);
        ui.host.RunSeconds(0.5f);
        Assert.Equal(0.4f, backdrop.color.a, 2);

        // The two runs total 1.1 s, past the tween's end, so the final colour can be compared
        // exactly.
        ui.host.RunSeconds(0.6f);
        Assert.Equal(Color.black.WithAlpha(0.8f), backdrop.color);
    }

    [Fact]
    public void ALabel_TurnsRedAndBack()
    {
        var ui = new UiBuilder();
        var label = new GameObject("capacity", ui.canvas.transform).AddComponent<Label>();
        var baseColor = Color.FromHex("#20C0FF");
        label.color = baseColor;

        label.DOColor(Color.red, 0.2f);
        ui.host.RunSeconds(0.25f);
        Assert.Equal(Color.red, label.color);

        label.DOColor(baseColor, 0.5f);
        ui.host.RunSeconds(0.55f);
        Assert.Equal(baseColor, label.color);
    }
}
