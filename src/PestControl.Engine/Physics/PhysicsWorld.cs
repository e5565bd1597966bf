using System.Numerics;
using System.Runtime.CompilerServices;

namespace PestControl.Engine;

/// <summary>
/// The physics of one world: the registered colliders in a uniform spatial hash over the ground
/// plane (X–Z), ray casts and sphere overlaps, and once a frame (in <see cref="FramePhase.Physics"/>)
/// contacts and trigger overlaps reported to handler components. Queries see the colliders where
/// their transforms are at the moment of the call (see <see cref="AutoSyncTransforms"/>).
/// No query and no frame allocates once its buffers have grown.
/// </summary>
public sealed partial class PhysicsWorld : IFrameSystem
{
    private const int BucketBits = 7;
    private const int BucketSide = 1 << BucketBits;
    private const int BucketMask = BucketSide - 1;
    private const int MaxBinnedCells = 512;

    internal struct Proxy
    {
        public Collider? Collider;
        /// <summary>The collider's object, and its layer and trigger switch as of the last contact pass.</summary>
        public GameObject? Object;
        public int Layer;
        public bool Trigger;
        public int InterestKey;
        public byte Interest;
        public Vector3 Min;
        public Vector3 Max;
        public int CellMinX;
        public int CellMinZ;
        public int CellMaxX;
        public int CellMaxZ;
        public bool Oversized;
        public bool Dirty;
        public int Epoch;
        public int Stamp;
        public int Dense;
        public int OversizedIndex;
        public GameObject? Body;
        public int BodyVersion;
    }

    private readonly float cellSize;
    private readonly float inverseCell;
    private Proxy[] proxies = new Proxy[64];
    private WorldShape[] shapes = new WorldShape[64];
    private int proxyHighWater;
    private int[] freeHandles = new int[16];
    private int freeCount;
    private int[] dense = new int[64];
    private int denseCount;
    // Parallel to dense: what the change check reads, packed for a fast sweep.
    private Transform[] denseTransforms = new Transform[64];
    private Matrix4x4[] denseMatrices = new Matrix4x4[64];
    private int[] dirtyHandles = new int[16];
    private int dirtyCount;
    private int[] oversized = new int[8];
    private int oversizedCount;
    private readonly int[][] buckets = new int[BucketSide * BucketSide][];
    private readonly int[] bucketCounts = new int[BucketSide * BucketSide];
    private int stamp;
    private int lastSyncFrame = -1;
    private int candidateCounter;
    private int epochCounter;
    private int bodyVersion = 1;
    private readonly uint[] ignoreLayers = new uint[Layers.Count];
    private Vector3 worldMin;
    private Vector3 worldMax;
    private bool hasWorldBounds;

    public PhysicsWorld(World world, float cellSize = 0.5f)
    {
        World = world;
        this.cellSize = cellSize > 0f && float.IsFinite(cellSize) ? cellSize : 0.5f;
        inverseCell = 1f / this.cellSize;
    }

    /// <summary>The world's physics, created and hooked into the frame on first use.</summary>
    public static PhysicsWorld Of(World world) => world.GetOrAddService(static w =>
    {
        var physics = new PhysicsWorld(w);
        w.AddSystem(FramePhase.Physics, physics);
        return physics;
    });

    public World World { get; }

    /// <summary>Side of a spatial hash cell in metres.</summary>
    public float CellSize => cellSize;

    /// <summary>Number of colliders taking part now.</summary>
    public int ColliderCount => denseCount;

    /// <summary>
    /// When true (the default) every query first checks every collider's transform (a sweep of a few
    /// microseconds per thousand colliders), so a query sees whatever moved before it. When false,
    /// the sweep runs only once a frame — at the frame's first query or physics step — and on
    /// <see cref="SyncTransforms"/>; a collider whose own settings change, a newly enabled collider and
    /// a character controller that moves are still seen at once, but an object moved by hand is seen
    /// only from the next frame (or after <see cref="SyncTransforms"/>).
    /// </summary>
    public bool AutoSyncTransforms { get; set; } = true;

    /// <summary>Distance within which two solid colliders already count as touching.</summary>
    public float ContactOffset { get; set; } = 0.01f;

