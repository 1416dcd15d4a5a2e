/*
 * Checks the simulated ad service: starting it, loading ads, showing and closing them, rewards,
 * and the cleaning of its settings. Time moves only through Tick, so a test plays seconds of
 * loading or watching by passing them in. Requests are made between ticks and their callbacks
 * arrive during a tick, which is why many tests end with a tick of zero length. Listen turns the
 * callbacks into short texts in one shared list, and the tests compare that list to check both
 * what was reported and in which order. Started and WithReadyAds bring a mediator to the usual
 * starting points and empty the list.
 */
using DeepShaft.Platform;

namespace DeepShaft.Tests.Platform;

public class AdMediatorTests
{
    private const string Inter = "inter-1";
    private const string Reward = "reward-1";

    /// <summary>
    /// Round times and a certain fill make the sums in the tests exact. Tests that need another
    /// value copy this with a with expression, so the shared instance stays unchanged.
    /// </summary>
    private static readonly AdSettings Quick = new()
    {
        FillRate = 1f, LoadSeconds = 1f, InterstitialSeconds = 5f, RewardedSeconds = 15f, CloseButtonSeconds = 1f,
    };

    private readonly List<string> heard = new();

    /// <summary>
    /// Handlers are attached before Initialize so that no report is missed. The zero tick completes
    /// the start, and clearing the list afterwards leaves only what the test itself causes.
    /// </summary>
    private AdMediator Started(AdSettings? settings = null, int seed = 1)
    {
        var ads = new AdMediator(settings ?? Quick, new RandomSource(seed));
        ads.SdkInitialized += () => heard.Add("initialized");
        Listen(ads.Interstitial, "I");
        Listen(ads.Rewarded, "R");
        ads.Initialize();
        ads.Tick(0f);
        heard.Clear();
        return ads;
    }

    /// <summary>
    /// Each text starts with the kind, so a report raised on the wrong set of callbacks shows up as
    /// a wrong prefix.
    /// </summary>
    private void Listen(AdCallbacks callbacks, string kind)
    {
        callbacks.Loaded += (id, _) => heard.Add($"{kind} loaded {id}");
        callbacks.LoadFailed += (id, e) => heard.Add($"{kind} load failed {id} {e.code}");
        callbacks.DisplayFailed += (id, e, _) => heard.Add($"{kind} display failed {id} {e.code}");
        callbacks.Displayed += (id, _) => heard.Add($"{kind} displayed {id}");
        callbacks.Clicked += (id, _) => heard.Add($"{kind} clicked {id}");
        callbacks.Hidden += (id, _) => heard.Add($"{kind} hidden {id}");
        callbacks.ReceivedReward += (id, r, _) => heard.Add($"{kind} reward {id} {r.amount}");
    }

    private AdMediator WithReadyAds()
    {
        var ads = Started();
        ads.LoadInterstitial(Inter);
        ads.LoadRewardedAd(Reward);
        // One second equals the load time in Quick, so both ads become ready in this tick.
        ads.Tick(1f);
        heard.Clear();
        return ads;
    }

    [Fact]
    public void Initialize_IsReportedAtTheNextTick_Once()
    {
        var ads = new AdMediator(Quick, new RandomSource(1));
        var reports = 0;
        ads.SdkInitialized += () => reports++;

        ads.Initialize();
        // Neither a second call before the tick nor a third one after the start may lead to
        // another report.
        ads.Initialize();
        Assert.False(ads.IsInitialized);
        Assert.Equal(0, reports);

        ads.Tick(0.016f);
        ads.Initialize();
        ads.Tick(0.016f);

        Assert.True(ads.IsInitialized);
        Assert.Equal(1, reports);
    }

    [Theory]
    [InlineData(86, "", true)]
    [InlineData(85, "", false)]
    [InlineData(87, "", false)]
    [InlineData(85, "+", false)]
    [InlineData(85, "=", false)]
    [InlineData(85, "/", false)]
    [InlineData(85, "-", true)]
    [InlineData(85, "_", true)]
    public void AnSdkKey_Is86UrlSafeBase64Characters(int letters, string last, bool wellFormed)
    {
        // Half of the key is letters and the rest digits: 85 gives 42 and 43, and the last
        // character makes it 86. The signs +, / and = belong to ordinary Base64 and are refused,
        // while - and _ replace the first two in the URL-safe form.
        var key = new string('a', letters / 2) + new string('7', letters - letters / 2) + last;

        Assert.Equal(wellFormed, AdSettings.IsWellFormedSdkKey(key));
    }

