/*
 * Plays whole game sessions without a window and checks where they end. The tests reset the static
 * game state, build a GameSession from command-line arguments that include the clear-level bot,
 * and step it until Finished, by their own loop or through HeadlessRunner. They then read the
 * bot's Cleared flag and Outcome text, some also a StateDump of the world. The dump is captured
 * before Shutdown, while the session is still up. Every test class works in a temporary data
 * folder of its own, passed with --data-dir and deleted in Dispose.
 */
using PestControl.Desktop;
using PestControl.Game;

namespace PestControl.Tests.Desktop;

/// <summary>The whole game, played by the autoplay bot through the player's input only.</summary>
public sealed class BotTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for every theory row, so the Guid gives each level its own
    /// folder and no saved preference carries over from one row to the next.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), $"pc-bot-{Guid.NewGuid():N}");

    public void Dispose()
    {
        // Directory.Delete throws for a missing folder, which would hide the real failure of a
        // test that stopped before the folder was made.
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Through_the_menu_the_bot_clears_each_level_to_exactly_100_percent_and_opens_the_complete_panel(int level)
    {
        // Static state such as PestManager.isLevelComplete outlives a session within the test
        // process, so the reset comes before the session is built.
        GameStatics.Reset();
        // From the main menu, as a returning player who has finished the tutorial and reached this level.
        var options = CommandLine.Parse(new[]
        {
            "--headless", "--bot", "clear-level", "--seconds", "300", "--data-dir", dir,
            "--pref", "Tutorial=1", "--pref", $"LastPlayedLevel={level}", "--pref", $"LevelUnlocked_{level}=1",
        });
        var session = new GameSession(options);
        // Sampled during play, because the dump taken at 100 percent can no longer tell what was
        // on screen between 80 and 85.
        bool findShownInWindow = false;
        while (!session.Finished)
        {
            session.Step(RunOptions.FixedStep);
            // Being active is not the same as being visible: a screen-filling panel can cover an
            // active button. So the widget list is asked as well, and one frame that shows the
            // button is enough to set the flag for good.
            if (session.World.FindObjectOfType<PestManager>() is { Percent: >= 80f and <= 85f } pests && pests.findBtn is { ActiveInHierarchy: true })
            {
                findShownInWindow |= StateDump.ShownWidgets(session.World).Contains(WidgetNames.FindButton);
            }
        }
        var state = StateDump.Capture(session.World);
        session.Shutdown();

        Assert.True(session.Bot!.Cleared, session.Bot.Outcome);
        Assert.Equal(100f, (float)state["pests"]!["percent"]!);
        Assert.True((bool)state["completePanel"]!);
        Assert.Equal(level, (int)state["level"]!);
        // The bot keeps its own record of when it saw the button; this checks that record apart
        // from the flag sampled in the loop.
        Assert.InRange(session.Bot.Report()["findButtonSeenAtPercent"]!.GetValue<float>(), 80f, 85f);
        Assert.True(findShownInWindow, "the state between 80 and 85 % shows the find button");
        // Completing a level unlocks the next one.
        if (level < 5)
        {
            // Only the played level's key was preset, so the value comes from play: the run of
            // level 2 presets LevelUnlocked_2 and must end with the key of level 3 at 1. Level 5
            // has no following level to check.
            Assert.Equal(1, (int)state["prefs"]![PrefKeys.LevelUnlocked(level + 1)]!);
        }
    }
}

public sealed class LockedLevelBotTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), $"pc-locked-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_locked_level_behind_the_menu_makes_the_bot_give_up_saying_so()
    {
        GameStatics.Reset();
        // LastPlayedLevel points the bot at level 3 while no LevelUnlocked_3 is given, which is
        // what leaves that level locked.
        var session = new GameSession(CommandLine.Parse(new[] { "--headless", "--bot", "clear-level", "--seconds", "60", "--data-dir", dir, "--pref", "LastPlayedLevel=3" }));
        HeadlessRunner.Run(session);
        // Giving up counts as Done but not as Cleared, so both flags are needed to tell a failed
        // run from one still going.
        Assert.True(session.Bot!.Done);
        Assert.False(session.Bot.Cleared);
        Assert.Equal("bot: gave up: level 3 is locked on the selection screen", session.Bot.Outcome);
        session.Shutdown();
    }
}

