namespace PestControl.Platform;

/// <summary>What an AppLovin MAX notification is about.</summary>
public enum MaxEventKind
{
    Loaded,
    LoadFailed,
    DisplayFailed,
    Displayed,
    Hidden,
    ReceivedReward,
    Collapsed,
    Expanded,
    RevenuePaid,
}

/// <summary>One format-wide notification, with the ad unit and either the ad's record or an error.</summary>
public sealed record MaxNotification(MaxEventKind Kind, AdFormat Format, string AdUnitId, MaxAdInfo? Info = null, AdError? Error = null, AdReward? Reward = null);

/// <summary>
/// The AppLovin MAX network at the level of operations the game uses. Notifications arrive on the
/// network's own thread.
/// </summary>
public interface IMaxNetwork
{
    event Action? Initialized;
    event Action<MaxNotification>? Notification;

    void SetSdkKey(string sdkKey);

    void SetVerboseLogging(bool enabled);

    void Initialize();

    void ShowMediationDebugger();

    /// <summary>Loads an interstitial, rewarded or app-open ad.</summary>
    void Load(AdFormat format, string adUnitId);

    bool IsReady(AdFormat format, string adUnitId);

    void Show(AdFormat format, string adUnitId);

    /// <summary>Creates (and starts loading) a banner or rectangle banner.</summary>
    void CreateBanner(AdFormat format, string adUnitId, AdPosition position);

    void ShowBanner(AdFormat format, string adUnitId);

    void HideBanner(AdFormat format, string adUnitId);

    void DestroyBanner(AdFormat format, string adUnitId);

    void SetBannerBackgroundColor(string adUnitId, float r, float g, float b, float a);
}
