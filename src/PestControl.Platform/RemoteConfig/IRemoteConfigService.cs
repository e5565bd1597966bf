namespace PestControl.Platform;

/// <summary>What a completed fetch reports; the game does not look inside.</summary>
public sealed record ConfigResponse(string Origin, string Status);

/// <summary>
/// The game vendor's online services: initialisation, anonymous sign-in and the remote configuration,
/// a flat set of keys each holding a bool, a number or a text.
/// </summary>
public interface IRemoteConfigService
{
    Task InitializeAsync();

    bool IsSignedIn { get; }

    Task SignInAnonymouslyAsync();

    /// <summary>True when a connection is available.</summary>
    bool CheckInternetConnection();

    /// <summary>Raised on the main loop once per completed fetch, after the app configuration holds its values.</summary>
    event Action<ConfigResponse>? FetchCompleted;

    /// <summary>Fetches the configuration; fails when it cannot be had, leaving the last good values in place.</summary>
    Task FetchConfigsAsync<TUser, TApp>(TUser userAttributes, TApp appAttributes)
        where TUser : struct
        where TApp : struct;

    /// <summary>True when the last fetched document named the key, even with a value that cannot be used.</summary>
    bool HasValue(string key);

    bool GetBool(string key, bool defaultValue);

    int GetInt(string key, int defaultValue);

    float GetFloat(string key, float defaultValue);

    string GetString(string key, string defaultValue);
}
