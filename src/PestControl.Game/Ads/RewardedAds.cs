namespace PestControl.Game;

/// <summary>
/// What the level flow and the HUD need from the ad facade: a rewarded video whose callback runs only
/// when the reward is earned, and a restart of the timed ad break. The facade registers itself here;
/// until it does, no video is offered and nothing is granted.
/// </summary>
public interface IRewardedAds
{
    void ShowRewardedVideo(Action onRewardEarned);
    void StartAdTimer();
}

public static class RewardedAds
{
    public static IRewardedAds? Provider { get; set; }

    /// <summary>Asks for a video and restarts the ad countdown; false when no ad facade is present.</summary>
    public static bool Request(Action onRewardEarned)
    {
        var ads = Provider;
        if (ads is null)
        {
            return false;
        }
        ads.ShowRewardedVideo(onRewardEarned);
        ads.StartAdTimer();
        return true;
    }
}
