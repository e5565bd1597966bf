/*
 * Checks the minimum gap between interstitials by simulating 95 seconds with a timer interval of
 * zero, once on the scripted AdMob network and once on the desktop MAX network. The loop notices a
 * new show from the journal count, closes the ad 3 s later and records both moments in unscaled
 * time. Part way through the first gap it also asks for an ad directly, as a placement would. The
 * recorded gaps are compared with the floor at the end.
 */
using PestControl.Engine;
using PestControl.Game;
using PestControl.Platform;
using PestControl.Testing;
using static PestControl.Game.RemoteConfigPlaceHolders;

namespace PestControl.Tests.Ads;

/// <summary>No interstitial, from any placement, less than the floor of real time after the last one closed.</summary>
public sealed class InterstitialFloorTests : IDisposable
{
    /// <summary>
    /// Set inside the MAX factory, so it stays null in the AdMob case and Dispose must allow for
    /// that.
    /// </summary>
    private AdSimulation? simulation;
    private readonly RecordingAdPresenter presenter = new();

    public void Dispose() => simulation?.Dispose();

    private AdsFixture Fixture(bool max)
    {
        if (!max)
        {
            return new AdsFixture();
        }
        var f = new AdsFixture(max: world =>
        {
            var settings = new AdSettings();
            settings.ApplyOption("latency=0");
            simulation = new AdSimulation(settings, world.Log, MainLoopDispatcher.For(world)) { Presenter = presenter };
            world.AddSystem(FramePhase.Pointer, new AdNetworkClock(simulation.Thread));
            return new DesktopMaxNetwork(simulation);
        });
        // Turns AdMob interstitials off so that requests go to MAX. It follows the fixture because
        // the remote table has to exist first.
        TestAds.Set(UseAdmobInterstitial, false);
        return f;
    }

    /// <summary>Closes the interstitial on screen, on whichever network showed it.</summary>
    private void CloseShown(AdsFixture f, bool max)
    {
        if (max)
        {
            presenter.Close(watched: true);
        }
        else
        {
            // Loaded ads that were not shown are in the same list, so the search asks for a show
            // count above zero.
            f.Network.Ads.Last(a => a.Format == AdFormat.Interstitial && a.Shows > 0).Close();
        }
        f.Frames(2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_interval_of_zero_breaks_no_more_often_than_the_floor_and_no_placement_slips_through(bool max)
    {
        var f = Fixture(max);
        // A fetched document without AdInterval reads 0.
        TestAds.Set(AdInterval, 0f);
        f.Ads.Timer.StartAdTimer();
        var shows = new List<float>();
        var closes = new List<float>();
        bool overlayDuringFloor = false;
        for (int frame = 0; frame < 95 * 60; frame++)
        {
            f.Frames(1);
            // The journal count exceeds the recorded shows on the frame an interstitial opens,
            // which makes this the moment of the show.
            if (f.Ads.Interstitials > shows.Count)
            {
                shows.Add(f.World.Clock.UnscaledTime);
            }
            // More shows than closes means an ad is open, which also guarantees that shows[^1]
            // exists.
            if (shows.Count > closes.Count && f.World.Clock.UnscaledTime - shows[^1] >= 3f)
            {
                CloseShown(f, max);
                closes.Add(f.World.Clock.UnscaledTime);
            }
            overlayDuringFloor |= f.Caller.InterstitialFloorLeft > 0f && f.Ads.AdBreak.ActiveSelf;
            // The window is 0.02 s wide and a frame lasts about 0.017 s, so at least one frame
            // falls inside it.
            if (closes.Count == 1 && f.World.Clock.UnscaledTime - closes[0] is > 10f and < 10.02f)
            {
                // The settings panel's close and Next ask directly: refused while the floor runs.
                Assert.False(f.Caller.IsInterstitialAdAvailable());
                // The result is checked by the gaps below: an ad let through here would open about
                // 10 s after the first close.
                f.Caller.ShowInterstitialAd();
            }
        }

        Assert.False(overlayDuringFloor);
        Assert.Equal(3, shows.Count);
        for (int i = 1; i < shows.Count; i++)
        {
            // The gap runs from one close to the next show. The 2 s allowance leaves room for the
            // 1.5 s break countdown that comes before the ad.
            Assert.InRange(shows[i] - closes[i - 1], AdsCaller.DefaultInterstitialFloorSeconds, AdsCaller.DefaultInterstitialFloorSeconds + 2f);
        }
    }
}
