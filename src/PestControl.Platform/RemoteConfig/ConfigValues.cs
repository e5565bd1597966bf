using System.Globalization;
using System.Text.Json;

namespace PestControl.Platform;

/// <summary>One value of the remote document: a bool, a finite number or a text.</summary>
public readonly record struct ConfigValue(JsonValueKind Kind, double Number, string? Text)
{
    public static ConfigValue Of(bool value) => new(value ? JsonValueKind.True : JsonValueKind.False, 0, null);
    public static ConfigValue Of(double value) => new(JsonValueKind.Number, value, null);
    public static ConfigValue Of(string value) => new(JsonValueKind.String, 0, value);

    public bool IsBool => Kind is JsonValueKind.True or JsonValueKind.False;

    public override string ToString() => Kind switch
    {
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Number => Number.ToString("R", CultureInfo.InvariantCulture),
        _ => Text ?? "",
    };
}

/// <summary>
/// The app configuration the typed reads answer from. A value that cannot be read as the asked type
/// answers the default, as an absent key does.
/// </summary>
public sealed class ConfigValues
{
    private readonly Dictionary<string, ConfigValue> values;
    private readonly HashSet<string> refused;

    public ConfigValues(Dictionary<string, ConfigValue> values, HashSet<string>? refused = null)
    {
        this.values = values;
        this.refused = refused ?? new HashSet<string>(StringComparer.Ordinal);
    }

    public static ConfigValues Empty { get; } = new(new Dictionary<string, ConfigValue>(StringComparer.Ordinal));

    public int Count => values.Count;
    public IReadOnlyDictionary<string, ConfigValue> Entries => values;

    public bool TryGet(string key, out ConfigValue value) => values.TryGetValue(key, out value);

    /// <summary>The document named the key, whether or not its value could be used.</summary>
    public bool Names(string key) => values.ContainsKey(key) || refused.Contains(key);

    public bool GetBool(string key, bool fallback)
    {
        if (!values.TryGetValue(key, out var v))
        {
            return fallback;
        }
        return v.Kind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            // A switch given as a number is on at 1 and off at 0; any other number is not a switch.
            JsonValueKind.Number => v.Number == 1 ? true : v.Number == 0 ? false : fallback,
            _ => bool.TryParse(v.Text, out bool b) ? b : fallback,
        };
    }

    public int GetInt(string key, int fallback)
    {
        if (!values.TryGetValue(key, out var v))
        {
            return fallback;
        }
        double d = v.Kind == JsonValueKind.Number ? v.Number
            : v.Kind == JsonValueKind.String && double.TryParse(v.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out double parsed) ? parsed
            : double.NaN;
        return double.IsFinite(d) && Math.Floor(d) == d && d >= int.MinValue && d <= int.MaxValue ? (int)d : fallback;
    }

    public float GetFloat(string key, float fallback)
    {
        if (!values.TryGetValue(key, out var v))
        {
            return fallback;
        }
        double d = v.Kind == JsonValueKind.Number ? v.Number
            : v.Kind == JsonValueKind.String && double.TryParse(v.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out double parsed) ? parsed
            : double.NaN;
        float f = (float)d;
        return float.IsFinite(f) ? f : fallback;
    }

    public string GetString(string key, string fallback) =>
        values.TryGetValue(key, out var v) ? v.ToString() : fallback;
}
