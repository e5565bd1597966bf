/*
 * Feeds damaged copies of valid documents to four readers and checks how each one answers. Every
 * test starts from a valid text, draws 1500 variants from a seeded mutator and sends them through
 * the reader one by one. Level files and input scripts may refuse with their own exception type,
 * while remote config and settings must return without throwing. Any other exception escapes the
 * loop and fails the test.
 */
using System.Text;
using PestControl.Content;
using PestControl.Desktop;
using PestControl.Platform;

namespace PestControl.Tests.Reliability;

/// <summary>
/// Seeded generators of damaged level files, remote-config documents, settings files and input
/// scripts: each reader gives an answer or its own clear error, and nothing else escapes.
/// </summary>
[Collection(Lanes.HostileFiles)]
[Trait("Category", Categories.Long)]
public class HostileDocumentTests
{
    private const int Cases = 1500;

    /// <summary>
    /// Variants are made lazily from one mutator, so the same text and seed give the same sequence
    /// on each run and a failing document can be reproduced.
    /// </summary>
    private static IEnumerable<string> Damaged(string valid, int seed)
    {
        var mutator = new JsonMutator(valid, seed);
        for (int i = 0; i < Cases; i++)
        {
            yield return mutator.Next();
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Level_files_read_or_fail_naming_the_file(int level)
    {
        string valid = File.ReadAllText(Path.Combine(LevelFile.ContentFolder, $"Level{level}.json"));
        int read = 0;
        foreach (var json in Damaged(valid, level))
        {
            try
            {
                var data = LevelFile.Parse("Level.json", json);
                LevelPestCheck.Check(data);
                // A damaged file that is accepted must still be playable as far as this goes: the
                // player starts on the floor.
                Assert.True(data.IsOnFloor(data.PlayerStart));
                read++;
            }
            catch (LevelFormatException e)
            {
                Assert.StartsWith("Level.json: ", e.Message, StringComparison.Ordinal);
                // The file name alone is not enough; more than five characters of explanation must
                // follow it.
                Assert.True(e.Message.Length > "Level.json: ".Length + 5, json);
            }
        }
        // At least one variant must be read and at least one refused. Otherwise the damage was too
        // heavy or too light to test both paths.
        Assert.InRange(read, 1, Cases - 1);
    }

    [Fact]
    public void Remote_config_documents_give_values_or_an_error_and_never_throw()
    {
        const string valid = """{"AdInterval": 45, "HideAllAds": true, "CanShowBanner": false, "AdTimer": 30.5, "Note": "hi"}""";
        // Every damaged document is parsed against this same good set, not against the result of
        // the one before.
        var previous = ConfigDocument.Parse(Encoding.UTF8.GetBytes(valid), ConfigValues.Empty).Values!;
        foreach (var json in Damaged(valid, 5))
        {
            var result = ConfigDocument.Parse(Encoding.UTF8.GetBytes(json), previous);
            // The exclusive or demands exactly one of the two: values without an error, or an
            // error without values.
            Assert.True(result.Values is not null ^ !string.IsNullOrEmpty(result.Error), json);
            if (result.Values is { } values)
            {
                // Whatever was kept reads as a finite number or the default.
                Assert.True(float.IsFinite(values.GetFloat("AdInterval", 1f)));
            }
        }
    }

    [Fact]
    public void Settings_files_never_throw_and_keep_every_value_in_range()
    {
        const string valid = """{"remoteConfig": "remote.json", "remoteConfigTimeoutSeconds": 5, "offline": false, "logs": true, "apiLevel": 33, "maxHeapMb": 512, "analyticsQueueCapacity": 1024, "watchdogStallSeconds": 5, "anrTestHangSeconds": 6}""";
        // There is no catch here on purpose of the rule: a document that cannot be read must still
        // produce settings within these ranges.
        foreach (var json in Damaged(valid, 9))
        {
            var settings = ServiceSettings.FromJson(json);
            Assert.InRange(settings.RemoteConfigTimeoutSeconds, 0.1, 120);
            Assert.InRange(settings.AnrTestHangSeconds, 0, 60);
            Assert.True(settings.ApiLevel > 0);
        }
    }

    [Fact]
    public void Input_scripts_read_or_fail_naming_the_problem()
    {
        const string valid = """
            [
              {"at": 0.5, "key": "W", "down": true},
              {"at": 1.0, "tap": "levelsButton"},
              {"at": 1.5, "pointer": {"id": 0, "phase": "down", "x": 100, "y": 200}},
              {"at": 1.6, "pointer": {"id": 0, "phase": "up", "x": 100, "y": 200}},
              {"at": 2.0, "look": [10, -5]},
              {"at": 2.5, "key": "W", "down": false}
            ]
            """;
        int read = 0;
        foreach (var json in Damaged(valid, 13))
        {
            try
            {
                var steps = InputScript.Parse(json);
                // An accepted script must have every step time between 0 and the maximum,
                // including times replaced by values such as -1 or 1e39.
                Assert.All(steps, s => Assert.InRange(s.At, 0, InputScript.MaxAt));
                read++;
            }
            catch (InputScript.ScriptError e)
            {
                Assert.False(string.IsNullOrWhiteSpace(e.Message));
            }
        }
        // As with level files, both outcomes have to occur among the variants.
        Assert.InRange(read, 1, Cases - 1);
    }
}
