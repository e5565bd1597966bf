/*
 * Plays whole headless sessions with a bot and judges them by the bot's outcome, the captured
 * state, the objects left in the world and the analytics log. The first class lets HeadlessRunner
 * drive a session to its end, also twice over the same data folder to show what a finished
 * tutorial leaves behind. The second class looks at the limits: a run that gives up, a single key
 * press in a pick step, and how long the tips stay up. In both, static game state is reset before
 * a session is built, and a test's sessions keep their files in a temporary folder of its own.
 */
using PestControl.Desktop;
using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Tests.Desktop;

/// <summary>The first run, played by the tutorial bot through the player's input only.</summary>
public sealed class TutorialBotTests : IDisposable
{
    /// <summary>
    /// The test framework builds a new instance per test case, so a case starts with a folder name
    /// nobody has used; sessions within one case share it.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), $"pc-tutorial-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Runs a session to its end and returns it without shutting it down, so the caller can still
    /// step it or capture its state and must call Shutdown itself. The 300 seconds bound the run
    /// should the bot not finish.
    /// </summary>
    private GameSession Run(params string[] extra)
    {
        GameStatics.Reset();
        var session = new GameSession(CommandLine.Parse(new[] { "--headless", "--seconds", "300", "--data-dir", dir }.Concat(extra).ToArray()));
        HeadlessRunner.Run(session);
        return session;
    }

    [Fact]
    public void A_fresh_start_finishes_the_tutorial_into_the_game_and_the_next_start_takes_the_game_branch()
    {
        var session = Run("--bot", "tutorial");
        // Captured before the extra steps below, so the checks on state describe the moment the
        // run ended.
        var state = session.CaptureState();
        var mosquito = session.World.FindObjectOfType<MosquitoController>()!;
        // The position is compared over 30 further steps, because a mosquito that merely exists
        // could still be frozen by the tutorial.
        var before = mosquito.Transform.Position;
        for (int i = 0; i < 30; i++)
        {
            session.Step(RunOptions.FixedStep);
        }
        var moved = mosquito.Transform.Position - before;
        session.Shutdown();

        Assert.True(session.TutorialBot!.Completed, session.TutorialBot.Outcome);
        Assert.Equal(1, (int)state["prefs"]![PrefKeys.Tutorial]!);
        Assert.False((bool)state["tutorial"]!["running"]!);
        Assert.False((bool)state["tutorial"]!["isTutorialRunning"]!);
        Assert.False((bool)state["tutorial"]!["LockCameraInput"]!);
        // Pests dealt with during the tutorial must not count towards the level's score.
        Assert.Equal(0f, (float)state["pests"]!["killed"]!);
        Assert.Equal(0f, (float)state["pests"]!["clean"]!);
        var menu = session.World.FindObjectOfType<MenuHandler>()!;
        Assert.False(menu.tutorial!.ActiveSelf);
        Assert.True(menu.gamePlay!.ActiveSelf);
        Assert.True(session.World.FindObjectOfType<GameInitializer>() is not null);
        Assert.True(moved.Length() > 0.05f, "the level's mosquitoes fly once the tutorial is over");
        // Once to each analytics service.
        var completed = File.ReadAllLines(Path.Combine(dir, "analytics.jsonl")).Where(l => l.Contains("\"TutorialCompleted\"", StringComparison.Ordinal)).ToArray();
        // Assert.Single with a condition fails on none and on two alike; the total of 2 below
        // rules out an entry for a third service.
        Assert.Single(completed, l => l.Contains("\"GameAnalytics\"", StringComparison.Ordinal));
        Assert.Single(completed, l => l.Contains("\"FirebaseAnalytics\"", StringComparison.Ordinal));
        Assert.Equal(2, completed.Length);

        // The same data folder is used again, so the stored tutorial preference sends this start
        // straight into the game.
        var again = Run("--bot", "tutorial");
        again.Shutdown();
        Assert.True(again.TutorialBot!.Completed, again.TutorialBot.Outcome);
        // Completed is also true when there was nothing to play, so the outcome text is what tells
        // the two cases apart.
        Assert.Contains("without a tutorial", again.TutorialBot.Outcome, StringComparison.Ordinal);
        Assert.Null(again.World.FindObjectOfType<TutorialSteps>());
    }

    [Fact]
    public void On_a_fresh_data_folder_the_clearing_bot_plays_the_tutorial_first_then_clears_the_level()
    {
        // No tutorial bot is asked for here, yet the empty folder makes the game open with the
        // tutorial, so session.TutorialBot must be there and finish before the clearing bot can do
        // its work.
        var session = Run("--bot", "clear-level");
        var state = session.CaptureState();
        session.Shutdown();
        Assert.True(session.TutorialBot!.Completed, session.TutorialBot.Outcome);
        Assert.True(session.Bot!.Cleared, session.Bot.Outcome);
        Assert.Equal(100f, (float)state["pests"]!["percent"]!);
    }

