namespace DeepShaft.Platform;

/// <summary>
/// How the ad service is set up. A settings file or the command line supplies these; the defaults only
/// make a local run work.
/// </summary>
public sealed record AdSettings
{
    /// <summary>The service's key: 86 URL-safe Base64 characters. The local service runs without one.</summary>
    public string SdkKey { get; init; } = "";

    public string InterstitialAdUnitId { get; init; } = "local-interstitial";

    public string RewardedAdUnitId { get; init; } = "local-rewarded";

    /// <summary>The share of loads that get an ad, from 0 to 1.</summary>
    public float FillRate { get; init; } = 0.9f;

    /// <summary>Game seconds from asking for an ad to its load result.</summary>
    public float LoadSeconds { get; init; } = 1f;

    /// <summary>Length of an interstitial's count-down.</summary>
    public float InterstitialSeconds { get; init; } = 5f;

    /// <summary>Length of a rewarded ad's count-down; the reward is paid when it reaches zero.</summary>
    public float RewardedSeconds { get; init; } = 15f;

    /// <summary>Seconds after an ad appears before its close button works.</summary>
    public float CloseButtonSeconds { get; init; } = 1f;

    public static bool IsWellFormedSdkKey(string? key) =>
        key is { Length: 86 } && key.All(c => char.IsAsciiLetterOrDigit(c) || c == '-' || c == '_');

    /// <summary>A copy in which every unusable value is replaced by a usable one, each with a warning.</summary>
    public AdSettings Checked()
    {
        var defaults = new AdSettings();
        return this with
        {
            InterstitialAdUnitId = Id(InterstitialAdUnitId, defaults.InterstitialAdUnitId, "interstitial ad unit id"),
            RewardedAdUnitId = Id(RewardedAdUnitId, defaults.RewardedAdUnitId, "rewarded ad unit id"),
            FillRate = float.IsNaN(FillRate) ? Warn(defaults.FillRate, "fill rate", FillRate) : ClampWarn(FillRate, 0f, 1f, "fill rate"),
            LoadSeconds = Seconds(LoadSeconds, defaults.LoadSeconds, "load time"),
            InterstitialSeconds = Seconds(InterstitialSeconds, defaults.InterstitialSeconds, "interstitial length"),
            RewardedSeconds = Seconds(RewardedSeconds, defaults.RewardedSeconds, "rewarded ad length"),
            CloseButtonSeconds = Seconds(CloseButtonSeconds, defaults.CloseButtonSeconds, "close button delay"),
        };
    }

    private static string Id(string? id, string fallback, string what)
    {
        if (!string.IsNullOrWhiteSpace(id))
        {
            return id;
        }

        Log.Warning($"ad settings: the {what} is empty, using \"{fallback}\"");
        return fallback;
    }

    private static float Seconds(float seconds, float fallback, string what) =>
        float.IsFinite(seconds) ? ClampWarn(seconds, 0f, 3600f, what) : Warn(fallback, what, seconds);

    private static float ClampWarn(float value, float min, float max, string what)
    {
        var clamped = Math.Clamp(value, min, max);
        return clamped == value ? value : Warn(clamped, what, value);
    }

    private static float Warn(float used, string what, float given)
    {
        Log.Warning(FormattableString.Invariant($"ad settings: the {what} {given} is out of range, using {used}"));
        return used;
    }
}
