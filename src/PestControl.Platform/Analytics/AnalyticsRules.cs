/*
 * Checks the names, texts and numbers of analytics events without keeping any state. The desktop
 * analytics classes call one of these methods before they journal an event, and turn a non-null
 * answer into a rejection. The methods build on each other: user properties and parameter names go
 * through the Firebase name check, and a design id is checked part by part with the part check.
 * Every method stops at its first problem, so the order of the tests decides which reason is
 * reported and also keeps later tests from indexing into null or short text.
 */
namespace PestControl.Platform;

/// <summary>
/// The limits the analytics services put on what they accept (docs/analytics.md). Each check answers
/// null for a good value, or the reason it would be refused.
/// </summary>
public static class AnalyticsRules
{
    public const int FirebaseNameLength = 40;
    public const int FirebaseParameterCount = 25;
    public const int FirebaseTextValueLength = 100;
    public const int UserPropertyNameLength = 24;
    public const int UserPropertyValueLength = 36;
    public const int GameAnalyticsPartLength = 64;
    public const int GameAnalyticsDesignParts = 5;
    public const int RevenueParameterCount = 20;
    public const int RevenueTextLength = 100;

    /// <summary>
    /// Matched with their underscore, so "ga_level" is refused while "game_start" passes.
    /// </summary>
    private static readonly string[] ReservedPrefixes = { "firebase_", "google_", "ga_" };

