/*
 * Builds the HUD and its screens on a headless host and checks what shows, where it lies and which
 * profile it reads. The tests work on the HudRig field, which xunit makes anew for each test,
 * except the one that needs a GameController and builds its own host. After a change of text or
 * window size a frame is stepped before the result is read. Expected margins are canvas units
 * multiplied by the canvas's scaleFactor, which gives screen pixels.
 */
using DeepShaft.Game;
using DeepShaft.Platform;
using DeepShaft.Presentation;

namespace DeepShaft.Tests.Presentation;

public class HudLooksTests
{
    private readonly HudRig rig = new();

    [Fact]
    public void TheBuilder_ShowsTheHudAndHidesTheScreens_WithTheFloatTemplatesHidden()
    {
        var hud = rig.hud;
        rig.host.Step();

        Assert.True(hud.hudCanvas.gameObject.activeInHierarchy);
        Assert.False(hud.prepareLevelCanvasController.gameObject.activeInHierarchy);
        Assert.False(hud.tutorialCanvasController.gameObject.activeInHierarchy);
        Assert.False(hud.fingerCanvasController.gameObject.activeInHierarchy);
        Assert.False(hud.showelPanelController.freeTimeGO!.activeSelf);
        Assert.Same(hud.prepareLevelCanvasController, hud.resourcesPanelController.prepareLevelCanvasController);
        // These labels are the patterns for the floating numbers; a pattern left active would show
        // its own text on the HUD before anything has changed.
        var templates = new[]
        {
            hud.resourcesPanelController.coinsIncreaseLabel, hud.resourcesPanelController.hpDecreaseLabel,
            hud.showelPanelController.shovelIncreaseLabel, hud.skillsCanvasController.MagnetDecreaseCounter,
            hud.prepareLevelCanvasController.coinsIncreaseLabel,
        };
        Assert.All(templates, t => Assert.False(t!.gameObject.activeSelf));
    }

    [Fact]
    public void AGameController_GivesThePanelsItsProfile()
    {
        var host = new GameHost();
        GameController game;
        // The controller wakes when the build scope ends, so its playerModel has to be set inside
        // the scope.
        using (host.scene.BeginBuild())
        {
            game = new GameObject("game", host.scene).AddComponent<GameController>();
            game.playerModel = new DeepShaft.Model.PlayerModel(new PrefsStore()) { magnetLevel = 2 };
        }

        var hud = HudLooks.Build(host.scene, game);
        // No profile is assigned to the panel here, unlike in HudRig, so the size text proves that
        // Build passed on the game's own: magnetLevel 2 reads as 5x5.
        hud.skillsCanvasController.actuliseUI(false);

        Assert.Same(game, hud.prepareLevelCanvasController.gameController);
        Assert.Equal("5x5", hud.skillsCanvasController.MGLevelLabel!.text);
    }

    /// <summary>
    /// The first two windows share one shape at different scales, the third is wider than high and
    /// the last is narrower than the first two, so both scaling and anchoring are exercised.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1400, 900)]
    [InlineData(400, 1000)]
    public void ThePanels_HoldToTheirCornersAndStayOnScreen_WhateverTheWindow(int width, int height)
    {
        Screen.Of(rig.host.scene).SetSize(width, height);
        rig.host.Step();
        var scale = rig.hud.hudCanvas.scaleFactor;
        var resources = rig.hud.resourcesPanelController;

        var coins = resources.coinsGO!.GetComponent<RectTransform>()!.GetScreenRect();
        var blocks = resources.blocksGO!.GetComponent<RectTransform>()!.GetScreenRect();
        // The margin of 14 canvas units grows with the scale: at a scaleFactor of 2 the left edge
        // would lie at pixel 28. The last argument compares to one decimal place.
        Assert.Equal(14f * scale, coins.x, 1);
        Assert.Equal(width - 14f * scale, blocks.xMax, 1);

        var play = rig.hud.prepareLevelCanvasController.playButton!.GetComponent<RectTransform>()!;
        var playRect = play.ScreenRectFor(width, height);
        Assert.Equal(height - 56f * scale, playRect.yMax, 1);
        Assert.Equal(width / 2f, playRect.center.X, 1);

        // Every text of the HUD and the screens lies inside the window and is big enough to read (the hints wait off screen).
        foreach (var root in rig.host.scene.roots.Where(r => r.name != "HintCanvas"))
        {
            // Inactive labels are included, so the screens hidden after the build are measured as
            // well.
            foreach (var label in root.GetComponentsInChildren<Label>(includeInactive: true))
            {
                var r = label.rectTransform.ScreenRectFor(width, height);
                // Half a pixel of slack on each side absorbs rounding in the scaled layout.
                Assert.True(r.x >= -0.5f && r.xMax <= width + 0.5f && r.y >= -0.5f && r.yMax <= height + 0.5f, $"{label.name} {r}");
                Assert.True(label.fontSize >= 16f, label.name);
            }
        }
    }

