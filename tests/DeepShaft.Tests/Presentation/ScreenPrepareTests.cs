/*
 * Exercises the screen shown before a level: its growth, the late play button, the shop buttons
 * and the copied coin counter. Each test calls activate and then moves the rig's clock to absolute
 * times with RunTo, checking just before and just after a change is due. Handlers are plain
 * delegates that the test assigns, and an unassigned one leaves its button greyed out.
 */
using System.Numerics;

namespace DeepShaft.Tests.Presentation;

/// <summary>
/// xUnit creates a new instance for each test, so every test starts with its own rig and clock.
/// </summary>
public class ScreenPrepareTests
{
    private readonly HudRig rig = new();

    [Fact]
    public void TheScreen_GrowsFromNothingAfterAFifthOfASecond_ToItsScale()
    {
        var prepare = rig.hud.prepareLevelCanvasController;
        prepare.activate();

        Assert.True(prepare.gameObject.activeSelf);
        Assert.Equal(Vector3.Zero, prepare.transform.localScale);
        rig.RunTo(0.17f);
        Assert.Equal(Vector3.Zero, prepare.transform.localScale);
        rig.RunTo(0.45f);
        Assert.InRange(prepare.transform.localScale.X, 0.1f, 0.99f);
        // By 0.71 s the growth must be complete, and the scale must equal defaultScale exactly,
        // with no remainder from the easing.
        rig.RunTo(0.71f);
        Assert.Equal(prepare.defaultScale, prepare.transform.localScale);
    }

    [Fact]
    public void ThePlayButton_ArrivesAfterTwoAndAHalfSeconds_AndOnlyThenStartsTheLevelOncePerPress()
    {
        var prepare = rig.hud.prepareLevelCanvasController;
        var starts = 0;
        prepare.startLevel = () => starts++;
        var button = prepare.playButton!;
        // Home is read before activate, because activate moves the button 0.4 * 960 = 384 units
        // along local Y.
        var home = button.transform.localPosition;

        prepare.activate();
        Assert.False(button.gameObject.activeSelf);
        Assert.Equal(home.Y + 0.4f * 960f, button.transform.localPosition.Y, 2);

        rig.RunTo(2.45f);
        // The button is still inactive here, so Click reports false and the handler is not called.
        Assert.False(button.Click());
        Assert.Equal(0, starts);

        rig.RunTo(2.55f);
        Assert.True(button.gameObject.activeSelf);
        rig.RunTo(3.55f);
        Assert.Equal(home, button.transform.localPosition);

        Assert.True(button.Click());
        Assert.Equal(1, starts);
    }

    [Fact]
    public void OpeningAgainWhileTheButtonRises_SendsItDownAndStartsTheWaitAgain()
    {
        var prepare = rig.hud.prepareLevelCanvasController;
        var button = prepare.playButton!;
        var home = button.transform.localPosition;
        prepare.activate();
        rig.RunTo(3f);

        // Reopening at 3 s moves the end of the wait to 3 + 2.5 = 5.5 s, which is why the button
        // is still hidden at 5.45 s.
        prepare.activate();
        Assert.False(button.gameObject.activeSelf);
        rig.RunTo(5.45f);
        Assert.False(button.gameObject.activeSelf);
        rig.RunTo(6.55f);
        Assert.True(button.gameObject.activeSelf);
        // Matching the original home shows that the second opening did not take the half-risen
        // position as the new resting place.
        Assert.Equal(home, button.transform.localPosition);
    }

    [Fact]
    public void TheShopButtons_CallWhatTheGameWires()
    {
        var prepare = rig.hud.prepareLevelCanvasController;
        var pressed = new List<string>();
        prepare.onToolsShopButton = () => pressed.Add("tools");
        prepare.onGemShopButton = () => pressed.Add("gems");
        prepare.onSettingsButton = () => pressed.Add("settings");
        prepare.activate();
        // At 0.8 s the screen has finished growing, so the clicks do not depend on a half-scaled
        // layout.
        rig.RunTo(0.8f);

        Assert.True(prepare.toolsShopButton!.Click());
        Assert.True(prepare.gemShopButton!.Click());
        Assert.True(prepare.settingsButton!.Click());
        Assert.Equal(["tools", "gems", "settings"], pressed);
    }

    [Fact]
    public void ShopButtonsWithNothingBehindThem_AreGreyedOut()
    {
        var prepare = rig.hud.prepareLevelCanvasController;
        // The gem shop alone gets a handler, even an empty one, and so stays interactable while
        // the tools and settings buttons refuse clicks.
        prepare.onGemShopButton = () => { };
        prepare.activate();
        rig.RunTo(0.8f);

        Assert.False(prepare.toolsShopButton!.Click());
        Assert.False(prepare.settingsButton!.Click());
        Assert.False(prepare.toolsShopButton.interactable);
        Assert.True(prepare.gemShopButton!.interactable);
    }

    [Fact]
    public void TheCoinMirror_FollowsTheHudCoins_AndItsTemplatesStayHidden()
    {
        var prepare = rig.hud.prepareLevelCanvasController;
        prepare.activate();
        Assert.False(prepare.coinsIncreaseLabel!.gameObject.activeSelf);
        Assert.False(prepare.coinsDecreaseLabel!.gameObject.activeSelf);

        // The change is made on the HUD's resource panel, and the prepare screen's own label must
        // pick it up without a call of its own.
        rig.hud.resourcesPanelController.updateCoinsLabel(0, 120, true, true, 1f);
        rig.RunTo(1.2f);

        Assert.Equal("120", prepare.coinsLabel!.text);
        Assert.Equal(Vector3.One, prepare.coinImage!.transform.localScale);
    }
}
