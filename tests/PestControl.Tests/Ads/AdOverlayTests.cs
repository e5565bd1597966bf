/*
 * Drives the ad overlay inside a small headless world and checks what the player sees and what
 * each ad reports when it closes. Most tests queue an ad with ShowFullScreen, let time pass with
 * Seconds, act on the close control by click, pointer, key or Back, and then compare the list that
 * the ad's callback filled. In that list true means the ad was closed with its reward or in the
 * normal way, and false means a video was skipped. The last tests cover the debug panel's
 * switches, banner layout and the recording of focus changes.
 */
using PestControl.Content;
using PestControl.Desktop;
using PestControl.Engine;
using PestControl.Game;
using PestControl.Platform;
using PestControl.Testing;

namespace PestControl.Tests.Ads;

public sealed class AdOverlayTests
{
    private sealed class OverlayWorld : WorldFixture
    {
        /// <summary>
        /// The clock passed to the journal and the ads is fixed at the Unix epoch, so nothing here
        /// depends on the real date. Without a simulation the platform's Ads stays null, and the
        /// tests call the overlay directly.
        /// </summary>
        public OverlayWorld(AdSimulation? simulation = null)
            : base(FreshWorld())
        {
            World.Scenes.AddToBuild(new SceneDefinition("S", scene =>
            {
                var platform = new ServicePlatform
                {
                    Dispatcher = MainLoopDispatcher.For(World),
                    Reachability = new FakeReachability(),
                    RemoteConfig = new FakeRemoteConfigService(),
                    Firebase = new FakeFirebase(),
                    GameAnalytics = new RecordingAnalytics(),
                    FirebaseAnalytics = new RecordingAnalytics(),
                    AdRevenue = new RecordingAnalytics(),
                    JavaBridge = new FakeJavaBridge(),
                    Ads = simulation,
                    Journal = new AnalyticsJournal(null, 16, static () => DateTimeOffset.UnixEpoch, World.Log),
                };
                var services = GameServices.AddObjects(scene, platform, showLogs: true);
                Ads = AdsSetup.Build(scene, services, new AdSettings(), static () => DateTimeOffset.UnixEpoch);
            }));
            // Loading the scene and running one frame lets the build callback above run, and that
            // callback is what assigns Ads.
            World.Scenes.LoadScene("S");
            Frames(1);
        }

        /// <summary>
        /// Null until the scene has been built, which the constructor sees to before it returns.
        /// </summary>
        public AdsObjects Ads { get; private set; } = null!;
        public AdOverlay Overlay => Ads.Overlay;
    }

    [Fact]
    public void An_interstitial_pauses_the_game_offers_its_close_control_after_a_few_seconds_and_lets_go_of_its_pause()
    {
        var w = new OverlayWorld();
        var closes = new List<bool>();
        w.Overlay.ShowFullScreen(new AdShowRequest(AdFormat.Interstitial, "AdMob", "unit", 3, closes.Add));
        // Asked for while the interstitial is still up, so it has to queue; it becomes Current
        // only after the first ad is closed below.
        w.Overlay.ShowFullScreen(new AdShowRequest(AdFormat.Rewarded, "AdMob", "unit", 5, closes.Add));
        Assert.Equal(0f, w.World.Clock.TimeScale);
        Assert.Equal(AdOverlay.PauseName, PauseLedger.Of(w.World)[0]);
        Assert.True(AdOverlay.Blocking(w.World));
        // The interstitial was given 3 seconds: at 2.9 its control is still hidden, and at 2.9 +
        // 0.2 = 3.1 it is active.
        w.Seconds(2.9f);
        Assert.False(w.Overlay.adCloseButton!.GameObject.ActiveSelf);
        w.Seconds(0.2f);
        Assert.True(w.Overlay.adCloseButton.GameObject.ActiveSelf);
        w.Overlay.adCloseButton.Click();

        // The rewarded video waits its turn; closed early it forfeits the reward.
        Assert.Equal(AdFormat.Rewarded, w.Overlay.Current!.Format);
        Assert.Equal("Skip (no reward)", w.Overlay.adCloseCaption!.Value);
        w.Seconds(1f);
        w.Overlay.adCloseButton.Click();
        // One entry per ad in the order they closed: the interstitial gives true, and the video
        // left after 1 of its 5 seconds gives false.
        Assert.Equal(new[] { true, false }, closes);
        Assert.Equal(1f, w.World.Clock.TimeScale);
        Assert.Equal(0, PauseLedger.Of(w.World).Count);
        Assert.False(AdOverlay.Blocking(w.World));
    }

