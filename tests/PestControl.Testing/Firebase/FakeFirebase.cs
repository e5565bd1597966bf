/*
 * Answers Firebase calls from properties a test sets beforehand and logs the asynchronous ones by
 * name in Calls. The tasks it returns have already finished, so an await on them goes on without
 * waiting. A test sets FetchOutcome and Info separately, since FetchAsync does not update Info,
 * and uses SendToken to raise TokenReceived.
 */
using PestControl.Platform;

namespace PestControl.Testing;

public enum FakeTaskOutcome
{
    Completed,
    Faulted,
    Canceled,
}

/// <summary>Firebase that tests script: the dependency answer, the fetch outcome and the fetch information.</summary>
public sealed class FakeFirebase : IFirebaseService
{
    public DependencyStatus Status { get; set; } = DependencyStatus.Available;
    public FakeTaskOutcome FetchOutcome { get; set; } = FakeTaskOutcome.Completed;
    public FetchInfo Info { get; set; } = new(LastFetchStatus.Success, FetchFailureReason.Invalid, DateTime.MinValue, new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc));
    public FirebaseLogLevel LogLevel { get; set; } = FirebaseLogLevel.Info;
    public List<string> Calls { get; } = new();
    /// <summary>
    /// Null until the first FetchAsync, and set even when that fetch is scripted to fail or be
    /// canceled.
    /// </summary>
    public TimeSpan? LastCacheExpiration { get; private set; }

    public event EventHandler<string>? TokenReceived;
    public event EventHandler<MessageReceivedEventArgs>? MessageReceived;

    /// <summary>
    /// An event without handlers is null and counts as 0, so a test can see that a subscriber has
    /// detached.
    /// </summary>
    public int TokenSubscribers => TokenReceived?.GetInvocationList().Length ?? 0;
    public int MessageSubscribers => MessageReceived?.GetInvocationList().Length ?? 0;

    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        Calls.Add("checkDependencies");
        return Task.FromResult(Status);
    }

    public Task SetDefaultsAsync(IDictionary<string, object> defaults)
    {
        Calls.Add($"setDefaults({defaults.Count})");
        return Task.CompletedTask;
    }

    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        Calls.Add("fetch");
        LastCacheExpiration = cacheExpiration;
        // Failure travels in the returned task, so the caller meets it on awaiting or inspecting
        // the task, not as an exception from the call itself.
        return FetchOutcome switch
        {
            FakeTaskOutcome.Faulted => Task.FromException(new IOException("fetch failed")),
            FakeTaskOutcome.Canceled => Task.FromCanceled(new CancellationToken(canceled: true)),
            _ => Task.CompletedTask,
        };
    }

    public Task<bool> ActivateAsync()
    {
        Calls.Add("activate");
        return Task.FromResult(true);
    }

    public void SendToken(string token) => TokenReceived?.Invoke(this, token);
}
