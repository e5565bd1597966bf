/*
 * Serves scripted remote configuration to tests: a delivered fetch copies the Server dictionary
 * into the values that the typed getters read, so edits to Server stay unseen until the next
 * delivery. Each service step adds its name to Calls before it decides its outcome, so failed
 * attempts are recorded too. A scripted failure comes back as a faulted task and is not thrown at
 * the call. Delivery happens inside FetchConfigsAsync, or inside CompleteFetches when fetches are
 * held.
 */
using PestControl.Platform;

namespace PestControl.Testing;

/// <summary>
/// A remote configuration that tests script: the server's document, connectivity, failing steps and
/// fetches held until the test lets them complete.
/// </summary>
public sealed class FakeRemoteConfigService : IRemoteConfigService
{
    private readonly List<TaskCompletionSource> heldFetches = new();
    private ConfigValues current = ConfigValues.Empty;

    public event Action<ConfigResponse>? FetchCompleted;

    /// <summary>What the server would answer.</summary>
    public Dictionary<string, ConfigValue> Server { get; } = new(StringComparer.Ordinal);

    public bool Connected { get; set; } = true;
    public bool FailInitialize { get; set; }
    public bool FailSignIn { get; set; }
    public bool FailFetch { get; set; }

    /// <summary>When true a fetch waits for <see cref="CompleteFetches"/>.</summary>
    public bool HoldFetches { get; set; }

    public bool IsSignedIn { get; private set; }
    public List<string> Calls { get; } = new();
    public int SubscriberCount => FetchCompleted?.GetInvocationList().Length ?? 0;

    public Task InitializeAsync()
    {
        Calls.Add("initialize");
        return FailInitialize ? Task.FromException(new InvalidOperationException("initialise failed")) : Task.CompletedTask;
    }

    public Task SignInAnonymouslyAsync()
    {
        Calls.Add("signIn");
        if (FailSignIn)
        {
            return Task.FromException(new InvalidOperationException("sign-in failed"));
        }
        IsSignedIn = true;
        return Task.CompletedTask;
    }

    public bool CheckInternetConnection()
    {
        Calls.Add("connectivity");
        return Connected;
    }

    public Task FetchConfigsAsync<TUser, TApp>(TUser userAttributes, TApp appAttributes)
        where TUser : struct
        where TApp : struct
    {
        Calls.Add($"fetch({typeof(TUser).Name},{typeof(TApp).Name})");
        // Checked before HoldFetches, so a failing fetch ends at once even while fetches are held,
        // and it neither changes the values nor raises FetchCompleted.
        if (FailFetch)
        {
            return Task.FromException(new InvalidOperationException("fetch failed"));
        }
        var done = new TaskCompletionSource();
        if (HoldFetches)
        {
            heldFetches.Add(done);
        }
        else
        {
            Deliver(done);
        }
        return done.Task;
    }

    public void CompleteFetches()
    {
        // Server is read here, not when the fetch was asked for, so a held fetch delivers the
        // document as it stands at completion.
        foreach (var done in heldFetches)
        {
            Deliver(done);
        }
        heldFetches.Clear();
    }

    private void Deliver(TaskCompletionSource done)
    {
        // The order matters: the new values are in place before subscribers hear of them, and the
        // task ends last, so both a handler and an awaiting caller read the fetched document.
        current = new ConfigValues(new Dictionary<string, ConfigValue>(Server, StringComparer.Ordinal));
        FetchCompleted?.Invoke(new ConfigResponse("remote", "success"));
        done.SetResult();
    }

    public bool HasValue(string key) => current.Names(key);

    public bool GetBool(string key, bool defaultValue) => current.GetBool(key, defaultValue);

    public int GetInt(string key, int defaultValue) => current.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue) => current.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue) => current.GetString(key, defaultValue);
}
