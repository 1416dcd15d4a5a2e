namespace DeepShaft.Platform;

/// <summary>The two kinds of video ad.</summary>
public enum AdKind
{
    Interstitial,
    Rewarded,
}
