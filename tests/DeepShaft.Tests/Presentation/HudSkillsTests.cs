/*
 * Drives the skill panels through profile values and checks their texts, icons, slide-in, float
 * labels and buttons. Each test sets levels and counts on the rig's profile and then calls a
 * refresh, since the panels take their values from the profile at a refresh. RunTo takes the
 * absolute scene time, and no test steps a frame before its call, so the times given also count
 * from that call.
 */
using System.Numerics;

namespace DeepShaft.Tests.Presentation;

public class HudSkillsTests
{
    private readonly HudRig rig = new();

    /// <summary>
    /// A level above zero brings up the magnet panel, while the explosion level left unset keeps
    /// the other panel hidden. The count picks the picture: 2 shows the active icon, 0 the passive
    /// image with the ad badge.
    /// </summary>
    [Theory]
    [InlineData(1, 2, "3x3", true)]
    [InlineData(2, 0, "5x5", false)]
    public void TheMagnetPanel_ShowsItsSizeAndCharges_OrThePassivePictureWithTheAdBadge(int level, int count, string size, bool charged)
    {
        var skills = rig.hud.skillsCanvasController;
        rig.profile.magnetLevel = level;
        rig.profile.magnetCount = count;

        skills.actuliseUI(false);

        Assert.True(skills.MGPanel!.activeSelf);
        Assert.False(skills.VEPanel!.activeSelf);
        Assert.Equal(size, skills.MGLevelLabel!.text);
        Assert.Equal(count.ToString(), skills.MGCountLabel!.text);
        Assert.Equal(charged, skills.MGActiveIcon!.activeSelf);
        Assert.Equal(!charged, skills.MGPassiveImage!.activeSelf);
        Assert.Equal(!charged, skills.MGAdIcon!.activeSelf);
    }

    [Fact]
    public void TheVerticalExplosionPanel_ReadsPowerDirectlyFollowedByItsLevel()
    {
        var skills = rig.hud.skillsCanvasController;
        rig.profile.verticalExplosionLevel = 3;
        rig.profile.verticalExplosionCount = 0;

        skills.actuliseUI(false);

        Assert.True(skills.VEPanel!.activeSelf);
        Assert.Equal("Power:3", skills.VELevelLabel!.text);
        Assert.Equal("0", skills.VECountLabel!.text);
        Assert.True(skills.VEPassiveImage!.activeSelf);
        Assert.True(skills.VEAdIcon!.activeSelf);
        Assert.False(skills.VEActiveIcon!.activeSelf);
        Assert.False(skills.MGPanel!.activeSelf);
    }

    [Fact]
    public void AMagnetLevelPastTwo_LeavesTheSizeLabelAsItWas()
    {
        var skills = rig.hud.skillsCanvasController;
        // Level 1 is drawn first to give the label a known text. Level 3 has no size text of its
        // own, so 3x3 must survive the second refresh.
        rig.profile.magnetLevel = 1;
        skills.actuliseUI(false);
        rig.profile.magnetLevel = 3;
        skills.actuliseUI(false);

        Assert.Equal("3x3", skills.MGLevelLabel!.text);
    }

    [Fact]
    public void AnAnimatedAppear_SlidesThePanelsInFromTheRight_TheMagnetLater()
    {
        var skills = rig.hud.skillsCanvasController;
        rig.profile.verticalExplosionLevel = 1;
        rig.profile.magnetLevel = 1;
        var ve = skills.VEPanel!.transform;
        var mg = skills.MGPanel!.transform;
        // The resting places are read before the refresh, because the animated call moves both
        // panels at once.
        var (veHome, mgHome) = (ve.localPosition, mg.localPosition);

        skills.actuliseUI(true);
        // The slide starts 0.4 of 540, that is 216 units, to the right of the resting place,
        // already before any frame has run.
        Assert.Equal(veHome.X + 0.4f * 540f, ve.localPosition.X, 2);
        Assert.Equal(mgHome.X + 0.4f * 540f, mg.localPosition.X, 2);

        // At 0.45 s the explosion panel is under way while the magnet panel still waits at its
        // start; by 1.55 s both must be exactly home.
        rig.RunTo(0.45f);
        Assert.True(ve.localPosition.X < veHome.X + 0.4f * 540f);
        Assert.Equal(mgHome.X + 0.4f * 540f, mg.localPosition.X, 2);

        rig.RunTo(1.55f);
        Assert.Equal(veHome, ve.localPosition);
        Assert.Equal(mgHome, mg.localPosition);
    }

    [Fact]
    public void TheDelayedRefresh_FollowsTheProfileLater_AndHideUIHidesBoth()
    {
        var skills = rig.hud.skillsCanvasController;
        rig.profile.magnetLevel = 1;
        rig.profile.magnetCount = 1;
        skills.actuliseUIWithDelay(0.5f);

        rig.RunTo(0.45f);
        Assert.False(skills.MGPanel!.activeSelf);
        rig.RunTo(0.55f);
        Assert.True(skills.MGPanel.activeSelf);
        Assert.Equal("1", skills.MGCountLabel!.text);
        // The late refresh must put the panel in place without a slide, so no tween may be running
        // on it.
        Assert.False(rig.host.scene.tweens.IsTweening(skills.MGPanel.transform));

        skills.hideUI();
        Assert.False(skills.MGPanel.activeSelf);
        Assert.False(skills.VEPanel!.activeSelf);
    }

    [Fact]
    public void SkillFloatLabels_ShowTheSignedValue_AndAreGoneAfterTwoSeconds()
    {
        var skills = rig.hud.skillsCanvasController;
        rig.profile.verticalExplosionLevel = 1;
        rig.profile.magnetLevel = 1;
        skills.actuliseUI(false);

        skills.increaseMagnetCounter(1);
        skills.decreaseMagnetCounter(1);
        skills.increaseVECounter(2);
        skills.decreaseVECounter(3);

        // Ordinal sorting puts the plus sign before the minus sign, so the expected list does not
        // depend on the order in which the labels were made.
        Assert.Equal(["+1", "+2", "-1", "-3"], rig.ShownFloats().Order(StringComparer.Ordinal).ToArray());
        rig.RunTo(2.05f);
        Assert.Equal(0, rig.AllFloats());
    }

    [Fact]
    public void TheSkillButtons_CallWhatTheGameWires()
    {
        var skills = rig.hud.skillsCanvasController;
        rig.profile.verticalExplosionLevel = 1;
        rig.profile.magnetLevel = 1;
        skills.actuliseUI(false);
        var pressed = new List<string>();
        skills.onMGButton = () => pressed.Add("magnet");
        skills.onVEButton = () => pressed.Add("ve");

        Assert.True(skills.MGButton!.Click());
        Assert.True(skills.VEButton!.Click());
        // Once hidden, the button refuses the click, and the list below must still hold just the
        // two earlier presses.
        skills.hideUI();
        Assert.False(skills.MGButton.Click());

        Assert.Equal(["magnet", "ve"], pressed);
    }
}
