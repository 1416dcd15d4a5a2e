using System.Net.NetworkInformation;

namespace DeepShaft.Platform;

/// <summary>
/// Answers whether any network can be reached. The source is settable so tests and headless runs can fix the
/// answer; by default it gives the machine's last known answer, read once and then kept up to date by the
/// system's notices of network changes.
/// </summary>
public sealed class Reachability
{
    // Reading the network interfaces takes milliseconds and allocates a hundred kilobytes: too much for the
    // frame that sends an ad event, so the machine's answer is read once and then changed only when the
    // system says the network changed (on its own thread).
    private static readonly Lazy<Func<bool>> MachineAnswer = new(WatchTheMachine);
    private static volatile bool machineNetworkUp;

    public Reachability(Func<bool>? source = null) => Source = source ?? MachineAnswer.Value;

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

    // Without the system's notices the interfaces are read each time, as slow as that is.
    private static Func<bool> WatchTheMachine()
    {
        try
        {
            NetworkChange.NetworkAvailabilityChanged += (_, change) => machineNetworkUp = change.IsAvailable;
        }
        catch (Exception e) when (e is NetworkInformationException or PlatformNotSupportedException or IOException or UnauthorizedAccessException)
        {
            return AnyInterfaceUp;
        }

        machineNetworkUp = AnyInterfaceUp();
        return () => machineNetworkUp;
    }
}
