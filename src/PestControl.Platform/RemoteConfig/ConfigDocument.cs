/*
 * Turns fetched bytes into a new ConfigValues, judged against the values held before. Parse checks
 * size, syntax and root first, then walks the properties twice: once to find repeated names, once
 * to settle each key. Read judges a value by itself, and Compatible then compares its kind with
 * the key's previous one. Nothing is remembered between calls, so last good values survive only if
 * the caller passes its current set as previous.
 */
using System.Text.Json;

namespace PestControl.Platform;

/// <summary>
/// Reads and checks a remote-configuration document: one flat JSON object of keys holding a bool, a
/// finite number or a text. A bad document is refused whole; a bad value is refused alone and the key
/// keeps its last good value.
/// </summary>
public static class ConfigDocument
{
    /// <summary>
    /// The service's capped read stops just past this same limit, so an oversized body still
    /// arrives long enough for Parse to refuse it.
    /// </summary>
    public const int MaxBytes = 256 * 1024;
    public const int MaxKeys = 512;
    public const int MaxKeyLength = 128;
    public const int MaxTextLength = 4096;

    /// <summary>
    /// Parse sets either Values or Error and leaves the other null; callers detect failure by a
    /// null Values.
    /// </summary>
    public sealed record Result(ConfigValues? Values, string? Error, IReadOnlyList<string> Warnings);

    public static Result Parse(ReadOnlySpan<byte> utf8, ConfigValues previous)
    {
        var warnings = new List<string>();
        if (utf8.Length > MaxBytes)
        {
            return new Result(null, $"the document is larger than {MaxBytes} bytes", warnings);
        }
        JsonDocument doc;
        try
        {
            // The root object is level 1, so {"a":[[[1]]]} parses and only that key is refused,
            // while one more list exceeds the depth and refuses the whole document.
            doc = JsonDocument.Parse(utf8.ToArray(), new JsonDocumentOptions { MaxDepth = 4 });
        }
        catch (JsonException e)
        {
            return new Result(null, $"the document is not valid JSON (line {e.LineNumber + 1})", warnings);
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                return new Result(null, "the document must be one JSON object of keys", warnings);
            }
            var values = new Dictionary<string, ConfigValue>(StringComparer.Ordinal);
            var refused = new HashSet<string>(StringComparer.Ordinal);
            var seen = new HashSet<string>(StringComparer.Ordinal);
            var twice = new HashSet<string>(StringComparer.Ordinal);
            // Repeats must be known before any value is taken; otherwise the first of
            // {"a":1,"a":2} would be stored before the second was seen.
            foreach (var property in doc.RootElement.EnumerateObject())
            {
                if (!seen.Add(property.Name))
                {
                    twice.Add(property.Name);
                }
            }
            foreach (var property in doc.RootElement.EnumerateObject())
            {
                // Counts stored keys, kept old values included but left-out ones not.
                if (values.Count >= MaxKeys)
                {
                    return new Result(null, $"the document holds more than {MaxKeys} keys", warnings);
                }
                string key = property.Name;
                if (key.Length == 0 || key.Length > MaxKeyLength)
                {
                    warnings.Add($"a key of {key.Length} characters is refused");
                    continue;
                }
                // A repeated key was settled at its first appearance, so it warns once.
                if (values.ContainsKey(key) || refused.Contains(key))
                {
                    continue;
                }
                // Which of two values was meant cannot be told, so neither is taken.
                var value = default(ConfigValue);
                string? problem = twice.Contains(key) ? "is given twice" : Read(property.Value, out value);
                if (problem is null && previous.TryGet(key, out var old) && !Compatible(old, value))
                {
                    problem = $"changed from {Describe(old)} to {Describe(value)}";
                }
                if (problem is null)
                {
                    values[key] = value;
                    continue;
                }
                // The old value goes into the new set, so the next fetch is still compared with
                // the old kind. A key missing from the document is not carried over.
                if (previous.TryGet(key, out var kept))
                {
                    values[key] = kept;
                    warnings.Add($"'{key}' {problem}; its last good value is kept");
                }
                else
                {
                    // Lets Names answer true for this key although typed reads give their default.
                    refused.Add(key);
                    warnings.Add($"'{key}' {problem}; it is left out");
                }
            }
            return new Result(new ConfigValues(values, refused), null, warnings);
        }
    }

    private static string? Read(JsonElement element, out ConfigValue value)
    {
        value = default;
        switch (element.ValueKind)
        {
            case JsonValueKind.True:
            case JsonValueKind.False:
                value = ConfigValue.Of(element.GetBoolean());
                return null;
            case JsonValueKind.Number:
                // A number too large for a double, such as 1e999, comes back as infinity instead
                // of throwing.
                double d = element.GetDouble();
                if (!double.IsFinite(d))
                {
                    return "holds a number out of range";
                }
                value = ConfigValue.Of(d);
                return null;
            case JsonValueKind.String:
                string s = element.GetString() ?? "";
                if (s.Length > MaxTextLength)
                {
                    return $"holds a text longer than {MaxTextLength} characters";
                }
                value = ConfigValue.Of(s);
                return null;
            default:
                return $"holds {Describe(element.ValueKind)}, not a bool, number or text";
        }
    }

    // A key whose kind changes between fetches is a publishing mistake unless the new text still reads as the old kind.
    private static bool Compatible(ConfigValue old, ConfigValue now)
    {
        if (old.IsBool == now.IsBool && (old.Kind == JsonValueKind.Number) == (now.Kind == JsonValueKind.Number))
        {
            return true;
        }
        if (now.Kind != JsonValueKind.String)
        {
            return false;
        }
        // Uses the same GetFloat as real reads, with NaN marking failure: for an old number "1.5"
        // passes, while "abc" and "1e39", which overflows a float, do not. An accepted value is
        // stored as text, the kind the next fetch is compared with.
        var probe = new ConfigValues(new Dictionary<string, ConfigValue>(StringComparer.Ordinal) { ["k"] = now });
        return old.IsBool ? bool.TryParse(now.Text, out _) : float.IsFinite(probe.GetFloat("k", float.NaN));
    }

    private static string Describe(ConfigValue v) => v.IsBool ? "a bool" : v.Kind == JsonValueKind.Number ? "a number" : "a text";

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.Null => "null",
        _ => kind.ToString(),
    };
}
