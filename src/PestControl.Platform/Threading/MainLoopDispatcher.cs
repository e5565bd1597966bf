using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using PestControl.Engine;

namespace PestControl.Platform;

/// <summary>
/// Hands work from service threads to the main loop, so game code never runs on a worker thread.
/// Posted actions run at the start of the next frame, in the order posted. Background work a service
/// starts through <see cref="Expect"/> or <see cref="RunInBackground{T}"/> is delivered when it is
/// done; in fixed-step runs (<see cref="GameTimeDelivery"/>) it is delivered at a moment of game time
/// instead, and the frame at that moment waits for it (up to the work's own time limit in real time),
/// so a run gives the same result on a fast machine and a slow one. Tasks awaited on the main loop
/// are looked at once a frame, in the order they were awaited.
/// </summary>
public sealed class MainLoopDispatcher : IFrameSystem
{
    private readonly ConcurrentQueue<Action> queue = new();
    private readonly object gate = new();
    private readonly List<BackgroundWork> expected = new();
    private readonly List<(Task Task, Action Continuation)> watched = new();
    private readonly List<(Task Task, Action Continuation)> watchedNow = new();
    private double now;

    /// <summary>The dispatcher of a world, created and hooked into its frame on first use.</summary>
    public static MainLoopDispatcher For(World world) =>
        world.GetOrAddService(static w =>
        {
            var dispatcher = new MainLoopDispatcher();
            w.AddSystem(FramePhase.Pointer, dispatcher);
            return dispatcher;
        });

    /// <summary>
    /// Deliver background work at game-time points rather than when the wall clock lets it finish.
    /// The host sets it for runs on a fixed step (a frame or time limit, a script, the bot).
    /// </summary>
    public bool GameTimeDelivery { get; set; }

    /// <summary>Actions, background deliveries and awaited tasks not yet run.</summary>
    public int Pending
    {
        get
        {
            lock (gate)
            {
                return queue.Count + expected.Count + watched.Count;
            }
        }
    }

    /// <summary>Safe from any thread.</summary>
    public void Post(Action action) => queue.Enqueue(action);

    /// <summary>
    /// Announces work a service is starting on another thread; the worker hands its result over with
    /// <see cref="BackgroundWork.Deliver"/>. In game-time delivery the result runs on the first frame
    /// at least <paramref name="dueAfterSeconds"/> of game time from now, which waits for it up to
    /// <paramref name="limit"/>; the worker must deliver within that limit (a time-out is a result too).
    /// Call on the main loop.
    /// </summary>
    public BackgroundWork Expect(string what, TimeSpan limit, double dueAfterSeconds = 0)
    {
        var work = new BackgroundWork(what, now + Math.Max(0, dueAfterSeconds), limit);
        lock (gate)
        {
            expected.Add(work);
        }
        return work;
    }

    /// <summary>
    /// Runs <paramref name="work"/> on a worker thread; the returned task completes on the main loop,
    /// delivered as <see cref="Expect"/> describes.
    /// </summary>
    public Task<T> RunInBackground<T>(string what, Func<T> work, TimeSpan limit, double dueAfterSeconds = 0)
    {
        var done = new TaskCompletionSource<T>();
        var ticket = Expect(what, limit, dueAfterSeconds);
        _ = Task.Run(() =>
        {
            try
            {
                var result = work();
                ticket.Deliver(() => done.SetResult(result));
            }
            catch (Exception e)
            {
                ticket.Deliver(() => done.SetException(e));
            }
        });
        return done.Task;
    }

    /// <summary>Runs <paramref name="continuation"/> on the main loop once <paramref name="task"/> has ended, whatever its outcome.</summary>
    public void ContinueOnMainLoop<T>(Task<T> task, Action<Task<T>> continuation) => Watch(task, () => continuation(task));

    public void ContinueOnMainLoop(Task task, Action<Task> continuation) => Watch(task, () => continuation(task));

    /// <summary>Awaiting this resumes the awaiting method on the main loop.</summary>
    public MainLoopAwaitable Resume(Task task) => new(this, task);

    internal void Watch(Task task, Action continuation)
    {
        lock (gate)
        {
            watched.Add((task, continuation));
        }
    }

    public void Step(World world)
    {
        now = world.Clock.UnscaledTime;
        // Only what was queued before this frame: work posted by the actions waits a frame.
        int count = queue.Count;
        for (int i = 0; i < count && queue.TryDequeue(out var action); i++)
        {
            Run(world, action);
        }
        DeliverExpected(world);
        ResumeWatched(world);
    }

    private void DeliverExpected(World world)
    {
        for (int i = 0; ; i++)
        {
            BackgroundWork work;
            lock (gate)
            {
                if (i >= expected.Count)
                {
                    return;
                }
                work = expected[i];
            }
            bool timed = GameTimeDelivery && !work.Late;
            if (timed && now + 1e-6 < work.DueAt)
            {
                continue;
            }
            if (timed && !work.Arrived.Wait(work.Limit))
            {
                work.Late = true;
                world.Log.Warning($"{work.What} did not finish within {work.Limit.TotalSeconds:0.#} s; it is delivered whenever it does, so this run may not repeat exactly.");
            }
            if (work.TakeResult() is not { } result)
            {
                continue;
            }
            lock (gate)
            {
                expected.Remove(work);
            }
            i--;
            Run(world, result);
        }
    }

    private void ResumeWatched(World world)
    {
        // Continuations may await again; what they add is looked at next frame.
        lock (gate)
        {
            for (int i = 0; i < watched.Count; i++)
            {
                if (watched[i].Task.IsCompleted)
                {
                    watchedNow.Add(watched[i]);
                    watched.RemoveAt(i);
                    i--;
                }
            }
        }
        for (int i = 0; i < watchedNow.Count; i++)
        {
            Run(world, watchedNow[i].Continuation);
        }
        watchedNow.Clear();
    }

    private static void Run(World world, Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            world.Log.Error($"Main-loop continuation failed: {e.GetType().Name}: {e.Message}");
        }
    }
}

/// <summary>Work a service runs on another thread, announced to the main loop so its result lands at a known frame.</summary>
public sealed class BackgroundWork
{
    private Action? result;

    internal BackgroundWork(string what, double dueAt, TimeSpan limit)
    {
        What = what;
        DueAt = dueAt;
        Limit = limit;
    }

    public string What { get; }

    /// <summary>The game time from which the result is delivered in game-time delivery.</summary>
    public double DueAt { get; }
    public TimeSpan Limit { get; }
    internal ManualResetEventSlim Arrived { get; } = new();
    internal bool Late { get; set; }

    /// <summary>Hands the result over; safe from any thread; only the first call counts.</summary>
    public void Deliver(Action onMainLoop)
    {
        if (Interlocked.CompareExchange(ref result, onMainLoop, null) is null)
        {
            Arrived.Set();
        }
    }

    internal Action? TakeResult() => Arrived.IsSet ? Interlocked.Exchange(ref result, null) : null;
}

/// <summary>An awaitable that completes with a task and resumes its awaiter on the main loop.</summary>
public readonly struct MainLoopAwaitable(MainLoopDispatcher dispatcher, Task task) : ICriticalNotifyCompletion
{
    public MainLoopAwaitable GetAwaiter() => this;

    public bool IsCompleted => false;

    public void GetResult() => task.GetAwaiter().GetResult();

    public void OnCompleted(Action continuation) => UnsafeOnCompleted(continuation);

    // The main loop looks at the task each frame, so the awaiter resumes on the first frame that
    // sees it finished, whichever thread finished it.
    public void UnsafeOnCompleted(Action continuation) => dispatcher.Watch(task, continuation);
}
