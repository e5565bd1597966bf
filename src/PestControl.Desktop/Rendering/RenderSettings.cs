using System.Globalization;

namespace PestControl.Desktop;

/// <summary>How the window draws: the frame-rate cap, anti-aliasing and where frame statistics go.</summary>
public sealed class RenderSettings
{
    public const int DefaultFpsCap = 60;

    /// <summary>Frames a second the window waits for; 0 draws as fast as it can. The player's Frame cap unless --fps-cap gave it.</summary>
    public int FpsCap { get; set; } = DefaultFpsCap;

    /// <summary>True when --fps-cap gave the cap, which then holds until the player changes the setting.</summary>
    public bool FpsCapGiven { get; set; }

    /// <summary>4× multisampling from the command line, or null for the player's stored setting (off by default: a software renderer pays for it on every pixel).</summary>
    public bool? Msaa { get; set; }

    /// <summary>Whether the window opens with anti-aliasing: the command line wins over the stored setting.</summary>
    public bool AntiAliasing(PestControl.Game.PlayerSettings settings) => Msaa ?? settings.AntiAliasing.Value;

    /// <summary>A real-time shadow map of the key light instead of the baked floor shade and contact discs (for measuring; off by default).</summary>
    public bool ShadowMap { get; set; }

    /// <summary>Where a windowed run writes its frame statistics when it ends, or null.</summary>
    public string? FrameStatsPath { get; set; }

    /// <summary>Reads the rendering options; false when <paramref name="arg"/> is none of them.</summary>
    public static bool TryParse(string arg, Func<string> value, RenderSettings settings)
    {
        switch (arg)
        {
            case "--fps-cap":
                string cap = value();
                settings.FpsCap = int.TryParse(cap, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n is >= 0 and <= 1000
                    ? n
                    : throw new CommandLine.ParseError($"--fps-cap: '{cap}' must be a whole number from 0 (uncapped) to 1000");
                settings.FpsCapGiven = true;
                return true;
            case "--msaa":
                settings.Msaa = Either(arg, value(), yes: "on", no: "off");
                return true;
            case "--shadows":
                settings.ShadowMap = Either(arg, value(), yes: "map", no: "baked");
                return true;
            case "--frame-stats":
                string path = value();
                settings.FrameStatsPath = string.IsNullOrWhiteSpace(path) ? throw new CommandLine.ParseError("--frame-stats needs a non-empty value") : path;
                return true;
            default:
                return false;
        }
    }

    // An option with two words: true for the first, false for the second, anything else refused.
    private static bool Either(string option, string value, string yes, string no) =>
        value == yes ? true
        : value == no ? false
        : throw new CommandLine.ParseError($"{option}: '{value}' must be {yes} or {no}");
}