    [Fact]
    public void AResizeWhileThePanelsAreAside_StillBringsThemBackToTheirCorner()
    {
        rig.profile.currentLevel = 1;
        var resources = rig.hud.resourcesPanelController;
        resources.hidePanels(false);
        rig.RunTo(0.1f);

        // The window changes while the panels are aside. A resting place remembered in pixels of
        // the old window would bring the blocks panel back to the wrong distance from the new
        // right edge at 1000.
        Screen.Of(rig.host.scene).SetSize(1000, 960);
        resources.showPanels(false);
        rig.RunTo(0.2f);

        var scale = rig.hud.hudCanvas.scaleFactor;
        var blocks = resources.blocksGO!.GetComponent<RectTransform>()!.GetScreenRect();
        var heart = resources.heartGO!.GetComponent<RectTransform>()!.GetScreenRect();
        Assert.Equal(1000f - 14f * scale, blocks.xMax, 1);
        Assert.Equal(14f * scale, heart.x, 1);
    }

    [Fact]
    public void TheDepthPlate_ShowsOnlyWhileTheDepthLabelHasAText()
    {
        var label = rig.hud.depthLabel;
        // The plate is an object of its own, reached through the DepthPlate on the label's parent.
        // Its visibility follows the text when a frame runs, hence the step after each change.
        var plate = label.transform.parent!.gameObject.GetComponent<DepthPlate>()!.plate!;
        rig.host.Step();
        Assert.False(plate.activeInHierarchy);

        label.text = "12/140";
        rig.host.Step();
        Assert.True(plate.activeInHierarchy);
        Assert.True(label.isDrawn);

        label.text = "";
        rig.host.Step();
        Assert.False(plate.activeInHierarchy);
    }

    [Fact]
    public void TheDepthPlate_StandsApartFromTheBackpackPanel()
    {
        rig.hud.depthLabel.text = "47/50";
        rig.host.Step();
        var plate = rig.hud.depthLabel.transform.parent!.gameObject.GetComponent<DepthPlate>()!.plate!.GetComponent<RectTransform>()!.GetScreenRect();
        var backPack = rig.hud.backPackPanelController.GetComponent<RectTransform>()!.GetScreenRect();
        var depth = rig.hud.depthLabel.rectTransform.GetScreenRect();

        // Two rectangles are apart as soon as one side has a gap, so a distance of 4 pixels in any
        // of the four directions is enough.
        var apart = plate.xMax + 4f <= backPack.x || backPack.xMax + 4f <= plate.x || plate.y >= backPack.yMax + 4f || backPack.y >= plate.yMax + 4f;
        Assert.True(apart, $"depth plate {plate}, backpack {backPack}");
        Assert.True(depth.x >= plate.x && depth.xMax <= plate.xMax && depth.y >= plate.y && depth.yMax <= plate.yMax, $"depth {depth} on plate {plate}");
    }
}
