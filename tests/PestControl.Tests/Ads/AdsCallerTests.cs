/*
 * Checks the gates between a game's request for an ad and the ad network: the remove-ads
 * preference, the hide-all switch, the switch of each format, the half-second guard on rewarded
 * requests and the conditions for an app open ad on resume. The table test names a format by a
 * string that three helpers share: SwitchOf picks its switch, Ask makes the request and Reached
 * counts what came through. The fixture is built and started first, and a gate is closed
 * afterwards, so start-up work does not depend on it.
 */
using PestControl.Engine;
using PestControl.Game;
using PestControl.Platform;
using static PestControl.Game.RemoteConfigPlaceHolders;

namespace PestControl.Tests.Ads;

public class AdsCallerTests
{
    /// <summary>What reached the network for one request: a shown interstitial, a banner view, a rectangle view, a rewarded show.</summary>
    private static int Reached(AdsFixture f, string op) => op switch
    {
        "interstitial" => f.Ads.Interstitials,
        "banner" => f.Network.Banners.Count(b => b.Size != AdSize.MediumRectangle),
        "rect" => f.Network.Banners.Count(b => b.Size == AdSize.MediumRectangle),
        "rewarded" => f.Network.Ads.Count(a => a.Format == AdFormat.Rewarded && a.Shows > 0),
        _ => f.Firebase().Count(e => e == "FailedShow_RewardedInterstitial"),
    };

    /// <summary>
    /// The reward callbacks are empty because only the arrival of the request is counted. A name
    /// without its own case means the rewarded interstitial, here and in the other two helpers, so
    /// a mistyped name would test that format.
    /// </summary>
    private static void Ask(AdsCaller caller, string op)
    {
        switch (op)
        {
            case "interstitial":
                caller.ShowInterstitialAd();
                break;
            case "banner":
                caller.ShowBanner();
                break;
            case "rect":
                caller.ShowRectBanner();
                break;
            case "rewarded":
                caller.ShowRewardedVideo(() => { });
                break;
            default:
                caller.ShowRewardedInterstitial(() => { });
                break;
        }
    }

    /// <summary>
    /// Must use the same names as Ask and Reached, or a row would close the switch of one format
    /// and request another.
    /// </summary>
    private static RemoteConfigPlaceHolders SwitchOf(string op) => op switch
    {
        "interstitial" => CanShowInterstitial,
        "banner" => CanShowBanner,
        "rect" => CanShowRectBanner,
        "rewarded" => CanShowRewarded,
        _ => CanShowRewardedInterstitial,
    };

    [Theory]
    [InlineData("interstitial", false, false, true, true)]
    [InlineData("interstitial", true, false, true, false)]
    [InlineData("interstitial", false, true, true, false)]
    [InlineData("interstitial", false, false, false, false)]
    [InlineData("banner", false, false, true, true)]
    [InlineData("banner", true, false, true, false)]
    [InlineData("banner", false, true, true, false)]
    [InlineData("banner", false, false, false, false)]
    [InlineData("rect", false, false, true, true)]
    [InlineData("rect", true, false, true, false)]
    [InlineData("rect", false, true, true, false)]
    [InlineData("rewardedInterstitial", false, false, true, true)]
    [InlineData("rewardedInterstitial", true, false, true, false)]
    [InlineData("rewardedInterstitial", false, true, true, false)]
    [InlineData("rewarded", false, false, true, true)]
    [InlineData("rewarded", true, false, true, true)]
    [InlineData("rewarded", false, true, true, true)]
    [InlineData("rewarded", false, false, false, false)]
    public void Remove_ads_the_hide_all_switch_and_the_format_switch_gate_each_request(string op, bool removeAds, bool hideAll, bool canShow, bool reaches)
    {
        var f = new AdsFixture();
        // For most formats this preference or the hide-all switch alone is enough to stop the
        // request. A rewarded video passes both and is stopped only by its own switch, as its four
        // rows show.
        f.World.Preferences.SetInt(AdsCaller.RemoveAdsString, removeAds ? 1 : 0);
        TestAds.Set(HideAllAds, hideAll);
        TestAds.Set(SwitchOf(op), canShow);

        Ask(f.Caller, op);
        f.Frames(2);

        // Start-up has already preloaded a rewarded video, so Reached counts only those that were
        // shown. For the rewarded interstitial it counts the failed-show event, so the expected 1
        // means that the request passed the gates and then had nothing to show.
        Assert.Equal(reaches ? 1 : 0, Reached(f, op));
    }

