/*
 * Finds the collider pairs that touch in a physics step and tells components on both sides when a
 * contact begins, lasts or ends. RunContacts refreshes every proxy's body, collects pairs through
 * FindPairsOf and TestPair, sorts them by key and hands them to Dispatch, which merges them with
 * the previous run's sorted pairs. Report and Deliver then call the handlers. The current and
 * previous arrays swap afterwards, so the state of one run is what the next compares with.
 * Handlers run in the middle of the merge, so handles are checked against their epochs before use.
 */
using System.Numerics;

namespace PestControl.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// A always holds the lower handle. The epochs are copied when the pair is found; once a
    /// proxy's epoch differs, the pair no longer counts as live.
    /// </summary>
    private struct Pair
    {
        public int A;
        public int B;
        public int EpochA;
        public int EpochB;
        public bool Trigger;
        public Vector3 Point;
        /// <summary>From B towards A.</summary>
        public Vector3 Normal;
    }

    /// <summary>
    /// Keys and pairs are parallel up to currentCount, so they must be resized and sorted together.
    /// </summary>
    private ulong[] currentKeys = new ulong[64];
    private Pair[] currentPairs = new Pair[64];
    private int currentCount;
    private ulong[] previousKeys = new ulong[64];
    private Pair[] previousPairs = new Pair[64];
    private int previousCount;

    /// <summary>Finds this frame's overlapping pairs and reports enter, stay and exit to both sides' handlers.</summary>
    private void RunContacts()
    {
        currentCount = 0;
        // All bodies are refreshed before any search, because TestPair also reads the body of the
        // other proxy, which may come later in the dense list.
        for (int i = 0; i < denseCount; i++)
        {
            RefreshBody(ref proxies[dense[i]]);
        }
        float offset = MathF.Max(0f, ContactOffset);
        for (int i = 0; i < denseCount; i++)
        {
            int h = dense[i];
            // Searches start only from colliders with a body, so two bodiless colliders never form
            // a pair; a bodiless one is still found from the other side.
            if (proxies[h].Body is null)
            {
                continue;
            }
            FindPairsOf(h, offset);
        }
        if (currentCount > 1)
        {
            // Dispatch needs ascending keys; this overload moves each pair along with its key.
            Array.Sort(currentKeys, currentPairs, 0, currentCount);
        }
        LastContactCount = currentCount;
        Dispatch();
        (previousKeys, currentKeys) = (currentKeys, previousKeys);
        (previousPairs, currentPairs) = (currentPairs, previousPairs);
        previousCount = currentCount;
        currentCount = 0;
    }

    /// <summary>
    /// Picks the body once per bodyVersion: a CharacterController's own object, else the attached
    /// rigidbody's object, else the collider's object if it has an enabled CharacterController.
    /// Otherwise the body stays null.
    /// </summary>
    private void RefreshBody(ref Proxy p)
    {
        if (p.BodyVersion == bodyVersion)
        {
            return;
        }
        p.BodyVersion = bodyVersion;
        p.Body = null;
        var c = p.Collider!;
        if (c is CharacterController)
        {
            p.Body = c.GameObject;
            return;
        }
        var body = c.AttachedRigidbody;
        if (body is not null)
        {
            p.Body = body.GameObject;
            return;
        }
        var controller = c.GameObject.GetComponent<CharacterController>();
        if (controller is not null && controller.IsActiveAndEnabled)
        {
            p.Body = c.GameObject;
        }
    }

    /// <summary>
    /// Collects candidates for one collider from its bounds grown by the offset. An oversized
    /// collider is tested against the whole dense list; any other against the oversized list and
    /// the X/Z grid buckets it covers.
    /// </summary>
    private void FindPairsOf(int h, float offset)
    {
        int s = NextStamp();
        ref var a = ref proxies[h];
        // Stamping itself first stops the collider from pairing with itself; the same stamp lets a
        // neighbour listed in several buckets be tested once.
        a.Stamp = s;
        var min = a.Min - new Vector3(offset);
        var max = a.Max + new Vector3(offset);
        if (a.Oversized)
        {
            for (int i = 0; i < denseCount; i++)
            {
                TestPair(h, dense[i], s, min, max, offset);
            }
            return;
        }
        for (int i = 0; i < oversizedCount; i++)
        {
            TestPair(h, oversized[i], s, min, max, offset);
        }
        int x0 = CellOf(min.X);
        int x1 = CellOf(max.X);
        int z0 = CellOf(min.Z);
        int z1 = CellOf(max.Z);
        // Limits the walk to BucketSide cells per axis, which assumes that BucketOf repeats after
        // that many cells. The Z range is cut the same way.
        if (x1 - x0 >= BucketSide)
        {
            x1 = x0 + BucketSide - 1;
        }
        if (z1 - z0 >= BucketSide)
        {
            z1 = z0 + BucketSide - 1;
        }
        for (int x = x0; x <= x1; x++)
        {
            for (int z = z0; z <= z1; z++)
            {
                int bucket = BucketOf(x, z);
                var list = buckets[bucket];
                int n = bucketCounts[bucket];
                for (int i = 0; i < n; i++)
                {
                    TestPair(h, list![i], s, min, max, offset);
                }
            }
        }
    }

    private void TestPair(int ha, int hb, int s, Vector3 min, Vector3 max, float offset)
    {
        ref var b = ref proxies[hb];
        if (b.Stamp == s)
        {
            return;
        }
        // Stamped before the tests below, so a rejected candidate is not tried again from another
        // bucket.
        b.Stamp = s;
        // A pair of two bodies is found from both sides; keep the one from the lower handle.
        if (b.Body is not null && hb < ha)
        {
            return;
        }
        if (!Geometry.AabbOverlap(min, max, b.Min, b.Max))
        {
            return;
        }
        ref var a = ref proxies[ha];
        var ca = a.Collider!;
        var cb = b.Collider!;
        var ga = ca.GameObject;
        var gb = cb.GameObject;
        if (ga == gb || (a.Body is not null && a.Body == b.Body) || !LayersCollide(ga.Layer, gb.Layer))
        {
            return;
        }
        bool trigger = ca.IsTrigger || cb.IsTrigger;
        // Triggers must really overlap, while solid colliders already count as touching within the
        // offset.
        if (!Geometry.Overlap(in a.Shape, in b.Shape, trigger ? 0f : offset, out var point, out var normal))
        {
            return;
        }
        int lo = ha < hb ? ha : hb;
        int hi = ha < hb ? hb : ha;
        if (currentCount == currentKeys.Length)
        {
            Array.Resize(ref currentKeys, currentKeys.Length * 2);
            Array.Resize(ref currentPairs, currentPairs.Length * 2);
        }
        // The lower handle fills the high 32 bits: handles 3 and 7 give 0x0000000300000007,
        // whichever side found the pair.
        currentKeys[currentCount] = ((ulong)(uint)lo << 32) | (uint)hi;
        ref var pair = ref currentPairs[currentCount++];
        pair.A = lo;
        pair.B = hi;
        pair.EpochA = proxies[lo].Epoch;
        pair.EpochB = proxies[hi].Epoch;
        pair.Trigger = trigger;
        pair.Point = point;
        // If the search ran from the higher handle, A and B are swapped against the test, so the
        // normal is turned round to keep pointing from B to A.
        pair.Normal = lo == ha ? normal : -normal;
    }

    private bool IsLive(int handle, int epoch) =>
        handle < proxyHighWater && proxies[handle].Epoch == epoch && proxies[handle].Collider is not null;

    /// <summary>
    /// Walks both sorted key lists at once. With current keys 5, 9 and previous keys 5, 7 it
    /// reports stay for 5, exit for 7 and enter for 9.
    /// </summary>
    private void Dispatch()
    {
        int i = 0;
        int j = 0;
        while (i < currentCount || j < previousCount)
        {
            if (j >= previousCount || (i < currentCount && currentKeys[i] < previousKeys[j]))
            {
                Report(currentPairs[i], ContactPhase.Enter);
                i++;
            }
            else if (i >= currentCount || previousKeys[j] < currentKeys[i])
            {
                var old = previousPairs[j];
                // No exit is reported once either collider is gone or its handle has a new epoch.
                if (IsLive(old.A, old.EpochA) && IsLive(old.B, old.EpochB))
                {
                    Report(old, ContactPhase.Exit);
                }
                j++;
            }
            else
            {
                var now = currentPairs[i];
                var old = previousPairs[j];
                // Equal handles with a changed epoch or trigger flag are a new contact, so enter
                // is reported instead of stay.
                bool same = now.EpochA == old.EpochA && now.EpochB == old.EpochB && now.Trigger == old.Trigger;
                Report(now, same ? ContactPhase.Stay : ContactPhase.Enter);
                i++;
                j++;
            }
        }
    }

    private enum ContactPhase
    {
        Enter,
        Stay,
        Exit,
    }

    /// <summary>
    /// Tells A's side first, then B's with the normal reversed, so each side gets a normal pointing
    /// towards itself. A body's object is told as well when it is not the collider's own object.
    /// </summary>
    private void Report(in Pair pair, ContactPhase phase)
    {
        if (!IsLive(pair.A, pair.EpochA) || !IsLive(pair.B, pair.EpochB))
        {
            return;
        }
        var ca = proxies[pair.A].Collider!;
        var cb = proxies[pair.B].Collider!;
        var bodyA = proxies[pair.A].Body;
        var bodyB = proxies[pair.B].Body;
        Deliver(ca.GameObject, in pair, phase, ca, cb, pair.Normal);
        if (bodyA is not null && bodyA != ca.GameObject)
        {
            Deliver(bodyA, in pair, phase, ca, cb, pair.Normal);
        }
        Deliver(cb.GameObject, in pair, phase, cb, ca, -pair.Normal);
        if (bodyB is not null && bodyB != cb.GameObject)
        {
            Deliver(bodyB, in pair, phase, cb, ca, -pair.Normal);
        }
    }

    /// <summary>Calls every enabled handler on one object, re-checking before each call that the pair is still live.</summary>
    private void Deliver(GameObject target, in Pair pair, ContactPhase phase, Collider self, Collider other, Vector3 normal)
    {
        var components = target.Components;
        for (int k = 0; k < components.Count; k++)
        {
            var component = components[k];
            // Checked for each component, since an earlier handler may have disabled this one or
            // removed a collider.
            if (!component.IsActiveAndEnabled || !IsLive(pair.A, pair.EpochA) || !IsLive(pair.B, pair.EpochB))
            {
                continue;
            }
            // An exception is logged and the loop goes on, so one failing handler does not keep
            // the others from being called.
            try
            {
                if (pair.Trigger)
                {
                    switch (phase)
                    {
                        case ContactPhase.Enter when component is ITriggerEnterHandler enter:
                            enter.OnTriggerEnter(other);
                            break;
                        case ContactPhase.Stay when component is ITriggerStayHandler stay:
                            stay.OnTriggerStay(other);
                            break;
                        case ContactPhase.Exit when component is ITriggerExitHandler exit:
                            exit.OnTriggerExit(other);
                            break;
                    }
                }
                else
                {
                    switch (phase)
                    {
                        case ContactPhase.Enter when component is ICollisionEnterHandler enter:
                            enter.OnCollisionEnter(new Collision(other, self, pair.Point, normal));
                            break;
                        case ContactPhase.Stay when component is ICollisionStayHandler stay:
                            stay.OnCollisionStay(new Collision(other, self, pair.Point, normal));
                            break;
                        case ContactPhase.Exit when component is ICollisionExitHandler exit:
                            exit.OnCollisionExit(new Collision(other, self, pair.Point, normal));
                            break;
                    }
                }
            }
            catch (Exception e)
            {
                World.Log.Error($"{component.GetType().Name} contact handler on '{target.Name}' failed: {e.GetType().Name}: {e.Message}");
            }
        }
    }
}
