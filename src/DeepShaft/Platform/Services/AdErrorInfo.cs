namespace DeepShaft.Platform;

/// <summary>Why the ad service could not load or show an ad.</summary>
public sealed record AdErrorInfo(int code, string message)
{
    public const int NoFill = 204;
    public const int NotInitialized = -1;
    public const int NoAdUnitId = -2;
    public const int NotReady = -23;
    public const int AlreadyShowing = -24;
}
