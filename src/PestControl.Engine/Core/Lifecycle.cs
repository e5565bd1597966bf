namespace PestControl.Engine;

/// <summary>
/// Drives the creation, enable, first-frame, per-frame, late, disable and destroy steps of every live
/// component. A failing step is logged and the frame goes on, as a game must not die of one script.
/// </summary>
internal sealed class Lifecycle
{
    private readonly World world;
    private readonly List<Component?> running = new();
    private readonly List<Component> startQueue = new();
    private bool needsCompaction;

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
        c.UpdateSlot = running.Count;
        running.Add(c);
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
            running[c.UpdateSlot] = null;
            c.UpdateSlot = -1;
            needsCompaction = true;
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
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var c = running[i];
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
        Compact();
    }

    public void RunLateUpdates()
    {
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var c = running[i];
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
        Compact();
    }

    private void Compact()
    {
        if (!needsCompaction)
        {
            return;
        }
        int write = 0;
        for (int read = 0; read < running.Count; read++)
        {
            var c = running[read];
            if (c is null)
            {
                continue;
            }
            c.UpdateSlot = write;
            running[write++] = c;
        }
        running.RemoveRange(write, running.Count - write);
        needsCompaction = false;
    }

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
