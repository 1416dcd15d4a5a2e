/*
 * Checks how the counters on the HUD, and the coin counter's mirror on the prepare screen, react
 * to a change: the number rolls, the icon pulses or shakes, and a signed label floats off. Each
 * test gets a new HudRig, calls a panel method, moves the clock with RunTo, CountPulses or single
 * steps, and reads labels and transforms. The clock runs on through a test, so the times given to
 * RunTo are absolute. ShownFloats lists the texts now visible, while AllFloats also counts labels
 * still waiting, so a zero from it means none are left.
 */
using System.Numerics;
using DeepShaft.Platform;

namespace DeepShaft.Tests.Presentation;

public class HudCounterTests
{
    private readonly HudRig rig = new();

    [Theory]
    [InlineData(3, 0.1f)]
    [InlineData(7, 0.3f)]
    [InlineData(20, 0.6f)]
    [InlineData(40, 1f)]
    [InlineData(500, 1f)]
    public void ACoinGain_RollsHereAndOnThePrepareScreenForATimeThatFollowsItsSize(int gain, float rollTime)
    {
        var panel = rig.hud.resourcesPanelController;
        var mirror = rig.hud.prepareLevelCanvasController;
        // The old number is written by hand, so the label has a known text before the roll starts.
        panel.coinsLabel!.text = "100";
        panel.updateCoinsLabel(100, 100 + gain, true, false, 1f);

        // Rolls start after the 0.1 s start delay; one frame before the end the number is not there yet.
        rig.RunTo(0.1f + rollTime - 1.5f / 60f);
        Assert.NotEqual((100 + gain).ToString(), panel.coinsLabel.text);
        Assert.NotEqual((100 + gain).ToString(), mirror.coinsLabel!.text);
        rig.RunTo(0.1f + rollTime + 0.5f / 60f);
        // Half a frame past the end is enough for the exact number: a gain of 3 is done at about
        // 0.2 s, one of 500 at about 1.1 s.
        Assert.Equal((100 + gain).ToString(), panel.coinsLabel.text);
        Assert.Equal((100 + gain).ToString(), mirror.coinsLabel.text);

        // The same text twice, once for the HUD and once for the prepare screen.
        Assert.Equal(["+" + gain, "+" + gain], rig.ShownFloats());
    }

    [Theory]
    [InlineData(3, 1)]
    [InlineData(20, 2)]
    [InlineData(40, 3)]
    [InlineData(500, 4)]
    [InlineData(-50, 1)]
    public void TheCoinIcon_PulsesOnceForADecreaseAndMoreForBiggerGains(int change, int pulses)
    {
        var panel = rig.hud.resourcesPanelController;
        panel.updateCoinsLabel(1000, 1000 + change, true, false, 1f);

        // CountPulses runs the clock to 2 s and counts rises of the icon towards 1.1. A gain of 20
        // gives 2 pulses, one of 500 gives 4, and a loss of 50 gives 1.
        Assert.Equal(pulses, rig.CountPulses(panel.coinImage!.transform, 1.1f, 2f));
        Assert.Equal(1f, panel.coinImage.transform.localScale.X, 3);
    }

    [Fact]
    public void ACoinLoss_FloatsMinusLabelsOnTheHudAndThePrepareScreen_AndTheyFadeAway()
    {
        var panel = rig.hud.resourcesPanelController;
        panel.updateCoinsLabel(60, 45, true, false, 1f);

        // One frame is run so that the labels are visible when they are read.
        rig.host.Step();
        Assert.Equal(["-15", "-15"], rig.ShownFloats());
        rig.RunTo(1.6f);
        Assert.Equal(0, rig.AllFloats());
        Assert.Equal("45", panel.coinsLabel!.text);
    }

