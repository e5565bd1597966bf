/*
 * Runs a chain of asynchronous steps whose continuations go through the main loop dispatcher,
 * begun by AnalyticsManager calling InitializeFirebase from its Awake. Only an Available
 * dependency status leads on to OnInitialization, which raises the shared initialized flag and
 * then starts Remote Config and messaging. Remote Config moves from defaults to fetch to
 * activation, each step started once the one before has ended. The firebase and analytics fields
 * must be set before the chain begins.
 */
using PestControl.Engine;
using PestControl.Platform;

namespace PestControl.Game;

/// <summary>
/// Starts the Firebase services after their dependency check: analytics collection, the sign-up user
/// property, the log level, Remote Config (fetched and activated, never read) and, once per
/// installation on devices with more than 2560 MB, Cloud Messaging.
/// </summary>
public sealed class FirebaseManager : Component
{
    private const string GoogleString = "Google";
    private const string FirebaseNotificationsString = PrefKeys.FirebaseNotifications;
    private const string SignUpMethodProperty = "sign_up_method";
    private const int MessagingMemoryMb = 2560;

    private DependencyStatus _dependencyStatus = DependencyStatus.UnavailableOther;
    /// <summary>
    /// Static, so it outlives a single world in the process; ResetForNewRun lowers it again.
    /// AnalyticsManager reads it before sending ad_impression events.
    /// </summary>
    private static volatile bool _firebaseInitialized;

    /// <summary>Firebase's services; set by the scene.</summary>
    internal IFirebaseService? firebase;
    internal IFirebaseAnalytics? analytics;

    public static bool IsFirebaseInitialized() => _firebaseInitialized;

    internal static void ResetForNewRun() => _firebaseInitialized = false;

    public void InitializeFirebase()
    {
        if (firebase is null)
        {
            World.Log.Error("Could not resolve all Firebase dependencies: no Firebase service is set.");
            return;
        }
        MainLoopDispatcher.For(World).ContinueOnMainLoop(firebase.CheckAndFixDependenciesAsync(), task =>
        {
            // A faulted or cancelled check counts as UnavailableOther, so its exception is not
            // rethrown here. GetResult cannot block, because it is reached only for a task that
            // has already succeeded.
            _dependencyStatus = task.IsCompletedSuccessfully ? task.GetAwaiter().GetResult() : DependencyStatus.UnavailableOther;
            if (_dependencyStatus == DependencyStatus.Available)
            {
                OnInitialization();
            }
            else
            {
                World.Log.Error("Could not resolve all Firebase dependencies: " + _dependencyStatus);
            }
        });
    }

    private void OnInitialization()
    {
        analytics?.SetAnalyticsCollectionEnabled(true);
        analytics?.SetUserProperty(SignUpMethodProperty, GoogleString);
        _firebaseInitialized = true;
        // Read once, at this moment: without an AnalyticsManager, or with its logs off, Firebase
        // reports errors only.
        firebase!.LogLevel = AnalyticsManager.Instance?.AreLogsEnabled() == true ? FirebaseLogLevel.Verbose : FirebaseLogLevel.Error;
        InitializeRemoteConfig();
        InitializeMessaging();
    }

    /// <summary>
    /// The defaults are empty, and the fetch starts however that task ended, since its outcome is
    /// ignored.
    /// </summary>
    private void InitializeRemoteConfig() =>
        MainLoopDispatcher.For(World).ContinueOnMainLoop(firebase!.SetDefaultsAsync(new Dictionary<string, object>()), _ => FetchDataAsync());

    private Task FetchDataAsync()
    {
        PrintStatus("Fetching data...");
        // A zero cache age makes Firebase treat values fetched earlier as stale and ask the server
        // again.
        var fetch = firebase!.FetchAsync(TimeSpan.Zero);
        MainLoopDispatcher.For(World).ContinueOnMainLoop(fetch, FetchComplete);
        return fetch;
    }

    private void FetchComplete(Task fetchTask)
    {
        // IsCompleted is also true for cancelled and faulted tasks, so those two have to be tested
        // first.
        if (fetchTask.IsCanceled)
        {
            PrintStatus("Fetch canceled.");
        }
        else if (fetchTask.IsFaulted)
        {
            PrintStatus("Fetch encountered an error.");
        }
        else if (fetchTask.IsCompleted)
        {
            PrintStatus("Fetch completed successfully!");
        }
        // Activation depends on the status the service records and not on the task above, so this
        // part runs after a cancelled or faulted fetch too.
        var info = firebase!.Info;
        switch (info.LastFetchStatus)
        {
            case LastFetchStatus.Success:
                MainLoopDispatcher.For(World).ContinueOnMainLoop(firebase.ActivateAsync(), _ =>
                    PrintStatus(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Remote data loaded and ready (last fetch time {0}).", info.FetchTime)));
                break;
            case LastFetchStatus.Failure:
                switch (info.LastFetchFailureReason)
                {
                    case FetchFailureReason.Throttled:
                        PrintStatus("Fetch throttled until " + info.ThrottledEndTime);
                        break;
                    case FetchFailureReason.Error:
                        PrintStatus("Fetch failed for unknown reason");
                        break;
                }
                break;
            case LastFetchStatus.Pending:
                PrintStatus("Latest Fetch call still pending.");
                break;
        }
    }

    private void InitializeMessaging()
    {
        // Exactly 2560 MB is still too little; the device must have more.
        if (World.Device.SystemMemorySize <= MessagingMemoryMb)
        {
            return;
        }
        var prefs = World.Preferences;
        // A missing entry reads as 0, meaning not yet subscribed. The 1 stored below makes later
        // runs return here, so the handlers are attached in one run only.
        if (prefs.GetInt(FirebaseNotificationsString, 0) != 0)
        {
            return;
        }
        prefs.SetInt(FirebaseNotificationsString, 1);
        firebase!.TokenReceived += OnTokenReceived;
        firebase.MessageReceived += OnMessageReceived;
    }

    /// <summary>
    /// Status lines are dropped when there is no AnalyticsManager or its log switch is off.
    /// </summary>
    private static void PrintStatus(string msg) => AnalyticsManager.Instance?.ShowLogs(msg, false);

    // The game takes nothing from messaging; subscribing is what registers the device.
    private static void OnTokenReceived(object? sender, string token)
    {
    }

    private static void OnMessageReceived(object? sender, MessageReceivedEventArgs e)
    {
    }
}
