/*
 * Checks the watchdog that reports a stalled main loop, the Java bridge that drives it, and the
 * reachability of the host. The watchdog counts a stall when no Heartbeat arrives within its
 * limit, and it watches from its own thread, so these tests use real sleeps and wait for reports
 * with a timeout.
 */
using PestControl.Engine;
using PestControl.Platform;

namespace PestControl.Tests.Platform;

[Collection(Lanes.Platform)]
public class WatchdogAndReachabilityTests
{
    [Fact]
    public void A_main_loop_that_stops_beating_is_reported_once_and_its_recovery_too()
    {
        var log = new Log();
        using var watchdog = new MainThreadWatchdog(TimeSpan.FromMilliseconds(200), TimeSpan.Zero, log);
        watchdog.Create();
        watchdog.Start();
        // The beats cover about 400 ms, twice the limit, so a stall would be counted if they did
        // not reset the wait.
        for (int i = 0; i < 20; i++)
        {
            watchdog.Heartbeat();
            Thread.Sleep(20);
        }
        Assert.Equal(0, watchdog.Stalls);

        // On a busy machine the watcher may be late: wait for its report, then long enough for a repeat.
        Assert.True(SpinWait.SpinUntil(() => watchdog.Stalls > 0, 5000));
        Assert.True(log.Contains("ANRSupervisor: the main loop has not finished a frame for"));
        // More than two further limits pass without a beat, yet the count must stay at 1: a stall
        // is reported once, not once per limit.
        Thread.Sleep(500);
        Assert.Equal(1, watchdog.Stalls);
        watchdog.Heartbeat();
        Assert.True(SpinWait.SpinUntil(() => log.Contains("responding again"), 2000));
    }

    [Fact]
    public void The_test_call_through_the_bridge_hangs_the_caller_long_enough_to_be_seen()
    {
        var log = new Log();
        using var watchdog = new MainThreadWatchdog(TimeSpan.FromMilliseconds(150), TimeSpan.FromMilliseconds(600), log);
        var bridge = new HostJavaBridge(33, 512L << 20, watchdog, log);
        bridge.CallStatic(JavaNames.AnrSupervisor, "create");
        bridge.CallStatic(JavaNames.AnrSupervisor, "start");
        // A second start must be harmless.
        bridge.CallStatic(JavaNames.AnrSupervisor, "start");
        Assert.True(watchdog.IsRunning);
        watchdog.Heartbeat();
        // The call blocks this thread for 600 ms, well past the 150 ms limit, so the stall is
        // already counted when it returns and no waiting is needed.
        bridge.CallStatic(JavaNames.AnrSupervisor, "generateANROnMainThreadTEST");
        Assert.Equal(1, watchdog.Stalls);

        // An unknown method or class is logged and does not throw.
        bridge.CallStatic(JavaNames.AnrSupervisor, "explode");
        bridge.CallStatic("com.other.Thing", "start");
        Assert.True(log.Contains("ANRSupervisor.explode() is not available"));
        Assert.True(log.Contains("class 'com.other.Thing' is not available"));
    }

    [Fact]
    public void Forced_offline_wins_over_the_interfaces_and_toggles()
    {
        using var host = new HostReachability(forcedOffline: true);
        Assert.Equal(NetworkReachability.NotReachable, host.Current);
        // The result is the new forced state: false lifts it, and the next toggle returns true and
        // forces it again.
        Assert.False(host.ToggleOffline());
        // Whatever the machine has, the answer is one of the three kinds and reading it is cheap.
        Assert.True(Enum.IsDefined(host.Current));
        Assert.True(host.ToggleOffline());
        Assert.Equal(NetworkReachability.NotReachable, host.Current);
    }
}
