/*
 * Runs the AppLovin MAX ads as a chain of events. Start takes the dispatcher and starts the SDK;
 * its Initialized event leads to OnSdkInitialized, which subscribes to notifications and starts
 * the first interstitial and rewarded loads. Handle then routes each notification by format to a
 * handler that updates the retry counters, banner flags and journal, and reloads where needed. The
 * show methods check readiness first, by asking the network for full-screen ads and by reading the
 * flags for banners. Both network events pass through OnMainLoop, so the handlers run on the main
 * loop.
 */
using PestControl.Engine;
using PestControl.Platform;

namespace PestControl.Game;

/// <summary>
/// Talks to the AppLovin MAX network: starts it with the SDK key, keeps an interstitial and a
/// rewarded video loaded (retrying a failed load after 2, 4, 8 … s), creates the banners on first
/// request, shows and reloads app-open ads and reports every paid impression. The network's
/// notifications come from its own thread and are handed to the main loop here.
/// </summary>
public sealed class ApplovinMaxManager : Component
{
    /// <summary>
    /// With TestAds, OnSdkInitialized overwrites the unit ids below, so the configured ids stay in
    /// use only with another value.
    /// </summary>
    public AdsType adsType = AdsType.TestAds;
    public string maxSdkKey = "";
    public string interstitialAdUnitId = "";
    public string rewardedAdUnitId = "";
    public string bannerAdUnitId = "YOUR_BANNER_AD_UNIT_ID";
    public string rectBannerAdUnitId = "YOUR_RECT_BANNER_AD_UNIT_ID";
    public string appOpenAdUnitId = "YOUR_APP_OPEN_AD_UNIT_ID";
    public AdPosition bannerPosition = AdPosition.Top;
    public AdPosition rectBannerPosition = AdPosition.BottomLeft;
    /// <summary>
    /// Set by a Loaded notification and cleared by LoadFailed, Collapsed or DestroyBanner. It
    /// decides whether ShowBanner shows the existing banner or creates one.
    /// </summary>
    private bool _isBannerReady;
    /// <summary>
    /// Stays true from the first creation on; until then OnBanner drops its notifications.
    /// </summary>
    private bool _isBannerInitialized;
    private bool _isRectBannerReady;
    private bool _isRectBannerInitialized;
    private bool _isBannerShowing;
    /// <summary>
    /// Counts failures in a row, not in total: a successful load sets it back to 0.
    /// </summary>
    private int _interstitialRetryAttempt;
    private int _rewardedRetryAttempt;
    private Action? _onRewardedAdReceivedRewardEvent;
    /// <summary>
    /// Belongs to the latest rewarded video shown. It is kept when the video closes, so a reward
    /// reported after Hidden still reaches its requester; the next show replaces it.
    /// </summary>
    private RewardCallback? currentReward;

    /// <summary>The build's test units: the banners share one, the full-screen formats one each.</summary>
    public const string TestBannerUnit = "a1b2c3d4e5f60718";
    public const string TestInterstitialUnit = "0f1e2d3c4b5a6978";
    public const string TestRewardedUnit = "9a8b7c6d5e4f3021";
    public const string TestAppOpenUnit = "5f4e3d2c1b0a9887";

    public const string NetworkName = "AppLovin";

    /// <summary>The network; set by the scene.</summary>
    internal IMaxNetwork? network;

    private MainLoopDispatcher? dispatcher;
    /// <summary>
    /// Both delegates are kept because unsubscribing needs the same instance that was added; a new
    /// lambda would not match.
    /// </summary>
    private Action<MaxNotification>? notificationHandler;
    private Action? initializedHandler;

    /// <summary>Consecutive failed interstitial loads; the next retry waits 2 to this power seconds.</summary>
    public int InterstitialRetryAttempt => _interstitialRetryAttempt;

    public int RewardedRetryAttempt => _rewardedRetryAttempt;

    protected override void Start()
    {
        // Keeps the object across scene changes, so the subscriptions and loaded ads outlive the
        // scene that started them.
        World.DontDestroyOnLoad(GameObject);
        // Must come before InitializeMax, because OnMainLoop drops actions while the dispatcher is
        // null.
        dispatcher = MainLoopDispatcher.For(World);
        InitializeMax();
    }

