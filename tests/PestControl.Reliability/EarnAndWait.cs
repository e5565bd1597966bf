/*
 * Brings the game to one named moment and holds the process there. Run looks the name up in
 * Moments, builds a session driven by the moment's bot or by a Tapper working through its Taps,
 * and steps it until the moment's Shown test is true. It then prints the stored preference and
 * sleeps forever, without shutting the session down, so what a later start finds was saved before
 * the kill. Setting, Display and Controls build the moments that differ only in the settings page
 * they open.
 */
using System.Globalization;
using PestControl.Desktop;
using PestControl.Engine;
using PestControl.Game;
using PestControl.Platform;

namespace PestControl.Reliability;

/// <summary>
/// Plays the game headless until one thing the player earns or sets shows on screen, runs one more
/// frame, prints "shown KEY=VALUE" with the value the game holds, then waits to be killed: the
/// suite kills it and checks that a fresh start reads the same value.
/// </summary>
public static class EarnAndWait
{
    /// <summary>The moments: how to reach each, what shows it, and the preference it writes.</summary>
    public static readonly IReadOnlyDictionary<string, Moment> Moments = new Dictionary<string, Moment>
    {
        ["level cleared"] = new(PrefKeys.LevelUnlocked(2), Bot: ClearLevelBot.Name, Taps: [], Shown: w => RateUsManager.instance is { IsOpen: true }),
        ["tutorial ended"] = new(PrefKeys.Tutorial, Bot: "tutorial", Taps: [], Shown: w => w.FindObjectOfType<MenuHandler>() is { InGame: true } && !TutorialFlagsHandler.isTutorialRunning),
        ["level unlocked by a video"] = new(PrefKeys.LevelUnlocked(2), Bot: null, Taps: [WidgetNames.PlayButton, WidgetNames.LockIcon(1), WidgetNames.VideoWatchButton, WidgetNames.AdCloseButton],
            Shown: w => w.FindObjectOfType<LevelManager>() is { } levels && levels.levelButtons[1].Interactable),
        ["music off"] = Setting(SoundController.MusicPrefKey, WidgetNames.MusicButton, w => SoundController.Instance is { musicOn: false }),
        ["effects off"] = Setting(SoundController.SfxPrefKey, WidgetNames.SfxButton, w => SoundController.Instance is { sfxOn: false }),
        ["look sensitivity up"] = Setting(PrefKeys.LookSensitivity, "LookSensitivityPlus", w => PlayerSettings.Of(w).LookSensitivity.Value > 1f),
        ["invert Y on"] = Setting(PrefKeys.InvertY, "InvertYSwitch", w => PlayerSettings.Of(w).InvertY.Value),
        ["field of view up"] = Setting(PrefKeys.FieldOfView, "FieldOfViewPlus", w => PlayerSettings.Of(w).FieldOfView.Value > 65f),
        ["music volume down"] = Setting(PrefKeys.MusicVolume, "MusicVolumeMinus", w => PlayerSettings.Of(w).MusicVolume.Value < 1f),
        ["effects volume down"] = Setting(PrefKeys.EffectsVolume, "EffectsVolumeMinus", w => PlayerSettings.Of(w).EffectsVolume.Value < 1f),
        ["fullscreen on"] = Setting(PrefKeys.Fullscreen, "FullscreenSwitch", w => PlayerSettings.Of(w).Fullscreen.Value),
        ["anti-aliasing on"] = Setting(PrefKeys.AntiAliasing, "AntiAliasingSwitch", w => PlayerSettings.Of(w).AntiAliasing.Value),
        ["window size changed"] = Display(PrefKeys.WindowSize, "WindowSizeNext", w => PlayerSettings.Of(w).WindowSize.Index != PlayerSettings.Of(w).WindowSize.DefaultIndex),
        ["vertical sync off"] = Display(PrefKeys.VSync, "VSyncSwitch", w => !PlayerSettings.Of(w).VSync.Value),
        ["frame cap changed"] = Display(PrefKeys.FrameCap, "FrameCapNext", w => PlayerSettings.Of(w).FrameCap.Index != PlayerSettings.Of(w).FrameCap.DefaultIndex),
        ["interface scale up"] = Display(PrefKeys.UiScale, "UiScalePlus", w => PlayerSettings.Of(w).UiScale.Value > 1f),
        ["stick dead zone up"] = Controls(PrefKeys.StickDeadZone, "StickDeadZonePlus", w => PlayerSettings.Of(w).StickDeadZone.Value > 0.15f),
        ["stick curve up"] = Controls(PrefKeys.StickCurve, "StickCurvePlus", w => PlayerSettings.Of(w).StickCurve.Value > 1.5f),
        ["walk key rebound"] = new(PrefKeys.KeyBindingPrefix + nameof(ControlAction.WalkForward), Bot: null,
            Taps: [WidgetNames.SettingsButton, WidgetNames.ControlsButton, "bindKey[0]", "key:K"],
            Shown: w => ControlBindings.Of(w) is { ListeningFor: null } bindings && bindings.Key(ControlAction.WalkForward) == "K"),
    };

    /// <summary>
    /// Shown is tested after each frame from the first one on, so it must be false at the start;
    /// otherwise Run prints before anything was tapped. Key is the preference whose value is
    /// printed. Widget indices count from zero and level keys from one: LockIcon(1) and
    /// levelButtons[1] go with LevelUnlocked(2).
    /// </summary>
    public sealed record Moment(string Key, string? Bot, string[] Taps, Func<World, bool> Shown);

    private static Moment Setting(string key, string widget, Func<World, bool> shown) => new(key, Bot: null, Taps: [WidgetNames.SettingsButton, widget], Shown: shown);

