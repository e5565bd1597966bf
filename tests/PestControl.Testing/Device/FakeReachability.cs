/*
 * Holds a network state that a test sets directly or flips with ToggleOffline, which returns true
 * when the flip ends offline.
 */
using PestControl.Engine;
using PestControl.Platform;

namespace PestControl.Testing;

/// <summary>Reachability that tests set.</summary>
public sealed class FakeReachability : IReachability
{
    public NetworkReachability Current { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;

    public bool ToggleOffline()
    {
        // Going back online gives the local network, whatever was set before.
        Current = Current == NetworkReachability.NotReachable ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        return Current == NetworkReachability.NotReachable;
    }
}