    [Fact]
    public void AMalformedSdkKey_IsWarnedAbout_AndTheServiceStillStarts()
    {
        using var log = new LogCapture();
        var ads = new AdMediator(Quick, new RandomSource(1));

        // A bad key leads only to a warning, so the start goes on and the user id is still kept.
        ads.SetSdkKey("not a key");
        ads.SetUserId("USER_ID");
        ads.Initialize();
        ads.Tick(0f);

        Assert.True(ads.IsInitialized);
        Assert.Equal("USER_ID", ads.UserId);
        Assert.NotEmpty(log.LinesWith("SDK key is not 86 URL-safe Base64 characters"));
    }

    [Fact]
    public void ALoad_FinishesAfterTheLoadTimeOfGameClock()
    {
        var ads = Started();

        ads.LoadInterstitial(Inter);
        // Load time adds up over ticks: 0.6 is short of the one second needed, and the following
        // 0.4 completes it.
        ads.Tick(0.6f);
        Assert.False(ads.IsInterstitialReady(Inter));
        Assert.Empty(heard);

        ads.Tick(0.4f);

        Assert.True(ads.IsInterstitialReady(Inter));
        // Readiness is kept per kind, so a loaded interstitial does not make a rewarded ad of the
        // same id ready.
        Assert.False(ads.IsRewardedAdReady(Inter));
        Assert.Equal(new[] { "I loaded inter-1" }, heard);
    }

    [Theory]
    [InlineData(true, "R loaded reward-1", true)]
    [InlineData(false, "R load failed reward-1 204", false)]
    public void AScriptedFill_DecidesTheLoad_WhateverTheFillRate(bool fill, string report, bool ready)
    {
        // The fill rate is set to the opposite of the script, so the outcome can come only from
        // the script.
        var ads = Started(Quick with { FillRate = fill ? 0f : 1f });
        ads.ScriptFills(fill);

        ads.LoadRewardedAd(Reward);
        ads.Tick(1f);

        Assert.Equal(new[] { report }, heard);
        Assert.Equal(ready, ads.IsRewardedAdReady(Reward));
    }

    /// <summary>
    /// With 400 loads a rate of 0.3 should fill about 120 and 0.9 about 360. The bounds leave room
    /// for chance around these, while rates 0 and 1 must be exact.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, 0)]
    [InlineData(1f, 400, 400)]
    [InlineData(0.3f, 90, 150)]
    [InlineData(0.9f, 335, 385)]
    public void WithoutAScript_TheFillRateDecides(float fillRate, int least, int most)
    {
        var ads = Started(Quick with { FillRate = fillRate });

        for (var i = 0; i < 400; i++)
        {
            // Each load needs its own id, because asking again for a unit that is still loading
            // starts nothing.
            ads.LoadInterstitial($"unit-{i}");
        }

        ads.Tick(1f);

        Assert.InRange(heard.Count(h => h.Contains("loaded")), least, most);
        // Each load reports exactly once, filled or not.
        Assert.Equal(400, heard.Count);
    }

    [Fact]
    public void TheSameSeed_GivesTheSameFills()
    {
        string[] Fills(int seed)
        {
            heard.Clear();
            var ads = Started(Quick with { FillRate = 0.5f }, seed);
            for (var i = 0; i < 50; i++)
            {
                ads.LoadRewardedAd($"unit-{i}");
            }

            ads.Tick(1f);
            // The copy matters: the next call clears the shared list, and returning the list
            // itself would compare it with itself.
            return heard.ToArray();
        }

        Assert.Equal(Fills(7), Fills(7));
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData(null)]
    public void ALoadWithoutAnAdUnit_Fails(string? adUnitId)
    {
        var ads = Started();

        ads.LoadInterstitial(adUnitId!);
        ads.Tick(1f);

        // A null id is reported as an empty string, while a blank one is passed on as given.
        Assert.Equal(new[] { $"I load failed {adUnitId ?? ""} {AdErrorInfo.NoAdUnitId}" }, heard);
    }