    /// <summary>Contacts reported by the last physics step (for tests and statistics).</summary>
    public int LastContactCount { get; private set; }

    /// <summary>Colliders looked at by the last ray cast or overlap query, after the hash (for tests and tuning).</summary>
    public int LastQueryCandidates { get; private set; }

    /// <summary>Hash cells walked by the last ray cast (for tests and tuning).</summary>
    public int LastRayCells { get; private set; }

    // ------------------------------------------------------------------ layer collision matrix

    /// <summary>Makes colliders of two layers ignore each other in contacts, triggers and character moves.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        if ((uint)layerA >= Layers.Count || (uint)layerB >= Layers.Count)
        {
            return;
        }
        if (ignore)
        {
            ignoreLayers[layerA] |= 1u << layerB;
            ignoreLayers[layerB] |= 1u << layerA;
        }
        else
        {
            ignoreLayers[layerA] &= ~(1u << layerB);
            ignoreLayers[layerB] &= ~(1u << layerA);
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB) =>
        (uint)layerA < Layers.Count && (uint)layerB < Layers.Count && (ignoreLayers[layerA] & (1u << layerB)) != 0;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal bool LayersCollide(int layerA, int layerB) =>
        (uint)layerA >= Layers.Count || (uint)layerB >= Layers.Count || (ignoreLayers[layerA] & (1u << layerB)) == 0;

    // ------------------------------------------------------------------ registration

    internal void Register(Collider c)
    {
        if (c.Owner is not null)
        {
            return;
        }
        int h;
        if (freeCount > 0)
        {
            h = freeHandles[--freeCount];
        }
        else
        {
            if (proxyHighWater >= 1 << 20)
            {
                throw new InvalidOperationException("A physics world holds at most 1,048,576 colliders.");
            }
            if (proxyHighWater == proxies.Length)
            {
                Array.Resize(ref proxies, proxies.Length * 2);
                Array.Resize(ref shapes, proxies.Length);
            }
            h = proxyHighWater++;
        }
        ref var p = ref proxies[h];
        p = default;
        p.Collider = c;
        p.Object = c.GameObject;
        p.Epoch = ++epochCounter;
        p.Oversized = false;
        p.CellMinX = 1;
        p.CellMaxX = 0;
        var matrix = c.Transform.LocalToWorld;
        c.ComputeShape(in matrix, out shapes[h]);
        shapes[h].GetBounds(out p.Min, out p.Max);
        if (denseCount == dense.Length)
        {
            Array.Resize(ref dense, dense.Length * 2);
            Array.Resize(ref denseTransforms, dense.Length);
            Array.Resize(ref denseMatrices, dense.Length);
        }
        p.Dense = denseCount;
        dense[denseCount] = h;
        denseTransforms[denseCount] = c.Transform;
        denseMatrices[denseCount] = matrix;
        denseCount++;
        c.Owner = this;
        c.Handle = h;
        Bin(h);
        GrowWorldBounds(p.Min, p.Max);
        bodyVersion++;
    }

    internal void Unregister(Collider c)
    {
        if (c.Owner != this)
        {
            return;
        }
        int h = c.Handle;
        ref var p = ref proxies[h];
        Unbin(h);
        int lastIndex = --denseCount;
        int last = dense[lastIndex];
        dense[p.Dense] = last;
        denseTransforms[p.Dense] = denseTransforms[lastIndex];
        denseMatrices[p.Dense] = denseMatrices[lastIndex];
        denseTransforms[lastIndex] = null!;
        proxies[last].Dense = p.Dense;
        p = default;
        if (freeCount == freeHandles.Length)
        {
            Array.Resize(ref freeHandles, freeHandles.Length * 2);
        }
        freeHandles[freeCount++] = h;
        c.Owner = null;
        c.Handle = -1;
    }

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

    internal void BodiesChanged() => bodyVersion++;

    /// <summary>Fills <paramref name="results"/> (cleared first) with the colliders taking part now.</summary>
    public void GetColliders(List<Collider> results, int layerMask = Layers.AllMask, bool includeTriggers = true)
    {
        results.Clear();
        for (int i = 0; i < denseCount; i++)
        {
            var c = proxies[dense[i]].Collider!;
            if ((layerMask & (1 << c.GameObject.Layer)) != 0 && (includeTriggers || !c.IsTrigger))
            {
                results.Add(c);
            }
        }
    }

