/*
 * Ends a run through EndFlowRig and follows the screens that come up until the game is ready for
 * the next run. The gold chest leads to the sale and on to the next level; spent shovels lead to
 * the add-moves dialog, then the sale, then back to the surface; a death leads to the killed
 * screen and back to the surface. Ore has to be carried before the run ends. Buttons become
 * pressable some time after their screen opens, so the tests step frames until a press can land.
 */
using DeepShaft.Model;
using DeepShaft.Platform;

namespace DeepShaft.Tests.Game;

/// <summary>The ends of a run on the whole scene: the sale, the killed screen, the add-moves dialog, and where each leads.</summary>
public class EndFlowTests
{
    [Fact]
    public void TheSale_OfThreeCoalAndTwoDiamond_Pays230_AndEmptiesTheBackpack()
    {
        var rig = new EndFlowRig();
        rig.OpenTheSaleOf230();
        // Read with the sale already open but not yet claimed, so the difference checked below is
        // what the claim itself pays.
        var coins = rig.level.currentCoins;

        rig.PressWhenReady(rig.controller.sellLootCanvasController!.claimButton);

        Assert.Equal(230, rig.controller.sellLootCanvasController.totalLootPrice);
        Assert.Equal(coins + 230, rig.profile.coins);
        Assert.Equal(0, rig.level.backPackController.returnBackPackload());
        Assert.Equal(0, rig.level.currentBackPackCapacity);
        Assert.False(rig.controller.sellLootCanvasController.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(RunEnd.GoldChest, 4.5f)]
    [InlineData(RunEnd.OutOfShovels, 0.5f)]
    public void TheSale_StartsItsTimelineAfterTheDelayOfItsEnd(RunEnd end, float delay)
    {
        var rig = new EndFlowRig();
        rig.Carry(CubeContent.Gold, 7);
        var ended = rig.End(end);
        if (end == RunEnd.OutOfShovels)
        {
            rig.PressWhenReady(rig.controller.endLevelCanvasController!.noButton);
            // With spent shovels the sale opens at the No press, which may come many frames after
            // the run ended, so its delay is measured from here.
            ended = rig.time;
        }

        var sale = rig.controller.sellLootCanvasController!;
        Assert.True(sale.gameObject.activeSelf);

        // One tile: the x3 button starts to grow at D + 1 + 5.2 s and cannot be pressed a frame earlier.
        rig.RunTo(ended + delay + 6.2f - 0.05f);
        // For the gold chest the button must still be dead at 4.5 + 6.2 - 0.05 = 10.65 s and live
        // at 10.75 s; after the No press the same pair is 6.65 s and 6.75 s.
        Assert.False(sale.claimX3Button!.IsInteractable());
        rig.RunTo(ended + delay + 6.2f + 0.05f);
        Assert.True(sale.claimX3Button.IsInteractable());
        Assert.Equal(280, sale.totalLootPrice);
        Assert.Equal("280", sale.claimButtonValue!.text);
    }

    public static TheoryData<RunEnd, string, bool> Finishes => new()
    {
        { RunEnd.GoldChest, "win", false },
        { RunEnd.Killed, "lose", true },
        { RunEnd.OutOfShovels, "lose", true },
    };

    [Theory]
    [MemberData(nameof(Finishes))]
    public void EveryEnd_ReportsTheLevelFinish_WithTheDepthReachedUnlessWon(RunEnd end, string result, bool withDepth)
    {
        var rig = new EndFlowRig();
        var length = rig.level.fieldController.levelLength;
        rig.End(end, row: 17);
        // Ad moves could still resume the run while the dialog is open, so the finish is looked
        // for after No has turned them down.
        if (end == RunEnd.OutOfShovels)
        {
            rig.PressWhenReady(rig.controller.endLevelCanvasController!.noButton);
        }

        // Single also fails on a second report, so the end of the run and the presses after it may
        // send the event just once between them.
        var finish = Assert.Single(rig.Named("level_finish"));
        var values = finish.parameters.ToDictionary(p => p.Key, p => p.Value);
        Assert.Equal(result, values["result"]);
        // The depth is a whole percent rounded down: row 17 of a level 40 long is 42.5, reported
        // as 42. A win reports 100 whatever row the chest was touched at.
        Assert.Equal(withDepth ? (int)MathF.Floor(17f / length * 100f) : 100, values["progress"]);
    }

    [Fact]
    public void AtTheGoldChest_TheClaimPaysTheSale_AndLevelOneBegins()
    {
        var rig = new EndFlowRig();
        rig.Carry(CubeContent.Stone, 2);
        rig.End(RunEnd.GoldChest);

        rig.PressWhenReady(rig.controller.sellLootCanvasController!.claimButton);
        // The next level is built some time after the claim, so its state is read after a wait.
        rig.host.RunSeconds(6f);

        Assert.Equal(1, rig.profile.currentLevel);
        Assert.Equal(LevelState.LevelPrepare, rig.level.levelState);
        Assert.Equal(0, rig.level.currentBackPackCapacity);
    }

    [Theory]
    [InlineData(RunEnd.GoldChest)]
    [InlineData(RunEnd.OutOfShovels)]
    public void AtTheSale_EnterTakesThePlainClaim_NotTheAdsTripleClaim(RunEnd end)
    {
        var rig = new EndFlowRig();
        rig.End(end);
        if (end == RunEnd.OutOfShovels)
        {
            rig.PressWhenReady(rig.controller.endLevelCanvasController!.noButton);
        }

        var claim = rig.controller.sellLootCanvasController!.claimButton!;
        Assert.True(rig.host.RunUntil(() => claim.gameObject.activeInHierarchy && claim.IsInteractable(), 60 * 20));
        // The focus is looked up a while after the plain claim becomes pressable, so it must still
        // be the one chosen once the screen has moved on.
        rig.host.RunSeconds(1.5f);

        var focused = new ButtonFocus(rig.host.scene).Refresh();
        Assert.True(ReferenceEquals(claim, focused), focused?.gameObject.name + " under " + focused?.transform.parent?.gameObject.name);
    }

    [Fact]
    public void OutOfShovels_NoThenClaim_ReturnsTheMinerToTheSurface()
    {
        var rig = new EndFlowRig();
        var loops = rig.profile.currentLevelLoop;
        rig.End(RunEnd.OutOfShovels);
        var dialog = rig.controller.endLevelCanvasController!;
        Assert.True(dialog.gameObject.activeSelf);

        rig.PressWhenReady(dialog.noButton);
        Assert.False(dialog.gameObject.activeSelf);
        rig.PressWhenReady(rig.controller.sellLootCanvasController!.claimButton);

        Assert.Equal(LevelState.LevelPrepare, rig.level.levelState);
        Assert.Equal(loops + 1, rig.profile.currentLevelLoop);
        Assert.Equal(rig.profile.baseShovelValue, rig.level.currentShovelValue);
    }

    [Fact]
    public void TheSecondRunningOutInARun_SkipsTheDialog_AndOpensTheSaleAtOnce()
    {
        var rig = new EndFlowRig();
        rig.End(RunEnd.OutOfShovels);
        // Grants the moves directly, as if the ad had been watched: the run resumes with 20
        // shovels and has used up its one offer.
        rig.controller.onEndLevelByMovesAddRecieved();
        Assert.Equal(LevelState.Started, rig.level.levelState);
        Assert.Equal(20, rig.level.currentShovelValue);

        rig.End(RunEnd.OutOfShovels);

        var dialog = rig.controller.endLevelCanvasController!;
        // The dialog's object is switched on even this time; what tells the second end apart is
        // its hidden panel and the sale opening in the same call, with no frame stepped.
        Assert.True(dialog.gameObject.activeSelf);
        Assert.False(dialog.addMovesPanel!.activeSelf);
        Assert.True(rig.controller.sellLootCanvasController!.gameObject.activeSelf);
        // Long enough for a delayed No button to have appeared, which would let the player answer
        // an offer that was not made.
        rig.host.RunSeconds(12f);
        Assert.False(dialog.noButton!.gameObject.activeSelf);
    }

    [Fact]
    public void TheKilledScreensButton_ReturnsTheMinerToTheSurface_KeepingTheOre()
    {
        var rig = new EndFlowRig();
        rig.Carry(CubeContent.Coal, 4);
        var ended = rig.End(RunEnd.Killed);
        var screen = rig.controller.playerKilledCanvas!;
        Assert.True(screen.gameObject.activeSelf);

        rig.RunTo(ended + 4.45f);
        // Click returns false while the button cannot be pressed, so a press 4.45 s after the
        // death must be refused and leave the screen up.
        Assert.False(screen.buttonGO!.Click());
        rig.PressWhenReady(screen.buttonGO);

        Assert.False(screen.gameObject.activeSelf);
        Assert.Equal(LevelState.LevelPrepare, rig.level.levelState);
        // Unlike the sale, a death sells nothing: the four coal stay in the backpack for the next
        // run.
        Assert.Equal(4, rig.level.currentBackPackCapacity);
        Assert.Equal(InterstitialAdContext.None, rig.controller.currentInterstitialAdContext);
    }

    [Theory]
    [InlineData(RunEnd.Killed, "LEVEL: 3")]
    [InlineData(RunEnd.OutOfShovels, "LEVEL: 3")]
    [InlineData(RunEnd.GoldChest, "LEVEL: 4")]
    public void EveryPrepareScreen_AfterARunEnds_NamesItsLevel(RunEnd end, string stage)
    {
        // The index is zero-based and the label is not: level 2 reads LEVEL: 3, and winning it
        // moves on to LEVEL: 4.
        var rig = new EndFlowRig(level: 2);
        var label = rig.controller.stageLabel!;
        Assert.False(label.gameObject.activeSelf);

        rig.End(end);
        rig.PassTheEnd(end);
        if (end == RunEnd.GoldChest)
        {
            rig.host.RunSeconds(6f);
        }

        Assert.Equal(LevelState.LevelPrepare, rig.level.levelState);
        Assert.True(label.gameObject.activeInHierarchy);
        Assert.Equal(stage, label.text);
    }

    public static TheoryData<string> AdOffers => new() { "add moves", "claim x3" };

    [Theory]
    [MemberData(nameof(AdOffers))]
    public void ARewardedOfferWithoutAnAd_FloatsTheCaption_AndChangesNothingElse(string offer)
    {
        // A fill rate of zero leaves each request without an ad, which puts both offers on their
        // no-ad path.
        var rig = new EndFlowRig(ads: new AdSettings { FillRate = 0f });
        rig.Carry(CubeContent.Coal, 3);
        rig.End(RunEnd.OutOfShovels);
        var dialog = rig.controller.endLevelCanvasController!;
        var sale = rig.controller.sellLootCanvasController!;
        var button = dialog.adButton!;
        var screen = dialog.gameObject;
        if (offer == "claim x3")
        {
            rig.PressWhenReady(dialog.noButton);
            button = sale.claimX3Button!;
            screen = sale.gameObject;
        }

        rig.PressWhenReady(button);
        // The second press shows that the first left the button usable, and it adds a caption of
        // its own, hence the count of 2 below.
        rig.PressWhenReady(button);

        Assert.Equal(2, screen.GetComponentsInChildren<Label>().Count(l => l.name == "NoAdCaption"));
        Assert.True(screen.activeSelf);
        Assert.Equal(LevelState.EndMoves, rig.level.levelState);
        // Ore still carried and shovels still at zero show that neither the triple claim nor the
        // extra moves were granted.
        Assert.Equal(3, rig.level.currentBackPackCapacity);
        Assert.Equal(0, rig.level.currentShovelValue);
        Assert.Equal(RewardedAdContext.None, rig.controller.currentRewardedAdContext);
        Assert.False(rig.game.ads.IsShowing);
        rig.host.RunSeconds(3.1f);
        Assert.DoesNotContain(screen.GetComponentsInChildren<Label>(), l => l.name == "NoAdCaption");
    }
}