    /// <summary>A press and a release of the close control through the pointer router, at seconds since the video opened.</summary>
    [Theory]
    [InlineData(1.0f, 1.1f, false)]
    [InlineData(4.9f, 5.3f, false)] // pressed while it said "Skip (no reward)", released after the end
    [InlineData(4.95f, 4.98f, false)]
    [InlineData(5.1f, 5.2f, true)]
    public void A_skipped_video_never_pays_whatever_the_timing_against_its_end(float pressAt, float releaseAt, bool paid)
    {
        var w = new OverlayWorld();
        var closes = new List<bool>();
        w.Overlay.ShowFullScreen(new AdShowRequest(AdFormat.Rewarded, "AdMob", "unit", 5, closes.Add));
        var router = PointerRouter.Of(w.World);
        var at = w.Overlay.adCloseButton!.GetComponent<RectTransform>()!.ScreenCenter;
        // Time is measured on the unscaled clock because the overlay holds the time scale at 0
        // while an ad is up; on scaled time the loops below would not end.
        float opened = w.World.Clock.UnscaledTime;
        while (w.World.Clock.UnscaledTime - opened < pressAt)
        {
            w.Seconds(1f / 60f);
        }
        // The press is queued at the first step at or past pressAt. In the row 4.9 and 5.3 it
        // lands before the video's end at 5 seconds and the release after it, and the result must
        // still be false.
        router.Queue(1, PointerPhase.Down, at);
        while (w.World.Clock.UnscaledTime - opened < releaseAt)
        {
            w.Seconds(1f / 60f);
        }
        router.Queue(1, PointerPhase.Up, at);
        w.Seconds(1f / 60f);
        // Exactly one close is expected, so this also fails if the release did nothing or closed
        // the ad twice.
        Assert.Equal(new[] { paid }, closes);
    }

    /// <summary>Enter or A pressed again just after Watch (a double press) lands on the video's skip, which forfeits.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_second_press_just_after_a_video_opens_does_not_skip_it_but_a_later_one_does(bool pad)
    {
        var w = new OverlayWorld();
        var closes = new List<bool>();
        w.Overlay.ShowFullScreen(new AdShowRequest(AdFormat.Rewarded, "AdMob", "unit", 5, closes.Add));
        // Sends the same confirm action through either input path and returns whether the key was
        // taken, so both rows share one test body.
        bool Press() => pad ? FocusKeys.Navigate(w.World, PadButton.A) : FocusKeys.Navigate(w.World, InputKey.Enter, new KeyboardState());

        // Only 0.2 seconds after opening, the press must be taken, so that it reaches nothing
        // behind the ad, yet must not close the video. The press a second later does skip it, well
        // before the end at 5 seconds.
        w.Seconds(0.2f);
        Assert.True(Press(), "the key still belongs to the video's screen");
        w.Seconds(1f / 60f);
        Assert.Empty(closes);
        w.Seconds(1f);
        Press();
        w.Seconds(1f / 60f);
        Assert.Equal(new[] { false }, closes);
    }

