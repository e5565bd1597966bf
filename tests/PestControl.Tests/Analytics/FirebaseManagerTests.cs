/*
 * Checks how FirebaseManager behaves at start-up and how DesktopFirebase completes its work. Most
 * tests build a ServiceWorld, set the fake Firebase's status or fetch result, call Start, and then
 * read back the recorded calls, subscriber counts and log lines. The fake has to be set up before
 * Start, because the dependency check and the fetch run during it. The last test uses a bare World
 * instead and steps it by hand, since results there arrive only on the main loop.
 */
using PestControl.Engine;
using PestControl.Game;
using PestControl.Platform;
using PestControl.Testing;
using PestControl.Tests.Services;

namespace PestControl.Tests.Analytics;

public class FirebaseManagerTests
{
    /// <summary>
    /// Goes into FetchInfo and is also joined to the expected text, which formats it in the current
    /// culture; the logged line has to format it the same way.
    /// </summary>
    private static readonly DateTime Throttle = new(2026, 5, 6, 7, 8, 9, DateTimeKind.Utc);

    /// <summary>
    /// Keeps the log's own order, which the tests rely on when they compare positions.
    /// </summary>
    private static string[] Lines(ServiceWorld sw) => sw.World.Log.Recent().Select(l => l.Message).ToArray();

    [Fact]
    public void Available_dependencies_start_analytics_remote_config_and_the_log_level()
    {
        var sw = new ServiceWorld().Start(6);
        Assert.True(FirebaseManager.IsFirebaseInitialized());
        Assert.Equal(FirebaseLogLevel.Verbose, sw.Firebase.LogLevel);
        // Compares the whole sequence, so an extra call or a fetch before the defaults fails too.
        Assert.Equal(new[] { "checkDependencies", "setDefaults(0)", "fetch", "activate" }, sw.Firebase.Calls);
        Assert.Equal(TimeSpan.Zero, sw.Firebase.LastCacheExpiration);
        var lines = Lines(sw);
        int fetching = Array.IndexOf(lines, "Fetching data...");
        // IndexOf gives -1 for a missing line, and any line found would then pass the next check.
        Assert.True(fetching >= 0);
        Assert.True(Array.IndexOf(lines, "Fetch completed successfully!") > fetching);
        // Only the prefix and the year are compared, leaving the rest of the date format open.
        Assert.Contains(lines, l => l.StartsWith("Remote data loaded and ready (last fetch time ", StringComparison.Ordinal) && l.Contains("2026", StringComparison.Ordinal));
    }

    [Fact]
    public void Unavailable_dependencies_log_the_status_and_start_nothing()
    {
        var sw = new ServiceWorld();
        sw.Firebase.Status = DependencyStatus.UnavilableMissing;
        sw.Start(6);
        Assert.False(FirebaseManager.IsFirebaseInitialized());
        Assert.Equal(new[] { "checkDependencies" }, sw.Firebase.Calls);
        Assert.Contains(sw.World.Log.Recent(), l => l.Level == LogLevel.Error && l.Message == "Could not resolve all Firebase dependencies: UnavilableMissing");
        Assert.Equal(0, sw.Firebase.TokenSubscribers);
    }

