/*
 * Tests the display settings from stored text to their effect. Load builds a world over
 * preferences held without a folder, and the first tests read choices from it, step through them
 * and open the window settings with and without command-line options. The last two turn to the
 * interface scale: how it enlarges the joystick and stops at a modal panel, and how a narrow
 * window limits it.
 */
using System.Numerics;
using PestControl.Desktop;
using PestControl.Engine;
using PestControl.Game;
using PestControl.Tests.Player;

namespace PestControl.Tests.Settings;

public class DisplayOptionsTests
{
    /// <summary>
    /// Preferences and world share one log, so a warning from either is counted. With no arguments
    /// nothing is stored and the settings show their defaults.
    /// </summary>
    private static (PlayerSettings Settings, Log Log) Load(params (string Key, string Value)[] stored)
    {
        var log = new Log();
        var prefs = new Preferences(null, log);
        foreach (var (key, value) in stored)
        {
            prefs.SetByForm(key, value);
        }
        return (PlayerSettings.Of(new World(prefs, new DeviceFacts(), log)), log);
    }

    /// <summary>
    /// A choice must match exactly: 1600x901 falls back to 1280x720 with one warning. A cap of 0 is
    /// a real choice, but the word none is not, although the caption of that choice is None.
    /// </summary>
    [Theory]
    [InlineData(PrefKeys.WindowSize, "1600x900", "1600x900", 0)]
    [InlineData(PrefKeys.WindowSize, "1600x901", "1280x720", 1)]
    [InlineData(PrefKeys.FrameCap, "120", "120", 0)]
    [InlineData(PrefKeys.FrameCap, "0", "0", 0)]
    [InlineData(PrefKeys.FrameCap, "75", "60", 1)]
    [InlineData(PrefKeys.FrameCap, "none", "60", 1)]
    public void A_stored_choice_is_read_by_its_value_and_one_that_is_none_of_them_keeps_the_default(string key, string stored, string expected, int warnings)
    {
        var (settings, log) = Load((key, stored));
        Assert.Equal(expected, settings.FindChoice(key)!.Value);
        Assert.Equal(warnings, log.Recent().Count(static l => l.Level == LogLevel.Warning));
    }

    [Fact]
    public void Vertical_sync_is_on_until_switched_off_and_choices_step_round_both_ways_and_are_stored()
    {
        var (settings, _) = Load();
        Assert.True(settings.VSync.Value);
        // This Load makes a separate world, so the settings stepped below are not affected.
        Assert.False(Load((PrefKeys.VSync, "0")).Settings.VSync.Value);
        var cap = settings.FrameCap;
        // The steps add up on one setting: two up from the default 60 reach None, one more wraps
        // round to 30, and one back wraps to None again.
        Assert.Equal("None", Step(cap, 2));
        Assert.Equal("30", Step(cap, 1));
        Assert.Equal("None", Step(cap, -1));
        // One back from the default 1280 x 720 is the first size, so the next step back wraps to
        // the last.
        Assert.Equal("1024 x 768", Step(settings.WindowSize, -1));
        Assert.Equal("2560 x 1440", Step(settings.WindowSize, -1));

        // Moves one choice at a time in the direction of the sign, so a step of -1 is a single
        // Nudge(-1).
        static string Step(ChoiceSetting choice, int times)
        {
            for (int i = 0; i < Math.Abs(times); i++)
            {
                choice.Nudge(Math.Sign(times));
            }
            return choice.Caption;
        }
    }

