using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace PestControl.Engine;

public sealed partial class PhysicsWorld
{
    private const int BucketBits = 7;
    private const int BucketSide = 1 << BucketBits;
    private const int BucketMask = BucketSide - 1;
    private const int MaxBinnedCells = 512;
    /// <summary>
    /// A collider covering at most 2 × 2 cells remembers its place in each of their buckets, indexed by
    /// the cell's parity, which a move does not change; so leaving a bucket needs no search, and the
    /// entry moved into the gap is told its new place without looking at its collider.
    /// </summary>
    private const int TrackedSlots = 4;
    /// <summary>Room a bucket starts with; a full one grows fourfold, so a crowd makes it grow once or twice.</summary>
    private const int BucketStart = 64;

    /// <summary>One in this many registered colliders may crowd into one bucket before it has to grow.</summary>
    private const int CrowdShare = 40;

    private readonly int[][] buckets = new int[BucketSide * BucketSide][];
    private int bucketRoom = BucketStart;
    private readonly int[] bucketCounts = new int[BucketSide * BucketSide];
    private int[] cellSlots = new int[64 * TrackedSlots];
    private int[] oversized = new int[8];
    private int oversizedCount;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int CellOf(float v)
    {
        float c = MathF.Floor(v * inverseCell);
        return c < -1e8f ? -100_000_000 : c > 1e8f ? 100_000_000 : (int)c;
    }