    /// <summary>
    /// Task outcome, fetch status, failure reason, then the expected lines. The Invalid failure
    /// adds no second line, so that row expects one.
    /// </summary>
    public static TheoryData<FakeTaskOutcome, LastFetchStatus, FetchFailureReason, string[]> Outcomes => new()
    {
        { FakeTaskOutcome.Canceled, LastFetchStatus.Failure, FetchFailureReason.Error, new[] { "Fetch canceled.", "Fetch failed for unknown reason" } },
        { FakeTaskOutcome.Faulted, LastFetchStatus.Failure, FetchFailureReason.Throttled, new[] { "Fetch encountered an error.", "Fetch throttled until " + Throttle } },
        { FakeTaskOutcome.Faulted, LastFetchStatus.Failure, FetchFailureReason.Invalid, new[] { "Fetch encountered an error." } },
        { FakeTaskOutcome.Completed, LastFetchStatus.Pending, FetchFailureReason.Invalid, new[] { "Fetch completed successfully!", "Latest Fetch call still pending." } },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void Each_fetch_outcome_logs_its_lines_and_nothing_else_happens(FakeTaskOutcome outcome, LastFetchStatus status, FetchFailureReason reason, string[] expected)
    {
        var sw = new ServiceWorld();
        sw.Firebase.FetchOutcome = outcome;
        sw.Firebase.Info = new FetchInfo(status, reason, Throttle, DateTime.MinValue);
        sw.Start(8);
        var lines = Lines(sw);
        int fetching = Array.IndexOf(lines, "Fetching data...");
        // Slicing after "Fetching data..." keeps that line out, as it starts with "Fetch" too; the
        // prefixes drop unrelated log lines.
        Assert.Equal(expected, lines[(fetching + 1)..].Where(l => l.StartsWith("Fetch", StringComparison.Ordinal) || l.StartsWith("Latest", StringComparison.Ordinal)).ToArray());
        // Holds for the Completed row as well, because its status is Pending and not Success.
        Assert.DoesNotContain("activate", sw.Firebase.Calls);
    }

    /// <summary>
    /// The limit is exclusive: 2560 stays out and 2561 subscribes. With 4096 there is memory
    /// enough, but the stored marker prevents it.
    /// </summary>
    [Theory]
    [InlineData(2560, 0, false)]
    [InlineData(2561, 0, true)]
    [InlineData(4096, 1, false)]
    public void Messaging_subscribes_once_per_installation_above_2560_MB(int memoryMb, int marker, bool subscribes)
    {
        var prefs = new Preferences(null);
        // Marker 0 leaves the key unset, which covers a first installation.
        if (marker != 0)
        {
            prefs.SetInt(PrefKeys.FirebaseNotifications, marker);
        }
        var sw = new ServiceWorld(prefs, memoryMb: memoryMb).Start(6);
        Assert.Equal(subscribes ? 1 : 0, sw.Firebase.TokenSubscribers);
        Assert.Equal(subscribes ? 1 : 0, sw.Firebase.MessageSubscribers);
        // The 2560 row expects 0: a start refused for memory must not leave the marker behind.
        Assert.Equal(subscribes || marker != 0 ? 1 : 0, prefs.GetInt(PrefKeys.FirebaseNotifications));
        sw.Firebase.SendToken("token");

        // The same preferences serve a second start, so the 2561 row now finds the marker written
        // by the first.
        var next = new ServiceWorld(prefs, memoryMb: memoryMb).Start(6);
        Assert.Equal(0, next.Firebase.TokenSubscribers);
    }

    [Fact]
    public void Logs_off_sets_the_error_level()
    {
        var sw = new ServiceWorld(showLogs: false).Start(6);
        Assert.Equal(FirebaseLogLevel.Error, sw.Firebase.LogLevel);
        Assert.Contains("fetch", sw.Firebase.Calls);
    }

    [Fact]
    public void The_desktop_Firebase_fetches_online_and_hands_out_a_token_on_the_main_loop()
    {
        var world = new World();
        var reach = new FakeReachability();
        var firebase = new DesktopFirebase(DependencyStatus.Available, reach, MainLoopDispatcher.For(world), () => ServiceWorld.Noon);
        // The worker's result is handed over on the main loop, so the task completes in a frame.
        var fetch = firebase.FetchAsync(TimeSpan.Zero);
        Assert.True(SpinWait.SpinUntil(() => Step(world, fetch), 5000));
        Assert.Equal(LastFetchStatus.Success, firebase.Info.LastFetchStatus);
        Assert.Equal(ServiceWorld.Noon.UtcDateTime, firebase.Info.FetchTime);

        // The second fetch fails through its task, not by throwing from the call.
        reach.Current = NetworkReachability.NotReachable;
        var offline = firebase.FetchAsync(TimeSpan.Zero);
        Assert.True(SpinWait.SpinUntil(() => Step(world, offline), 5000));
        Assert.True(offline.IsFaulted);
        Assert.Equal(FetchFailureReason.Error, firebase.Info.LastFetchFailureReason);

        string? token = null;
        firebase.TokenReceived += (_, t) => token = t;
        // Subscribing alone must not call the handler; the token comes with the next step.
        Assert.Null(token);
        world.Step(1f / 60f);
        Assert.NotNull(token);
    }

    /// <summary>
    /// Runs a frame on the waiting thread before each look at the task. IsCompleted is also true
    /// for a faulted task, so the offline wait ends too.
    /// </summary>
    private static bool Step(World world, Task task)
    {
        world.Step(1f / 60f);
        return task.IsCompleted;
    }
}
