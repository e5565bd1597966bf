/*
 * Runs the real ad facade and MAX manager against a simulated MAX network with zero latency,
 * covering retries, rewards, failures and app-open ads. Each fixture builds its AdSimulation
 * inside the `max` callback and adds an AdNetworkClock to the world, so running frames also moves
 * the network's work along. Notifications start on the network's thread and need a few frames to
 * reach the game, which is why most steps are followed by Frames or Seconds. The remote switches
 * that choose MAX are set after the fixture is built, except where a test needs a cached value at
 * launch. The simulation is disposed after each test.
 */
using PestControl.Engine;
using PestControl.Game;
using PestControl.Platform;
using PestControl.Testing;
using static PestControl.Game.RemoteConfigPlaceHolders;

namespace PestControl.Tests.Ads;

/// <summary>The AppLovin MAX manager on the desktop stand-in, whose notifications come from the network's own thread.</summary>
public sealed class MaxNetworkTests : IDisposable
{
    private AdSimulation? simulation;

    public void Dispose() => simulation?.Dispose();

    private AdsFixture Fixture(double fill, IAdPresenter? presenter = null) => new(max: world =>
    {
        var settings = new AdSettings();
        // Invariant formatting matters because commas separate the pairs: in a culture with
        // decimal commas, 0.5 would become "0,5" and split in two.
        settings.ApplyOption(FormattableString.Invariant($"fill={fill},latency=0"));
        simulation = new AdSimulation(settings, world.Log, MainLoopDispatcher.For(world)) { Presenter = presenter ?? new RecordingAdPresenter() };
        world.AddSystem(FramePhase.Pointer, new AdNetworkClock(simulation.Thread));
        return new DesktopMaxNetwork(simulation);
    });

    /// <summary>
    /// Turns AdMob off for interstitials and rewarded videos, so the facade sends both to MAX. Call
    /// it after the fixture, which puts the remote table in place.
    /// </summary>
    private static void UseMax()
    {
        TestAds.Set(UseAdmobInterstitial, false);
        TestAds.Set(UseAdmobRewarded, false);
    }

    [Fact]
    public void Failed_interstitial_loads_retry_after_2_4_and_8_seconds_and_a_success_resets_the_wait()
    {
        var f = Fixture(fill: 0);
        var max = f.Ads.Max!;
        // Waits for the first failure, so that the measured gaps start at a known retry instead of
        // at launch.
        while (max.InterstitialRetryAttempt == 0)
        {
            f.Frames(1);
        }
        var gaps = new List<float>();
        float last = f.World.Clock.Time;
        int attempt = max.InterstitialRetryAttempt;
        // The attempt number rises on each failure, so the time between two changes is the wait
        // before that retry: 2 s from attempt 1 to 2, 4 s to 3 and 8 s to 4.
        while (gaps.Count < 3)
        {
            f.Frames(1);
            if (max.InterstitialRetryAttempt != attempt)
            {
                attempt = max.InterstitialRetryAttempt;
                gaps.Add(f.World.Clock.Time - last);
                last = f.World.Clock.Time;
            }
        }
        // Rounding to tenths absorbs the frame or so by which a retry can land late.
        Assert.Equal(new[] { 2f, 4f, 8f }, gaps.Select(g => MathF.Round(g * 10f) / 10f).ToArray());
        Assert.Equal(4, max.InterstitialRetryAttempt);

        simulation!.Settings.Of(AdFormat.Interstitial).Fill = 1;
        // The retry after the fourth failure is due in 16 s. With fill now at 1 it succeeds, which
        // sets the attempt count back to 0.
        f.Seconds(16.1f);
        Assert.Equal(0, max.InterstitialRetryAttempt);
        Assert.True(max.IsInterstitialReady());
        // Rewarded failures count on their own.
        Assert.True(max.RewardedRetryAttempt >= 4);
    }

