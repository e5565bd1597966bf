using PestControl.Content;
using PestControl.Engine;
using PestControl.Game;
using PestControl.Platform;

namespace PestControl.Desktop;

/// <summary>
/// One run of the game without any window code: the world, its preferences in the data folder, the
/// build list, and the seeded preferences. The headless runner, the window and the tests all drive it.
/// </summary>
public sealed class GameSession
{
    public GameSession(RunOptions options, Log? log = null, List<InputStep>? script = null)
    {
        Options = options;
        Log = log ?? new Log();
        DataDir = options.DataDir ?? Preferences.DefaultDirectory();
        // The log switch holds from the first line: the command line's at once, the settings file's
        // as soon as it is read, before the preferences and the services write anything.
        Log.Enabled = options.Logs ?? Log.Enabled;
        var settingsLines = new Log();
        Settings = ServiceSettings.Load(DataDir, settingsLines);
        Settings.ApplyOverrides(options.RemoteConfig, options.Offline, options.ApiLevel, options.Logs);
        Log.Enabled = Settings.Logs;
        Log.Info($"Pest Control {GameVersion.Text} ({System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier}, .NET {Environment.Version}); data folder {DataDir}");
        foreach (var line in settingsLines.Recent())
        {
            Log.Write(line.Level, line.Message, line.Source);
        }
        var preferences = new Preferences(DataDir, Log);
        foreach (var (key, value) in options.Prefs)
        {
            preferences.SetByForm(key, value);
        }
        Device = HostDevice.Create();
        World = new World(preferences, Device, Log);
        if (options.Ads is { } ads)
        {
            Settings.Ads.ApplyOption(ads);
        }
        // A fixed-step run must not depend on how fast the machine finishes background work.
        MainLoopDispatcher.For(World).GameTimeDelivery = options.FixedTimeStep;
        GameContent.AddScenes(World, new ServiceSetup(Settings, DataDir, static () => DateTimeOffset.UtcNow, started => Services = started, started => Ads = started));
        World.Scenes.LoadScene(0);
        Input = new HostInput(
            World,
            options.Input,
            script is null ? null : new ScriptPlayer(script),
            options.RecordPath is null ? null : new InputRecorder());
        PestRandom.Seed(options.Seed);
        ApplyCommandLineLook(options.Input);
        if (options.Bot is not null)
        {
            bool human = options.BotSkill == BotSkills.Human;
            TutorialBot = new TutorialBot(World, options.BotLimit, human ? HumanLimits.Casual : null, options.Seed);
            Bot = options.Bot != ClearLevelBot.Name ? null
                : human ? new HumanLevelBot(World, options.BotLimit, options.Seed, rating: options.BotRate)
                : new ClearLevelBot(World, options.BotLimit, options.BotRate) { VacuumFirstBody = options.BotVacuumFirst };
            IStepSource player = Bot is null ? TutorialBot : new TutorialFirst(TutorialBot, Bot);
            Input.Player = options.BotInput == "pad" ? new PadBotInput(World, player) : player;
        }
    }

    public RunOptions Options { get; }
    public Log Log { get; }
    public string DataDir { get; }
    public DeviceFacts Device { get; }
    public World World { get; }
    public ServiceSettings Settings { get; }

    /// <summary>The outside services, once the splash scene has started them.</summary>
    public ServiceObjects? Services { get; private set; }

    /// <summary>The ad objects, once the splash scene has built them.</summary>
    public AdsObjects? Ads { get; private set; }
    public HostInput Input { get; }
    public ILevelBot? Bot { get; }
    public TutorialBot? TutorialBot { get; }

    /// <summary>A --dump-state-at file could not be written; the run ends with status 1.</summary>
    public bool DumpFailed { get; private set; }

    /// <summary>The run is over: the player quit, or the bot finished its work.</summary>
    public bool Finished => QuitRequested || Bot is { Done: true } || TutorialBot is { Done: true, Completed: false } || (Bot is null && TutorialBot is { Done: true });
    public bool QuitRequested => World.Device.QuitRequested;

    /// <summary>One frame: this frame's input (scripted, and from the window's devices when given), then the world.</summary>
    public void Step(float seconds, DeviceFrame? device = null)
    {
        var settings = PlayerSettings.Of(World);
        Options.Input.LookSensitivity = settings.LookSensitivity.Value;
        Options.Input.InvertY = settings.InvertY.Value;
        Input.BeforeStep(device, seconds);
        if (Input.Applier.Keys.WasPressed(InputKey.F11))
        {
            settings.Fullscreen.Toggle();
        }
        // A debug key for rehearsing a lost connection.
        if (Input.Applier.Keys.WasPressed(InputKey.F9) && Services is { } services)
        {
            Log.Info(services.Platform.ToggleOffline() ? "Network forced off (F9)." : "Network back on (F9).");
        }
        // The tester's ad panel: each format's state, forced no fill and failed shows.
        if (Input.Applier.Keys.WasPressed(InputKey.F8) && Ads is { } adObjects)
        {
            adObjects.Debug.Toggle();
        }
        // The watchdog's own test hangs the main thread long enough for the watcher to report it,
        // so only a developer who asked for debug keys can set it off.
        if (Options.DebugKeys && Input.Applier.Keys.WasPressed(InputKey.F10) && Services is { } watched)
        {
            Log.Warning("Hanging the main thread on purpose to test the watchdog (F10).");
            watched.Watchdog.OnTestButtonClicked();
        }
        World.Step(seconds);
        WriteDueDumps();
    }

    private void ApplyCommandLineLook(InputSettings input)
    {
        var settings = PlayerSettings.Of(World);
        if (input.SensitivityGiven)
        {
            settings.LookSensitivity.Override(input.LookSensitivity, Log);
        }
        if (input.InvertGiven)
        {
            settings.InvertY.Override(input.InvertY);
        }
    }

    /// <summary>The game's state as the dump shows it, with the bot's report when a bot plays.</summary>
    public System.Text.Json.Nodes.JsonObject CaptureState()
    {
        var state = StateDump.Capture(World);
        if (Bot is { } bot)
        {
            state["bot"] = bot.Report();
        }
        else if (TutorialBot is { } tutorial)
        {
            state["bot"] = tutorial.Report();
        }
        return state;
    }

    private void WriteDueDumps()
    {
        var due = Options.StateDumps;
        for (int i = due.Count - 1; i >= 0; i--)
        {
            if (World.Clock.UnscaledTime + 1e-4f >= due[i].AtSeconds)
            {
                if (StateDump.TryWrite(CaptureState(), due[i].Path) is { } error)
                {
                    Console.Error.WriteLine($"error: {error}");
                    DumpFailed = true;
                }
                due.RemoveAt(i);
            }
        }
    }

    /// <summary>Writes the recording, if one was asked for; false with a message when it cannot be written.</summary>
    public bool WriteRecording()
    {
        if (Options.RecordPath is not { } path || Input.Recorder is not { } recorder)
        {
            return true;
        }
        try
        {
            recorder.Write(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"the recording could not be written to {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>A normal quit: the preferences reach the disk and the services finish their writes.</summary>
    public void Shutdown()
    {
        World.Preferences.Save();
        if (Services is { } services && !services.Platform.ShutdownAsync().Wait(TimeSpan.FromSeconds(3)))
        {
            Log.Warning("The analytics writer did not finish within 3 s; its last lines may be missing.");
        }
    }
}
