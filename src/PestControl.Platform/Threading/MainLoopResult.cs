namespace PestControl.Platform;

/// <summary>
/// The end of a service task as the main loop sees it: <see cref="IsDone"/> turns true on the main
/// loop, at the start of the frame after the task ended, so a routine can wait for it once a frame.
/// </summary>
public sealed class MainLoopResult<T>
{
    public MainLoopResult(MainLoopDispatcher dispatcher, Task<T> task) => dispatcher.ContinueOnMainLoop(task, Finish);

    public bool IsDone { get; private set; }

    /// <summary>The task's value when it completed; default when it failed.</summary>
    public T? Value { get; private set; }

    /// <summary>Why the task did not complete, or null when it did.</summary>
    public Exception? Error { get; private set; }

    private void Finish(Task<T> task)
    {
        if (task.IsCompletedSuccessfully)
        {
            Value = task.GetAwaiter().GetResult();
        }
        else
        {
            Error = task.Exception?.InnerException ?? new OperationCanceledException("the task was cancelled");
        }
        IsDone = true;
    }
}
