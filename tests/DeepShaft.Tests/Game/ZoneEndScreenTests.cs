/*
 * Drives the zone-end screen through a complete simulated game, frame by frame. InZone prepares a
 * run with known offers, blocks and player row, OpenScreen ends the zone and waits for the screen,
 * and the tests then press its buttons and read back the profile, level, statistics and labels.
 * Time passes only when a test runs the host, so several tests depend on exact sums of seconds,
 * including the 0.1 s that OpenScreen already spends with the screen up. The last tests leave
 * InZone aside and check offers that the level generated itself.
 */
using System.Numerics;
using DeepShaft.Game;
using DeepShaft.Model;
using DeepShaft.Platform;
using DeepShaft.Presentation;

namespace DeepShaft.Tests.Game;

/// <summary>The zone-end screen in the whole scene: its layout, purchases for blocks, the ad offer, the play button and the interstitial after it.</summary>
public class ZoneEndScreenTests
{
    /// <summary>
    /// The timings are short to keep the runs brief, but tests lean on them: an interstitial is
    /// closed 0.6 s after the press because its close button takes 0.5 s.
    /// </summary>
    private static readonly AdSettings Ready = new() { FillRate = 1f, LoadSeconds = 0.1f, RewardedSeconds = 2f, InterstitialSeconds = 2f, CloseButtonSeconds = 0.5f };
    /// <summary>
    /// A fill rate of 0 means that no ad is ever there to show, which gives the path without an ad.
    /// </summary>
    private static readonly AdSettings NoFill = Ready with { FillRate = 0f };

    private static readonly PowerUpDescription Bomb = new(PowerUpType.BombPower, 1);
    private static readonly PowerUpDescription Rockets = new(PowerUpType.RocketsLaunch, 1);
    private static readonly PowerUpDescription Heart = new(PowerUpType.HeartAdd, 2);
    private static readonly PowerUpDescription Coins = new(PowerUpType.GoldCoins, 30);

    /// <summary>A run in play on <paramref name="level"/> whose zone 0 gets the given offers and 50 shovels for an ad.</summary>
    private static EndFlowRig InZone(List<PowerUpDescription> offers, int blocks, int level = 0, AdSettings? ads = null)
    {
        var rig = new EndFlowRig(level, ads ?? Ready);
        var zones = rig.level.fieldController.currentLevelSettings.levelZones;
        // The generated offers are replaced before the zone ends, since the screen takes its
        // blocks from the zone as it opens.
        zones[0].powerUpVariableOptions = offers;
        zones[0].powerUpConstOptions = [new PowerUpDescription(PowerUpType.Shovel, 50)];
        rig.profile.blocks = blocks;
        // The player must stand on a row of the zone that ends, because the lookup of a zone's
        // offers takes no zone index. Tests that end another zone move the player again.
        rig.level.playerArrayPos = new Int2(4, RowOf(rig, 0));
        return rig;
    }

    /// <summary>The zone ends and its screen comes up (1.5 s later).</summary>
    private static EndZoneCanvasController OpenScreen(EndFlowRig rig, int zone = 0)
    {
        rig.level.onZoneEnd(zone);
        // Runs 0.1 s past the delay, so the screen has already been up for about 0.1 s when it is
        // returned.
        rig.host.RunSeconds(1.6f);
        var screen = rig.controller.endZoneCanvasController!;
        Assert.True(screen.gameObject.activeSelf);
        return screen;
    }

    /// <summary>
    /// Finds the first row that belongs to the zone by asking the field for each depth in turn. The
    /// first and last rows of the level are left out of the search.
    /// </summary>
    private static int RowOf(EndFlowRig rig, int zone)
    {
        var field = rig.level.fieldController;
        for (var row = 1; row < field.levelLength - 1; row++)
        {
            if (field.returnZoneIndexForDepth(row) == zone)
            {
                return row;
            }
        }

        // Stops the test at its setup if the level has too few zones, instead of letting it go on
        // with a wrong row.
        throw new InvalidOperationException($"level {rig.profile.currentLevel} has no zone {zone}");
    }

    private static Vector3 At(PowerUpUIBlockController block) => HudTweens.LayoutPosition(block.transform);

