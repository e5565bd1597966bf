using PestControl.Desktop;
using PestControl.Game;

namespace PestControl.Tests.Desktop;

/// <summary>The whole game, played by the autoplay bot through the player's input only.</summary>
public sealed class BotTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), $"pc-bot-{Guid.NewGuid():N}");

    public void Dispose()
    {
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
    public void The_bot_clears_each_level_to_exactly_100_percent_and_opens_the_complete_panel(int level)
    {
        GameStatics.Reset();
        var options = CommandLine.Parse(new[] { "--headless", "--bot", "clear-level", "--seconds", "300", "--data-dir", dir, "--pref", $"LastPlayedLevel={level}" });
        var session = new GameSession(options);
        bool findShownInWindow = false;
        while (!session.Finished)
        {
            session.Step(RunOptions.FixedStep);
            if (session.World.FindObjectOfType<PestManager>() is { Percent: >= 80f and <= 85f } pests && pests.findBtn is { ActiveInHierarchy: true })
            {
                findShownInWindow |= StateDump.ShownWidgets(session.World).Contains("findBtn");
            }
        }
        var state = StateDump.Capture(session.World);
        session.Shutdown();

        Assert.True(session.Bot!.Cleared, session.Bot.Outcome);
        Assert.Equal(100f, (float)state["pests"]!["percent"]!);
        Assert.True((bool)state["completePanel"]!);
        Assert.Equal(level, (int)state["level"]!);
        Assert.InRange(session.Bot.Report()["findButtonSeenAtPercent"]!.GetValue<float>(), 80f, 85f);
        Assert.True(findShownInWindow, "the state between 80 and 85 % shows the find button");
        // Completing a level unlocks the next one.
        if (level < 5)
        {
            Assert.Equal(1, (int)state["prefs"]![LevelManager.UnlockKey(level + 1)]!);
        }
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

    [Fact]
    public void After_the_bot_clears_level_1_the_next_button_opens_level_2_in_play()
    {
        GameStatics.Reset();
        var session = new GameSession(CommandLine.Parse(new[] { "--headless", "--bot", "clear-level", "--data-dir", dir }));
        HeadlessRunner.Run(session);
        Assert.True(session.Bot!.Cleared, session.Bot.Outcome);

        var next = PestControl.Engine.UiQuery.Find(session.World, "nextButton")!.GetComponent<PestControl.Engine.Button>()!;
        Assert.True(next.Click());
        for (int i = 0; i < 120; i++)
        {
            session.Step(RunOptions.FixedStep);
        }
        var state = StateDump.Capture(session.World);
        session.Shutdown();
        Assert.Equal(new[] { "GamePlay", "Level2" }, session.World.Scenes.LoadedScenes.Select(s => s.Name));
        Assert.Equal(2, (int)state["level"]!);
        Assert.Equal(2, (int)state["prefs"]!["LastPlayedLevel"]!);
        Assert.False((bool)state["completePanel"]!);
        Assert.True((int)state["pests"]!["total"]! > PestManager.PrePlacedPests, "the new level's pests were spawned");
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
        for (; frames < 60 * 30 && !session.Finished; frames++)
        {
            if (frames == 60 * 6)
            {
                if (state == "paused")
                {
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
        Assert.InRange(frames, 8 * 60, 8 * 60 + 2);
    }
}
