using System.Numerics;
using System.Runtime.CompilerServices;

namespace PestControl.Engine;

/// <summary>
/// The physics of one world: the registered colliders in a uniform spatial hash over the ground
/// plane (X–Z), ray casts and sphere overlaps, and once a frame (in <see cref="FramePhase.Physics"/>)
/// contacts and trigger overlaps reported to handler components. Queries see the colliders where
/// their transforms are at the moment of the call (see <see cref="AutoSyncTransforms"/>); only
/// colliders whose transforms moved, or whose settings changed, are looked at again.
/// No query and no frame allocates once its buffers have grown.
/// </summary>
public sealed partial class PhysicsWorld : IFrameSystem
{
    /// <summary>
    /// Where one collider stands, apart from the rest of its record: a sync of a moved collider reads
    /// and writes only this, so it touches few cache lines. Its hash cells are always the cells of
    /// <see cref="Min"/>–<see cref="Max"/>, so they are not stored; once binned, only Place changes those.
    /// </summary>
    internal struct Placement
    {
        public Transform? Transform;
        public int Epoch;
        /// <summary>The transform's turn count and translation the shape was computed from.</summary>
        public int Turns;
        public Vector3 Translation;
        /// <summary>The shape's end points less the translation, and the half size of the box round them, for a collider that only moved.</summary>
        public Vector3 Offset0;
        public Vector3 Offset1;
        public Vector3 Extent;
        public Vector3 Min;
        public Vector3 Max;
        public bool Moved;
        public bool Oversized;
    }

    /// <summary>What the hash knows of one collider besides its placement: settings, contact bookkeeping, query stamps.</summary>
    internal struct Proxy
    {
        public Collider? Collider;
        /// <summary>The collider's object, and its layer and trigger switch as last seen.</summary>
        public GameObject? Object;
        public GameObject? Body;
        public bool Dirty;
        public bool Trigger;
        public byte Interest;
        public int Layer;
        public int LayerBit;
        public int CollidesWith;
        public int InterestKey;
        public int ComponentsSeen;
        public int Stamp;
        public int Dense;
        public int OversizedIndex;
        public int BodyVersion;
    }

    private readonly float cellSize;
    private readonly float inverseCell;
    private readonly LayerCollisionMatrix layerMatrix = new();
    private Proxy[] proxies = new Proxy[64];
    private Placement[] placements = new Placement[64];
    private WorldShape[] shapes = new WorldShape[64];
    private int proxyHighWater;
    private int[] freeHandles = new int[16];
    private int freeCount;
    private int[] dense = new int[64];
    private int denseCount;
    private int stamp;
    private int candidateCounter;
    private int epochCounter;
    private int bodyVersion = 1;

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

    /// <summary>Distance within which two solid colliders already count as touching.</summary>
    public float ContactOffset { get; set; } = 0.01f;

    /// <summary>Contacts reported by the last physics step (for tests and statistics).</summary>
    public int LastContactCount { get; private set; }

    /// <summary>Colliders looked at by the last ray cast or overlap query, after the hash (for tests and tuning).</summary>
    public int LastQueryCandidates { get; private set; }

    /// <summary>Hash cells walked by the last ray cast (for tests and tuning).</summary>
    public int LastRayCells { get; private set; }

    /// <summary>Makes colliders of two layers ignore each other in contacts, triggers and character moves.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => layerMatrix.Ignore(layerA, layerB, ignore);

    public bool GetIgnoreLayerCollision(int layerA, int layerB) => layerMatrix.IsIgnored(layerA, layerB);

    /// <summary>
    /// Whether two colliders meet in contacts, triggers and character moves: their layers' pair is not
    /// ignored and each one's <see cref="Collider.CollidesWith"/> includes the other's layer.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool Collide(in Proxy a, in Proxy b) =>
        (a.CollidesWith & b.LayerBit) != 0 && (b.CollidesWith & a.LayerBit) != 0 && layerMatrix.Collide(a.Layer, b.Layer);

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
                Array.Resize(ref placements, proxies.Length);
                Array.Resize(ref shapes, proxies.Length);
                Array.Resize(ref cellSlots, proxies.Length * TrackedSlots);
            }
            h = proxyHighWater++;
        }
        ref var p = ref proxies[h];
        p = default;
        p.Collider = c;
        p.Object = c.GameObject;
        ReadSettings(ref p);
        ref var at = ref placements[h];
        at = default;
        at.Transform = c.Transform;
        at.Epoch = ++epochCounter;
        Reshape(h, c.Transform.LocalToWorld, out var min, out var max);
        if (denseCount == dense.Length)
        {
            Array.Resize(ref dense, dense.Length * 2);
        }
        p.Dense = denseCount;
        dense[denseCount++] = h;
        ReserveBucketRoom();
        c.Owner = this;
        c.Handle = h;
        c.Transform.AddCollider(c);
        at.Min = min;
        at.Max = max;
        Bin(h);
        GrowWorldBounds(min, max);
        bodyVersion++;
        interestStale = true;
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
        c.Transform.RemoveCollider(c);
        int last = dense[--denseCount];
        dense[p.Dense] = last;
        proxies[last].Dense = p.Dense;
        p = default;
        placements[h] = default;
        if (freeCount == freeHandles.Length)
        {
            Array.Resize(ref freeHandles, freeHandles.Length * 2);
        }
        freeHandles[freeCount++] = h;
        c.Owner = null;
        c.Handle = -1;
        interestStale = true;
    }

    private static void ReadSettings(ref Proxy p)
    {
        var c = p.Collider!;
        p.Layer = p.Object!.Layer;
        p.LayerBit = 1 << p.Layer;
        p.Trigger = c.IsTrigger;
        p.CollidesWith = c.CollidesWith;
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

    /// <summary>Layer and trigger checks, from the proxy alone, before any geometry.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Accepts(in Proxy p, int layerMask, bool hitTriggers) =>
        (layerMask & p.LayerBit) != 0 && (hitTriggers || !p.Trigger);

    internal ref readonly WorldShape ShapeOf(int handle) => ref shapes[handle];

    /// <summary>The physics phase of a frame: bring colliders up to date, then report contacts and triggers.</summary>
    public void Step(World world)
    {
        SyncTransforms();
        RunContacts();
    }
}