    /// <summary>
    /// The result of Click is dropped, so a press that the block refuses does not fail by itself;
    /// tests have to check its effects.
    /// </summary>
    private static void Press(PowerUpUIBlockController block) => block.button!.Click();

    /// <summary>
    /// The places run 00, 01, 10, 11, and the ad offer is always block PUB11. With one offer the
    /// two visible blocks take the middle places, so a block's name does not tell where it stands.
    /// </summary>
    [Fact]
    public void OneOffer_StandsAtTheSecondPlace_AndTheAdBlockAtTheThird()
    {
        var rig = InZone([Bomb], 0);
        var screen = OpenScreen(rig);

        Assert.Equal(screen.pub01BasePos, At(screen.PUB00!));
        Assert.Equal(screen.pub10BasePos, At(screen.PUB11!));
        Assert.False(screen.PUB01!.gameObject.activeSelf);
        Assert.False(screen.PUB10!.gameObject.activeSelf);
        Assert.Equal(Bomb, screen.PUB00!.currentPowerUp);
        Assert.Equal(new PowerUpDescription(PowerUpType.Shovel, 50), screen.PUB11!.currentPowerUp);
        Assert.True(screen.PUB11.isUnlockByAd);
    }

    /// <summary>
    /// Three blocks on four places are centred by half a step: with places at 0, 2, 4 and 6 they
    /// stand at 1, 3 and 5.
    /// </summary>
    [Fact]
    public void TwoOffers_AndTheAdBlock_ShiftRightByHalfTheSpacing()
    {
        var rig = InZone([Bomb, Rockets], 0);
        var screen = OpenScreen(rig);
        var h = new Vector3((screen.pub01BasePos.X - screen.pub00BasePos.X) / 2f, 0f, 0f);

        // Without this check the comparisons below would also hold for places that coincide, where
        // the shift is zero.
        Assert.True(h.X > 0f);
        Assert.Equal(screen.pub00BasePos + h, At(screen.PUB00!));
        Assert.Equal(screen.pub01BasePos + h, At(screen.PUB01!));
        Assert.Equal(screen.pub10BasePos + h, At(screen.PUB11!));
        Assert.False(screen.PUB10!.gameObject.activeSelf);
        // Compared as sets, because either offer may land in either block.
        Assert.Equal(new[] { Bomb, Rockets }.ToHashSet(), new[] { screen.PUB00!.currentPowerUp, screen.PUB01!.currentPowerUp }.ToHashSet());
    }

    /// <summary>
    /// Three blocks are open to offers, so one of the four is left out. With the ad block the row
    /// is full and nothing is shifted.
    /// </summary>
    [Fact]
    public void FourOffers_ShowThreeDifferentOnes_AllOnTheirRestingPlaces()
    {
        var offers = new List<PowerUpDescription> { Bomb, Rockets, Heart, Coins };
        var rig = InZone(offers, 0);
        var screen = OpenScreen(rig);

        var shown = new[] { screen.PUB00!, screen.PUB01!, screen.PUB10! };
        Assert.All(shown, b => Assert.True(b.gameObject.activeSelf));
        // The picks are made without repetition; which three come up is not fixed, so the test
        // checks only that they differ and belong to the zone.
        Assert.Equal(3, shown.Select(b => b.currentPowerUp).Distinct().Count());
        Assert.All(shown, b => Assert.Contains(b.currentPowerUp, offers));
        Assert.Equal(4, offers.Count); // the zone's own list is not emptied by the picks
        Assert.Equal([screen.pub00BasePos, screen.pub01BasePos, screen.pub10BasePos, screen.pub11BasePos],
            new[] { screen.PUB00!, screen.PUB01!, screen.PUB10!, screen.PUB11! }.Select(At));
    }

    [Fact]
    public void NoOffers_ShowTheAdBlockAlone_WhereItLastStood()
    {
        var rig = InZone([Bomb], 0);
        var screen = OpenScreen(rig);

        // Lays out the open screen a second time, now with null for the offers. The ad block keeps
        // the place that the one-offer layout gave it, which is why the test opens the screen with
        // Bomb first.
        screen.initialiseUI(null, [new PowerUpDescription(PowerUpType.Shovel, 50)]);

        Assert.False(screen.PUB00!.gameObject.activeSelf);
        Assert.False(screen.PUB01!.gameObject.activeSelf);
        Assert.False(screen.PUB10!.gameObject.activeSelf);
        Assert.True(screen.PUB11!.gameObject.activeSelf);
        Assert.Equal(screen.pub10BasePos, At(screen.PUB11));
    }