    protected override void OnDestroy()
    {
        if (network is null)
        {
            return;
        }
        // Each handler is tested on its own: this one exists only once the SDK has reported ready,
        // while initializedHandler exists from InitializeMax on.
        if (notificationHandler is not null)
        {
            network.Notification -= notificationHandler;
        }
        if (initializedHandler is not null)
        {
            network.Initialized -= initializedHandler;
        }
    }

    private void InitializeMax()
    {
        if (network is null)
        {
            World.Log.Warning("ApplovinMaxManager has no network; AppLovin MAX ads are not shown.");
            return;
        }
        // Subscribed before Initialize is called, so a completion reported at once is not missed.
        // The key and the log setting also go in before the start.
        initializedHandler = () => OnMainLoop(OnSdkInitialized);
        network.Initialized += initializedHandler;
        network.SetSdkKey(maxSdkKey);
        network.SetVerboseLogging(AnalyticsManager.Instance?.AreLogsEnabled() ?? false);
        network.Initialize();
    }

    private void OnSdkInitialized()
    {
        PrintStatus("MAX SDK Initialized", false);
        // The ids must be swapped before the loads below, which read these fields; otherwise the
        // first requests would go out for the configured units.
        if (adsType == AdsType.TestAds)
        {
            interstitialAdUnitId = TestInterstitialUnit;
            rewardedAdUnitId = TestRewardedUnit;
            bannerAdUnitId = TestBannerUnit;
            rectBannerAdUnitId = TestBannerUnit;
            appOpenAdUnitId = TestAppOpenUnit;
            network!.ShowMediationDebugger();
        }
        // One subscription carries every format's notifications, revenue included.
        notificationHandler = n => OnMainLoop(() => Handle(n));
        // Subscribed before the first loads, so that their results have a listener.
        network!.Notification += notificationHandler;
        LoadInterstitial();
        LoadRewardedAd();
        // "Tutorial" equal to 1 here, not 0 on the AdMob side: each start reads the flag as its design gives it.
        if (!AdsCaller.Remote(RemoteConfigPlaceHolders.HideAllAds) && AdsCaller.Remote(RemoteConfigPlaceHolders.CanShowAppOpen)
            && World.Preferences.GetInt(PrefKeys.Tutorial, 0) == 1 && AdsCaller.Remote(RemoteConfigPlaceHolders.CanShowAppOpenOnStart)
            && !AdsCaller.Remote(RemoteConfigPlaceHolders.UseNewAdmobAppOpen))
        {
            // If no app-open ad is ready yet, this call shows nothing and only starts a load.
            ShowAppOpen();
        }
    }

    private void Handle(MaxNotification n)
    {
        // Taken out before the switch on format, so revenue is reported for whichever format
        // earned it and does not reach the format handlers. A notification without Info is
        // dropped.
        if (n.Kind == MaxEventKind.RevenuePaid)
        {
            if (n.Info is { } info)
            {
                AnalyticsManager.Instance?.RevReport_Max(n.AdUnitId, info);
            }
            return;
        }
        switch (n.Format)
        {
            case AdFormat.Interstitial:
                OnInterstitial(n);
                break;
            case AdFormat.Rewarded:
                OnRewarded(n);
                break;
            case AdFormat.Banner:
                OnBanner(n);
                break;
            case AdFormat.RectBanner:
                OnRectBanner(n);
                break;
            // Only the close is of interest here, because ShowAppOpen itself requests the next ad.
            case AdFormat.AppOpen when n.Kind == MaxEventKind.Hidden:
                AdsJournal.Of(World).RecordClose(AdFormat.AppOpen);
                break;
        }
    }

    // ---- interstitial ----

    public void LoadInterstitial()
    {
        // Also run by name through Invoke after a failed load. The unit id is masked before it
        // goes to the log.
        network?.Load(AdFormat.Interstitial, interstitialAdUnitId);
        PrintStatus(Secrets.Mask(interstitialAdUnitId) + "InterstitialAdUnitId", false);
    }

