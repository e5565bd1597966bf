/*
 * Plays the game headless from its start and checks what the menu, the ad break, the analytics and
 * the log report at chosen moments. Start builds a session from a script of timed inputs and
 * optional preferences, RunUntil steps it to a point on the unscaled clock, and the small readers
 * pick values out of the JSON that CaptureState returns. One test enters through the tutorial, the
 * other skips it with the preference Tutorial=1 and goes on into a level. Times in the scripts and
 * in RunUntil are on the same clock, so moving one means checking the other.
 */
using System.Text.Json.Nodes;
using PestControl.Desktop;
using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Tests.Desktop;

/// <summary>The whole game from the splash, through the tutorial gate and the main menu, driven by a script of taps.</summary>
public sealed class MenuFlowTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), $"pc-menu-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Static game state outlives a session, so it is reset before a new one is built. Each entry
    /// of prefs, such as "Tutorial=1", becomes its own --pref argument; with none given, the game
    /// starts as for a new player.
    /// </summary>
    private GameSession Start(string script, params string[] prefs)
    {
        GameStatics.Reset();
        var args = new List<string> { "--headless", "--data-dir", dir };
        foreach (var pref in prefs)
        {
            args.Add("--pref");
            args.Add(pref);
        }
        return new GameSession(CommandLine.Parse(args), script: InputScript.Parse(script));
    }

    /// <summary>
    /// The limit is a point on the clock, not a duration. The small tolerance absorbs rounding in
    /// the summed steps: a clock at 6.99995 counts as 7 and does not take one step too many.
    /// </summary>
    private static void RunUntil(GameSession session, float seconds)
    {
        while (session.World.Clock.UnscaledTime + 1e-4f < seconds)
        {
            session.Step(RunOptions.FixedStep);
        }
    }

    private static string[] Shown(JsonObject state) => state["menu"]!["shown"]!.AsArray().Select(n => (string)n!).ToArray();

    private static string AdBreak(JsonObject state) => (string)state["ads"]!["adBreak"]!["state"]!;

    /// <summary>
    /// Counts the events of that name over the whole session so far, so a check on one action needs
    /// a count from before it.
    /// </summary>
    private static int Sent(JsonObject state, string name) =>
        state["analytics"]!.AsArray().Count(e => (string?)e!["event"] == name);

    [Fact]
    public void A_first_start_shows_the_tutorial_alone_without_turning_and_its_end_opens_the_menu_over_the_game()
    {
        var session = Start("""
            [
              {"at": 6.5, "look": [200, -100]}
            ]
            """);
        RunUntil(session, 7f);
        var tutorial = session.CaptureState();
        Assert.Equal("tutorial", (string)tutorial["menu"]!["branch"]!);
        Assert.Equal(new[] { "tutorial" }, Shown(tutorial));
        // No ad break counts down in the tutorial; the banner was asked for all the same (the ad
        // break's own first ask comes only at 13 s).
        Assert.Equal("idle", AdBreak(tutorial));
        Assert.Contains(session.Log.Recent(), l => l.Message.StartsWith("Admob ShowBanner:", StringComparison.Ordinal));
        var view = tutorial["menu"]!["view"]!;
        Assert.Equal("tutorialCamera", (string)view["camera"]!);
        // The script's look moved by 200 sideways and -100 vertically. Yaw must stay at zero while
        // pitch changes, which shows that the input arrived and that turning alone is blocked.
        Assert.Equal(0f, (float)view["yaw"]!, 3);
        Assert.NotEqual(0f, (float)view["pitch"]!);
        Assert.False(session.World.Preferences.HasKey(PrefKeys.Tutorial));

        // The tutorial's last step hands over, as its Start button does.
        RunUntil(session, 7.5f);
        session.World.FindObjectOfType<TutorialSteps>()!.Finish();
        RunUntil(session, 7.7f);
        // The spawn manager appears with a delay after Finish: 0.2 s later it must still be
        // hidden, 0.2 s after that it must be shown.
        Assert.DoesNotContain("spawnManager", Shown(session.CaptureState()));
        RunUntil(session, 7.9f);
        var game = session.CaptureState();
        Assert.Equal("game", (string)game["menu"]!["branch"]!);
        Assert.Equal(new[] { "menuPanel", "gamePlay", "spawnManager" }, Shown(game));
        Assert.Equal("counting", AdBreak(game));
        Assert.Equal(1, Sent(game, MenuHandler.TutorialCompletedString));
        Assert.Equal(1, session.World.Preferences.GetInt(PrefKeys.Tutorial));
        // The game's player, hidden while the tutorial ran, stands at the level's start once it shows.
        var start = session.World.FindObjectOfType<PlayerStart>()!.Transform.Position;
        var player = session.World.FindWithTag(PlayerStart.PlayerTag)!.Transform.Position;
        Assert.True(System.Numerics.Vector3.Distance(start, player) < 0.2f, $"player at {player}, start at {start}");
        session.Shutdown();
    }

    [Fact]
    public void A_returning_player_gets_the_menu_and_play_then_a_level_opens_it_in_play_at_zero_percent()
    {
        var session = Start("""
            [
              {"at": 6.3, "tap": "playButton"},
              {"at": 6.5, "tap": "backButton"},
              {"at": 6.7, "tap": "playButton"},
              {"at": 7.0, "tap": "levelButtons[0]"}
            ]
            """, "Tutorial=1");
        // NaN stands for "not seen yet" here and for the two times further down.
        float sceneStart = float.NaN;
        MenuHandler? menu = null;
        while (session.World.Clock.UnscaledTime < 6.0f)
        {
            session.Step(RunOptions.FixedStep);
            if (menu is null && session.World.FindObjectOfType<MenuHandler>() is { } found)
            {
                menu = found;
                sceneStart = session.World.Clock.UnscaledTime;
            }
        }
        Assert.Contains(WidgetNames.StartCover, Shown(session.CaptureState()));
        // The start cover, still up at 6.0 s, is timed from the scene's own start, so the wait is
        // measured from there. The exact list below proves that it has gone.
        RunUntil(session, sceneStart + 1.05f);
        var onMenu = session.CaptureState();
        Assert.Equal(new[] { "menuPanel", "gamePlay", "spawnManager" }, Shown(onMenu));
        Assert.Contains(session.Log.Recent(), l => l.Message.StartsWith("Admob ShowBanner:", StringComparison.Ordinal));
        Assert.Equal("counting", AdBreak(onMenu));

        RunUntil(session, 6.4f);
        Assert.Equal(new[] { "selectionPanel" }, session.CaptureState()["menu"]!["openPanels"]!.AsArray().Select(n => (string)n!));
        RunUntil(session, 6.6f);
        // Taken after the back button closed the selection panel and before the level is chosen,
        // this is the baseline for the event counts at the end.
        var beforeChoice = session.CaptureState();
        Assert.Contains("menuPanel", Shown(beforeChoice));

        float levelStart = float.NaN;
        float spawnShownAt = float.NaN;
        while (session.World.Clock.UnscaledTime < 8.2f)
        {
            session.Step(RunOptions.FixedStep);
            // Choosing a level loads a fresh scene with a new MenuHandler, so an instance other
            // than the remembered one marks the step in which the level opened.
            var current = session.World.FindObjectOfType<MenuHandler>();
            if (float.IsNaN(levelStart) && current is not null && current != menu)
            {
                levelStart = session.World.Clock.UnscaledTime;
                var opened = session.CaptureState();
                Assert.Equal(0f, (float)opened["pests"]!["percent"]!);
                Assert.Contains(WidgetNames.GamePlayPanel, Shown(opened));
                Assert.DoesNotContain("menuPanel", Shown(opened));
                Assert.Contains(WidgetNames.LoadingPanel, opened["widgets"]!.AsArray().Select(n => (string)n!));
            }
            if (!float.IsNaN(levelStart) && float.IsNaN(spawnShownAt) && current?.spawnManager is { ActiveInHierarchy: true })
            {
                spawnShownAt = session.World.Clock.UnscaledTime;
            }
        }
        // Allows for a delay of about 0.3 s, with room for the whole steps in which both moments
        // are noticed.
        Assert.InRange(spawnShownAt - levelStart, 0.29f, 0.34f);
        var state = session.CaptureState();
        // Buttons count from zero and levels from one, so levelButtons[0] opens level 1.
        Assert.Equal(1, (int)state["level"]!);
        Assert.Equal("counting", AdBreak(state));
        Assert.DoesNotContain(WidgetNames.LoadingPanel, state["widgets"]!.AsArray().Select(n => (string)n!));
        // The chosen level's fresh scene reports one progression start, to each of the two services.
        Assert.Equal(Sent(beforeChoice, "StartLevel1") + 1, Sent(state, "StartLevel1"));
        Assert.Equal(Sent(beforeChoice, "progression") + 1, Sent(state, "progression"));
        session.Shutdown();
    }
}
