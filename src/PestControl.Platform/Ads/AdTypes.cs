namespace PestControl.Platform;

/// <summary>The ad formats the two networks serve.</summary>
public enum AdFormat
{
    Banner,
    RectBanner,
    Interstitial,
    Rewarded,
    RewardedInterstitial,
    AppOpen,
}

/// <summary>Where a banner is anchored on the screen; both networks' positions in one list.</summary>
public enum AdPosition
{
    Top,
    Bottom,
    TopLeft,
    TopRight,
    BottomLeft,
    BottomRight,
    Center,
    CenterLeft,
    CenterRight,
}

/// <summary>A banner's size in density-independent pixels.</summary>
public readonly record struct AdSize(int Width, int Height)
{
    public static readonly AdSize MediumRectangle = new(300, 250);
}

/// <summary>Why a load or show failed; only its message is shown.</summary>
public sealed record AdError(int Code, string Message)
{
    public override string ToString() => $"Code: {Code}, Message: {Message}";
}

/// <summary>What a rewarded ad grants.</summary>
public sealed record AdReward(string Type, double Amount);

/// <summary>The application's state as the AdMob network reports it.</summary>
public enum AppState
{
    Background,
    Foreground,
}

/// <summary>The size of the screen the ads are shown on, as the networks measure it.</summary>
public readonly record struct AdScreen(float WidthPixels, float HeightPixels, float SafeAreaWidthPixels, float Scale);

/// <summary>A full-screen ad to put in front of the game; <see cref="Closed"/> is told whether it was watched to the end.</summary>
public sealed record AdShowRequest(AdFormat Format, string Network, string AdUnitId, double WatchSeconds, Action<bool> Closed);

/// <summary>
/// Draws what the simulated networks show: full-screen ads and banners. Called on the main loop only;
/// the desktop's overlays and the tests' recorder implement it.
/// </summary>
public interface IAdPresenter
{
    AdScreen Screen { get; }

    void ShowFullScreen(AdShowRequest request);

    void ShowBanner(string slot, string network, AdSize size, AdPosition position);

    void HideBanner(string slot);
}
