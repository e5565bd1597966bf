/*
 * Ads move through one cycle: a request method asks the network for an ad or banner view, a
 * callback stores it or marks it ready, and a show method uses what is held. Start comes first,
 * because it takes the dispatcher that carries the network's callbacks to the main loop;
 * initialization then leads to LoadAds, which preloads. Banners are created only when asked for.
 * AdsCaller drives the show methods and is told in return when an interstitial shows or closes,
 * while AdsJournal and AnalyticsManager receive the records. State is kept in plain fields without
 * locks, since callbacks change it only on the main loop.
 */
using PestControl.Engine;
using PestControl.Platform;

namespace PestControl.Game;

/// <summary>
/// Talks to the AdMob network: starts it, preloads one interstitial and one rewarded video, shows the
/// adaptive banner and the medium rectangle on request, reports every paid impression and starts the
/// app-open ad at launch. The facade decides whether an ad may be shown; this only shows it. The
/// network answers on its own thread; every answer is handed to the main loop before it touches
/// the game.
/// </summary>
public sealed class AdmobManager : Component
{
    /// <summary>
    /// Replaced only when a new load succeeds, so a used ad can stay here meanwhile; ask CanShow,
    /// not just for null.
    /// </summary>
    private IAdmobAd? _rewardedAd;
    private IAdmobBanner? _banner;
    private IAdmobBanner? _rectBanner;
    private AdSize _adaptiveBannerSize;
    private IAdmobAd? _interstitialAd;
    private IAdmobAd? _rewardedInterstitialAd;
    private bool _isAdmobInitialized;
    /// <summary>
    /// Describes the view now in _banner, so it has to be cleared whenever that view is destroyed.
    /// Hiding the view leaves it set.
    /// </summary>
    private bool _isBannerReady;
    private bool _isRectBannerReady;
    /// <summary>
    /// UnitOf reads the live IDs at the moment of a request, so a change here reaches the next load
    /// and not an ad already held.
    /// </summary>
    public string bannerID = "";
    public string rectBannerID = "";
    public string interstitialAdID = "";
    public string rewardedAdID = "";
    public string rewardedInterstitialAdID = "";
    public const string BannerTestID = "ca-app-pub-3940256099942544/6300978111";
    /// <summary>
    /// The same unit as BannerTestID: the rectangle gets its shape from the size passed to
    /// CreateBanner, not from its unit.
    /// </summary>
    public const string RectBannerTestID = "ca-app-pub-3940256099942544/6300978111";
    public const string InterstitialAdTestID = "ca-app-pub-3940256099942544/1033173712";
    public const string RewardedAdTestID = "ca-app-pub-3940256099942544/5224354917";
    public const string RewardedInterstitialAdTestId = "ca-app-pub-3940256099942544/5354046379";
    public const string AppOpenAdTestId = "ca-app-pub-3940256099942544/9257395921";
    /// <summary>
    /// AdsCaller also reaches the app-open ad through this field. When it is null, the launch ad is
    /// skipped and IsLoaded answers false for that format.
    /// </summary>
    public AppOpenAdCaller? appOpenAdCaller;
    public AdsType adsType = AdsType.TestAds;
    /// <summary>
    /// Read when the view is created; a later change applies to the next view.
    /// </summary>
    public AdPosition bannerPosition = AdPosition.Top;
    public AdPosition rectBannerPosition = AdPosition.BottomLeft;

    /// <summary>The network; set by the scene.</summary>
    internal IAdmobNetwork? network;

    private static readonly string[] TestDevices = { "SIMULATOR" };
    /// <summary>
    /// Null until Start runs; OnMainLoop drops callbacks while it is.
    /// </summary>
    private MainLoopDispatcher? dispatcher;

    public const string NetworkName = "Admob";

    protected override void Start()
    {
        // Taken before the network is started: without it OnMainLoop would drop the initialization
        // answer, and LoadAds would never run.
        dispatcher = MainLoopDispatcher.For(World);
        if (network is null)
        {
            World.Log.Warning("AdmobManager has no network; AdMob ads are not shown.");
            return;
        }
        // Set before Initialize, so the first loads, which start from its callback, already run
        // under this configuration.
        network.SetRequestConfiguration(TestDevices);
        network.Initialize(() => OnMainLoop(OnInitialized));
    }

    private void OnInitialized()
    {
        PrintStatus("Admob Initialize Successfully", false);
        _isAdmobInitialized = true;
        LoadAds();
    }

