namespace PestControl.Platform;

/// <summary>
/// The AdMob network at the level of operations the game uses. Completions and notifications arrive
/// on the network's own thread; whoever touches game state from them hands over to the main loop.
/// </summary>
public interface IAdmobNetwork
{
    /// <summary>Foreground and background changes of the application.</summary>
    event Action<AppState>? AppStateChanged;

    void SetRequestConfiguration(IReadOnlyList<string> testDeviceIds);

    void Initialize(Action onInitialized);

    /// <summary>Loads an interstitial, rewarded, rewarded-interstitial or app-open ad; the completion gets the ad or an error.</summary>
    void Load(AdFormat format, string adUnitId, Action<IAdmobAd?, AdError?> completion);

    IAdmobBanner CreateBanner(string adUnitId, AdSize size, AdPosition position);

    /// <summary>The anchored adaptive banner size for the current orientation at a width in density-independent pixels.</summary>
    AdSize AnchoredAdaptiveBannerSize(int width);

    AdScreen Screen { get; }

    /// <summary>The window gained or lost focus; the network answers with <see cref="AppStateChanged"/>.</summary>
    void OnApplicationFocus(bool focused);
}

/// <summary>One loaded full-screen AdMob ad.</summary>
public interface IAdmobAd
{
    event Action? Closed;
    event Action<AdError>? FailedToShow;
    event Action<AdValue>? Paid;

    string AdUnitId { get; }
    string ResponseInfo { get; }

    bool CanShow();

    /// <summary>Shows the ad; a rewarded format tells <paramref name="onReward"/> when the reward is earned.</summary>
    void Show(Action<AdReward>? onReward = null);

    void Destroy();
}

/// <summary>One AdMob banner view.</summary>
public interface IAdmobBanner
{
    event Action? Loaded;
    event Action<AdError>? LoadFailed;
    event Action<AdValue>? Paid;

    void Load();

    void Show();

    void Hide();

    void Destroy();
}
