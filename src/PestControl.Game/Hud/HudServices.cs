namespace PestControl.Game;

/// <summary>The analytics operation the HUD reports tool picks through.</summary>
public interface IHudAnalytics
{
    void CustomEvent(string eventName);
}

/// <summary>The interstitial request the HUD makes when the settings panel closes.</summary>
public interface IInterstitialAds
{
    void ShowInterstitialAd();
}

/// <summary>Where the HUD finds analytics and the interstitial ads; each does nothing until registered.</summary>
public static class HudServices
{
    public static IHudAnalytics? Analytics { get; set; }
    public static IInterstitialAds? Interstitials { get; set; }

    public static void CustomEvent(string eventName) => Analytics?.CustomEvent(eventName);
    public static void ShowInterstitialAd() => Interstitials?.ShowInterstitialAd();
}
