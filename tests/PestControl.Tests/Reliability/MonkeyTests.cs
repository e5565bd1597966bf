/*
 * Plays the game with seeded random input and checks the report of each run. One test looks at
 * errors and memory over five minutes; the other records a session, replays it and compares the
 * final states. Game state is static within the process, so it is reset before each run.
 */
using System.Text.Json.Nodes;
using PestControl.Desktop;
using PestControl.Reliability;

namespace PestControl.Tests.Reliability;

/// <summary>Minutes of seeded random input: no error line, bounded memory, and a recording that replays to the same state.</summary>
[Trait("Category", Categories.Long)]
public sealed partial class MonkeyTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), $"pc-monkey-{Guid.NewGuid():N}");

    public MonkeyTests() => Directory.CreateDirectory(dir);

    /// <summary>
    /// The test class is created anew for each test, so each has its own folder and removes it
    /// afterwards, even on failure.
    /// </summary>
    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void Five_game_minutes_of_random_input_log_no_error_and_keep_memory_bounded()
    {
        GameStatics.Reset();
        var report = MonkeyRun.Play(seed: 3, seconds: 5 * 60);
        Assert.Empty(report.Errors);
        // One memory sample per game minute; a run that ended early would give fewer.
        Assert.Equal(5, report.MemoryByMinute.Count);
        Assert.True(report.MemoryBounded, report.Summary);
    }

    [Theory]
    [InlineData(21)]
    [InlineData(22)]
    public void A_recorded_session_replays_to_an_identical_dump(int seed)
    {
        string recording = Path.Combine(dir, "session.json");
        GameStatics.Reset();
        var live = MonkeyRun.Play(seed, 45, Path.Combine(dir, "live"), recordPath: recording).FinalState;
        GameStatics.Reset();
        // Same seed and length as the live run, but the input now comes from the recorded script.
        var replay = MonkeyRun.Play(seed, 45, Path.Combine(dir, "replay"), script: InputScript.Load(recording)).FinalState;

        // Two sessions with almost no input could match trivially, so the recording must hold more
        // than 100 steps.
        Assert.True(InputScript.Load(recording).Count > 100, "the monkey did something worth replaying");
        Assert.Equal(Normalised(live, "live"), Normalised(replay, "replay"));
    }

    // The two runs keep their files in different folders, and a few log lines quote the wall clock.
    private string Normalised(JsonObject state, string folder) => WallClock().Replace(
        state.ToJsonString().Replace(Path.Combine(dir, folder), "DATA", StringComparison.Ordinal), "WALLCLOCK");

    /// <summary>
    /// Matches a date with slashes followed by a time, with or without AM or PM.
    /// </summary>
    [System.Text.RegularExpressions.GeneratedRegex(@"\d{1,2}/\d{1,2}/\d{4} \d{1,2}:\d{2}:\d{2}( [AP]M)?")]
    private static partial System.Text.RegularExpressions.Regex WallClock();
}
