/*
 * Builds a ServicePlatform from test doubles and checks that its calls reach the parts it was
 * given. Focus changes must come out as app state events of the ad network, and the offline toggle
 * must change what the reachability object reports.
 */
using PestControl.Engine;
using PestControl.Platform;
using PestControl.Testing;

namespace PestControl.Tests.Platform;

[Collection(Lanes.Platform)]
public sealed class ServicePlatformTests
{
    [Fact]
    public void Focus_changes_and_the_offline_key_reach_whichever_network_and_reachability_the_platform_holds()
    {
        var world = new World();
        var admob = new ScriptedAdmobNetwork();
        var reachability = new FakeReachability();
        var platform = new ServicePlatform
        {
            Dispatcher = MainLoopDispatcher.For(world),
            Reachability = reachability,
            RemoteConfig = new FakeRemoteConfigService(),
            Firebase = new FakeFirebase(),
            GameAnalytics = new RecordingAnalytics(),
            FirebaseAnalytics = new RecordingAnalytics(),
            AdRevenue = new RecordingAnalytics(),
            JavaBridge = new FakeJavaBridge(),
            Journal = new AnalyticsJournal(null, 16, static () => DateTimeOffset.UnixEpoch, world.Log),
            Admob = admob,
        };
        var states = new List<AppState>();
        // Subscribed before the first focus change, so the list holds both events in order.
        admob.AppStateChanged += states.Add;

        platform.SetFocus(false);
        platform.SetFocus(true);
        Assert.Equal(new[] { AppState.Background, AppState.Foreground }, states);

        // The return value is the new offline state: true goes with NotReachable, and the second
        // call returns false and restores the local network.
        Assert.True(platform.ToggleOffline());
        Assert.Equal(NetworkReachability.NotReachable, reachability.Current);
        Assert.False(platform.ToggleOffline());
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, reachability.Current);
    }
}