    // ------------------------------------------------------------------ keeping colliders current

    /// <summary>Brings every collider whose transform or settings changed up to date, re-binning it when its cells changed.</summary>
    public void SyncTransforms()
    {
        SyncDirty();
        lastSyncFrame = World.Clock.FrameCount;
        var transforms = denseTransforms;
        var matrices = denseMatrices;
        for (int i = 0; i < denseCount; i++)
        {
            var m = transforms[i].LocalToWorld;
            if (m == matrices[i])
            {
                continue;
            }
            matrices[i] = m;
            Update(dense[i], in m);
        }
    }

    /// <summary>Recomputes the colliders whose own settings (centre, size, radius…) changed.</summary>
    private void SyncDirty()
    {
        for (int i = 0; i < dirtyCount; i++)
        {
            int h = dirtyHandles[i];
            ref var p = ref proxies[h];
            if (p.Collider is not null && p.Dirty)
            {
                p.Dirty = false;
                var m = denseTransforms[p.Dense].LocalToWorld;
                denseMatrices[p.Dense] = m;
                Update(h, in m);
            }
        }
        dirtyCount = 0;
    }

    private void Update(int h, in Matrix4x4 m)
    {
        ref var p = ref proxies[h];
        p.Collider!.ComputeShape(in m, out shapes[h]);
        shapes[h].GetBounds(out p.Min, out p.Max);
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
        var m = c.Transform.LocalToWorld;
        denseMatrices[proxies[h].Dense] = m;
        Update(h, in m);
    }

