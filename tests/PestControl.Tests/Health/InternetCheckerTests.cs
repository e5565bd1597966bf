/*
 * Tests the periodic connection check that shows or hides a popup, and the watchdog that runs
 * beside it. The service world supplies a settable reachability, a clock and a bridge that records
 * its calls. Time is advanced to just short of a check and then just past it, so a change in
 * reachability shows on the popup only when a check falls due.
 */
using PestControl.Engine;
using PestControl.Game;
using PestControl.Tests.Services;

namespace PestControl.Tests.Health;

public class InternetCheckerTests
{
    /// <summary>
    /// The checker comes out of start-up inactive, and switching its object on begins the checks.
    /// By default the popup hangs under the checker; popupAtRoot places it outside, which matters
    /// once the checker is stopped.
    /// </summary>
    private static (ServiceWorld World, InternetChecker Checker, GameObject Popup) Running(bool popupAtRoot = false)
    {
        var popup = new GameObject("NoInternetPopup");
        var sw = new ServiceWorld(popup: popup, popupAtRoot: popupAtRoot).Start();
        var checker = GameServices.FindInternetChecker(sw.World)!;
        Assert.False(checker.IsActiveAndEnabled);
        checker.GameObject.SetActive(true);
        return (sw, checker, popup);
    }

    [Fact]
    public void Checks_at_once_and_then_every_five_seconds_of_game_time()
    {
        var (sw, _, popup) = Running();
        Assert.False(popup.ActiveSelf);

        sw.Reachability.Current = NetworkReachability.NotReachable;
        // The check on activation still saw a connection. The next is due at 5 seconds, so 4.8
        // shows nothing and 5.2 shows the popup; the one after is due at 10, between 9.8 and 10.2.
        sw.Seconds(4.8f);
        Assert.False(popup.ActiveSelf);
        sw.Seconds(0.4f);
        Assert.True(popup.ActiveSelf);

        sw.Reachability.Current = NetworkReachability.ReachableViaCarrierDataNetwork;
        sw.Seconds(4.6f);
        Assert.True(popup.ActiveSelf);
        sw.Seconds(0.4f);
        Assert.False(popup.ActiveSelf);
    }

    [Fact]
    public void A_paused_game_checks_nothing_until_time_runs_again()
    {
        var (sw, _, popup) = Running();
        sw.Reachability.Current = NetworkReachability.NotReachable;
        sw.Seconds(5.2f);
        Assert.True(popup.ActiveSelf);

        sw.World.Clock.TimeScale = 0f;
        sw.Reachability.Current = NetworkReachability.ReachableViaLocalAreaNetwork;
        // Thirty seconds would hold six checks at normal speed, yet the popup stays although the
        // network is back, because the wait uses scaled time.
        sw.Seconds(30f);
        Assert.True(popup.ActiveSelf);

        sw.World.Clock.TimeScale = 1f;
        sw.Seconds(5.2f);
        Assert.False(popup.ActiveSelf);
    }

    [Fact]
    public void Re_enabling_checks_at_once_and_restarts_the_rhythm()
    {
        var (sw, checker, popup) = Running();
        sw.Seconds(2f);
        // Disabled 2 seconds into the wait, with 3 seconds left of the old rhythm.
        checker.Enabled = false;
        sw.Reachability.Current = NetworkReachability.NotReachable;
        sw.Seconds(10f);
        Assert.False(popup.ActiveSelf);

        checker.Enabled = true;
        // No frame has run since enabling, so the check happens within the enabling itself.
        Assert.True(popup.ActiveSelf);
        sw.Reachability.Current = NetworkReachability.ReachableViaLocalAreaNetwork;
        // Had the old wait gone on, a check after 3 seconds would have hidden the popup by now; a
        // full five-second wait has begun instead.
        sw.Seconds(4.8f);
        Assert.True(popup.ActiveSelf);
        sw.Seconds(0.4f);
        Assert.False(popup.ActiveSelf);
    }

    [Fact]
    public void Stopping_while_offline_leaves_an_outside_popup_shown_for_good()
    {
        var (sw, checker, popup) = Running(popupAtRoot: true);
        sw.Reachability.Current = NetworkReachability.NotReachable;
        // No check has run since the connection was lost, so the popup can only come from the stop
        // call, which checks once more before switching the checker's object off.
        checker.StopInternetChecker();
        Assert.True(popup.ActiveInHierarchy);
        Assert.False(checker.GameObject.ActiveSelf);

        sw.Reachability.Current = NetworkReachability.ReachableViaLocalAreaNetwork;
        sw.Seconds(20f);
        Assert.True(popup.ActiveInHierarchy);
    }

    [Fact]
    public void A_popup_under_the_checker_goes_with_it_when_stopped()
    {
        var (sw, checker, popup) = Running();
        sw.Reachability.Current = NetworkReachability.NotReachable;
        checker.StopInternetChecker();
        // The last check did turn the popup on, but its inactive parent keeps it off the screen.
        Assert.True(popup.ActiveSelf);
        Assert.False(popup.ActiveInHierarchy);
    }

    [Fact]
    public void A_missing_popup_is_logged_and_the_checker_switches_itself_off()
    {
        var sw = new ServiceWorld().Start();
        var checker = GameServices.FindInternetChecker(sw.World)!;
        checker.GameObject.SetActive(true);
        Assert.True(sw.World.Log.Contains("NoInternetPopup reference is missing."));
        Assert.False(checker.Enabled);
        // Counted after the checker has given up; six seconds cover a full interval, so a check
        // loop started late would change the number.
        int routines = sw.World.Routines.Count;
        sw.Reachability.Current = NetworkReachability.NotReachable;
        sw.Seconds(6f);
        Assert.Equal(routines, sw.World.Routines.Count);
    }

    [Fact]
    public void The_checker_and_the_watchdog_survive_scene_loads()
    {
        var (sw, checker, popup) = Running();
        sw.World.Scenes.LoadScene("GamePlay");
        sw.Reachability.Current = NetworkReachability.NotReachable;
        sw.Seconds(5.2f);
        Assert.False(checker.IsDestroyed);
        Assert.True(popup.ActiveSelf);
        // The scene load creates and starts no second watchdog, so each call appears once.
        Assert.Equal(new[] { "ANRSupervisor.create()", "ANRSupervisor.start()" }, sw.Bridge.Calls.Where(c => c.StartsWith("ANR", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_test_control_starts_the_watchdog_then_hangs_the_main_thread()
    {
        var sw = new ServiceWorld().Start();
        var preempt = sw.World.FindObjectOfType<PreemptANRs>()!;
        // Drops the calls made during start-up, so the list holds just what the button causes, in
        // order.
        sw.Bridge.Calls.Clear();
        preempt.OnTestButtonClicked();
        Assert.Equal(new[] { "ANRSupervisor.start()", "ANRSupervisor.generateANROnMainThreadTEST()" }, sw.Bridge.Calls);
    }
}
