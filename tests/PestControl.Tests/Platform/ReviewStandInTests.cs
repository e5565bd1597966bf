using PestControl.Platform;

namespace PestControl.Tests.Platform;

public class ReviewStandInTests
{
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

    [Theory]
    [InlineData(ReviewOutcome.Success, ReviewError.None, ReviewError.None)]
    [InlineData(ReviewOutcome.RequestError, ReviewError.RequestFailed, null)]
    [InlineData(ReviewOutcome.LaunchError, ReviewError.None, ReviewError.LaunchFailed)]
    public async Task The_desktop_review_plays_its_configured_outcome_off_the_calling_thread(ReviewOutcome outcome, ReviewError requestError, ReviewError? launchError)
    {
        var client = new DesktopReviewService(outcome, TimeSpan.FromMilliseconds(20)).CreateClient();
        var pending = client.RequestReviewFlowAsync();
        Assert.False(pending.IsCompleted, "the store answers after its latency");
        var request = await pending;
        Assert.Equal(requestError, request.Error);
        if (launchError is null)
        {
            Assert.Null(request.Info);
            return;
        }
        Assert.Equal(launchError, await client.LaunchReviewFlowAsync(request.Info!));
    }

    [Fact]
    public async Task Review_information_launches_once_and_only_on_the_client_that_asked_for_it()
    {
        var service = new DesktopReviewService(ReviewOutcome.Success, TimeSpan.Zero);
        var client = service.CreateClient();
        var info = (await client.RequestReviewFlowAsync()).Info!;
        Assert.Equal(ReviewError.InvalidInfo, await service.CreateClient().LaunchReviewFlowAsync(info));
        Assert.Equal(ReviewError.None, await client.LaunchReviewFlowAsync(info));
        Assert.Equal(ReviewError.InvalidInfo, await client.LaunchReviewFlowAsync(info));
    }
}
