using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace PestControl.Desktop;

/// <summary>
/// Frame times and draw calls of a windowed run, for the F3 overlay and the --frame-stats file. The
/// first second is left out: it loads scenes and uploads meshes, which is not the frame budget.
/// </summary>
internal sealed class FrameStats
{
    public const int WarmUpFrames = 60;
    private const int RecentCount = 120;
    private readonly List<float> frameMs = new(1 << 16);
    private readonly List<int> drawCalls = new(1 << 16);
    private readonly float[] recent = new float[RecentCount];
    private readonly float[] scratch = new float[RecentCount];
    private int seen;

    /// <summary>Median and 99th percentile of the last two seconds or so, for the overlay.</summary>
    public float RecentMedian { get; private set; }
    public float RecentP99 { get; private set; }
    public int LastDrawCalls { get; private set; }

    public void Add(float milliseconds, int calls)
    {
        seen++;
        LastDrawCalls = calls;
        recent[seen % RecentCount] = milliseconds;
        if (seen % 15 == 0)
        {
            int n = Math.Min(seen, RecentCount);
            Array.Copy(recent, scratch, n);
            Array.Sort(scratch, 0, n);
            RecentMedian = scratch[n / 2];
            RecentP99 = scratch[Math.Min(n - 1, (int)(n * 0.99f))];
        }
        if (seen > WarmUpFrames)
        {
            frameMs.Add(milliseconds);
            drawCalls.Add(calls);
        }
    }

    public static long PeakMemoryBytes()
    {
        using var self = Process.GetCurrentProcess();
        return self.PeakWorkingSet64;
    }

    /// <summary>The nearest-rank percentile of sorted values (0 when there are none).</summary>
    public static float Percentile(IReadOnlyList<float> sorted, float fraction)
    {
        if (sorted.Count == 0)
        {
            return 0f;
        }
        int rank = (int)MathF.Ceiling(fraction * sorted.Count) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Count - 1)];
    }

    public JsonObject ToJson(int width, int height, RenderSettings settings, bool msaa)
    {
        var times = new List<float>(frameMs);
        times.Sort();
        var calls = new List<float>(drawCalls.Count);
        foreach (int c in drawCalls)
        {
            calls.Add(c);
        }
        calls.Sort();
        var gc = GC.GetGCMemoryInfo();
        return new JsonObject
        {
            ["window"] = $"{width}x{height}",
            ["fpsCap"] = settings.FpsCap,
            ["msaa"] = msaa,
            ["shadows"] = settings.ShadowMap ? "map" : "baked",
            ["frames"] = times.Count,
            ["warmUpFramesLeftOut"] = WarmUpFrames,
            ["medianFrameMs"] = Round(Percentile(times, 0.5f)),
            ["p99FrameMs"] = Round(Percentile(times, 0.99f)),
            ["maxFrameMs"] = Round(times.Count > 0 ? times[^1] : 0f),
            ["medianDrawCalls"] = (int)Percentile(calls, 0.5f),
            ["maxDrawCalls"] = (int)(calls.Count > 0 ? calls[^1] : 0f),
            ["peakMemoryMB"] = Round(PeakMemoryBytes() / (1024f * 1024f)),
            // The managed share of the peak, so a change can tell the runtime's heap from the renderer's.
            ["gcHeapMB"] = Round(gc.HeapSizeBytes / (1024f * 1024f)),
            ["gcCommittedMB"] = Round(gc.TotalCommittedBytes / (1024f * 1024f)),
        };
    }

    public void Write(string path, int width, int height, RenderSettings settings, bool msaa)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }
        File.WriteAllText(path, ToJson(width, height, settings, msaa).ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        Console.WriteLine($"frame stats: {path}");
    }

    private static double Round(float value) => Math.Round(value, 3);

    public static string Format(float ms) => ms.ToString("0.00", CultureInfo.InvariantCulture);
}