    /// <summary>
    /// The cells (x0, z0, x1, z1) of a box, four at once, as <see cref="CellOf"/> gives them: every
    /// sync of a moved collider compares its old cells with its new ones.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private Vector128<int> CellsOf(Vector3 min, Vector3 max)
    {
        var c = Vector128.Floor(Vector128.Create(min.X, min.Z, max.X, max.Z) * inverseCell);
        return Vector128.ConvertToInt32(Vector128.Min(Vector128.Max(c, Vector128.Create(-1e8f)), Vector128.Create(1e8f)));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int BucketOf(int x, int z) => ((x & BucketMask) << BucketBits) | (z & BucketMask);

    /// <summary>The cells a box covers; a box wider than the bucket table wraps onto itself, so no more cells than that are visited.</summary>
    private void CellRange(Vector3 min, Vector3 max, out int x0, out int x1, out int z0, out int z1)
    {
        x0 = CellOf(min.X);
        x1 = Math.Min(CellOf(max.X), x0 + BucketSide - 1);
        z0 = CellOf(min.Z);
        z1 = Math.Min(CellOf(max.Z), z0 + BucketSide - 1);
    }

    /// <summary>
    /// Makes the buckets under a box that the colliders now reach (the floor's, in a room), so that
    /// moving about later never meets a bucket still to be made.
    /// </summary>
    private void MakeBuckets(Vector3 min, Vector3 max)
    {
        CellRange(min, max, out int x0, out int x1, out int z0, out int z1);
        for (int x = x0; x <= x1; x++)
        {
            for (int z = z0; z <= z1; z++)
            {
                buckets[BucketOf(x, z)] ??= new int[bucketRoom];
            }
        }
    }

    /// <summary>
    /// Gives every bucket room for one in <see cref="CrowdShare"/> of the registered colliders, grown as
    /// colliders are added (while a level loads), so pests gathering at one spot in play rarely make a
    /// bucket grow.
    /// </summary>
    private void ReserveBucketRoom()
    {
        int wanted = denseCount / CrowdShare;
        if (wanted <= bucketRoom)
        {
            return;
        }
        while (bucketRoom < wanted)
        {
            bucketRoom *= 4;
        }
        for (int b = 0; b < buckets.Length; b++)
        {
            if (buckets[b] is { } list && list.Length < bucketRoom)
            {
                Array.Resize(ref buckets[b], bucketRoom);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Parity(int bucket) => ((bucket >> (BucketBits - 1)) & 2) | (bucket & 1);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Tracked(int x0, int z0, int x1, int z1) => x1 - x0 <= 1 && z1 - z0 <= 1;

    /// <summary>Gives a binned collider a new box, moving it between buckets only where its cells changed.</summary>
    private void Place(int h, Vector3 min, Vector3 max)
    {
        ref var p = ref placements[h];
        var was = CellsOf(p.Min, p.Max);
        var now = CellsOf(min, max);
        p.Min = min;
        p.Max = max;
        GrowWorldBounds(min, max);
        if (was == now)
        {
            return;
        }
        int ox0 = was.GetElement(0);
        int oz0 = was.GetElement(1);
        int ox1 = was.GetElement(2);
        int oz1 = was.GetElement(3);
        int x0 = now.GetElement(0);
        int z0 = now.GetElement(1);
        int x1 = now.GetElement(2);
        int z1 = now.GetElement(3);
        bool big = IsOversized(x0, z0, x1, z1);
        if (big && p.Oversized)
        {
            return;
        }
        if (!big && !p.Oversized && Tracked(ox0, oz0, ox1, oz1) && Tracked(x0, z0, x1, z1))
        {
            // A small collider stepping into neighbouring cells keeps the buckets it still covers.
            for (int x = ox0; x <= ox1; x++)
            {
                for (int z = oz0; z <= oz1; z++)
                {
                    if (x < x0 || x > x1 || z < z0 || z > z1)
                    {
                        Leave(h, BucketOf(x, z), tracked: true);
                    }
                }
            }
            for (int x = x0; x <= x1; x++)
            {
                for (int z = z0; z <= z1; z++)
                {
                    if (x < ox0 || x > ox1 || z < oz0 || z > oz1)
                    {
                        Enter(h, BucketOf(x, z));
                    }
                }
            }
            return;
        }
        Unbin(h, ox0, oz0, ox1, oz1);
        Bin(h);
    }

    private static bool IsOversized(int x0, int z0, int x1, int z1)
    {
        long w = (long)x1 - x0 + 1;
        long d = (long)z1 - z0 + 1;
        return w >= BucketSide || d >= BucketSide || w * d > MaxBinnedCells;
    }

    /// <summary>Puts a collider into the buckets of its box's cells, or the oversized list.</summary>
    private void Bin(int h)
    {
        ref var p = ref placements[h];
        var cells = CellsOf(p.Min, p.Max);
        int x0 = cells.GetElement(0);
        int z0 = cells.GetElement(1);
        int x1 = cells.GetElement(2);
        int z1 = cells.GetElement(3);
        if (IsOversized(x0, z0, x1, z1))
        {
            p.Oversized = true;
            if (oversizedCount == oversized.Length)
            {
                Array.Resize(ref oversized, oversized.Length * 2);
            }
            proxies[h].OversizedIndex = oversizedCount;
            oversized[oversizedCount++] = h;
            return;
        }
        p.Oversized = false;
        for (int x = x0; x <= x1; x++)
        {
            for (int z = z0; z <= z1; z++)
            {
                Enter(h, BucketOf(x, z));
            }
        }
    }

    private void Enter(int h, int b)
    {
        var list = buckets[b];
        if (list is null)
        {
            list = buckets[b] = new int[bucketRoom];
        }
        else if (bucketCounts[b] == list.Length)
        {
            Array.Resize(ref buckets[b], list.Length * 4);
            list = buckets[b];
        }
        int slot = bucketCounts[b]++;
        list[slot] = h;
        // Written for every collider; only a small one's are read back.
        cellSlots[h * TrackedSlots + Parity(b)] = slot;
    }

    /// <summary>Takes a collider out of the buckets of the cells it was binned in (or the oversized list).</summary>
    private void Unbin(int h, int x0, int z0, int x1, int z1)
    {
        ref var p = ref placements[h];
        if (p.Oversized)
        {
            int index = proxies[h].OversizedIndex;
            int last = oversized[--oversizedCount];
            oversized[index] = last;
            proxies[last].OversizedIndex = index;
            p.Oversized = false;
            return;
        }
        bool tracked = Tracked(x0, z0, x1, z1);
        for (int x = x0; x <= x1; x++)
        {
            for (int z = z0; z <= z1; z++)
            {
                Leave(h, BucketOf(x, z), tracked);
            }
        }
    }

    private void Unbin(int h)
    {
        var cells = CellsOf(placements[h].Min, placements[h].Max);
        Unbin(h, cells.GetElement(0), cells.GetElement(1), cells.GetElement(2), cells.GetElement(3));
    }

    /// <summary>Swap-removes a collider from one bucket; the entry moved into its place learns where it now sits.</summary>
    private void Leave(int h, int b, bool tracked)
    {
        var list = buckets[b]!;
        int n = bucketCounts[b] - 1;
        int at = tracked ? cellSlots[h * TrackedSlots + Parity(b)] : Array.IndexOf(list, h, 0, n + 1);
        int moved = list[n];
        list[at] = moved;
        bucketCounts[b] = n;
        cellSlots[moved * TrackedSlots + Parity(b)] = at;
    }
}
