/*
 * Schedule turns a method name into a delegate once and stores it as an entry; RunDue later
 * compares each entry's due time with the world clock and calls it. Cancel only marks entries, and
 * RunDue alone removes them, at the end of its pass, so callbacks may schedule or cancel while the
 * list is being walked.
 */
using System.Reflection;

namespace PestControl.Engine;

/// <summary>
/// Delayed calls of a component's parameterless method by name, in scaled game time. They go on while
/// the object is inactive and end when it is destroyed or the call is cancelled.
/// </summary>
public sealed class Invokes
{
    private const BindingFlags MethodLookup = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;
    private readonly World world;
    private readonly List<Entry> entries = new();

    internal Invokes(World world) => this.world = world;

    private sealed class Entry
    {
        public required Component Target;
        public required string Name;
        public required Action Call;
        public float DueAt;
        /// <summary>
        /// Seconds between calls; zero or less means a single call, which is why Component.Invoke
        /// passes -1.
        /// </summary>
        public float Repeat;
        public bool Cancelled;
    }

    public void Schedule(Component target, string methodName, float seconds, float repeatRate)
    {
        // Only an overload without parameters matches; a missing or non-void method is logged and
        // nothing is scheduled.
        var method = target.GetType().GetMethod(methodName, MethodLookup, Type.EmptyTypes);
        if (method is null || method.ReturnType != typeof(void))
        {
            world.Log.Error($"Trying to Invoke method: {target.GetType().Name}.{methodName} couldn't be called.");
            return;
        }
        entries.Add(new Entry
        {
            Target = target,
            Name = methodName,
            Call = method.CreateDelegate<Action>(target),
            DueAt = world.Clock.Time + MathF.Max(0f, seconds),
            Repeat = repeatRate,
        });
    }

    public void Cancel(Component target, string? methodName)
    {
        foreach (var e in entries)
        {
            if (e.Target == target && (methodName is null || e.Name == methodName))
            {
                e.Cancelled = true;
            }
        }
    }

    public bool IsScheduled(Component target, string methodName)
    {
        foreach (var e in entries)
        {
            if (!e.Cancelled && e.Target == target && e.Name == methodName)
            {
                return true;
            }
        }
        return false;
    }

    internal void RunDue()
    {
        // Entries added by a callback lie past this count, so even a zero delay waits for the next
        // pass.
        int count = entries.Count;
        for (int i = 0; i < count; i++)
        {
            var e = entries[i];
            if (e.Cancelled || e.Target.IsDestroyed || world.Clock.Time < e.DueAt)
            {
                continue;
            }
            if (e.Repeat > 0f)
            {
                // Steps from the due time, not from now, so the rhythm does not drift. Due at 1.0
                // with repeat 0.1 and the clock at 1.35, it runs once, moves to 1.1 and runs again
                // next pass.
                e.DueAt += e.Repeat;
            }
            else
            {
                // Marked before the call, so IsScheduled is already false inside the callback and
                // a method that reschedules itself keeps its new entry.
                e.Cancelled = true;
            }
            try
            {
                e.Call();
            }
            catch (Exception ex)
            {
                // A throwing callback does not stop the entries after it, and a repeating one
                // stays scheduled.
                world.Log.Error($"{e.Target.GetType().Name}.{e.Name} failed: {ex.GetType().Name}: {ex.Message}");
            }
        }
        entries.RemoveAll(static e => e.Cancelled || e.Target.IsDestroyed);
    }
}
