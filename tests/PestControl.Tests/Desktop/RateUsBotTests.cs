/*
 * Checks the star rating prompt from three sides: the --bot-rate option, a whole bot run and the
 * keys. The option cases only parse arguments. The bot case steps a headless session to its end
 * and watches the prompt after every step, then compares its findings with the captured state. The
 * key case completes the level twice in a GameFlowFixture, once declining the prompt and once
 * rating. RateUsManager.instance is static, so the prompt is read only after the session or
 * fixture has been made.
 */
using PestControl.Desktop;
using PestControl.Engine;
using PestControl.Game;
using PestControl.Tests.Flow;

namespace PestControl.Tests.Desktop;

public sealed class RateUsBotTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), $"pc-rate-{Guid.NewGuid():N}");

    public void Dispose()
    {
        // Cases that only parse arguments never create the folder.
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Theory]
    [InlineData("6")]
    [InlineData("-1")]
    [InlineData("three")]
    [InlineData("+3")]
    public void A_rating_outside_none_to_five_stars_is_refused(string value) =>
        Assert.Throws<CommandLine.ParseError>(() => CommandLine.Parse(new[] { "--bot", "clear-level", "--bot-rate", value }));

    [Fact]
    public void The_rating_needs_the_bot_defaults_to_five_and_is_documented()
    {
        Assert.Throws<CommandLine.ParseError>(() => CommandLine.Parse(new[] { "--bot-rate", "3" }));
        Assert.Throws<CommandLine.ParseError>(() => CommandLine.Parse(new[] { "--bot", "tutorial", "--bot-rate", "3" }));
        Assert.Equal(5, CommandLine.Parse(new[] { "--bot", "clear-level" }).BotRate);
        // 0 is a valid choice, meaning no stars, and must not fall back to the default of 5.
        Assert.Equal(0, CommandLine.Parse(new[] { "--bot", "clear-level", "--bot-rate", "0" }).BotRate);
        Assert.Contains("--bot-rate N", CommandLine.Usage, StringComparison.Ordinal);
    }

    /// <summary>Seconds of real time from the rating to the prompt's close, and what the close showed.</summary>
    [Theory]
    [InlineData(0, 0f, false, false)]
    [InlineData(3, 2f, true, false)]
    [InlineData(5, 4f, false, true)]
    public void The_bot_rates_through_the_prompt_and_still_clears_the_level(int stars, float closesAfter, bool thanks, bool reviewed)
    {
        GameStatics.Reset();
        var session = new GameSession(CommandLine.Parse(new[] { "--headless", "--bot", "clear-level", "--bot-rate", stars.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", dir }));
        float? ratedAt = null;
        float? closedAt = null;
        // Starts true and is combined with every open frame, so a single unpaused one fails the
        // test.
        bool pausedWhileOpen = true;
        bool thankYouSeen = false;
        bool completeWithThanks = false;
        while (!session.Finished)
        {
            session.Step(RunOptions.FixedStep);
            var prompt = RateUsManager.instance;
            if (prompt is null || prompt.IsDestroyed)
            {
                // The prompt may not exist yet or may be gone, and such a frame has nothing to
                // measure.
                continue;
            }
            // Scaled time stands still while the prompt pauses the game, so the wait is measured
            // in unscaled time.
            float now = session.World.Clock.UnscaledTime;
            if (prompt.IsOpen)
            {
                pausedWhileOpen &= session.World.Clock.TimeScale == 0f;
                // Keeps the first open frame that has a rating; later frames leave it alone.
                ratedAt ??= prompt.LastRating is not null ? now : null;
            }
            else if (prompt.LastRating is not null && closedAt is null)
            {
                // "No Thanks" closes within the frame of the tap.
                ratedAt ??= now;
                closedAt = now;
                Assert.Equal(1f, session.World.Clock.TimeScale);
                // The thanks outlive the prompt's close: with 3 stars the complete panel and the
                // thank-you screen are both active in that same frame.
                completeWithThanks = UiQuery.Find(session.World, WidgetNames.CompletePanel)!.ActiveInHierarchy && prompt.thankYouScreen!.ActiveInHierarchy;
            }
            thankYouSeen |= prompt.thankYouScreen is { ActiveInHierarchy: true };
        }
        var state = session.CaptureState();
        session.Shutdown();

        Assert.True(session.Bot!.Cleared, session.Bot.Outcome);
        Assert.True(pausedWhileOpen, "the game is paused while the prompt is open");
        Assert.NotNull(ratedAt);
        // The 0.05 allows three steps of 1/60 s either way, so 3 stars must close the prompt 1.95
        // to 2.05 s after the rating.
        Assert.InRange(closedAt!.Value - ratedAt!.Value, closesAfter - 0.05f, closesAfter + 0.05f);
        Assert.Equal(thanks, thankYouSeen);
        Assert.Equal(thanks, completeWithThanks);
        Assert.True((bool)state["completePanel"]!);
        var rateUs = state["rateUs"]!;
        Assert.Equal(stars, (int)rateUs["rating"]!);
        Assert.False((bool)rateUs["open"]!);
        Assert.False((bool)rateUs["thankYouShown"]!, "the bot tapped the thank-you screen away");
        Assert.Equal(reviewed, (bool)rateUs["reviewRequested"]!);
        Assert.Equal(reviewed ? 1 : 0, (int)rateUs["rateUsShown"]!);
        // Level 2 being unlocked shows that the cleared level was recorded despite the prompt.
        Assert.Equal(1, (int)state["prefs"]![PrefKeys.LevelUnlocked(2)]!);
    }

    private static void Press(ToolKeys keys, ToolKey key)
    {
        keys.KeyDown(key);
        keys.KeyUp(key);
    }

    [Fact]
    public void Keys_under_the_prompt_do_nothing_and_escape_declines_it_or_dismisses_the_thanks()
    {
        var f = new GameFlowFixture(inPlay: true);
        f.Seconds(1.1f);
        var keys = new ToolKeys(f.World);
        var pests = f.Find<PestManager>();
        var prompt = RateUsManager.instance!;

        pests.LevelCompleteForTesting();
        Press(keys, ToolKey.ToggleSelection);
        Assert.False(UiQuery.Find(f.World, "toolsSelectionBtn")!.ActiveInHierarchy, "the tool panel stays shut under the prompt");
        Assert.Same(prompt.localReviewPanel, ModalStack.Of(f.World).Top!.GameObject);
        // The settings key acts as a decline here: rating 0 is recorded, the complete panel shows
        // and the settings stay shut.
        Press(keys, ToolKey.Settings);
        Assert.False(prompt.IsOpen);
        Assert.Equal(0, prompt.LastRating);
        Assert.True(pests.completePanel!.ActiveInHierarchy);
        Assert.False(UiQuery.Find(f.World, WidgetNames.SettingsPanel)!.ActiveInHierarchy);

        // Hidden so that the second completion has to show the panel again.
        pests.completePanel.SetActive(false);
        pests.LevelCompleteForTesting();
        Assert.True(UiQuery.Find(f.World, WidgetNames.StarButton(1))!.GetComponent<Button>()!.Click());
        // Just past the 2 s that the three-star bot case expects between rating and close.
        f.Seconds(2.1f);
        // The thank-you screen is drawn alone, over the complete panel that waits beneath it.
        Assert.DoesNotContain(WidgetNames.CompletePanel, StateDump.ShownWidgets(f.World));
        Press(keys, ToolKey.Settings);
        Assert.False(prompt.thankYouScreen!.ActiveInHierarchy);
        Assert.Contains(WidgetNames.CompletePanel, StateDump.ShownWidgets(f.World));
        // The complete panel is showing, but it does not count as a modal.
        Assert.Equal(0, ModalStack.Of(f.World).Count);
    }
}
