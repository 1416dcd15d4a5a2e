namespace DeepShaft.Platform;

/// <summary>What the ad service tells about an ad it loaded or shows.</summary>
public sealed record AdInfo(string adUnitId, AdKind kind, string networkName);
