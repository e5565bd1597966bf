/*
 * Collects the events of three analytics services in one list, so a test can check their order
 * across services. Each logging method turns its arguments into an AnalyticsEvent tagged with its
 * service and adds it to Events, and Names shortens that list for comparison. Initialization, the
 * collection switch and user properties are kept as plain state beside the list and do not filter
 * it.
 */
using PestControl.Platform;

namespace PestControl.Testing;

/// <summary>All three analytics services as one test double: every call is recorded in order, nothing is checked.</summary>
public sealed class RecordingAnalytics : IGameAnalytics, IFirebaseAnalytics, IAdRevenue
{
    public List<AnalyticsEvent> Events { get; } = new();
    public bool Initialized { get; private set; }
    /// <summary>
    /// Null until the setter is called, which lets a test tell a switch that was not touched from
    /// one set to false.
    /// </summary>
    public bool? CollectionEnabled { get; private set; }
    public Dictionary<string, string> UserProperties { get; } = new();

    public void Initialize() => Initialized = true;

    public void NewProgressionEvent(ProgressionStatus status, string progression01) =>
        Events.Add(new AnalyticsEvent(DesktopGameAnalytics.Service, "progression", new[] { new Parameter("status", status.ToString()), new Parameter("progression01", progression01) }));

    public void NewDesignEvent(string eventId) =>
        Events.Add(new AnalyticsEvent(DesktopGameAnalytics.Service, "design", new[] { new Parameter("eventId", eventId) }));

    public void NewAdEvent(AdAction action, AdType type, string adSdkName, string adPlacement) =>
        Events.Add(new AnalyticsEvent(DesktopGameAnalytics.Service, "ad", new[]
        {
            new Parameter("action", action.ToString()),
            new Parameter("adType", type.ToString()),
            new Parameter("adSdkName", adSdkName),
            new Parameter("adPlacement", adPlacement),
        }));

    public void SetAnalyticsCollectionEnabled(bool enabled) => CollectionEnabled = enabled;

    /// <summary>
    /// Setting a name again replaces its value, so earlier values are not kept.
    /// </summary>
    public void SetUserProperty(string name, string value) => UserProperties[name] = value;

    public void LogEvent(string name, params Parameter[] parameters) =>
        Events.Add(new AnalyticsEvent(DesktopFirebaseAnalytics.Service, name, parameters));

    public void LogAdRevenue(AdRevenueData data, IReadOnlyDictionary<string, string> additionalParameters)
    {
        var parameters = new List<Parameter>
        {
            new("monetizationNetwork", data.MonetizationNetwork),
            new("mediationNetwork", data.MediationNetwork.ToString()),
            new("eventRevenue", data.EventRevenue),
            new("currency", data.CurrencyIso4217Code),
        };
        // Extra parameters follow the four fixed ones and are not merged with them, so an extra
        // key named currency would put two parameters of that name in the event.
        foreach (var (key, value) in additionalParameters)
        {
            parameters.Add(new Parameter(key, value));
        }
        Events.Add(new AnalyticsEvent(DesktopAdRevenue.Service, "ad_revenue", parameters.ToArray()));
    }

    /// <summary>The events as "service:event" texts, for compact assertions.</summary>
    public List<string> Names() => Events.ConvertAll(static e => $"{e.Service}:{e.Event}");
}