    private void LoadAds()
    {
        var memory = CheckMemoryState.Instance;
        memory?.CheckMemory();
        // Too little memory skips both preloads and the app-open start. With no CheckMemoryState
        // instance the loads go ahead. An interstitial can still be loaded later, because
        // IsInterstitialReady requests one when none is held.
        if (memory is not null && !memory.IsEnoughMemory())
        {
            return;
        }
        CreateInterstitial();
        RequestRewardedVideo();
        // "Tutorial" not 0 here, equal to 1 on the MAX side: each start reads the flag as its design gives it.
        if (!AdsCaller.Remote(RemoteConfigPlaceHolders.HideAllAds) && AdsCaller.Remote(RemoteConfigPlaceHolders.CanShowAppOpen)
            && World.Preferences.GetInt(PrefKeys.Tutorial, 0) != 0 && AdsCaller.Remote(RemoteConfigPlaceHolders.CanShowAppOpenOnStart)
            && AdsCaller.Remote(RemoteConfigPlaceHolders.UseNewAdmobAppOpen))
        {
            // AdsCaller.Remote answers false when there is no RemoteConfigManager, so the switches
            // that must be on keep this from running in that case. They are read once per
            // initialization; a value fetched later does not start the ad from here.
            appOpenAdCaller?.InitAppOpen();
        }
    }

    // Nothing in the game calls this; it is kept as an operation the game's design names.
    public bool IsAdmobInitialized() => _isAdmobInitialized;

    // Nothing in the game calls this; it is kept as an operation the game's design names.
    public bool IsBannerReady() => _isBannerReady;

    // Nothing in the game calls this; it is kept as an operation the game's design names.
    public bool IsRectBannerReady() => _isRectBannerReady;

    /// <summary>Whether an ad of the format is held and showable, without starting a load (for the state dump).</summary>
    public bool IsLoaded(AdFormat format) => format switch
    {
        AdFormat.Interstitial => _interstitialAd?.CanShow() ?? false,
        AdFormat.Rewarded => _rewardedAd?.CanShow() ?? false,
        AdFormat.RewardedInterstitial => _rewardedInterstitialAd?.CanShow() ?? false,
        AdFormat.Banner => _isBannerReady,
        AdFormat.RectBanner => _isRectBannerReady,
        _ => appOpenAdCaller?.IsAppOpenAdAvailable ?? false,
    };

    // ---- interstitial ----

    private void CreateInterstitial()
    {
        string unit = UnitOf(interstitialAdID, InterstitialAdTestID);
        // The held ad is dropped before the next is requested, so IsInterstitialReady answers
        // false until the new one has loaded.
        _interstitialAd?.Destroy();
        _interstitialAd = null;
        PrintStatus("Admob RequestInterstitial", false);
        network?.Load(AdFormat.Interstitial, unit, (ad, error) => OnMainLoop(() => OnInterstitialLoaded(ad, error)));
    }

    private void OnInterstitialLoaded(IAdmobAd? ad, AdError? error)
    {
        // A failed load is not retried here. The field stays null, and the next
        // IsInterstitialReady call starts another load.
        if (error is not null)
        {
            PrintStatus("Interstitial ad failed to load with error: " + error.Message, true);
            return;
        }
        // An answer with neither an error nor an ad counts as a failure too.
        if (ad is null)
        {
            PrintStatus("Interstitial ad failed to load.", false);
            return;
        }
        PrintStatus("Interstitial ad loaded.", false);
        _interstitialAd = ad;
        // Closing restarts the wait between interstitials, then loads the next ad. With the
        // default floor of 30 seconds, an ad shown at 100 and closed at 130 holds the next one
        // back until 160, not 130.
        ad.Closed += () => OnMainLoop(() =>
        {
            PrintStatus("Interstitial ad closed.", false);
            AdsJournal.Of(World).RecordClose(AdFormat.Interstitial);
            AdsCaller.Instance?.OnInterstitialShownOrClosed();
            CreateInterstitial();
        });
        ad.FailedToShow += e => OnMainLoop(() => PrintStatus("Interstitial ad failed to show with error: " + e.Message, true));
        ad.Paid += value => OnMainLoop(() => SendPaidEvent(value, ad.AdUnitId));
    }

