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
        HeadlessRunner.Run(session);
        var state = StateDump.Capture(session.World);
        session.Shutdown();

        Assert.True(session.Bot!.Cleared, session.Bot.Outcome);
        Assert.Equal(100f, (float)state["pests"]!["percent"]!);
        Assert.True((bool)state["completePanel"]!);
        Assert.Equal(level, (int)state["level"]!);
        Assert.InRange(session.Bot.Report()["findButtonSeenAtPercent"]!.GetValue<float>(), 80f, 85f);
        // Completing a level unlocks the next one.
        if (level < 5)
        {
            Assert.Equal(1, (int)state["prefs"]![LevelManager.UnlockKey(level + 1)]!);
        }
    }
}
