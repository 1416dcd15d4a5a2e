/*
 * Drives the end-level, player-killed and loot-sale dialogs and the unlock button on simulated
 * time, and checks when their parts appear and can be pressed. Each test builds its own Rig, opens
 * a dialog, steps the host to a chosen second with RunTo and then reads the controllers. RunTo
 * takes absolute clock seconds, so a test that opens its dialog before the first step can use the
 * dialog's delays directly. The button callbacks share the counter presses, which tells a real
 * press from a refused one.
 */
using DeepShaft.Model;
using DeepShaft.Platform;
using DeepShaft.Presentation;

namespace DeepShaft.Tests.Presentation;

/// <summary>The dialogs built alone on a headless host: a button shown only after its pause cannot be pressed earlier.</summary>
public class DialogTimingTests
{
    private sealed class Rig
    {
        public readonly GameHost host = new();
        public readonly DialogScreens dialogs;
        public int presses;

        public Rig()
        {
            // The random source gets a fixed seed, so runs repeat, and is set before the dialogs
            // are built from the scene.
            host.scene.random = new RandomSource(7);
            dialogs = DialogLooks.Build(host.scene);
            // The callbacks raise one shared counter, so a click that reached two handlers would
            // give 2 and fail the final count of 1.
            dialogs.endLevelCanvasController.onEndLevelAddMovesShowAdd = () => presses++;
            dialogs.endLevelCanvasController.onEndLevelByMovesNoButton = () => presses++;
            dialogs.playerKillCanvasController.onPlayerKilledButton = () => presses++;
            dialogs.sellLootCanvasController.onSellLootScaleShowRWAdd = () => presses++;
            dialogs.sellLootCanvasController.onSellLootNoScaleButton = () => presses++;
            dialogs.sellLootCanvasController.nomenclatura = new Nomenclatura(new RandomSource(1));
        }

        public void RunTo(float seconds)
        {
            // Stops at the first step that reaches the target. The 1e-4 keeps rounding in the
            // summed clock from costing an extra frame, and a target already passed runs no step.
            while (host.scene.clock.time < seconds - 1e-4f)
            {
                host.Step();
            }
        }
    }

    public static TheoryData<string, float> Buttons => new()
    {
        { "add-moves ad", 3.5f },
        { "add-moves no", 9.5f },
        { "killed", 4.5f },
        // An empty sale at a 0.5 s start: x3 at D + 5.2, the plain claim 3.6 s later.
        { "sale x3", 5.7f },
        { "sale claim", 9.3f },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void AButton_CannotBePressedBeforeItsPause_AndCanAfter(string which, float opensAt)
    {
        var rig = new Rig();
        var dialogs = rig.dialogs;
        Button button;
        switch (which)
        {
            case "add-moves ad" or "add-moves no":
                dialogs.endLevelCanvasController.activate(true);
                button = which == "add-moves ad" ? dialogs.endLevelCanvasController.adButton! : dialogs.endLevelCanvasController.noButton!;
                break;
            case "killed":
                dialogs.playerKillCanvasController.Activate();
                button = dialogs.playerKillCanvasController.buttonGO!;
                break;
            default:
                var sale = dialogs.sellLootCanvasController;
                sale.gameObject.SetActive(true);
                sale.Activate(0.5f, new Dictionary<CubeContent, int> { [CubeContent.Coal] = 0 }, 0, false);
                button = which == "sale x3" ? sale.claimX3Button! : sale.claimButton!;
                break;
        }

        var start = rig.host.scene.clock.time;
        // The margin is three frames at 60 a second on either side: the killed button is clicked
        // at about 4.45 s and again at about 4.55 s.
        rig.RunTo(start + opensAt - 0.05f);
        Assert.False(button.Click());
        rig.RunTo(start + opensAt + 0.05f);
        Assert.True(button.Click());
        // One press in all: the early click reached no callback and the late one reached its
        // callback once.
        Assert.Equal(1, rig.presses);
    }

    [Fact]
    public void TheSale_PopsOneTilePerSecondInOreOrder_AndCountsUpToTheTotal()
    {
        var rig = new Rig();
        var sale = rig.dialogs.sellLootCanvasController;
        sale.gameObject.SetActive(true);
        // Contents 0 to 5 get a count of 0, which must give no tile; 6 to 11 get 6, 5, 4, 3, 2 and
        // 1.
        var ores = Enumerable.Range(0, 12).ToDictionary(i => (CubeContent)i, i => i >= 6 ? 12 - i : 0);
        sale.Activate(0.5f, ores, 0, isComplete: false);

        // At 4.2 s the six tiles are laid out but none is in the total yet; by 4.8 s the first has
        // added 6 x 10 = 60.
        rig.RunTo(0.5f + 3.2f + 0.5f);
        Assert.Equal(6, sale.oresBlocks.Count);
        Assert.Equal(0, sale.targetTotalValue);
        var tileWidth = 0.13f * 540f;
        // Measured in tile widths of 70.2, six tiles centred on zero stand from -2.5 to 2.5.
        Assert.Equal([-2.5f, -1.5f, -0.5f, 0.5f, 1.5f, 2.5f], sale.oresBlocks.Select(t => MathF.Round(t.transform.localPosition.X / tileWidth, 3)));
        Assert.Equal(["x6", "x5", "x4", "x3", "x2", "x1"], sale.oresBlocks.Select(t => t.countText!.text));
        Assert.Equal("LEVEL RESULTS:", sale.BannerCaption!.text);

        rig.RunTo(0.5f + 3.2f + 1.1f);
        Assert.Equal(60, sale.targetTotalValue);
        rig.RunTo(0.5f + 3.2f + 7f);
        // Count times price for each tile: 60 + 100 + 160 + 180 + 160 + 100 = 760.
        var total = 6 * 10 + 5 * 20 + 4 * 40 + 3 * 60 + 2 * 80 + 1 * 100;
        Assert.Equal(total, sale.totalLootPrice);
        Assert.Equal(total.ToString(System.Globalization.CultureInfo.InvariantCulture), sale.totalPrice!.text);
    }

    [Fact]
    public void TheUnlockButton_ShowsOnceHalfASecondLater_HoweverOftenItIsAsked()
    {
        var rig = new Rig();
        var unlock = rig.dialogs.unlockNextLevelCanvasScript;
        unlock.gameObject.SetActive(true);
        unlock.showUnlockButton(0.5f);
        // The repeated request must neither bring the button forward nor leave its scale away from
        // 1 at the end.
        unlock.showUnlockButton(0.5f);
        rig.RunTo(0.45f);
        Assert.False(unlock.unlockButton!.gameObject.activeSelf);
        rig.RunTo(1.2f);
        Assert.True(unlock.unlockButton.gameObject.activeSelf);
        Assert.Equal(1f, unlock.unlockButton.transform.localScale.X, 3);
    }
}