    [Fact]
    public void APurchase_PaysItsPrice_AppliesThePowerUp_AndCanBeRepeatedWhileTheBlocksLast()
    {
        var rig = InZone([Bomb], 250);
        var screen = OpenScreen(rig);
        var block = screen.PUB00!;
        var baseBomb = rig.profile.baseBombPower;
        Assert.Equal(100, block.price);
        Assert.True(block.isAvailable);

        // Three presses with no frame between them: 250 blocks fall to 150, then to 50, and the
        // third press finds less than the price of 100.
        Press(block);
        Press(block);
        Press(block); // 50 blocks left: nothing more

        Assert.Equal(50, rig.profile.blocks);
        Assert.Equal(2, rig.level.currentPowerUps[PowerUpType.BombPower]);
        Assert.Equal(2, rig.designEvents.Calls.Count(e => e.Contains("AddPowerUpOnZoneEnd")));
        Assert.False(block.isAvailable);
        Assert.False(block.priceBGActive!.activeSelf);
        Assert.True(block.priceBGPassive!.activeSelf);
        // The block shows the value now and the value after one more purchase. With two bombs
        // bought, each adding 1, that is the base plus 2 and the base plus 3, even though the next
        // one can't be paid.
        Assert.Equal(NumberText.Integer(baseBomb + 2), block.currentValue!.text);
        Assert.Equal(NumberText.Integer(baseBomb + 3), block.newValue!.text);
        // One label for each paid purchase and none for the refused press. No frame has run since,
        // so both are still showing.
        Assert.Equal(2, block.gameObject.GetComponentsInChildren<UIValueChangeScript>().Count());
    }

    // The "+n" label of a later purchase is the one that vanished before, shown again: on the same block or
    // another, it must rise, shrink and draw over its block as the first, new one did.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ALaterPurchasesLabel_IsTheVanishedOneShownAgain_AndFliesAsANewOne(bool otherBlock)
    {
        var rig = InZone([Bomb, Rockets], 1000);
        var screen = OpenScreen(rig);

        Press(screen.PUB00!);
        var first = screen.PUB00!.gameObject.GetComponentsInChildren<UIValueChangeScript>().Single();
        // Recording the flight also runs the host through it; the extra second afterwards makes
        // sure the label has vanished before the next purchase.
        var fresh = Flight(rig, first);
        rig.host.RunSeconds(1f);
        Assert.False(first.gameObject.activeSelf);

        var block = otherBlock ? screen.PUB01! : screen.PUB00!;
        Press(block);
        var again = block.gameObject.GetComponentsInChildren<UIValueChangeScript>().Single();

        // Being the same object proves the reuse; the equal flight proves that no scale, position
        // or sibling order was left over from its first use.
        Assert.Same(first, again);
        Assert.Equal(fresh, Flight(rig, again));
    }

    // Labels made ahead as a run starts: the first purchase shows one of them, and it flies as a new one would.
    [Fact]
    public void TheFirstPurchasesLabel_IsOneMadeAhead_AndFliesAsANewOne()
    {
        // A separate rig on which the test does no stocking gives the flight to compare with. Both
        // rigs use the same offer and blocks, so text and block match.
        var fresh = InZone([Bomb], 250);
        Press(OpenScreen(fresh).PUB00!);
        var freshFlight = Flight(fresh, fresh.controller.endZoneCanvasController!.PUB00!.gameObject.GetComponentsInChildren<UIValueChangeScript>().Single());

        var rig = InZone([Bomb], 250);
        var screen = rig.controller.endZoneCanvasController!;
        screen.stockValueLabels();
        // Inactive children are included because the screen is still shut at this point; the
        // default search would miss the stocked labels.
        var ahead = screen.gameObject.GetComponentsInChildren<UIValueChangeScript>(includeInactive: true).ToHashSet();
        Press(OpenScreen(rig).PUB00!);
        var shown = screen.PUB00!.gameObject.GetComponentsInChildren<UIValueChangeScript>().Single();

        Assert.Contains(shown, ahead);
        Assert.Equal(freshFlight, Flight(rig, shown));
    }

