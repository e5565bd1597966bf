/*
 * Finds the colliders that meet a sphere or a box by way of the spatial hash. A query draws a
 * fresh stamp, tests the oversized list, whose entries sit in no bucket, then walks the buckets of
 * the cells under its box. A per-collider test filters by stamp, settings and box, and for spheres
 * by exact shape. Stamps live in the proxies and are shared with ray casts, so a query must finish
 * before another starts on the same world.
 */
using System.Numerics;

namespace PestControl.Engine;

public sealed partial class PhysicsWorld
{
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
        // The negated comparison also refuses a NaN radius, which compares false with everything;
        // a radius of zero passes.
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
                // Without a list only the yes or no matters, so the first hit ends the search.
                if (results is null)
                {
                    return true;
                }
            }
        }
        var reach = new Vector3(radius);
        // With cells of 0.5, a centre X of 1.2 and a radius of 0.5 reach from 0.7 to 1.7, which is
        // cells 1 to 3.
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
                    // A bucket not yet made is null but has a count of zero, so the null list is
                    // not indexed.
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

    private bool TestSphere(int h, int s, Vector3 center, float radius, int layerMask, bool hitTriggers, List<Collider>? results)
    {
        ref var p = ref proxies[h];
        if (p.Stamp == s || !Accepts(in p, layerMask, hitTriggers))
        {
            return false;
        }
        // Stamped before the geometry, so a collider lying in four buckets is measured once,
        // whether it hits or misses.
        p.Stamp = s;
        ref readonly var at = ref placements[h];
        // Cells a whole table width apart share a bucket, so far-off colliders turn up here and
        // this box test drops them. The comparisons are strict, so boxes that just touch go on to
        // the exact test.
        if (center.X + radius < at.Min.X || center.X - radius > at.Max.X
            || center.Y + radius < at.Min.Y || center.Y - radius > at.Max.Y
            || center.Z + radius < at.Min.Z || center.Z - radius > at.Max.Z)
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

    /// <summary>
    /// Handles of the solid colliders whose boxes meet a world box, for a character controller: not its
    /// own object's or its children's, not triggers, not on layers it does not collide with.
    /// </summary>
    internal void GatherSolids(Vector3 min, Vector3 max, CharacterController self, List<int> handles)
    {
        // Unlike the sphere queries, this does not call AutoSync; it works on the boxes as last
        // placed.
        handles.Clear();
        // Room for every collider there is, so walking into a crowd never grows the list in play.
        handles.EnsureCapacity(denseCount);
        int s = NextStamp();
        int selfLayer = self.GameObject.Layer;
        int selfMask = self.CollidesWith;
        var selfTransform = self.Transform;
        for (int i = 0; i < oversizedCount; i++)
        {
            TryGather(oversized[i], s, min, max, selfLayer, selfMask, selfTransform, handles);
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
                    TryGather(list![i], s, min, max, selfLayer, selfMask, selfTransform, handles);
                }
            }
        }
    }

    private void TryGather(int h, int s, Vector3 min, Vector3 max, int selfLayer, int selfMask, Transform selfTransform, List<int> handles)
    {
        ref var p = ref proxies[h];
        if (p.Stamp == s)
        {
            return;
        }
        p.Stamp = s;
        // The mask check runs both ways, as in Collide, but the character's side comes from the
        // controller because it is not passed as a proxy.
        if (p.Trigger || (selfMask & p.LayerBit) == 0 || (p.CollidesWith & (1 << selfLayer)) == 0 || !layerMatrix.Collide(selfLayer, p.Layer) || !Geometry.AabbOverlap(min, max, placements[h].Min, placements[h].Max))
        {
            return;
        }
        // Climbing from the collider to the root meets the character's transform if the collider
        // is on it or anywhere below it.
        for (var t = placements[h].Transform; t is not null; t = t.Parent)
        {
            if (t == selfTransform)
            {
                return;
            }
        }
        handles.Add(h);
    }
}
