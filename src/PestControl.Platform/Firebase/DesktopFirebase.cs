using System.Security.Cryptography;

namespace PestControl.Platform;

/// <summary>
/// Firebase on the desktop: the dependency check answers the configured status, Remote Config fetches
/// succeed while the host is online and fail with an error otherwise, and a messaging subscriber is
/// handed a registration token on the main loop.
/// </summary>
public sealed class DesktopFirebase : IFirebaseService
{
    private readonly DependencyStatus status;
    private readonly IReachability reachability;
    private static readonly TimeSpan WorkLimit = TimeSpan.FromSeconds(5);
    private readonly MainLoopDispatcher dispatcher;
    private readonly Func<DateTimeOffset> wallClock;
    private EventHandler<string>? tokenReceived;

    public DesktopFirebase(DependencyStatus status, IReachability reachability, MainLoopDispatcher dispatcher, Func<DateTimeOffset> wallClock)
    {
        this.status = status;
        this.reachability = reachability;
        this.dispatcher = dispatcher;
        this.wallClock = wallClock;
        Info = new FetchInfo(LastFetchStatus.Pending, FetchFailureReason.Invalid, DateTime.MinValue, DateTime.MinValue);
    }

    public FirebaseLogLevel LogLevel { get; set; } = FirebaseLogLevel.Info;

    public FetchInfo Info { get; private set; }

    // No message ever reaches a desktop; subscribers are accepted and never called.
    public event EventHandler<MessageReceivedEventArgs>? MessageReceived
    {
        add { }
        remove { }
    }

    public event EventHandler<string>? TokenReceived
    {
        add
        {
            tokenReceived += value;
            string token = Convert.ToHexString(RandomNumberGenerator.GetBytes(16));
            dispatcher.Post(() => tokenReceived?.Invoke(this, token));
        }
        remove => tokenReceived -= value;
    }

    public Task<DependencyStatus> CheckAndFixDependenciesAsync() =>
        dispatcher.RunInBackground("The Firebase dependency check", () => status, WorkLimit);

    public Task SetDefaultsAsync(IDictionary<string, object> defaults) => Task.CompletedTask;

    public Task FetchAsync(TimeSpan cacheExpiration) => dispatcher.RunInBackground("The Firebase fetch", () =>
    {
        var now = wallClock().UtcDateTime;
        if (reachability.Current == Engine.NetworkReachability.NotReachable)
        {
            Info = Info with { LastFetchStatus = LastFetchStatus.Failure, LastFetchFailureReason = FetchFailureReason.Error };
            throw new IOException("the device is offline");
        }
        Info = new FetchInfo(LastFetchStatus.Success, FetchFailureReason.Invalid, DateTime.MinValue, now);
        return true;
    }, WorkLimit);

    public Task<bool> ActivateAsync() => Task.FromResult(true);
}
