/*
 * Drives the rate-us prompt by button clicks and simulated time, against a scripted store review
 * that a test can finish, fail or leave pending. A test builds a Prompt, which opens the panel
 * over a paused game, then reads the visible widgets, the time scale, the log and the saved
 * preference. Closes runs through most of them: a delay, No thanks or the end of the review can
 * close the prompt, and together they must complete it once.
 */
using System.Numerics;
using PestControl.Content;
using PestControl.Engine;
using PestControl.Game;
using PestControl.Platform;
using PestControl.Testing;
using PestControl.Tests.Services;

namespace PestControl.Tests.Health;

public class RateUsManagerTests
{
    /// <summary>The rate-us canvas as the gameplay scene builds it, on a scripted store review, opened over a paused game.</summary>
    private sealed class Prompt
    {
        /// <summary>
        /// The order matters. The initialisers of T and Review run before this body, then the
        /// statics are reset before the panel is built, and the service, dispatcher and close
        /// counter are attached before the first frame and the opening.
        /// </summary>
        public Prompt(bool immediateReview = false)
        {
            GameStatics.Reset();
            Review.Immediate = immediateReview;
            Manager = RateUsPanel.Build(T.Scene);
            Manager.reviewService = Review;
            Manager.dispatcher = MainLoopDispatcher.For(T.World);
            Manager.OnFailedAction.AddListener(() => Closes++);
            T.Frames(1);
            Manager.ShowLocalRateUsScreen();
        }

        public TestWorld T { get; } = new();
        public FakeReviewService Review { get; } = new();
        public RateUsManager Manager { get; }
        public int Closes { get; private set; }
        public float TimeScale => T.World.Clock.TimeScale;

        /// <summary>
        /// False when no widget has this name as well as when it is inactive, so a false result
        /// does not prove that the widget exists.
        /// </summary>
        public bool Shown(string name) => UiQuery.Find(T.World, name) is { ActiveInHierarchy: true };

        /// <summary>
        /// Returns Click's answer, which is false for a star that is locked after rating. A missing
        /// widget or Button throws instead.
        /// </summary>
        public bool Tap(string name) => UiQuery.Find(T.World, name)!.GetComponent<Button>()!.Click();

        /// <summary>
        /// Reads each star's own active flag, so the count still tells lit from unlit once the
        /// panel around it is hidden.
        /// </summary>
        public int LitStars => Manager.starsObjects.Count(static s => s.ActiveSelf);

        public int Logged(string line) => T.World.Log.Recent().Count(l => l.Message == line);
    }

    [Fact]
    public void Opening_pauses_the_game_and_the_prompt_takes_every_pointer()
    {
        var p = new Prompt();
        var below = UiBuilder.Canvas();
        UiBuilder.Button(below.Transform, "underneath", "x", UiBuilder.Middle, Vector2.Zero, new Vector2(1920, 1080), Palette.Paper);
        p.T.Add(below);
        p.T.Frames(1);

        Assert.Equal(0f, p.TimeScale);
        Assert.True(p.Shown("localReviewPanel"));
        Assert.Equal(1, p.Logged("Rate Panel"));
        foreach (var point in new[] { new Vector2(10, 10), new Vector2(960, 540), new Vector2(1900, 1070) })
        {
            var hit = PointerRouter.Of(p.T.World).WidgetAt(point)!;
            Assert.Equal(RateUsPanel.SortOrder, hit.GetComponentInParent<Canvas>()!.SortOrder);
        }
    }

