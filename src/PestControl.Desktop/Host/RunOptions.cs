using System.Globalization;

namespace PestControl.Desktop;

/// <summary>A screenshot to take once the game clock passes a moment.</summary>
public readonly record struct ScreenshotRequest(float AtSeconds, string Path);

/// <summary>What the command line asked for.</summary>
public sealed class RunOptions
{
    public const float FixedStep = 1f / 60f;

    public bool Headless { get; set; }
    public int? Frames { get; set; }
    public float? Seconds { get; set; }
    public string? DataDir { get; set; }
    public List<KeyValuePair<string, string>> Prefs { get; } = new();
    public List<ScreenshotRequest> Screenshots { get; } = new();
    public string? DumpStatePath { get; set; }
    public List<ScreenshotRequest> StateDumps { get; } = new();
    public int Seed { get; set; }
    public string? ScriptPath { get; set; }
    public string? RecordPath { get; set; }
    public InputSettings Input { get; } = new();
    public bool ShowHelp { get; set; }
    public bool ShowVersion { get; set; }

    /// <summary>Clear the preferences in the data folder and exit, instead of running the game.</summary>
    public bool ResetProgress { get; set; }

    /// <summary>--yes: the reset was confirmed on the command line.</summary>
    public bool Yes { get; set; }
    public string? RemoteConfig { get; set; }
    public bool? Offline { get; set; }
    public int? ApiLevel { get; set; }
    public bool? Logs { get; set; }
    public string? Ads { get; set; }
    public bool BotVacuumFirst { get; set; }
    public string? Bot { get; set; }

    /// <summary>"pad" when the bot plays with the gamepad alone; null or "touch" for taps, drags and keys.</summary>
    public string? BotInput { get; set; }
    public string BotSkill { get; set; } = BotSkills.Perfect;
    public bool BotSkillGiven { get; set; }
    public int? BotRateGiven { get; set; }
    public int BotRate => BotRateGiven ?? RateUsBot.DefaultStars;
    public int WindowWidth { get; set; } = 1280;
    public int WindowHeight { get; set; } = 720;

    /// <summary>True when --window gave the size, which then holds at start over the stored Window size.</summary>
    public bool WindowGiven { get; set; }
    public float BotLimit { get; set; } = 280f;
    public RenderSettings Render { get; } = new();

    /// <summary>Keys that exist for testing the game itself (the watchdog's hang) work only when asked for.</summary>
    public bool DebugKeys { get; set; }

    /// <summary>A frame or time limit, a script or a recording makes the run deterministic: every frame advances 1/60 s.</summary>
    public bool FixedTimeStep => Frames is not null || Seconds is not null || Bot is not null || ScriptPath is not null || RecordPath is not null;

    /// <summary>The number of frames to run, or null to run until the player quits.</summary>
    public int? FrameLimit => Frames ?? (Seconds is { } s ? (int)MathF.Ceiling(s / FixedStep - 1e-4f) : null);

    public static string FormatSeconds(float s) => s.ToString("0.###", CultureInfo.InvariantCulture);
}
