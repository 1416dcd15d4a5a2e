/*
 * Passes ad reports from AdMediator to listeners: the mediator keeps one instance per ad kind and
 * calls the Raise methods from its Tick. Handlers run synchronously there, so an exception in one
 * skips the later handlers and the rest of that tick's reports.
 */
namespace DeepShaft.Platform;

/// <summary>
/// What the ad service reports about one kind of ad. Each report names the ad unit; interstitials never
/// report a reward.
/// </summary>
public sealed class AdCallbacks
{
    public event Action<string, AdInfo>? Loaded;

    /// <summary>
    /// A load requested with a null id fails here with an empty id.
    /// </summary>
    public event Action<string, AdErrorInfo>? LoadFailed;

    public event Action<string, AdErrorInfo, AdInfo>? DisplayFailed;

    public event Action<string, AdInfo>? Displayed;

    public event Action<string, AdInfo>? Clicked;

    public event Action<string, AdInfo>? Hidden;

    public event Action<string, AdReward, AdInfo>? ReceivedReward;

    internal void RaiseLoaded(AdInfo info) => Loaded?.Invoke(info.adUnitId, info);

    internal void RaiseLoadFailed(string adUnitId, AdErrorInfo error) => LoadFailed?.Invoke(adUnitId, error);

    /// <summary>
    /// For a unit that was never loaded, the mediator builds the info just for this report.
    /// </summary>
    internal void RaiseDisplayFailed(AdInfo info, AdErrorInfo error) => DisplayFailed?.Invoke(info.adUnitId, error, info);

    internal void RaiseDisplayed(AdInfo info) => Displayed?.Invoke(info.adUnitId, info);

    internal void RaiseClicked(AdInfo info) => Clicked?.Invoke(info.adUnitId, info);

    internal void RaiseHidden(AdInfo info) => Hidden?.Invoke(info.adUnitId, info);

    /// <summary>
    /// Comes at most once per show, because the mediator marks the ad rewarded when it queues this.
    /// </summary>
    internal void RaiseReceivedReward(AdInfo info, AdReward reward) => ReceivedReward?.Invoke(info.adUnitId, reward, info);
}
