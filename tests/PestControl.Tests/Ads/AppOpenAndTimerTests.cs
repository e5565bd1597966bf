/*
 * Drives the ad timers and the app-open ad through the AdsFixture, whose scripted network records
 * loads, shows and banners so that tests can count them. Time moves when a test runs frames with
 * Frames or Seconds, while the six-hour expiry of an app-open ad follows LocalTime, which the
 * tests move by hand. The timer tests write the interval into the shared remote config table after
 * the fixture exists and then call StartAdTimer. They read the outcome from the timer's State and
 * TimeLeft, the break overlay and the journal of shown interstitials.
 */
using PestControl.Engine;
using PestControl.Game;
using PestControl.Platform;
using static PestControl.Game.RemoteConfigPlaceHolders;

namespace PestControl.Tests.Ads;

public class AppOpenTests
{
    [Fact]
    public void At_launch_the_delayed_show_only_loads_and_a_held_ad_expires_after_six_hours_of_the_local_clock()
    {
        var f = new AdsFixture();
        f.Ads.AppOpen.InitAppOpen();
        // The two waits bracket a delay of about 3 s: no load at 2.9 s, one load at 3.1 s.
        f.Seconds(2.9f);
        Assert.Equal(0, f.Network.LoadsOf(AdFormat.AppOpen));
        f.Seconds(0.2f);
        Assert.Equal(1, f.Network.LoadsOf(AdFormat.AppOpen));
        var first = f.Network.Ads.Single(a => a.Format == AdFormat.AppOpen);
        Assert.Equal(0, first.Shows);

        // Moves the local clock without running frames. At exactly six hours the held ad already
        // counts as expired, so the request destroys it and loads a second one instead of showing
        // it.
        f.Ads.LocalTime += TimeSpan.FromHours(6);
        f.Ads.AppOpen.ShowAppOpenAd();
        f.Frames(2);
        Assert.Equal(0, first.Shows);
        Assert.True(first.Destroyed);
        Assert.Equal(2, f.Network.LoadsOf(AdFormat.AppOpen));

        // The age is counted from the second load, so 5.9 hours is still inside the limit and this
        // request shows the held ad.
        f.Ads.LocalTime += TimeSpan.FromHours(5.9);
        f.Ads.AppOpen.ShowAppOpenAd();
        Assert.Equal(1, f.Network.Ads.Last(a => a.Format == AdFormat.AppOpen).Shows);
    }

    [Fact]
    public void An_app_open_ad_closed_by_the_player_is_journalled_closed()
    {
        var f = new AdsFixture();
        // With nothing held, the first request just loads. The frames let the answer land, and the
        // second request shows the ad.
        f.Ads.AppOpen.ShowAppOpenAd();
        f.Frames(2);
        f.Ads.AppOpen.ShowAppOpenAd();
        var journal = AdsJournal.Of(f.World);
        // NaN in ClosedAt marks an ad that is still open.
        Assert.True(float.IsNaN(journal.Shown.Single(s => s.Format == AdFormat.AppOpen).ClosedAt));
        f.Network.Ads.Last(a => a.Format == AdFormat.AppOpen).Close();
        f.Frames(2);
        Assert.False(float.IsNaN(journal.Shown.Single(s => s.Format == AdFormat.AppOpen).ClosedAt));
    }

    [Fact]
    public void Two_requests_during_a_load_start_two_loads_and_the_later_answer_is_held()
    {
        // Start-up is held back until AutoFill is off, so both loads stay open until the test
        // answers them by index.
        var f = new AdsFixture(start: false);
        f.Network.AutoFill = false;
        f.Ads.Start();
        f.Ads.AppOpen.ShowAppOpenAd();
        f.Ads.AppOpen.ShowAppOpenAd();
        Assert.Equal(2, f.Network.LoadsOf(AdFormat.AppOpen));
        // Answer takes an index into the list of loads of every format, hence the search by format
        // for the first and last app-open entries.
        int first = f.Network.Loads.FindIndex(l => l.Format == AdFormat.AppOpen);
        f.Network.Answer(first, fill: true);
        f.Network.Answer(f.Network.Loads.FindLastIndex(l => l.Format == AdFormat.AppOpen), fill: true);
        f.Frames(2);
        f.Ads.AppOpen.ShowAppOpenAd();
        var held = f.Network.Ads.Where(a => a.Format == AdFormat.AppOpen).ToList();
        // The later answer replaced the first ad, so the show goes to the second one: shows are
        // (0, 1).
        Assert.Equal((0, 1), (held[0].Shows, held[1].Shows));
    }
}

public class TimerAdTests
{
    private static (AdsFixture F, List<(float At, string Text)> Seen) Counting(float interval)
    {
        // The fixture comes first because Set writes to RemoteConfigManager.Instance, which
        // TestAds.Build puts in place.
        var f = new AdsFixture();
        TestAds.Set(AdInterval, interval);
        var seen = new List<(float, string)>();
        return (f, seen);
    }

    private static Text TimerText(AdsFixture f) => f.Ads.AdBreak.Transform.Find(TimerAd.TimerTextPath)!.GameObject.GetComponent<Text>()!;

