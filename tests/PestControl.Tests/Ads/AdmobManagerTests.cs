/*
 * Checks the AdMob manager against a scripted network that records each load, banner and show. A
 * test builds an AdsFixture, acts through its Caller or directly through Admob, often runs a few
 * frames so that queued work is handled, and then reads the network, the journal or its own
 * counter. Tests that need loads to stay unanswered build the fixture with start set to false,
 * turn AutoFill off and only then call Start.
 */
using PestControl.Engine;
using PestControl.Game;
using PestControl.Platform;
using PestControl.Testing;

namespace PestControl.Tests.Ads;

public class AdmobManagerTests
{
    [Fact]
    public void Start_up_preloads_an_interstitial_and_a_rewarded_video_on_the_test_units()
    {
        var f = new AdsFixture();
        Assert.Equal(new[] { "SIMULATOR" }, f.Network.TestDevices);
        Assert.Contains(f.Network.Loads, l => l.Format == AdFormat.Interstitial && l.AdUnitId == AdmobManager.InterstitialAdTestID);
        Assert.Contains(f.Network.Loads, l => l.Format == AdFormat.Rewarded && l.AdUnitId == AdmobManager.RewardedAdTestID);
        f.Caller.ShowBanner();
        f.Caller.ShowRectBanner();
        Assert.All(f.Network.Banners, b => Assert.Equal(AdmobManager.BannerTestID, b.AdUnitId));
    }

    [Fact]
    public void With_critical_memory_nothing_is_preloaded_but_a_later_request_still_loads()
    {
        var f = new AdsFixture(extra: scene =>
        {
            // The inner AddComponent runs first, so the advisor is already on the object and
            // assigned when CheckMemoryState is added. The 390 MiB reading is what this test
            // relies on to count as critical.
            var memory = new GameObject("memory");
            memory.AddComponent(new CheckMemoryState { memoryAdvisor = memory.AddComponent(new MemoryAdvisor { bridge = new FakeJavaBridge { AvailMem = 390 * FakeJavaBridge.MiB } }) });
            scene.Add(memory);
        }, start: false);
        f.Network.AutoFill = false;
        f.Ads.Start();
        // Start has run, so an empty list shows that the memory state stopped the preloads.
        Assert.Empty(f.Network.Loads);

        Assert.False(f.Caller.IsInterstitialAdAvailable());
        Assert.False(f.Caller.IsInterstitialAdAvailable());
        // Each availability question with nothing loaded starts a load of its own, so two
        // questions give two loads. The rewarded check below, called with false, starts none.
        Assert.Equal(2, f.Network.LoadsOf(AdFormat.Interstitial));
        Assert.False(f.Admob.IsRewardedVideoAdReady(false));
        Assert.Equal(0, f.Network.LoadsOf(AdFormat.Rewarded));
    }

    [Fact]
    public void A_rewarded_request_with_nothing_ready_shows_the_popup_reports_it_loads_and_never_rewards()
    {
        var f = new AdsFixture(start: false);
        f.Network.AutoFill = false;
        f.Ads.Start();
        int rewards = 0;
        f.Caller.ShowRewardedVideo(() => rewards++);
        f.Frames(2);

        Assert.True(f.Ads.NoVideoPopup.ActiveSelf);
        Assert.Contains("FailedShow_RewardedVideo", f.Firebase());
        // One load comes from the preload in Start and one from the request that found nothing
        // ready.
        Assert.Equal(2, f.Network.LoadsOf(AdFormat.Rewarded));
        // Answers the later of the two loads with no fill, to show that the outcome of the retry
        // cannot trigger the reward either.
        f.Network.Answer(f.Network.Loads.FindLastIndex(l => l.Format == AdFormat.Rewarded), fill: false);
        f.Frames(2);
        Assert.Equal(0, rewards);
    }

    [Fact]
    public void A_reward_reported_twice_grants_once_and_one_for_a_requester_that_is_gone_is_ignored()
    {
        var f = new AdsFixture();
        int rewards = 0;
        f.Caller.ShowRewardedVideo(() => rewards++);
        var ad = f.Ads.Pending.Single();
        ad.Reward();
        ad.Reward();
        f.Frames(2);
        Assert.Equal(1, rewards);
        Assert.Contains("Show_AdmobRewardedVideo", f.Firebase());

        var requester = new GameObject("requester");
        // Passing owner.Grant below makes this component the delegate's target, which lets the
        // callback be tied to an object that gets destroyed.
        var owner = requester.AddComponent(new RewardedRequester());
        f.World.Scenes.ActiveScene!.Add(requester);
        f.Ads.DropAll();
        // Waits past the half second in which a repeated rewarded request is dropped; otherwise
        // the next request would not be accepted.
        f.Seconds(0.6f);
        f.Caller.ShowRewardedVideo(owner.Grant);
        f.World.Destroy(requester);
        f.Frames(1);
        f.Ads.GrantAll();
        Assert.Equal(0, owner.Granted);
        // One grant comes from the first report. The two ignored ones are the repeated report of
        // that ad and the report for the destroyed requester.
        Assert.Equal((1, 2), (AdsJournal.Of(f.World).RewardsGranted, AdsJournal.Of(f.World).RewardsIgnored));
    }

    [Fact]
    public void Paid_impressions_reach_ad_revenue_as_the_32_bit_quotient()
    {
        var f = new AdsFixture();
        f.Caller.ShowInterstitialAd();
        f.Network.Ads.Single(a => a.Format == AdFormat.Interstitial).Pay(1500);
        f.Frames(2);
        var revenue = f.Journal.Sent().Single(e => e.Service == DesktopAdRevenue.Service);
        // The division is done in 32 bits and then widened, so the expected value is the float
        // nearest 0.0015 and not the double 0.0015. Dividing in double on either side would break
        // the equality.
        Assert.Equal((double)(1500 / 1_000_000f), revenue.Parameters.Single(p => p.Name == "eventRevenue").Value);
        Assert.Equal(AdmobManager.InterstitialAdTestID, revenue.Parameters.Single(p => p.Name == "ad_unit").Value);
    }

    [Fact]
    public void A_banner_safe_area_of_width_zero_falls_back_to_the_screen_width()
    {
        var f = new AdsFixture();
        f.Network.Screen = new AdScreen(1600, 900, 0, 1.25f);
        f.Caller.ShowBanner();
        // With a safe width of 0 the full 1600 pixels are used, and 1600 / 1.25 = 1280.
        Assert.Equal(1280, f.Network.Banners.Single().Size.Width);
    }

    [Fact]
    public void A_loaded_rectangle_is_shown_again_and_after_it_is_destroyed_a_new_one_is_made()
    {
        var f = new AdsFixture();
        f.Admob.RequestRectBanner();
        f.Network.Banners.Single().CompleteLoad(fill: true);
        f.Frames(2);
        f.Admob.RequestRectBanner();
        // The first rectangle has finished loading, so the second request shows that view again
        // and creates no other.
        Assert.Single(f.Network.Banners);
        Assert.True(f.Network.Banners[0].Visible);
        f.Admob.DestroyRectBanner();
        f.Admob.RequestRectBanner();
        Assert.Equal(2, f.Network.Banners.Count);
    }

    /// <summary>
    /// A component rather than a lambda, because the test needs a reward target that can be
    /// destroyed before the reward arrives.
    /// </summary>
    private sealed class RewardedRequester : Component
    {
        public int Granted;

        public void Grant() => Granted++;
    }
}
