using System.Numerics;
using DeepShaft.Model;
using DeepShaft.Presentation;

namespace DeepShaft.Tests.Presentation;

public class HudHintTests
{
    private readonly HudRig rig = new();

    [Theory]
    [InlineData(PowerUpType.BombPower, "BombHint")]
    [InlineData(PowerUpType.VEPower, "VEHint")]
    [InlineData(PowerUpType.FreeTimeLength, "FreeTimeHint")]
    [InlineData(PowerUpType.RocketsLaunch, "RocketsHint")]
    [InlineData(PowerUpType.MagnetPower, "MagnetHint")]
    public void APowerUpHint_SlidesInFromTheRight_WaitsAndSlidesBackOut(PowerUpType type, string name)
    {
        var hints = rig.hud.hintCanvasController;
        rig.host.Step();
        var hint = Hint(hints, name);
        var place = hints.baseHintPosition;
        Assert.Equal(place.X + 0.9f * 540f, hint.transform.position.X, 2);

        var start = rig.time;
        hints.showPowerupHint(type);
        Assert.True(hint.activeSelf);
        rig.RunTo(start + 1.75f);
        Assert.True(Vector3.Distance(place, hint.transform.position) < 0.01f);
        var onScreen = hint.GetComponent<DeepShaft.Platform.RectTransform>()!.GetScreenRect();
        Assert.True(onScreen.x >= 0f && onScreen.xMax <= 540f && onScreen.y >= 0f, onScreen.ToString());
        rig.RunTo(start + 4.15f);
        Assert.True(Vector3.Distance(place, hint.transform.position) < 0.01f);
        rig.RunTo(start + 5.25f);
        Assert.False(hint.activeSelf);
        Assert.Equal(place.X + 0.9f * 540f, hint.transform.position.X, 2);
    }

    [Theory]
    [InlineData(PowerUpType.Shovel)]
    [InlineData(PowerUpType.HeartAdd)]
    [InlineData(PowerUpType.None)]
    public void OtherPowerUps_ShowNoHint(PowerUpType type)
    {
        var hints = rig.hud.hintCanvasController;
        rig.host.Step();

        hints.showPowerupHint(type);

        var all = new[] { hints.VEHint, hints.MagnetHint, hints.BombHint, hints.FreeTimeHint, hints.RocketsHint };
        Assert.All(all, h => Assert.False(h!.activeSelf));
    }

    [Fact]
    public void TheNamedShortcuts_ShowTheVerticalExplosionAndMagnetHints()
    {
        var hints = rig.hud.hintCanvasController;
        hints.showVEHint();
        hints.showMagnetHint();

        Assert.True(hints.VEHint!.activeSelf);
        Assert.True(hints.MagnetHint!.activeSelf);
        Assert.False(hints.BombHint!.activeSelf);
    }

    [Fact]
    public void TheBuiltRecordHint_ShowsTheValueWithOneCaption()
    {
        var hints = rig.hud.hintCanvasController;
        rig.host.Step();
        hints.showMaxChainHint(23, false);

        Assert.Equal("23", hints.maxChainLabel!.text);
        Assert.False(hints.greatChainCaption!.activeSelf);
        Assert.True(hints.newMaxChainCaption!.activeSelf);
    }

    private static DeepShaft.Platform.GameObject Hint(HintCanvasController hints, string name) => name switch
    {
        "BombHint" => hints.BombHint!,
        "VEHint" => hints.VEHint!,
        "FreeTimeHint" => hints.FreeTimeHint!,
        "RocketsHint" => hints.RocketsHint!,
        _ => hints.MagnetHint!,
    };
}