    [Fact]
    public void A_press_on_skip_held_across_the_end_never_shows_reward_earned_and_sliding_off_earns_it()
    {
        var w = new OverlayWorld();
        var closes = new List<bool>();
        w.Overlay.ShowFullScreen(new AdShowRequest(AdFormat.Rewarded, "AdMob", "unit", 5, closes.Add));
        var router = PointerRouter.Of(w.World);
        var at = w.Overlay.adCloseButton!.GetComponent<RectTransform>()!.ScreenCenter;
        w.Seconds(4.5f);
        router.Queue(1, PointerPhase.Down, at);
        // 4.5 + 1 = 5.5 seconds, so the video's end passes while the pointer is still held down on
        // the control.
        w.Seconds(1f);
        // The release will skip, so the screen must not promise the reward meanwhile.
        Assert.Equal(AdOverlay.SkipText, w.Overlay.adCloseCaption!.Value);
        Assert.DoesNotContain("earned", w.Overlay.adCountdown!.Value, StringComparison.OrdinalIgnoreCase);
        // Releasing at the zero point, away from the control, cancels the press. Only then may the
        // screen turn to the earned reward, and the click that follows pays.
        router.Queue(1, PointerPhase.Up, System.Numerics.Vector2.Zero);
        w.Seconds(0.1f);
        Assert.Equal("Reward earned!", w.Overlay.adCountdown.Value);
        Assert.Equal(AdOverlay.CloseText, w.Overlay.adCloseCaption.Value);
        w.Overlay.adCloseButton.Click();
        Assert.Equal(new[] { true }, closes);
    }

    [Fact]
    public void A_press_on_skip_that_slid_off_skipped_nothing_and_closing_after_the_end_pays()
    {
        var w = new OverlayWorld();
        var closes = new List<bool>();
        w.Overlay.ShowFullScreen(new AdShowRequest(AdFormat.Rewarded, "AdMob", "unit", 5, closes.Add));
        var router = PointerRouter.Of(w.World);
        var at = w.Overlay.adCloseButton!.GetComponent<RectTransform>()!.ScreenCenter;
        w.Seconds(1f);
        router.Queue(1, PointerPhase.Down, at);
        w.Seconds(0.5f);
        router.Queue(1, PointerPhase.Up, System.Numerics.Vector2.Zero);
        // 1 + 0.5 + 4 = 5.5 seconds, past the end of the video. The list is still empty, so
        // reaching the end reports nothing by itself; the close does.
        w.Seconds(4f);
        Assert.Empty(closes);
        w.Overlay.adCloseButton.Click();
        Assert.Equal(new[] { true }, closes);
    }

    [Fact]
    public void An_interstitial_says_close_even_after_a_skipped_video_and_esc_closes_it_once_its_control_shows()
    {
        var w = new OverlayWorld();
        var closes = new List<bool>();
        w.Overlay.ShowFullScreen(new AdShowRequest(AdFormat.Rewarded, "AdMob", "unit", 5, closes.Add));
        w.Seconds(1f);
        // Esc would be a skip the player did not see coming: a video still playing keeps the key.
        Assert.True(ModalStack.Of(w.World).Back());
        Assert.NotNull(w.Overlay.Current);
        // Skips the video after 1 second, which reports false and leaves the caption to be reset
        // by the interstitial that follows.
        w.Overlay.adCloseButton!.Click();

        w.Overlay.ShowFullScreen(new AdShowRequest(AdFormat.Interstitial, "AdMob", "unit", 3, closes.Add));
        Assert.Equal(AdOverlay.CloseText, w.Overlay.adCloseCaption!.Value);
        // The interstitial's control is not shown yet, so Back must leave the ad up. The same call
        // after 3.1 seconds closes it.
        ModalStack.Of(w.World).Back();
        Assert.NotNull(w.Overlay.Current);
        w.Seconds(3.1f);
        Assert.Equal(AdOverlay.CloseText, w.Overlay.adCloseCaption.Value);
        ModalStack.Of(w.World).Back();
        Assert.Null(w.Overlay.Current);

        w.Overlay.ShowFullScreen(new AdShowRequest(AdFormat.Rewarded, "AdMob", "unit", 5, closes.Add));
        w.Seconds(5.1f);
        ModalStack.Of(w.World).Back();
        // In order: the skipped video, the interstitial closed by Back, and the video closed by
        // Back after 5.1 seconds, when its reward was already earned.
        Assert.Equal(new[] { false, true, true }, closes);
    }

