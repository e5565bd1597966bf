/*
 * Plays the game headless with a bot that uses nothing but the pad, and checks the command-line
 * option that selects it. Arguments go through CommandLine.Parse into a GameSession, which is
 * stepped until it finishes; the final state, the bot's outcome and the recorded input are then
 * examined. Static game state is reset before a session is built, and the files go to a temporary
 * folder of the test's own.
 */
using PestControl.Desktop;
using PestControl.Game;

namespace PestControl.Tests.Controls;

public sealed class PadBotTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), $"pc-padbot-{Guid.NewGuid():N}");

    /// <summary>
    /// The option test creates no folder, hence the check before deleting.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Theory]
    [InlineData(1, true, false)]
    [InlineData(1, false, false)]
    [InlineData(2, false, false)]
    [InlineData(3, false, false)]
    [InlineData(4, false, false)]
    [InlineData(5, false, false)]
    // Picking used tools again through the question and two rewarded videos, all with the pad.
    [InlineData(1, false, true)]
    public void With_the_pad_alone_the_bot_goes_through_the_menu_and_clears_each_level(int level, bool firstStart, bool vacuumFirst)
    {
        GameStatics.Reset();
        // Recording is switched on because the recorder's steps are read at the end; the 300 s
        // limit stops a bot that gets stuck.
        var args = new List<string> { "--headless", "--bot", "clear-level", "--bot-input", "pad", "--seconds", "300", "--data-dir", dir, "--record", Path.Combine(dir, "run.json") };
        if (vacuumFirst)
        {
            args.Add("--bot-vacuum-first");
        }
        if (!firstStart)
        {
            // Marks the tutorial as done and unlocks the level, so that the menu can lead straight
            // to it.
            args.AddRange(new[] { "--pref", "Tutorial=1", "--pref", $"LastPlayedLevel={level}", "--pref", $"LevelUnlocked_{level}=1" });
        }
        var session = new GameSession(CommandLine.Parse(args));
        while (!session.Finished)
        {
            session.Step(RunOptions.FixedStep);
        }
        // The state is captured from the world before Shutdown.
        var state = StateDump.Capture(session.World);
        session.Shutdown();

        Assert.True(session.Bot!.Cleared, session.Bot.Outcome);
        Assert.True((bool)state["completePanel"]!);
        Assert.Equal(level, (int)state["level"]!);
        if (firstStart)
        {
            // No preference was passed on a first start, so the 1 was stored by the run itself.
            Assert.Equal(1, (int)state["prefs"]![PrefKeys.Tutorial]!);
        }
        // Every step the game received came from the pad: no key, pointer, look or tap.
        var kinds = session.Input.Recorder!.Steps.Select(static s => s.Kind).Distinct().ToArray();
        Assert.All(kinds, static k => Assert.True(k is StepKind.PadButton or StepKind.PadAxis, k.ToString()));
        // Assert.All passes on an empty list, so this makes sure that pad buttons were really
        // recorded.
        Assert.Contains(StepKind.PadButton, kinds);
    }

    [Fact]
    public void The_bot_input_option_needs_a_bot_and_knows_two_ways()
    {
        Assert.Equal("pad", CommandLine.Parse(new[] { "--bot", "tutorial", "--bot-input", "pad" }).BotInput);
        Assert.Contains("needs --bot", Assert.Throws<CommandLine.ParseError>(() => CommandLine.Parse(new[] { "--bot-input", "pad" })).Message);
        Assert.Contains("touch or pad", Assert.Throws<CommandLine.ParseError>(() => CommandLine.Parse(new[] { "--bot", "tutorial", "--bot-input", "mouse" })).Message);
    }
}
