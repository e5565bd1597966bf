using System.Collections;

namespace PestControl.Engine;

/// <summary>Waits a number of seconds of scaled game time; never ends while the time scale is 0.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits a number of seconds of real (unscaled) time.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits until the condition holds, checked once a frame.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>A running routine: an iterator stepped once a frame, stopped by handle or with its owner.</summary>
public sealed class Routine
{
    // The running iterator, and beneath it those it was nested in: most routines never nest, so the
    // stack is made only when one does.
    private IEnumerator? top;
    private Stack<IEnumerator>? below;

    internal int FrameCount { get; private set; }

    internal IEnumerator TopFrame => top!;

    internal void PushFrame(IEnumerator frame)
    {
        if (top is not null)
        {
            (below ??= new Stack<IEnumerator>()).Push(top);
        }
        top = frame;
        FrameCount++;
    }

    internal void PopFrame()
    {
        FrameCount--;
        top = FrameCount > 0 ? below!.Pop() : null;
    }

    internal Routine(Component owner) => Owner = owner;

    public Component Owner { get; private set; }

    /// <summary>Handed to no caller, so it may be begun again once done.</summary>
    internal bool Pooled { get; init; }

    internal void Reuse(Component owner)
    {
        Owner = owner;
        IsDone = false;
        ResumeAt = 0f;
        ResumeOnRealTime = false;
        ResumeWhen = null;
        ResumeAfter = null;
        SuspendedFrame = 0;
    }

    internal void Release()
    {
        top = null;
        below?.Clear();
        FrameCount = 0;
        ResumeWhen = null;
        ResumeAfter = null;
    }
    public bool IsDone { get; internal set; }
    internal float ResumeAt { get; set; }
    internal bool ResumeOnRealTime { get; set; }
    internal Func<bool>? ResumeWhen { get; set; }
    internal Routine? ResumeAfter { get; set; }
    internal int SuspendedFrame { get; set; }
}

/// <summary>
/// Runs iterator routines on the main loop. Yield null for one frame, or a <see cref="WaitForSeconds"/>,
/// <see cref="WaitForSecondsRealtime"/>, <see cref="WaitUntil"/>, another routine or a nested iterator.
/// </summary>
public sealed class Routines
{
    private readonly World world;
    private readonly List<Routine> active = new();
    private readonly Stack<Routine> spare = new();

    internal Routines(World world) => this.world = world;

    public int Count => active.Count;

    public Routine Start(Component owner, IEnumerator body) => Begin(new Routine(owner), owner, body);

    /// <summary>Starts a routine no caller keeps, from a pool: for what an event starts and nobody stops by handle.</summary>
    public void Run(Component owner, IEnumerator body)
    {
        if (spare.TryPop(out var routine))
        {
            routine.Reuse(owner);
        }
        else
        {
            routine = new Routine(owner) { Pooled = true };
        }
        Begin(routine, owner, body);
        if (routine.IsDone && !active.Contains(routine))
        {
            routine.Release();
            spare.Push(routine);
        }
    }

    private Routine Begin(Routine routine, Component owner, IEnumerator body)
    {
        if (!owner.GameObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            world.Log.Error($"Routine couldn't be started because '{owner.GameObject.Name}' is inactive.");
            routine.IsDone = true;
            return routine;
        }
        routine.PushFrame(body);
        active.Add(routine);
        Advance(routine);
        return routine;
    }

    public void Stop(Routine? routine)
    {
        if (routine is not null)
        {
            routine.IsDone = true;
        }
    }

    public void StopAll(Component owner)
    {
        for (int i = 0; i < active.Count; i++)
        {
            if (active[i].Owner == owner)
            {
                active[i].IsDone = true;
            }
        }
    }

    internal void RunDue()
    {
        int count = active.Count;
        for (int i = 0; i < count; i++)
        {
            var routine = active[i];
            if (!routine.IsDone && IsDue(routine))
            {
                Advance(routine);
            }
        }
        int kept = 0;
        for (int i = 0; i < active.Count; i++)
        {
            var routine = active[i];
            if (!routine.IsDone)
            {
                active[kept++] = routine;
            }
            else if (routine.Pooled)
            {
                routine.Release();
                spare.Push(routine);
            }
        }
        active.RemoveRange(kept, active.Count - kept);
    }

    private bool IsDue(Routine r)
    {
        if (world.Clock.FrameCount <= r.SuspendedFrame)
        {
            return false;
        }
        if (r.ResumeAfter is not null)
        {
            return r.ResumeAfter.IsDone;
        }
        if (r.ResumeWhen is not null)
        {
            return r.ResumeWhen();
        }
        return (r.ResumeOnRealTime ? world.Clock.UnscaledTime : world.Clock.Time) >= r.ResumeAt;
    }

    private void Advance(Routine r)
    {
        r.ResumeAfter = null;
        r.ResumeWhen = null;
        r.ResumeAt = 0f;
        r.ResumeOnRealTime = false;
        while (!r.IsDone)
        {
            var frame = r.TopFrame;
            bool moved;
            try
            {
                moved = frame.MoveNext();
            }
            catch (Exception e)
            {
                world.Log.Error($"Routine on '{r.Owner.GameObject.Name}' failed: {e.GetType().Name}: {e.Message}");
                r.IsDone = true;
                return;
            }
            if (!moved)
            {
                r.PopFrame();
                if (r.FrameCount == 0)
                {
                    r.IsDone = true;
                }
                continue;
            }
            if (Suspend(r, frame.Current))
            {
                r.SuspendedFrame = world.Clock.FrameCount;
                return;
            }
        }
    }

    /// <summary>Records what the routine waits for; false when the yielded value continues at once.</summary>
    private bool Suspend(Routine r, object? yielded)
    {
        switch (yielded)
        {
            case null:
                r.ResumeAt = float.NegativeInfinity;
                return true;
            case WaitForSeconds w:
                r.ResumeAt = world.Clock.Time + w.Seconds;
                return true;
            case WaitForSecondsRealtime w:
                r.ResumeOnRealTime = true;
                r.ResumeAt = world.Clock.UnscaledTime + w.Seconds;
                return true;
            case WaitUntil w:
                if (w.Condition())
                {
                    return false;
                }
                r.ResumeWhen = w.Condition;
                return true;
            case Routine other:
                if (other.IsDone)
                {
                    return false;
                }
                r.ResumeAfter = other;
                return true;
            case IEnumerator nested:
                r.PushFrame(nested);
                return false;
            default:
                r.ResumeAt = float.NegativeInfinity;
                return true;
        }
    }
}