    [Fact]
    public void ChestCoins_WaitFiveSecondsBeforeAnythingShows_ThenRollPulseAndFloat()
    {
        var panel = rig.hud.resourcesPanelController;
        panel.coinsLabel!.text = "10";
        // With false as the third argument the wait is the last one, 5 s; with true, as in the
        // tests above, the roll starts after 0.1 s.
        panel.updateCoinsLabel(10, 60, false, false, 5f);

        var pulses = rig.CountPulses(panel.coinImage!.transform, 1.1f, 4.95f);
        Assert.Equal(0, pulses);
        Assert.Equal("10", panel.coinsLabel.text);
        Assert.Empty(rig.ShownFloats());
        // Both labels exist already but stay hidden until the wait is over.
        Assert.Equal(2, rig.AllFloats());

        // The clock goes on from 4.95 s to 6.1 s, so these three pulses, the number for a gain of
        // 50, fall after the wait.
        Assert.Equal(3, rig.CountPulses(panel.coinImage.transform, 1.1f, 6.1f));
        Assert.Equal("60", panel.coinsLabel.text);
        Assert.Equal(["+50", "+50"], rig.ShownFloats());
        rig.RunTo(8.1f);
        Assert.Equal(0, rig.AllFloats());
    }

    [Fact]
    public void WithoutFloatLabels_CoinsStillRollAndTheMirrorStillShakes_ButNothingPulsesOrFloats()
    {
        var panel = rig.hud.resourcesPanelController;
        var mirrorIcon = rig.hud.prepareLevelCanvasController.coinImage!.transform;
        // True as the fourth argument turns the floating labels off, and here the HUD icon's
        // pulses with them.
        panel.updateCoinsLabel(0, 300, true, true, 1f);

        var shaken = false;
        while (rig.time < 1.2f)
        {
            rig.host.Step();
            // The shake returns to rest, so it has to be caught frame by frame; a look at the end
            // would miss it.
            shaken |= mirrorIcon.localScale != Vector3.One;
            // Checked in each frame, as a pulse could come and go between two looks; the small
            // excess allows for rounding.
            Assert.True(panel.coinImage!.transform.localScale.X <= 1.0001f);
        }

        Assert.True(shaken);
        Assert.Equal("300", panel.coinsLabel!.text);
        Assert.Equal(0, rig.AllFloats());
    }

    [Theory]
    [InlineData("rubys", 4, 9, "+5")]
    [InlineData("rubys", 9, 4, "-5")]
    [InlineData("rubys", 4, 4, null)]
    [InlineData("blocks", 10, 15, "+5")]
    [InlineData("blocks", 15, 10, "-5")]
    [InlineData("blocks", 15, 15, null)]
    [InlineData("coins", 8, 8, null)]
    [InlineData("shovels", 8, 8, null)]
    [InlineData("shovels", 8, 12, "+4")]
    [InlineData("shovels", 8, 7, "-1")]
    [InlineData("hp", 3, 1, "-2")]
    [InlineData("hp", 1, 3, "+2")]
    [InlineData("hp", 3, 3, null)]
    public void EveryCounter_ShowsTheNewValue_AndFloatsTheChange(string counter, int from, int to, string? floating)
    {
        // The switch below pairs each counter's label with an update that has not run yet, so one
        // test body serves the five counters.
        var resources = rig.hud.resourcesPanelController;
        var shovels = rig.hud.showelPanelController;
        (Label label, Action update) = counter switch
        {
            "rubys" => (resources.rubyLabel!, () => resources.updateRubysLabel(from, to, true, false)),
            "blocks" => (resources.blocksLabel!, () => resources.updateBlocksLabel(from, to, true, false)),
            "coins" => (resources.coinsLabel!, () => resources.updateCoinsLabel(from, to, true, false, 1f)),
            "shovels" => (shovels.showelCounter!, () => shovels.setShowelCounterValue(from, to, true, false)),
            _ => ((Label, Action))(resources.hpLabel!, () => resources.updateHPLabel(from, to, 5, false)),
        };

        update();
        rig.RunTo(0.6f);

        Assert.Equal(to.ToString(), label.text);
        var shown = rig.ShownFloats();
        if (floating is null)
        {
            // Counting waiting labels too proves that an unchanged value makes no label, not
            // merely that none shows yet.
            Assert.Equal(0, rig.AllFloats());
        }
        else
        {
            // Coins float on the prepare screen too; everything else once.
            Assert.Equal(counter == "coins" ? 2 : 1, shown.Count);
            Assert.All(shown, text => Assert.Equal(floating, text));
        }

        // The longest float (health, 4 x 1.8 s) is gone by 7.5 s.
        rig.RunTo(7.5f);
        Assert.Equal(0, rig.AllFloats());
    }

