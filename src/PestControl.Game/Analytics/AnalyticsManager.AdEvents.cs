/*
 * Turns ad shows, failed shows and earned rewards into analytics events for AdMob and AppLovin.
 * The public methods are thin: they pick a prebuilt name, an action, a type, a network name and a
 * placement, and hand them to SendAdEvent. That method logs the name, reports the separate fields
 * to gameAnalytics and sends the joined name to firebaseAnalytics. Configure, in the other part of
 * the class, sets the services and the log switch, so a call made before it reaches no service and
 * logs nothing.
 */
using PestControl.Platform;

namespace PestControl.Game;

/// <summary>Ad events reported on behalf of the two ad-network managers.</summary>
public sealed partial class AnalyticsManager
{
    /// <summary>
    /// nameof ties these strings to the enum members, so renaming a member of AdAction or AdType
    /// changes the event names sent to Firebase.
    /// </summary>
    private const string Show = nameof(AdAction.Show);
    private const string FailedShow = nameof(AdAction.FailedShow);
    private const string RewardReceived = nameof(AdAction.RewardReceived);
    private const string Interstitial = nameof(AdType.Interstitial);
    private const string RewardedVideo = nameof(AdType.RewardedVideo);

    /// <summary>
    /// Joined at compile time: "Show" + "_" + "Admob" + "Interstitial" gives
    /// Show_AdmobInterstitial. UserAdmobString differs in case from UserAdMobString, which the
    /// revenue filter compares, so the two cannot be swapped.
    /// </summary>
    private const string ShowAdmobInterstitial = Show + UserUnderScoreString + UserAdmobString + Interstitial;
    private const string ShowAdmobRewardedVideo = Show + UserUnderScoreString + UserAdmobString + RewardedVideo;
    private const string ShowAdmobRewardedInterstitial = Show + UserUnderScoreString + UserAdmobString + RewardedInterstitialString;
    private const string ShowMaxInterstitial = Show + UserUnderScoreString + UserAppLovingString + Interstitial;
    private const string ShowMaxRewardedVideo = Show + UserUnderScoreString + UserAppLovingString + RewardedVideo;
    /// <summary>
    /// The failed names carry no network: both networks share FailedShow_Interstitial in Firebase,
    /// and only the sdkName given to gameAnalytics tells them apart.
    /// </summary>
    private const string FailedInterstitial = FailedShow + UserUnderScoreString + Interstitial;
    private const string FailedRewardedVideo = FailedShow + UserUnderScoreString + RewardedVideo;
    private const string FailedRewardedInterstitial = FailedShow + UserUnderScoreString + RewardedInterstitialString;
    private const string RewardReceivedPrefix = RewardReceived + UserUnderScoreString;

    public void SendShowingAdmobInterEvent() =>
        SendAdEvent(nameof(SendShowingAdmobInterEvent), ShowAdmobInterstitial, AdAction.Show, AdType.Interstitial, UserAdmobString, UserAdmobString + Interstitial, adInter: false);

    /// <summary>
    /// The placement's member name ends the event, so LevelFail gives
    /// Show_AdmobInterstitial_LevelFail; it also stands alone as the placement given to
    /// gameAnalytics.
    /// </summary>
    public void SendShowingAdmobInterEvent(AdPlacements adPlacement) =>
        SendAdEvent(nameof(SendShowingAdmobInterEvent), ShowAdmobInterstitial + UserUnderScoreString + adPlacement, AdAction.Show, AdType.Interstitial, UserAdmobString, adPlacement.ToString(), adInter: true);

    public void SendShowingAdmobRewardedEvent() =>
        SendAdEvent(nameof(SendShowingAdmobRewardedEvent), ShowAdmobRewardedVideo, AdAction.Show, AdType.RewardedVideo, UserAdmobString, UserAdmobString + RewardedVideo, adInter: false);

    public void SendShowingAdmobRewardedEvent(AdPlacements adPlacement) =>
        SendAdEvent(nameof(SendShowingAdmobRewardedEvent), ShowAdmobRewardedVideo + UserUnderScoreString + adPlacement, AdAction.Show, AdType.RewardedVideo, UserAdmobString, adPlacement.ToString(), adInter: false);

    /// <summary>
    /// Rewarded interstitials go out under AdType.RewardedVideo; only the event name and the
    /// placement text set them apart from rewarded videos.
    /// </summary>
    public void SendShowingAdmobRewardedInterEvent() =>
        SendAdEvent(nameof(SendShowingAdmobRewardedInterEvent), ShowAdmobRewardedInterstitial, AdAction.Show, AdType.RewardedVideo, UserAdmobString, UserAdmobString + RewardedInterstitialString, adInter: false);

