/*
 * Tests the player settings through each way they are reached: stored preferences, the settings
 * panel, the command line and the F11 key. The tests that only read values build a world over
 * preferences without a folder; the panel tests use the game flow fixture and click real buttons.
 * The last one runs a headless session on a temporary folder. Together they keep apart what is
 * stored, what is in use, and what holds for one run.
 */
using PestControl.Content;
using PestControl.Desktop;
using PestControl.Engine;
using PestControl.Game;
using PestControl.Tests.Flow;

namespace PestControl.Tests.Settings;

public class PlayerSettingsTests
{
    /// <summary>
    /// Numbers outside the range go to the nearest bound, so 9.5 becomes 3, while text and NaN give
    /// the default. Switches follow the same split: 5 and 2 are held to 1, but 0.5 lies between the
    /// two states and gives the default 0.
    /// </summary>
    public static TheoryData<string, object, object, string?> Stored => new()
    {
        // key, stored value, value read, what the warning says (null: none)
        { PrefKeys.LookSensitivity, 2, 2f, null },
        { PrefKeys.LookSensitivity, 9.5f, 3f, "LookSensitivity = 9.5 is outside 0.2..3; using 3." },
        // Too large for a float, still a number: clamped, not refused as "not a number".
        { PrefKeys.LookSensitivity, "1e39", 3f, "LookSensitivity = 1e39 is outside 0.2..3; using 3." },
        { PrefKeys.LookSensitivity, "fast", 1f, "LookSensitivity = 'fast' is not a number; using 1." },
        { PrefKeys.FieldOfView, 10, 50f, "FieldOfView = 10 is outside 50..100; using 50." },
        { PrefKeys.FieldOfView, float.NaN, 65f, "is not a number; using 65." },
        { PrefKeys.MusicVolume, -1f, 0f, "MusicVolume = -1 is outside 0..1; using 0." },
        { PrefKeys.EffectsVolume, "0.5", 0.5f, null },
        { PrefKeys.InvertY, 1, true, null },
        { PrefKeys.InvertY, 1f, true, null },
        { PrefKeys.InvertY, 5, true, "InvertY = 5 is outside 0..1; using 1." },
        { PrefKeys.InvertY, 2f, true, "InvertY = 2 is outside 0..1; using 1." },
        { PrefKeys.Fullscreen, "yes", false, "Fullscreen = 'yes' is a text, not 0 or 1; using 0." },
        { PrefKeys.AntiAliasing, 1, true, null },
        { PrefKeys.AntiAliasing, 0.5f, false, "AntiAliasing = '0.5' is a fraction, not 0 or 1; using 0." },
    };

