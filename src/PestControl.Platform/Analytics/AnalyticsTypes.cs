namespace PestControl.Platform;

/// <summary>GameAnalytics' progression statuses.</summary>
public enum ProgressionStatus
{
    Undefined,
    Start,
    Complete,
    Fail,
}

/// <summary>GameAnalytics' ad actions.</summary>
public enum AdAction
{
    Undefined,
    Clicked,
    Show,
    FailedShow,
    RewardReceived,
}

/// <summary>GameAnalytics' ad types.</summary>
public enum AdType
{
    Undefined,
    Video,
    RewardedVideo,
    Playable,
    Interstitial,
    OfferWall,
    Banner,
}

/// <summary>The mediation platform of an ad-revenue report.</summary>
public enum MediationNetwork
{
    GoogleAdMob,
    ApplovinMax,
}

/// <summary>A named parameter of a Firebase event: a text or a number.</summary>
public readonly record struct Parameter(string Name, object Value)
{
    public Parameter(string name, string value)
        : this(name, (object)value)
    {
    }

    public Parameter(string name, double value)
        : this(name, (object)value)
    {
    }
}

/// <summary>One ad-revenue report.</summary>
public sealed record AdRevenueData(string MonetizationNetwork, MediationNetwork MediationNetwork, string CurrencyIso4217Code, double EventRevenue);

/// <summary>One event as a service accepted it, for the journal and the state dump.</summary>
public sealed record AnalyticsEvent(string Service, string Event, IReadOnlyList<Parameter> Parameters);

public interface IGameAnalytics
{
    void Initialize();

    void NewProgressionEvent(ProgressionStatus status, string progression01);

    void NewDesignEvent(string eventId);

    void NewAdEvent(AdAction action, AdType type, string adSdkName, string adPlacement);
}

public interface IFirebaseAnalytics
{
    void SetAnalyticsCollectionEnabled(bool enabled);

    void SetUserProperty(string name, string value);

    void LogEvent(string name, params Parameter[] parameters);
}

public interface IAdRevenue
{
    void LogAdRevenue(AdRevenueData data, IReadOnlyDictionary<string, string> additionalParameters);
}
