using DeepShaft.Model;
using DeepShaft.Platform;
using DeepShaft.Presentation;

namespace DeepShaft.Game;

/// <summary>
/// The game's only contact with the ad service: keeps one interstitial and one rewarded ad loaded
/// (retrying failed loads with a growing wait), shows them when the flow asks, reports each step to the
/// analytics and hands every outcome back to the game controller by the ad context the flow set.
/// </summary>
public sealed class AdvManager : Component
{
    public string adUnitAndroidInterId = "";
    public int retryInterAttempt;
    public string adUnitAndroidRewardedId = "";
    public int retryRewardedAttempt;
    public GameController gameController = null!;
    public bool wasInterAdStarted;
    public bool wasRewardedAdStarted;

    /// <summary>The ad service; its reports arrive from its tick, which this component runs every frame.</summary>
    public AdMediator mediator = null!;

    /// <summary>Tells the player, as a rewarded ad goes, whether it paid.</summary>
    public AdOutcomeCaption? outcomeCaption;

    // The showing rewarded ad has paid its reward; read when it is hidden.
    private bool rewardPaid;

    private const string UserId = "USER_ID";

    private StatsManager? stats => gameController.statsManager;

    private RewardedAdContext rewardedContext
    {
        get => gameController.currentRewardedAdContext;
        set => gameController.currentRewardedAdContext = value;
    }

    public void initAdsSDK()
    {
        mediator.SdkInitialized += () =>
        {
            setUpInterstitial();
            setUpRewarded();
        };
        mediator.SetSdkKey(mediator.Settings.SdkKey);
        mediator.SetUserId(UserId);
        mediator.Initialize();
    }

    public bool isInterstitialAvailable() => mediator.IsInterstitialReady(adUnitAndroidInterId);

    public bool isRewardedVideoAvailable() => mediator.IsRewardedAdReady(adUnitAndroidRewardedId);

    /// <summary>Shows the interstitial if one is ready; returns whether one went up.</summary>
    public bool showInterAd(string placement)
    {
        if (!isInterstitialAvailable())
        {
            stats?.SendInterstitialAvailableEvent(false);
            return false;
        }

        stats?.SendInterstitialAvailableEvent(true);
        mediator.ShowInterstitial(adUnitAndroidInterId);
        stats?.SendInterstitialStartedEvent(true, placement);
        return true;
    }

    /// <summary>Shows a rewarded ad for the context the flow set; without a ready one the flow goes on as after a close.</summary>
    public void showRewardedAd()
    {
        var context = rewardedContext;
        if (isRewardedVideoAvailable())
        {
            stats?.SendRewardedAvailableEvent(true, context);
            mediator.ShowRewardedAd(adUnitAndroidRewardedId);
            stats?.SendRewardedStartedEvent(true, context);
            return;
        }

        stats?.SendRewardedAvailableEvent(false, context);
        OnRewardedAdDismissedEvent("null", new AdInfo("null", AdKind.Rewarded, "none"));
        Log.Info("Rewrded Ad not ready");
    }

    public void LoadInterstitial() => mediator.LoadInterstitial(adUnitAndroidInterId);

    public void LoadRewardedAd() => mediator.LoadRewardedAd(adUnitAndroidRewardedId);

    protected override void Update() => mediator.Tick(clock.deltaTime);

    private void setUpInterstitial()
    {
        var callbacks = mediator.Interstitial;
        callbacks.Loaded += OnInterstitialLoadedEvent;
        callbacks.LoadFailed += OnInterstitialFailedEvent;
        callbacks.DisplayFailed += InterstitialFailedToDisplayEvent;
        callbacks.Hidden += OnInterstitialDismissedEvent;
        callbacks.Displayed += OnInterstitialDisplayedEvent;
        callbacks.Clicked += OnInterstitialClickedEvent;
        LoadInterstitial();
    }

    private void setUpRewarded()
    {
        var callbacks = mediator.Rewarded;
        callbacks.Loaded += OnRewardedAdLoadedEvent;
        callbacks.LoadFailed += OnRewardedAdFailedEvent;
        callbacks.DisplayFailed += OnRewardedAdFailedToDisplayEvent;
        callbacks.Displayed += OnRewardedAdDisplayedEvent;
        callbacks.Clicked += OnRewardedAdClickedEvent;
        callbacks.Hidden += OnRewardedAdHidden;
        callbacks.ReceivedReward += OnRewardedAdReceivedRewardEvent;
        LoadRewardedAd();
    }

    /// <summary>The wait before the next load after <paramref name="failures"/> failures in a row: 2, 4, ... 64 s.</summary>
    public static float retryDelay(int failures) => MathF.Pow(2f, Math.Min(6, failures));

    private void retryLater(ref int failures, string load)
    {
        failures++;
        Invoke(load, retryDelay(failures));
    }

