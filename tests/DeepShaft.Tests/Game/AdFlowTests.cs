using DeepShaft.Game;
using DeepShaft.Model;
using DeepShaft.Platform;

namespace DeepShaft.Tests.Game;

/// <summary>The ends of a run with the local ad service behind them: rewarded payouts, interstitials and the ad contexts.</summary>
public class AdFlowTests
{
    // Every load fills at once; a rewarded ad pays after 2 s and can be closed after 0.5 s.
    private static readonly AdSettings Ready = new() { FillRate = 1f, LoadSeconds = 0.1f, RewardedSeconds = 2f, InterstitialSeconds = 2f, CloseButtonSeconds = 0.5f };

    private static EndFlowRig Rig(int level = 0) => new(level, Ready);

    [Theory]
    [InlineData(1, false, 690)]
    [InlineData(3, true, 230)]
    public void ClaimX3_PaysThreeTimesAfterTheReward_OrOnceWhenClosedEarly(int _, bool closeEarly, int paid)
    {
        var rig = Rig();
        rig.OpenTheSaleOf230();
        var coins = rig.level.currentCoins;

        rig.PressWhenReady(rig.controller.sellLootCanvasController!.claimX3Button);
        Assert.Equal(RewardedAdContext.ScaleReward, rig.controller.currentRewardedAdContext);
        Assert.True(rig.game.ads.IsShowing);
        rig.host.RunUntil(() => closeEarly ? rig.game.ads.CanClose : rig.game.ads.RewardEarned, 60 * 5);
        rig.host.Step();
        Assert.True(rig.game.ads.Close());
        rig.host.RunSeconds(0.2f);

        Assert.Equal(coins + paid, rig.level.currentCoins);
        Assert.Equal(RewardedAdContext.None, rig.controller.currentRewardedAdContext);
        Assert.Equal(0, rig.level.backPackController.returnBackPackload());
        Assert.Equal(closeEarly ? 1 : 0, rig.Named("video_ads_watch").Count(e => e.parameters.Any(p => p.Value as string == "canceled")));
        // Two offers: the out-of-shovels dialog's, declined, then the sale's.
        Assert.Equal((2, closeEarly ? 0 : 1), (rig.controller.statistics.adsOffered, rig.controller.statistics.adsWatched));
    }

    [Fact]
    public void TheAddMovesReward_GivesTwentyShovels_AndClearsTheContext()
    {
        var rig = Rig();
        rig.End(RunEnd.OutOfShovels);

        rig.PressWhenReady(rig.controller.endLevelCanvasController!.adButton);
        rig.host.RunUntil(() => rig.game.ads.RewardEarned, 60 * 5);
        rig.host.Step();

        Assert.Equal(LevelState.Started, rig.level.levelState);
        Assert.Equal(20, rig.level.currentShovelValue);
        Assert.Equal((1, 1, 1), (rig.controller.statistics.outOfShovelsEnds, rig.controller.statistics.adsOffered, rig.controller.statistics.adsWatched));
        Assert.False(rig.controller.endLevelCanvas!.activeSelf);
        Assert.Equal(RewardedAdContext.None, rig.controller.currentRewardedAdContext);
        Assert.True(rig.game.ads.Close());
        rig.host.Step();
        Assert.Equal(RewardedAdContext.None, rig.controller.currentRewardedAdContext);
    }

    public static TheoryData<int, RunEnd, bool> Interstitials => new()
    {
        { 0, RunEnd.GoldChest, false },
        { 0, RunEnd.Killed, false },
        { 0, RunEnd.OutOfShovels, false },
        { 1, RunEnd.GoldChest, true },
        { 1, RunEnd.Killed, true },
        { 1, RunEnd.OutOfShovels, true },
    };

    [Theory]
    [MemberData(nameof(Interstitials))]
    public void AnInterstitial_FollowsAnEnd_ExceptOnTheFirstLevel(int levelNumber, RunEnd end, bool shows)
    {
        var rig = Rig(levelNumber);
        rig.End(end, row: rig.level.fieldController.levelLength - 2);
        rig.PassTheEnd(end);

        Assert.Equal(shows, rig.game.ads.ShowingKind == AdKind.Interstitial);
        rig.host.RunSeconds(0.6f);
        Assert.Equal(shows ? 1 : 0, rig.controller.statistics.interstitialsShown);
        rig.game.ads.Close();
        rig.host.Step();
        Assert.Equal(InterstitialAdContext.None, rig.controller.currentInterstitialAdContext);
    }

