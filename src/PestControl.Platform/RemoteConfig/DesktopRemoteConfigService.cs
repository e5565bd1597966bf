using PestControl.Engine;

namespace PestControl.Platform;

/// <summary>
/// The desktop stand-in of the vendor's remote configuration: fetches a flat JSON document from an
/// HTTP address or a file on a worker thread, with a time limit, and hands the result to the main loop.
/// </summary>
public sealed class DesktopRemoteConfigService : IRemoteConfigService
{
    private static readonly HttpClient Http = new() { Timeout = Timeout.InfiniteTimeSpan };
    private static readonly TimeSpan DeliveryMargin = TimeSpan.FromSeconds(2);

    private readonly string? source;
    private readonly TimeSpan timeout;
    private readonly IReachability reachability;
    private readonly MainLoopDispatcher dispatcher;
    private readonly Log log;
    private volatile ConfigValues current = ConfigValues.Empty;
    private bool initialized;

    public DesktopRemoteConfigService(string? source, TimeSpan timeout, IReachability reachability, MainLoopDispatcher dispatcher, Log log)
    {
        this.source = source;
        this.timeout = timeout;
        this.reachability = reachability;
        this.dispatcher = dispatcher;
        this.log = log;
    }

    public event Action<ConfigResponse>? FetchCompleted;

    public bool IsSignedIn { get; private set; }

    public ConfigValues Current => current;

    public Task InitializeAsync()
    {
        initialized = true;
        return Task.CompletedTask;
    }

    public Task SignInAnonymouslyAsync()
    {
        if (!initialized)
        {
            return Task.FromException(new InvalidOperationException("the online services are not initialised"));
        }
        IsSignedIn = true;
        return Task.CompletedTask;
    }

    public bool CheckInternetConnection() => reachability.Current != NetworkReachability.NotReachable;

    public Task FetchConfigsAsync<TUser, TApp>(TUser userAttributes, TApp appAttributes)
        where TUser : struct
        where TApp : struct
    {
        string? refusal = source is null ? "no remote-configuration source is set"
            : !CheckInternetConnection() ? "the device is offline"
            : !initialized ? "the online services are not initialised"
            : null;
        if (refusal is not null)
        {
            // Running without a remote source is a setting, not a fault; only a failing source warns.
            string line = $"Remote config fetch not made: {refusal}; the last good values are kept.";
            if (source is null)
            {
                log.Info(line);
            }
            else
            {
                log.Warning(line);
            }
            return Task.FromException(new InvalidOperationException(refusal));
        }
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var previous = current;
        string from = source!;
        // The worker gives up at the time limit itself; the margin only covers handing the failure over.
        var work = dispatcher.Expect("The remote config fetch", timeout + DeliveryMargin);
        _ = Task.Run(async () =>
        {
            ConfigDocument.Result result;
            try
            {
                byte[] bytes = await ReadAsync(from).ConfigureAwait(false);
                result = ConfigDocument.Parse(bytes, previous);
            }
            catch (Exception e)
            {
                // Whatever the network or disk throws, the fetch must end, or the game waits on it forever.
                // A reason that quotes the source (a file's full path) is shown with the source masked.
                string reason = e is OperationCanceledException ? $"no answer within {timeout.TotalSeconds:0.#} s" : e.Message.Replace(from, Secrets.MaskAddress(from), StringComparison.Ordinal);
                result = new ConfigDocument.Result(null, reason, Array.Empty<string>());
            }
            work.Deliver(() => Finish(result, from, done));
        });
        return done.Task;
    }

    private void Finish(ConfigDocument.Result result, string from, TaskCompletionSource done)
    {
        foreach (var warning in result.Warnings)
        {
            log.Warning($"Remote config: {warning}.");
        }
        if (result.Values is null)
        {
            log.Error($"Remote config fetch from {Secrets.MaskAddress(from)} failed: {result.Error}; the last good values are kept.");
            done.SetException(new InvalidDataException(result.Error));
            return;
        }
        current = result.Values;
        FetchCompleted?.Invoke(new ConfigResponse("remote", "success"));
        done.SetResult();
    }

    private async Task<byte[]> ReadAsync(string from)
    {
        using var cancel = new CancellationTokenSource(timeout);
        if (Uri.TryCreate(from, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
        {
            using var response = await Http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                throw new HttpRequestException($"the server answered {(int)response.StatusCode}");
            }
            await using var body = await response.Content.ReadAsStreamAsync(cancel.Token).ConfigureAwait(false);
            return await ReadCapped(body, cancel.Token).ConfigureAwait(false);
        }
        // Opening a named pipe waits for a writer and a read from one for its data; neither call
        // takes the token, so both are bounded from outside by the same time limit.
        var opening = Task.Run(() => new FileStream(from, FileMode.Open, FileAccess.Read, FileShare.Read, 4096, useAsync: true));
        FileStream file;
        try
        {
            file = await opening.WaitAsync(cancel.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            _ = opening.ContinueWith(static t => t.GetAwaiter().GetResult().Dispose(), CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
            throw;
        }
        // Closing the file under a read that still waits would wait with it; it closes once the read ends.
        var reading = ReadCapped(file, cancel.Token);
        _ = reading.ContinueWith(_ => file.Dispose(), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return await reading.WaitAsync(cancel.Token).ConfigureAwait(false);
    }

    // One byte past the limit is enough to refuse the document; a huge body is never read whole.
    private static async Task<byte[]> ReadCapped(Stream stream, CancellationToken token)
    {
        var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        while (buffer.Length <= ConfigDocument.MaxBytes)
        {
            int read = await stream.ReadAsync(chunk, token).ConfigureAwait(false);
            if (read == 0)
            {
                break;
            }
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

    public bool HasValue(string key) => current.Names(key);

    public bool GetBool(string key, bool defaultValue) => current.GetBool(key, defaultValue);

    public int GetInt(string key, int defaultValue) => current.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue) => current.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue) => current.GetString(key, defaultValue);
}