    /// <summary>
    /// Shared by event names, parameter names and user property names; only the length limit
    /// differs. With the default limit, 40 characters pass and 41 do not.
    /// </summary>
    public static string? FirebaseName(string? name, int maxLength = FirebaseNameLength)
    {
        if (string.IsNullOrEmpty(name))
        {
            return "the name is empty";
        }
        if (name.Length > maxLength)
        {
            return $"the name is longer than {maxLength} characters";
        }
        // The empty check above guarantees that index 0 exists. A leading digit or underscore is
        // refused here, although both are allowed further on in the name.
        if (!char.IsAsciiLetter(name[0]))
        {
            return "the name must start with a letter";
        }
        foreach (char c in name)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '_')
            {
                return "the name may hold only letters, digits and underscores";
            }
        }
        foreach (var prefix in ReservedPrefixes)
        {
            if (name.StartsWith(prefix, StringComparison.Ordinal))
            {
                return $"the prefix '{prefix}' is reserved";
            }
        }
        return null;
    }

    /// <summary>
    /// An empty array passes. The names are checked one at a time, so two parameters with the same
    /// name are not reported.
    /// </summary>
    public static string? FirebaseParameters(Parameter[] parameters)
    {
        if (parameters.Length > FirebaseParameterCount)
        {
            return $"more than {FirebaseParameterCount} parameters";
        }
        foreach (var p in parameters)
        {
            if (FirebaseName(p.Name) is { } bad)
            {
                return $"parameter '{p.Name}': {bad}";
            }
            // The guarded cases must stay ahead of the plain ones of the same type, or the length
            // and finiteness tests would never be reached. A null value matches no type pattern
            // and ends in the default case, as would a boxed int.
            switch (p.Value)
            {
                case string s when s.Length > FirebaseTextValueLength:
                    return $"parameter '{p.Name}' holds more than {FirebaseTextValueLength} characters";
                case string:
                    break;
                case double d when !double.IsFinite(d):
                    return $"parameter '{p.Name}' is not a finite number";
                case double:
                    break;
                default:
                    return $"parameter '{p.Name}' is neither a text nor a number";
            }
        }
        return null;
    }

    /// <summary>
    /// The value is looked at only once the name has passed, and must then not be null because its
    /// length is read. An empty value passes.
    /// </summary>
    public static string? UserProperty(string name, string value) =>
        FirebaseName(name, UserPropertyNameLength)
        ?? (value.Length > UserPropertyValueLength ? $"the value is longer than {UserPropertyValueLength} characters" : null);

    /// <summary>A GameAnalytics progression, placement or design part: 1 to 64 of letters, digits, spaces and -_.()!?</summary>
    public static string? GameAnalyticsPart(string? part) => GameAnalyticsPart(part.AsSpan());

    /// <summary>
    /// Works on a span so that a piece of a design id can be checked without cutting out a string.
    /// A null string becomes an empty span and is reported as an empty part.
    /// </summary>
    private static string? GameAnalyticsPart(ReadOnlySpan<char> part)
    {
        if (part.IsEmpty)
        {
            return "a part is empty";
        }
        if (part.Length > GameAnalyticsPartLength)
        {
            return $"a part is longer than {GameAnalyticsPartLength} characters";
        }
        foreach (char c in part)
        {
            // The colon is missing from the list, so a part can never contain the separator of
            // design ids. Letters outside ASCII are refused too.
            if (!char.IsAsciiLetterOrDigit(c) && " -_.()!?".IndexOf(c, StringComparison.Ordinal) < 0)
            {
                return $"'{c}' is not allowed";
            }
        }
        return null;
    }

    /// <summary>Up to five parts joined by ':'; checked in place, since every tool choice sends one.</summary>
    public static string? GameAnalyticsDesignId(string? eventId)
    {
        if (string.IsNullOrEmpty(eventId))
        {
            return "the event id is empty";
        }
        // Parts are one more than the separators: "a:b:c:d:e" has four colons and passes, and a
        // fifth colon is refused before any part is examined.
        if (eventId.AsSpan().Count(':') + 1 > GameAnalyticsDesignParts)
        {
            return $"more than {GameAnalyticsDesignParts} parts";
        }
        // Each range is a position in the original id. "a::b" and "a:" both yield an empty range,
        // which the part check refuses.
        foreach (var range in eventId.AsSpan().Split(':'))
        {
            if (GameAnalyticsPart(eventId.AsSpan(range)) is { } bad)
            {
                return bad;
            }
        }
        return null;
    }

    /// <summary>
    /// Looser than the Firebase name check, as a first digit or underscore passes, but stricter
    /// than the part check, which also takes spaces and punctuation.
    /// </summary>
    public static string? SdkName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > GameAnalyticsPartLength)
        {
            return $"the SDK name must hold 1 to {GameAnalyticsPartLength} characters";
        }
        foreach (char c in name)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '_')
            {
                return "the SDK name may hold only letters, digits and underscores";
            }
        }
        return null;
    }

    public static string? Revenue(AdRevenueData data, IReadOnlyDictionary<string, string> extra)
    {
        if (string.IsNullOrEmpty(data.MonetizationNetwork) || data.MonetizationNetwork.Length > RevenueTextLength)
        {
            return $"the monetization network must hold 1 to {RevenueTextLength} characters";
        }
        // The finiteness test is needed beside the comparison, because NaN < 0 is false and would
        // slip through. A revenue of 0 passes.
        if (!double.IsFinite(data.EventRevenue) || data.EventRevenue < 0)
        {
            return "the revenue must be a finite number, not below 0";
        }
        // The length pattern comes first, so null or short codes never reach the indexing. Only
        // the shape is checked: "USD" passes, "usd" does not, and no list of currencies is
        // consulted.
        if (data.CurrencyIso4217Code is not { Length: 3 } code || !char.IsAsciiLetterUpper(code[0]) || !char.IsAsciiLetterUpper(code[1]) || !char.IsAsciiLetterUpper(code[2]))
        {
            return "the currency must be a three-letter ISO 4217 code";
        }
        if (extra.Count > RevenueParameterCount)
        {
            return $"more than {RevenueParameterCount} extra parameters";
        }
        foreach (var (key, value) in extra)
        {
            if (string.IsNullOrEmpty(key) || key.Length > RevenueTextLength || value is null || value.Length > RevenueTextLength)
            {
                return $"extra parameter '{key}' must have a name and a value of 1 to {RevenueTextLength} characters";
            }
        }
        return null;
    }
}