    // The label's pose, text and place among its block's children, frame by frame until it has vanished.
    private static List<string> Flight(EndFlowRig rig, UIValueChangeScript label)
    {
        var frames = new List<string>();
        var t = label.transform;
        for (var i = 0; i < 125; i++)
        {
            // Being the last child is what puts the label over its siblings, so a reused label
            // that kept an old place would show up here.
            var last = t.parent!.GetChild(t.parent.childCount - 1) == t;
            frames.Add($"{t.localPosition} {t.localScale} {t.localRotation} {label.valueLabel!.text} {label.gameObject.activeInHierarchy} {last}");
            // Stepping after the sample makes the first entry the pose straight after the press,
            // before any animation has run.
            rig.host.Step();
        }

        return frames;
    }

    /// <summary>
    /// A refused purchase must leave no trace at all: blocks, health, design events and labels are
    /// each checked, since a partial purchase could change one without the others.
    /// </summary>
    [Fact]
    public void APurchaseWithoutEnoughBlocks_DoesNothing()
    {
        var rig = InZone([Heart], 199);
        var screen = OpenScreen(rig);
        var hp = rig.level.currentHP;

        Press(screen.PUB00!);

        Assert.Equal(199, rig.profile.blocks);
        Assert.Equal(hp, rig.level.currentHP);
        Assert.DoesNotContain(rig.designEvents.Calls, e => e.Contains("AddPowerUpOnZoneEnd"));
        Assert.Empty(screen.PUB00!.gameObject.GetComponentsInChildren<UIValueChangeScript>());
    }

    [Fact]
    public void TheAdBlock_WithoutAnAd_FloatsItsCaptionForThreeSeconds_AndGrantsNothing()
    {
        var rig = InZone([Bomb], 0, ads: NoFill);
        var screen = OpenScreen(rig);
        var shovels = rig.level.currentShovelValue;

        Press(screen.PUB11!);
        var caption = screen.PUB11!.gameObject.GetComponentsInChildren<Label>().Single(l => l.name == "NoAdCaption");
        Assert.True(caption.gameObject.activeSelf);
        var start = caption.transform.localPosition.Y;
        rig.host.RunSeconds(1.5f);
        // Y grows downwards here, so a rising caption has a smaller Y.
        Assert.True(caption.transform.localPosition.Y < start - 1f, "the caption rises");
        // Together with the 1.5 s before, this makes 3.1 s, just past the caption's three seconds.
        rig.host.RunSeconds(1.6f);

        Assert.DoesNotContain(screen.PUB11.gameObject.GetComponentsInChildren<Label>(), l => l.name == "NoAdCaption");
        Assert.Equal(shovels, rig.level.currentShovelValue);
        Assert.False(rig.level.wasRewardedShown);
        // The context must be cleared when no ad comes, or a later rewarded event would be counted
        // for this offer.
        Assert.Equal(RewardedAdContext.None, rig.controller.currentRewardedAdContext);
    }

    [Fact]
    public void TheAdBlock_AfterTheReward_GivesFiftyShovels_FreeOfBlocks_AndCanBeWatchedAgain()
    {
        var rig = InZone([Bomb], 30);
        var screen = OpenScreen(rig);
        var shovels = rig.level.currentShovelValue;

        Press(screen.PUB11!);
        Assert.Equal(RewardedAdContext.AddShovelsOnZoneEnd, rig.controller.currentRewardedAdContext);
        // Waits for the reward with a limit of 300 frames. The reward is earned while the ad is
        // still up, so the test then closes it, with a frame on either side for the game to react.
        Assert.True(rig.host.RunUntil(() => rig.game.ads.RewardEarned, 60 * 5));
        rig.host.Step();
        rig.game.ads.Close();
        rig.host.Step();

        Assert.Equal(shovels + 50, rig.level.currentShovelValue);
        var stats = rig.controller.statistics;
        // Opening the screen counts the ad as offered, and the reward counts it as watched; both
        // are 1 beside the one zone cleared.
        Assert.Equal((1, 1, 1), (stats.zonesCleared, stats.adsOffered, stats.adsWatched));
        Assert.True(rig.level.wasRewardedShown);
        Assert.Equal(30, rig.profile.blocks);
        Assert.Single(screen.PUB11!.gameObject.GetComponentsInChildren<UIValueChangeScript>());
        Assert.True(screen.PUB11.isAvailable);
        Assert.True(screen.PUB11.priceBGAds!.activeSelf);
    }

