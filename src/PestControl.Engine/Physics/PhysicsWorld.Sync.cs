using System.Numerics;
using System.Runtime.CompilerServices;

namespace PestControl.Engine;

public sealed partial class PhysicsWorld
{
    // Colliders whose transforms moved since the last sync, each once (Placement.Moved); the epoch tells
    // an entry whose handle was freed, and perhaps reused, since it was listed.
    private int[] movedHandles = new int[64];
    private int[] movedEpochs = new int[64];
    // What the sync read from each listed collider's transform, before it updates any placement.
    private Vector3[] movedTranslations = new Vector3[64];
    private int[] movedTurns = new int[64];
    private int movedCount;
    // Colliders whose own settings (size, layer, trigger switch...) changed.
    private int[] dirtyHandles = new int[16];
    private int dirtyCount;
    private int lastSyncFrame = -1;
    // Empty until the first finite collider, so that one takes the slow path of GrowWorldBounds.
    private Vector3 worldMin = new(float.PositiveInfinity);
    private Vector3 worldMax = new(float.NegativeInfinity);
    private bool hasWorldBounds;

    /// <summary>
    /// When true (the default) every query first brings up to date the colliders that moved since the
    /// last one, so a query sees whatever moved before it; a frame in which nothing moved costs
    /// nothing. When false, that happens once a frame — at the frame's first query or physics step —
    /// and on <see cref="SyncTransforms"/>; a collider whose own settings change, a newly enabled
    /// collider and a character controller that moves are still seen at once, but an object moved by
    /// hand is seen only from the next frame (or after <see cref="SyncTransforms"/>).
    /// </summary>
    public bool AutoSyncTransforms { get; set; } = true;

    /// <summary>Colliders re-computed by the last sync because they moved or changed (for tests and tuning).</summary>
    public int LastSyncedColliders { get; private set; }

    /// <summary>Called by a transform when it (or a parent) moves: listed once until the next sync.</summary>
    internal void MarkMoved(Collider c)
    {
        int h = c.Handle;
        ref var p = ref placements[h];
        if (p.Moved)
        {
            return;
        }
        p.Moved = true;
        if (movedCount == movedHandles.Length)
        {
            Array.Resize(ref movedHandles, movedCount * 2);
            Array.Resize(ref movedEpochs, movedCount * 2);
            Array.Resize(ref movedTranslations, movedCount * 2);
            Array.Resize(ref movedTurns, movedCount * 2);
        }
        movedHandles[movedCount] = h;
        movedEpochs[movedCount++] = p.Epoch;
    }

    /// <summary>Called when a collider's own settings or its object's layer change.</summary>
    internal void MarkDirty(Collider c)
    {
        if (c.Owner != this || proxies[c.Handle].Dirty)
        {
            return;
        }
        proxies[c.Handle].Dirty = true;
        if (dirtyCount == dirtyHandles.Length)
        {
            Array.Resize(ref dirtyHandles, dirtyHandles.Length * 2);
        }
        dirtyHandles[dirtyCount++] = c.Handle;
    }

    /// <summary>Brings every collider whose transform or settings changed up to date, re-binning it when its cells changed.</summary>
    public void SyncTransforms()
    {
        int synced = SyncDirty();
        lastSyncFrame = World.Clock.FrameCount;
        // Reading a transform may list more (a pose written on demand moves the joints below it).
        for (int done = 0; done < movedCount;)
        {
            int end = ReadMoved(done);
            synced += ApplyMoved(done, end);
            done = end;
        }
        movedCount = 0;
        LastSyncedColliders = synced;
    }

    /// <summary>
    /// Reads the translation and turn count of every listed transform first: these reads do not wait
    /// on one another, so the processor overlaps their cache misses instead of taking them one by one.
    /// </summary>
    private int ReadMoved(int from)
    {
        int i = from;
        for (; i < movedCount; i++)
        {
            ref var p = ref placements[movedHandles[i]];
            var t = p.Transform;
            if (p.Epoch != movedEpochs[i] || t is null)
            {
                continue;
            }
            p.Moved = false;
            // The translation alone: a root that only moved has nothing else new in its matrix.
            movedTranslations[i] = t.WorldTranslation;
            movedTurns[i] = t.Turns;
        }
        return i;
    }

