namespace DeepShaft.Platform;

/// <summary>
/// A local ad service. Loads finish after a short wait in game seconds and get an ad at the configured
/// fill rate; a shown ad covers the screen with a count-down and a close button, which the desktop draws
/// from <see cref="IsShowing"/>, <see cref="SecondsLeft"/> and <see cref="CanClose"/> and closes through
/// <see cref="Close"/>. A rewarded ad pays its reward when its count-down ends and closes by itself a
/// moment later, so the reward is always reported before the ad is hidden; an ad closed earlier is only hidden.
/// <para>
/// Every report is delivered from <see cref="Tick"/>, in the order it happened, so a caller never hears
/// back inside its own call. Tests dictate the loads with <see cref="ScriptFills"/> and the rest by when
/// they close the ad.
/// </para>
/// </summary>
public sealed class AdMediator
{
    /// <summary>How long a rewarded ad stays up after its reward before it closes by itself, in seconds.</summary>
    public const float AfterRewardSeconds = 1f;

    private readonly RandomSource random;
    private readonly List<Slot> slots = new();
    private readonly Queue<bool> scriptedFills = new();
    // The reports waiting for the next tick, and those the tick delivers: two lists that swap, so a tick
    // allocates nothing.
    private List<Report> reports = new();
    private List<Report> delivering = new();
    private readonly Showing shown = new();
    private bool initializing;
    private Showing? showing;

    /// <param name="random">
    /// The service's own source: ad loads come at moments that depend on the player, and drawing them from
    /// the shared source would change every level generated after them.
    /// </param>
    public AdMediator(AdSettings? settings = null, RandomSource? random = null)
    {
        Settings = (settings ?? new AdSettings()).Checked();
        this.random = random ?? new RandomSource();
    }

    public AdSettings Settings { get; }

    /// <summary>Reported once the service has started, after <see cref="Initialize"/>.</summary>
    public event Action? SdkInitialized;

    public AdCallbacks Interstitial { get; } = new();

    public AdCallbacks Rewarded { get; } = new();

    public string SdkKey { get; private set; } = "";

    public string UserId { get; private set; } = "";

    public bool IsInitialized { get; private set; }

    /// <summary>An ad covers the screen.</summary>
    public bool IsShowing => showing != null;

    public AdKind? ShowingKind => showing?.info.kind;

    /// <summary>The count-down of the ad on the screen, in seconds; 0 when none shows.</summary>
    public float SecondsLeft => showing == null ? 0f : MathF.Max(0f, LengthOf(showing.info.kind) - showing.seconds);

    public bool CanClose => showing != null && showing.seconds >= Settings.CloseButtonSeconds;

    /// <summary>The rewarded ad on the screen has been watched to the end.</summary>
    public bool RewardEarned => showing?.rewarded == true;

    public void SetSdkKey(string key) => SdkKey = key ?? "";

    public void SetUserId(string userId) => UserId = userId ?? "";

    /// <summary>Starts the service; <see cref="SdkInitialized"/> follows at the next tick.</summary>
    public void Initialize()
    {
        if (IsInitialized || initializing)
        {
            return;
        }

        if (!AdSettings.IsWellFormedSdkKey(SdkKey))
        {
            Log.Warning("ad service: the SDK key is not 86 URL-safe Base64 characters; the local service runs without it");
        }

        initializing = true;
    }

    public void LoadInterstitial(string adUnitId) => Load(AdKind.Interstitial, adUnitId);

    public bool IsInterstitialReady(string adUnitId) => IsReady(AdKind.Interstitial, adUnitId);

    public void ShowInterstitial(string adUnitId) => Show(AdKind.Interstitial, adUnitId);

    public void LoadRewardedAd(string adUnitId) => Load(AdKind.Rewarded, adUnitId);

    public bool IsRewardedAdReady(string adUnitId) => IsReady(AdKind.Rewarded, adUnitId);

    public void ShowRewardedAd(string adUnitId) => Show(AdKind.Rewarded, adUnitId);

    /// <summary>The next loads get an ad or not in this order, whatever the fill rate; then the fill rate decides again.</summary>
    public void ScriptFills(params bool[] fills)
    {
        foreach (var fill in fills)
        {
            scriptedFills.Enqueue(fill);
        }
    }

    /// <summary>The player presses the close button. Returns whether the ad was closed.</summary>
    public bool Close()
    {
        if (showing == null || !CanClose)
        {
            return false;
        }

        Hide();
        return true;
    }

    /// <summary>The player taps the ad itself.</summary>
    public void Click()
    {
        if (showing != null)
        {
            Add(News.Clicked, showing.info);
        }
    }

    /// <summary>Advances the waits and the count-down by a frame's game time, then delivers the reports.</summary>
    public void Tick(float deltaTime)
    {
        var dt = float.IsFinite(deltaTime) && deltaTime > 0f ? deltaTime : 0f;

        if (initializing)
        {
            initializing = false;
            IsInitialized = true;
            reports.Add(new Report(News.Initialized, AdKind.Interstitial, null, null));
        }

        // A plain loop: this runs every frame and must not allocate.
        foreach (var slot in slots)
        {
            if (!slot.loading)
            {
                continue;
            }

            slot.secondsLeft -= dt;
            if (slot.secondsLeft <= 0f)
            {
                FinishLoad(slot);
            }
        }

        if (showing != null)
        {
            showing.seconds += dt;
            if (showing.info.kind == AdKind.Rewarded && !showing.rewarded && showing.seconds >= Settings.RewardedSeconds)
            {
                showing.rewarded = true;
                Add(News.ReceivedReward, showing.info);
            }

            if (showing.rewarded && showing.seconds >= Settings.RewardedSeconds + AfterRewardSeconds)
            {
                Hide();
            }
        }

        // Reports made while these are delivered wait for the next tick, so a handler that asks again at
        // once (a show after a failed show) cannot keep this loop going.
        (reports, delivering) = (delivering, reports);
        try
        {
            foreach (var report in delivering)
            {
                Deliver(report);
            }
        }
        finally
        {
            delivering.Clear();
        }
    }

