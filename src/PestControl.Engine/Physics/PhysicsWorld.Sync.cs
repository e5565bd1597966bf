using System.Numerics;

namespace PestControl.Engine;

public sealed partial class PhysicsWorld
{
    // Colliders whose transforms moved since the last sync, each once (Proxy.Moved); the epoch tells
    // an entry whose handle was freed, and perhaps reused, since it was listed.
    private int[] movedHandles = new int[64];
    private int[] movedEpochs = new int[64];
    private int movedCount;
    // Colliders whose own settings (size, layer, trigger switch...) changed.
    private int[] dirtyHandles = new int[16];
    private int dirtyCount;
    private int lastSyncFrame = -1;
    private Vector3 worldMin;
    private Vector3 worldMax;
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
        ref var p = ref proxies[h];
        if (p.Moved)
        {
            return;
        }
        p.Moved = true;
        if (movedCount == movedHandles.Length)
        {
            Array.Resize(ref movedHandles, movedCount * 2);
            Array.Resize(ref movedEpochs, movedCount * 2);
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
        for (int i = 0; i < movedCount; i++)
        {
            int h = movedHandles[i];
            ref var p = ref proxies[h];
            if (p.Epoch != movedEpochs[i] || p.Transform is null)
            {
                continue;
            }
            p.Moved = false;
            var t = p.Transform!;
            var m = t.LocalToWorld;
            if (t.Turns == p.Turns)
            {
                // Only moved (or not even that): the shape goes along.
                var moved = m.Translation;
                if (moved == p.Translation)
                {
                    continue;
                }
                p.Translation = moved;
                Shift(h);
            }
            else
            {
                Update(h, in m);
            }
            synced++;
        }
        movedCount = 0;
        LastSyncedColliders = synced;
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
                Update(h, p.Transform!.LocalToWorld);
                synced++;
            }
        }
        dirtyCount = 0;
        return synced;
    }

    /// <summary>Re-computes a collider's shape from its transform's matrix <paramref name="m"/>, just read.</summary>
    private void Update(int h, in Matrix4x4 m)
    {
        ref var p = ref proxies[h];
        ref var shape = ref shapes[h];
        p.Collider!.ComputeShape(in m, out shape);
        var t = m.Translation;
        p.Translation = t;
        p.Turns = p.Transform!.Turns;
        p.Offset0 = shape.P0 - t;
        p.Offset1 = shape.P1 - t;
        shape.GetBounds(out p.Min, out p.Max);
        Rebin(h);
        GrowWorldBounds(p.Min, p.Max);
    }

    /// <summary>A collider that moved without turning or scaling: its shape moves along, nothing else changes.</summary>
    private void Shift(int h)
    {
        ref var p = ref proxies[h];
        ref var shape = ref shapes[h];
        var t = p.Translation;
        shape.P0 = t + p.Offset0;
        shape.P1 = t + p.Offset1;
        shape.GetBounds(out p.Min, out p.Max);
        Rebin(h);
        GrowWorldBounds(p.Min, p.Max);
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

    private void GrowWorldBounds(Vector3 min, Vector3 max)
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
        if (min.X < worldMin.X || min.Z < worldMin.Z || max.X > worldMax.X || max.Z > worldMax.Z)
        {
            worldMin = Vector3.Min(worldMin, min);
            worldMax = Vector3.Max(worldMax, max);
            MakeBuckets(worldMin, worldMax);
            return;
        }
        worldMin = Vector3.Min(worldMin, min);
        worldMax = Vector3.Max(worldMax, max);
    }
}