    [Fact]
    public void Three_stars_light_three_lock_the_rest_and_close_to_the_thank_you_screen_after_two_real_seconds()
    {
        var p = new Prompt();
        // StarButton takes a zero-based index, so 2 is the third star and lights three.
        Assert.True(p.Tap(WidgetNames.StarButton(2)));
        Assert.Equal(3, p.LitStars);
        Assert.False(p.Tap(WidgetNames.StarButton(4)), "a second tap after rating changes nothing");
        Assert.False(p.Tap(WidgetNames.StarButton(2)));
        Assert.Equal(3, p.LitStars);

        // 1.9 s and then 0.2 s bracket the two-second delay. The time scale is 0 throughout, so a
        // delay counted in scaled time would not run out.
        p.T.Seconds(1.9f);
        Assert.True(p.Shown("localReviewPanel"));
        Assert.Equal(0, p.Closes);
        Assert.Equal(0f, p.TimeScale);

        p.T.Seconds(0.2f);
        Assert.False(p.Shown("localReviewPanel"));
        Assert.True(p.Shown("thankYouScreen"));
        Assert.Equal(1, p.Closes);
        Assert.Equal(1f, p.TimeScale);
        Assert.Equal(0, p.LitStars);
        Assert.True(p.Manager.starsObjects.All(static s => s.Transform.Parent!.GameObject.GetComponent<Button>()!.Interactable));
        Assert.Equal(0, p.Review.Requests);
        Assert.Equal(0, p.T.World.Preferences.GetInt(PrefKeys.RateUsShown, 0));

        p.T.Seconds(5f);
        Assert.True(p.Shown("thankYouScreen"), "the thank-you screen waits for the player");
        Assert.Equal(1, p.Closes);
    }

    [Theory]
    [InlineData(WidgetNames.ThankYouButton)]
    [InlineData("thankYouScreen")]
    public void The_thank_you_screen_goes_with_a_tap_on_continue_or_anywhere_on_it(string tapped)
    {
        var p = new Prompt();
        p.Tap(WidgetNames.StarButton(0));
        p.T.Seconds(2.1f);
        Assert.True(p.Tap(tapped));
        Assert.False(p.Shown("thankYouScreen"));
    }

    [Fact]
    public void No_thanks_closes_at_once_without_thanks_and_completes_once()
    {
        var p = new Prompt();
        Assert.True(p.Tap(WidgetNames.NoThanksButton));
        Assert.False(p.Shown("localReviewPanel"));
        Assert.False(p.Shown("thankYouScreen"));
        Assert.Equal(1, p.Closes);
        Assert.Equal(1f, p.TimeScale);
        Assert.Equal(0, p.Manager.LastRating);
        // Five seconds outlast both the two-second and the four-second delay, so a close left
        // pending would raise the count to 2.
        p.T.Seconds(5f);
        Assert.Equal(1, p.Closes);
    }

    /// <summary>
    /// The columns are request error, launch error, expected log line and expected launches. A
    /// failed request ends before the launch, giving 0; a failed launch was still attempted, giving
    /// 1.
    /// </summary>
    public static TheoryData<ReviewError, ReviewError, string, int> FailedReviews => new()
    {
        { ReviewError.RequestFailed, ReviewError.None, "RequestReviewFlowError", 0 },
        { ReviewError.None, ReviewError.LaunchFailed, "LaunchReviewFlowError", 1 },
    };

    [Theory]
    [MemberData(nameof(FailedReviews))]
    public void Five_stars_with_a_failing_review_still_close_after_four_real_seconds(ReviewError request, ReviewError launch, string logged, int launches)
    {
        var p = new Prompt(immediateReview: true);
        // The errors must be in place before the star is tapped, because the tap sends the
        // request.
        p.Review.RequestError = request;
        p.Review.LaunchError = launch;
        Assert.True(p.Tap(WidgetNames.StarButton(4)));
        Assert.Equal(5, p.LitStars);
        Assert.True(p.Shown("loadingImage"));
        Assert.Equal(1, p.T.World.Preferences.GetInt(PrefKeys.RateUsShown, 0));
        Assert.Equal(1, p.Logged("RequestReview Sent"));

        // The failure is logged within this time but does not close the panel; the delay does,
        // between 3.9 s and 4.1 s.
        p.T.Seconds(3.9f);
        Assert.Equal(1, p.Logged(logged));
        Assert.Equal(launches, p.Review.Launches);
        Assert.True(p.Shown("localReviewPanel"));
        Assert.Equal(0, p.Closes);

        p.T.Seconds(0.2f);
        Assert.False(p.Shown("localReviewPanel"));
        Assert.False(p.Shown("loadingImage"));
        Assert.False(p.Shown("thankYouScreen"));
        Assert.Equal(1, p.Closes);
        Assert.Equal(1f, p.TimeScale);
    }

