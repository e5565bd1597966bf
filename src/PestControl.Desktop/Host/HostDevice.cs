/*
 * Memory is worked out once, in whole mebibytes capped to fit an int, while reachability is a
 * delegate that asks the system again at each call.
 */
using System.Net.NetworkInformation;
using PestControl.Engine;

namespace PestControl.Desktop;

/// <summary>Device facts read from the machine the game runs on.</summary>
public static class HostDevice
{
    public static DeviceFacts Create() => new()
    {
        SystemMemorySize = (int)Math.Min(int.MaxValue, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024)),
        Reachability = static () => NetworkInterface.GetIsNetworkAvailable()
            ? NetworkReachability.ReachableViaLocalAreaNetwork
            : NetworkReachability.NotReachable,
    };
}