    private void OnInterstitial(MaxNotification n)
    {
        switch (n.Kind)
        {
            case MaxEventKind.Loaded:
                PrintStatus("Interstitial loaded", false);
                // Ends the run of failures, so the next one waits 2 s again.
                _interstitialRetryAttempt = 0;
                break;
            case MaxEventKind.LoadFailed:
                PrintStatus(Secrets.Mask(n.AdUnitId) + "InterstitialAdUnitId", false);
                PrintStatus("Interstitial failed to load with error code: " + n.Error, true);
                // Raised before the delay is worked out: the first failure makes it 1 and waits 2
                // s, the third makes it 3 and waits 8 s.
                _interstitialRetryAttempt++;
                Invoke(nameof(LoadInterstitial), RetryDelay(_interstitialRetryAttempt));
                break;
            case MaxEventKind.DisplayFailed:
                PrintStatus("Interstitial failed to display with error code: " + n.Error, false);
                // The load itself had worked, so the new one starts at once and the retry counter
                // is left alone.
                LoadInterstitial();
                break;
            case MaxEventKind.Hidden:
                PrintStatus("Interstitial dismissed", false);
                AdsJournal.Of(World).RecordClose(AdFormat.Interstitial);
                // The facade hears of an interstitial twice, when it is shown and here when it
                // closes.
                AdsCaller.Instance?.OnInterstitialShownOrClosed();
                LoadInterstitial();
                break;
        }
    }

    /// <summary>2, 4, 8 … seconds after the first, second, third failure in a row; capped far out so it stays a number.</summary>
    public static float RetryDelay(int attempt) => MathF.Pow(2f, Math.Min(attempt, 30));

    /// <summary>
    /// Asks the network each time rather than keeping a flag; without a network the answer is
    /// false.
    /// </summary>
    public bool IsInterstitialReady() => network?.IsReady(AdFormat.Interstitial, interstitialAdUnitId) ?? false;

    public void ShowInterstitial() => ShowInterstitial(AdsCaller.Placement.Direct);

    /// <summary>
    /// The placement goes into the journal entry only; it affects neither the choice of ad nor the
    /// show.
    /// </summary>
    internal void ShowInterstitial(string placement)
    {
        bool ready = IsInterstitialReady();
        PrintStatus("Max Show Interstitial: " + Bool(ready), false);
        if (ready)
        {
            // Raised before Show, so code that runs during the show already sees it. This class
            // only sets the flag to true and does not clear it.
            AdsCaller.IsInterstitialAdPresent = true;
            network!.Show(AdFormat.Interstitial, interstitialAdUnitId);
            AdsJournal.Of(World).RecordShow(AdFormat.Interstitial, NetworkName, placement);
            AdsCaller.Instance?.OnInterstitialShownOrClosed();
            AnalyticsManager.Instance?.SendShowingMaxInterEvent();
        }
        else
        {
            PrintStatus("Max Interstitial Failed", false);
            // An interstitial that is not ready is skipped without telling the player, and no load
            // is started here: loading is left to the notification handlers.
            AnalyticsManager.Instance?.SendFailedMaxInterEvent();
        }
    }

    // ---- rewarded video ----

    private void LoadRewardedAd() => network?.Load(AdFormat.Rewarded, rewardedAdUnitId);

    private void OnRewarded(MaxNotification n)
    {
        switch (n.Kind)
        {
            case MaxEventKind.Loaded:
                PrintStatus("Rewarded ad loaded", false);
                _rewardedRetryAttempt = 0;
                break;
            case MaxEventKind.LoadFailed:
                PrintStatus("Rewarded ad failed to load with error code: " + n.Error, true);
                _rewardedRetryAttempt++;
                // Same rhythm as the interstitial, but with its own counter, so failures of one
                // format do not slow the other.
                Invoke(nameof(LoadRewardedAd), RetryDelay(_rewardedRetryAttempt));
                break;
            case MaxEventKind.DisplayFailed:
                PrintStatus("Rewarded ad failed to display with error code: " + n.Error, true);
                // The journal counts the failure for the state dump, while the notice tells the
                // player why no video appeared.
                AdsJournal.Of(World).RecordFailedOpen(AdFormat.Rewarded);
                Notices.Of(World).Post(PlayerNotices.VideoFailedToOpen);
                break;
            case MaxEventKind.Displayed:
                AdsCaller.IsInterstitialAdPresent = true;
                PrintStatus("Rewarded ad displayed", false);
                break;
            case MaxEventKind.Hidden:
                PrintStatus("Rewarded ad dismissed", false);
                AdsJournal.Of(World).RecordClose(AdFormat.Rewarded);
                // The next video is requested as soon as this one closes, so that it can be ready
                // for the next request.
                LoadRewardedAd();
                break;
            case MaxEventKind.ReceivedReward:
                // The reward has its own notification, so a video closed without it grants
                // nothing. A repeated notification still reaches Grant, which runs the callback
                // once and journals the repeat as ignored.
                if (_onRewardedAdReceivedRewardEvent is not null)
                {
                    currentReward?.Grant();
                }
                PrintStatus("Rewarded ad received reward", false);
                break;
        }
    }