    [Fact]
    public void ALoadBeforeTheServiceStarted_Fails()
    {
        // Built by hand because Started would already have initialized the service.
        var ads = new AdMediator(Quick, new RandomSource(1));
        Listen(ads.Rewarded, "R");

        ads.LoadRewardedAd(Reward);
        ads.Tick(1f);

        Assert.Equal(new[] { $"R load failed {Reward} {AdErrorInfo.NotInitialized}" }, heard);
        Assert.False(ads.IsRewardedAdReady(Reward));
    }

    [Fact]
    public void AskingAgainWhileLoadingOrLoaded_StartsNoSecondLoad()
    {
        var ads = Started();

        ads.LoadInterstitial(Inter);
        ads.Tick(0.5f);
        ads.LoadInterstitial(Inter);
        ads.Tick(0.5f);
        ads.LoadInterstitial(Inter);
        // Long enough for a second load to finish, had one of the repeated requests started it.
        // The single report shows that none did.
        ads.Tick(2f);

        Assert.Equal(new[] { "I loaded inter-1" }, heard);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ShowingWithoutAReadyAd_FailsToDisplay(bool rewarded)
    {
        var ads = Started();

        if (rewarded)
        {
            ads.ShowRewardedAd(Reward);
        }
        else
        {
            ads.ShowInterstitial(Inter);
        }

        ads.Tick(0f);

        Assert.False(ads.IsShowing);
        Assert.Equal(new[] { rewarded ? "R display failed reward-1 -23" : "I display failed inter-1 -23" }, heard);
    }

    [Fact]
    public void AnInterstitial_CountsDown_ClosesOnlyOnceItsButtonWorks_AndIsUsedUp()
    {
        var ads = WithReadyAds();

        ads.ShowInterstitial(Inter);
        // The ad counts as showing from the call on, but its Displayed report waits for the next
        // tick.
        Assert.True(ads.IsShowing);
        Assert.Empty(heard);
        ads.Tick(0.5f);

        Assert.Equal(AdKind.Interstitial, ads.ShowingKind);
        Assert.Equal(4.5f, ads.SecondsLeft, 4);
        Assert.False(ads.CanClose);
        // The close button works after one second. At 0.5 Close returns false and the ad stays; at
        // 1.0 it is accepted.
        Assert.False(ads.Close());

        ads.Tick(0.5f);
        Assert.True(ads.CanClose);
        Assert.True(ads.Close());
        ads.Tick(0f);

        Assert.False(ads.IsShowing);
        Assert.Equal(0f, ads.SecondsLeft);
        // Showing consumes the ad, so the unit has to be loaded again before the next show.
        Assert.False(ads.IsInterstitialReady(Inter));
        Assert.Equal(new[] { "I displayed inter-1", "I hidden inter-1" }, heard);
    }

    [Fact]
    public void ARewardedAdWatchedToTheEnd_ReportsItsRewardBeforeItIsHidden_AndClosesByItselfAMomentLater()
    {
        var ads = WithReadyAds();
        ads.ShowRewardedAd(Reward);

        ads.Tick(14.9f);
        Assert.False(ads.RewardEarned);
        ads.Tick(0.1f);
        Assert.True(ads.RewardEarned);
        // Earning the reward does not close the ad. It stays for AfterRewardSeconds with nothing
        // left on the countdown, and the two ticks below stop just short of that time and then
        // reach it.
        Assert.True(ads.IsShowing);
        Assert.Equal(0f, ads.SecondsLeft);
        ads.Tick(AdMediator.AfterRewardSeconds - 0.1f);
        Assert.True(ads.IsShowing);
        ads.Tick(0.1f);
        Assert.False(ads.IsShowing);
        ads.Tick(0f);

        Assert.Equal(new[] { "R displayed reward-1", "R reward reward-1 1", "R hidden reward-1" }, heard);
    }

    [Fact]
    public void ARewardedAdClosedEarly_IsOnlyHidden()
    {
        var ads = WithReadyAds();
        ads.ShowRewardedAd(Reward);

        ads.Tick(5f);
        ads.Close();
        // Runs well past the 15 seconds a reward takes, to show that a closed ad no longer earns
        // one.
        ads.Tick(20f);

        Assert.Equal(new[] { "R displayed reward-1", "R hidden reward-1" }, heard);
    }

    [Fact]
    public void AnAdShownWhileAnotherShows_FailsToDisplay_AndTheFirstGoesOn()
    {
        var ads = WithReadyAds();
        ads.ShowInterstitial(Inter);

        ads.ShowRewardedAd(Reward);
        ads.Tick(2f);

        Assert.Equal(AdKind.Interstitial, ads.ShowingKind);
        // The refused ad is not used up and can still be shown later.
        Assert.True(ads.IsRewardedAdReady(Reward));
        Assert.Equal(new[] { "I displayed inter-1", "R display failed reward-1 -24" }, heard);
    }

    [Fact]
    public void AClickOnTheShowingAd_IsReported()
    {
        var ads = WithReadyAds();
        // Nothing is showing yet, so this click must leave no trace in the list.
        ads.Click();
        ads.ShowInterstitial(Inter);

        ads.Click();
        ads.Tick(0f);

        Assert.Equal(new[] { "I displayed inter-1", "I clicked inter-1" }, heard);
    }

    [Fact]
    public void AHandlerThatLoadsAgainWhenHidden_GetsTheNextAd()
    {
        var ads = WithReadyAds();
        ads.Interstitial.Hidden += (id, _) => ads.LoadInterstitial(id);
        ads.ShowInterstitial(Inter);
        ads.Tick(1f);
        ads.Close();

        // The zero tick delivers Hidden, whose handler asks for the next load. The following
        // second completes it.
        ads.Tick(0f);
        ads.Tick(1f);

        Assert.True(ads.IsInterstitialReady(Inter));
        Assert.Equal("I loaded inter-1", heard[^1]);
    }

    [Fact]
    public void AHandlerThatShowsAgainAfterAFailure_HearsOneFailurePerTick()
    {
        var ads = Started();
        // The handler shows again from inside the failure report, which fails again. That new
        // failure has to wait for the next tick, or a single tick would never end.
        ads.Rewarded.DisplayFailed += (id, _, _) => ads.ShowRewardedAd(id);
        ads.ShowRewardedAd(Reward);

        ads.Tick(0f);
        ads.Tick(0f);

        Assert.Equal(2, heard.Count);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-1f)]
    [InlineData(float.NegativeInfinity)]
    public void ABadFrameTime_AdvancesNothing(float deltaTime)
    {
        var ads = WithReadyAds();
        ads.ShowInterstitial(Inter);

        ads.Tick(deltaTime);

        // The countdown stays at the full 5 seconds. Taken as it is, -1 would lengthen it to 6,
        // and NaN would spoil it for good.
        Assert.Equal(5f, ads.SecondsLeft);
    }

