using PestControl.Content;
using PestControl.Desktop;
using PestControl.Engine;
using PestControl.Game;
using PestControl.Platform;
using PestControl.Testing;

namespace PestControl.Tests.Ads;

public sealed class AdOverlayTests
{
    private sealed class OverlayWorld
    {
        public OverlayWorld(AdSimulation? simulation = null)
        {
            GameStatics.Reset();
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
            World.Scenes.LoadScene("S");
            World.Step(1f / 60f);
        }

        public World World { get; } = new();
        public AdsObjects Ads { get; private set; } = null!;
        public AdOverlay Overlay => Ads.Overlay;

        public void Seconds(float s)
        {
            for (int i = 0; i < (int)MathF.Ceiling(s * 60f - 1e-3f); i++)
            {
                World.Step(1f / 60f);
            }
        }
    }

    [Fact]
    public void An_interstitial_pauses_the_game_offers_its_close_control_after_a_few_seconds_and_lets_go_of_its_pause()
    {
        var w = new OverlayWorld();
        var closes = new List<bool>();
        w.Overlay.ShowFullScreen(new AdShowRequest(AdFormat.Interstitial, "AdMob", "unit", 3, closes.Add));
        w.Overlay.ShowFullScreen(new AdShowRequest(AdFormat.Rewarded, "AdMob", "unit", 5, closes.Add));
        Assert.Equal(0f, w.World.Clock.TimeScale);
        Assert.Equal(AdOverlay.PauseName, PauseLedger.Of(w.World)[0]);
        Assert.True(AdOverlay.Blocking(w.World));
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
        Assert.Equal(new[] { true, false }, closes);
        Assert.Equal(1f, w.World.Clock.TimeScale);
        Assert.Equal(0, PauseLedger.Of(w.World).Count);
        Assert.False(AdOverlay.Blocking(w.World));
    }

    [Fact]
    public void Each_format_row_of_the_debug_panel_forces_only_its_own_format()
    {
        var world = new World();
        using var sim = new AdSimulation(new AdSettings(), world.Log, MainLoopDispatcher.For(world));
        var w = new OverlayWorld(sim);
        var panel = w.Ads.Debug;
        panel.Toggle();
        Button Switch(string name) => panel.panel!.Transform.Find(name)!.GameObject.GetComponent<Button>()!;

        Switch("adDebugNoFillInterstitial").Click();
        Switch("adDebugShowFailureRewarded").Click();
        w.Seconds(0.1f);

        Assert.False(sim.Fills(AdFormat.Interstitial));
        Assert.True(sim.Fills(AdFormat.Rewarded));
        Assert.True(sim.ShowFails(AdFormat.Rewarded));
        Assert.False(sim.ShowFails(AdFormat.Interstitial));
        int interstitial = (int)AdFormat.Interstitial, rewarded = (int)AdFormat.Rewarded;
        Assert.Equal("No fill: on", panel.noFillCaptions[interstitial].Value);
        Assert.Equal("No fill: off", panel.noFillCaptions[rewarded].Value);
        Assert.Equal("Fail show: on", panel.failureCaptions[rewarded].Value);
        Assert.Equal("Fail show: off", panel.failureCaptions[interstitial].Value);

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
        Assert.Equal(new Rect(0f, 1080f - 375f, 450f, 375f), areas["rect"]);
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
        input.BeforeStep(device);
        device.Focused = false;
        input.BeforeStep(device);
        device.Focused = true;
        input.BeforeStep(device);
        var recorded = InputScript.Parse(InputScript.Format(input.Recorder!.Steps));
        Assert.Equal(new[] { false, true }, recorded.Where(s => s.Kind == StepKind.Focus).Select(s => s.Down).ToArray());
    }
}
