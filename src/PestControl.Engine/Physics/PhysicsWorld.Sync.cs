using System.Numerics;
using System.Runtime.CompilerServices;

namespace PestControl.Engine;

public sealed partial class PhysicsWorld
{
    // Colliders whose transforms moved since the last sync, each once (Placement.Moved); the epoch tells
    // an entry whose handle was freed, and perhaps reused, since it was listed.
    private int[] movedHandles = new int[64];
    private int[] movedEpochs = new int[64];
    private int movedCount;
    // Entries of the list left by the first pass of a sync for its second (as long as the list, so it never grows in play).
    private int[] deferred = new int[64];
    private int deferredCount;
    // Entries a sync takes at a time, few enough that a deferred one's data is still in cache for the second pass.
    private const int SyncRun = 64;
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
            Array.Resize(ref deferred, movedCount * 2);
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
            int end = ShiftMoved(done, Math.Min(movedCount, done + SyncRun), ref synced);
            synced += SyncDeferred();
            done = end;
        }
        movedCount = 0;
        LastSyncedColliders = synced;
    }

    /// <summary>
    /// Finishes in one short pass the listed colliders that only moved within their cells, the most
    /// common case, and defers the rest (turned, or changing cells): a pass with little in it lets
    /// the processor overlap the cache misses of many colliders instead of taking them one by one.
    /// </summary>
    private int ShiftMoved(int from, int end, ref int synced)
    {
        int i = from;
        for (; i < end; i++)
        {
            int h = movedHandles[i];
            ref var p = ref placements[h];
            var t = p.Transform;
            if (p.Epoch != movedEpochs[i] || t is null)
            {
                continue;
            }
            p.Moved = false;
            // The translation alone: a root that only moved has nothing else new in its matrix.
            var moved = t.WorldTranslation;
            if (t.Turns != p.Turns)
            {
                deferred[deferredCount++] = i;
                continue;
            }
            if (moved == p.Translation)
            {
                continue;
            }
            Shifted(in p, moved, out var p0, out var p1, out var min, out var max);
            if (CellsOf(min, max) != CellsOf(p.Min, p.Max))
            {
                deferred[deferredCount++] = i;
                continue;
            }
            p.Translation = moved;
            p.Min = min;
            p.Max = max;
            ref var shape = ref shapes[h];
            shape.P0 = p0;
            shape.P1 = p1;
            GrowWorldBounds(min, max);
            synced++;
        }
        return i;
    }

    /// <summary>The colliders that turned or change cells, from their transforms as they are now (a later entry may have moved one again).</summary>
    private int SyncDeferred()
    {
        int synced = 0;
        for (int k = 0; k < deferredCount; k++)
        {
            int i = deferred[k];
            int h = movedHandles[i];
            ref var p = ref placements[h];
            var t = p.Transform;
            if (p.Epoch != movedEpochs[i] || t is null)
            {
                continue;
            }
            var m = t.LocalToWorld;
            if (t.Turns != p.Turns)
            {
                Update(h, in m);
            }
            else if (m.Translation != p.Translation)
            {
                p.Translation = m.Translation;
                Shift(h);
            }
            else
            {
                continue;
            }
            synced++;
        }
        deferredCount = 0;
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
        var e = shape.Extent;
        p.Extent = e;
        // The shape's own bounds (a box's two end points are one), its extent worked out once.
        min = Vector3.Min(shape.P0, shape.P1) - e;
        max = Vector3.Max(shape.P0, shape.P1) + e;
    }

    /// <summary>A collider that moved without turning or scaling: its shape moves along, nothing else changes.</summary>
    private void Shift(int h)
    {
        ref var p = ref placements[h];
        ref var shape = ref shapes[h];
        Shifted(in p, p.Translation, out shape.P0, out shape.P1, out var min, out var max);
        Place(h, min, max);
    }

    /// <summary>
    /// The end points and box of a shape carried to translation <paramref name="t"/> without turning:
    /// the same box as the shape's own bounds (a box's two end points are one), without its axes.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Shifted(in Placement p, Vector3 t, out Vector3 p0, out Vector3 p1, out Vector3 min, out Vector3 max)
    {
        p0 = t + p.Offset0;
        p1 = t + p.Offset1;
        min = Vector3.Min(p0, p1) - p.Extent;
        max = Vector3.Max(p0, p1) + p.Extent;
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
