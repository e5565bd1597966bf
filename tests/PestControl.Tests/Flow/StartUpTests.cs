/*
 * Covers what runs on its own timing at start-up: the splash, the loading panel and the frame-rate
 * label. The first two run in the real game flow, the label in a bare test world, and each is
 * checked at moments chosen just before or after a change is due.
 */
using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Tests.Flow;

public class StartUpTests
{
    /// <summary>
    /// The step lies at exactly 4500: one less gives quality 0, the value itself gives 1.
    /// </summary>
    [Theory]
    [InlineData(4499, 0)]
    [InlineData(4500, 1)]
    public void Splash_picks_quality_by_memory_keeps_the_screen_awake_and_opens_the_gameplay_scene(int memory, int quality)
    {
        var device = new DeviceFacts { SystemMemorySize = memory };
        var f = new GameFlowFixture("Splash", device);
        Assert.Equal(quality, device.QualityLevel);
        Assert.Equal(DeviceFacts.NeverSleep, device.SleepTimeout);
        var bar = f.World.FindObjectOfType<Splash>()!.fillBar!;
        // Half of the roughly five seconds have passed, so the bar is near 0.5; 2.5 + 2.6 = 5.1
        // then crosses the end.
        f.Seconds(2.5f);
        Assert.InRange(bar.FillAmount, 0.45f, 0.55f);
        Assert.Equal(new[] { "Splash" }, f.Loaded);
        f.Seconds(2.6f);
        Assert.Equal("GamePlay", f.World.Scenes.ActiveScene!.Name);
        Assert.Equal(new[] { "GamePlay", "Level1" }, f.Loaded);
    }

    [Fact]
    public void Loading_panel_shows_once_fills_and_hides_itself()
    {
        var f = new GameFlowFixture();
        var handler = f.Find<LevelManager>().loadingPanel!.GetComponent<LoadingHandler>()!;
        var panel = handler.loadingPanel!;
        panel.SetActive(true);
        f.Frames(1);
        Assert.True(panel.ActiveSelf);
        f.Seconds(1.05f);
        Assert.Equal(1f, handler.fillBar!.FillAmount);
        Assert.False(panel.ActiveSelf);

        // The second showing outlasts the time that closed the first, so the automatic hiding
        // happens once per handler.
        panel.SetActive(true);
        f.Seconds(1.5f);
        Assert.True(panel.ActiveSelf);
    }

    [Fact]
    public void Fps_starts_at_ten_times_the_rate_and_settles()
    {
        var t = new TestWorld();
        var label = new GameObject("fpsText").AddComponent(new Text());
        var fps = new GameObject("FPS").AddComponent(new FPS { fpsText = label });
        t.Add(label.GameObject);
        t.Add(fps.GameObject);
        t.Frames(1);
        Assert.Equal(60, t.Device.TargetFrameRate);
        // Ten times the target rate of 60, read after a single frame.
        Assert.Equal("FPS: 600", label.Value);
        t.Frames(60);
        Assert.Contains(label.Value, new[] { "FPS: 60", "FPS: 61" });
    }
}