    [Fact]
    public void AfterARewardedPayout_TheSaleShowsNoInterstitial_ButADeathStillDoes()
    {
        var rig = Rig(1);
        rig.End(RunEnd.OutOfShovels, row: rig.level.fieldController.levelLength - 2);
        rig.PressWhenReady(rig.controller.endLevelCanvasController!.noButton);
        rig.PressWhenReady(rig.controller.sellLootCanvasController!.claimX3Button);
        rig.host.RunUntil(() => rig.game.ads.RewardEarned, 60 * 5);
        rig.host.Step();
        rig.game.ads.Close();
        rig.host.Step();

        Assert.True(rig.level.wasRewardedShown);
        Assert.False(rig.game.ads.IsShowing);
        Assert.Equal(LevelState.LevelPrepare, rig.level.levelState);

        // Same attempt flag, a death in the next run: its interstitial shows regardless.
        rig.host.RunSeconds(3f);
        rig.level.wasRewardedShown = true;
        rig.End(RunEnd.Killed);
        rig.PressWhenReady(rig.controller.playerKilledCanvas!.buttonGO);
        Assert.Equal(AdKind.Interstitial, rig.game.ads.ShowingKind);
    }

    public static TheoryData<AdKind, bool, string?> AdOutcomes => new()
    {
        { AdKind.Rewarded, true, "REWARD EARNED" },
        { AdKind.Rewarded, false, "NO REWARD: AD CLOSED EARLY" },
        // A break between stages promises nothing, so it says nothing either way.
        { AdKind.Interstitial, true, null },
        { AdKind.Interstitial, false, null },
    };

    [Theory]
    [MemberData(nameof(AdOutcomes))]
    public void AnAdThatGoes_SaysWhetherItPaid_OnlyWhenItPromisedAReward(AdKind kind, bool watched, string? said)
    {
        var rig = Rig(1);
        var ads = rig.game.ads;
        if (kind == AdKind.Rewarded)
        {
            rig.OpenTheSaleOf230();
            rig.PressWhenReady(rig.controller.sellLootCanvasController!.claimX3Button);
        }
        else
        {
            rig.End(RunEnd.GoldChest, row: rig.level.fieldController.levelLength - 2);
            rig.PassTheEnd(RunEnd.GoldChest);
        }

        Assert.Equal(kind, ads.ShowingKind);
        if (watched && kind == AdKind.Rewarded)
        {
            // Watched to the end it closes by itself.
            Assert.True(rig.host.RunUntil(() => !ads.IsShowing, 60 * 5));
        }
        else
        {
            rig.host.RunUntil(() => watched ? ads.SecondsLeft == 0f : ads.CanClose, 60 * 5);
            Assert.True(ads.Close());
        }

        rig.host.RunSeconds(0.3f);
        var captions = rig.controller.advManager!.outcomeCaption!.gameObject.GetComponentsInChildren<Label>();
        Assert.Equal(said is null ? [] : [said], captions.Where(c => c.gameObject.activeInHierarchy).Select(c => c.text));
        rig.host.RunSeconds(3f);
        Assert.Empty(rig.controller.advManager.outcomeCaption.gameObject.GetComponentsInChildren<Label>());
    }

    [Theory]
    [InlineData(1, 2f)]
    [InlineData(3, 8f)]
    [InlineData(6, 64f)]
    [InlineData(7, 64f)]
    [InlineData(20, 64f)]
    public void FailedLoads_WaitTwiceAsLongEachTime_UpToAMinuteAndAHalf(int failures, float seconds) =>
        Assert.Equal(seconds, AdvManager.retryDelay(failures));

    [Fact]
    public void WithNoFill_TheRewardedLoadIsRetried_AndASuccessResetsTheCount()
    {
        var rig = new EndFlowRig(0, Ready with { FillRate = 0f });
        var adv = rig.controller.advManager!;
        Assert.True(adv.retryRewardedAttempt >= 1);
        rig.game.ads.ScriptFills(true, true);
        rig.host.RunSeconds(70f);

        Assert.Equal(0, adv.retryRewardedAttempt);
        Assert.True(adv.isRewardedVideoAvailable());
    }
}
