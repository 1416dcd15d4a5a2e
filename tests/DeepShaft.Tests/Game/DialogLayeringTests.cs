using DeepShaft.Platform;
using DeepShaft.Presentation;

namespace DeepShaft.Tests.Game;

/// <summary>What lies under a dialog: the pad, the banners, the float labels and the shaft's captions stay under it, and none is left behind when it closes.</summary>
public class DialogLayeringTests
{
    public static readonly TheoryData<string> Dialogs =
        ["sale", "out of shovels", "zone cleared", "killed", "tools shop", "gem shop", "settings", "pause", "statistics"];

    /// <summary>Opens the dialog as the game does; returns the object that holds it.</summary>
    private static GameObject Open(EndFlowRig rig, string dialog)
    {
        var c = rig.controller;
        switch (dialog)
        {
            case "sale":
                rig.End(RunEnd.GoldChest);
                rig.host.RunSeconds(3f);
                return c.sellLootCanvasController!.gameObject;
            case "out of shovels":
                rig.End(RunEnd.OutOfShovels);
                rig.host.RunSeconds(1f);
                return c.endLevelCanvas!;
            case "zone cleared":
                rig.level.onZoneEnd(0);
                rig.host.RunSeconds(1.6f);
                return c.endZoneCanvasController!.gameObject;
            case "killed":
                rig.End(RunEnd.Killed);
                rig.host.RunSeconds(3f);
                return c.playerKilledCanvas!.gameObject;
            case "tools shop":
                c.showToolsShopUI();
                break;
            case "gem shop":
                c.showGemShopUI();
                break;
            case "settings":
                c.onSettingsButtonOn();
                break;
            case "pause":
                rig.game.pause.pause();
                break;
            default:
                c.showStatistics();
                break;
        }

        rig.host.RunSeconds(0.5f);
        return dialog switch
        {
            "tools shop" => c.toolsShopCanvasController!.gameObject,
            "gem shop" => c.gemShopCanvasController!.gameObject,
            "settings" => c.SettingsCanvas!,
            "pause" => rig.game.pause.gameObject,
            _ => c.statisticsCanvasController!.gameObject,
        };
    }

    [Theory]
    [MemberData(nameof(Dialogs))]
    public void EveryDialog_IsDrawnOverTheBannersAndFloatLabels_AndCoversThePad(string dialog)
    {
        var rig = new EndFlowRig(level: 2);
        var dialogObject = Open(rig, dialog);
        Assert.True(dialogObject.activeInHierarchy, $"{dialog} did not open");

        // A banner and a float label as they would stand if one came up now.
        var banner = rig.controller.hintCanvasController!.VEHint!;
        banner.SetActive(true);
        var floating = FloatLabel.Rise(rig.controller.showelPanelController!.shovelDecreaseLabel!, -1, FloatLabel.CounterRise, 1.5f);
        rig.host.Step();

        var order = UiDrawOrder.ScreenGraphics(rig.host.scene, []);
        var dialogCanvas = Canvas.Of(dialogObject)!;
        var firstOfDialog = order.FindIndex(g => Canvas.Of(g.gameObject) == dialogCanvas);
        Assert.True(firstOfDialog >= 0, $"{dialog} draws nothing");
        var under = banner.GetComponentsInChildren<Graphic>().Append(floating).ToList();
        Assert.All(under, g => Assert.InRange(order.IndexOf(g), 0, firstOfDialog - 1));

        // The shaft's captions are drawn in the world, before any screen; the pad hides where a dialog takes presses.
        Assert.DoesNotContain(order, g => !g.isOnScreen);
        var pad = rig.game.joystick;
        var size = Screen.Of(rig.host.scene);
        pad.PlaceFor(size.width, size.height);
        Assert.NotNull(new UiInput(rig.host.scene).HitTest(pad.Centre));
    }

    [Theory]
    [InlineData("zone cleared")]
    [InlineData(nameof(RunEnd.OutOfShovels))]
    [InlineData(nameof(RunEnd.GoldChest))]
    [InlineData(nameof(RunEnd.Killed))]
    public void AfterTheDialogsThatCloseARunOrAZone_NoLabelIsLeftStanding(string flow)
    {
        var rig = new EndFlowRig(level: 2);
        if (flow == "zone cleared")
        {
            // The zone's chest pays with a coin pop-up that rises while the screen comes up; DIG ON goes back to the shaft.
            rig.level.onZoneEnd(0);
            rig.PressWhenReady(rig.controller.endZoneCanvasController!.playButton);
        }
        else
        {
            var end = Enum.Parse<RunEnd>(flow);
            rig.End(end);
            rig.PassTheEnd(end);
        }

        // Longer than the slowest label's rise (health's, up to 7.2 s).
        rig.host.RunSeconds(8f);

        var drawn = UiDrawOrder.WorldGraphics(rig.host.scene, []).Concat(UiDrawOrder.ScreenGraphics(rig.host.scene, [])).OfType<Label>().ToList();
        Assert.DoesNotContain(drawn, l => l.name.EndsWith("(float)", StringComparison.Ordinal));
        Assert.DoesNotContain(drawn, l => !l.isOnScreen && l.text.Length > 0 && HasNoSize(l));
    }

    // A label shrunk to nothing in the world: its corners meet.
    private static bool HasNoSize(Label label)
    {
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        label.GetWorldCorners(corners);
        return corners[0] == corners[2];
    }
}