    private void Hide()
    {
        var info = showing!.info;
        showing = null;
        Add(News.Hidden, info);
    }

    private AdCallbacks CallbacksOf(AdKind kind) => kind == AdKind.Interstitial ? Interstitial : Rewarded;

    private float LengthOf(AdKind kind) => kind == AdKind.Interstitial ? Settings.InterstitialSeconds : Settings.RewardedSeconds;

    private void Add(News news, AdInfo info, AdErrorInfo? error = null) => reports.Add(new Report(news, info.kind, info, error));

    private void Deliver(Report report)
    {
        var callbacks = CallbacksOf(report.kind);
        var info = report.info!;
        switch (report.news)
        {
            case News.Initialized:
                SdkInitialized?.Invoke();
                break;
            case News.Loaded:
                callbacks.RaiseLoaded(info);
                break;
            case News.LoadFailed:
                callbacks.RaiseLoadFailed(info.adUnitId, report.error!);
                break;
            case News.DisplayFailed:
                callbacks.RaiseDisplayFailed(info, report.error!);
                break;
            case News.Displayed:
                callbacks.RaiseDisplayed(info);
                break;
            case News.Clicked:
                callbacks.RaiseClicked(info);
                break;
            case News.ReceivedReward:
                callbacks.RaiseReceivedReward(info, TheReward);
                break;
            case News.Hidden:
                callbacks.RaiseHidden(info);
                break;
        }
    }

    private static readonly AdReward TheReward = new("reward", 1);

    // A plain loop, as the ready check runs at every offer of an ad.
    private Slot? FindSlot(AdKind kind, string adUnitId)
    {
        foreach (var slot in slots)
        {
            if (slot.kind == kind && slot.adUnitId == adUnitId)
            {
                return slot;
            }
        }

        return null;
    }

    private Slot SlotOf(AdKind kind, string adUnitId)
    {
        var slot = FindSlot(kind, adUnitId);
        if (slot == null)
        {
            slot = new Slot(kind, adUnitId);
            slots.Add(slot);
        }

        return slot;
    }

    private void Load(AdKind kind, string? adUnitId)
    {
        var slot = SlotOf(kind, adUnitId ?? "");
        if (slot.loading || slot.ready)
        {
            return;
        }

        slot.loading = true;
        slot.secondsLeft = Settings.LoadSeconds;
    }

    private void FinishLoad(Slot slot)
    {
        slot.loading = false;
        var error =
            !IsInitialized ? new AdErrorInfo(AdErrorInfo.NotInitialized, "the ad service is not initialised")
            : string.IsNullOrWhiteSpace(slot.adUnitId) ? new AdErrorInfo(AdErrorInfo.NoAdUnitId, "no ad unit id")
            : DrawFill() ? null
            : new AdErrorInfo(AdErrorInfo.NoFill, "no fill");

        if (error == null)
        {
            slot.ready = true;
            Add(News.Loaded, slot.info);
        }
        else
        {
            Add(News.LoadFailed, slot.info, error);
        }
    }

    private bool DrawFill()
    {
        if (scriptedFills.Count > 0)
        {
            return scriptedFills.Dequeue();
        }

        return random.value < Settings.FillRate || Settings.FillRate >= 1f;
    }

    private bool IsReady(AdKind kind, string adUnitId) => FindSlot(kind, adUnitId) is { ready: true };

    private void Show(AdKind kind, string? adUnitId)
    {
        adUnitId ??= "";
        var info = FindSlot(kind, adUnitId)?.info ?? new AdInfo(adUnitId, kind, Network);
        var error =
            showing != null ? new AdErrorInfo(AdErrorInfo.AlreadyShowing, "another ad is showing")
            : !IsReady(kind, adUnitId) ? new AdErrorInfo(AdErrorInfo.NotReady, "no ad is ready")
            : null;

        if (error != null)
        {
            Add(News.DisplayFailed, info, error);
            return;
        }

        SlotOf(kind, adUnitId).ready = false;
        shown.info = info;
        shown.seconds = 0f;
        shown.rewarded = false;
        showing = shown;
        Add(News.Displayed, info);
    }

    private const string Network = "local";

    private enum News
    {
        Initialized,
        Loaded,
        LoadFailed,
        DisplayFailed,
        Displayed,
        Clicked,
        ReceivedReward,
        Hidden,
    }

    /// <summary>One report waiting for the tick, in place of a closure per report.</summary>
    private readonly record struct Report(News news, AdKind kind, AdInfo? info, AdErrorInfo? error);

    // The info of a slot's ads is the same for every load and show of it.
    private sealed class Slot(AdKind kind, string adUnitId)
    {
        public readonly AdKind kind = kind;
        public readonly string adUnitId = adUnitId;
        public readonly AdInfo info = new(adUnitId, kind, Network);
        public bool loading;
        public bool ready;
        public float secondsLeft;
    }

    // The one ad on the screen; kept for the next show.
    private sealed class Showing
    {
        public AdInfo info = null!;
        public float seconds;
        public bool rewarded;
    }
}