    [Theory]
    [MemberData(nameof(Stored))]
    public void Stored_values_are_read_and_refused_ones_named_with_what_was_read_and_what_is_used(string key, object stored, object expected, string? said)
    {
        var prefs = new Preferences(null);
        // The type of the stored value picks the setter, so a row can store a whole number or a
        // text under a key that is read as a float.
        switch (stored)
        {
            case int i: prefs.SetInt(key, i); break;
            case float x: prefs.SetFloat(key, x); break;
            default: prefs.SetString(key, (string)stored); break;
        }
        var world = new World(prefs);
        var settings = PlayerSettings.Of(world);
        // Keys without a float setting are looked up as switches. The result is boxed, so the
        // expected column holds 2f for a stored 2, and true rather than 1.
        object read = settings.FindFloat(key) is { } number ? number.Value : settings.FindSwitch(key)!.Value;
        Assert.Equal(expected, read);
        // This volume must also reach the audio mix, not just the setting.
        if (key == PrefKeys.EffectsVolume)
        {
            Assert.Equal(expected, AudioMix.Of(world).EffectsVolume);
        }
        // Filtered by key, so that warnings about other matters neither fail a clean row nor
        // satisfy a refused one.
        var warnings = world.Log.Recent().Where(l => l.Level == LogLevel.Warning && l.Message.Contains(key, StringComparison.Ordinal)).Select(l => l.Message).ToList();
        if (said is null)
        {
            Assert.Empty(warnings);
        }
        else
        {
            Assert.Contains(warnings, w => w.Contains(said, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void The_panel_steps_a_setting_within_its_range_saves_it_and_the_camera_follows()
    {
        var f = new GameFlowFixture(inPlay: true);
        // The panel must be shown before its buttons are looked up, because its rows are made at
        // the first showing.
        UiQuery.Find(f.World, WidgetNames.SettingsPanel)!.SetActive(true);
        var plus = UiQuery.Find(f.World, "FieldOfViewPlus")!.GetComponent<Button>()!;
        var value = UiQuery.Find(f.World, "FieldOfViewValue")!.GetComponent<Text>()!;
        Assert.Equal("65", value.Value);
        // The loop ends when the button switches itself off, which must happen at the upper bound
        // of 100.
        while (plus.Interactable)
        {
            Assert.True(plus.Click());
        }
        Assert.Equal("100", value.Value);
        // The new value is stored by the click itself; the camera is checked after one more frame.
        Assert.Equal(100f, f.Prefs.GetFloat(PrefKeys.FieldOfView));
        // At the top of the range the way down must stay open.
        Assert.True(UiQuery.Find(f.World, "FieldOfViewMinus")!.GetComponent<Button>()!.Interactable);
        f.Frames(1);
        Assert.Equal(100f, f.Find<GameInitializer>().playerLook!.cameraTransform!.GameObject.GetComponent<Camera>()!.FieldOfView);

        Assert.True(UiQuery.Find(f.World, "MusicVolumeMinus")!.GetComponent<Button>()!.Click());
        Assert.Equal(0.9f, AudioMix.Of(f.World).MusicVolume, 4);
        Assert.Equal("90 %", UiQuery.Find(f.World, "MusicVolumeValue")!.GetComponent<Text>()!.Value);

        var invert = UiQuery.Find(f.World, "InvertYSwitch")!.GetComponent<Button>()!;
        Assert.True(invert.Click());
        // The caption and the stored 1 must both follow the click, with no frame in between.
        Assert.Equal(SettingSwitch.OnText, invert.Transform.Find("Text")!.GameObject.GetComponent<Text>()!.Value);
        Assert.Equal(1, f.Prefs.GetInt(PrefKeys.InvertY));
    }

    /// <summary>
    /// With no option the stored value decides. An option wins in both directions: on over a stored
    /// 0, off over a stored 1.
    /// </summary>
    [Theory]
    [InlineData(new string[0], 0, false)]
    [InlineData(new string[0], 1, true)]
    [InlineData(new[] { "--msaa", "on" }, 0, true)]
    [InlineData(new[] { "--msaa", "off" }, 1, false)]
    public void The_window_takes_anti_aliasing_from_the_command_line_before_the_stored_setting(string[] args, int stored, bool expected)
    {
        var prefs = new Preferences(null);
        prefs.SetInt(PrefKeys.AntiAliasing, stored);
        var settings = PlayerSettings.Of(new World(prefs));
        Assert.Equal(expected, CommandLine.Parse(args).Render.AntiAliasing(settings));
        // The override must leave the setting itself as stored, or one run's option would become
        // the player's choice.
        Assert.Equal(stored == 1, settings.AntiAliasing.Value);
    }

    [Fact]
    public void The_anti_aliasing_switch_is_stored_and_says_it_waits_for_the_next_start_until_the_window_matches()
    {
        var f = new GameFlowFixture(inPlay: true);
        var settings = PlayerSettings.Of(f.World);
        UiQuery.Find(f.World, WidgetNames.SettingsPanel)!.SetActive(true);
        var toggle = UiQuery.Find(f.World, "AntiAliasingSwitch")!.GetComponent<Button>()!;
        var note = UiQuery.Find(f.World, "nextStartNote")!.GetComponent<Text>()!;
        // A frame is stepped before each reading of the note, here and below, so that it can catch
        // up with the setting. At first the setting and the window are both off, so nothing waits.
        f.Frames(1);
        Assert.Equal("", note.Value);

        Assert.True(toggle.Click());
        f.Frames(1);
        Assert.Equal(1, f.Prefs.GetInt(PrefKeys.AntiAliasing));
        // The setting is now on while the window still draws without smoothing, so the note must
        // appear.
        Assert.Equal(NextStartNote.Message, note.Value);
        Assert.Equal(SettingSwitch.OnText, toggle.Transform.Find("Text")!.GameObject.GetComponent<Text>()!.Value);

        // A window opened with --msaa on already draws smoothed edges: nothing waits.
        settings.AntiAliasingInUse = true;
        f.Frames(1);
        Assert.Equal("", note.Value);
        // The mismatch now runs the other way, setting off and window on, and must bring the note
        // back.
        Assert.True(toggle.Click());
        f.Frames(1);
        Assert.Equal((0, NextStartNote.Message), (f.Prefs.GetInt(PrefKeys.AntiAliasing), note.Value));
    }

    [Fact]
    public void Look_options_on_the_command_line_hold_for_the_run_without_being_stored_and_F11_switches_fullscreen()
    {
        // Clears static state left by earlier tests before the session is created.
        GameStatics.Reset();
        string dir = Path.Combine(Path.GetTempPath(), $"pc-set-{Guid.NewGuid():N}");
        try
        {
            // The same setting is given twice on purpose: 2.5 for the run and 0.5 as a preference.
            // Both must survive, and the invert option must leave no stored key.
            var options = CommandLine.Parse(new[] { "--headless", "--data-dir", dir, "--look-sensitivity", "2.5", "--invert-y", "--pref", "LookSensitivity=0.5" });
            var session = new GameSession(options, script: InputScript.Parse("""[{"at": 0.05, "key": "F11", "down": true}, {"at": 0.1, "key": "F11", "down": false}]"""));
            session.Step(RunOptions.FixedStep);
            Assert.Equal((2.5f, true), (options.Input.LookSensitivity, options.Input.InvertY));
            Assert.Equal(0.5f, session.World.Preferences.GetFloat(PrefKeys.LookSensitivity));
            Assert.False(session.World.Preferences.HasKey(PrefKeys.InvertY));
            // Ten more steps carry the session past the scripted F11 press at 0.05. The switch
            // must then be both set and stored.
            for (int i = 0; i < 10; i++)
            {
                session.Step(RunOptions.FixedStep);
            }
            Assert.True(PlayerSettings.Of(session.World).Fullscreen.Value);
            Assert.Equal(1, session.World.Preferences.GetInt(PrefKeys.Fullscreen));
        }
        finally
        {
            // Runs after a failed assertion too, and the folder is missing if the session never
            // got as far as creating it.
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, recursive: true);
            }
        }
    }
}
