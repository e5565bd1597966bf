using System.Numerics;
using System.Runtime.CompilerServices;

namespace PestControl.Engine;

/// <summary>Where a collider sits in the buckets of its first cells, so leaving a bucket needs no search.</summary>
[InlineArray(PhysicsWorld.TrackedSlots)]
internal struct CellSlots
{
    private int first;
}

public sealed partial class PhysicsWorld
{
    private const int BucketBits = 7;
    private const int BucketSide = 1 << BucketBits;
    private const int BucketMask = BucketSide - 1;
    private const int MaxBinnedCells = 512;
    /// <summary>Cells of a collider whose bucket positions are remembered; a small collider covers at most four.</summary>
    internal const int TrackedSlots = 4;
    /// <summary>Room a bucket starts with; a full one grows fourfold, so a crowd makes it grow once or twice.</summary>
    private const int BucketStart = 64;

    /// <summary>One in this many registered colliders may crowd into one bucket before it has to grow.</summary>
    private const int CrowdShare = 40;

    private readonly int[][] buckets = new int[BucketSide * BucketSide][];
    private int bucketRoom = BucketStart;
    private readonly int[] bucketCounts = new int[BucketSide * BucketSide];
    private int[] oversized = new int[8];
    private int oversizedCount;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int CellOf(float v)
    {
        float c = MathF.Floor(v * inverseCell);
        return c < -1e8f ? -100_000_000 : c > 1e8f ? 100_000_000 : (int)c;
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
        int k = 0;
        for (int x = x0; x <= x1; x++)
        {
            for (int z = z0; z <= z1; z++, k++)
            {
                int b = BucketOf(x, z);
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
                if (k < TrackedSlots)
                {
                    p.Slots[k] = slot;
                }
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
        int k = 0;
        for (int x = p.CellMinX; x <= p.CellMaxX; x++)
        {
            for (int z = p.CellMinZ; z <= p.CellMaxZ; z++, k++)
            {
                int b = BucketOf(x, z);
                var list = buckets[b];
                int n = bucketCounts[b];
                int at = k < TrackedSlots ? p.Slots[k] : Array.IndexOf(list, h, 0, n);
                int moved = list[n - 1];
                list[at] = moved;
                bucketCounts[b] = n - 1;
                if (moved != h)
                {
                    SlotMoved(moved, b, at);
                }
            }
        }
        p.CellMinX = 1;
        p.CellMaxX = 0;
    }

    /// <summary>Tells a collider that its entry in bucket <paramref name="b"/> now sits at <paramref name="slot"/>.</summary>
    private void SlotMoved(int h, int b, int slot)
    {
        ref var p = ref proxies[h];
        int depth = p.CellMaxZ - p.CellMinZ + 1;
        int cells = (p.CellMaxX - p.CellMinX + 1) * depth;
        for (int k = 0; k < cells && k < TrackedSlots; k++)
        {
            if (BucketOf(p.CellMinX + k / depth, p.CellMinZ + k % depth) == b)
            {
                p.Slots[k] = slot;
                return;
            }
        }
    }
}