    [Fact]
    public void A_rewarded_video_rewards_only_when_watched_to_the_end_and_its_notifications_come_from_the_network_thread()
    {
        var presenter = new RecordingAdPresenter();
        var f = Fixture(fill: 1, presenter);
        UseMax();
        f.Seconds(0.3f);
        int mainThread = Environment.CurrentManagedThreadId;
        var threads = new List<int>();
        var sim = simulation!;
        // A probe that records which thread runs the network's work; the next frame makes it run.
        sim.Thread.After(0, () => threads.Add(Environment.CurrentManagedThreadId));
        f.Frames(1);
        Assert.NotEqual(mainThread, Assert.Single(threads));

        int rewards = 0;
        f.Caller.ShowRewardedVideo(() => rewards++);
        f.Frames(2);
        // Despite its name, this flag is also true while a rewarded video is open.
        Assert.True(AdsCaller.IsInterstitialAdPresent);
        Assert.Equal(AdFormat.Rewarded, Assert.Single(presenter.Open).Format);
        // Closing early takes the same path as a full watch but must give no reward. The frames
        // after it let a wrong reward arrive before the check.
        presenter.Close(watched: false);
        f.Frames(3);
        Assert.Equal(0, rewards);

        // Leaves time for another video to be ready, since the first one has been used.
        f.Seconds(0.6f);
        f.Caller.ShowRewardedVideo(() => rewards++);
        presenter.Close(watched: true);
        f.Frames(3);
        Assert.Equal(1, rewards);
        var sent = f.Firebase();
        // Both shows are reported although one of them earned a reward, so this event counts
        // openings and not rewards.
        Assert.Equal(2, sent.Count(e => e == "Show_AppLovinRewardedVideo"));
        // Parameter 1 of the revenue event holds the mediation network's name.
        Assert.Contains(f.Journal.Sent(), e => e.Service == DesktopAdRevenue.Service && (string)e.Parameters[1].Value == nameof(MediationNetwork.ApplovinMax));
    }

    [Fact]
    public void With_no_fill_a_rewarded_request_shows_the_popup_sends_the_failure_and_never_rewards()
    {
        // Nothing ever loads at fill 0, so the request ends in the popup and the failure event
        // rather than in a failed opening.
        var f = Fixture(fill: 0);
        UseMax();
        f.Seconds(0.3f);
        int rewards = 0;
        f.Caller.ShowRewardedVideo(() => rewards++);
        f.Frames(3);
        Assert.True(f.Ads.NoVideoPopup.ActiveSelf);
        Assert.Contains("FailedShow_RewardedVideo", f.Firebase());
        Assert.Equal(0, rewards);
    }

    [Fact]
    public void A_rewarded_video_that_fails_to_open_tells_the_player_and_never_rewards()
    {
        var f = Fixture(fill: 1);
        UseMax();
        // Fill stays at 1, so the video loads and the failure happens at opening. The player then
        // gets a notice, not the popup shown when there is no video.
        simulation!.Settings.Of(AdFormat.Rewarded).Failure = 1;
        f.Seconds(0.3f);
        int rewards = 0;
        f.Caller.ShowRewardedVideo(() => rewards++);
        f.Frames(3);
        Assert.Equal(PlayerNotices.VideoFailedToOpen, Notices.Of(f.World).Latest);
        Assert.Equal(0, rewards);
    }

    [Fact]
    public void One_load_gives_one_show()
    {
        var presenter = new RecordingAdPresenter();
        var f = Fixture(fill: 1, presenter);
        UseMax();
        f.Seconds(0.3f);
        var max = f.Ads.Max!;
        Assert.True(max.IsInterstitialReady());
        max.ShowInterstitial();
        // The ad is spent as soon as Show returns. With no frame in between, the second Show has
        // nothing loaded and is reported as failed.
        Assert.False(max.IsInterstitialReady());
        max.ShowInterstitial();
        Assert.Single(presenter.Shown);
        // "ad_inter" is matched on its own because it does not contain the word "Interstitial". It
        // appears once, for the show that succeeded.
        Assert.Equal(new[] { "Show_AppLovinInterstitial", "ad_inter", "FailedShow_Interstitial" }, f.Firebase().Where(e => e.Contains("Interstitial", StringComparison.Ordinal) || e == "ad_inter").ToArray());
    }
}

