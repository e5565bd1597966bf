namespace PestControl.Platform;

/// <summary>The answer of Firebase's dependency check, named as the Firebase library names them.</summary>
public enum DependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavilableMissing,
    UnavailablePermission,
    UnavailableUpdaterequired,
    UnavailableUpdating,
    UnavailableOther,
}

public enum FirebaseLogLevel
{
    Verbose,
    Debug,
    Info,
    Warning,
    Error,
    Assert,
}

public enum LastFetchStatus
{
    Success,
    Failure,
    Pending,
}

public enum FetchFailureReason
{
    Invalid,
    Throttled,
    Error,
}

public sealed record FetchInfo(LastFetchStatus LastFetchStatus, FetchFailureReason LastFetchFailureReason, DateTime ThrottledEndTime, DateTime FetchTime);

public sealed class MessageReceivedEventArgs(IReadOnlyDictionary<string, string> data) : EventArgs
{
    public IReadOnlyDictionary<string, string> Data { get; } = data;
}

/// <summary>Firebase app, Remote Config and Cloud Messaging as the game uses them. Tasks complete on service threads.</summary>
public interface IFirebaseService
{
    Task<DependencyStatus> CheckAndFixDependenciesAsync();

    FirebaseLogLevel LogLevel { get; set; }

    Task SetDefaultsAsync(IDictionary<string, object> defaults);

    /// <summary>A zero expiration always asks the server (which may still throttle).</summary>
    Task FetchAsync(TimeSpan cacheExpiration);

    FetchInfo Info { get; }

    Task<bool> ActivateAsync();

    event EventHandler<string>? TokenReceived;

    event EventHandler<MessageReceivedEventArgs>? MessageReceived;
}
