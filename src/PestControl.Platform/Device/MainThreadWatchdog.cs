using System.Diagnostics;
using PestControl.Engine;

namespace PestControl.Platform;

/// <summary>
/// The main-thread watchdog ("ANRSupervisor"): a watcher thread that reports through the log a main
/// loop that has not finished a frame for the stall time. The main loop calls <see cref="Heartbeat"/>
/// once a frame.
/// </summary>
public sealed class MainThreadWatchdog : IDisposable
{
    private readonly TimeSpan stall;
    private readonly TimeSpan testHang;
    private readonly Log log;
    private readonly ManualResetEventSlim stopping = new();
    private Thread? watcher;
    private long lastBeat;
    private int stalls;

    public MainThreadWatchdog(TimeSpan stall, TimeSpan testHang, Log log)
    {
        this.stall = stall;
        this.testHang = testHang;
        this.log = log;
    }

    public bool IsRunning => watcher is { IsAlive: true };

    /// <summary>Main-loop stalls reported so far.</summary>
    public int Stalls => Volatile.Read(ref stalls);

    public void Heartbeat() => Volatile.Write(ref lastBeat, Now());

    public void Create() => watcher ??= new Thread(Watch) { IsBackground = true, Name = "ANRSupervisor" };

    public void Start()
    {
        Create();
        if (watcher!.ThreadState.HasFlag(System.Threading.ThreadState.Unstarted))
        {
            Heartbeat();
            watcher.Start();
        }
    }

    /// <summary>Blocks the calling (main) thread for longer than the stall time, to prove the watchdog sees it.</summary>
    public void GenerateAnrOnMainThreadTest()
    {
        log.Warning($"ANRSupervisor: blocking the main thread for {testHang.TotalSeconds:0.#} s as a test.");
#pragma warning disable RS0030 // the whole point of this test control is to hang the main thread
        Thread.Sleep(testHang);
#pragma warning restore RS0030
    }

    private void Watch()
    {
        var poll = TimeSpan.FromTicks(Math.Clamp(stall.Ticks / 5, TimeSpan.TicksPerMillisecond * 10, TimeSpan.TicksPerMillisecond * 250));
        bool reported = false;
        while (!stopping.Wait(poll))
        {
            var since = TimeSpan.FromTicks(Now() - Volatile.Read(ref lastBeat));
            if (since >= stall && !reported)
            {
                reported = true;
                // Logged before it is counted, so whoever sees the count can read the line.
                log.Error($"ANRSupervisor: the main loop has not finished a frame for {since.TotalSeconds:0.0} s.");
                Interlocked.Increment(ref stalls);
            }
            else if (since < stall && reported)
            {
                reported = false;
                log.Info("ANRSupervisor: the main loop is responding again.");
            }
        }
    }

#pragma warning disable RS0030 // the watchdog measures real time: game time stops with the loop it watches
    private static long Now() => Stopwatch.GetElapsedTime(0).Ticks;
#pragma warning restore RS0030

    // The event is left undisposed: the watcher may still be waiting on it as it stops.
    public void Dispose() => stopping.Set();
}