public sealed class NextLevelTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), $"pc-next-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>From a fresh data folder: the bot plays the tutorial, goes through the menu and clears Level1; then a complete-panel button.</summary>
    [Theory]
    [InlineData("nextButton", 2, true)]
    [InlineData(WidgetNames.RestartButton, 1, true)]
    [InlineData("menuButton", 1, false)]
    public void After_the_bot_clears_level_1_next_and_restart_go_into_play_and_menu_opens_the_main_menu(string button, int level, bool inPlay)
    {
        GameStatics.Reset();
        var session = new GameSession(CommandLine.Parse(new[] { "--headless", "--bot", "clear-level", "--data-dir", dir }));
        HeadlessRunner.Run(session);
        Assert.True(session.Bot!.Cleared, session.Bot.Outcome);

        var press = PestControl.Engine.UiQuery.Find(session.World, button)!.GetComponent<PestControl.Engine.Button>()!;
        Assert.True(press.Click());
        // At 60 steps a second this is two seconds for the click to take effect; the session is
        // stepped on although the bot's run is over.
        for (int i = 0; i < 120; i++)
        {
            session.Step(RunOptions.FixedStep);
        }
        var state = StateDump.Capture(session.World);
        session.Shutdown();
        // The comparison covers order too: GamePlay first, then the level. The menu row expects
        // Level1, so a level stays loaded behind the main menu.
        Assert.Equal(new[] { "GamePlay", $"Level{level}" }, session.World.Scenes.LoadedScenes.Select(s => s.Name));
        Assert.Equal(level, (int)state["level"]!);
        Assert.Equal(level, (int)state["prefs"]![PrefKeys.LastPlayedLevel]!);
        Assert.False((bool)state["completePanel"]!);
        var shown = state["menu"]!["shown"]!.AsArray().Select(n => (string)n!).ToArray();
        Assert.Equal(inPlay, shown.Contains(WidgetNames.GamePlayPanel));
        Assert.Equal(!inPlay, shown.Contains("menuPanel"));
        Assert.Equal(1f, (float)state["timeScale"]!);
        // A total equal to PrePlacedPests would mean that the level added none of its own.
        Assert.True((int)state["pests"]!["total"]! > PestManager.PrePlacedPests, "the level's pests were spawned");
    }
}

/// <summary>The bot's time limit ends the run whatever state the game is in.</summary>
public sealed class BotLimitTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), $"pc-botlimit-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Theory]
    [InlineData("level unloaded", "no level was in play")]
    [InlineData("paused", "gave up after 8 s")]
    public void The_bot_gives_up_at_its_limit(string state, string message)
    {
        GameStatics.Reset();
        var session = new GameSession(CommandLine.Parse(new[] { "--headless", "--bot", "clear-level", "--bot-limit", "8", "--data-dir", dir }));
        int frames = 0;
        // The cap of 1800 frames, 30 seconds, turns a limit that never fires into a failed
        // assertion instead of an endless loop.
        for (; frames < 60 * 30 && !session.Finished; frames++)
        {
            // Frame 360 is 6 seconds in, which leaves 2 seconds of the changed state before the 8
            // second limit.
            if (frames == 60 * 6)
            {
                if (state == "paused")
                {
                    // With game time frozen, the limit is reached only if the bot counts steps
                    // rather than scaled time.
                    session.World.Clock.TimeScale = 0f;
                }
                else
                {
                    session.World.Scenes.UnloadScene("Level1");
                }
            }
            session.Step(RunOptions.FixedStep);
        }
        session.Shutdown();
        Assert.True(session.Finished, $"still running after {frames} frames ({state})");
        Assert.False(session.Bot!.Cleared);
        Assert.Contains(message, session.Bot.Outcome, StringComparison.Ordinal);
        // The counter equals the number of steps run, so 8 seconds is 480, with two frames of
        // slack.
        Assert.InRange(frames, 8 * 60, 8 * 60 + 2);
    }
}

public sealed class MenuAdBotTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), $"pc-menu-ad-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Theory]
    [InlineData("perfect")]
    [InlineData("human")]
    public void An_interstitial_over_the_main_menu_is_closed_and_the_bot_goes_on_to_clear_the_level(string skill)
    {
        GameStatics.Reset();
        // The memory advisor reads the test host's own heap; a roomy limit keeps the interstitial preloaded.
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, PestControl.Platform.ServiceSettings.FileName), "{\"maxHeapMb\": 2048}");
        var session = new GameSession(CommandLine.Parse(new[] { "--headless", "--bot", "clear-level", "--bot-skill", skill, "--seconds", "200", "--data-dir", dir, "--pref", "Tutorial=1" }));
        bool asked = false;
        while (!session.Finished)
        {
            session.Step(RunOptions.FixedStep);
            var menu = session.World.FindObjectOfType<MenuHandler>();
            // Asks for the ad once, on the first frame where the menu is up and no level is
            // loading; a null menu simply fails the pattern.
            if (!asked && menu is { menuPanel.ActiveInHierarchy: true, startLoadingPanel.ActiveInHierarchy: false })
            {
                // As closing the settings on the menu asks for one.
                AdsCaller.Instance!.ShowInterstitialAd();
                asked = true;
                // Without this check the test could pass with no ad ever shown, and would prove
                // nothing about closing one.
                Assert.NotNull(PestControl.Content.AdOverlay.Of(session.World)!.Current);
            }
        }
        session.Shutdown();
        Assert.True(asked);
        Assert.True(session.Bot!.Cleared, session.Bot.Outcome);
    }
}
