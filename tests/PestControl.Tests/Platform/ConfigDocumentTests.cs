/*
 * Feeds hand-written JSON bytes to ConfigDocument.Parse and checks how much of a remote
 * configuration survives. A document of the wrong shape or size gives null Values and an Error,
 * while a single bad value is dropped, falling back to the previous values when they hold that
 * key. The last test reads one key through each typed getter to show when the caller's default is
 * returned.
 */
using System.Text;
using PestControl.Platform;

namespace PestControl.Tests.Platform;

[Collection(Lanes.Platform)]
public class ConfigDocumentTests
{
    /// <summary>
    /// The last good values that each Parse call falls back on. AdInterval is 45 here, so 45 in an
    /// expected column means the new value was rejected.
    /// </summary>
    private static readonly ConfigValues Previous = new(new Dictionary<string, ConfigValue>
    {
        ["AdInterval"] = ConfigValue.Of(45),
        ["HideAllAds"] = ConfigValue.Of(true),
        ["Name"] = ConfigValue.Of("old"),
    });

    private static ConfigDocument.Result Parse(string json) => ConfigDocument.Parse(Encoding.UTF8.GetBytes(json), Previous);

    [Theory]
    [InlineData("not json at all", "not valid JSON")]
    [InlineData("{\"AdInterval\": NaN}", "not valid JSON")]
    [InlineData("{\"AdInterval\": Infinity}", "not valid JSON")]
    [InlineData("[1, 2]", "one JSON object")]
    [InlineData("{\"a\": 1", "not valid JSON")]
    public void A_document_that_is_not_a_flat_object_is_refused_whole(string json, string reason)
    {
        var result = Parse(json);
        Assert.Null(result.Values);
        Assert.Contains(reason, result.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void Too_many_keys_or_bytes_refuse_the_document()
    {
        // 5000 distinct keys against a limit of 512, so the refusal comes from the count and not
        // from duplicates.
        var many = "{" + string.Join(",", Enumerable.Range(0, 5000).Select(i => $"\"k{i}\":{i}")) + "}";
        Assert.Contains("more than 512 keys", Parse(many).Error, StringComparison.Ordinal);
        // The text alone is MaxBytes long, and the 8 bytes around it push the document over the
        // limit.
        var huge = "{\"a\":\"" + new string('x', ConfigDocument.MaxBytes) + "\"}";
        Assert.Contains("larger than", Parse(huge).Error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Number text such as "30" is accepted as 30. A key given twice keeps 45, so neither 30 nor 20
    /// wins, and 1e400 is too large for a double.
    /// </summary>
    [Theory]
    [InlineData("{\"AdInterval\": 1e400}", "AdInterval", 45.0)]
    [InlineData("{\"AdInterval\": {\"v\": 1}}", "AdInterval", 45.0)]
    [InlineData("{\"AdInterval\": null}", "AdInterval", 45.0)]
    [InlineData("{\"AdInterval\": \"soon\"}", "AdInterval", 45.0)]
    [InlineData("{\"AdInterval\": \"30\"}", "AdInterval", 30.0)]
    [InlineData("{\"AdInterval\": true}", "AdInterval", 45.0)]
    [InlineData("{\"AdInterval\": 30, \"AdInterval\": 20}", "AdInterval", 45.0)]
    public void A_bad_value_keeps_the_last_good_one(string json, string key, double expected)
    {
        var result = Parse(json);
        Assert.NotNull(result.Values);
        // The default of -1 would show up if the key had been lost instead of kept.
        Assert.Equal((float)expected, result.Values!.GetFloat(key, -1f));
    }

    [Fact]
    public void A_bad_value_of_a_new_key_is_left_out_and_reported()
    {
        // Fresh is an array and Long is one character over the limit. Neither has a previous value
        // to fall back on, so both are absent and give one warning each.
        var result = Parse("{\"Fresh\": [1], \"Long\": \"" + new string('y', ConfigDocument.MaxTextLength + 1) + "\", \"Ok\": 2}");
        Assert.False(result.Values!.TryGet("Fresh", out _));
        Assert.False(result.Values.TryGet("Long", out _));
        Assert.Equal(2, result.Values.GetInt("Ok", 0));
        Assert.Equal(2, result.Warnings.Count);
    }

    /// <summary>
    /// In the number columns -7 means the getter gave up: 2.5 is no whole number, 3e10 exceeds an
    /// int but fits a float, and 1e300 exceeds both. Only 1 and the text "true" read as true, so 2
    /// does not count as true.
    /// </summary>
    [Theory]
    [InlineData("{\"k\": 1}", true, 1, 1f, "1")]
    [InlineData("{\"k\": 0}", false, 0, 0f, "0")]
    [InlineData("{\"k\": 2.5}", false, -7, 2.5f, "2.5")]
    [InlineData("{\"k\": 3e10}", false, -7, 3e10f, "30000000000")]
    [InlineData("{\"k\": 1e300}", false, -7, -7f, "1E+300")]
    [InlineData("{\"k\": 2}", false, 2, 2f, "2")]
    [InlineData("{\"k\": -1}", false, -1, -1f, "-1")]
    [InlineData("{\"k\": \"true\"}", true, -7, -7f, "true")]
    [InlineData("{\"k\": \"abc\"}", false, -7, -7f, "abc")]
    [InlineData("{\"k\": false}", false, -7, -7f, "false")]
    public void Typed_reads_answer_the_default_for_a_value_they_cannot_read(string json, bool b, int i, float f, string s)
    {
        var values = ConfigDocument.Parse(Encoding.UTF8.GetBytes(json), ConfigValues.Empty).Values!;
        Assert.Equal(b, values.GetBool("k", false));
        Assert.Equal(i, values.GetInt("k", -7));
        Assert.Equal(f, values.GetFloat("k", -7f));
        Assert.Equal(s, values.GetString("k", "-"));
        Assert.Equal("fallback", values.GetString("absent", "fallback"));
    }
}