    [Fact]
    public void Remove_ads_still_lets_a_rewarded_video_reward()
    {
        var f = new AdsFixture();
        f.World.Preferences.SetInt(AdsCaller.RemoveAdsString, 1);
        int rewards = 0;
        f.Caller.ShowRewardedVideo(() => rewards++);
        f.Ads.GrantAll();
        Assert.Equal(1, rewards);
    }

    [Fact]
    public void A_second_rewarded_request_within_half_a_second_is_dropped_even_when_the_first_was_switched_off()
    {
        var f = new AdsFixture();
        int first = 0, second = 0, third = 0;
        // This request is refused by its switch but still starts the half-second window.
        TestAds.Set(CanShowRewarded, false);
        f.Caller.ShowRewardedVideo(() => first++);
        TestAds.Set(CanShowRewarded, true);
        f.Seconds(0.45f);
        f.Caller.ShowRewardedVideo(() => second++);
        // Only 0.45 seconds have passed since the first request, so the second is dropped although
        // the switch is on again.
        Assert.Empty(f.Ads.Pending);

        // Now 0.45 + 0.1 = 0.55 seconds after the first request but only 0.1 after the second. The
        // third is accepted, so a dropped request does not restart the window.
        f.Seconds(0.1f);
        f.Caller.ShowRewardedVideo(() => third++);
        f.Ads.GrantAll();
        Assert.Equal((0, 0, 1), (first, second, third));
    }

    [Fact]
    public void Hiding_ignores_remove_ads_for_the_banner_but_not_for_the_rectangle()
    {
        var f = new AdsFixture();
        f.Caller.ShowBanner();
        var banner = f.Network.Banners.Single();
        banner.CompleteLoad(fill: true);
        f.Frames(2);
        f.Caller.ShowRectBanner();
        var rect = f.Network.Banners.Single(b => b.Size == AdSize.MediumRectangle);
        // Set only after both views exist, because with the preference on neither request would
        // have reached the network.
        f.World.Preferences.SetInt(AdsCaller.RemoveAdsString, 1);

        f.Caller.HideBanner();
        f.Caller.HideRectBanner();

        Assert.False(banner.Visible);
        // The rectangle survives because its hide call stops at the preference, while the hide
        // call for the banner goes through.
        Assert.False(rect.Destroyed);
    }

    [Fact]
    public void Hiding_the_rectangle_with_its_switch_off_still_brings_the_banner_back_and_leaves_the_rectangle()
    {
        var f = new AdsFixture();
        f.Caller.ShowBanner();
        var banner = f.Network.Banners.Single();
        banner.CompleteLoad(fill: true);
        f.Frames(2);
        f.Caller.ShowRectBanner();
        var rect = f.Network.Banners.Single(b => b.Size == AdSize.MediumRectangle);
        // Showing the rectangle hides the loaded banner. This is checked first so that the
        // banner's return below proves something.
        Assert.False(banner.Visible);

        // Turned off after the rectangle is up: the switch keeps the rectangle from being
        // destroyed but does not stop the banner from being restored.
        TestAds.Set(CanShowRectBanner, false);
        f.Caller.HideRectBanner();
        Assert.True(banner.Visible);
        Assert.False(rect.Destroyed);
    }

