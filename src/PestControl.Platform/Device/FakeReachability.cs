/*
 * Holds a settable network state that starts as reachable over the local network.
 */
using PestControl.Engine;

namespace PestControl.Platform;

/// <summary>Reachability that tests set.</summary>
public sealed class FakeReachability : IReachability
{
    public NetworkReachability Current { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;

    /// <summary>
    /// Answers true when now offline. Going back online always gives the local network, whatever
    /// was set before.
    /// </summary>
    public bool ToggleOffline()
    {
        Current = Current == NetworkReachability.NotReachable ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        return Current == NetworkReachability.NotReachable;
    }
}
