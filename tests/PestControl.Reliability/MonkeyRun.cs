using System.Globalization;
using PestControl.Desktop;
using PestControl.Engine;
using PestControl.Platform;

namespace PestControl.Reliability;

/// <summary>What a monkey run saw: error lines, the managed memory at each game minute, the final state.</summary>
public sealed record MonkeyReport(IReadOnlyList<string> Errors, IReadOnlyList<long> MemoryByMinute, System.Text.Json.Nodes.JsonObject FinalState)
{
    /// <summary>Growth allowed from the first game minute (warm-up) to the last.</summary>
    public const long AllowedGrowthBytes = 48L * 1024 * 1024;

    public bool MemoryBounded => MemoryByMinute.Count < 2 || MemoryByMinute[^1] - MemoryByMinute[0] <= AllowedGrowthBytes;

    public string Summary => string.Create(CultureInfo.InvariantCulture,
        $"soak: {MemoryByMinute.Count} game minutes, {Errors.Count} error lines, managed memory {Mb(MemoryByMinute.Count > 0 ? MemoryByMinute[0] : 0)} MB at the first minute and {Mb(MemoryByMinute.Count > 0 ? MemoryByMinute[^1] : 0)} MB at the last");

    private static string Mb(long bytes) => (bytes / (1024.0 * 1024.0)).ToString("0.0", CultureInfo.InvariantCulture);
}

public static class MonkeyRun
{
    /// <summary>Plays <paramref name="seconds"/> of game time from the splash with the monkey on the input.</summary>
    public static MonkeyReport Play(int seed, double seconds, string? dataDir = null, Action<string>? progress = null, string? recordPath = null, List<InputStep>? script = null)
    {
        string dir = dataDir ?? Path.Combine(Path.GetTempPath(), $"pc-monkey-{Guid.NewGuid():N}");
        // The memory advisor reads this process's own heap, which in a test host grows with the suite; a
        // roomy limit keeps that figure from deciding whether ads load, so a replay meets the same ads.
        Directory.CreateDirectory(dir);
        string settings = Path.Combine(dir, ServiceSettings.FileName);
        if (!File.Exists(settings))
        {
            File.WriteAllText(settings, "{\"maxHeapMb\": 2048}");
        }
        var errors = new List<string>();
        var memory = new List<long>();
        var log = new Log();
        log.Written += line =>
        {
            if (line.Level == LogLevel.Error)
            {
                lock (errors)
                {
                    errors.Add(line.Message);
                }
            }
        };
        var options = new RunOptions { Headless = true, DataDir = dir, Seed = seed, Seconds = (float)seconds, RecordPath = recordPath };
        var session = new GameSession(options, log, script);
        if (script is null)
        {
            session.Input.Player = new Monkey(session.World, seed);
        }
        int frames = options.FrameLimit ?? 0;
        try
        {
            for (int frame = 1; frame <= frames && !session.Finished; frame++)
            {
                session.Step(RunOptions.FixedStep);
                if (frame % (60 * 60) == 0)
                {
                    memory.Add(GC.GetTotalMemory(forceFullCollection: true));
                    progress?.Invoke(string.Create(CultureInfo.InvariantCulture, $"soak: minute {memory.Count}, {errors.Count} error lines, {memory[^1] / (1024 * 1024)} MB"));
                }
            }
            session.WriteRecording();
            return new MonkeyReport(errors, memory, session.CaptureState());
        }
        finally
        {
            session.Shutdown();
            if (dataDir is null)
            {
                Directory.Delete(dir, recursive: true);
            }
        }
    }
}