    [Fact]
    public void After_a_full_screen_ad_the_next_state_change_only_clears_the_flag_and_the_one_after_asks_for_an_app_open_ad()
    {
        var f = new AdsFixture();
        f.Caller.ShowRewardedVideo(() => { });
        // Despite its name, the flag is also raised by a rewarded video.
        Assert.True(AdsCaller.IsInterstitialAdPresent);
        int appOpenLoads() => f.Network.LoadsOf(AdFormat.AppOpen);

        // Any state change uses up the flag, even one to the background, and asks for no ad.
        f.Network.ChangeAppState(AppState.Background);
        f.Frames(3);
        Assert.False(AdsCaller.IsInterstitialAdPresent);
        f.Network.ChangeAppState(AppState.Background);
        // With the flag clear, the change to the background asks for nothing and this return to
        // the foreground is what makes the request.
        f.Network.ChangeAppState(AppState.Foreground);
        f.Frames(3);
        // Nothing was loaded, so the request starts a load; a later return can show it.
        Assert.Equal(1, appOpenLoads());
        Assert.Contains(f.World.Log.Recent(), l => l.Message == "App State is Foreground");

        f.Network.ChangeAppState(AppState.Foreground);
        f.Frames(3);
        // The load started by the previous return has been filled by now, so this return shows
        // that same ad once and Single finds no second one.
        Assert.Equal(1, f.Network.Ads.Single(a => a.Format == AdFormat.AppOpen).Shows);
    }

    [Theory]
    [InlineData("remove-ads", 0)]
    [InlineData("HideAllAds", 0)]
    [InlineData("CanShowAppOpen", 0)]
    [InlineData("CanShowAppOpenOnResume", 0)]
    [InlineData("none", 1)]
    public void Each_resume_gate_alone_keeps_the_app_open_ad_away(string closed, int loads)
    {
        var f = new AdsFixture();
        // Each case closes one gate and leaves the others as the fixture set them. The value none
        // matches no case, and its row expects one load, which proves that the gates start open
        // and that a zero elsewhere comes from the gate named.
        switch (closed)
        {
            case "remove-ads":
                f.World.Preferences.SetInt(AdsCaller.RemoveAdsString, 1);
                break;
            case "HideAllAds":
                TestAds.Set(HideAllAds, true);
                break;
            case "CanShowAppOpen":
                TestAds.Set(CanShowAppOpen, false);
                break;
            case "CanShowAppOpenOnResume":
                TestAds.Set(CanShowAppOpenOnResume, false);
                break;
        }
        // The notification is handled on a later frame: the gate must still be closed then.
        f.Network.ChangeAppState(AppState.Foreground);
        f.Frames(3);
        Assert.Equal(loads, f.Network.LoadsOf(AdFormat.AppOpen));
        // The log line is written only when the request gets through, so it must be absent
        // whenever a gate is closed.
        Assert.Equal(loads == 1, f.World.Log.Contains("App State is Foreground"));
    }

    [Fact]
    public void The_connectivity_check_goes_on_when_the_switch_asks_even_after_start()
    {
        // Filled in by the scene callback, which has run by the time the fixture's constructor
        // returns.
        InternetChecker? checker = null;
        var f = new AdsFixture(extra: scene =>
        {
            var popup = new GameObject("noInternetPopup");
            var holder = new GameObject("InternetChecker");
            // Deactivated before the checker is added, so that the checker does not begin work
            // until the caller activates the object.
            holder.SetActive(false);
            popup.Transform.SetParent(holder.Transform, keepWorldPose: false);
            checker = holder.AddComponent(new InternetChecker { canvas = popup });
            scene.Add(holder);
        });
        // Attached after the fixture has started, so what follows tests the caller's check in
        // later frames and not its start-up.
        f.Ads.Caller.internetChecker = checker;
        f.Frames(2);
        Assert.False(checker!.GameObject.ActiveSelf);

        TestAds.Set(UseNoInternetPopup, true);
        // With the network out of reach the checker has a reason to show its popup. The popup is a
        // child of the holder, so it can be active in the hierarchy only if the holder was
        // activated too.
        f.Device.Reachability = static () => NetworkReachability.NotReachable;
        f.Frames(2);
        Assert.True(checker.IsActiveAndEnabled);
        Assert.True(checker.canvas!.ActiveInHierarchy);
    }
}
