/*
 * Casts rays against the hashed colliders and keeps the nearest hit. Raycast normalises the
 * direction, tests the oversized colliders, then steps cell by cell over the X–Z plane through the
 * part of the ray that ClipToWorld leaves. TestRay narrows the shared best distance with each
 * closer hit, and that distance in turn rejects farther boxes and ends the walk early. Colliders
 * are brought up to date before the stamp is drawn, and the stamp keeps one that spans several
 * cells from being tested twice.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace PestControl.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// The nearest collider on a layer of <paramref name="layerMask"/> hit by a ray within
    /// <paramref name="maxDistance"/>. Triggers are skipped unless <paramref name="hitTriggers"/>;
    /// a collider that contains the origin is not hit.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit, bool hitTriggers = false)
    {
        hit = default;
        float len = direction.Length();
        // Written as negations so that NaN fails too; an infinite maxDistance is allowed.
        if (!(len > 1e-9f) || !float.IsFinite(len) || !MathUtil.IsFinite(origin) || !(maxDistance > 0f))
        {
            return false;
        }
        AutoSync();
        var dir = direction / len;
        // A zero component gives an infinite inverse, which the slab test in TestRay copes with.
        var inv = new Vector3(1f / dir.X, 1f / dir.Y, 1f / dir.Z);
        int s = NextStamp();
        float best = maxDistance;
        int bestHandle = -1;
        Vector3 bestNormal = default;
        int cells = 0;
        candidateCounter = 0;

        // Going first, a hit here shortens the grid walk that follows.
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
            // Ray distance to the next cell border on X. With cells of 0.5 and start.X 0.7 in cell
            // 1, heading +1 meets the border at 1.0 after 0.3, and heading -1 meets the one at 0.5
            // after 0.2.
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
                // A bucket can yield a hit beyond its own cell, so the best is final only once it
                // lies no farther than this cell's exit. A vertical ray has an infinite exit and
                // stops after one cell.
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
        if (p.Stamp == s || !Accepts(in p, layerMask, hitTriggers))
        {
            return;
        }
        p.Stamp = s;
        candidateCounter++;
        // Slab test against the box around the shape first: cheap, and no pointer chasing.
        ref readonly var at = ref placements[h];
        var t1 = (at.Min - origin) * inv;
        var t2 = (at.Max - origin) * inv;
        var tNear = Vector3.Min(t1, t2);
        var tFar = Vector3.Max(t1, t2);
        float enter = MathF.Max(MathF.Max(tNear.X, tNear.Y), MathF.Max(tNear.Z, 0f));
        float exit = MathF.Min(MathF.Min(tFar.X, tFar.Y), MathF.Min(tFar.Z, best));
        // An origin exactly on a box plane with a ray parallel to it gives zero times infinity, a
        // NaN; such a case goes on to the exact test instead of being rejected.
        if (!(enter <= exit) && !float.IsNaN(enter + exit))
        {
            return;
        }
        // Ties keep the collider found first; the second condition lets a first hit at exactly the
        // maximum distance count.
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
        // With nothing binned there are no buckets worth walking.
        if (denseCount - oversizedCount <= 0)
        {
            return false;
        }
        // The margin of one cell keeps colliders at the very edge of the bounds inside the walked
        // stretch.
        var min = worldMin - new Vector3(cellSize);
        var max = worldMax + new Vector3(cellSize);
        return ClipAxis(o.X, d.X, min.X, max.X, ref t0, ref t1)
            && ClipAxis(o.Y, d.Y, min.Y, max.Y, ref t0, ref t1)
            && ClipAxis(o.Z, d.Z, min.Z, max.Z, ref t0, ref t1);
    }

    private static bool ClipAxis(float o, float d, float min, float max, ref float t0, ref float t1)
    {
        // A ray parallel to the slab is either within it for its whole length or misses it, so the
        // interval stays as it is.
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
        // Each axis can only shrink the interval. For o 5, d -1 and a slab from 0 to 10, the
        // swapped distances are -5 and 5, so t0 stays 0 and t1 is at most 5.
        t0 = MathF.Max(t0, a);
        t1 = MathF.Min(t1, b);
        return t0 <= t1;
    }
}
