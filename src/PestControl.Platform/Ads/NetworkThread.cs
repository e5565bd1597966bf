using PestControl.Engine;

namespace PestControl.Platform;

/// <summary>
/// The simulated networks' own thread: their notifications run on it, never on the main loop. Time on
/// it is the game's unscaled clock, handed over each frame by <see cref="Advance"/>, which waits (a
/// bounded moment) until everything due has run, so fixed-step runs replay frame for frame.
/// </summary>
public sealed class NetworkThread : IDisposable
{
    private static readonly TimeSpan HandOverLimit = TimeSpan.FromSeconds(2);

    private readonly object gate = new();
    private readonly List<Item> scheduled = new();
    private readonly AutoResetEvent wake = new(false);
    private readonly ManualResetEventSlim idle = new(true);
    private readonly Thread thread;
    private readonly Log? log;
    private double now;
    private long sequence;
    private bool stopping;

    private readonly record struct Item(double Due, long Sequence, Action Action);

    public NetworkThread(Log? log = null)
    {
        this.log = log;
        thread = new Thread(Run) { IsBackground = true, Name = "ad network" };
        thread.Start();
    }

    public int ManagedThreadId => thread.ManagedThreadId;

    /// <summary>True when called from this thread.</summary>
    public bool IsCurrent => Environment.CurrentManagedThreadId == thread.ManagedThreadId;

    /// <summary>Runs <paramref name="action"/> on this thread once the clock has moved on by <paramref name="delaySeconds"/>; safe from any thread.</summary>
    public void After(double delaySeconds, Action action)
    {
        lock (gate)
        {
            scheduled.Add(new Item(now + Math.Max(0, delaySeconds), sequence++, action));
        }
    }

    public int Pending
    {
        get
        {
            lock (gate)
            {
                return scheduled.Count;
            }
        }
    }

    /// <summary>Moves this thread's clock to <paramref name="time"/> and waits until what fell due has run.</summary>
    public void Advance(double time)
    {
        lock (gate)
        {
            now = Math.Max(now, time);
            // Most frames nothing falls due: the thread is left asleep and the frame does not wait.
            if (!AnyDue())
            {
                return;
            }
            idle.Reset();
        }
        wake.Set();
        if (!idle.Wait(HandOverLimit))
        {
            log?.Warning("The ad network thread did not finish its work within 2 s; the game goes on without waiting.");
        }
    }

    private void Run()
    {
        while (true)
        {
            wake.WaitOne();
            while (TakeDue(out var action))
            {
                try
                {
                    action();
                }
                catch (Exception e)
                {
                    log?.Error($"Ad network notification failed: {e.GetType().Name}: {e.Message}");
                }
            }
            lock (gate)
            {
                if (stopping)
                {
                    idle.Set();
                    return;
                }
                idle.Set();
            }
        }
    }

    private bool AnyDue()
    {
        for (int i = 0; i < scheduled.Count; i++)
        {
            if (scheduled[i].Due <= now)
            {
                return true;
            }
        }
        return false;
    }

    private bool TakeDue(out Action action)
    {
        lock (gate)
        {
            int best = -1;
            for (int i = 0; i < scheduled.Count; i++)
            {
                var item = scheduled[i];
                if (item.Due <= now && (best < 0 || item.Due < scheduled[best].Due || (item.Due == scheduled[best].Due && item.Sequence < scheduled[best].Sequence)))
                {
                    best = i;
                }
            }
            if (best < 0)
            {
                action = null!;
                return false;
            }
            action = scheduled[best].Action;
            scheduled.RemoveAt(best);
            return true;
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            stopping = true;
        }
        wake.Set();
        thread.Join(HandOverLimit);
    }
}

/// <summary>Hands the game's unscaled clock to the ad networks' thread once a frame.</summary>
public sealed class AdNetworkClock(NetworkThread thread) : IFrameSystem
{
    public void Step(World world) => thread.Advance(world.Clock.UnscaledTime);
}