    private void OnInterstitialLoadedEvent(string adUnitId, AdInfo adInfo) => retryInterAttempt = 0;

    private void OnInterstitialFailedEvent(string adUnitId, AdErrorInfo errorInfo)
    {
        Log.Info("OnInterstitialFailedEvent");
        retryLater(ref retryInterAttempt, nameof(LoadInterstitial));
    }

    private void InterstitialFailedToDisplayEvent(string adUnitId, AdErrorInfo errorInfo, AdInfo adInfo)
    {
        Log.Info("InterstitialFailedToDisplayEvent");
        wasInterAdStarted = false;
        gameController.onInterstitialComplete();
        LoadInterstitial();
    }

    private void OnInterstitialDisplayedEvent(string adUnitId, AdInfo adInfo)
    {
        Log.Info("OnInterstitialDisplayedEvent");
        stats?.SendInterstitialAdDisplayedEvent();
        gameController.statistics.addInterstitialShown();
        gameController.onInterstitialComplete();
        LoadInterstitial();
    }

    private void OnInterstitialClickedEvent(string adUnitId, AdInfo adInfo)
    {
        Log.Info("OnInterstitialClickedEvent");
        stats?.SendInterstitialClickedEvent(adUnitId, adInfo, "level_finish");
        gameController.onInterstitialComplete();
    }

    private void OnInterstitialDismissedEvent(string adUnitId, AdInfo adInfo)
    {
        Log.Info("OnInterstitialDismissedEvent");
        stats?.SendInterstitialDismissedEvent(adUnitId, adInfo, "level_finish");
        gameController.onInterstitialComplete();
        LoadInterstitial();
    }

    private void OnRewardedAdLoadedEvent(string adUnitId, AdInfo adInfo) => retryRewardedAttempt = 0;

    private void OnRewardedAdFailedEvent(string adUnitId, AdErrorInfo errorInfo)
    {
        Log.Info("OnRewardedAdFailedEvent");
        retryLater(ref retryRewardedAttempt, nameof(LoadRewardedAd));
    }

    private void OnRewardedAdFailedToDisplayEvent(string adUnitId, AdErrorInfo errorInfo, AdInfo adInfo)
    {
        Log.Info("OnRewardedAdFailedToDisplayEvent");
        wasRewardedAdStarted = false;
        LoadRewardedAd();
    }

    private void OnRewardedAdDisplayedEvent(string adUnitId, AdInfo adInfo)
    {
        Log.Info("OnRewardedDisplayedEvent");
        LoadRewardedAd();
    }

    private void OnRewardedAdClickedEvent(string adUnitId, AdInfo adInfo)
    {
        Log.Info("OnRewardedClickedEvent");
        stats?.SendRewardedAdClickedEvent(adUnitId, adInfo, rewardedContext);
    }

    // A shown ad going away: the reward came, or the ad was closed before it and the offer still waits.
    // Without a shown ad (none was ready) the offering screen has said so already.
    private void OnRewardedAdHidden(string adUnitId, AdInfo adInfo)
    {
        if (rewardPaid)
        {
            outcomeCaption?.showEarned();
        }
        else if (rewardedContext != RewardedAdContext.None)
        {
            outcomeCaption?.showClosedEarly();
        }

        rewardPaid = false;
        OnRewardedAdDismissedEvent(adUnitId, adInfo);
    }

    private void OnRewardedAdDismissedEvent(string adUnitId, AdInfo adInfo)
    {
        Log.Info("OnRewardedAdDismissedEvent");
        var context = rewardedContext;
        stats?.SendRewardedAdDismissedEvent(adUnitId, adInfo, context);
        if (context == RewardedAdContext.ScaleReward)
        {
            gameController.onSellLootScaleAdClosed();
        }

        rewardedContext = RewardedAdContext.None;
        LoadRewardedAd();
    }

    private void OnRewardedAdReceivedRewardEvent(string adUnitId, AdReward reward, AdInfo adInfo)
    {
        Log.Info("OnRewardedRecieveEvent");
        var context = rewardedContext;
        stats?.SendRewardedAdReceivedRewardEvent(adUnitId, reward, adInfo, context);
        rewardPaid = context != RewardedAdContext.None;
        if (rewardPaid)
        {
            gameController.statistics.addAdWatched();
        }

        switch (context)
        {
            case RewardedAdContext.AddMoves:
                gameController.onEndLevelByMovesAddRecieved();
                break;
            case RewardedAdContext.AddShovelsOnZoneEnd:
                gameController.onEndZoneAddShovelByAddRecieved();
                break;
            case RewardedAdContext.ScaleReward:
                gameController.onSellLootScaleAdRecieved();
                break;
        }

        rewardedContext = RewardedAdContext.None;
    }
}
