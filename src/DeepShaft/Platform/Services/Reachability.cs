using System.Net.NetworkInformation;

namespace DeepShaft.Platform;

/// <summary>
/// Answers whether any network can be reached, read at the moment it is asked. The source is settable so
/// tests and headless runs can fix the answer; by default it asks the machine's network interfaces.
/// </summary>
public sealed class Reachability
{
    public Reachability(Func<bool>? source = null) => Source = source ?? AnyInterfaceUp;

    /// <summary>True when a network can be reached.</summary>
    public Func<bool> Source { get; set; }

    public NetworkReachability Current => IsReachable ? NetworkReachability.Reachable : NetworkReachability.NotReachable;

    public bool IsReachable
    {
        get
        {
            try
            {
                return Source();
            }
            catch (Exception e)
            {
                Log.Warning($"network reachability: cannot tell, counting it as none: {e.Message}");
                return false;
            }
        }
    }

    /// <summary>Whether any network interface other than loopback is up.</summary>
    public static bool AnyInterfaceUp()
    {
        try
        {
            return NetworkInterface.GetIsNetworkAvailable();
        }
        catch (Exception e) when (e is NetworkInformationException or PlatformNotSupportedException or IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