    [Fact]
    public void ThePlayButton_ComesUpAfterTwoAndAHalfSeconds_AndSendsTheRunBackIntoPlay()
    {
        var rig = InZone([Bomb], 0);
        var screen = OpenScreen(rig);
        var play = screen.playButton!;

        // Stays 0.1 s short of the button's appearance, where a click must be refused and leave
        // the level in ZoneEnd.
        rig.host.RunSeconds(2.3f); // 2.4 s since the screen came up
        Assert.False(play.Click());
        Assert.Equal(LevelState.ZoneEnd, rig.level.levelState);
        rig.PressWhenReady(play, 1f);

        Assert.Equal(LevelState.Started, rig.level.levelState);
        Assert.False(screen.gameObject.activeSelf);
        Assert.True(rig.level.cameraAllow);
    }

    /// <summary>
    /// The autoplayer is present from before the screen opens, so it gets the whole wait in which
    /// to press too early. At 2.4 s the level must still be in ZoneEnd, and the run must resume
    /// within 30 more frames.
    /// </summary>
    [Fact]
    public void TheAutoPlayer_GoesOnFromAZoneEnd_OnceThePlayButtonComesUp()
    {
        var rig = InZone([Bomb], 0);
        new GameObject("AutoPlayer", rig.host.scene).AddComponent<AutoPlayer>().game = rig.game;
        var screen = OpenScreen(rig);

        rig.host.RunSeconds(2.3f);
        Assert.Equal(LevelState.ZoneEnd, rig.level.levelState);

        Assert.True(rig.host.RunUntil(() => rig.level.levelState == LevelState.Started, 30));
        Assert.False(screen.gameObject.activeSelf);
    }

    /// <summary>
    /// The player dies during the delay between the zone's end and its screen. The pending opening
    /// must then do nothing, and the Killed state must survive it.
    /// </summary>
    [Fact]
    public void TheScreenStaysShut_WhenTheRunEndedBeforeItCameUp()
    {
        var rig = InZone([Bomb], 0);

        rig.level.onZoneEnd(0);
        rig.level.playerKilled();
        rig.host.RunSeconds(1.6f);

        Assert.False(rig.controller.endZoneCanvasController!.gameObject.activeSelf);
        Assert.Equal(LevelState.Killed, rig.level.levelState);
        // The zone was cleared, but its screen and its ad were never put in front of the player.
        Assert.Equal((1, 0), (rig.controller.statistics.zonesCleared, rig.controller.statistics.adsOffered));
    }

    /// <summary>
    /// Each row but the last fails one condition: first level, first zone, or a reward already
    /// taken. Only level 1, zone 1 without a reward shows the ad.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, false)]
    [InlineData(1, 0, false, false)]
    [InlineData(1, 1, true, false)]
    [InlineData(1, 1, false, true)]
    public void TheNextZoneInterstitial_OnlyBeyondTheFirstLevelAndZone_AndNotAfterAReward(int level, int zone, bool rewarded, bool shows)
    {
        var rig = InZone([Bomb], 0, level);
        rig.level.playerArrayPos = new Int2(4, RowOf(rig, zone));
        var screen = OpenScreen(rig, zone);
        // Set by hand after the screen is up, which stands for a watched ad without playing one.
        rig.level.wasRewardedShown = rewarded;

        rig.PressWhenReady(screen.playButton, 4f);

        Assert.Equal(shows, rig.game.ads.ShowingKind == AdKind.Interstitial);
        // Leaving the screen lowers the flag whether or not an ad shows, so a reward does not go
        // on holding back interstitials in later zones.
        Assert.False(rig.level.wasRewardedShown);
        // Long enough for the close button of a showing interstitial. Rows without an ad run the
        // same steps, and the context must end as None there too.
        rig.host.RunSeconds(0.6f);
        rig.game.ads.Close();
        rig.host.Step();
        Assert.Equal(InterstitialAdContext.None, rig.controller.currentInterstitialAdContext);
    }

