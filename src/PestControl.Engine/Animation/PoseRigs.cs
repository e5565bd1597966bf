namespace PestControl.Engine;

/// <summary>
/// Steps every running <see cref="PoseRig"/> of a world once a frame, after the LateUpdates, from one
/// dense array of their timings: a crowd's step then reads that array in order and each root's
/// position, not the rig objects scattered over the heap.
/// </summary>
internal sealed class PoseRigs : IFrameSystem
{
    private RigTiming[] timings = new RigTiming[16];
    private PoseRig[] rigs = new PoseRig[16];
    private int count;
    private int frames;
    // The slot being stepped, so a failure is blamed on its rig and the walk resumes after it.
    private int stepping;

    /// <summary>Counts the frames that moved the timings on.</summary>
    public int Frames => frames;

    public static PoseRigs Of(World world) => world.GetOrAddService(static w =>
    {
        var rigs = new PoseRigs();
        w.AddSystem(FramePhase.Poses, rigs);
        return rigs;
    });

    public ref RigTiming this[int slot] => ref timings[slot];

    /// <summary>Takes a rig's timing in; returns its slot.</summary>
    public int Add(PoseRig rig, in RigTiming timing)
    {
        if (count == rigs.Length)
        {
            Array.Resize(ref timings, count * 2);
            Array.Resize(ref rigs, count * 2);
        }
        timings[count] = timing;
        rigs[count] = rig;
        return count++;
    }

    /// <summary>Hands a rig's timing back and fills its slot with the last rig (their order does not matter: rigs never read one another).</summary>
    public RigTiming Remove(int slot)
    {
        var timing = timings[slot];
        int last = --count;
        if (slot != last)
        {
            timings[slot] = timings[last];
            rigs[slot] = rigs[last];
            rigs[slot].Moved(slot);
        }
        timings[last] = default;
        rigs[last] = null!;
        return timing;
    }

    public void Step(World world)
    {
        float dt = world.Clock.DeltaTime;
        if (dt > 0f)
        {
            frames++;
        }
        // A failing rig is logged and the walk goes on after it; the guard sits outside the walk,
        // so the walk itself keeps its variables in registers.
        stepping = 0;
        while (stepping < count)
        {
            try
            {
                StepFrom(dt);
            }
            catch (Exception e)
            {
                world.Log.Error($"PoseRig on '{rigs[stepping].GameObject.Name}' failed: {e.GetType().Name}: {e.Message}");
                stepping++;
            }
        }
    }

    private void StepFrom(float dt)
    {
        var all = timings;
        for (int i = stepping; i < count; i++)
        {
            stepping = i;
            ref var timing = ref all[i];
            if (!timing.Captured)
            {
                rigs[i].CaptureRest();
            }
            if (dt > 0f)
            {
                bool bodyTurned = timing.Advance(dt, rigs[i]);
                if (timing.HasDependents || bodyTurned)
                {
                    rigs[i].Invalidate(bodyTurned);
                }
            }
        }
        stepping = count;
    }
}
