using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using PestControl.Engine;

namespace PestControl.Platform;

/// <summary>
/// Hands work from service threads to the main loop: posted actions run at the start of the next
/// frame, in the order posted, so game code never runs on a worker thread.
/// </summary>
public sealed class MainLoopDispatcher : IFrameSystem
{
    private readonly ConcurrentQueue<Action> queue = new();

    /// <summary>The dispatcher of a world, created and hooked into its frame on first use.</summary>
    public static MainLoopDispatcher For(World world) =>
        world.GetOrAddService(static w =>
        {
            var dispatcher = new MainLoopDispatcher();
            w.AddSystem(FramePhase.Pointer, dispatcher);
            return dispatcher;
        });

    public int Pending => queue.Count;

    /// <summary>Safe from any thread.</summary>
    public void Post(Action action) => queue.Enqueue(action);

    /// <summary>Runs <paramref name="continuation"/> on the main loop once <paramref name="task"/> has ended, whatever its outcome.</summary>
    public void ContinueOnMainLoop<T>(Task<T> task, Action<Task<T>> continuation) =>
        task.ContinueWith(t => Post(() => continuation(t)), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);

    public void ContinueOnMainLoop(Task task, Action<Task> continuation) =>
        task.ContinueWith(t => Post(() => continuation(t)), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);

    /// <summary>Awaiting this resumes the awaiting method on the main loop.</summary>
    public MainLoopAwaitable Resume(Task task) => new(this, task);

    public void Step(World world)
    {
        // Only what was queued before this frame: work posted by the actions waits a frame.
        int count = queue.Count;
        for (int i = 0; i < count && queue.TryDequeue(out var action); i++)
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
}

/// <summary>An awaitable that completes with a task and resumes its awaiter on the main loop.</summary>
public readonly struct MainLoopAwaitable(MainLoopDispatcher dispatcher, Task task) : ICriticalNotifyCompletion
{
    public MainLoopAwaitable GetAwaiter() => this;

    public bool IsCompleted => false;

    public void GetResult() => task.GetAwaiter().GetResult();

    public void OnCompleted(Action continuation) => UnsafeOnCompleted(continuation);

    public void UnsafeOnCompleted(Action continuation)
    {
        // Posting from the completing thread itself keeps the hand-over to exactly the next frame.
        var d = dispatcher;
        task.ContinueWith(_ => d.Post(continuation), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }
}