    [Fact]
    public void TheScreensBlocksCounter_MirrorsTheHud_WithItsOwnMinusLabel()
    {
        var rig = InZone([Bomb], 250);
        // InZone writes the blocks straight into the profile, which the HUD does not hear of, so
        // its label has to be brought to 250 before the screen copies it.
        rig.controller.resourcesPanelController!.updateBlocksLabel(0, 250, true, true); // as the digs that earned them did
        var screen = OpenScreen(rig);
        Assert.Equal("250", screen.blocksLabel!.text);

        Press(screen.PUB00!);
        rig.host.RunSeconds(0.2f);

        Assert.Equal("150", screen.blocksLabel.text);
        Assert.Equal("150", rig.controller.resourcesPanelController!.blocksLabel!.text);
        // The search covers the canvas that holds the screen and counts visible labels only;
        // exactly one "-100" must float there.
        var floating = Canvas.Of(screen.gameObject)!.gameObject.GetComponentsInChildren<Label>().Where(l => l.text == "-100" && l.gameObject.activeSelf);
        Assert.Single(floating);
    }

    /// <summary>
    /// The line is opened while the profile is being set up, before the level's zones are generated
    /// from it. VEPower runs both ways to show that a closed line is never offered and an opened
    /// one is offered at each chest zone.
    /// </summary>
    [Theory]
    [InlineData(PowerUpType.VEPower, false)]
    [InlineData(PowerUpType.VEPower, true)]
    [InlineData(PowerUpType.BombPower, true)]
    [InlineData(PowerUpType.FreeTimeLength, true)]
    [InlineData(PowerUpType.RocketsLaunch, true)]
    public void TheZoneEndOffers_FollowTheOpenedLinesOfTheProfileTheGamePlaysWith(PowerUpType line, bool opened)
    {
        // The rig's profile is not the shared one, as with a level played on its own profile.
        var rig = new EndFlowRig(level: 4, Ready, setUp: p =>
        {
            if (opened)
            {
                ShopRig.Open(p, line, 2);
            }
        });

        var zones = rig.level.fieldController.currentLevelSettings.levelZones.Where(z => z.isEndByChest).ToList();
        // Assert.All passes on an empty list, so without this check a level with no chest zones
        // would prove nothing.
        Assert.NotEmpty(zones);
        Assert.All(zones, z => Assert.Equal(opened, z.powerUpVariableOptions.Any(o => o.powerUpType == line)));
    }

    [Fact]
    public void AGeneratedZoneEnd_OpensTheScreenWithItsOffers_AndThePlayButtonResumesTheRun()
    {
        var rig = new EndFlowRig(level: 2, Ready);
        var field = rig.level.fieldController;
        // Takes the first zone that ends with a chest, leaving out the level's last zone.
        var zone = Enumerable.Range(0, field.currentLevelSettings.levelZones.Length - 1).First(z => field.currentLevelSettings.levelZones[z].isEndByChest);
        rig.level.playerArrayPos = new Int2(4, RowOf(rig, zone));
        // Read only after the player has been moved into the zone, as the call takes its zone from
        // the game's state. Null is treated as no offers.
        var offers = field.returZoneVariablePUDiscriprions() ?? [];

        var screen = OpenScreen(rig, zone);

        var shown = new[] { screen.PUB00!, screen.PUB01!, screen.PUB10! }.Where(b => b.gameObject.activeSelf).ToList();
        // A generated zone may have fewer than three offers, so the expected count is capped and
        // not fixed: five offers show three blocks, two show two.
        Assert.Equal(Math.Min(3, offers.Count), shown.Count);
        Assert.All(shown, b => Assert.Contains(b.currentPowerUp, offers));
        Assert.Equal(PowerUpType.Shovel, screen.PUB11!.currentPowerUp.powerUpType);
        rig.PressWhenReady(screen.playButton, 4f);
        Assert.Equal(LevelState.Started, rig.level.levelState);
        Assert.False(screen.gameObject.activeSelf);
        Assert.True(rig.game.joystick.Enabled);
    }
}