    public bool IsRewardedAdAvailable() => network?.IsReady(AdFormat.Rewarded, rewardedAdUnitId) ?? false;

    /// <summary>
    /// Plays a video if one is ready and keeps the callback for the reward notification. Otherwise
    /// the callback is dropped, so a refused request is not paid by a later video.
    /// </summary>
    public void ShowRewardedAd(Action? callback)
    {
        bool ready = IsRewardedAdAvailable();
        PrintStatus("ShowMaxRewardedAd: " + Bool(ready), false);
        if (ready)
        {
            AdsCaller.IsInterstitialAdPresent = true;
            _onRewardedAdReceivedRewardEvent = null;
            _onRewardedAdReceivedRewardEvent = callback;
            // A new object for each show gives each video its own run-once guard. It is made
            // before Show, so that a reward cannot arrive ahead of it.
            currentReward = callback is null ? null : new RewardCallback(callback, AdsJournal.Of(World), World.Log);
            network!.Show(AdFormat.Rewarded, rewardedAdUnitId);
            // The placement is the name of the method that asked for the reward, or "none" when
            // there is no callback.
            AdsJournal.Of(World).RecordShow(AdFormat.Rewarded, NetworkName, currentReward?.Placement ?? "none");
            AnalyticsManager.Instance?.SendShowingMaxRewardedEvent();
        }
        else
        {
            // Unlike a missing interstitial, this is shown to the player, who asked for the video.
            AdsCaller.Instance?.noVideoAvailablePopup?.SetActive(true);
            AnalyticsManager.Instance?.SendFailedMaxRewardedEvent();
            // Requests a video now, so that a later request may succeed.
            LoadRewardedAd();
            PrintStatus("Rewarded ad is not available", false);
        }
    }

    // ---- banners ----

    public void ShowBanner()
    {
        PrintStatus("Max ShowBanner:" + Bool(_isBannerReady) + " IsBannerShowing: " + Bool(_isBannerShowing), false);
        if (_isBannerReady)
        {
            network?.ShowBanner(AdFormat.Banner, bannerAdUnitId);
            return;
        }
        _isBannerReady = false;
        InitializeBannerAds();
    }

    private void InitializeBannerAds()
    {
        PrintStatus("InitializeSimpleBannerAds Max", false);
        network?.CreateBanner(AdFormat.Banner, bannerAdUnitId, bannerPosition);
        // With all four values at zero the background is fully transparent.
        network?.SetBannerBackgroundColor(bannerAdUnitId, 0f, 0f, 0f, 0f);
        _isBannerInitialized = true;
    }

    private void OnBanner(MaxNotification n)
    {
        if (!_isBannerInitialized)
        {
            return;
        }
        switch (n.Kind)
        {
            case MaxEventKind.Loaded:
                PrintStatus("Max simple banner is loaded", false);
                _isBannerReady = true;
                // Completes a ShowBanner call that found nothing ready, so the caller need not ask
                // again.
                network?.ShowBanner(AdFormat.Banner, bannerAdUnitId);
                    break;
            case MaxEventKind.LoadFailed:
                PrintStatus("Max simple banner is failed", true);
                _isBannerReady = false;
                break;
            case MaxEventKind.Collapsed:
                PrintStatus("Max simple banner is collapsed", false);
                // A collapsed banner no longer counts as ready, so the next ShowBanner goes
                // through creation again.
                _isBannerReady = false;
                break;
            case MaxEventKind.Expanded:
                PrintStatus("Max simple banner is expanded", false);
                _isBannerShowing = true;
                break;
        }
    }

