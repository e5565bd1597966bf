using Raylib_cs;

namespace PestControl.Desktop;

/// <summary>The F3 overlay: recent median and p99 frame times, draw calls and peak memory, top left.</summary>
internal sealed class FrameOverlay
{
    private string line = "";
    private int framesSinceText;

    public bool Shown { get; set; }

    public void Draw(FrameStats stats)
    {
        if (!Shown)
        {
            return;
        }
        // The text changes four times a second, so the overlay itself costs next to nothing.
        if (framesSinceText-- <= 0)
        {
            framesSinceText = 15;
            line = $"frame {FrameStats.Format(stats.RecentMedian)} ms  p99 {FrameStats.Format(stats.RecentP99)} ms  draws {stats.LastDrawCalls}  peak {FrameStats.PeakMemoryBytes() / (1024 * 1024)} MB";
        }
        Raylib.DrawRectangle(8, 8, Raylib.MeasureText(line, 20) + 16, 32, new Color(0, 0, 0, 200));
        Raylib.DrawText(line, 16, 14, 20, new Color(255, 255, 255, 255));
    }
}
