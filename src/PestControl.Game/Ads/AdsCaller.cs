using PestControl.Engine;
using PestControl.Platform;

namespace PestControl.Game;

/// <summary>
/// The one place the game asks for ads: applies the player's remove-ads flag and the remote switches,
/// picks the network for each format and forwards the request. It also reacts to the application
/// coming back to the foreground with an app-open ad.
/// </summary>
public sealed class AdsCaller : Component
{
    public TimerAd? timerAd;
    public InternetChecker? internetChecker;
    public GameObject? noVideoAvailablePopup;
    public static AdsCaller? Instance;
    public const string RemoveAdsString = PrefKeys.RemoveAds;

    /// <summary>Set by the network managers when a full-screen ad was shown; the next application-state change only clears it.</summary>
    public static bool IsInterstitialAdPresent;

    public AdmobManager? admobManager;
    public ApplovinMaxManager? applovinMaxManager;

    /// <summary>
    /// Seconds of real time after an interstitial showed, and after it closed, before another may show,
    /// whatever the remote interval says (a fetched document without one reads 0); set by the scene from
    /// the settings.
    /// </summary>
    public float interstitialFloorSeconds = DefaultInterstitialFloorSeconds;
    public const float DefaultInterstitialFloorSeconds = 30f;
    private float lastInterstitialAt = float.NegativeInfinity;
    private bool _isRewardedVideoCall;
    private bool _isRewardedInterCall;

    /// <summary>The AdMob network whose application-state notification this facade follows; set by the scene.</summary>
    internal IAdmobNetwork? appStateSource;

    private const float ReentryGuardSeconds = 0.5f;
    private MainLoopDispatcher? dispatcher;
    private Action<AppState>? appStateHandler;
    private bool internetCheckerOn;

    protected override void OnEnable()
    {
        dispatcher = MainLoopDispatcher.For(World);
        if (appStateSource is not null)
        {
            appStateHandler ??= OnAppStateNotification;
            appStateSource.AppStateChanged += appStateHandler;
        }
        timerAd?.showAd.AddListener(this, ShowAdBreakInterstitial);
    }

    protected override void Start()
    {
        if (Instance is not null && !Instance.IsDestroyed)
        {
            return;
        }
        Instance = this;
        World.DontDestroyOnLoad(GameObject);
        SwitchOnInternetChecker();
    }

    /// <summary>
    /// A first launch has no cached switch yet: the fetched value arrives after start, and the check
    /// goes on as soon as it asks for it.
    /// </summary>
    protected override void Update()
    {
        if (!internetCheckerOn && Instance == this)
        {
            SwitchOnInternetChecker();
        }
    }

    private void SwitchOnInternetChecker()
    {
        if (internetChecker is not null && Remote(RemoteConfigPlaceHolders.UseNoInternetPopup))
        {
            internetChecker.GameObject.SetActive(true);
            internetCheckerOn = true;
        }
    }

