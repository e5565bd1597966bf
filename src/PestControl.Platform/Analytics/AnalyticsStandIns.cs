/*
 * Stands in for three analytics services by checking each event with AnalyticsRules and then
 * passing it to the journal, as a record when it is good and as a rejection with the reason when
 * it is not. The game analytics class also refuses events until Initialize has run. The Firebase
 * class drops events silently while collection is off, and the ad-revenue class announces itself
 * in the log on its first report. Each instance keeps its own flags.
 */
using System.Collections.Concurrent;
using PestControl.Engine;

namespace PestControl.Platform;

/// <summary>GameAnalytics on the desktop: validates and journals; events before initialisation are refused as the real client does.</summary>
public sealed class DesktopGameAnalytics(AnalyticsJournal journal, string gameKey, string secretKey, Log log) : IGameAnalytics
{
    public const string Service = "GameAnalytics";
    /// <summary>
    /// Set by Initialize and not cleared again; Check reads it for each event.
    /// </summary>
    private bool initialized;

    // The game sends a handful of fixed progressions and design ids; each keeps its parameters, which
    // nothing changes once recorded, so a repeated event makes none.
    private readonly ConcurrentDictionary<(ProgressionStatus, string), Parameter[]> progressions = new();
    /// <summary>
    /// Filled only after Check has accepted the id, so refused ids leave no entry. Entries are not
    /// removed, so ids that vary without limit would make it grow.
    /// </summary>
    private readonly ConcurrentDictionary<string, Parameter[]> designs = new(StringComparer.Ordinal);

    /// <summary>
    /// Must come before the first event that is to be accepted. A second call changes nothing but
    /// writes the log line again; the keys go through the mask before they reach the log.
    /// </summary>
    public void Initialize()
    {
        initialized = true;
        log.Info($"GameAnalytics initialised (game key {Secrets.Mask(gameKey)}, secret key {Secrets.Mask(secretKey)}).");
    }

    public void NewProgressionEvent(ProgressionStatus status, string progression01)
    {
        // An undefined status is reported ahead of any fault in the progression text.
        if (Check("progression", status == ProgressionStatus.Undefined ? "the status is undefined" : AnalyticsRules.GameAnalyticsPart(progression01)))
        {
            // The status is part of the key, so Start and Complete of the same progression keep
            // separate arrays. The static factory reads everything from its key and so needs no
            // closure.
            journal.Record(Service, "progression", progressions.GetOrAdd((status, progression01),
                static key => new[] { new Parameter("status", key.Item1.ToString()), new Parameter("progression01", key.Item2) }));
        }
    }

    public void NewDesignEvent(string eventId)
    {
        if (Check("design", AnalyticsRules.GameAnalyticsDesignId(eventId)))
        {
            journal.Record(Service, "design", designs.GetOrAdd(eventId, static id => new[] { new Parameter("eventId", id) }));
        }
    }

    public void NewAdEvent(AdAction action, AdType type, string adSdkName, string adPlacement)
    {
        // One reason is reported at most, in the order action or type, SDK name, placement.
        string? problem = action == AdAction.Undefined || type == AdType.Undefined ? "the action or type is undefined"
            : AnalyticsRules.SdkName(adSdkName) ?? AnalyticsRules.GameAnalyticsPart(adPlacement);
        if (Check("ad", problem))
        {
            journal.Record(Service, "ad", new[]
            {
                new Parameter("action", action.ToString()),
                new Parameter("adType", type.ToString()),
                new Parameter("adSdkName", adSdkName),
                new Parameter("adPlacement", adPlacement),
            });
        }
    }

    /// <summary>
    /// Journals the rejection itself, so callers only record when it answers true. A broken rule
    /// takes precedence over missing initialisation: an empty design id sent too early is rejected
    /// as empty, not as uninitialised.
    /// </summary>
    private bool Check(string kind, string? problem)
    {
        problem ??= initialized ? null : "GameAnalytics is not initialised";
        if (problem is null)
        {
            return true;
        }
        journal.Reject(Service, kind, problem);
        return false;
    }
}

/// <summary>Firebase Analytics on the desktop: validates names and parameters and journals the event.</summary>
public sealed class DesktopFirebaseAnalytics(AnalyticsJournal journal, Log log) : IFirebaseAnalytics
{
    public const string Service = "FirebaseAnalytics";

    public bool CollectionEnabled { get; private set; } = true;

    public void SetAnalyticsCollectionEnabled(bool enabled) => CollectionEnabled = enabled;

    /// <summary>
    /// Checked whether or not collection is enabled. An accepted property is logged by name only,
    /// without its value.
    /// </summary>
    public void SetUserProperty(string name, string value)
    {
        if (AnalyticsRules.UserProperty(name, value) is { } problem)
        {
            journal.Reject(Service, name, problem);
            return;
        }
        log.Info($"Firebase Analytics user property '{name}' set.");
    }

    public void LogEvent(string name, params Parameter[] parameters)
    {
        // Comes before validation, so a bad event sent while collection is off leaves no rejection
        // either.
        if (!CollectionEnabled)
        {
            return;
        }
        // The parameters are checked only if the name passed, so a bad name hides bad parameters.
        if ((AnalyticsRules.FirebaseName(name) ?? AnalyticsRules.FirebaseParameters(parameters)) is { } problem)
        {
            journal.Reject(Service, name, problem);
            return;
        }
        journal.Record(Service, name, parameters);
    }
}

/// <summary>AppsFlyer's ad-revenue reporting on the desktop.</summary>
public sealed class DesktopAdRevenue(AnalyticsJournal journal, string devKey, Log log) : IAdRevenue
{
    public const string Service = "AppsFlyerAdRevenue";
    private bool announced;

    public void LogAdRevenue(AdRevenueData data, IReadOnlyDictionary<string, string> additionalParameters)
    {
        // The flag is set before the report is validated, so the line appears once even if the
        // first report is refused.
        if (!announced)
        {
            announced = true;
            log.Info($"AppsFlyer ad revenue reporting (dev key {Secrets.Mask(devKey)}).");
        }
        if (AnalyticsRules.Revenue(data, additionalParameters) is { } problem)
        {
            journal.Reject(Service, data.MonetizationNetwork, problem);
            return;
        }
        // Four fixed entries come first, then the extras: two extras give a length of 6 and fill
        // indexes 4 and 5. Another fixed entry means raising both this 4 and the start of next.
        var parameters = new Parameter[4 + additionalParameters.Count];
        parameters[0] = new("monetizationNetwork", data.MonetizationNetwork);
        parameters[1] = new("mediationNetwork", data.MediationNetwork.ToString());
        // Passed as a double, so it stays a number in the journal rather than becoming text.
        parameters[2] = new("eventRevenue", data.EventRevenue);
        parameters[3] = new("currency", data.CurrencyIso4217Code);
        int next = 4;
        foreach (var (key, value) in additionalParameters)
        {
            parameters[next++] = new Parameter(key, value);
        }
        journal.Record(Service, "ad_revenue", parameters);
    }
}
