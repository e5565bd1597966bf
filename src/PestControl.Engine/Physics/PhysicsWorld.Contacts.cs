/*
 * Reports contact enter, stay and exit to components, spending search time only on colliders whose
 * objects carry contact handlers. RunContacts first lets FindInterested bring the cached list of
 * such colliders up to date, then FindPairsOf and TestPair collect pairs from the grid. Each pair
 * gets a 64-bit key holding both handles and its array index; only the keys are sorted, and
 * Dispatch merges them with the previous run's. Report and Deliver call the handlers, after which
 * the arrays swap roles for the next run. Version counters decide when cached bodies and interests
 * are looked up again.
 */
using System.Numerics;

namespace PestControl.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// A always holds the lower handle. The epochs are copied when the pair is found, and IsLive
    /// compares them later to tell whether both handles still mean the same colliders.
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
    /// After sorting, the keys are in order but the pairs stay in the order they were found, so a
    /// pair must be fetched through the index in its key, not by the key's position.
    /// </summary>
    private ulong[] currentKeys = new ulong[64];
    private Pair[] currentPairs = new Pair[64];
    private int currentCount;
    private ulong[] previousKeys = new ulong[64];
    private Pair[] previousPairs = new Pair[64];
    private int previousCount;

    // The colliders whose objects carry handlers, in the order of the registered list; looked for again
    // only when a collider came or went, a body changed or some object's components did.
    private int[] interested = new int[16];
    private int interestedCount;
    /// <summary>
    /// Starts true so that the first run builds the list whatever the version counters hold.
    /// </summary>
    private bool interestStale = true;
    private int interestBodyVersion;
    private int interestComponents;

    /// <summary>Finds this frame's overlapping pairs and reports enter, stay and exit to both sides' handlers.</summary>
    private void RunContacts()
    {
        currentCount = 0;
        // Must come before the search, since TestPair relies on the Body and Interest of both
        // proxies being up to date.
        FindInterested();
        // Only pairs that a handler would hear of matter, so search from the colliders whose objects carry handlers.
        float offset = MathF.Max(0f, ContactOffset);
        for (int i = 0; i < interestedCount; i++)
        {
            FindPairsOf(interested[i], offset);
        }
        if (currentCount > 1)
        {
            // Keys carry the pair's index in their low bits, so only the keys move while sorting.
            Array.Sort(currentKeys, 0, currentCount);
        }
        // Set before the handlers run. It counts only the pairs kept by TestPair, not every
        // overlap in the world.
        LastContactCount = currentCount;
        Dispatch();
        (previousKeys, currentKeys) = (currentKeys, previousKeys);
        (previousPairs, currentPairs) = (currentPairs, previousPairs);
        previousCount = currentCount;
        currentCount = 0;
    }

    /// <summary>
    /// Rebuilds the list of colliders worth searching from, or returns at once when neither the
    /// stale flag nor a version has changed.
    /// </summary>
    private void FindInterested()
    {
        int seen = GameObject.ComponentListsVersion;
        if (!interestStale && interestBodyVersion == bodyVersion && interestComponents == seen)
        {
            return;
        }
        interestStale = false;
        interestBodyVersion = bodyVersion;
        // Stores the value read on entry, so a component change during the rebuild still differs
        // at the next run and causes another one.
        interestComponents = seen;
        interestedCount = 0;
        for (int i = 0; i < denseCount; i++)
        {
            int h = dense[i];
            ref var p = ref proxies[h];
            // The body has to be settled first, because RefreshInterest also counts the handlers
            // on the body's object.
            RefreshBody(ref p);
            RefreshInterest(ref p);
            // A collider without handlers starts no search but can still be found as the other
            // side of a pair.
            if (p.Interest == 0)
            {
                continue;
            }
            if (interestedCount == interested.Length)
            {
                Array.Resize(ref interested, interestedCount * 2);
            }
            interested[interestedCount++] = h;
        }
    }

    /// <summary>The body that makes this collider's contacts heard; its settings were read by the sync before this step.</summary>
    private void RefreshBody(ref Proxy p)
    {
        if (p.BodyVersion == bodyVersion)
        {
            return;
        }
        p.BodyVersion = bodyVersion;
        // Interest depends on the body, so what was remembered for the old one is dropped.
        // Computed keys are odd, so 0 never matches one.
        p.InterestKey = 0;
        p.ComponentsSeen = 0;
        p.Body = null;
        // The order decides: a CharacterController is its own body, then an attached rigidbody
        // wins over an enabled controller on the same object. If none applies, Body stays null.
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
    /// Collects candidates for one collider from its bounds grown by the offset: the whole dense
    /// list if it is oversized, otherwise the oversized list and the buckets of the X/Z cells it
    /// covers.
    /// </summary>
    private void FindPairsOf(int h, float offset)
    {
        int s = NextStamp();
        // Stamping itself first keeps the collider from pairing with itself. The shared stamp also
        // lets a neighbour that sits in several buckets be tested once.
        proxies[h].Stamp = s;
        ref readonly var a = ref placements[h];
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
        CellRange(min, max, out int x0, out int x1, out int z0, out int z1);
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

    /// <summary>
    /// Runs the cheap rejections before the exact shape test, and stores a surviving pair with its
    /// lower handle first.
    /// </summary>
    private void TestPair(int ha, int hb, int s, Vector3 min, Vector3 max, float offset)
    {
        ref var b = ref proxies[hb];
        if (b.Stamp == s)
        {
            return;
        }
        // Set before any rejection, so a candidate turned down here is not tried again from the
        // next bucket.
        b.Stamp = s;
        // A pair of two colliders with handlers is found from both sides; keep the one from the lower handle.
        if (b.Interest != 0 && hb < ha)
        {
            return;
        }
        ref var a = ref proxies[ha];
        // At least one side needs a body; two bodiless colliders make no contact even if they
        // carry handlers.
        if ((a.Body is null && b.Body is null) || !Geometry.AabbOverlap(min, max, placements[hb].Min, placements[hb].Max))
        {
            return;
        }
        if (a.Object == b.Object || (a.Body is not null && a.Body == b.Body) || !Collide(in a, in b))
        {
            return;
        }
        bool trigger = a.Trigger || b.Trigger;
        // A pair that no handler on either side would hear of is not worth a narrow test.
        int wanted = trigger ? InterestTrigger : InterestCollision;
        if (((a.Interest | b.Interest) & wanted) == 0)
        {
            return;
        }
        // Triggers need a true overlap, while solid colliders count as touching within the offset.
        if (!Geometry.Overlap(in shapes[ha], in shapes[hb], trigger ? 0f : offset, out var point, out var normal))
        {
            return;
        }
        int lo = ha < hb ? ha : hb;
        int hi = ha < hb ? hb : ha;
        // The index has 24 bits in the key, so at 16,777,216 pairs further ones are left out; a
        // larger index would run into the handle bits.
        if (currentCount >= 1 << IndexBits)
        {
            return;
        }
        if (currentCount == currentKeys.Length)
        {
            Array.Resize(ref currentKeys, currentKeys.Length * 2);
            Array.Resize(ref currentPairs, currentPairs.Length * 2);
        }
        // Handles 3 and 7 at index 5 give (3 << 44) | (7 << 24) | 5, which sorts by lower handle,
        // then higher, then index.
        currentKeys[currentCount] = PairKey(lo, hi) | (uint)currentCount;
        ref var pair = ref currentPairs[currentCount++];
        pair.A = lo;
        pair.B = hi;
        pair.EpochA = placements[lo].Epoch;
        pair.EpochB = placements[hi].Epoch;
        pair.Trigger = trigger;
        pair.Point = point;
        // When the search ran from the higher handle, A and B are swapped against the test, so the
        // normal is turned round to keep pointing from B to A.
        pair.Normal = lo == ha ? normal : -normal;
    }

    /// <summary>
    /// Bit flags, so one Interest value can hold both kinds.
    /// </summary>
    private const int InterestCollision = 1;
    private const int InterestTrigger = 2;
    /// <summary>
    /// Which kinds of handler the collider's object (and its body's object) carry. Looked up again
    /// only when the number of components on those objects or the body changes.
    /// </summary>
    private static void RefreshInterest(ref Proxy p)
    {
        // Handlers come with components; while no object anywhere gained or lost one, nothing to look at.
        int seen = GameObject.ComponentListsVersion;
        if (p.ComponentsSeen == seen)
        {
            return;
        }
        p.ComponentsSeen = seen;
        var own = p.Object!;
        var body = p.Body;
        int key = own.Components.Count;
        if (body is not null && body != own)
        {
            // The added 1 tells a separate body without components from no separate body. Counts
            // of 3 on the object and 2 on the body give 3 + (3 << 12) = 12291, and 24583 after the
            // next shift.
            key += (body.Components.Count + 1) << 12;
        }
        key = (key << 1) | 1;
        if (key == p.InterestKey)
        {
            return;
        }
        p.InterestKey = key;
        int interest = HandlersOn(own);
        if (body is not null && body != own)
        {
            // The body's object hears the contacts of its colliders too, so its handlers make this
            // collider interesting even when its own object has none.
            interest |= HandlersOn(body);
        }
        p.Interest = (byte)interest;
    }

    /// <summary>
    /// Disabled components count as well. Enabling one later therefore needs no new lookup; Deliver
    /// checks the enabled state at the time of the call.
    /// </summary>
    private static int HandlersOn(GameObject go)
    {
        int interest = 0;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is ICollisionEnterHandler || c is ICollisionStayHandler || c is ICollisionExitHandler)
            {
                interest |= InterestCollision;
            }
            if (c is ITriggerEnterHandler || c is ITriggerStayHandler || c is ITriggerExitHandler)
            {
                interest |= InterestTrigger;
            }
        }
        return interest;
    }

    /// <summary>
    /// True while the handle still has the epoch stored in the pair and a collider is registered
    /// there.
    /// </summary>
    private bool IsLive(int handle, int epoch) =>
        handle < proxyHighWater && placements[handle].Epoch == epoch && proxies[handle].Collider is not null;

    /// <summary>
    /// Handles take 20 + 20 bits and the index 24, filling the 64-bit key. Handles must therefore
    /// stay below 1,048,576.
    /// </summary>
    private const int IndexBits = 24;
    private const ulong IndexMask = (1ul << IndexBits) - 1;

    /// <summary>The two handles (20 bits each) above the pair's index (24 bits).</summary>
    private static ulong PairKey(int lo, int hi) => ((ulong)(uint)lo << 44) | ((ulong)(uint)hi << IndexBits);

    /// <summary>
    /// Merges the two sorted key lists in one pass. With handle parts 5, 9 now and 5, 7 before, it
    /// reports stay for 5, exit for 7 and enter for 9.
    /// </summary>
    private void Dispatch()
    {
        int i = 0;
        int j = 0;
        while (i < currentCount || j < previousCount)
        {
            // The index is shifted out, as the same pair may sit at a different index in each run.
            // A finished list yields the maximum value, above any 40-bit handle part, so the other
            // list drains.
            ulong ci = i < currentCount ? currentKeys[i] >> IndexBits : ulong.MaxValue;
            ulong pj = j < previousCount ? previousKeys[j] >> IndexBits : ulong.MaxValue;
            if (ci < pj)
            {
                Report(currentPairs[(int)(currentKeys[i] & IndexMask)], ContactPhase.Enter);
                i++;
            }
            else if (pj < ci)
            {
                var old = previousPairs[(int)(previousKeys[j] & IndexMask)];
                // A pair that lost a collider ends silently, without an exit call.
                if (IsLive(old.A, old.EpochA) && IsLive(old.B, old.EpochB))
                {
                    Report(old, ContactPhase.Exit);
                }
                j++;
            }
            else
            {
                var now = currentPairs[(int)(currentKeys[i] & IndexMask)];
                var old = previousPairs[(int)(previousKeys[j] & IndexMask)];
                // The same handles with a changed epoch or trigger flag are a new contact, so
                // enter is reported and not stay.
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
    /// Calls only the sides whose interest matches the kind of pair: the collider's object first,
    /// then its body's object if that is a different one. B gets the normal reversed, so each
    /// side's normal points towards itself.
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
        int wanted = pair.Trigger ? InterestTrigger : InterestCollision;
        if ((proxies[pair.A].Interest & wanted) != 0)
        {
            Deliver(ca.GameObject, in pair, phase, ca, cb, pair.Normal);
            if (bodyA is not null && bodyA != ca.GameObject)
            {
                Deliver(bodyA, in pair, phase, ca, cb, pair.Normal);
            }
        }
        // A's handlers have already run and may have removed B's collider, hence the second check.
        if ((proxies[pair.B].Interest & wanted) != 0 && IsLive(pair.B, pair.EpochB))
        {
            Deliver(cb.GameObject, in pair, phase, cb, ca, -pair.Normal);
            if (bodyB is not null && bodyB != cb.GameObject)
            {
                Deliver(bodyB, in pair, phase, cb, ca, -pair.Normal);
            }
        }
    }

    /// <summary>Calls every enabled handler on one object, re-checking before each call that the pair is still live.</summary>
    private void Deliver(GameObject target, in Pair pair, ContactPhase phase, Collider self, Collider other, Vector3 normal)
    {
        var components = target.Components;
        for (int k = 0; k < components.Count; k++)
        {
            var component = components[k];
            // Repeated for each component, because a handler called earlier in the loop may have
            // disabled this one or removed either collider.
            if (!component.IsActiveAndEnabled || !IsLive(pair.A, pair.EpochA) || !IsLive(pair.B, pair.EpochB))
            {
                continue;
            }
            // A handler that throws is logged and the loop continues, so the remaining handlers
            // and pairs are still served.
            try
            {
                if (pair.Trigger)
                {
                    // A component without the interface for this phase matches no case and is
                    // passed over.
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
