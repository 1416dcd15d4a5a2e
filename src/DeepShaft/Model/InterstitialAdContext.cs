namespace DeepShaft.Model;

/// <summary>On which occasion an interstitial is being shown.</summary>
public enum InterstitialAdContext
{
    None = 0,
    NextZone = 1,
    NextLevel = 2,
    RestartLevel = 3,
}
