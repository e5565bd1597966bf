/*
 * Checks the physics world under load and against slower, independent answers. Crowd builds a
 * repeatable scene of moving pests; tests then measure allocations, or compare contacts and
 * overlaps found through the spatial hash with loops over the colliders. Others check that moved,
 * turned or resized colliders are seen at the right time, and that the box test agrees with
 * sampled points. The brute force loops use ComputeShape on the current transform, so they do not
 * depend on shapes the physics world has remembered.
 */
using System.Numerics;
using PestControl.Engine;
using static PestControl.Tests.Physics.PhysicsKit;

namespace PestControl.Tests.Physics;

[Collection(Lanes.Physics)]
public class PhysicsScaleTests
{
    /// <summary>
    /// Only raises a number, so the allocation test can have handlers called for enter and stay
    /// without the handlers allocating anything themselves.
    /// </summary>
    private sealed class Toucher : Component, ITriggerEnterHandler, ICollisionEnterHandler, ITriggerStayHandler, ICollisionStayHandler
    {
        public int Count;
        public void OnTriggerEnter(Collider other) => Count++;
        public void OnCollisionEnter(Collision collision) => Count++;
        public void OnTriggerStay(Collider other) => Count++;
        public void OnCollisionStay(Collision collision) => Count++;
    }

    /// <summary>
    /// Scatters pests over a 20 by 16 m floor whose top is at y = 0. The seed makes positions and
    /// turns the same on every run. Each pest has a solid box and a trigger sphere, so it counts as
    /// two colliders but one body.
    /// </summary>
    private static (World World, List<GameObject> Pests) Crowd(int count, int seed)
    {
        var world = new World();
        Box(world, "floor", new Vector3(10f, -0.5f, 8f), new Vector3(20f, 1f, 16f), layer: Layers.Ground);
        var random = new Random(seed);
        var pests = new List<GameObject>();
        for (int i = 0; i < count; i++)
        {
            var go = Spawn(world, $"pest {i}", new Vector3(random.NextSingle() * 20f, 0f, random.NextSingle() * 16f), Yaw(random.NextSingle() * 360f), Layers.Pest);
            var solid = go.AddComponent<BoxCollider>();
            solid.Size = new Vector3(0.12f, 0.08f, 0.25f);
            // The box is 0.08 high and centred at 0.045, so its underside hangs 0.045 - 0.04 =
            // 0.005 above the floor. It touches the floor only through the contact offset.
            solid.Center = new Vector3(0f, 0.045f, 0f);
            var trigger = go.AddComponent<SphereCollider>();
            // Centred at floor height, the sphere dips 0.2 into the floor, so it overlaps the
            // floor without help from an offset.
            trigger.Radius = 0.2f;
            trigger.IsTrigger = true;
            go.AddComponent<Rigidbody>();
            go.AddComponent<Toucher>();
            pests.Add(go);
        }
        return (world, pests);
    }