    [Fact]
    public void Each_format_row_of_the_debug_panel_forces_only_its_own_format()
    {
        // The simulation must exist before OverlayWorld is constructed, so it takes its log and
        // dispatcher from a separate world.
        var world = new World();
        using var sim = new AdSimulation(new AdSettings(), world.Log, MainLoopDispatcher.For(world));
        var w = new OverlayWorld(sim);
        var panel = w.Ads.Debug;
        panel.Toggle();
        // Finds a switch by the name of its object under the panel; renaming those objects breaks
        // this test.
        Button Switch(string name) => panel.panel!.Transform.Find(name)!.GameObject.GetComponent<Button>()!;

        Switch("adDebugNoFillInterstitial").Click();
        Switch("adDebugShowFailureRewarded").Click();
        // Gives the panel time to refresh its captions before they are read.
        w.Seconds(0.1f);

        Assert.False(sim.Fills(AdFormat.Interstitial));
        Assert.True(sim.Fills(AdFormat.Rewarded));
        Assert.True(sim.ShowFails(AdFormat.Rewarded));
        Assert.False(sim.ShowFails(AdFormat.Interstitial));
        // The caption arrays are indexed by the numeric value of AdFormat.
        int interstitial = (int)AdFormat.Interstitial, rewarded = (int)AdFormat.Rewarded;
        Assert.Equal("No fill: on", panel.noFillCaptions[interstitial].Value);
        Assert.Equal("No fill: off", panel.noFillCaptions[rewarded].Value);
        Assert.Equal("Fail show: on", panel.failureCaptions[rewarded].Value);
        Assert.Equal("Fail show: off", panel.failureCaptions[interstitial].Value);

        // A second click turns the switch back off, and the simulation answers accordingly without
        // a frame in between.
        Switch("adDebugNoFillInterstitial").Click();
        Assert.True(sim.Fills(AdFormat.Interstitial));
    }

    [Fact]
    public void Banners_sit_at_their_positions_scaled_with_the_window_and_keep_the_game_panel_clear()
    {
        var w = new OverlayWorld();
        Screen.Of(w.World).Size = new System.Numerics.Vector2(2560, 1440);
        w.Overlay.ShowBanner("top", "AdMob", new AdSize(360, 90), AdPosition.Top);
        w.Overlay.ShowBanner("rect", "AdMob", AdSize.MediumRectangle, AdPosition.BottomLeft);
        var areas = w.Overlay.Banners().ToDictionary(b => b.Slot, b => b.Area);
        // A 1440-pixel-tall window counts 2 pixels per dp; the canvas is 1080 tall, so 1.5 canvas pixels per dp.
        Assert.Equal(new Rect(1920 / 2f - 270f, 0f, 540f, 135f), areas["top"]);
        // The rectangle's 450 by 375 canvas units are 300 by 250 dp times 1.5. Y counts downwards,
        // so a banner at the bottom starts at 1080 - 375 = 705.
        Assert.Equal(new Rect(0f, 1080f - 375f, 450f, 375f), areas["rect"]);
        // Only the banner at the top pushes the game panel down, by 90 dp times 1.5 = 135; the
        // rectangle at the bottom adds nothing, so hiding the top one brings the inset back to 0.
        Assert.Equal(135f, w.Overlay.TopInset);
        w.Overlay.HideBanner("top");
        Assert.Equal(0f, w.Overlay.TopInset);
    }

    [Fact]
    public void A_window_that_loses_and_regains_focus_sends_the_two_state_changes()
    {
        var w = new OverlayWorld();
        var input = new HostInput(w.World, new InputSettings(), recorder: new InputRecorder());
        var device = new DeviceFrame();
        // The first step uses the frame's initial focus and must record no change, so three steps
        // give just two focus entries.
        input.BeforeStep(device);
        device.Focused = false;
        input.BeforeStep(device);
        device.Focused = true;
        input.BeforeStep(device);
        // Writing the steps out as text and parsing them again checks that focus changes survive
        // the script format as well.
        var recorded = InputScript.Parse(InputScript.Format(input.Recorder!.Steps));
        Assert.Equal(new[] { false, true }, recorded.Where(s => s.Kind == StepKind.Focus).Select(s => s.Down).ToArray());
    }
}