/// <summary>The AppLovin MAX app-open ad: tried at start after the tutorial, and on each return when the switch picks MAX.</summary>
public sealed class MaxAppOpenTests : IDisposable
{
    private AdSimulation? simulation;

    public void Dispose() => simulation?.Dispose();

    /// <summary>
    /// Takes the preferences from the caller because the launch itself reads them: anything a test
    /// wants in force at start must be stored before this call.
    /// </summary>
    private AdsFixture Fixture(Preferences prefs) => new(prefs, max: world =>
    {
        var settings = new AdSettings();
        settings.ApplyOption("latency=0");
        simulation = new AdSimulation(settings, world.Log, MainLoopDispatcher.For(world)) { Presenter = new RecordingAdPresenter() };
        world.AddSystem(FramePhase.Pointer, new AdNetworkClock(simulation.Thread));
        return new DesktopMaxNetwork(simulation);
    });

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void After_the_tutorial_the_start_loads_a_max_app_open_ad(bool tutorialDone, bool loaded)
    {
        var prefs = new Preferences(null);
        // The cached switch, as a launch after a fetch that chose MAX for app-open ads reads it.
        prefs.SetInt(nameof(UseNewAdmobAppOpen), 0);
        if (tutorialDone)
        {
            prefs.SetInt(PrefKeys.Tutorial, 1);
        }
        var f = Fixture(prefs);
        f.Frames(10);
        // The log line and the loaded state must agree, so neither a load without an ad nor an ad
        // without a load passes.
        Assert.Equal(loaded, f.World.Log.Contains("AppOpen load"));
        Assert.Equal(loaded, f.Ads.Max!.IsLoaded(AdFormat.AppOpen));
    }

    [Fact]
    public void A_return_to_the_game_goes_to_max_when_the_switch_picks_it()
    {
        var f = Fixture(new Preferences(null));
        f.Frames(10);
        // With no tutorial flag stored, the launch loads nothing, so the ad found further down
        // must come from the return to the game.
        Assert.False(f.Ads.Max!.IsLoaded(AdFormat.AppOpen));
        TestAds.Set(UseNewAdmobAppOpen, false);
        // The first return finds nothing loaded and just loads an ad; the second return shows it.
        f.Network.ChangeAppState(AppState.Foreground);
        f.Frames(5);
        Assert.True(f.Ads.Max.IsLoaded(AdFormat.AppOpen));
        // Proves that the return did not also ask AdMob for an app-open ad.
        Assert.Equal(0, f.Network.LoadsOf(AdFormat.AppOpen));

        f.Network.ChangeAppState(AppState.Foreground);
        f.Frames(5);
        Assert.Contains(AdsJournal.Of(f.World).Shown, s => s is { Format: AdFormat.AppOpen, Network: ApplovinMaxManager.NetworkName });
    }

    [Fact]
    public void A_max_app_open_ad_closed_by_the_player_is_journalled_closed()
    {
        var f = Fixture(new Preferences(null));
        f.Frames(10);
        TestAds.Set(UseNewAdmobAppOpen, false);
        f.Network.ChangeAppState(AppState.Foreground);
        f.Frames(5);
        // This second return opens the ad loaded by the first one, which gives the journal its
        // single app-open entry.
        f.Network.ChangeAppState(AppState.Foreground);
        f.Frames(5);
        Assert.True(float.IsNaN(AdsJournal.Of(f.World).Shown.Single(s => s.Format == AdFormat.AppOpen).ClosedAt));
        ((RecordingAdPresenter)simulation!.Presenter!).Close(watched: true);
        // The close is reported through the network's thread, so the journal needs some frames
        // before ClosedAt is filled in.
        f.Frames(5);
        Assert.False(float.IsNaN(AdsJournal.Of(f.World).Shown.Single(s => s.Format == AdFormat.AppOpen).ClosedAt));
    }
}
