namespace PestControl.Platform;

/// <summary>The outcome the desktop review stand-in plays, from settings.json.</summary>
public enum ReviewOutcome
{
    Success,
    RequestError,
    LaunchError,
}

/// <summary>
/// The store review on the desktop: each step answers on a worker thread after a latency, with the
/// configured outcome, and reaches the main loop through the dispatcher. In fixed-step runs the
/// answer lands after that latency of game time, so a run repeats exactly on any machine.
/// </summary>
public sealed class DesktopReviewService : IReviewService
{
    private static readonly TimeSpan DeliveryMargin = TimeSpan.FromSeconds(5);

    private readonly ReviewOutcome outcome;
    private readonly TimeSpan latency;
    private readonly MainLoopDispatcher dispatcher;
    private int issued;

    public DesktopReviewService(ReviewOutcome outcome, TimeSpan latency, MainLoopDispatcher dispatcher)
    {
        this.outcome = outcome;
        this.latency = latency;
        this.dispatcher = dispatcher;
    }

    public IReviewClient CreateClient() => new Client(this);

    /// <summary>Works out the answer on a worker; the returned task completes on the main loop.</summary>
    private Task<T> Answer<T>(string what, Func<T> answer)
    {
        var done = new TaskCompletionSource<T>();
        var ticket = dispatcher.Expect(what, latency + DeliveryMargin, latency.TotalSeconds);
        // Game-time delivery holds the answer back by itself; in real time the worker waits.
        var wait = dispatcher.GameTimeDelivery ? TimeSpan.Zero : latency;
        _ = Task.Run(async () =>
        {
            await Task.Delay(wait).ConfigureAwait(false);
            var result = answer();
            ticket.Deliver(() => done.SetResult(result));
        });
        return done.Task;
    }

    private sealed class Client(DesktopReviewService service) : IReviewClient
    {
        private ReviewInfo? prepared;

        public Task<ReviewFlowRequest> RequestReviewFlowAsync() => service.Answer("The store review request", () =>
        {
            if (service.outcome == ReviewOutcome.RequestError)
            {
                return new ReviewFlowRequest(ReviewError.RequestFailed, null);
            }
            var info = new ReviewInfo($"desktop-review-{Interlocked.Increment(ref service.issued)}");
            Volatile.Write(ref prepared, info);
            return new ReviewFlowRequest(ReviewError.None, info);
        });

        public Task<ReviewError> LaunchReviewFlowAsync(ReviewInfo info) => service.Answer("The store review", () =>
        {
            // The information of this client's request, used once, as the store allows.
            if (Interlocked.CompareExchange(ref prepared, null, info) != info)
            {
                return ReviewError.InvalidInfo;
            }
            return service.outcome == ReviewOutcome.LaunchError ? ReviewError.LaunchFailed : ReviewError.None;
        });
    }
}
