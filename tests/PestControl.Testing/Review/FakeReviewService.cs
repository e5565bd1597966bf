using PestControl.Platform;

namespace PestControl.Testing;

/// <summary>
/// A review flow that tests script: each step waits until the test ends it (or ends at once with
/// <see cref="Immediate"/>), with the errors the test chose.
/// </summary>
public sealed class FakeReviewService : IReviewService
{
    private readonly List<TaskCompletionSource<ReviewFlowRequest>> requests = new();
    private readonly List<TaskCompletionSource<ReviewError>> launches = new();

    public ReviewError RequestError { get; set; }
    public ReviewError LaunchError { get; set; }

    /// <summary>Steps end as soon as they are asked for.</summary>
    public bool Immediate { get; set; }

    public int ClientsCreated { get; private set; }
    public int Requests => requests.Count;
    public int Launches => launches.Count;
    public List<ReviewInfo> Launched { get; } = new();

    public IReviewClient CreateClient()
    {
        ClientsCreated++;
        return new Client(this);
    }

    /// <summary>Ends the oldest request still running with <see cref="RequestError"/>.</summary>
    public void CompleteRequest() => requests.Find(static r => !r.Task.IsCompleted)?.SetResult(RequestResult());

    /// <summary>Ends the oldest launch still running with <see cref="LaunchError"/>.</summary>
    public void CompleteLaunch() => launches.Find(static l => !l.Task.IsCompleted)?.SetResult(LaunchError);

    private ReviewFlowRequest RequestResult() =>
        RequestError == ReviewError.None ? new ReviewFlowRequest(ReviewError.None, new ReviewInfo($"fake-{requests.Count}")) : new ReviewFlowRequest(RequestError, null);

    private sealed class Client(FakeReviewService service) : IReviewClient
    {
        public Task<ReviewFlowRequest> RequestReviewFlowAsync()
        {
            var step = new TaskCompletionSource<ReviewFlowRequest>();
            service.requests.Add(step);
            if (service.Immediate)
            {
                step.SetResult(service.RequestResult());
            }
            return step.Task;
        }

        public Task<ReviewError> LaunchReviewFlowAsync(ReviewInfo info)
        {
            var step = new TaskCompletionSource<ReviewError>();
            service.launches.Add(step);
            service.Launched.Add(info);
            if (service.Immediate)
            {
                step.SetResult(service.LaunchError);
            }
            return step.Task;
        }
    }
}
