namespace PestControl.Game;

/// <summary>
/// What the game asks of the ad facade: rewarded videos whose callback runs only when the reward is
/// earned, the interstitial, the banner, and the timed ad break's countdown.
/// </summary>
public interface IAdsFacade
{
    void ShowRewardedVideo(Action onRewardEarned);
    void ShowInterstitialAd();
    void ShowBanner();
    void StartAdTimer();
    void StopAdTimer();
}

/// <summary>
/// Where the game finds the ad facade. The facade registers itself here; until it does, no video is
/// offered, nothing is granted and no ad is shown.
/// </summary>
public static class AdsFacade
{
    public static IAdsFacade? Current { get; set; }

    /// <summary>Asks for a video and restarts the ad countdown; false when no ad facade is present.</summary>
    public static bool RequestRewarded(Action onRewardEarned)
    {
        var ads = Current;
        if (ads is null)
        {
            return false;
        }
        ads.ShowRewardedVideo(onRewardEarned);
        ads.StartAdTimer();
        return true;
    }

    public static void ShowInterstitialAd() => Current?.ShowInterstitialAd();
    public static void ShowBanner() => Current?.ShowBanner();
    public static void StartAdTimer() => Current?.StartAdTimer();
    public static void StopAdTimer() => Current?.StopAdTimer();
}