    /// <summary>
    /// Pairs of given and expected settings, compared by value. Finite numbers out of range move to
    /// the nearest limit: 1.5 becomes 1, -1 second becomes 0, 1e9 seconds becomes 3600. NaN,
    /// infinity and blank ad unit ids have no nearest limit and fall back to the defaults.
    /// </summary>
    public static TheoryData<AdSettings, AdSettings> BadSettings => new()
    {
        { new AdSettings { FillRate = 1.5f }, new AdSettings { FillRate = 1f } },
        { new AdSettings { FillRate = -0.2f }, new AdSettings { FillRate = 0f } },
        { new AdSettings { FillRate = float.NaN }, new AdSettings() },
        { new AdSettings { LoadSeconds = -1f }, new AdSettings { LoadSeconds = 0f } },
        { new AdSettings { RewardedSeconds = float.PositiveInfinity }, new AdSettings() },
        { new AdSettings { CloseButtonSeconds = float.NaN, InterstitialSeconds = 1e9f }, new AdSettings { InterstitialSeconds = 3600f } },
        { new AdSettings { InterstitialAdUnitId = "", RewardedAdUnitId = " " }, new AdSettings() },
    };

    [Theory]
    [MemberData(nameof(BadSettings))]
    public void UnusableSettings_AreReplacedWithAWarning(AdSettings given, AdSettings used)
    {
        using var log = new LogCapture();

        Assert.Equal(used, new AdMediator(given).Settings);
        Assert.NotEmpty(log.LinesWith("ad settings: "));
    }

    [Fact]
    public void UsableSettings_AreKeptAsGiven()
    {
        // Zero load time is the lower limit and is allowed. The short key passes too, since this
        // check does not judge the key's form.
        var given = new AdSettings { SdkKey = "k", InterstitialAdUnitId = "a", RewardedAdUnitId = "b", FillRate = 0.25f, LoadSeconds = 0f };

        Assert.Equal(given, given.Checked());
    }
}