    protected override void OnDestroy()
    {
        if (appStateSource is not null && appStateHandler is not null)
        {
            appStateSource.AppStateChanged -= appStateHandler;
        }
        timerAd?.showAd.RemoveListener(ShowAdBreakInterstitial);
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public void ShowInterstitialAd() => ShowInterstitial(Placement.Direct);

    private void ShowAdBreakInterstitial() => ShowInterstitial(Placement.AdBreak);

    private void ShowInterstitial(string placement)
    {
        if (!InterstitialAllowed())
        {
            return;
        }
        if (Remote(RemoteConfigPlaceHolders.UseAdmobInterstitial))
        {
            admobManager?.ShowInterstitial(placement);
        }
        else
        {
            applovinMaxManager?.ShowInterstitial(placement);
        }
    }

    public bool IsInterstitialAdAvailable()
    {
        if (!InterstitialAllowed())
        {
            return false;
        }
        return Remote(RemoteConfigPlaceHolders.UseAdmobInterstitial)
            ? admobManager?.IsInterstitialReady() ?? false
            : applovinMaxManager?.IsInterstitialReady() ?? false;
    }

    public void ShowBanner()
    {
        if (IsRemoveAds() || Remote(RemoteConfigPlaceHolders.HideAllAds) || !Remote(RemoteConfigPlaceHolders.CanShowBanner))
        {
            return;
        }
        if (Remote(RemoteConfigPlaceHolders.UseAdmobBanner))
        {
            admobManager?.ShowBanner();
        }
        else
        {
            applovinMaxManager?.ShowBanner();
        }
    }

    public void HideBanner()
    {
        if (!Remote(RemoteConfigPlaceHolders.CanShowBanner))
        {
            return;
        }
        if (Remote(RemoteConfigPlaceHolders.UseAdmobBanner))
        {
            admobManager?.HideBanner();
        }
        else
        {
            applovinMaxManager?.HideBanner();
        }
    }

    public void ShowRectBanner()
    {
        if (IsRemoveAds() || Remote(RemoteConfigPlaceHolders.HideAllAds) || !Remote(RemoteConfigPlaceHolders.CanShowRectBanner))
        {
            return;
        }
        HideBanner();
        if (Remote(RemoteConfigPlaceHolders.UseAdmobRectBanner))
        {
            admobManager?.RequestRectBanner();
        }
        else
        {
            applovinMaxManager?.ShowRectBanner();
        }
    }

    public void HideRectBanner()
    {
        if (IsRemoveAds())
        {
            return;
        }
        ShowBanner();
        if (!Remote(RemoteConfigPlaceHolders.CanShowRectBanner))
        {
            return;
        }
        if (Remote(RemoteConfigPlaceHolders.UseAdmobRectBanner))
        {
            admobManager?.DestroyRectBanner();
        }
        else
        {
            applovinMaxManager?.HideRectBanner();
        }
    }

    public void ShowRewardedVideo(Action callback)
    {
        if (_isRewardedVideoCall)
        {
            return;
        }
        _isRewardedVideoCall = true;
        Invoke(nameof(SetRewardedVideoBool), ReentryGuardSeconds);
        if (!Remote(RemoteConfigPlaceHolders.CanShowRewarded))
        {
            // Still no ad, no popup and no callback; but a tap that does nothing at all reads as a broken button.
            World.Log.Info("A rewarded video was asked for and not shown: the remote switch CanShowRewarded is off.");
            Notices.Of(World).Post(PlayerNotices.VideosOff);
            return;
        }
        if (Remote(RemoteConfigPlaceHolders.UseAdmobRewarded))
        {
            admobManager?.ShowRewardedVideoAd(callback);
        }
        else
        {
            applovinMaxManager?.ShowRewardedAd(callback);
        }
    }

    // Nothing in the game calls this; it is kept as an operation the game's design names.
    public void ShowRewardedInterstitial(Action callback)
    {
        if (IsRemoveAds() || _isRewardedInterCall)
        {
            return;
        }
        _isRewardedInterCall = true;
        Invoke(nameof(SetRewardedInterBool), ReentryGuardSeconds);
        if (Remote(RemoteConfigPlaceHolders.HideAllAds) || !Remote(RemoteConfigPlaceHolders.CanShowRewardedInterstitial))
        {
            return;
        }
        admobManager?.ShowRewardedInterstitialAd(callback);
    }

    private bool IsRemoveAds() => World.Preferences.GetInt(RemoveAdsString, 0) == 1;

    private void SetRewardedVideoBool() => _isRewardedVideoCall = false;

    private void SetRewardedInterBool() => _isRewardedInterCall = false;

    /// <summary>The network's notification, from its own thread: handled on the main loop.</summary>
    private void OnAppStateNotification(AppState state)
    {
        dispatcher?.Post(() =>
        {
            if (!IsDestroyed)
            {
                OnAppStateChanged(state);
            }
        });
    }

    private void OnAppStateChanged(AppState state)
    {
        if (IsRemoveAds() || Remote(RemoteConfigPlaceHolders.HideAllAds) || !Remote(RemoteConfigPlaceHolders.CanShowAppOpen)
            || !Remote(RemoteConfigPlaceHolders.CanShowAppOpenOnResume))
        {
            return;
        }
        AnalyticsManager.Instance?.ShowLogs("App State is " + state, false);
        if (IsInterstitialAdPresent)
        {
            IsInterstitialAdPresent = false;
            return;
        }
        dispatcher?.Post(() =>
        {
            if (state != AppState.Foreground || IsDestroyed)
            {
                return;
            }
            if (Remote(RemoteConfigPlaceHolders.UseNewAdmobAppOpen))
            {
                admobManager?.appOpenAdCaller?.ShowAppOpenAd();
            }
            else
            {
                applovinMaxManager?.ShowAppOpen();
            }
        });
    }

    private bool InterstitialAllowed() =>
        !IsRemoveAds() && !Remote(RemoteConfigPlaceHolders.HideAllAds) && Remote(RemoteConfigPlaceHolders.CanShowInterstitial)
        && InterstitialFloorLeft <= 0f;

    /// <summary>Seconds of real time until the next interstitial may show; 0 once the floor has passed.</summary>
    public float InterstitialFloorLeft => MathF.Max(0f, lastInterstitialAt + interstitialFloorSeconds - World.Clock.UnscaledTime);

    /// <summary>
    /// The network managers tell the facade when an interstitial shows and when it closes: the floor
    /// counts from the show (so one whose close never comes does not block the next for ever) and again
    /// from the close.
    /// </summary>
    internal void OnInterstitialShownOrClosed() => lastInterstitialAt = World.Clock.UnscaledTime;

    internal static bool Remote(RemoteConfigPlaceHolders key) =>
        RemoteConfigManager.Instance is { IsDestroyed: false } remote && remote.GetRemoteConfigBoolValue(key);

    /// <summary>The placements the dump names interstitials by.</summary>
    internal static class Placement
    {
        public const string Direct = "Direct";
        public const string AdBreak = "AdBreak";
    }
}
