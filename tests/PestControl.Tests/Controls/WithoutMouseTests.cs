using System.Globalization;
using System.Text;
using PestControl.Desktop;
using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Tests.Controls;

/// <summary>Whole runs from the splash driven by a script of keys alone or of pad buttons alone.</summary>
public class WithoutMouseTests
{
    /// <summary>A script of taps: each name pressed at its moment and let go 0.05 s later; "LeftShift+Tab" holds the first around the second.</summary>
    private static List<InputStep> Taps(bool pad, params (double At, string Name)[] taps)
    {
        var json = new StringBuilder("[\n");
        foreach (var (at, name) in taps)
        {
            var keys = name.Split('+');
            for (int i = 0; i < keys.Length; i++)
            {
                Step(json, pad, at + i * 0.01, keys[i], true);
            }
            for (int i = keys.Length - 1; i >= 0; i--)
            {
                Step(json, pad, at + 0.05 + (keys.Length - 1 - i) * 0.01, keys[i], false);
            }
        }
        return InputScript.Parse(json.Append(']').ToString());
    }

    private static void Step(StringBuilder json, bool pad, double at, string name, bool down)
    {
        string time = at.ToString("0.###", CultureInfo.InvariantCulture);
        string state = down ? "true" : "false";
        json.Append(pad
            ? $"{{\"at\": {time}, \"pad\": {{\"button\": \"{name}\", \"down\": {state}}}}},\n"
            : $"{{\"at\": {time}, \"key\": \"{name}\", \"down\": {state}}},\n");
    }

    /// <summary>Runs from the splash until the player quits (or 30 s), noting each new top panel or screen with what had the focus.</summary>
    private static (List<string> Tops, GameSession Session, string DataDir) Run(List<InputStep> script)
    {
        GameStatics.Reset();
        string dataDir = Path.Combine(Path.GetTempPath(), $"pc-nomouse-{Guid.NewGuid():N}");
        var options = new RunOptions { Headless = true, DataDir = dataDir };
        options.Prefs.Add(new(PrefKeys.Tutorial, "1"));
        options.Prefs.Add(new(PrefKeys.LastPlayedLevel, "3"));
        options.Prefs.Add(new("LevelUnlocked_3", "1"));
        var session = new GameSession(options, script: script);
        var tops = new List<string>();
        for (int frame = 0; frame < 30 * 60 && !session.QuitRequested; frame++)
        {
            session.Step(RunOptions.FixedStep);
            var focus = FocusNavigator.Of(session.World);
            string top = (ModalStack.Of(session.World).Top?.GameObject ?? focus.Scope)?.Name ?? "play";
            if (top == "play" && UiQuery.Find(session.World, WidgetNames.GamePlayPanel) is not { ActiveInHierarchy: true })
            {
                continue;
            }
            string entry = $"{top}:{focus.Focused?.GameObject.Name}";
            if (tops.Count == 0 || tops[^1] != entry)
            {
                tops.Add(entry);
            }
        }
        return (tops, session, dataDir);
    }

    // Splash, the menu on Play; Play and the last level (3) open it; the pause menu on Resume, then
    // Settings; closing them brings the interstitial, closed once its control shows; back on the pause
    // menu on Settings, which it had, back round to Quit, whose question starts on Stay; Quit.
    private static readonly string[] Expected =
    {
        "menuPanel:playButton", "selectionPanel:levelButtons[2]", "play:", "pausePanel:resumeButton",
        "pausePanel:pauseSettingsButton", "settingsPanel:musicButton", "adFullScreen:", "adFullScreen:adCloseButton",
        "pausePanel:pauseSettingsButton", "pausePanel:resumeButton", "pausePanel:pauseQuitButton", "quitPanel:cancelQuitButton", "quitPanel:confirmQuitButton",
    };

    public static TheoryData<bool, string[]> Players => new()
    {
        { false, new[] { "Enter", "Enter", "Escape", "Down", "Enter", "Escape", "Enter", "LeftShift+Tab", "LeftShift+Tab", "Space", "Left", "Enter" } },
        { true, new[] { "A", "A", "Start", "DpadDown", "A", "B", "A", "LeftBumper", "LeftBumper", "A", "DpadLeft", "A" } },
    };

    [Theory]
    [MemberData(nameof(Players))]
    public void From_the_splash_to_quitting_through_a_level_the_pause_menu_and_the_settings_without_a_mouse(bool pad, string[] names)
    {
        // Moments: the menu shows after the splash; the level takes a few seconds to open; the
        // interstitial offers its close control 3 s after it shows.
        double[] at = { 7.0, 7.5, 11.0, 11.5, 12.0, 12.5, 16.5, 17.0, 17.25, 17.5, 18.0, 18.5 };
        var (tops, session, dataDir) = Run(Taps(pad, at.Zip(names).ToArray()));
        try
        {
            Assert.True(session.QuitRequested, string.Join(" > ", tops));
            Assert.Equal(Expected, tops.Where(static t => !t.StartsWith(WidgetNames.StartCover, StringComparison.Ordinal) && !t.StartsWith(WidgetNames.LoadingPanel, StringComparison.Ordinal)).ToArray());
            Assert.Equal(3, session.World.Preferences.GetInt(PrefKeys.LastPlayedLevel));
            Assert.Contains(session.World.Scenes.LoadedScenes, static s => s.Name == "Level3");
            Assert.DoesNotContain(session.World.Log.Recent(), static l => l.Level == LogLevel.Error);
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    [Fact]
    public void Space_meant_for_the_tool_does_not_press_a_panel_that_has_just_come_up_but_presses_it_a_moment_later()
    {
        var script = InputScript.Parse("""
            [
              {"at": 1.6, "key": "Escape", "down": true}, {"at": 1.65, "key": "Escape", "down": false},
              {"at": 1.75, "key": "Space", "down": true}, {"at": 1.8, "key": "Space", "down": false},
              {"at": 2.0, "key": "Space", "down": true}, {"at": 2.05, "key": "Space", "down": false}
            ]
            """);
        using var game = new PestControl.Tests.Desktop.SessionFixture(script);
        var shown = new List<bool>();
        for (int i = 0; i < 130; i++)
        {
            game.Frame();
            shown.Add(UiQuery.Find(game.World, WidgetNames.PausePanel) is { ActiveInHierarchy: true });
        }
        // Open from Esc (frame 96) through the early Space (105) until the later one presses Resume (120).
        Assert.True(shown[97] && shown[110]);
        Assert.False(shown[^1]);
    }
}