    private int ApplyMoved(int from, int end)
    {
        int synced = 0;
        for (int i = from; i < end; i++)
        {
            int h = movedHandles[i];
            ref var p = ref placements[h];
            if (p.Epoch != movedEpochs[i] || p.Transform is null)
            {
                continue;
            }
            if (movedTurns[i] == p.Turns)
            {
                // Only moved (or not even that): the shape goes along.
                var moved = movedTranslations[i];
                if (moved == p.Translation)
                {
                    continue;
                }
                p.Translation = moved;
                Shift(h);
            }
            else
            {
                Update(h, p.Transform.LocalToWorld);
            }
            synced++;
        }
        return synced;
    }

    private int SyncDirty()
    {
        int synced = 0;
        for (int i = 0; i < dirtyCount; i++)
        {
            int h = dirtyHandles[i];
            ref var p = ref proxies[h];
            if (p.Collider is not null && p.Dirty)
            {
                p.Dirty = false;
                ReadSettings(ref p);
                Update(h, placements[h].Transform!.LocalToWorld);
                synced++;
            }
        }
        dirtyCount = 0;
        return synced;
    }

    /// <summary>Re-computes a collider's shape from its transform's matrix <paramref name="m"/>, just read.</summary>
    private void Update(int h, in Matrix4x4 m)
    {
        Reshape(h, in m, out var min, out var max);
        Place(h, min, max);
    }

    /// <summary>The shape, and what shifting it takes, from the matrix <paramref name="m"/>; the box round it is only returned.</summary>
    private void Reshape(int h, in Matrix4x4 m, out Vector3 min, out Vector3 max)
    {
        ref var p = ref placements[h];
        ref var shape = ref shapes[h];
        proxies[h].Collider!.ComputeShape(in m, out shape);
        var t = m.Translation;
        p.Translation = t;
        p.Turns = p.Transform!.Turns;
        p.Offset0 = shape.P0 - t;
        p.Offset1 = shape.P1 - t;
        p.Extent = shape.Extent;
        shape.GetBounds(out min, out max);
    }

    /// <summary>A collider that moved without turning or scaling: its shape moves along, nothing else changes.</summary>
    private void Shift(int h)
    {
        ref var p = ref placements[h];
        ref var shape = ref shapes[h];
        var t = p.Translation;
        var p0 = t + p.Offset0;
        var p1 = t + p.Offset1;
        shape.P0 = p0;
        shape.P1 = p1;
        // The same box as the shape's own bounds (a box's two end points are one), without its axes.
        Place(h, Vector3.Min(p0, p1) - p.Extent, Vector3.Max(p0, p1) + p.Extent);
    }

    /// <summary>Brings one collider up to date at once (after a character controller moved it).</summary>
    internal void Refresh(Collider c)
    {
        if (c.Owner != this)
        {
            return;
        }
        int h = c.Handle;
        Update(h, c.Transform.LocalToWorld);
    }

    internal void AutoSync()
    {
        if (AutoSyncTransforms ? movedCount > 0 || dirtyCount > 0 : World.Clock.FrameCount != lastSyncFrame)
        {
            SyncTransforms();
        }
        else if (dirtyCount > 0)
        {
            SyncDirty();
        }
    }

    /// <summary>Widens the occupied world box that rays are clipped to; most moves stay inside it and cost six comparisons.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void GrowWorldBounds(Vector3 min, Vector3 max)
    {
        if (min.X < worldMin.X || min.Y < worldMin.Y || min.Z < worldMin.Z || max.X > worldMax.X || max.Y > worldMax.Y || max.Z > worldMax.Z)
        {
            WidenWorldBounds(min, max);
        }
    }

    private void WidenWorldBounds(Vector3 min, Vector3 max)
    {
        if (!MathUtil.IsFinite(min) || !MathUtil.IsFinite(max))
        {
            return;
        }
        if (!hasWorldBounds)
        {
            worldMin = min;
            worldMax = max;
            hasWorldBounds = true;
            MakeBuckets(min, max);
            return;
        }
        bool wider = min.X < worldMin.X || min.Z < worldMin.Z || max.X > worldMax.X || max.Z > worldMax.Z;
        worldMin = Vector3.Min(worldMin, min);
        worldMax = Vector3.Max(worldMax, max);
        if (wider)
        {
            MakeBuckets(worldMin, worldMax);
        }
    }
}
