/*
 * Checks the desktop review service from its settings to its answers. ServiceSettings supplies an
 * outcome and a latency, DesktopReviewService creates clients that play them, and each client is
 * asked for review information and then told to launch with it. Answers come through a
 * MainLoopDispatcher in game time, so a test must step the world with Loop.Until before it awaits
 * a task. The information is tied to one client and one launch.
 */
using PestControl.Engine;
using PestControl.Platform;

namespace PestControl.Tests.Platform;

[Collection(Lanes.Platform)]
public class ReviewStandInTests
{
    /// <summary>
    /// A latency of 2.5 is the default, and a null problem means the settings must report none.
    /// Names match in any letter case, but the text "1" is refused even though it could be parsed
    /// as an enum number. A bad value leaves its default in place and gives exactly one problem.
    /// </summary>
    [Theory]
    [InlineData("""{"reviewOutcome": "requestError", "reviewLatencySeconds": 0}""", ReviewOutcome.RequestError, 0, null)]
    [InlineData("""{"reviewOutcome": "LaunchError"}""", ReviewOutcome.LaunchError, 2.5, null)]
    [InlineData("""{"reviewOutcome": "sometimes"}""", ReviewOutcome.Success, 2.5, "'reviewOutcome' must be one of success, requestError, launchError")]
    [InlineData("""{"reviewOutcome": "1"}""", ReviewOutcome.Success, 2.5, "'reviewOutcome' must be one of")]
    [InlineData("""{"reviewOutcome": 2}""", ReviewOutcome.Success, 2.5, "'reviewOutcome' must be a text")]
    [InlineData("""{"reviewLatencySeconds": -1}""", ReviewOutcome.Success, 2.5, "'reviewLatencySeconds' must lie between 0 and 30")]
    public void The_review_settings_take_good_values_and_name_a_bad_one(string json, ReviewOutcome outcome, double latency, string? problem)
    {
        var settings = ServiceSettings.FromJson(json);
        Assert.Equal(outcome, settings.ReviewOutcome);
        Assert.Equal(latency, settings.ReviewLatencySeconds);
        if (problem is null)
        {
            Assert.Empty(settings.Problems);
        }
        else
        {
            Assert.Contains(problem, Assert.Single(settings.Problems), StringComparison.Ordinal);
        }
    }

    /// <summary>A world whose dispatcher delivers background answers at game-time points, as fixed-step runs do.</summary>
    private sealed class Loop
    {
        public Loop()
        {
            World = new World();
            Dispatcher = MainLoopDispatcher.For(World);
            // Must be on before any request is made, so that the latency is measured in stepped
            // frames and not in real time.
            Dispatcher.GameTimeDelivery = true;
        }

        public World World { get; }
        public MainLoopDispatcher Dispatcher { get; }

        /// <summary>Steps 1/60 s frames until the task ends; the game time it took.</summary>
        public float Until(Task task)
        {
            float start = World.Clock.UnscaledTime;
            // 600 frames of 1/60 s are the 10 s of game time named below; the bound keeps a lost
            // answer from looping for ever.
            for (int i = 0; i < 600 && !task.IsCompleted; i++)
            {
                World.Step(1f / 60f);
            }
            Assert.True(task.IsCompleted, "the answer arrived within 10 s of game time");
            return World.Clock.UnscaledTime - start;
        }
    }

    /// <summary>
    /// A null launchError marks the case where the request itself fails, so there is no information
    /// to launch with.
    /// </summary>
    [Theory]
    [InlineData(ReviewOutcome.Success, ReviewError.None, ReviewError.None)]
    [InlineData(ReviewOutcome.RequestError, ReviewError.RequestFailed, null)]
    [InlineData(ReviewOutcome.LaunchError, ReviewError.None, ReviewError.LaunchFailed)]
    public async Task The_desktop_review_plays_its_outcome_and_answers_each_step_after_its_latency(ReviewOutcome outcome, ReviewError requestError, ReviewError? launchError)
    {
        var loop = new Loop();
        var client = new DesktopReviewService(outcome, TimeSpan.FromSeconds(0.5), loop.Dispatcher).CreateClient();
        var pending = client.RequestReviewFlowAsync();
        // 0.5 s is 30 frames, and the upper bound leaves room for 32, about 0.533 s. The task has
        // to be finished by stepping here, since nothing would step the world during the await.
        Assert.InRange(loop.Until(pending), 0.49f, 0.54f);
        var request = await pending;
        Assert.Equal(requestError, request.Error);
        if (launchError is null)
        {
            Assert.Null(request.Info);
            return;
        }
        var launch = client.LaunchReviewFlowAsync(request.Info!);
        // The launch waits out a latency of its own, counted from this call.
        Assert.InRange(loop.Until(launch), 0.49f, 0.54f);
        Assert.Equal(launchError, await launch);
    }

    [Fact]
    public async Task Review_information_launches_once_and_only_on_the_client_that_asked_for_it()
    {
        var loop = new Loop();
        var service = new DesktopReviewService(ReviewOutcome.Success, TimeSpan.Zero, loop.Dispatcher);
        var client = service.CreateClient();
        var request = client.RequestReviewFlowAsync();
        loop.Until(request);
        var info = (await request).Info!;
        // Uses the same info for each call, so only the client and the order of calls differ.
        async Task<ReviewError> Launch(IReviewClient c)
        {
            var launch = c.LaunchReviewFlowAsync(info);
            loop.Until(launch);
            return await launch;
        }
        // The order matters. The refused try on a foreign client must not use the information up,
        // because the next launch on its own client succeeds; that success does use it up, so the
        // third is refused.
        Assert.Equal(ReviewError.InvalidInfo, await Launch(service.CreateClient()));
        Assert.Equal(ReviewError.None, await Launch(client));
        Assert.Equal(ReviewError.InvalidInfo, await Launch(client));
    }
}
