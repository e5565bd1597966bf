using System.Diagnostics;
using System.Globalization;

namespace PestControl.Bench;

/// <summary>Times whole frames one by one and counts what each allocates on the main thread.</summary>
internal static class FrameStats
{
    public const int WarmUpFrames = 600;
    public const int MeasuredFrames = 3600;

    public sealed record Row(string Scenario, double MedianMs, double P99Ms, long MedianBytes, double MeanBytes, int AllocatingFrames, int Frames);

    public const int Repetitions = 3;

    /// <summary>Warms up, then measures <see cref="Repetitions"/> runs and keeps the quietest, as other work on a shared machine only ever adds time.</summary>
    public static Row Measure(string scenario, Action frame)
    {
        for (int i = 0; i < WarmUpFrames; i++)
        {
            frame();
        }
        Row? best = null;
        for (int r = 0; r < Repetitions; r++)
        {
            var row = MeasureOnce(scenario, frame);
            if (best is null || row.MedianMs < best.MedianMs)
            {
                best = row;
            }
        }
        return best!;
    }

    private static Row MeasureOnce(string scenario, Action frame)
    {
        var times = new double[MeasuredFrames];
        var bytesPerFrame = new long[MeasuredFrames];
        long allocated = 0;
        int allocating = 0;
        for (int i = 0; i < MeasuredFrames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            frame();
            long end = Stopwatch.GetTimestamp();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            times[i] = (end - start) * 1000.0 / Stopwatch.Frequency;
            allocated += bytes;
            bytesPerFrame[i] = bytes;
            allocating += bytes > 0 ? 1 : 0;
        }
        Array.Sort(times);
        Array.Sort(bytesPerFrame);
        return new Row(scenario, times[MeasuredFrames / 2], times[(int)(MeasuredFrames * 0.99)], bytesPerFrame[MeasuredFrames / 2], allocated / (double)MeasuredFrames, allocating, MeasuredFrames);
    }

    public static void Print(IEnumerable<Row> rows)
    {
        Console.WriteLine($"Whole frames: {WarmUpFrames} warm-up frames, then {MeasuredFrames} measured at a fixed 1/60 s step (the quietest of {Repetitions} runs).");
        Console.WriteLine();
        Console.WriteLine("| Scenario | median ms | p99 ms | bytes/frame, median | bytes/frame, mean | frames that allocated |");
        Console.WriteLine("|---|---:|---:|---:|---:|---:|");
        foreach (var r in rows)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {r.Scenario} | {r.MedianMs:0.000} | {r.P99Ms:0.000} | {r.MedianBytes} | {r.MeanBytes:0.#} | {r.AllocatingFrames} of {r.Frames} |"));
        }
    }
}