    [Fact]
    public void A_review_that_ends_before_the_delay_closes_the_prompt_then_and_only_then()
    {
        var p = new Prompt();
        p.Tap(WidgetNames.StarButton(3));
        Assert.Equal(1, p.Review.ClientsCreated);
        Assert.Equal(1, p.Review.Requests);
        Assert.Equal(0, p.Review.Launches);

        // Completing the request does not launch by itself: the answer passes through the main
        // loop, so Launches stays 0 until frames have run.
        p.Review.CompleteRequest();
        Assert.Equal(0, p.Review.Launches);
        p.T.Frames(2);
        Assert.Equal(1, p.Review.Launches);
        Assert.Equal("fake-1", p.Review.Launched[0].Id);

        p.Review.CompleteLaunch();
        Assert.True(p.Shown("localReviewPanel"), "the answer waits for the main loop");
        p.T.Frames(2);
        Assert.False(p.Shown("localReviewPanel"));
        Assert.Equal(1, p.Closes);
        Assert.Equal("launched", p.Manager.ReviewResult);

        // The player pauses on the complete panel; the prompt's own delay must not undo that or complete again.
        p.T.World.Clock.TimeScale = 0f;
        // This carries the clock past four seconds from the tap. A delay still in force would
        // raise Closes to 2 or set the time scale back to 1.
        p.T.Seconds(4f);
        Assert.Equal(1, p.Closes);
        Assert.Equal(0f, p.TimeScale);
    }

    [Fact]
    public void A_review_still_running_at_four_seconds_does_not_close_the_prompt_a_second_time()
    {
        var p = new Prompt();
        p.Tap(WidgetNames.StarButton(4));
        // The delay closes the prompt while the request is pending. The late answers are still
        // processed, as ReviewResult shows, but must not count as another close.
        p.T.Seconds(4.1f);
        Assert.Equal(1, p.Closes);
        p.Review.CompleteRequest();
        p.T.Frames(2);
        p.Review.CompleteLaunch();
        p.T.Frames(2);
        Assert.Equal("launched", p.Manager.ReviewResult);
        Assert.Equal(1, p.Closes);
        Assert.Equal(1, p.Manager.ReviewRequests);
    }

    [Fact]
    public void Without_a_store_five_stars_are_a_failed_request_and_the_prompt_still_closes()
    {
        var p = new Prompt();
        p.Manager.reviewService = null;
        p.Tap(WidgetNames.StarButton(4));
        // The failure is logged on the tap itself, before a frame runs; closing is left to the
        // four-second delay.
        Assert.Equal(1, p.Logged("RequestReviewFlowError"));
        Assert.Equal(1, p.T.World.Preferences.GetInt(PrefKeys.RateUsShown, 0));
        p.T.Seconds(4.1f);
        Assert.Equal(1, p.Closes);
    }

    [Fact]
    public void A_rating_outside_the_stars_is_refused_with_a_warning()
    {
        var p = new Prompt();
        // OnStarClick takes a rating from 1 to 5, not an index, so 0 and 6 are the nearest values
        // outside the range.
        p.Manager.OnStarClick(0);
        p.Manager.OnStarClick(6);
        Assert.Equal(0, p.LitStars);
        Assert.Null(p.Manager.LastRating);
        Assert.Equal(2, p.T.World.Log.Recent().Count(l => l.Level == LogLevel.Warning));
        // A refused rating must not lock the stars as an accepted one does.
        Assert.True(p.Tap(WidgetNames.StarButton(1)));
    }
}