    [Fact]
    public void Health_ShowsAtOnce_AndShakesItsIcon()
    {
        var panel = rig.hud.resourcesPanelController;
        panel.updateHPLabel(5, 4, 5, true);

        // Read before any step: health is written at once and does not roll.
        Assert.Equal("4", panel.hpLabel!.text);
        var shaken = false;
        while (rig.time < 0.85f)
        {
            rig.host.Step();
            shaken |= panel.hpImage!.transform.localScale != Vector3.One;
        }

        Assert.True(shaken);
        // By 0.85 s the shake must have put the scale back to exactly one, or the icon would stay
        // distorted.
        Assert.Equal(Vector3.One, panel.hpImage!.transform.localScale);
        Assert.Equal(0, rig.AllFloats());
    }

    [Theory]
    [InlineData(true, 0.01f)]
    [InlineData(false, 1f)]
    public void AShovelDecrease_RollsDownOverHalfASecondAfterItsDelay(bool noStartDelay, float delay)
    {
        var panel = rig.hud.showelPanelController;
        panel.showelCounter!.text = "50";
        panel.setShowelCounterValue(50, 30, noStartDelay, true);

        // For the delay of 0.01 s the moment before the start would lie below zero, so there is
        // nothing to look at.
        if (delay > 0.1f)
        {
            rig.RunTo(delay - 1.5f / 60f);
            Assert.Equal("50", panel.showelCounter.text);
        }

        // Halfway through the roll the default out-quad curve has done three quarters of the way.
        rig.RunTo(delay + 0.25f);
        // Three quarters of the 20 shovels are gone, 50 - 15 = 35; the range allows for where the
        // frame falls.
        Assert.InRange(int.Parse(panel.showelCounter.text), 33, 36);
        rig.RunTo(delay + 0.5f + 0.5f / 60f);
        Assert.Equal("30", panel.showelCounter.text);
        Assert.Equal(0, rig.AllFloats());
    }

    [Fact]
    public void AShovelGain_PulsesTheIconTwice_EvenWithoutFloatLabels()
    {
        var panel = rig.hud.showelPanelController;
        panel.setShowelCounterValue(10, 30, false, true);

        // Both pulses and the whole roll are over by 0.8 s, so a gain does not wait the 1 s that a
        // decrease waits with the same arguments.
        Assert.Equal(2, rig.CountPulses(panel.showelImage!.transform, 1.07f, 0.8f));
        Assert.Equal("30", panel.showelCounter!.text);
        Assert.Equal(0, rig.AllFloats());
    }

    [Fact]
    public void DecreaseShowelValue_IsTheDigCost_WithItsMinusLabel()
    {
        var panel = rig.hud.showelPanelController;
        // Takes the old value and then the new one, so 12 to 10 floats -2.
        panel.decreaseShowelValue(12, 10);

        rig.RunTo(0.6f);
        Assert.Equal("10", panel.showelCounter!.text);
        Assert.Equal(["-2"], rig.ShownFloats());
    }