    public void SendShowingMaxInterEvent() =>
        SendAdEvent(nameof(SendShowingMaxInterEvent), ShowMaxInterstitial, AdAction.Show, AdType.Interstitial, UserAppLovingString, UserAppLovingString + Interstitial, adInter: true);

    public void SendShowingMaxInterEvent(AdPlacements adPlacement) =>
        SendAdEvent(nameof(SendShowingMaxInterEvent), ShowMaxInterstitial + UserUnderScoreString + adPlacement, AdAction.Show, AdType.Interstitial, UserAppLovingString, adPlacement.ToString(), adInter: true);

    public void SendShowingMaxRewardedEvent() =>
        SendAdEvent(nameof(SendShowingMaxRewardedEvent), ShowMaxRewardedVideo, AdAction.Show, AdType.RewardedVideo, UserAppLovingString, UserAppLovingString + RewardedVideo, adInter: false);

    /// <summary>
    /// With LevelSelection the name comes to 41 characters (5 + 8 + 13 + 1 + 14), one over
    /// Firebase's limit, so ForFirebase swaps in a shorter one. A new placement name longer than 13
    /// characters needs its own entry in that table.
    /// </summary>
    public void SendShowingMaxRewardedEvent(AdPlacements adPlacement) =>
        SendAdEvent(nameof(SendShowingMaxRewardedEvent), ShowMaxRewardedVideo + UserUnderScoreString + adPlacement, AdAction.Show, AdType.RewardedVideo, UserAppLovingString, adPlacement.ToString(), adInter: false);

    public void SendFailedAdmobInterEvent() =>
        SendAdEvent(nameof(SendFailedAdmobInterEvent), FailedInterstitial, AdAction.FailedShow, AdType.Interstitial, UserAdmobString, Interstitial, adInter: false);

    public void SendFailedMaxInterEvent() =>
        SendAdEvent(nameof(SendFailedMaxInterEvent), FailedInterstitial, AdAction.FailedShow, AdType.Interstitial, UserAppLovingString, Interstitial, adInter: false);

    public void SendFailedAdmobRewardedEvent() =>
        SendAdEvent(nameof(SendFailedAdmobRewardedEvent), FailedRewardedVideo, AdAction.FailedShow, AdType.RewardedVideo, UserAdmobString, RewardedVideo, adInter: false);

    public void SendFailedMaxRewardedEvent() =>
        SendAdEvent(nameof(SendFailedMaxRewardedEvent), FailedRewardedVideo, AdAction.FailedShow, AdType.RewardedVideo, UserAppLovingString, RewardedVideo, adInter: false);

    public void SendFailedAdmobRewardedInterEvent() =>
        SendAdEvent(nameof(SendFailedAdmobRewardedInterEvent), FailedRewardedInterstitial, AdAction.FailedShow, AdType.RewardedVideo, UserAdmobString, RewardedInterstitialString, adInter: false);

    /// <summary>
    /// "RewardReceived_" takes 15 characters, which leaves 25 for rewardName within Firebase's 40;
    /// ForFirebase passes a name it has no entry for unchanged.
    /// </summary>
    public void SendAdmobRewardReceivedEvent(string rewardName) =>
        SendAdEvent(nameof(SendAdmobRewardReceivedEvent), RewardReceivedPrefix + rewardName, AdAction.RewardReceived, AdType.RewardedVideo, UserAdmobString, rewardName, adInter: false);

    public void SendMaxRewardReceivedEvent(string rewardName) =>
        SendAdEvent(nameof(SendMaxRewardReceivedEvent), RewardReceivedPrefix + rewardName, AdAction.RewardReceived, AdType.RewardedVideo, UserAppLovingString, rewardName, adInter: false);

    /// <summary>
    /// The operation only labels the log line. The adInter flag is the caller's choice and is not
    /// derived from type. Either service may be null, and the other still gets its event.
    /// </summary>
    private void SendAdEvent(string operation, string firebaseEvent, AdAction action, AdType type, string sdkName, string placement, bool adInter)
    {
        ShowLogs(operation + ": " + firebaseEvent, false);
        gameAnalytics?.NewAdEvent(action, type, sdkName, placement);
        // The rename happens only here, so the log line above shows the name as built, which can
        // differ from the one sent.
        firebaseAnalytics?.LogEvent(FirebaseEventNames.ForFirebase(firebaseEvent));
        if (adInter)
        {
            // Firebase gets two events for such a call: the named one, then a bare ad_inter
            // without network or placement.
            firebaseAnalytics?.LogEvent(UserAdInterString);
        }
    }
}
