/*
 * Turns the JSON text of the settings file into the typed values that ServicePlatform.Desktop
 * builds its services from. Load and FromJson both start with a new instance holding the defaults
 * and hand the text to Parse, which looks each key up in the static Fields table and runs that
 * entry's Apply. Apply reads the node through a checker such as Number or Flag, which returns the
 * new value, or reports a problem and returns the current one. ApplyOverrides belongs after
 * loading, since it writes over what the file gave.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using PestControl.Engine;

namespace PestControl.Platform;

/// <summary>
/// Settings of the outside-service stand-ins, read from settings.json in the data folder. A missing
/// file gives the defaults; a damaged file or a bad value is reported and that value keeps its default.
/// </summary>
public sealed class ServiceSettings
{
    public const string FileName = "settings.json";

    /// <summary>HTTP(S) address or file of the remote-configuration document; empty for none. A relative file is under the data folder.</summary>
    public string RemoteConfig { get; set; } = "";
    public double RemoteConfigTimeoutSeconds { get; set; } = 5;
    public bool Offline { get; set; }
    public bool Logs { get; set; } = true;
    public int ApiLevel { get; set; } = 33;
    /// <summary>
    /// ServicePlatform.Desktop widens this to long before multiplying it up to bytes: the largest
    /// value a file may give, 1048576, makes 2^40 bytes, which no int can hold.
    /// </summary>
    public int MaxHeapMb { get; set; } = 512;
    /// <summary>
    /// Kept as text and turned into the enum by DependencyStatusSetting; nameof keeps the default
    /// spelled exactly as the member, which the case-sensitive parse there needs.
    /// </summary>
    public string FirebaseDependencyStatus { get; set; } = nameof(Platform.DependencyStatus.Available);
    public int AnalyticsQueueCapacity { get; set; } = 1024;
    public string GameAnalyticsGameKey { get; set; } = "";
    public string GameAnalyticsSecretKey { get; set; } = "";
    public string AppsFlyerDevKey { get; set; } = "";

    /// <summary>How the desktop's store review ends: success, requestError or launchError.</summary>
    public ReviewOutcome ReviewOutcome { get; set; } = ReviewOutcome.Success;

    /// <summary>Seconds each step of the desktop's store review takes; two steps of 2.5 s outlast the prompt's 4 s, as a player reading the store's review sheet would.</summary>
    public double ReviewLatencySeconds { get; set; } = 2.5;

    public double WatchdogStallSeconds { get; set; } = 5;
    /// <summary>
    /// The default is longer than the 5 s of WatchdogStallSeconds; each is range-checked on its
    /// own, so changing one does not move the other.
    /// </summary>
    public double AnrTestHangSeconds { get; set; } = 6;

    /// <summary>The simulated ad networks (fill, latency, failures, units, key).</summary>
    public AdSettings Ads { get; } = new();

    /// <summary>The messages of the last load (bad file, bad values, unknown keys), already logged.</summary>
    public IReadOnlyList<string> Problems => problems;
    private readonly List<string> problems = new();

    /// <summary>
    /// A new setting needs both its property and an entry here, or Parse reports its key as
    /// unknown. An entry passes the property's current value as the fallback, so a rejected value
    /// leaves the property as it was. The casts to int cannot overflow, as the largest upper bound
    /// is 1 &lt;&lt; 20, or 1048576.
    /// </summary>
    private static readonly Field[] Fields =
    {
        new("remoteConfig", static (s, n, p) => s.RemoteConfig = Text(n, p, s.RemoteConfig)),
        new("remoteConfigTimeoutSeconds", static (s, n, p) => s.RemoteConfigTimeoutSeconds = Number(n, p, s.RemoteConfigTimeoutSeconds, 0.1, 120)),
        new("offline", static (s, n, p) => s.Offline = Flag(n, p, s.Offline)),
        new("logs", static (s, n, p) => s.Logs = Flag(n, p, s.Logs)),
        new("apiLevel", static (s, n, p) => s.ApiLevel = (int)Number(n, p, s.ApiLevel, 1, 1000, integer: true)),
        new("maxHeapMb", static (s, n, p) => s.MaxHeapMb = (int)Number(n, p, s.MaxHeapMb, 16, 1 << 20, integer: true)),
        new("firebaseDependencyStatus", static (s, n, p) => s.FirebaseDependencyStatus = Status(n, p, s.FirebaseDependencyStatus)),
        new("analyticsQueueCapacity", static (s, n, p) => s.AnalyticsQueueCapacity = (int)Number(n, p, s.AnalyticsQueueCapacity, 1, 1 << 20, integer: true)),
        new("gameAnalyticsGameKey", static (s, n, p) => s.GameAnalyticsGameKey = Text(n, p, s.GameAnalyticsGameKey)),
        new("gameAnalyticsSecretKey", static (s, n, p) => s.GameAnalyticsSecretKey = Text(n, p, s.GameAnalyticsSecretKey)),
        new("appsFlyerDevKey", static (s, n, p) => s.AppsFlyerDevKey = Text(n, p, s.AppsFlyerDevKey)),
        new("reviewOutcome", static (s, n, p) => s.ReviewOutcome = Outcome(n, p, s.ReviewOutcome)),
        new("reviewLatencySeconds", static (s, n, p) => s.ReviewLatencySeconds = Number(n, p, s.ReviewLatencySeconds, 0, 30)),
        new("watchdogStallSeconds", static (s, n, p) => s.WatchdogStallSeconds = Number(n, p, s.WatchdogStallSeconds, 0.05, 3600)),
        new("anrTestHangSeconds", static (s, n, p) => s.AnrTestHangSeconds = Number(n, p, s.AnrTestHangSeconds, 0, 60)),
        new("ads", static (s, n, p) => s.Ads.Read(n, p.ReportAs)),
    };

    private sealed record Field(string Name, Action<ServiceSettings, JsonNode, Problem> Apply);

    /// <summary>
    /// Ties the key being read to the list that collects messages, so a checker can report without
    /// knowing either. Sink is the instance's own list, so a report shows in Problems at once.
    /// </summary>
    private sealed record Problem(string Key, List<string> Sink)
    {
        public void Report(string message) => Sink.Add($"settings.json: '{Key}' {message}; its default is used.");

        /// <summary>
        /// The "ads" entry hands this to Ads.Read as a callback, so a message can name another key
        /// than the one this Problem was made for.
        /// </summary>
        public void ReportAs(string key, string message) => Sink.Add($"settings.json: '{key}' {message}; its default is used.");
    }

    /// <summary>Reads settings.json from <paramref name="dataFolder"/>, logging every problem found.</summary>
    public static ServiceSettings Load(string dataFolder, Log log)
    {
        var settings = new ServiceSettings();
        string path = Path.Combine(dataFolder, FileName);
        if (!File.Exists(path))
        {
            return settings;
        }
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Fail logs the message itself, and returning here skips the loop below, which would
            // log it a second time.
            settings.Fail(log, $"settings.json could not be read ({e.Message}); the defaults are used.");
            return settings;
        }
        settings.Parse(text);
        // Parse only collects its messages, because FromJson shares it and has no log to write to.
        foreach (var problem in settings.problems)
        {
            log.Error(problem);
        }
        return settings;
    }

    /// <summary>Reads settings from JSON text; problems are collected in <see cref="Problems"/>.</summary>
    public static ServiceSettings FromJson(string text)
    {
        var settings = new ServiceSettings();
        settings.Parse(text);
        return settings;
    }

    /// <summary>The command-line overrides; a null leaves the setting as loaded.</summary>
    public void ApplyOverrides(string? remoteConfig = null, bool? offline = null, int? apiLevel = null, bool? logs = null)
    {
        // Only null means "not given", so an offline of false still replaces a true from the file.
        RemoteConfig = remoteConfig ?? RemoteConfig;
        Offline = offline ?? Offline;
        ApiLevel = apiLevel ?? ApiLevel;
        Logs = logs ?? Logs;
    }

    /// <summary>The remote-configuration source as an absolute address or path, or null when none is set.</summary>
    public string? ResolveRemoteConfig(string dataFolder)
    {
        if (string.IsNullOrWhiteSpace(RemoteConfig))
        {
            return null;
        }
        // A rooted file path can also parse as an absolute URI, with the scheme "file", so the
        // scheme test is what tells a web address from a path.
        if (Uri.TryCreate(RemoteConfig, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
        {
            return RemoteConfig;
        }
        // Path.Combine drops dataFolder when RemoteConfig is already rooted, so an absolute path
        // stays as it is while "remote.json" lands in the data folder.
        return Path.GetFullPath(Path.Combine(dataFolder, RemoteConfig));
    }

    /// <summary>
    /// Status filters what a file gives, so a name that fails to parse here was set from code; it
    /// counts as UnavailableOther instead of throwing.
    /// </summary>
    public DependencyStatus DependencyStatusSetting =>
        Enum.TryParse<DependencyStatus>(FirebaseDependencyStatus, out var status) ? status : Platform.DependencyStatus.UnavailableOther;

    private void Fail(Log log, string message)
    {
        problems.Add(message);
        log.Error(message);
    }

    private void Parse(string text)
    {
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            problems.Add($"settings.json is not valid JSON (line {e.LineNumber + 1}): {e.Message} The defaults are used.");
            return;
        }
        // The text "null" parses to a null root, and an array or a bare number to another kind of
        // node; they all end here.
        if (root is not JsonObject obj)
        {
            problems.Add("settings.json must hold one JSON object of settings; the defaults are used.");
            return;
        }
        // A JsonObject throws on a repeated key once its entries are read, so repeats are looked
        // for before the loop below, in a JsonDocument, which keeps them. The options must match
        // those of the first parse, or text that passed it could throw here.
        using (var document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }))
        {
            if (JsonDuplicates.Find(document.RootElement) is { } twice)
            {
                problems.Add($"settings.json gives '{twice}' twice, so which was meant is unclear; the defaults are used.");
                return;
            }
        }
        foreach (var (key, node) in obj)
        {
            // The match is case-sensitive: "offline" is read, "Offline" is reported as unknown.
            var field = Array.Find(Fields, f => f.Name == key);
            if (field is null)
            {
                problems.Add($"settings.json: '{key}' is not a setting and is ignored.");
                continue;
            }
            // A JSON null arrives as a null reference, so it has to be caught before Apply, whose
            // checkers take a real node.
            if (node is null)
            {
                problems.Add($"settings.json: '{key}' is null; its default is used.");
                continue;
            }
            field.Apply(this, node, new Problem(key, problems));
        }
    }

    private static string Text(JsonNode node, Problem problem, string fallback)
    {
        // TryGetValue does not convert between JSON kinds: a 5 or a true is reported, not turned
        // into text.
        if (node is JsonValue v && v.TryGetValue(out string? s))
        {
            return s;
        }
        problem.Report("must be a text");
        return fallback;
    }

    private static bool Flag(JsonNode node, Problem problem, bool fallback)
    {
        if (node is JsonValue v && v.TryGetValue(out bool b))
        {
            return b;
        }
        problem.Report("must be true or false");
        return fallback;
    }

    /// <summary>
    /// Checks kind, then wholeness, then range, and reports only the first that fails. Both bounds
    /// are allowed: for apiLevel (1 to 1000), 1000 passes, 33.0 passes as 33, 33.5 is not whole and
    /// 1001 is out of range.
    /// </summary>
    private static double Number(JsonNode node, Problem problem, double fallback, double min, double max, bool integer = false)
    {
        // A literal too large for a double, such as 1e999, can be read as infinity, which IsFinite
        // turns away.
        if (node is not JsonValue v || !v.TryGetValue(out double d) || !double.IsFinite(d))
        {
            problem.Report("must be a number");
            return fallback;
        }
        if (integer && Math.Floor(d) != d)
        {
            problem.Report("must be a whole number");
            return fallback;
        }
        if (d < min || d > max)
        {
            problem.Report($"must lie between {min} and {max}");
            return fallback;
        }
        return d;
    }

    private static ReviewOutcome Outcome(JsonNode node, Problem problem, ReviewOutcome fallback)
    {
        // For a node that is not a text, Text has already reported and returns the fallback's own
        // name, which passes the test below, so one bad value gives one message.
        string s = Text(node, problem, fallback.ToString());
        // Written in the file as camelCase (requestError); the enum's own casing is accepted too.
        if (!Enum.TryParse<ReviewOutcome>(s, ignoreCase: true, out var outcome) || !Enum.IsDefined(outcome) || int.TryParse(s, out _))
        {
            // Digits in quotes end here too: Enum.TryParse would accept "1" as a member's value,
            // and the int.TryParse test rejects it.
            problem.Report("must be one of success, requestError, launchError");
            return fallback;
        }
        return outcome;
    }

    private static string Status(JsonNode node, Problem problem, string fallback)
    {
        string s = Text(node, problem, fallback);
        // Case counts here, unlike in Outcome: "Available" is kept and "available" is reported.
        if (!Enum.TryParse<DependencyStatus>(s, out _))
        {
            problem.Report($"must be one of {string.Join(", ", Enum.GetNames<DependencyStatus>())}");
            return fallback;
        }
        return s;
    }
}
