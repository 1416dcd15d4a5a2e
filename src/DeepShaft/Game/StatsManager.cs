using System.Globalization;
using DeepShaft.Model;
using DeepShaft.Platform;

namespace DeepShaft.Game;

/// <summary>
/// Turns game moments into analytics events: ad and level events with their parameters for the event
/// reporter, design events with a value for the design tracker. Nothing here changes the game or waits
/// for a service; a missing service simply gets nothing.
/// </summary>
public sealed class StatsManager : Component
{
    public IEventReporter? eventReporter;
    public IDesignEventTracker? designEventTracker;
    public Reachability reachability = new();

    /// <summary>The profile the events describe; tests give their own.</summary>
    public PlayerModel playerModel = PlayerModel.Instance;

    public void SendInterstitialAvailableEvent(bool isAvailable) =>
        report("video_ads_available",
            ("ad_type", "interstitial"), ("placement", "level_finish"), ("result", availability(isAvailable)), ("connection", connection));

    public void SendRewardedAvailableEvent(bool isAvailable, RewardedAdContext adContext) =>
        report("video_ads_available",
            ("ad_type", "rewarded"), ("placement", placementOf(adContext)), ("result", availability(isAvailable)), ("connection", connection));

    public void SendInterstitialStartedEvent(bool wasInterAdStarted, string placement)
    {
        if (adStarted(wasInterAdStarted))
        {
            report("video_ads_started",
                ("ad_type", "interstitial"), ("placement", placement), ("connection", connection), ("result", "start"));
        }
    }

    public void SendRewardedStartedEvent(bool wasInterAdStarted, RewardedAdContext adContext)
    {
        if (adStarted(wasInterAdStarted))
        {
            report("video_ads_started",
                ("ad_type", "rewarded"), ("placement", placementOf(adContext)), ("connection", connection), ("result", "start"));
        }
    }

    public void SendInterstitialAdDisplayedEvent() =>
        report("video_ads_watch",
            ("ad_type", "interstitial"), ("placement", "level_finish"), ("result", "watched"), ("connection", connection));

    public void SendInterstitialClickedEvent(string adUnitId, AdInfo adInfo, string placement) =>
        report("video_ads_watch",
            ("ad_type", "interstitial"), ("placement", placement), ("result", "clicked"), ("connection", connection));

    public void SendInterstitialDismissedEvent(string adUnitId, AdInfo adInfo, string placement)
    {
        report("video_ads_watch",
            ("ad_type", "interstitial"), ("placement", placement), ("result", "canceled"), ("connection", connection));
        eventReporter?.Flush();
    }

    public void SendRewardedAdClickedEvent(string adUnitId, AdInfo adInfo, RewardedAdContext adContext) =>
        report("video_ads_watch",
            ("ad_type", "rewarded"), ("placement", placementOf(adContext)), ("result", "clicked"), ("connection", connection));

    /// <summary>
    /// A rewarded ad closed after paying its reward has no context left (the ad service cleared it), so
    /// only an early close is reported; what is buffered is sent either way.
    /// </summary>
    public void SendRewardedAdDismissedEvent(string adUnitId, AdInfo adInfo, RewardedAdContext adContext)
    {
        if (adContext != RewardedAdContext.None)
        {
            report("video_ads_watch",
                ("ad_type", "rewarded"), ("result", "canceled"), ("placement", placementOf(adContext)), ("connection", connection));
        }

        eventReporter?.Flush();
    }

    public void SendRewardedAdReceivedRewardEvent(string adUnitId, AdReward reward, AdInfo adInfo, RewardedAdContext adContext) =>
        report("video_ads_watch",
            ("ad_type", "rewarded"), ("placement", placementOf(adContext)), ("result", "watched"), ("connection", connection));

    public void SendLevelStartEvent() => reportLevel("level_start");

    public void SendLevelFinishEvent(string result, int levelTime, int progress) =>
        reportLevel("level_finish", ("result", result), ("time", levelTime), ("progress", progress));

    public void SendStageStartEvent(int stageNumber) =>
        reportLevel("stage_start", ("stage_number", stageNumber.ToString(CultureInfo.InvariantCulture)));

    /// <summary>1 when the player chose the ad for more shovels, 0 when declined.</summary>
    public void SendAddMovesEvent(bool isSuccess) => designEventTracker?.AddDesignEvent("NoMovesUserAction", isSuccess ? 1f : 0f);

    /// <summary>1 for the tripled payout by ad, 0 for the plain one.</summary>
    public void SendScaleLootEvent(bool isSuccess) => designEventTracker?.AddDesignEvent("ScaleLootButton", isSuccess ? 1f : 0f);

    /// <summary>The shovel capacity right after a capacity purchase.</summary>
    public void SendAdShovelEvent(int newValue) => designEventTracker?.AddDesignEvent("AdShovelValue", newValue);

    /// <summary>The coin balance when a capacity purchase failed for lack of coins.</summary>
    public void SendAdShovelEventNoMoney(int moneyValue) => designEventTracker?.AddDesignEvent("AdShovelValueNoMoney", moneyValue);

    /// <summary>The value of the power-up offer taken at a zone end; its type is not sent.</summary>
    public void SendGetPowerupOnZone(PowerUpType powerUpType, int value) => designEventTracker?.AddDesignEvent("AddPowerUpOnZoneEnd", value);

    /// <summary>The rewarded ad's placement name; null for no context, which leaves the parameter out.</summary>
    private static string? placementOf(RewardedAdContext adContext) => adContext switch
    {
        RewardedAdContext.AddShovelsOnZoneEnd => "add_shovels_on_zone_end",
        RewardedAdContext.ScaleReward => "scale_reward",
        RewardedAdContext.AddMoves => "add_moves",
        _ => null,
    };

    // Read when each event is built: the connection may come and go during a run. Boxed once, as every
    // parameter is an object.
    private object connection => reachability.Current != NetworkReachability.NotReachable ? Connected : NotConnected;

    private static readonly object Connected = true;
    private static readonly object NotConnected = false;

    private static string availability(bool isAvailable) => isAvailable ? "success" : "not_available";

    // An ad that did not start must not be counted as started.
    private static bool adStarted(bool wasStarted)
    {
        Log.Info(wasStarted ? "result : start" : "result : not started, no start event");
        return wasStarted;
    }

    /// <summary>The level block, then the event's own parameters; the event is sent at once.</summary>
    private void reportLevel(string name, params ReadOnlySpan<(string key, object? value)> parameters)
    {
        var level = playerModel.currentLevel + 1;
        report(name,
        [
            ("level_number", level),
            ("level_name", "Level:" + level.ToString(CultureInfo.InvariantCulture)),
            ("level_count", level),
            ("level_diff", "normal"),
            ("level_loop", playerModel.currentLevelLoop + 1),
            ("level_random", false),
            ("level_type", "normal"),
            .. parameters,
        ]);
        eventReporter?.Flush();
    }

    /// <summary>Reports the parameters in the order given; a null value is left out.</summary>
    private void report(string name, params ReadOnlySpan<(string key, object? value)> parameters)
    {
        if (eventReporter is null)
        {
            return;
        }

        var map = new OrderedDictionary<string, object>();
        foreach (var (key, value) in parameters)
        {
            if (value is not null)
            {
                map[key] = value;
            }
        }

        eventReporter.ReportEvent(name, map);
    }
}