    /// <summary>
    /// More than a query: a miss destroys the held ad and starts a new load, and the answer is
    /// still false for this call. Use IsLoaded to look without that effect.
    /// </summary>
    public bool IsInterstitialReady()
    {
        if (_interstitialAd is not null && _interstitialAd.CanShow())
        {
            return true;
        }
        CreateInterstitial();
        return false;
    }

    public void ShowInterstitial() => ShowInterstitial(AdsCaller.Placement.Direct);

    /// <summary>
    /// The placement only labels the journal entry; it does not affect which ad is shown.
    /// </summary>
    internal void ShowInterstitial(string placement)
    {
        bool ready = IsInterstitialReady();
        PrintStatus("Admob Show Interstitial: " + Bool(ready), false);
        if (ready)
        {
            // Set before Show, so that the application-state change a full-screen ad can cause
            // finds the flag and AdsCaller clears it instead of opening an app-open ad on top.
            AdsCaller.IsInterstitialAdPresent = true;
            // The field cannot be null here: ready is true only when IsInterstitialReady found an
            // ad that can show.
            _interstitialAd!.Show();
            AdsJournal.Of(World).RecordShow(AdFormat.Interstitial, NetworkName, placement);
            AdsCaller.Instance?.OnInterstitialShownOrClosed();
            AnalyticsManager.Instance?.SendShowingAdmobInterEvent();
        }
        else
        {
            // IsInterstitialReady has already started a new load by now, so a later attempt may
            // succeed.
            PrintStatus("Admob Interstitial Failed", false);
            AnalyticsManager.Instance?.SendFailedAdmobInterEvent();
        }
    }

    // ---- rewarded video ----

    private void RequestRewardedVideo()
    {
        // Unlike CreateInterstitial, this leaves the held ad in place until its successor arrives.
        string unit = UnitOf(rewardedAdID, RewardedAdTestID);
        PrintStatus("Admob RequestRewarded", false);
        network?.Load(AdFormat.Rewarded, unit, (ad, error) => OnMainLoop(() => OnRewardedLoaded(ad, error)));
    }

    private void OnRewardedLoaded(IAdmobAd? ad, AdError? error)
    {
        if (error is not null)
        {
            PrintStatus("Rewarded ad failed to load with error: " + error.Message, false);
            return;
        }
        if (ad is null)
        {
            PrintStatus("Rewarded ad failed to load.", false);
            return;
        }
        PrintStatus("Rewarded ad loaded.", false);
        _rewardedAd = ad;
        ad.Closed += () => OnMainLoop(() =>
        {
            AdsJournal.Of(World).RecordClose(AdFormat.Rewarded);
            RequestRewardedVideo();
            PrintStatus("Rewarded ad closed.", false);
        });
        ad.FailedToShow += e => OnMainLoop(() =>
        {
            PrintStatus("Rewarded ad failed to show with error: " + e.Message, false);
            AdsJournal.Of(World).RecordFailedOpen(AdFormat.Rewarded);
            // Without a word the Watch tap looks broken: nothing opens and nothing is paid.
            Notices.Of(World).Post(PlayerNotices.VideoFailedToOpen);
        });
        ad.Paid += value => OnMainLoop(() => SendPaidEvent(value, ad.AdUnitId));
    }

    /// <summary>
    /// Pass false to look only, or true to start a load on a miss as well. The answer concerns the
    /// ad held now, so it is false even when a load has just begun.
    /// </summary>
    public bool IsRewardedVideoAdReady(bool requestAd)
    {
        if (_rewardedAd is not null && _rewardedAd.CanShow())
        {
            return true;
        }
        if (requestAd)
        {
            RequestRewardedVideo();
        }
        return false;
    }

    public void ShowRewardedVideoAd(Action? callback)
    {
        if (!_isAdmobInitialized)
        {
            PrintStatus("Admob is not initialized", false);
            return;
        }
        PrintStatus("Admob ShowRewardedAd:" + Bool(_rewardedAd is not null && _rewardedAd.CanShow()), false);
        if (IsRewardedVideoAdReady(true))
        {
            AdsCaller.IsInterstitialAdPresent = true;
            AnalyticsManager.Instance?.SendShowingAdmobRewardedEvent();
            // A null callback still shows the ad; there is nothing to grant, and the journal
            // records the placement as "none".
            var reward = callback is null ? null : new RewardCallback(callback, AdsJournal.Of(World), World.Log);
            AdsJournal.Of(World).RecordShow(AdFormat.Rewarded, NetworkName, reward?.Placement ?? "none");
            // The grant depends on the network's reward callback alone, not on Closed, and is
            // posted to the main loop because it runs game code.
            _rewardedAd!.Show(_ => OnMainLoop(() => reward?.Grant()));
        }
        else
        {
            // The player sees the popup although IsRewardedVideoAdReady(true) has just asked for
            // another ad, since that load cannot finish within this call.
            AdsCaller.Instance?.noVideoAvailablePopup?.SetActive(true);
            AnalyticsManager.Instance?.SendFailedAdmobRewardedEvent();
        }
    }