    /// <summary>
    /// Leaves _isBannerReady as it is, so a later ShowBanner brings back the same banner without
    /// creating it.
    /// </summary>
    public void HideBanner() => network?.HideBanner(AdFormat.Banner, bannerAdUnitId);

    public void DestroyBanner()
    {
        // Without this, the next ShowBanner would try to show the destroyed banner instead of
        // creating a new one.
        _isBannerReady = false;
        network?.DestroyBanner(AdFormat.Banner, bannerAdUnitId);
    }

    /// <summary>
    /// Follows ShowBanner, except that loading does not lead to a show: OnRectBanner only marks the
    /// banner ready, and the next call here asks the network to show it.
    /// </summary>
    public void ShowRectBanner()
    {
        PrintStatus("Max ShowRectBanner:" + Bool(_isRectBannerReady), false);
        if (_isRectBannerReady)
        {
            network?.ShowBanner(AdFormat.RectBanner, rectBannerAdUnitId);
            return;
        }
        _isRectBannerReady = false;
        PrintStatus("InitializeRectBannerAds Max", false);
        network?.CreateBanner(AdFormat.RectBanner, rectBannerAdUnitId, rectBannerPosition);
        _isRectBannerInitialized = true;
    }

    private void OnRectBanner(MaxNotification n)
    {
        if (!_isRectBannerInitialized)
        {
            return;
        }
        switch (n.Kind)
        {
            case MaxEventKind.Loaded:
                PrintStatus("Max rect banner is loaded", false);
                // Also the value IsLoaded reports for this format, as banners are judged by these
                // flags and not by the network's IsReady.
                _isRectBannerReady = true;
                break;
            case MaxEventKind.LoadFailed:
                PrintStatus("Max rect banner is failed", true);
                _isRectBannerReady = false;
                break;
            case MaxEventKind.Collapsed:
                PrintStatus("Max rect banner is collapsed", false);
                _isRectBannerReady = false;
                break;
        }
    }

    public void HideRectBanner() => network?.HideBanner(AdFormat.RectBanner, rectBannerAdUnitId);

    // ---- app-open ----

    public bool IsAppOpenReady() => network?.IsReady(AdFormat.AppOpen, appOpenAdUnitId) ?? false;

    /// <summary>
    /// Each call requests a load, whether or not an ad was shown: after a show it fetches the next
    /// ad, otherwise the one that a later call can show.
    /// </summary>
    public void ShowAppOpen()
    {
        if (IsAppOpenReady())
        {
            network!.Show(AdFormat.AppOpen, appOpenAdUnitId);
            AdsJournal.Of(World).RecordShow(AdFormat.AppOpen, NetworkName, "AppOpen");
            PrintStatus("AppOpen Show", false);
        }
        PrintStatus("AppOpen load", false);
        network?.Load(AdFormat.AppOpen, appOpenAdUnitId);
    }

    /// <summary>Whether the format is ready, for the state dump.</summary>
    public bool IsLoaded(AdFormat format) => format switch
    {
        AdFormat.Banner => _isBannerReady,
        AdFormat.RectBanner => _isRectBannerReady,
        AdFormat.RewardedInterstitial => false,
        _ => network?.IsReady(format, format switch
        {
            AdFormat.Interstitial => interstitialAdUnitId,
            AdFormat.Rewarded => rewardedAdUnitId,
            _ => appOpenAdUnitId,
        }) ?? false,
    };

    private void OnMainLoop(Action action)
    {
        // The action runs later, so the destroyed test sits inside it: the component may be gone
        // by then, and its handlers must not touch the world or start new loads.
        dispatcher?.Post(() =>
        {
            if (!IsDestroyed)
            {
                action();
            }
        });
    }

    private static string Bool(bool value) => value ? "True" : "False";

    /// <summary>
    /// Messages are dropped while there is no AnalyticsManager, so logging never stops an ad call.
    /// </summary>
    private static void PrintStatus(string msg, bool logError) => AnalyticsManager.Instance?.ShowLogs(msg, logError);
}
