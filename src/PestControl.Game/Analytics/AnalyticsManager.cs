using PestControl.Engine;
using PestControl.Platform;

namespace PestControl.Game;

/// <summary>
/// The one place the game reports to the analytics services, and the switch that decides whether the
/// game writes diagnostic log lines at all.
/// </summary>
public sealed partial class AnalyticsManager : Component
{
    private bool showLogs;
    public FirebaseManager? firebaseManager;
    public static AnalyticsManager? Instance;

    private IGameAnalytics? gameAnalytics;
    private IFirebaseAnalytics? firebaseAnalytics;
    private IAdRevenue? adRevenue;

    private const string UserUsdString = "USD";
    private const string UserAppLovingString = "AppLovin";
    private const string UserAdPlatformString = "ad_platform";
    private const string UserAdSourceString = "ad_source";
    private const string UserAdUnitNameString = "ad_unit_name";
    private const string UserAdFormatString = "ad_format";
    private const string UserValueString = "value";
    private const string UserCurrencyString = "currency";
    private const string UserAdMobString = "AdMob";
    private const string UserGoogleAdManagerString = "Google Ad Manager Native";
    private const string UserGoogleAdMobString = "Google AdMob";
    private const string UserAdImpressionString = "ad_impression";
    private const string UserLevelString = "Level";
    private const string AfAdRevenue = "af_ad_revenue";
    private const string UserModeString = "Mode";
    private const string UserAdmobString = "Admob";
    private const string UserUnderScoreString = "_";
    private const string UserAdInterString = "ad_inter";
    private const string RewardedInterstitialString = "RewardedInterstitial";
    private const string AdUnitParameter = "ad_unit";
    private const string AdTypeParameter = "ad_type";

    /// <summary>Where an ad was shown; the member's name enters event names.</summary>
    public enum AdPlacements
    {
        LevelComplete = 1,
        LevelFail = 2,
        NextLevel = 3,
        LevelRestart = 4,
        PauseGame = 5,
        LevelSelection = 6,
    }

    /// <summary>The scene's values: the log switch and the services.</summary>
    internal void Configure(bool logs, IGameAnalytics? ga, IFirebaseAnalytics? firebase, IAdRevenue? revenue)
    {
        showLogs = logs;
        gameAnalytics = ga;
        firebaseAnalytics = firebase;
        adRevenue = revenue;
    }

    protected override void Awake()
    {
        Instance = this;
        // The switch goes first so the services' own start-up lines obey it too.
        World.Log.Enabled = showLogs;
        gameAnalytics?.Initialize();
        firebaseManager?.InitializeFirebase();
        World.DontDestroyOnLoad(GameObject);
        World.Device.SleepTimeout = DeviceFacts.NeverSleep;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>Writes the line when the switch is on, with the source of the file that asked (the ad managers' lines read "[ads]").</summary>
    public void ShowLogs(string str, bool logError, [System.Runtime.CompilerServices.CallerFilePath] string file = "")
    {
        if (!showLogs)
        {
            return;
        }
        World.Log.Write(logError ? LogLevel.Error : LogLevel.Info, str, LogSource.Of(file));
    }

    public bool AreLogsEnabled() => showLogs;

    public void ProgressionEventSingleMode(ProgressionStatus status, int levelNo) =>
        SendProgression(status, LevelNames.GetOrAdd(levelNo, static n => UserLevelString + n.ToString(System.Globalization.CultureInfo.InvariantCulture)));

    // Every level start and finish reports one of a few progressions; their names are made once per run.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<int, string> LevelNames = new();
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(ProgressionStatus, string), string> FirebaseProgressions = new();

    // Nothing in the game calls this; it is kept as an operation the game's design names.
    public void ProgressionEventMultipleModes(ProgressionStatus status, int modeNo, int levelNo) =>
        SendProgression(status, UserModeString + modeNo.ToString(System.Globalization.CultureInfo.InvariantCulture)
            + UserLevelString + levelNo.ToString(System.Globalization.CultureInfo.InvariantCulture));

    private void SendProgression(ProgressionStatus status, string progression)
    {
        if (showLogs) // the line is built only to be shown: every level start and finish sends one
        {
            ShowLogs("Sending Progression Event: " + progression, false);
        }
        gameAnalytics?.NewProgressionEvent(status, progression);
        firebaseAnalytics?.LogEvent(FirebaseProgressions.GetOrAdd((status, progression), static key => key.Item1 + key.Item2));
    }

    public void CustomEvent(string eventMsg)
    {
        gameAnalytics?.NewDesignEvent(eventMsg);
        firebaseAnalytics?.LogEvent(eventMsg);
    }

    public void RevReport_Admob(AdValue adValue, string adUnitId)
    {
        ShowLogs("Rev reporting for admob", false);
        // Reported as the 32-bit quotient widened, as the ad library's own arithmetic gives it.
        float revenue = adValue.Value / 1_000_000f;
        // The same few units are paid again and again; their extra parameters are made once per unit.
        var extra = AdmobRevenueExtras.GetOrAdd(adUnitId, static unit => new Dictionary<string, string>
        {
            [AdUnitParameter] = unit,
            [AdTypeParameter] = nameof(AdValue),
        });
        adRevenue?.LogAdRevenue(new AdRevenueData(AfAdRevenue, MediationNetwork.GoogleAdMob, UserUsdString, revenue), extra);
    }

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, IReadOnlyDictionary<string, string>> AdmobRevenueExtras = new(StringComparer.Ordinal);

    public void RevReport_Max(string adUnitId, MaxAdInfo impressionData)
    {
        ShowLogs("Rev reporting for max", false);
        var parameters = new[]
        {
            new Parameter(UserAdPlatformString, UserAppLovingString),
            new Parameter(UserAdSourceString, impressionData.NetworkName),
            new Parameter(UserAdUnitNameString, impressionData.AdUnitIdentifier),
            new Parameter(UserAdFormatString, impressionData.AdFormat),
            new Parameter(UserValueString, impressionData.Revenue),
            new Parameter(UserCurrencyString, UserUsdString),
        };
        var extra = new Dictionary<string, string>
        {
            [AdUnitParameter] = impressionData.AdUnitIdentifier,
            [AdTypeParameter] = impressionData.AdFormat,
        };
        adRevenue?.LogAdRevenue(new AdRevenueData(AfAdRevenue, MediationNetwork.ApplovinMax, UserUsdString, impressionData.Revenue), extra);
        string network = impressionData.NetworkName;
        if (FirebaseManager.IsFirebaseInitialized() && network != UserAdMobString && network != UserGoogleAdManagerString && network != UserGoogleAdMobString)
        {
            firebaseAnalytics?.LogEvent(UserAdImpressionString, parameters);
        }
    }
}
