/*
 * Holds at most one AdMob app-open ad, and ShowAppOpenAd is the way in for both showing and
 * loading. A call that finds a valid ad shows it; any other call drops the held ad and loads a new
 * one, which waits for a later call. The network's callbacks are posted through the dispatcher
 * taken in Awake, so the held ad and its expiry time change on the main loop.
 */
using PestControl.Engine;
using PestControl.Platform;

namespace PestControl.Game;

/// <summary>
/// The AdMob app-open ad shown when the player returns to the game: one ad at a time, valid for
/// 6 hours of the device's local clock; a request that finds none valid starts a load instead.
/// </summary>
public sealed class AppOpenAdCaller : Component
{
    public string appOpenID = "";
    private IAdmobAd? _appOpenAd;
    private readonly TimeSpan _appOpenTimeout = TimeSpan.FromHours(6);
    /// <summary>
    /// Has meaning only while _appOpenAd is set; OnLoaded writes the two together.
    /// </summary>
    private DateTimeOffset _appOpenExpireTime;

    /// <summary>The network and the device's local clock; set by the scene.</summary>
    internal IAdmobNetwork? network;
    /// <summary>
    /// Under this default time stands still, so a loaded ad would not expire until the scene
    /// supplies a real clock.
    /// </summary>
    internal Func<DateTimeOffset> localClock = static () => DateTimeOffset.UnixEpoch;

    private MainLoopDispatcher? dispatcher;

    /// <summary>
    /// The end of the period is exclusive: an ad loaded at 10:00 is available at 15:59 but not at
    /// 16:00.
    /// </summary>
    public bool IsAppOpenAdAvailable => _appOpenAd is not null && _appOpenAd.CanShow() && localClock() < _appOpenExpireTime;

    protected override void Awake() => dispatcher = MainLoopDispatcher.For(World);

    public void InitAppOpen()
    {
        PrintStatus("Initializing AppOpen...");
        Invoke(nameof(ShowAppOpenAd), 3f);
    }

    public void ShowAppOpenAd()
    {
        if (IsAppOpenAdAvailable)
        {
            _appOpenAd!.Show();
            AdsJournal.Of(World).RecordShow(AdFormat.AppOpen, AdmobManager.NetworkName, "AppOpen");
            return;
        }
        RequestAndLoadAppOpenAd();
    }

    private void RequestAndLoadAppOpenAd()
    {
        PrintStatus("Requesting App Open ad.");
        // Dropping the old ad first keeps IsAppOpenAdAvailable false until the new load succeeds.
        DestroyAppOpenAd();
        // Copied so that the revenue report names the unit this ad was loaded with, even if
        // appOpenID changes later.
        string unit = appOpenID;
        network?.Load(AdFormat.AppOpen, unit, (ad, error) => dispatcher?.Post(() =>
        {
            // Tested when the posted action runs, since the component may be destroyed while the
            // load is under way.
            if (!IsDestroyed)
            {
                OnLoaded(ad, error, unit);
            }
        }));
    }

    private void OnLoaded(IAdmobAd? ad, AdError? error, string unit)
    {
        // An error wins even if an ad came with it, and a failure starts no retry; the next
        // ShowAppOpenAd call does.
        if (error is not null)
        {
            PrintStatus("App open ad failed to load with error: " + error.Message);
            return;
        }
        if (ad is null)
        {
            PrintStatus("App open ad failed to load.");
            return;
        }
        PrintStatus("App Open ad loaded. Please background the app and return.");
        _appOpenAd = ad;
        _appOpenExpireTime = localClock() + _appOpenTimeout;
        ad.Closed += () => dispatcher?.Post(() =>
        {
            AdsJournal.Of(World).RecordClose(AdFormat.AppOpen);
            PrintStatus("App open ad closed.");
        });
        ad.FailedToShow += e => dispatcher?.Post(() => PrintStatus("App open ad failed to show with error: " + e.Message));
        ad.Paid += value => dispatcher?.Post(() => AnalyticsManager.Instance?.RevReport_Admob(value, unit));
    }

    private void DestroyAppOpenAd()
    {
        _appOpenAd?.Destroy();
        _appOpenAd = null;
    }

    private static void PrintStatus(string message) => AnalyticsManager.Instance?.ShowLogs(message, false);
}
