/*
 * Holds the tunable numbers and unit names of the simulated ads and fills them from two sources
 * that treat bad input differently. Read walks a JSON object, reports what it can't use through a
 * callback and carries on, while ApplyOption parses a short text and throws FormatException at the
 * first bad pair. Both check numbers against the same ranges in Problem and write per-format
 * values through Set. Both write over the current state, so whichever runs later wins. Of and Unit
 * then answer by AdFormat, whose numeric value indexes FormatKeys and formats.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace PestControl.Platform;

/// <summary>How one ad format behaves on the simulated networks.</summary>
public sealed class AdFormatSettings
{
    /// <summary>Share of loads that deliver an ad, 0 to 1.</summary>
    public double Fill { get; set; } = 1;

    /// <summary>Seconds a load takes.</summary>
    public double Latency { get; set; } = 1;

    /// <summary>Share of shows that fail to open, 0 to 1.</summary>
    public double Failure { get; set; }
}

/// <summary>
/// The simulated ad networks' settings: the "ads" object of settings.json and the --ads option. The
/// ad units and the SDK key are settings too; they are shown only masked.
/// </summary>
public sealed class AdSettings
{
    public const string Usage = "--ads takes KEY=VALUE pairs separated by commas: fill=0..1, latency=SECONDS, failure=0..1, units=test|live, watch=SECONDS, close=SECONDS";

    /// <summary>
    /// The position of a name here is the numeric value of its AdFormat and the index of its entry
    /// in formats, so the three must change together. Lookups are case-sensitive: "Banner" is not
    /// found.
    /// </summary>
    private static readonly string[] FormatKeys = { "banner", "rectBanner", "interstitial", "rewarded", "rewardedInterstitial", "appOpen" };

    /// <summary>
    /// One entry for each name in FormatKeys, in the same order.
    /// </summary>
    private readonly AdFormatSettings[] formats = { new(), new(), new(), new(), new(), new() };

    /// <summary>Live units instead of the networks' test units.</summary>
    public bool LiveUnits { get; set; }

    /// <summary>Seconds a rewarded ad must run before its reward is earned.</summary>
    public double WatchSeconds { get; set; } = 5;

    /// <summary>Seconds before an interstitial or app-open ad offers its close control.</summary>
    public double CloseAfterSeconds { get; set; } = 3;

    public int Seed { get; set; } = 1;

    /// <summary>Seconds of real time after an interstitial closes before the game shows another.</summary>
    public double InterstitialFloorSeconds { get; set; } = 30;

    /// <summary>
    /// Keyed by the names in FormatKeys, the same keys Unit looks up.
    /// </summary>
    public Dictionary<string, string> AdmobUnits { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, string> MaxUnits { get; } = new(StringComparer.Ordinal);
    public string MaxSdkKey { get; set; } = "";

    /// <summary>
    /// Hands out the stored object, not a copy, so a later Read or ApplyOption shows through a
    /// reference already taken.
    /// </summary>
    public AdFormatSettings Of(AdFormat format) => formats[(int)format];

    /// <summary>The unit set for a format on a network ("admob" or "max"), or an empty text.</summary>
    public string Unit(bool admob, AdFormat format) =>
        (admob ? AdmobUnits : MaxUnits).TryGetValue(FormatKeys[(int)format], out var unit) ? unit : "";

    /// <summary>Reads the "ads" object; each bad value is reported through <paramref name="report"/> by its dotted name and keeps its default.</summary>
    public void Read(JsonNode node, Action<string, string> report)
    {
        if (node is not JsonObject obj)
        {
            report("ads", "must be an object");
            return;
        }
        // Keys apply in the order they are written, so a general value and a per-format one
        // override each other by position. With formats.banner.fill 0.2 followed by fill 0.9,
        // banner ends at 0.9; the other way round it ends at 0.2.
        foreach (var (key, value) in obj)
        {
            string name = "ads." + key;
            switch (key)
            {
                case "fill":
                case "latency":
                case "failure":
                    if (Number(value, name, key, report) is { } all)
                    {
                        foreach (var f in formats)
                        {
                            Set(f, key, all);
                        }
                    }
                    break;
                case "units":
                    // A number, an object or a JSON null leaves this null, which matches neither
                    // word below and is reported.
                    string? units = value is JsonValue v && v.TryGetValue(out string? s) ? s : null;
                    if (units is "test" or "live")
                    {
                        LiveUnits = units == "live";
                    }
                    else
                    {
                        report(name, "must be \"test\" or \"live\"");
                    }
                    break;
                case "watchSeconds":
                    // "latency" only picks the range, 0 to 600 seconds; a problem is still
                    // reported under this key's own name. Null from Number keeps the present
                    // value.
                    WatchSeconds = Number(value, name, "latency", report) ?? WatchSeconds;
                    break;
                case "closeAfterSeconds":
                    CloseAfterSeconds = Number(value, name, "latency", report) ?? CloseAfterSeconds;
                    break;
                case "interstitialFloorSeconds":
                    InterstitialFloorSeconds = Number(value, name, "floor", report) ?? InterstitialFloorSeconds;
                    break;
                case "seed":
                    // The seed check has already required a whole number with a magnitude below
                    // int.MaxValue, so the cast neither truncates nor overflows.
                    Seed = Number(value, name, "seed", report) is { } seed ? (int)seed : Seed;
                    break;
                case "formats":
                    ReadFormats(value, name, report);
                    break;
                case "admobUnits":
                    ReadUnits(value, name, AdmobUnits, report);
                    break;
                case "maxUnits":
                    ReadUnits(value, name, MaxUnits, report);
                    break;
                case "maxSdkKey":
                    // On a wrong type, Report hands back the current key, so the assignment
                    // changes nothing.
                    MaxSdkKey = value is JsonValue k && k.TryGetValue(out string? key2) ? key2 : Report(report, name, "must be a text", MaxSdkKey);
                    break;
                default:
                    report(name, "is not a setting and is ignored");
                    break;
            }
        }
    }

    /// <summary>Applies the --ads option; a malformed pair is an error naming it.</summary>
    public void ApplyOption(string text)
    {
        // Empty entries are kept, so a trailing comma or an empty text throws below. Pairs take
        // effect one by one: in "fill=0.5,latency=x" the fill is already set when latency throws.
        foreach (var pair in text.Split(',', StringSplitOptions.TrimEntries))
        {
            int eq = pair.IndexOf('=', StringComparison.Ordinal);
            // Covers both a missing equals sign (-1) and an empty key (0).
            if (eq <= 0)
            {
                throw new FormatException($"'{pair}' must look like KEY=VALUE. {Usage}");
            }
            string key = pair[..eq];
            string value = pair[(eq + 1)..];
            if (key == "units")
            {
                LiveUnits = value switch
                {
                    "test" => false,
                    "live" => true,
                    _ => throw new FormatException($"units: '{value}' must be test or live. {Usage}"),
                };
                continue;
            }
            // Checked before the number is parsed, because Problem also knows "floor" and "seed",
            // which this option doesn't take.
            if (!FormatKeyKnown(key))
            {
                throw new FormatException($"'{key}' is not an --ads setting. {Usage}");
            }
            // The invariant culture makes "0.5" read the same under any regional setting. Texts
            // such as "NaN" can parse, but Problem's finite check rejects them.
            if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) || Problem(key, d) is not null)
            {
                // NaN fails every range in Problem, so passing it fetches the key's message even
                // when the text gave no number to test.
                throw new FormatException($"{key}: '{value}' {Problem(key, double.NaN)}. {Usage}");
            }
            switch (key)
            {
                case "watch":
                    WatchSeconds = d;
                    break;
                case "close":
                    CloseAfterSeconds = d;
                    break;
                default:
                    foreach (var f in formats)
                    {
                        Set(f, key, d);
                    }
                    break;
            }
        }
    }

    private static bool FormatKeyKnown(string key) => key is "fill" or "latency" or "failure" or "watch" or "close";

    /// <summary>Why a value does not fit a key, or null when it does.</summary>
    private static string? Problem(string key, double value) => key switch
    {
        "fill" or "failure" => double.IsFinite(value) && value is >= 0 and <= 1 ? null : "must be a number from 0 to 1",
        "latency" or "watch" or "close" => double.IsFinite(value) && value is >= 0 and <= 600 ? null : "must be a number of seconds from 0 to 600",
        "floor" => double.IsFinite(value) && value is >= 0 and <= 3600 ? null : "must be a number of seconds from 0 to 3600",
        "seed" => double.IsFinite(value) && Math.Floor(value) == value && Math.Abs(value) < int.MaxValue ? null : "must be a whole number",
        _ => "is not an --ads setting",
    };

    /// <summary>
    /// Any key other than fill or latency lands in Failure, so callers must filter keys first.
    /// </summary>
    private static void Set(AdFormatSettings f, string key, double value)
    {
        switch (key)
        {
            case "fill":
                f.Fill = value;
                break;
            case "latency":
                f.Latency = value;
                break;
            default:
                f.Failure = value;
                break;
        }
    }

    /// <summary>
    /// The kind selects the range in Problem, while the name is only for the report. Null means the
    /// problem has been reported and the caller should leave its setting alone.
    /// </summary>
    private static double? Number(JsonNode? node, string name, string kind, Action<string, string> report)
    {
        if (node is JsonValue v && v.TryGetValue(out double d) && Problem(kind, d) is null)
        {
            return d;
        }
        // A number out of range gets its range as the message, anything else the plain one. The
        // NaN call can't return null for the kinds passed here.
        report(name, node is JsonValue nv && nv.TryGetValue(out double _) ? Problem(kind, double.NaN)! : "must be a number");
        return null;
    }

    private void ReadFormats(JsonNode? node, string name, Action<string, string> report)
    {
        if (node is not JsonObject obj)
        {
            report(name, "must be an object of formats");
            return;
        }
        foreach (var (format, value) in obj)
        {
            int index = Array.IndexOf(FormatKeys, format);
            if (index < 0)
            {
                report($"{name}.{format}", $"is not a format (one of {string.Join(", ", FormatKeys)})");
                continue;
            }
            if (value is not JsonObject settings)
            {
                report($"{name}.{format}", "must be an object with fill, latency or failure");
                continue;
            }
            // Only the fields present are written; a banner object holding just fill keeps its
            // latency and failure.
            foreach (var (key, number) in settings)
            {
                string full = $"{name}.{format}.{key}";
                if (key is not ("fill" or "latency" or "failure"))
                {
                    report(full, "is not a setting and is ignored");
                    continue;
                }
                if (Number(number, full, key, report) is { } d)
                {
                    Set(formats[index], key, d);
                }
            }
        }
    }

    /// <summary>
    /// Adds to or overwrites the given dictionary; formats left out or rejected keep the unit they
    /// had.
    /// </summary>
    private static void ReadUnits(JsonNode? node, string name, Dictionary<string, string> units, Action<string, string> report)
    {
        if (node is not JsonObject obj)
        {
            report(name, "must be an object of ad units by format");
            return;
        }
        foreach (var (format, value) in obj)
        {
            if (Array.IndexOf(FormatKeys, format) < 0)
            {
                report($"{name}.{format}", "is not a format");
            }
            else if (value is JsonValue v && v.TryGetValue(out string? unit) && !string.IsNullOrWhiteSpace(unit))
            {
                units[format] = unit;
            }
            else
            {
                report($"{name}.{format}", "must be a non-empty text");
            }
        }
    }

    /// <summary>
    /// Lets a single expression report a problem and still yield a value to assign.
    /// </summary>
    private static string Report(Action<string, string> report, string name, string problem, string fallback)
    {
        report(name, problem);
        return fallback;
    }
}
