/*
 * Tests the human-skill bot at two levels. Whole runs go through Run, which steps a headless
 * session to its end and hands it back for its report and outcome. The parts are also tested
 * alone: HumanEyes for view, cover, reaction delay and memory, and HumanHand for turning speed and
 * settling. The last test uses no bot and applies key and tap steps directly, to check a key
 * released while an ad covers the game. Fixed seeds are passed to the bot runs and to the hand.
 */
using System.Numerics;
using PestControl.Desktop;
using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Tests.Desktop;

/// <summary>The bot with a person's limits: what it sees, how it aims, and whole runs of it.</summary>
public sealed class HumanBotTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), $"pc-human-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Plays one session with the human skill and the given extra arguments. The loop stops after
    /// 42000 steps, 700 seconds, even if the session is not finished, so callers must check the
    /// bot's result themselves. The session comes back already shut down; only its reports and
    /// flags are read after that.
    /// </summary>
    private GameSession Run(params string[] args)
    {
        GameStatics.Reset();
        var options = CommandLine.Parse(new[] { "--headless", "--bot-skill", "human", "--data-dir", dir }.Concat(args).ToArray());
        var session = new GameSession(options);
        for (int i = 0; i < 700 * 60 && !session.Finished; i++)
        {
            session.Step(RunOptions.FixedStep);
        }
        session.Shutdown();
        return session;
    }

    /// <summary>
    /// The first row has a bot but an unknown skill, the second a valid skill but no bot. The whole
    /// message is compared, so adding a skill to the known list changes this test too.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bot", "clear-level", "--bot-skill", "expert" }, "--bot-skill: 'expert' is not a skill (known: perfect, human)")]
    [InlineData(new[] { "--bot-skill", "human" }, "--bot-skill needs --bot")]
    public void A_skill_it_does_not_know_or_one_without_a_bot_is_refused_naming_the_choices(string[] args, string message)
    {
        var error = Assert.Throws<CommandLine.ParseError>(() => CommandLine.Parse(args));
        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void The_human_bot_clears_level1_through_the_menu_and_says_where_its_time_went()
    {
        var session = Run("--bot", "clear-level", "--seed", "2", "--pref", "Tutorial=1", "--pref", "LastPlayedLevel=1", "--bot-limit", "400");
        var report = session.Bot!.Report();

        Assert.True(session.Bot.Cleared, session.Bot.Outcome);
        Assert.True(PestManager.isLevelComplete);
        float level = (float)report["levelSeconds"]!;
        Assert.InRange(level, 10f, 400f);
        var split = report["timeSplit"]!.AsObject();
        // Adds up every part of the split. For a level of 100 s with 20 s of ads, the sum must lie
        // between 90 and 121.
        float spent = split.Sum(p => (float)p.Value!);
        // The split covers the level in real time: about its game time, plus the ads' frozen seconds.
        Assert.InRange(spent, level * 0.9f, level + (float)split["ads"]! + 1f);
        Assert.True((float)split["aiming"]! > 0f && (float)split["searching"]! > 0f);
        Assert.True((int)report["shots"]! >= (int)report["missedShots"]!);
    }

    [Fact]
    public void Out_of_time_the_human_bot_gives_up_naming_what_was_left_and_why()
    {
        // The 12 second limit counts from the start of the run, menu included, so it runs out long
        // before a level can be cleared.
        var session = Run("--bot", "clear-level", "--seed", "1", "--pref", "Tutorial=1", "--pref", "LastPlayedLevel=1", "--bot-limit", "12");

        Assert.False(session.Bot!.Cleared);
        Assert.Matches(@"^bot: gave up after 12 s at \d+(\.\d)? %: \d+ cockroaches, \d+ mosquitoes, \d+ mice and \d+ bodies left \(\d+ unseen, \d+ unreachable, \d+ missed; \d+ of \d+ shots missed\)$", session.Bot.Outcome);
        // Splash and menu leave a few seconds of play: some pests were never in view.
        Assert.DoesNotContain("(0 unseen", session.Bot.Outcome, StringComparison.Ordinal);
    }

    [Fact]
    public void The_human_bot_finishes_the_tutorial_reading_each_tip()
    {
        var session = Run("--bot", "tutorial", "--seed", "1");

        Assert.True(session.TutorialBot!.Completed, session.TutorialBot.Outcome);
        // Nine tips read for a second and a half each, and the steps' own waits.
        Assert.InRange(session.TutorialBot.Seconds, 9 * HumanLimits.Casual.ReadSeconds, 90f);
    }

    [Fact]
    public void Eyes_see_a_pest_in_view_and_in_the_open_only_and_know_it_a_reaction_time_late()
    {
        var world = new TestWorld();
        var eye = new GameObject("Eye");
        eye.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        world.Add(eye);
        // The wall spans x 0.7 to 1.7 at about z 3. The line from the eye to behindWall crosses it
        // at x 1.2 and height 0.94, while the line to ahead stays at x 0 and passes beside it.
        var wall = new GameObject("Wall") { Layer = Layers.Obstacle };
        wall.Transform.LocalPosition = new Vector3(1.2f, 1f, 3f);
        wall.AddComponent(new BoxCollider { Size = new Vector3(1f, 2f, 0.2f) });
        world.Add(wall);
        world.World.Step(TestWorld.Step);

        var ahead = new Vector3(0f, 0.5f, 4f);
        var behindWall = new Vector3(2f, 0.5f, 5f);
        var behindEye = new Vector3(0f, 0.5f, -4f);
        Assert.True(HumanEyes.InView(eye.Transform, ahead, 65f, 16f / 9f));
        Assert.False(HumanEyes.InView(eye.Transform, behindEye, 65f, 16f / 9f));
        // This point is 4.4 up over 4 forward, about 48 degrees above the level line of sight, and
        // so out of view.
        Assert.False(HumanEyes.InView(eye.Transform, new Vector3(0f, 6f, 4f), 65f, 16f / 9f));
        Assert.True(HumanEyes.Unhidden(world.World, eye.Transform.Position, ahead));
        Assert.False(HumanEyes.Unhidden(world.World, eye.Transform.Position, behindWall));

        var eyes = new HumanEyes(0.25f);
        var pest = new GameObject("Pest");
        // The pest moves one unit a second, so the place known at time t is where it was 0.25 s
        // before: at frame 30, t is 0.5 and the known offset 0.25. Nothing is known before frame
        // 15. The tolerance is just over one frame of movement.
        for (int frame = 0; frame <= 30; frame++)
        {
            float t = frame / 60f;
            eyes.Watch(pest, ahead + new Vector3(t, 0f, 0f), visible: true, t);
            bool known = eyes.Knows(pest, t, out var at, out var velocity, out bool inSight);
            Assert.Equal(t >= 0.25f, known);
            if (known)
            {
                Assert.True(inSight);
                Assert.Equal(ahead.X + t - 0.25f, at.X, 1.01 / 60);
                // Its speed shows once it has been seen moving for a moment.
                if (t >= 0.4f)
                {
                    Assert.Equal(1f, velocity.X, 0.05);
                }
            }
        }
        // Out of sight it is remembered where it was last seen, not where it went.
        for (int frame = 31; frame <= 60; frame++)
        {
            // The position passed here is 5 units off on purpose: if an unseen pest's position
            // leaked into memory, the check below would miss by far. The last sighting was at
            // frame 30, offset 0.5.
            eyes.Watch(pest, ahead + new Vector3(5f, 0f, 0f), visible: false, frame / 60f);
        }
        Assert.True(eyes.Knows(pest, 1f, out var remembered, out _, out bool stillInSight));
        Assert.False(stillInSight);
        Assert.Equal(ahead.X + 0.5f, remembered.X, 2);
    }

    [Fact]
    public void The_hand_turns_no_faster_than_a_wrist_and_settles_on_its_mark()
    {
        var limits = HumanLimits.Casual;
        var hand = new HumanHand(limits, seed: 7);
        var view = Vector2.Zero;
        var mark = new Vector2(120f, 20f);
        float most = 0f;
        for (int frame = 0; frame < 120; frame++)
        {
            // Turn returns only the change for this frame; the caller adds it to the view and
            // passes the new view back, so the hand corrects against where it really points.
            var step = hand.Turn(view, mark, "pest", 1f / 60f);
            most = MathF.Max(most, step.Length());
            view += step;
        }
        Assert.InRange(most, 0f, limits.MaxTurnDegreesPerSecond / 60f + 1e-3f);
        Assert.True(Vector2.Distance(view, mark) < 1f, $"after two seconds the hand is at {view}");
        // Not on the mark at once: the first quarter second still leaves most of a long turn to go.
        var fresh = new HumanHand(limits, seed: 7);
        var early = Vector2.Zero;
        for (int frame = 0; frame < 15; frame++)
        {
            early += fresh.Turn(early, mark, "pest", 1f / 60f);
        }
        // The turn is about 122 long in all, and more than 20 of it must still be left after 15
        // frames.
        Assert.True(Vector2.Distance(early, mark) > 20f);
    }

    [Fact]
    public void A_key_let_go_under_an_ad_counts_as_let_go_so_the_next_press_sprays_again()
    {
        GameStatics.Reset();
        // No bot is given, so the taps and keys applied below are what drives the game through the
        // menu into level 1.
        var session = new GameSession(CommandLine.Parse(new[] { "--headless", "--data-dir", dir, "--pref", "Tutorial=1", "--pref", "LastPlayedLevel=1" }));
        var world = session.World;
        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                session.Step(RunOptions.FixedStep);
            }
        }
        void Apply(InputStep step) => session.Input.Applier.Apply(world, step);
        Frames(7 * 60);
        Apply(InputStep.OnWidget(0, StepKind.Tap, WidgetNames.PlayButton));
        Frames(60);
        Apply(InputStep.OnWidget(0, StepKind.Tap, WidgetNames.LevelButton(0)));
        Frames(3 * 60);
        var tools = world.FindObjectOfType<PlayerInterection>()!;

        Apply(InputStep.KeyChange(0, InputKey.Space, true));
        Frames(1);
        Assert.True(tools.isSpraying);
        var overlay = PestControl.Content.AdOverlay.Of(world)!;
        // The ad opens while Space is still held, so the release that follows arrives with the
        // overlay on top.
        overlay.ShowFullScreen(new PestControl.Platform.AdShowRequest(PestControl.Platform.AdFormat.Interstitial, "test", "unit", 0, _ => { }));
        Frames(1);
        Apply(InputStep.KeyChange(0, InputKey.Space, false));
        Frames(1);
        overlay.Close();
        Frames(2);
        Assert.False(tools.isSpraying);

        // If the release had been lost under the ad, the key would still count as down and this
        // press would change nothing.
        Apply(InputStep.KeyChange(0, InputKey.Space, true));
        Frames(1);
        session.Shutdown();
        Assert.True(tools.isSpraying, "the press after the ad reaches the spray button");
    }
}