    [Fact]
    public void A_thousand_moving_colliders_cost_no_allocation_per_frame_or_query()
    {
        var (world, pests) = Crowd(1000, 1);
        var physics = PhysicsWorld.Of(world);
        // Room is reserved up front, so the list need not grow during the measured frames as long
        // as a query finds no more than 64 colliders.
        var results = new List<Collider>(64);
        var random = new Random(2);
        int pestMask = Layers.GetMask("Pest");
        void Frame()
        {
            foreach (var p in pests)
            {
                // Moves by at most 0.025 m on each axis. The clamp below keeps the pests over the
                // floor, so the crowd does not thin out over many frames.
                var pos = p.Transform.LocalPosition + new Vector3(random.NextSingle() - 0.5f, 0f, random.NextSingle() - 0.5f) * 0.05f;
                p.Transform.LocalPosition = Vector3.Clamp(pos, Vector3.Zero, new Vector3(20f, 0f, 16f));
            }
            physics.Raycast(new Vector3(5f, 1.6f, 5f), new Vector3(1f, -0.4f, 0.2f), 5f, pestMask, out _);
            physics.OverlapSphere(new Vector3(10f, 0f, 8f), 0.5f, Layers.AllMask, results);
            // Calls the physics step directly rather than world.Step, which keeps the rest of the
            // world's frame out of the measurement.
            physics.Step(world);
        }
        // Warm-up: first calls compile code, and buffers grow to the size the crowd needs.
        // Measuring from the first frame would count those one-time costs.
        for (int i = 0; i < 200; i++)
        {
            Frame();
        }
        // Guards against an empty success: without plenty of contacts, zero allocation would prove
        // little.
        Assert.True(physics.LastContactCount > 500);
        // This counter covers the current thread only, so allocations of tests on other threads do
        // not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            Frame();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Theory]
    [InlineData("turn")]         // turned in place: same translation, new shape
    [InlineData("move")]         // moved only: the shape goes along
    [InlineData("turn,move")]
    [InlineData("parent-turn")]  // a child turned by its parent, its own pose untouched
    public void A_collider_is_seen_where_and_how_its_object_now_stands(string change)
    {
        var world = new World();
        var parent = Spawn(world, "parent", Vector3.Zero);
        // A plank 4 m along X, 0.2 m deep, centred 3 m ahead of its object.
        var plank = Box(world, "plank", Vector3.Zero, new Vector3(4f, 1f, 0.2f));
        // The offset makes a turn swing the plank round its object as well as change its
        // direction. A position left stale after a turn would therefore show.
        plank.Center = new Vector3(0f, 0f, 3f);
        if (change == "parent-turn")
        {
            plank.Transform.SetParent(parent.Transform, keepWorldPose: false);
        }
        var physics = PhysicsWorld.Of(world);
        // Lets the physics world take in the first pose, so the changes below have to replace a
        // shape it already holds.
        physics.Step(world);
        // Confirms the starting pose: x = 1.5 is within the plank's half length of 2, and its
        // front face lies at z = 2.9.
        Assert.True(physics.Raycast(new Vector3(1.5f, 0f, -1f), Vector3.UnitZ, 10f, Layers.AllMask, out _));

        foreach (var step in change.Split(','))
        {
            switch (step)
            {
                // Yaw(90) carries the plank's centre from (0, 0, 3) to (3, 0, 0), while the
                // object's own position stays the same. Watching positions alone would miss this
                // change.
                case "turn": plank.Transform.LocalRotation = Yaw(90f); break;
                case "move": plank.Transform.LocalPosition += new Vector3(0f, 0f, 2f); break;
                case "parent-turn": parent.Transform.LocalRotation = Yaw(90f); break;
            }
            // Syncs after each part, so "turn,move" tests a pure move that follows a turn: the
            // shape carried along must already be the turned one.
            physics.SyncTransforms();
        }
        plank.ComputeShape(plank.Transform.LocalToWorld, out var fresh);
        // Refers to the shape the physics world holds, to be compared with the one just computed
        // from the transform.
        ref readonly var kept = ref physics.ShapeOf(plank.Handle);
        AssertNear(fresh.P0, kept.P0, 1e-5f);
        AssertNear(fresh.AxisX, kept.AxisX, 1e-5f);
        AssertNear(fresh.Half, kept.Half, 1e-5f);
        // A ray down the plank's length now finds it exactly where a fresh look puts it.
        var along = fresh.AxisX;
        var start = fresh.P0 - along * 5f;
        Assert.True(physics.Raycast(start, along, 10f, Layers.AllMask, out var hit));
        // The ray starts 5 m before the centre and the plank's half length is 2, so the near end
        // is 5 - 2 = 3 m away.
        AssertNear(3f, hit.Distance, 1e-3f);
    }

    [Fact]
    public void A_large_crowd_gathering_round_the_player_in_play_allocates_nothing()
    {
        // 12,000 small boxes over the floor, then 400 of them walk to the player's spot: that bucket
        // fills far past a bucket's first room, and the player's move meets them all at once.
        var world = new World();
        Box(world, "floor", new Vector3(10f, -0.5f, 8f), new Vector3(20f, 1f, 16f), layer: Layers.Ground);
        var random = new Random(3);
        var walkers = new List<Transform>();
        for (int i = 0; i < 12_000; i++)
        {
            var box = Box(world, $"pest {i}", new Vector3(random.NextSingle() * 20f, 0.05f, random.NextSingle() * 16f), new Vector3(0.1f, 0.1f, 0.1f));
            // The first 400 boxes become the walkers; their starting points are as random as those
            // of the rest.
            if (i < 400)
            {
                walkers.Add(box.Transform);
            }
        }
        // The controller is the only body in this scene.
        var cc = Spawn(world, "player", new Vector3(10.2f, 0f, 8.2f)).AddComponent<CharacterController>();
        var physics = PhysicsWorld.Of(world);
        var found = new List<Collider>(1024);
        var spot = new Vector3(10.2f, 0.05f, 8.2f);
        void Frame(float pull)
        {
            foreach (var t in walkers)
            {
                // With pull 0 the position stays put except for a tiny nudge, so the transform
                // still changes and has to be synced. With pull 0.2 a walker covers a fifth of the
                // remaining way each frame; after 60 frames, 0.8 to the power 60 leaves about
                // 0.015 mm of 10 m.
                t.LocalPosition = Vector3.Lerp(t.LocalPosition, spot, pull) + new Vector3(pull > 0f ? 0f : 1e-4f, 0f, 0f);
            }
            // A small step each frame makes the controller meet the crowd that is closing in on
            // it.
            cc.Move(new Vector3(0.001f, 0f, 0f));
            physics.Step(world);
        }
        for (int i = 0; i < 30; i++)
        {
            Frame(0f); // shuffling in place first: every path has run once
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++)
        {
            Frame(0.2f);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Proves that the crowd really arrived. It runs after the measurement so its own cost is
        // not counted, and it asks for at least 400 because other boxes may lie near the spot by
        // chance.
        Assert.True(physics.OverlapSphere(spot, 0.2f, Layers.AllMask, found) >= 400);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Contacts_found_through_the_hash_match_testing_every_pair()
    {
        var (world, pests) = Crowd(300, 4);
        var physics = PhysicsWorld.Of(world);
        physics.Step(world);
        var all = new List<Collider>();
        physics.GetColliders(all);
        // Brute force: bodies against everything, by the same narrow test, with the same filters.
        int expected = 0;
        int floorPairs = 0;
        for (int i = 0; i < all.Count; i++)
        {
            // Starting at i + 1 visits each unordered pair once, which is how LastContactCount has
            // to count them.
            for (int j = i + 1; j < all.Count; j++)
            {
                var a = all[i];
                var b = all[j];
                // Leaves out what the engine does not report: two colliders of one object, and
                // pairs without a body on either side.
                if (a.GameObject == b.GameObject || (a.AttachedRigidbody is null && b.AttachedRigidbody is null))
                {
                    continue;
                }
                bool trigger = a.IsTrigger || b.IsTrigger;
                a.ComputeShape(a.Transform.LocalToWorld, out var sa);
                b.ComputeShape(b.Transform.LocalToWorld, out var sb);
                // Triggers need a real overlap and get no margin, while solids may be apart by up
                // to the contact offset. A single margin for both would give a different count.
                if (Geometry.Overlap(in sa, in sb, trigger ? 0f : physics.ContactOffset, out _, out _))
                {
                    expected++;
                    if (a.GameObject.Name == "floor" || b.GameObject.Name == "floor")
                    {
                        floorPairs++;
                    }
                }
            }
        }
        // Makes sure the scene yields enough contacts for the comparison to mean something.
        Assert.True(expected > 300, $"{expected} {floorPairs}");
        // The floor number is the same on both sides, so the contact count alone decides; the
        // floor number is there to be read in a failure message.
        Assert.Equal($"{expected} {floorPairs}", $"{physics.LastContactCount} {floorPairs}");
    }

    [Fact]
    public void Overlaps_through_the_hash_match_testing_every_collider()
    {
        var (world, _) = Crowd(400, 6);
        var physics = PhysicsWorld.Of(world);
        var all = new List<Collider>();
        physics.GetColliders(all);
        var random = new Random(8);
        var results = new List<Collider>();
        for (int q = 0; q < 300; q++)
        {
            // Centres run from 1 m outside the floor on one side to 1 m outside on the other, so
            // queries at and beyond the edge of the crowd are covered too.
            var c = new Vector3(random.NextSingle() * 22f - 1f, random.NextSingle() * 0.4f - 0.1f, random.NextSingle() * 18f - 1f);
            float r = random.NextSingle() * 1.5f;
            int expected = 0;
            foreach (var col in all)
            {
                col.ComputeShape(col.Transform.LocalToWorld, out var shape);
                // Triggers are left out because OverlapSphere skips them unless asked for them.
                if (!col.IsTrigger && Geometry.SphereOverlaps(in shape, c, r))
                {
                    expected++;
                }
            }
            Assert.Equal(expected, physics.OverlapSphere(c, r, Layers.AllMask, results));
        }
    }

    /// <summary>
    /// Sampling can prove an overlap but can miss a shallow one between its points. So a sampled
    /// hit obliges the exact test to agree, while an exact hit without a sampled one is accepted.
    /// </summary>
    [Fact]
    public void Box_against_box_agrees_with_sampling_the_boxes()
    {
        var random = new Random(12);
        for (int round = 0; round < 400; round++)
        {
            var a = RandomBox(random);
            var b = RandomBox(random);
            bool sat = Geometry.Overlap(in a, in b, 0f, out _, out var normal);
            // Tried both ways round, because a small box inside a large one may lie between the
            // large one's samples while its own points are all inside.
            bool sampled = SampleOverlap(in a, in b) || SampleOverlap(in b, in a);
            if (sampled)
            {
                Assert.True(sat, $"round {round}: samples overlap but the test says apart");
                Assert.InRange(normal.Length(), 0.99f, 1.01f);
            }
            if (!sat)
            {
                Assert.False(sampled);
            }
        }
    }

    private static WorldShape RandomBox(Random random)
    {
        // Normalizing gives a pure rotation, so the three axes below have length 1 and stand at
        // right angles, as the box test and ToLocal rely on.
        var q = Quaternion.Normalize(new Quaternion(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f));
        return new WorldShape
        {
            Kind = ShapeKind.Box,
            P0 = new Vector3(random.NextSingle() * 2f, random.NextSingle() * 2f, random.NextSingle() * 2f),
            AxisX = Vector3.Transform(Vector3.UnitX, q),
            AxisY = Vector3.Transform(Vector3.UnitY, q),
            AxisZ = Vector3.Transform(Vector3.UnitZ, q),
            Half = new Vector3(0.1f + random.NextSingle() * 0.8f, 0.1f + random.NextSingle() * 0.8f, 0.1f + random.NextSingle() * 0.8f),
        };
    }

    /// <summary>
    /// Lays a grid of 9 x 9 x 9 = 729 points over box a, faces and corners included, and looks for
    /// one inside b. False means only that no sample fell inside b.
    /// </summary>
    private static bool SampleOverlap(in WorldShape a, in WorldShape b)
    {
        const int n = 8;
        for (int i = 0; i <= n; i++)
        {
            for (int j = 0; j <= n; j++)
            {
                for (int k = 0; k <= n; k++)
                {
                    // Maps an index to -1..1 times the half size: i = 0 gives -Half.X, i = 4 the
                    // middle and i = 8 +Half.X.
                    var local = new Vector3((2f * i / n - 1f) * a.Half.X, (2f * j / n - 1f) * a.Half.Y, (2f * k / n - 1f) * a.Half.Z);
                    // In b's own frame b is aligned with the axes, so being inside is a plain
                    // comparison with its half sizes.
                    var p = b.ToLocal(a.ToWorld(local));
                    if (MathF.Abs(p.X) <= b.Half.X && MathF.Abs(p.Y) <= b.Half.Y && MathF.Abs(p.Z) <= b.Half.Z)
                    {
                        return true;
                    }
                }
            }
        }
        return false;
    }

    [Fact]
    public void Without_auto_sync_a_hand_moved_collider_is_seen_from_the_next_frame()
    {
        var world = new World();
        var box = Box(world, "box", new Vector3(0f, 0f, 2f), Vector3.One);
        var physics = PhysicsWorld.Of(world);
        // Queries no longer look for moved transforms by themselves, so moves count only after a
        // step, a SyncTransforms call or a change to the collider itself.
        physics.AutoSyncTransforms = false;
        world.Step(1f / 60f);
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 5f, Layers.AllMask, out _));
        box.Transform.Position = new Vector3(10f, 0f, 2f);
        // The object now stands at x = 10, but the query still finds the box at its old place.
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 5f, Layers.AllMask, out _));
        // Its own settings are seen at once.
        box.Size = new Vector3(1f, 1f, 3f);
        // Changing Size brings the collider up to date with its current transform too, so it is
        // found at x = 10. Its half depth is 1.5, which puts the near face at 2 - 1.5 = 0.5.
        Assert.True(physics.Raycast(new Vector3(10f, 0f, 0f), Vector3.UnitZ, 5f, Layers.AllMask, out var hit));
        AssertNear(0.5f, hit.Distance);
        box.Transform.Position = new Vector3(20f, 0f, 2f);
        physics.SyncTransforms();
        Assert.True(physics.Raycast(new Vector3(20f, 0f, 0f), Vector3.UnitZ, 5f, Layers.AllMask, out _));
        box.Transform.Position = new Vector3(0f, 0f, 2f);
        // A world step syncs on its own, so no explicit call is needed here.
        world.Step(1f / 60f);
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 5f, Layers.AllMask, out _));
    }

    [Fact]
    public void Only_moved_colliders_are_synced_and_a_crowd_shuffling_through_shared_buckets_stays_findable()
    {
        // 300 pests in a 3 m square: a dozen or more share each bucket, and every move reorders them.
        var (world, pests) = Crowd(300, 11);
        var physics = PhysicsWorld.Of(world);
        var random = new Random(12);
        foreach (var pest in pests)
        {
            pest.Transform.Position = new Vector3(random.NextSingle() * 3f, 0f, random.NextSingle() * 3f);
        }
        var carrier = Spawn(world, "carrier", Vector3.Zero);
        var carried = Box(world, "carried", new Vector3(1f, 0f, 1f), new Vector3(0.2f, 0.2f, 0.2f));
        // Makes the box a child, so that moving the carrier moves the collider without touching
        // the box's own local pose.
        carried.Transform.SetParent(carrier.Transform);
        world.Step(1f / 60f);
        physics.SyncTransforms();
        // The step has already taken in the moves made above, so an extra sync must find nothing
        // to do.
        Assert.Equal(0, physics.LastSyncedColliders);

        var all = new List<Collider>();
        var results = new List<Collider>();
        for (int round = 0; round < 40; round++)
        {
            int moved = 0;
            foreach (var pest in pests)
            {
                // About one pest in three moves per round; the rest must not be synced again.
                if (random.Next(3) == 0)
                {
                    pest.Transform.Position += new Vector3(random.NextSingle() - 0.5f, 0f, random.NextSingle() - 0.5f);
                    moved++;
                }
            }
            // A different position each round, so the carrier really moves each time, the first
            // round included.
            carrier.Transform.Position = new Vector3((round + 1) * 0.1f, 0f, 0f);
            physics.SyncTransforms();
            // Two colliders a pest, and the child that moved with its parent.
            Assert.Equal(2 * moved + 1, physics.LastSyncedColliders);

            physics.GetColliders(all);
            for (int q = 0; q < 20; q++)
            {
                var c = new Vector3(random.NextSingle() * 4f - 0.5f, 0.05f, random.NextSingle() * 4f - 0.5f);
                float r = random.NextSingle() * 0.6f;
                int expected = 0;
                foreach (var col in all)
                {
                    // Computed from the transform as it stands now, so a collider lost from its
                    // bucket or left in an old one shows up as a difference in the count.
                    col.ComputeShape(col.Transform.LocalToWorld, out var shape);
                    if (!col.IsTrigger && Geometry.SphereOverlaps(in shape, c, r))
                    {
                        expected++;
                    }
                }
                Assert.Equal(expected, physics.OverlapSphere(c, r, Layers.AllMask, results));
            }
        }
        physics.SyncTransforms();
        // Each round synced its own moves and the queries changed nothing, so nothing may be left
        // over at the end.
        Assert.Equal(0, physics.LastSyncedColliders);
    }
}