    [Fact]
    public void The_window_opens_at_the_stored_size_and_cap_unless_the_command_line_gives_them()
    {
        var (settings, _) = Load((PrefKeys.WindowSize, "1600x900"), (PrefKeys.FrameCap, "120"), (PrefKeys.VSync, "1"));
        var options = CommandLine.Parse(Array.Empty<string>());
        // Open also writes to the options: parsing no arguments gives a cap of 60, so the 120
        // checked below was put there by this call.
        DisplayFollower.Open(settings, options, out int w, out int h, out bool vsync);
        Assert.Equal((1600, 900, 120, true), (w, h, options.Render.FpsCap, vsync));

        // New options are parsed because Open has changed the earlier ones. The stored 120 must
        // now give way to an explicit 0.
        options = CommandLine.Parse(new[] { "--window", "1024x768", "--fps-cap", "0" });
        DisplayFollower.Open(settings, options, out w, out h, out vsync);
        // An uncapped run is for measuring: it does not wait for the screen either.
        Assert.Equal((1024, 768, 0, false), (w, h, options.Render.FpsCap, vsync));
    }

    [Fact]
    public void The_interface_scale_grows_the_hud_about_its_anchors_and_the_joystick_keeps_its_rules()
    {
        var f = new InputFixture(width: 200f, height: 200f);
        var stickRect = f.Stick.GetComponent<RectTransform>()!;
        var before = f.Stick.background!.WorldRect;
        stickRect.LayoutScale = 1.5f;
        var after = f.Stick.background.WorldRect;
        // 200 × 1.5 is 300. Half of that, 150, separates the scaled offset from the centre checked
        // next.
        Assert.Equal(new Vector2(300f, 300f), new Vector2(after.Width, after.Height));
        // Laid out from its top-left anchor: the offset grows with it.
        Assert.Equal(new Vector2(450f + 150f, 750f + 150f), after.Center);
        Assert.NotEqual(before.Center, after.Center);

        // A touch at the scaled background's right edge is full right, with the knob at the edge.
        f.Send(1, PointerPhase.Down, after.Center + new Vector2(150f, 0f));
        // 150 is half of the scaled width. Measured against the unscaled half of 100, the knob
        // would stop short of the drawn edge.
        VectorAssert.Near(new Vector2(1f, 0f), f.Input.GetInput());
        Assert.Equal(after.Center.X + 150f, f.Stick.handle!.WorldRect.Center.X, 3);

        // A modal panel below a scaled node is laid out for the whole screen again.
        var modal = new GameObject("modal");
        modal.AddComponent(new RectTransform()).Fill();
        modal.AddComponent(new ModalPanel());
        modal.Transform.SetParent(stickRect.Transform, keepWorldPose: false);
        var inside = new GameObject("inside");
        inside.AddComponent(new RectTransform()).At(Vector2.Zero, new Vector2(10f, 10f), new Vector2(100f, 40f));
        inside.Transform.SetParent(modal.Transform, keepWorldPose: false);
        f.Ui.Frame();
        // The stick's 1.5 must not pass through the modal panel, so the node keeps its width of
        // 100 instead of 150.
        Assert.Equal(1f, inside.GetComponent<RectTransform>()!.EffectiveLayoutScale);
        Assert.Equal(100f, inside.GetComponent<RectTransform>()!.WorldRect.Width);
    }

    /// <summary>
    /// The figures fit a canvas 1080 units high: 1024x768 is then 1440 wide, and 1440 / 1400 gives
    /// 1.0286. At 1280x1024 the width is 1350, which would give less than 1, so the limit stops at
    /// 1. A chosen 0.8 is below one and passes unchanged.
    /// </summary>
    [Theory]
    [InlineData(1920f, 1080f, 1.3f, 1.3f)]
    [InlineData(1024f, 768f, 1.3f, 1.0286f)]
    [InlineData(1280f, 1024f, 1.3f, 1f)]
    [InlineData(800f, 600f, 0.8f, 0.8f)]
    public void A_scale_above_one_is_held_to_what_the_window_is_wide_enough_for(float width, float height, float chosen, float expected)
    {
        var ui = new PestControl.Tests.UI.UiFixture(new Vector2(width, height));
        ui.Canvas.MinimumWidth = 1400f;
        Assert.Equal(expected, PestControl.Content.UiScaleFollower.Fitting(chosen, ui.Canvas), 3);
    }
}
