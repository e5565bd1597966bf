using System.Net.NetworkInformation;
using PestControl.Engine;

namespace PestControl.Platform;

/// <summary>Whether, and how, the device reaches a network.</summary>
public interface IReachability
{
    NetworkReachability Current { get; }

    /// <summary>Airplane mode on or off (the desktop's debug key); returns true when now offline.</summary>
    bool ToggleOffline();
}

/// <summary>
/// Reachability from the host's network interfaces: any interface that is up, other than loopback and
/// tunnels, counts. The answer is cached until the host reports a network change, so reading it each
/// frame costs nothing. A forced-offline switch stands in for airplane mode.
/// </summary>
public sealed class HostReachability : IReachability, IDisposable
{
    private volatile bool stale = true;
    private NetworkReachability cached;

    public HostReachability(bool forcedOffline)
    {
        ForcedOffline = forcedOffline;
        NetworkChange.NetworkAddressChanged += OnChanged;
        NetworkChange.NetworkAvailabilityChanged += OnAvailabilityChanged;
    }

    public bool ForcedOffline { get; set; }

    /// <summary>The debug key's action: airplane mode on or off; returns the new state.</summary>
    public bool ToggleOffline()
    {
        ForcedOffline = !ForcedOffline;
        return ForcedOffline;
    }

    public NetworkReachability Current
    {
        get
        {
            if (ForcedOffline)
            {
                return NetworkReachability.NotReachable;
            }
            if (stale)
            {
                stale = false;
                cached = Measure();
            }
            return cached;
        }
    }

    private static NetworkReachability Measure()
    {
        try
        {
            bool carrier = false;
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus != OperationalStatus.Up || nic.NetworkInterfaceType is NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel)
                {
                    continue;
                }
                if (nic.NetworkInterfaceType is NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2 or NetworkInterfaceType.Ppp)
                {
                    carrier = true;
                    continue;
                }
                return NetworkReachability.ReachableViaLocalAreaNetwork;
            }
            return carrier ? NetworkReachability.ReachableViaCarrierDataNetwork : NetworkReachability.NotReachable;
        }
        catch (NetworkInformationException)
        {
            return NetworkReachability.NotReachable;
        }
    }

    private void OnChanged(object? sender, EventArgs e) => stale = true;

    private void OnAvailabilityChanged(object? sender, NetworkAvailabilityEventArgs e) => stale = true;

    public void Dispose()
    {
        NetworkChange.NetworkAddressChanged -= OnChanged;
        NetworkChange.NetworkAvailabilityChanged -= OnAvailabilityChanged;
    }
}