    // ---- rewarded interstitial ----

    private void RequestRewardedInterstitial()
    {
        string unit = UnitOf(rewardedInterstitialAdID, RewardedInterstitialAdTestId);
        _rewardedInterstitialAd?.Destroy();
        _rewardedInterstitialAd = null;
        PrintStatus("Loading the rewarded interstitial ad.", false);
        network?.Load(AdFormat.RewardedInterstitial, unit, (ad, error) => OnMainLoop(() => OnRewardedInterstitialLoaded(ad, error)));
    }

    private void OnRewardedInterstitialLoaded(IAdmobAd? ad, AdError? error)
    {
        if (ad is null || error is not null)
        {
            if (error is not null)
            {
                PrintStatus("rewarded interstitial ad failed to load an ad with error : " + error, true);
            }
            return;
        }
        PrintStatus("Rewarded interstitial ad loaded with response : " + ad.ResponseInfo, false);
        _rewardedInterstitialAd = ad;
        ad.Paid += value => OnMainLoop(() => SendPaidEvent(value, ad.AdUnitId));
        ad.Closed += () => OnMainLoop(() =>
        {
            PrintStatus("Rewarded interstitial ad full screen content closed.", false);
            RequestRewardedInterstitial();
        });
        // A failed show requests a replacement at once here, whereas the other two full-screen
        // formats only report it.
        ad.FailedToShow += e => OnMainLoop(() =>
        {
            PrintStatus("Rewarded interstitial ad failed to open full screen content with error : " + e, true);
            RequestRewardedInterstitial();
        });
    }

