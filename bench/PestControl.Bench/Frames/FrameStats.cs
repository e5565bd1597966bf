using System.Diagnostics;
using System.Globalization;

namespace PestControl.Bench;

/// <summary>Times whole frames one by one and counts what each allocates on the main thread.</summary>
internal static class FrameStats
{
    public const int WarmUpFrames = 600;
    public const int Runs = 5;

    /// <summary>One measured run of a scenario.</summary>
    public sealed record Run(double MedianMs, double MeanMs, double P99Ms, double MeanBytes, int AllocatingFrames);

    /// <summary>A scenario's runs; every figure is reported as the median run's with the spread of all.</summary>
    public sealed record Row(string Scenario, int Frames, IReadOnlyList<Run> Runs);

    /// <summary>
    /// Warms up with a pause after every frame, so tiered compilation (which waits for a quiet moment
    /// and compiles in the background) has finished before the clock starts, then measures
    /// <see cref="Runs"/> runs of <paramref name="frames"/> frames each.
    /// </summary>
    public static Row Measure(string scenario, Action frame, int frames = 3600)
    {
        for (int i = 0; i < WarmUpFrames; i++)
        {
            frame();
            Thread.Sleep(1);
        }
        Thread.Sleep(500);
        var runs = new List<Run>();
        for (int r = 0; r < Runs; r++)
        {
            runs.Add(MeasureOnce(frame, frames));
            Thread.Sleep(100);
        }
        return new Row(scenario, frames, runs);
    }

    private static Run MeasureOnce(Action frame, int frames)
    {
        var times = new double[frames];
        long allocated = 0;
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
        }
        Array.Sort(times);
        return new Run(times[frames / 2], total / frames, times[(int)(frames * 0.99)], allocated / (double)frames, allocating);
    }

    public static void Print(IEnumerable<Row> rows)
    {
        Console.WriteLine($"Whole frames at a fixed 1/60 s step: {WarmUpFrames} warm-up frames with a 1 ms pause after each, then {Runs} runs;");
        Console.WriteLine("each figure is the median of the runs, with the lowest and highest in brackets.");
        Console.WriteLine();
        Console.WriteLine("| Scenario | frames/run | median ms | mean ms | p99 ms | bytes/frame, mean | frames that allocated |");
        Console.WriteLine("|---|---:|---:|---:|---:|---:|---:|");
        foreach (var r in rows)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {r.Scenario} | {r.Frames} | {Spread(r, x => x.MedianMs, "0.000")} | {Spread(r, x => x.MeanMs, "0.000")} | {Spread(r, x => x.P99Ms, "0.000")} | {Spread(r, x => x.MeanBytes, "0.#")} | {Spread(r, x => x.AllocatingFrames, "0")} |"));
        }
    }

    private static string Spread(Row row, Func<Run, double> figure, string format)
    {
        var values = row.Runs.Select(figure).Order().ToArray();
        string F(double v) => v.ToString(format, CultureInfo.InvariantCulture);
        return $"{F(values[values.Length / 2])} ({F(values[0])}–{F(values[^1])})";
    }
}
