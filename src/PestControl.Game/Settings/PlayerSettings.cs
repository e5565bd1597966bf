using PestControl.Engine;

namespace PestControl.Game;

/// <summary>
/// The player's own settings, each stored in the preferences under a key of its own. A stored value
/// out of range is clamped, with a warning that names it; one that is not a number keeps its default.
/// </summary>
public sealed class PlayerSettings
{

    /// <summary>The window sizes offered, as --window writes them.</summary>
    public static readonly string[] WindowSizes = { "1024x768", "1280x720", "1366x768", "1600x900", "1920x1080", "2560x1440" };

    /// <summary>Frames a second drawn at most; 0 is none.</summary>
    public static readonly string[] FrameCaps = { "30", "60", "120", "0" };

    private PlayerSettings(Preferences prefs, Log log, AudioMix mix)
    {
        LookSensitivity = new FloatSetting(prefs, log, PrefKeys.LookSensitivity, 0.2f, 3f, 1f, 0.1f);
        InvertY = new BoolSetting(prefs, log, PrefKeys.InvertY);
        FieldOfView = new FloatSetting(prefs, log, PrefKeys.FieldOfView, 50f, 100f, 65f, 5f);
        MusicVolume = new FloatSetting(prefs, log, PrefKeys.MusicVolume, 0f, 1f, 1f, 0.1f, v => mix.MusicVolume = v);
        EffectsVolume = new FloatSetting(prefs, log, PrefKeys.EffectsVolume, 0f, 1f, 1f, 0.1f, v => mix.EffectsVolume = v);
        Fullscreen = new BoolSetting(prefs, log, PrefKeys.Fullscreen);
        AntiAliasing = new BoolSetting(prefs, log, PrefKeys.AntiAliasing);
        AntiAliasingInUse = AntiAliasing.Value;
        StickDeadZone = new FloatSetting(prefs, log, PrefKeys.StickDeadZone, 0.05f, 0.5f, 0.15f, 0.05f);
        StickCurve = new FloatSetting(prefs, log, PrefKeys.StickCurve, 1f, 3f, 1.5f, 0.25f);
        WindowSize = new ChoiceSetting(prefs, log, PrefKeys.WindowSize, WindowSizes, Captions(WindowSizes), 1);
        VSync = new BoolSetting(prefs, log, PrefKeys.VSync, defaultValue: true);
        FrameCap = new ChoiceSetting(prefs, log, PrefKeys.FrameCap, FrameCaps, new[] { "30", "60", "120", "None" }, 1);
        UiScale = new FloatSetting(prefs, log, PrefKeys.UiScale, 0.8f, 1.3f, 1f, 0.1f);
        Floats = new[] { LookSensitivity, FieldOfView, MusicVolume, EffectsVolume, StickDeadZone, StickCurve, UiScale };
        Switches = new[] { InvertY, Fullscreen, AntiAliasing, VSync };
        Choices = new[] { WindowSize, FrameCap };
    }

    /// <summary>Canvas pixels of look per pixel of mouse travel.</summary>
    public FloatSetting LookSensitivity { get; }
    public BoolSetting InvertY { get; }

    /// <summary>The game camera's vertical field of view in degrees.</summary>
    public FloatSetting FieldOfView { get; }
    /// <summary>The overall music and effects volumes; the world's audio mix follows them.</summary>
    public FloatSetting MusicVolume { get; }
    public FloatSetting EffectsVolume { get; }
    public BoolSetting Fullscreen { get; }

    /// <summary>Smoothed edges; the window can only take it when it opens, so a change waits for the next start.</summary>
    public BoolSetting AntiAliasing { get; }

    /// <summary>Whether the open window draws with anti-aliasing (the stored value at start unless the window says otherwise).</summary>
    public bool AntiAliasingInUse { get; set; }

    /// <summary>How far a gamepad's stick must lean before it counts, as a share of its travel.</summary>
    public FloatSetting StickDeadZone { get; }

    /// <summary>The power a stick's lean beyond the dead zone is raised to: 1 is straight, higher is finer near the middle.</summary>
    public FloatSetting StickCurve { get; }

    /// <summary>The window's size while it is not fullscreen, as "1280x720".</summary>
    public ChoiceSetting WindowSize { get; }

    /// <summary>Waits for the screen's refresh before showing a frame.</summary>
    public BoolSetting VSync { get; }

    /// <summary>Frames a second the window draws at most, "0" for none.</summary>
    public ChoiceSetting FrameCap { get; }

    /// <summary>How large the HUD's buttons and texts are drawn, for large screens and for eyesight.</summary>
    public FloatSetting UiScale { get; }

    public IReadOnlyList<FloatSetting> Floats { get; }
    public IReadOnlyList<BoolSetting> Switches { get; }
    public IReadOnlyList<ChoiceSetting> Choices { get; }

    /// <summary>The world's settings, read from its preferences the first time they are asked for.</summary>
    public static PlayerSettings Of(World world) => world.GetOrAddService(static w => new PlayerSettings(w.Preferences, w.Log, AudioMix.Of(w)));

    public FloatSetting? FindFloat(string key)
    {
        for (int i = 0; i < Floats.Count; i++)
        {
            if (Floats[i].Key == key)
            {
                return Floats[i];
            }
        }
        return null;
    }

    public ChoiceSetting? FindChoice(string key)
    {
        for (int i = 0; i < Choices.Count; i++)
        {
            if (Choices[i].Key == key)
            {
                return Choices[i];
            }
        }
        return null;
    }

    private static string[] Captions(string[] sizes)
    {
        var captions = new string[sizes.Length];
        for (int i = 0; i < sizes.Length; i++)
        {
            captions[i] = sizes[i].Replace("x", " x ", StringComparison.Ordinal);
        }
        return captions;
    }

    public BoolSetting? FindSwitch(string key)
    {
        for (int i = 0; i < Switches.Count; i++)
        {
            if (Switches[i].Key == key)
            {
                return Switches[i];
            }
        }
        return null;
    }
}