    internal void AutoSync()
    {
        if (AutoSyncTransforms || World.Clock.FrameCount != lastSyncFrame)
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
            return;
        }
        worldMin = Vector3.Min(worldMin, min);
        worldMax = Vector3.Max(worldMax, max);
    }

    // ------------------------------------------------------------------ the spatial hash

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int CellOf(float v)
    {
        float c = MathF.Floor(v * inverseCell);
        return c < -1e8f ? -100_000_000 : c > 1e8f ? 100_000_000 : (int)c;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int BucketOf(int x, int z) => ((x & BucketMask) << BucketBits) | (z & BucketMask);

    private void Rebin(int h)
    {
        ref var p = ref proxies[h];
        int x0 = CellOf(p.Min.X);
        int z0 = CellOf(p.Min.Z);
        int x1 = CellOf(p.Max.X);
        int z1 = CellOf(p.Max.Z);
        bool big = IsOversized(x0, z0, x1, z1);
        if (big == p.Oversized && (big || (x0 == p.CellMinX && z0 == p.CellMinZ && x1 == p.CellMaxX && z1 == p.CellMaxZ)))
        {
            return;
        }
        Unbin(h);
        Bin(h);
    }

    private static bool IsOversized(int x0, int z0, int x1, int z1)
    {
        long w = (long)x1 - x0 + 1;
        long d = (long)z1 - z0 + 1;
        return w >= BucketSide || d >= BucketSide || w * d > MaxBinnedCells;
    }

    private void Bin(int h)
    {
        ref var p = ref proxies[h];
        int x0 = CellOf(p.Min.X);
        int z0 = CellOf(p.Min.Z);
        int x1 = CellOf(p.Max.X);
        int z1 = CellOf(p.Max.Z);
        p.CellMinX = x0;
        p.CellMinZ = z0;
        p.CellMaxX = x1;
        p.CellMaxZ = z1;
        if (IsOversized(x0, z0, x1, z1))
        {
            p.Oversized = true;
            if (oversizedCount == oversized.Length)
            {
                Array.Resize(ref oversized, oversized.Length * 2);
            }
            p.OversizedIndex = oversizedCount;
            oversized[oversizedCount++] = h;
            return;
        }
        p.Oversized = false;
        for (int x = x0; x <= x1; x++)
        {
            for (int z = z0; z <= z1; z++)
            {
                int b = BucketOf(x, z);
                var list = buckets[b];
                if (list is null)
                {
                    list = buckets[b] = new int[8];
                }
                else if (bucketCounts[b] == list.Length)
                {
                    Array.Resize(ref buckets[b], list.Length * 2);
                    list = buckets[b];
                }
                list[bucketCounts[b]++] = h;
            }
        }
    }

    private void Unbin(int h)
    {
        ref var p = ref proxies[h];
        if (p.Oversized)
        {
            int last = oversized[--oversizedCount];
            oversized[p.OversizedIndex] = last;
            proxies[last].OversizedIndex = p.OversizedIndex;
            p.Oversized = false;
            return;
        }
        for (int x = p.CellMinX; x <= p.CellMaxX; x++)
        {
            for (int z = p.CellMinZ; z <= p.CellMaxZ; z++)
            {
                int b = BucketOf(x, z);
                var list = buckets[b];
                int n = bucketCounts[b];
                for (int i = 0; i < n; i++)
                {
                    if (list[i] == h)
                    {
                        list[i] = list[n - 1];
                        bucketCounts[b] = n - 1;
                        break;
                    }
                }
            }
        }
        p.CellMinX = 1;
        p.CellMaxX = 0;
    }

    private int NextStamp()
    {
        if (stamp == int.MaxValue)
        {
            for (int i = 0; i < proxyHighWater; i++)
            {
                proxies[i].Stamp = 0;
            }
            stamp = 0;
        }
        return ++stamp;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Accepts(Collider c, int layerMask, bool hitTriggers) =>
        (layerMask & (1 << c.GameObject.Layer)) != 0 && (hitTriggers || !c.IsTrigger);

    // ------------------------------------------------------------------ ray casts

    /// <summary>
    /// The nearest collider on a layer of <paramref name="layerMask"/> hit by a ray within
    /// <paramref name="maxDistance"/>. Triggers are skipped unless <paramref name="hitTriggers"/>;
    /// a collider that contains the origin is not hit.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit, bool hitTriggers = false)
    {
        hit = default;
        float len = direction.Length();
        if (!(len > 1e-9f) || !float.IsFinite(len) || !MathUtil.IsFinite(origin) || !(maxDistance > 0f))
        {
            return false;
        }
        AutoSync();
        var dir = direction / len;
        var inv = new Vector3(1f / dir.X, 1f / dir.Y, 1f / dir.Z);
        int s = NextStamp();
        float best = maxDistance;
        int bestHandle = -1;
        Vector3 bestNormal = default;
        int cells = 0;
        candidateCounter = 0;

        for (int i = 0; i < oversizedCount; i++)
        {
            TestRay(oversized[i], s, origin, dir, inv, layerMask, hitTriggers, ref best, ref bestHandle, ref bestNormal);
        }

        // Walk the cells the ray crosses over the ground plane, clipped to the occupied world box.
        if (ClipToWorld(origin, dir, best, out float tStart, out float tEnd))
        {
            var start = origin + dir * tStart;
            int ix = CellOf(start.X);
            int iz = CellOf(start.Z);
            int stepX = dir.X > 0f ? 1 : dir.X < 0f ? -1 : 0;
            int stepZ = dir.Z > 0f ? 1 : dir.Z < 0f ? -1 : 0;
            float tMaxX = stepX != 0 ? tStart + ((ix + (stepX > 0 ? 1 : 0)) * cellSize - start.X) / dir.X : float.PositiveInfinity;
            float tMaxZ = stepZ != 0 ? tStart + ((iz + (stepZ > 0 ? 1 : 0)) * cellSize - start.Z) / dir.Z : float.PositiveInfinity;
            float tDeltaX = stepX != 0 ? cellSize / MathF.Abs(dir.X) : float.PositiveInfinity;
            float tDeltaZ = stepZ != 0 ? cellSize / MathF.Abs(dir.Z) : float.PositiveInfinity;
            int guard = 0;
            while (true)
            {
                cells++;
                int b = BucketOf(ix, iz);
                var list = buckets[b];
                int n = bucketCounts[b];
                for (int i = 0; i < n; i++)
                {
                    TestRay(list![i], s, origin, dir, inv, layerMask, hitTriggers, ref best, ref bestHandle, ref bestNormal);
                }
                float exit = MathF.Min(tMaxX, tMaxZ);
                if (best <= exit || exit > tEnd || exit > best || ++guard > 100_000)
                {
                    break;
                }
                if (tMaxX < tMaxZ)
                {
                    ix += stepX;
                    tMaxX += tDeltaX;
                }
                else
                {
                    iz += stepZ;
                    tMaxZ += tDeltaZ;
                }
            }
        }

        LastRayCells = cells;
        LastQueryCandidates = candidateCounter;
        if (bestHandle < 0)
        {
            return false;
        }
        hit = new RaycastHit(proxies[bestHandle].Collider!, origin + dir * best, bestNormal, best);
        return true;
    }

    /// <summary>Casts with every layer but "Ignore Raycast" and no distance limit.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastMask) =>
        Raycast(origin, direction, maxDistance, layerMask, out hit);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void TestRay(int h, int s, Vector3 origin, Vector3 dir, Vector3 inv, int layerMask, bool hitTriggers, ref float best, ref int bestHandle, ref Vector3 bestNormal)
    {
        ref var p = ref proxies[h];
        if (p.Stamp == s)
        {
            return;
        }
        p.Stamp = s;
        candidateCounter++;
        // Slab test against the box around the shape first: cheap, and no pointer chasing.
        var t1 = (p.Min - origin) * inv;
        var t2 = (p.Max - origin) * inv;
        var tNear = Vector3.Min(t1, t2);
        var tFar = Vector3.Max(t1, t2);
        float enter = MathF.Max(MathF.Max(tNear.X, tNear.Y), MathF.Max(tNear.Z, 0f));
        float exit = MathF.Min(MathF.Min(tFar.X, tFar.Y), MathF.Min(tFar.Z, best));
        if (!(enter <= exit) && !float.IsNaN(enter + exit))
        {
            return;
        }
        if (!Accepts(p.Collider!, layerMask, hitTriggers))
        {
            return;
        }
        if (Geometry.Raycast(in shapes[h], origin, dir, best, out float t, out var normal) && (t < best || bestHandle < 0))
        {
            best = t;
            bestHandle = h;
            bestNormal = normal;
        }
    }

    private bool ClipToWorld(Vector3 o, Vector3 d, float maxT, out float t0, out float t1)
    {
        t0 = 0f;
        t1 = maxT;
        if (denseCount - oversizedCount <= 0)
        {
            return false;
        }
        var min = worldMin - new Vector3(cellSize);
        var max = worldMax + new Vector3(cellSize);
        return ClipAxis(o.X, d.X, min.X, max.X, ref t0, ref t1)
            && ClipAxis(o.Y, d.Y, min.Y, max.Y, ref t0, ref t1)
            && ClipAxis(o.Z, d.Z, min.Z, max.Z, ref t0, ref t1);
    }

    private static bool ClipAxis(float o, float d, float min, float max, ref float t0, ref float t1)
    {
        if (MathF.Abs(d) < 1e-12f)
        {
            return o >= min && o <= max;
        }
        float a = (min - o) / d;
        float b = (max - o) / d;
        if (a > b)
        {
            (a, b) = (b, a);
        }
        t0 = MathF.Max(t0, a);
        t1 = MathF.Min(t1, b);
        return t0 <= t1;
    }

    // ------------------------------------------------------------------ overlaps

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with the colliders on the mask's layers that
    /// overlap or touch a sphere; returns their number.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, int layerMask, List<Collider> results, bool hitTriggers = false)
    {
        results.Clear();
        SphereQuery(center, radius, layerMask, hitTriggers, results);
        return results.Count;
    }

    /// <summary>Whether any collider on the mask's layers overlaps or touches a sphere.</summary>
    public bool CheckSphere(Vector3 center, float radius, int layerMask, bool hitTriggers = false) =>
        SphereQuery(center, radius, layerMask, hitTriggers, null);

    private bool SphereQuery(Vector3 center, float radius, int layerMask, bool hitTriggers, List<Collider>? results)
    {
        if (!MathUtil.IsFinite(center) || !(radius >= 0f) || !float.IsFinite(radius))
        {
            return false;
        }
        AutoSync();
        int s = NextStamp();
        bool any = false;
        for (int i = 0; i < oversizedCount; i++)
        {
            if (TestSphere(oversized[i], s, center, radius, layerMask, hitTriggers, results))
            {
                any = true;
                if (results is null)
                {
                    return true;
                }
            }
        }
        var reach = new Vector3(radius);
        CellRange(center - reach, center + reach, out int x0, out int x1, out int z0, out int z1);
        for (int x = x0; x <= x1; x++)
        {
            for (int z = z0; z <= z1; z++)
            {
                int b = BucketOf(x, z);
                var list = buckets[b];
                int n = bucketCounts[b];
                for (int i = 0; i < n; i++)
                {
                    if (TestSphere(list![i], s, center, radius, layerMask, hitTriggers, results))
                    {
                        any = true;
                        if (results is null)
                        {
                            return true;
                        }
                    }
                }
            }
        }
        return any;
    }

    /// <summary>The cells a box covers; a box wider than the bucket table wraps onto itself, so no more cells than that are visited.</summary>
    private void CellRange(Vector3 min, Vector3 max, out int x0, out int x1, out int z0, out int z1)
    {
        x0 = CellOf(min.X);
        x1 = Math.Min(CellOf(max.X), x0 + BucketSide - 1);
        z0 = CellOf(min.Z);
        z1 = Math.Min(CellOf(max.Z), z0 + BucketSide - 1);
    }

    private bool TestSphere(int h, int s, Vector3 center, float radius, int layerMask, bool hitTriggers, List<Collider>? results)
    {
        ref var p = ref proxies[h];
        if (p.Stamp == s)
        {
            return false;
        }
        p.Stamp = s;
        if (!Accepts(p.Collider!, layerMask, hitTriggers))
        {
            return false;
        }
        if (center.X + radius < p.Min.X || center.X - radius > p.Max.X
            || center.Y + radius < p.Min.Y || center.Y - radius > p.Max.Y
            || center.Z + radius < p.Min.Z || center.Z - radius > p.Max.Z)
        {
            return false;
        }
        if (!Geometry.SphereOverlaps(in shapes[h], center, radius))
        {
            return false;
        }
        results?.Add(p.Collider!);
        return true;
    }

    // ------------------------------------------------------------------ access for the character controller and the nav grid

    /// <summary>
    /// Handles of the solid colliders whose boxes meet a world box, for a character controller: not its
    /// own object's or its children's, not triggers, not on layers it ignores.
    /// </summary>
    internal void GatherSolids(Vector3 min, Vector3 max, CharacterController self, List<int> handles)
    {
        handles.Clear();
        int s = NextStamp();
        int selfLayer = self.GameObject.Layer;
        var selfTransform = self.Transform;
        for (int i = 0; i < oversizedCount; i++)
        {
            TryGather(oversized[i], s, min, max, selfLayer, selfTransform, handles);
        }
        CellRange(min, max, out int x0, out int x1, out int z0, out int z1);
        for (int x = x0; x <= x1; x++)
        {
            for (int z = z0; z <= z1; z++)
            {
                int b = BucketOf(x, z);
                var list = buckets[b];
                int n = bucketCounts[b];
                for (int i = 0; i < n; i++)
                {
                    TryGather(list![i], s, min, max, selfLayer, selfTransform, handles);
                }
            }
        }
    }

    private void TryGather(int h, int s, Vector3 min, Vector3 max, int selfLayer, Transform selfTransform, List<int> handles)
    {
        ref var p = ref proxies[h];
        if (p.Stamp == s)
        {
            return;
        }
        p.Stamp = s;
        var c = p.Collider!;
        if (c.IsTrigger || !Geometry.AabbOverlap(min, max, p.Min, p.Max) || !LayersCollide(selfLayer, c.GameObject.Layer))
        {
            return;
        }
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            if (t == selfTransform)
            {
                return;
            }
        }
        handles.Add(h);
    }

    internal ref readonly WorldShape ShapeOf(int handle) => ref shapes[handle];

    // ------------------------------------------------------------------ the frame step

    /// <summary>The physics phase of a frame: bring colliders up to date, then report contacts and triggers.</summary>
    public void Step(World world)
    {
        SyncTransforms();
        RunContacts();
    }
}