    /// <summary>
    /// Display and Controls pass through one more page than Setting, so their Taps hold three names
    /// instead of two; Tapper needs them in the order they appear on screen.
    /// </summary>
    private static Moment Display(string key, string widget, Func<World, bool> shown) => new(key, Bot: null, Taps: [WidgetNames.SettingsButton, WidgetNames.DisplayButton, widget], Shown: shown);

    private static Moment Controls(string key, string widget, Func<World, bool> shown) => new(key, Bot: null, Taps: [WidgetNames.SettingsButton, WidgetNames.ControlsButton, widget], Shown: shown);

    /// <summary>
    /// Returns 2 for an unknown name and 1 when play ends before the moment shows. When it does
    /// show, the method never returns, so the caller has to wait for the printed line and not for
    /// an exit code.
    /// </summary>
    public static int Run(string directory, string momentName)
    {
        if (!Moments.TryGetValue(momentName, out var moment))
        {
            Console.Error.WriteLine($"'{momentName}' is not a moment: {string.Join(", ", Moments.Keys)}");
            return 2;
        }
        var options = new RunOptions { Headless = true, DataDir = directory, Seconds = 600f, Bot = moment.Bot, Ads = "latency=0.2,watch=1" };
        // The tutorial moment is the one that writes this preference, so setting it beforehand
        // would leave that run nothing to prove; the others start with it set.
        if (moment.Bot != "tutorial")
        {
            options.Prefs.Add(new(PrefKeys.Tutorial, "1"));
        }
        var session = new GameSession(options);
        // A moment without a bot has only its Taps to move the game along; one with a bot keeps
        // the player the session was given through the options.
        if (moment.Bot is null)
        {
            session.Input.Player = new Tapper(session.World, moment.Taps);
        }
        int frames = options.FrameLimit!.Value;
        // Stops early if the session finishes by itself, which then ends in the same "never
        // showed" message as running out of frames.
        for (int frame = 0; frame < frames && !session.Finished; frame++)
        {
            session.Step(RunOptions.FixedStep);
            if (moment.Shown(session.World))
            {
                session.Step(RunOptions.FixedStep);
                // Read from the preferences and not from the object on screen, since the
                // preference is what a fresh start loads. A key that was never written gives null
                // and prints as "shown KEY=" with nothing after it.
                var held = session.World.Preferences.Entries.TryGetValue(moment.Key, out var value) ? value.Boxed : null;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"shown {moment.Key}={held}"));
                // The line must have left the process before the sleep, or whoever waits for it
                // would wait forever.
                Console.Out.Flush();
                Thread.Sleep(Timeout.Infinite);
            }
        }
        Console.Error.WriteLine($"'{momentName}' never showed in {options.Seconds} s of play");
        return 1;
    }

    /// <summary>Taps each widget in turn once it shows, a moment after, as a player would; a video is closed only once watched.</summary>
    private sealed class Tapper(World world, string[] widgets) : IStepSource
    {
        private const float ReactionSeconds = 0.3f;
        /// <summary>
        /// Index of the widget to tap next; it moves on only when input was sent, so a widget that
        /// never becomes ready holds up the rest.
        /// </summary>
        private int next;
        /// <summary>
        /// When the current widget was first seen ready, or NaN while it is not.
        /// </summary>
        private float seenAt = float.NaN;

        public void TakeDue(double time, List<InputStep> output)
        {
            if (next >= widgets.Length)
            {
                return;
            }
            // "key:K" presses and lets go of a key, as the controls page waits for one to bind.
            if (widgets[next].StartsWith("key:", StringComparison.Ordinal) && Enum.TryParse<InputKey>(widgets[next][4..], out var key))
            {
                // Press and release go out in the same call and with the same time, without the
                // reaction delay that taps have.
                output.Add(InputStep.KeyChange(time, key, true));
                output.Add(InputStep.KeyChange(time, key, false));
                next++;
                return;
            }
            var widget = UiQuery.Find(world, widgets[next]);
            // The tests run left to right, so OnTop is asked only about a widget that was found,
            // is active and has an interactable button.
            bool ready = widget is { ActiveInHierarchy: true } && widget.GetComponent<Button>() is { Interactable: true } && OnTop(widget)
                && (widgets[next] != WidgetNames.AdCloseButton || PestControl.Content.AdOverlay.Of(world) is { Watched: true });
            if (!ready)
            {
                // Losing readiness restarts the wait, so the widget must stay ready for the whole
                // of ReactionSeconds.
                seenAt = float.NaN;
                return;
            }
            if (float.IsNaN(seenAt))
            {
                seenAt = world.Clock.UnscaledTime;
            }
            // A widget first seen ready at 10.0 s is tapped on the first call at 10.3 s or later.
            // Clearing seenAt afterwards gives the next widget a full wait of its own.
            if (world.Clock.UnscaledTime - seenAt >= ReactionSeconds)
            {
                output.Add(InputStep.OnWidget(time, StepKind.Tap, widgets[next]));
                next++;
                seenAt = float.NaN;
            }
        }

        // A tap lands on whatever is on top there: a loading cover may still hide the widget.
        private bool OnTop(GameObject widget)
        {
            var rect = widget.GetComponent<RectTransform>();
            // The hit may be a child of the button, such as its icon or label, so the search
            // climbs the parents until it meets the widget. A widget without a RectTransform, or a
            // centre where nothing is hit, skips the loop and counts as not on top.
            for (var hit = rect is null ? null : PointerRouter.Of(world).WidgetAtScreen(rect.ScreenCenter)?.Transform; hit is not null; hit = hit.Parent)
            {
                if (hit.GameObject == widget)
                {
                    return true;
                }
            }
            return false;
        }
    }
}