    /// <summary>
    /// Runs frame by frame and notes the clock whenever the visible countdown text changes. The
    /// caller's list carries over between calls, so a later call does not repeat the last text.
    /// </summary>
    private static void Watch(AdsFixture f, List<(float At, string Text)> seen, float seconds)
    {
        int frames = WorldFixture.FramesIn(seconds);
        for (int i = 0; i < frames; i++)
        {
            f.Frames(1);
            // The empty-list test must come before seen[^1], which would throw on an empty list.
            if (f.Ads.AdBreak.ActiveSelf && (seen.Count == 0 || seen[^1].Text != TimerText(f).Value))
            {
                seen.Add((f.World.Clock.Time, TimerText(f).Value));
            }
        }
    }

    [Fact]
    public void The_break_counts_three_to_zero_at_half_second_steps_after_the_interval_then_asks_for_an_interstitial()
    {
        var (f, seen) = Counting(60f);
        float start = f.World.Clock.Time;
        f.Ads.Timer.StartAdTimer();
        Watch(f, seen, 59.9f);
        Assert.Empty(seen);
        // With a 60 s interval the text reads 3 at 60 s, 2 at 60.5 s, 1 at 61 s and 0 at 61.5 s.
        // The overlay is already hidden once the text is 0, so Watch does not record it. At 61.9 s
        // the new interval has about 59.6 s left.
        Watch(f, seen, 2f);

        Assert.Equal(new[] { "3", "2", "1" }, seen.Select(s => s.Text).ToArray());
        Assert.InRange(seen[0].At - start, 59.95f, 60.1f);
        Assert.Equal(0.5f, seen[1].At - seen[0].At, 1);
        Assert.Equal(1, f.Ads.Interstitials);
        Assert.Equal("0", TimerText(f).Value);
        Assert.False(f.Ads.AdBreak.ActiveSelf);
        // The next interval runs from the "0".
        Assert.InRange(f.Ads.Timer.TimeLeft, 59.4f, 60f);
    }

    [Fact]
    public void A_rewarded_request_50_s_into_the_interval_restarts_the_full_interval()
    {
        // Through a game handler that asks for a video (the spray's refill), not the timer itself.
        var f = new PestControl.Tests.Tools.ToolFixture();
        TestAds.Set(AdInterval, 60f);
        f.Ads.Timer.StartAdTimer();
        f.Seconds(50f);
        Assert.InRange(f.Ads.Timer.TimeLeft, 9.9f, 10.1f);
        f.Tools.WatchVideoToRefillSpray();
        // The comparison can be exact because no frame runs between the request and this read.
        Assert.Equal(60f, f.Ads.Timer.TimeLeft);
        Assert.Equal("counting", f.Ads.Timer.State);
    }

    [Fact]
    public void Without_a_network_no_break_is_shown_and_a_paused_game_stops_both_timers()
    {
        var (f, seen) = Counting(5f);
        f.Device.Reachability = static () => NetworkReachability.NotReachable;
        f.Ads.Timer.StartAdTimer();
        // 12 s covers two whole 5 s intervals, so the timer must have gone back to counting
        // without opening a break.
        Watch(f, seen, 12f);
        Assert.Empty(seen);
        Assert.Equal("counting", f.Ads.Timer.State);

        int banners = f.Network.Banners.Count;
        float left = f.Ads.Timer.TimeLeft;
        f.World.Clock.TimeScale = 0f;
        // 30 s is longer than the 20 s between banner requests, so a banner timer that ignored the
        // time scale would show up here.
        f.Seconds(30f);
        Assert.Equal(left, f.Ads.Timer.TimeLeft);
        Assert.Equal(banners, f.Network.Banners.Count);
    }

    [Fact]
    public void The_banner_is_asked_for_at_13_s_then_at_20_s_and_every_20_s()
    {
        var f = new AdsFixture();
        var asks = new List<float>();
        int count = 0;
        // 62 * 60 frames are 62 s at 60 frames a second, enough for the request at 60 s and too
        // short for the one at 80 s.
        for (int i = 0; i < 62 * 60; i++)
        {
            f.Frames(1);
            int now = f.World.Log.Recent().Count(l => l.Message.StartsWith("Admob ShowBanner:", StringComparison.Ordinal));
            if (now != count)
            {
                count = now;
                asks.Add(MathF.Round(f.World.Clock.Time));
            }
        }
        Assert.Equal(new[] { 13f, 20f, 40f, 60f }, asks.ToArray());
    }

    [Fact]
    public void An_interval_of_zero_elapses_on_the_next_frame_and_placement_wise_breaks_wait_for_their_placement()
    {
        var f = new AdsFixture();
        // Two interstitials seconds apart: the frequency floor is not what this looks at.
        f.Caller.interstitialFloorSeconds = 0f;
        TestAds.Set(AdInterval, 0f);
        f.Ads.Timer.StartAdTimer();
        f.Frames(1);
        Assert.Equal("break", f.Ads.Timer.State);

        TestAds.Set(AdInterval, 1f);
        // Lets the open break finish, since its countdown takes 1.5 s. Its interstitial is
        // therefore already counted when `before` is read below.
        f.Seconds(2f);
        f.Ads.Timer.adCallType = AdCallType.PlacementWise;
        f.Ads.Timer.StartAdTimer();
        f.Seconds(1.1f);
        Assert.Equal("due", f.Ads.Timer.State);
        int before = f.Ads.Interstitials;
        // In placement-wise mode the elapsed timer stays "due" until this call, which shows the
        // interstitial at once, with no countdown overlay, and leaves the timer idle.
        f.Ads.Timer.ShowTimerAd();
        Assert.Equal((before + 1, "idle"), (f.Ads.Interstitials, f.Ads.Timer.State));
        Assert.False(f.Ads.AdBreak.ActiveSelf);
    }
}