    [Fact]
    public void TheShovelIcon_ShakesSidewaysAndComesBackToItsPlace()
    {
        var panel = rig.hud.showelPanelController;
        var icon = panel.showelImage!.transform;
        var home = icon.localPosition;
        // The expected swing to each side: 540 / 120 = 4.5.
        var a = 540f / 120f;

        panel.shakeIcon();
        var right = 0f;
        var left = 0f;
        while (rig.time < 0.35f)
        {
            rig.host.Step();
            right = MathF.Max(right, icon.localPosition.X - home.X);
            left = MathF.Min(left, icon.localPosition.X - home.X);
            Assert.Equal(home.Y, icon.localPosition.Y, 3);
        }

        // The extremes are sampled once a frame and may fall just beside the peak, so right may be
        // 3.6 to 4.5 and left 2.7 to 4.5.
        Assert.InRange(right, 0.8f * a, a + 1e-3f);
        Assert.InRange(left, -a - 1e-3f, -0.6f * a);
        // Exact equality: any remainder would add up and move the icon away over repeated shakes.
        Assert.Equal(home, icon.localPosition);
    }

    [Fact]
    public void FreeTime_CountsDownInTenthsAtHalfSpeed_ThenTheBadgeShrinksAway()
    {
        var panel = rig.hud.showelPanelController;
        var badge = panel.freeTimeGO!;
        Assert.False(badge.activeSelf);

        panel.showFreeTimeCounter(5);
        Assert.True(badge.activeSelf);
        Assert.Equal("5", panel.freeTimeCounter!.text);

        rig.RunTo(2f);
        // Two seconds take off one unit, so a count of 5 lasts 10 s. The first text is "5", and
        // tenths appear once it runs.
        Assert.Equal("4.0", panel.freeTimeCounter.text);
        Assert.Equal(Vector3.One, badge.transform.localScale);
        rig.RunTo(9.9f);
        // At 9.9 s about 0.05 is left, which rounding may show as 0.0 or 0.1, so just the form is
        // checked.
        Assert.Matches(@"^0\.\d$", panel.freeTimeCounter.text);
        Assert.Equal(Vector3.One, badge.transform.localScale);

        rig.RunTo(10.2f);
        // The count ends at 10 s; the badge is shrinking by 10.2 s and down to zero by 11.1 s.
        Assert.True(badge.transform.localScale.X < 1f);
        rig.RunTo(11.1f);
        Assert.Equal(Vector3.Zero, badge.transform.localScale);
        Assert.False(rig.host.scene.tweens.IsTweening(panel.freeTimeCounter.transform));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void SidePanels_HideToTheSides_AndTheHealthComesBackOnlyAfterTheFirstLevel(int level, bool healthBack)
    {
        var panel = rig.hud.resourcesPanelController;
        // Set before the panels are shown again, because the return of the health depends on it;
        // level 0 is the first level.
        rig.profile.currentLevel = level;
        var heart = panel.heartGO!.transform;
        var blocks = panel.blocksGO!.transform;
        var coins = panel.coinsGO!.transform;
        // The homes are read before anything moves, as the later checks measure against them.
        var (heartHome, blocksHome, coinsHome) = (heart.localPosition, blocks.localPosition, coins.localPosition);

        panel.hidePanels(true);
        rig.RunTo(1.05f);
        // Health goes left by 270, half of 540, and blocks go right by 162, three tenths of it;
        // the coins stay.
        Assert.Equal(heartHome.X - 270f, heart.localPosition.X, 2);
        Assert.Equal(blocksHome.X + 162f, blocks.localPosition.X, 2);
        Assert.Equal(coinsHome, coins.localPosition);

        panel.showPanels(true);
        rig.RunTo(1.05f + 1.8f);
        Assert.Equal(blocksHome.X, blocks.localPosition.X, 2);
        // On level 0 the health is still at its hidden place when the blocks are back.
        Assert.Equal(healthBack ? heartHome.X : heartHome.X - 270f, heart.localPosition.X, 2);
    }

    [Fact]
    public void TheBackpack_WritesItsCount_FlashesAndCountsDownToZero()
    {
        var panel = rig.hud.backPackPanelController;
        panel.actualiseCapacityUI(17, 40);
        // The label shows the first argument, the content, and not the 40.
        Assert.Equal("17", panel.bpCapacity!.text);

        panel.flash();
        Assert.Equal(1, rig.CountPulses(panel.BPIcon!.transform, 1.15f, 1f));
        Assert.Equal(1f, panel.BPIcon.transform.localScale.X, 3);

        var start = rig.time;
        panel.decreaseBackPackCounterToZero(17);
        rig.RunTo(start + 0.5f);
        // Half way through the 1 s roll the out-quad curve leaves a quarter: 17 x 0.25 = 4.25,
        // shown as 4.
        Assert.Equal("4", panel.bpCapacity.text);
        rig.RunTo(start + 1f + 0.5f / 60f);
        Assert.Equal("0", panel.bpCapacity.text);
    }

    [Fact]
    public void TheCapacityLabel_FlashesRedAndBack()
    {
        var panel = rig.hud.backPackPanelController;
        var label = panel.maxBpCapacity!;
        var start = label.color;

        panel.flashRed();
        var reddest = start;
        while (rig.time < 0.7f + 0.5f / 60f)
        {
            rig.host.Step();
            // Keeps the colour with the least green seen so far, which is the height of the flash.
            reddest = label.color.g < reddest.g ? label.color : reddest;
        }

        // The limits stop short of pure red, since a frame need not fall on the exact peak.
        Assert.True(reddest.r > 0.99f && reddest.g < 0.06f && reddest.b < 0.06f, reddest.ToString());
        Assert.Equal(start, label.color);
        // The stored base colour must survive the flash as well as the label's own.
        Assert.Equal(start, panel.baseTextColor);
    }

    [Fact]
    public void TheOneShotPlusLabel_RisesShrinksAndDestroysItself()
    {
        var canvas = rig.hud.hudCanvas.transform;
        var label = rig.hud.valueChangeLabel.Instantiate(canvas);
        label.transform.localPosition = new Vector3(200f, 400f, 0f);

        label.Activate(25);
        Assert.Equal("+25", label.valueLabel!.text);
        rig.RunTo(1f);
        // The label moves towards smaller Y here, while the world labels below move towards larger
        // Y.
        Assert.True(label.transform.localPosition.Y < 400f);
        Assert.InRange(label.transform.localScale.X, 0.01f, 0.99f);
        rig.RunTo(2.1f);
        // The label ends itself; the test calls nothing but Activate.
        Assert.True(label.gameObject.destroyed);
    }

    [Theory]
    [InlineData(false, 6f)]
    [InlineData(true, 2f)]
    public void TheWorldLabels_RiseAndVanishOnTheirOwn(bool doubleCost, float duration)
    {
        var field = new GameObject("field", rig.host.scene).transform;
        var at = new Vector3(1f, -5f, -0.75f);
        // The two prefabs have different component types, so each is reduced to its game object
        // for the shared checks.
        var go = doubleCost
            ? rig.hud.shovel2DecreaseLabel.Instantiate(field, at, Quaternion.Identity).gameObject
            : rig.hud.shoovelNoMoveLabel.Instantiate(field, at, Quaternion.Identity).gameObject;
        Assert.Equal(doubleCost ? "-2" : "NO SHOVELS!", go.GetComponentInChildren<Label>()!.text);

        rig.RunTo(duration - 0.05f);
        Assert.False(go.destroyed);
        // Just before its end the label has climbed 0.5 to 0.6 from -5, for both the 6 s and the 2
        // s label.
        Assert.InRange(go.transform.position.Y, -4.5f, -4.4f + 1e-3f);
        rig.RunTo(duration + 0.1f);
        Assert.True(go.destroyed);
    }
}
