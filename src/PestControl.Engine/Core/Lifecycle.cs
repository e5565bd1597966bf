using System.Diagnostics.CodeAnalysis;
using System.Collections.Concurrent;
using System.Reflection;

namespace PestControl.Engine;

/// <summary>
/// Drives the creation, enable, first-frame, per-frame, late, disable and destroy steps of every live
/// component. A failing step is logged and the frame goes on, as a game must not die of one script.
/// A running component sits in the Update list only when its type overrides Update (the same for
/// LateUpdate), decided once per type, so a step nobody wrote costs nothing.
/// </summary>
internal sealed class Lifecycle
{
    [Flags]
    private enum Steps : byte
    {
        None = 0,
        Update = 1,
        LateUpdate = 2,
    }

    // Worlds run in parallel in tests, hence the concurrent cache.
    private static readonly ConcurrentDictionary<Type, Steps> stepsByType = new();

    private readonly World world;
    private readonly SteppedList updating = new();
    private readonly SteppedList lateUpdating = new();
    private readonly List<Component> startQueue = new();

    public Lifecycle(World world) => this.world = world;

    public void Activate(Component c)
    {
        if (!c.Awoken)
        {
            c.Awoken = true;
            Call(c, static x => x.Awake(), "Awake");
        }
        if (!c.Enabled || c.Running || !c.GameObject.ActiveInHierarchy || c.GameObject.IsDestroyed)
        {
            return;
        }
        c.Running = true;
        var steps = StepsOf(c);
        if ((steps & Steps.Update) != 0)
        {
            c.UpdateSlot = updating.Add(c);
        }
        if ((steps & Steps.LateUpdate) != 0)
        {
            c.LateUpdateSlot = lateUpdating.Add(c);
        }
        Call(c, static x => x.OnEnable(), "OnEnable");
        if (!c.Started && !c.StartPending)
        {
            c.StartPending = true;
            startQueue.Add(c);
        }
    }

    public void Deactivate(Component c)
    {
        if (c.Running)
        {
            c.Running = false;
            if (c.UpdateSlot >= 0)
            {
                updating.Remove(c.UpdateSlot);
                c.UpdateSlot = -1;
            }
            if (c.LateUpdateSlot >= 0)
            {
                lateUpdating.Remove(c.LateUpdateSlot);
                c.LateUpdateSlot = -1;
            }
            Call(c, static x => x.OnDisable(), "OnDisable");
        }
        if (!c.GameObject.ActiveInHierarchy)
        {
            world.Routines.StopAll(c);
        }
    }

    public void Destroyed(Component c)
    {
        Deactivate(c);
        world.Routines.StopAll(c);
        world.Invokes.Cancel(c, null);
        if (c.Awoken)
        {
            Call(c, static x => x.OnDestroy(), "OnDestroy");
        }
    }

    /// <summary>First-frame steps, including those of components enabled by other first-frame steps.</summary>
    public void RunStarts()
    {
        for (int i = 0; i < startQueue.Count; i++)
        {
            var c = startQueue[i];
            c.StartPending = false;
            if (!c.Started && c.IsActiveAndEnabled)
            {
                c.Started = true;
                Call(c, static x => x.Start(), "Start");
            }
        }
        startQueue.Clear();
    }

    public void RunUpdates()
    {
        var list = updating.Items;
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (c is not null && c.Started)
            {
                try
                {
                    c.Update();
                }
                catch (Exception e)
                {
                    Report(c, "Update", e);
                }
            }
        }
        updating.Compact(static (c, slot) => c.UpdateSlot = slot);
    }

    public void RunLateUpdates()
    {
        var list = lateUpdating.Items;
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (c is not null && c.Started)
            {
                try
                {
                    c.LateUpdate();
                }
                catch (Exception e)
                {
                    Report(c, "LateUpdate", e);
                }
            }
        }
        lateUpdating.Compact(static (c, slot) => c.LateUpdateSlot = slot);
    }

    private static Steps StepsOf(Component c)
    {
        var type = c.GetType();
        if (!stepsByType.TryGetValue(type, out var steps))
        {
            steps = (Overrides(type, nameof(Component.Update)) ? Steps.Update : Steps.None)
                | (Overrides(type, nameof(Component.LateUpdate)) ? Steps.LateUpdate : Steps.None);
            stepsByType[type] = steps;
        }
        return steps;
    }

    private static bool Overrides([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type type, string step) =>
        type.GetMethod(step, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes)?.DeclaringType != typeof(Component);

    private void Call(Component c, Action<Component> step, string stepName)
    {
        try
        {
            step(c);
        }
        catch (Exception e)
        {
            Report(c, stepName, e);
        }
    }

    private void Report(Component c, string stepName, Exception e) =>
        world.Log.Error($"{c.GetType().Name}.{stepName} on '{c.GameObject.Name}' failed: {e.GetType().Name}: {e.Message}");
}

/// <summary>
/// Components in the order they started running; a leaver leaves a hole that is closed after the
/// walk, so a step may disable anything without disturbing the walk in progress.
/// </summary>
internal sealed class SteppedList
{
    private readonly List<Component?> items = new();
    private bool hasHoles;

    public List<Component?> Items => items;

    /// <summary>Appends a component; returns its slot.</summary>
    public int Add(Component c)
    {
        items.Add(c);
        return items.Count - 1;
    }

    public void Remove(int slot)
    {
        items[slot] = null;
        hasHoles = true;
    }

    /// <summary>Closes the holes, telling each moved component its new slot.</summary>
    public void Compact(Action<Component, int> moved)
    {
        if (!hasHoles)
        {
            return;
        }
        int write = 0;
        for (int read = 0; read < items.Count; read++)
        {
            var c = items[read];
            if (c is null)
            {
                continue;
            }
            moved(c, write);
            items[write++] = c;
        }
        items.RemoveRange(write, items.Count - write);
        hasHoles = false;
    }
}
