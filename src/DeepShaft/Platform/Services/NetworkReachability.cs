namespace DeepShaft.Platform;

/// <summary>Whether any network can be reached.</summary>
public enum NetworkReachability
{
    NotReachable,
    Reachable,
}
