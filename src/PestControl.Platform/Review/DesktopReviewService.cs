namespace PestControl.Platform;

/// <summary>The outcome the desktop review stand-in plays, from settings.json.</summary>
public enum ReviewOutcome
{
    Success,
    RequestError,
    LaunchError,
}

/// <summary>
/// The store review on the desktop: each step answers after a latency on a worker thread, with the
/// configured outcome, so the hand-over to the main loop is as real as on a phone.
/// </summary>
public sealed class DesktopReviewService : IReviewService
{
    private readonly ReviewOutcome outcome;
    private readonly TimeSpan latency;
    private int issued;

    public DesktopReviewService(ReviewOutcome outcome, TimeSpan latency)
    {
        this.outcome = outcome;
        this.latency = latency;
    }

    public IReviewClient CreateClient() => new Client(this);

    private sealed class Client(DesktopReviewService service) : IReviewClient
    {
        private ReviewInfo? prepared;

        public Task<ReviewFlowRequest> RequestReviewFlowAsync() => Task.Run(async () =>
        {
            await Task.Delay(service.latency).ConfigureAwait(false);
            if (service.outcome == ReviewOutcome.RequestError)
            {
                return new ReviewFlowRequest(ReviewError.RequestFailed, null);
            }
            var info = new ReviewInfo($"desktop-review-{Interlocked.Increment(ref service.issued)}");
            Volatile.Write(ref prepared, info);
            return new ReviewFlowRequest(ReviewError.None, info);
        });

        public Task<ReviewError> LaunchReviewFlowAsync(ReviewInfo info) => Task.Run(async () =>
        {
            // The information of this client's request, used once, as the store allows.
            if (Interlocked.CompareExchange(ref prepared, null, info) != info)
            {
                return ReviewError.InvalidInfo;
            }
            await Task.Delay(service.latency).ConfigureAwait(false);
            return service.outcome == ReviewOutcome.LaunchError ? ReviewError.LaunchFailed : ReviewError.None;
        });
    }
}