    [Fact]
    public void An_unknown_bot_is_refused_with_the_known_names()
    {
        // The name is refused while parsing, before a session exists, so the data folder is never
        // created and Dispose has to cope with that.
        var error = Assert.Throws<CommandLine.ParseError>(() => CommandLine.Parse(new[] { "--bot", "speedrun" }));
        Assert.Contains("tutorial", error.Message, StringComparison.Ordinal);
        Assert.Contains("clear-level", error.Message, StringComparison.Ordinal);
    }
}

public sealed class TutorialBotLimitTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), $"pc-tutorial-limit-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_tutorial_not_finished_within_the_limit_ends_the_run_saying_where_it_stood()
    {
        GameStatics.Reset();
        // A limit of 8 is too short for the tutorial, so the bot has to stop by itself while the
        // 'look' step is still open.
        var session = new GameSession(CommandLine.Parse(new[] { "--headless", "--bot", "tutorial", "--bot-limit", "8", "--data-dir", dir }));
        HeadlessRunner.Run(session);
        session.Shutdown();
        // Done means the bot has stopped and Completed that it succeeded; giving up sets the first
        // without the second.
        Assert.True(session.TutorialBot!.Done);
        Assert.False(session.TutorialBot.Completed);
        Assert.StartsWith("bot: gave up on the tutorial at its 'look' step", session.TutorialBot.Outcome, StringComparison.Ordinal);
    }

    /// <summary>
    /// For example, Digit3 pressed during 'pickVacuum' must move the tutorial on to 'vacuum'.
    /// </summary>
    [Theory]
    [InlineData("pickVacuum", InputKey.Digit3, "vacuum")]
    [InlineData("pickPad", InputKey.Digit4, "placePad")]
    public void One_press_of_the_tool_key_named_in_a_pick_step_picks_that_tool(string step, InputKey key, string next)
    {
        GameStatics.Reset();
        var session = new GameSession(CommandLine.Parse(new[] { "--headless", "--bot", "tutorial", "--data-dir", dir }));
        TutorialSteps? steps = null;
        // While steps is still null the comparison is true, so the loop goes on until the tutorial
        // exists and reaches the wanted step. The cap of 7200 steps keeps a stuck bot from hanging
        // the test, and the assertion after the loop then fails.
        for (int i = 0; i < 120 * 60 && steps?.CurrentStepName != step; i++)
        {
            session.Step(RunOptions.FixedStep);
            steps ??= session.World.FindObjectOfType<TutorialSteps>();
        }
        Assert.Equal(step, steps!.CurrentStepName);
        // The bot's hands off the keys: this press is the only one.
        session.Input.Player = null;
        // Press and release are applied with a game step between them, so the game sees the key
        // down for one step; the second step lets it handle the release.
        session.Input.Applier.Apply(session.World, InputStep.KeyChange(0, key, true));
        session.Step(RunOptions.FixedStep);
        session.Input.Applier.Apply(session.World, InputStep.KeyChange(0, key, false));
        session.Step(RunOptions.FixedStep);
        session.Shutdown();
        Assert.Equal(next, steps.CurrentStepName);
    }

    [Fact]
    public void Every_step_shows_its_tip_long_enough_to_read_before_the_tutorial_moves_on()
    {
        GameStatics.Reset();
        var session = new GameSession(CommandLine.Parse(new[] { "--headless", "--bot", "tutorial", "--data-dir", dir }));
        TutorialSteps? steps = null;
        // Frames counted per step name; a step whose tip never showed has no entry, which the
        // ContainsKey check below relies on.
        var shownFrames = new Dictionary<string, int>();
        for (int i = 0; i < 120 * 60 && !session.Finished; i++)
        {
            session.Step(RunOptions.FixedStep);
            steps ??= session.World.FindObjectOfType<TutorialSteps>();
            // The tip counts only while the tutorial runs and the panel is active in the
            // hierarchy, so a panel that is enabled under a hidden parent does not count.
            if (steps is { IsRunning: true } && steps.steps[steps.current]!.GetComponent<TutorialEvents>()!.TipsPanel is { ActiveInHierarchy: true })
            {
                shownFrames[steps.CurrentStepName] = shownFrames.GetValueOrDefault(steps.CurrentStepName) + 1;
            }
        }
        session.Shutdown();
        Assert.True(session.TutorialBot!.Completed, session.TutorialBot.Outcome);
        // Goes through the tutorial's own list of names, so a step added later is covered without
        // a change here.
        Assert.All(steps!.stepNames, name => Assert.True(shownFrames.ContainsKey(name), $"the tip of '{name}' never showed"));
        // The one step that ends by itself keeps its tip up long enough to be read.
        Assert.True(shownFrames["watch"] >= 60, $"the tip of 'watch' showed {shownFrames["watch"]} frames");
    }
}
