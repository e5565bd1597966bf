using System.Diagnostics;
using System.Globalization;

namespace PestControl.Bench;

/// <summary>Times whole frames one by one and counts what each allocates on the main thread.</summary>
internal static class FrameStats
{
    public const int WarmUpFrames = 600;
    public const int Runs = 5;
    private const int MaxWarmUpFrames = 20_000;

    /// <summary>
    /// One measured run of a scenario. Frames in which a scene loaded (a level started over) are
    /// counted in every figure, and their bytes are also given apart: per load, and the mean of the
    /// other frames, so a reload can neither hide in nor swamp the mean of play.
    /// </summary>
    public sealed record Run(double MedianMs, double MeanMs, double P99Ms, double MeanBytes, int AllocatingFrames, int Loads, double BytesPerLoad, double PlayMeanBytes);

    /// <summary>A scenario's runs; every figure is reported as the median run's with the spread of all.</summary>
    public sealed record Row(string Scenario, int Frames, IReadOnlyList<Run> Runs);

    /// <summary>
    /// Warms up with a pause after every frame, so tiered compilation (which waits for a quiet moment
    /// and compiles in the background) has finished before the clock starts, then measures
    /// <see cref="Runs"/> runs of <paramref name="frames"/> frames each. <paramref name="warm"/>, when
    /// given, keeps the warm-up going past <see cref="WarmUpFrames"/> until it says the scenario has
    /// been through everything once (Level1: a whole level and its restart); <paramref name="loaded"/>
    /// tells whether a scene loaded in the frame just run.
    /// </summary>
    public static Row Measure(string scenario, Action frame, int frames = 3600, Func<bool>? warm = null, Func<bool>? loaded = null)
    {
        for (int i = 0; i < WarmUpFrames || (warm is not null && !warm() && i < MaxWarmUpFrames); i++)
        {
            frame();
            Thread.Sleep(1);
        }
        Thread.Sleep(500);
        var runs = new List<Run>();
        for (int r = 0; r < Runs; r++)
        {
            runs.Add(MeasureOnce(frame, frames, loaded));
            Thread.Sleep(100);
        }
        return new Row(scenario, frames, runs);
    }

    private static Run MeasureOnce(Action frame, int frames, Func<bool>? loaded)
    {
        var times = new double[frames];
        long allocated = 0;
        long loadBytes = 0;
        int loads = 0;
        int allocating = 0;
        double total = 0;
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            frame();
            long end = Stopwatch.GetTimestamp();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            times[i] = (end - start) * 1000.0 / Stopwatch.Frequency;
            total += times[i];
            allocated += bytes;
            allocating += bytes > 0 ? 1 : 0;
            if (loaded is not null && loaded())
            {
                loads++;
                loadBytes += bytes;
            }
        }
        Array.Sort(times);
        return new Run(times[frames / 2], total / frames, times[(int)(frames * 0.99)], allocated / (double)frames, allocating,
            loads, loads > 0 ? loadBytes / (double)loads : 0, (allocated - loadBytes) / (double)(frames - loads));
    }

    public static void Print(IEnumerable<Row> rows)
    {
        Console.WriteLine($"Whole frames at a fixed 1/60 s step: {WarmUpFrames} warm-up frames with a 1 ms pause after each, then {Runs} runs;");
        Console.WriteLine("each figure is the median of the runs, with the lowest and highest in brackets.");
        Console.WriteLine();
        Console.WriteLine("A frame in which a scene loaded (a level started over) counts in every figure; 'no load' is the mean of the");
        Console.WriteLine("other frames and 'KB a load' the bytes of a loading frame.");
        Console.WriteLine();
        Console.WriteLine("| Scenario | frames/run | median ms | mean ms | p99 ms | bytes/frame, mean | bytes/frame, no load | loads/run | KB a load | frames that allocated |");
        Console.WriteLine("|---|---:|---:|---:|---:|---:|---:|---:|---:|---:|");
        foreach (var r in rows)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {r.Scenario} | {r.Frames} | {Spread(r, x => x.MedianMs, "0.000")} | {Spread(r, x => x.MeanMs, "0.000")} | {Spread(r, x => x.P99Ms, "0.000")} | {Spread(r, x => x.MeanBytes, "0.#")} | {Spread(r, x => x.PlayMeanBytes, "0.#")} | {Spread(r, x => x.Loads, "0")} | {Spread(r, x => x.BytesPerLoad / 1024, "0")} | {Spread(r, x => x.AllocatingFrames, "0")} |"));
        }
    }

    private static string Spread(Row row, Func<Run, double> figure, string format)
    {
        var values = row.Runs.Select(figure).Order().ToArray();
        string F(double v) => v.ToString(format, CultureInfo.InvariantCulture);
        return $"{F(values[values.Length / 2])} ({F(values[0])}–{F(values[^1])})";
    }
}