    public void ShowRewardedInterstitialAd(Action? callback)
    {
        if (_rewardedInterstitialAd is not null && _rewardedInterstitialAd.CanShow())
        {
            var reward = callback is null ? null : new RewardCallback(callback, AdsJournal.Of(World), World.Log);
            AdsJournal.Of(World).RecordShow(AdFormat.RewardedInterstitial, NetworkName, reward?.Placement ?? "none");
            _rewardedInterstitialAd.Show(r => OnMainLoop(() =>
            {
                reward?.Grant();
                // The invariant culture keeps the amount's format independent of the device's
                // language.
                PrintStatus(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Rewarded interstitial ad rewarded the user. Type: {0}, amount: {1}.", r.Type, r.Amount), false);
            }));
        }
        else
        {
            AnalyticsManager.Instance?.SendFailedAdmobRewardedInterEvent();
        }
    }

    // ---- banner ----

    public void ShowBanner()
    {
        PrintStatus("Admob ShowBanner:" + Bool(_isBannerReady), false);
        // A ready view, even a hidden one, is shown again without a new request. Otherwise any
        // view still loading is destroyed and the request starts over.
        if (_isBannerReady)
        {
            _banner?.Show();
            return;
        }
        DestroyBanner();
        _isBannerReady = false;
        RequestBanner();
    }

    private void RequestBanner()
    {
        if (network is null)
        {
            return;
        }
        string unit = UnitOf(bannerID, BannerTestID);
        PrintStatus("Admob RequestBanner", false);
        _banner?.Destroy();
        var screen = network.Screen;
        // Falls back to the full screen width when no safe area is reported.
        float pixels = screen.SafeAreaWidthPixels > 0f ? screen.SafeAreaWidthPixels : screen.WidthPixels;
        // Turns pixels into scale-independent units and drops the fraction: 1080 pixels at scale
        // 2.75 give 392. The lower bound of 0.01 prevents division by zero.
        int width = (int)(pixels / MathF.Max(screen.Scale, 0.01f));
        _adaptiveBannerSize = network.AnchoredAdaptiveBannerSize(width);
        var banner = network.CreateBanner(unit, _adaptiveBannerSize, bannerPosition);
        _banner = banner;
        banner.Loaded += () => OnMainLoop(() =>
        {
            // A callback may arrive after its view was destroyed or replaced; comparing with the
            // captured view keeps it from changing the flag of the current one.
            if (_banner != banner)
            {
                return;
            }
            PrintStatus("Banner ad loaded.", false);
            _isBannerReady = true;
        });
        banner.LoadFailed += e => OnMainLoop(() =>
        {
            if (_banner != banner)
            {
                return;
            }
            PrintStatus("Banner ad failed to load with error: " + e.Message, true);
            _isBannerReady = false;
        });
        // No check for a replaced view here: an impression that was paid is reported even if its
        // view is gone.
        banner.Paid += value => OnMainLoop(() => SendPaidEvent(value, unit));
        // Called after the handlers are attached, so no answer can come before them.
        banner.Load();
    }

    public void HideBanner()
    {
        PrintStatus("Admob HideBanner", false);
        _banner?.Hide();
    }

    public void DestroyBanner()
    {
        PrintStatus("Admob DestroyBanner", false);
        // The flag and the field are cleared together; the null field also makes late callbacks
        // from the old view fail their comparison.
        _isBannerReady = false;
        _banner?.Destroy();
        _banner = null;
    }

    // ---- rectangle banner ----

    public void RequestRectBanner()
    {
        // A loaded rectangle is simply shown. AdsCaller hides the AdMob rectangle through
        // DestroyRectBanner, which clears this flag, so the next request after that creates a new
        // view.
        if (_isRectBannerReady)
        {
            ShowRectBanner();
            return;
        }
        if (network is null)
        {
            return;
        }
        string unit = UnitOf(rectBannerID, RectBannerTestID);
        PrintStatus("Admob RequestRectBanner", false);
        // A view still loading from an earlier request is dropped rather than left behind.
        _rectBanner?.Destroy();
        var banner = network.CreateBanner(unit, AdSize.MediumRectangle, rectBannerPosition);
        _rectBanner = banner;
        banner.Loaded += () => OnMainLoop(() =>
        {
            if (_rectBanner != banner)
            {
                return;
            }
            PrintStatus("RectBanner ad loaded.", false);
            _isRectBannerReady = true;
        });
        banner.LoadFailed += e => OnMainLoop(() =>
        {
            if (_rectBanner != banner)
            {
                return;
            }
            PrintStatus("RectBanner ad failed to load with error: " + e.Message, true);
            _isRectBannerReady = false;
        });
        banner.Paid += value => OnMainLoop(() => SendPaidEvent(value, unit));
        banner.Load();
    }

    private void ShowRectBanner()
    {
        PrintStatus("Admob ShowRectBanner:" + Bool(_isRectBannerReady), false);
        _rectBanner?.Show();
    }

    /// <summary>
    /// Keeps the view and its ready flag, so RequestRectBanner can show it again without loading.
    /// </summary>
    public void HideRectBanner()
    {
        PrintStatus("Admob HideRectBanner", false);
        _rectBanner?.Hide();
    }

    public void DestroyRectBanner()
    {
        PrintStatus("Admob DestroyRectBanner", false);
        _isRectBannerReady = false;
        _rectBanner?.Destroy();
        _rectBanner = null;
    }

    // ---- helpers ----

    private string UnitOf(string live, string test) => adsType == AdsType.TestAds ? test : live;

    /// <summary>
    /// The network's callbacks pass through here from its own thread. Anything that arrives before
    /// Start has set the dispatcher is dropped.
    /// </summary>
    private void OnMainLoop(Action action)
    {
        var d = dispatcher;
        if (d is null)
        {
            return;
        }
        d.Post(() =>
        {
            // Checked when the action runs rather than when it is posted, because the component
            // may be destroyed while the action waits in the queue.
            if (!IsDestroyed)
            {
                action();
            }
        });
    }

    private static string Bool(bool value) => value ? "True" : "False";

    /// <summary>
    /// Without an AnalyticsManager the message is dropped.
    /// </summary>
    private static void PrintStatus(string msg, bool logError) => AnalyticsManager.Instance?.ShowLogs(msg, logError);

    private static void SendPaidEvent(AdValue adValue, string adUnit) => AnalyticsManager.Instance?.RevReport_Admob(adValue, adUnit);
}

/// <summary>Test units or live units.</summary>
public enum AdsType
{
    /// <summary>
    /// Zero is the enum's default value, so an AdsType left unset selects the test units.
    /// </summary>
    TestAds = 0,
    LiveAds = 1,
}
