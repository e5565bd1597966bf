/*
 * Checks PhysicsWorld.Raycast on small scenes whose hit distances can be worked out by hand, and
 * once against a search over 400 random colliders. A test builds its own World, fills it mostly
 * through the PhysicsKit helpers, gets the physics side from PhysicsWorld.Of and casts rays, so
 * tests share no scene. Several keep that PhysicsWorld while they change colliders and expect the
 * next ray to see it; only the destroy case steps the world first. Box sizes are full extents:
 * size 1 centred at z = 2 is entered at 1.5.
 */
using System.Numerics;
using PestControl.Engine;
using static PestControl.Tests.Physics.PhysicsKit;

namespace PestControl.Tests.Physics;

[Collection(Lanes.Physics)]
public class RaycastTests
{
    private const int All = Layers.AllMask;

    /// <summary>
    /// The ray runs at z = 0.3 because at z = 0 it would meet a vertical edge of the turned box,
    /// where two faces join and the normal is ambiguous.
    /// </summary>
    [Fact]
    public void Ray_hits_a_rotated_box_on_its_turned_face()
    {
        var world = new World();
        var box = Box(world, "crate", Vector3.Zero, new Vector3(2f), Yaw(45f));
        var physics = PhysicsWorld.Of(world);

        Assert.True(physics.Raycast(new Vector3(-5f, 0f, 0.3f), Vector3.UnitX, 10f, All, out var hit));

        Assert.Same(box, hit.Collider);
        Assert.Same(box.GameObject, hit.GameObject);
        Assert.Same(box.Transform, hit.Transform);
        // Seen from above, the turned box is the diamond |x| + |z| <= sqrt(2). At z = 0.3 its left
        // side is at x = -(1.414 - 0.3) = -1.114, which is 3.886 from the start.
        float entryX = -MathF.Sqrt(2f) + 0.3f;
        AssertNear(new Vector3(entryX, 0f, 0.3f), hit.Point);
        AssertNear(5f + entryX, hit.Distance);
        var faceNormal = Vector3.Transform(-Vector3.UnitX, Yaw(45f));
        AssertNear(faceNormal, hit.Normal);
    }

    [Fact]
    public void Ray_misses_where_only_the_unrotated_box_would_be()
    {
        var world = new World();
        Box(world, "crate", Vector3.Zero, new Vector3(2f), Yaw(45f));
        // (0.9, 0, -1.3) lies inside the axis-aligned 2 m box's footprint but outside the turned one.
        Assert.False(PhysicsWorld.Of(world).Raycast(new Vector3(0.9f, 5f, -1.3f), -Vector3.UnitY, 10f, All, out _));
        // Here |x| + |z| is 0.5, inside the diamond's 1.414, so the ray meets the top face at y =
        // 1 after 5 - 1 = 4. A yaw leaves that face's normal at +Y.
        Assert.True(PhysicsWorld.Of(world).Raycast(new Vector3(0.5f, 5f, 0f), -Vector3.UnitY, 10f, All, out var hit));
        AssertNear(4f, hit.Distance);
        AssertNear(Vector3.UnitY, hit.Normal);
    }

    [Fact]
    public void Ray_hits_a_scaled_box_and_a_child_of_a_turned_parent()
    {
        var world = new World();
        var scaled = Box(world, "wide", new Vector3(0f, 0f, 10f), Vector3.One);
        // The scale stretches the unit box to x = -2..2, so the ray at x = 1.8 hits only if scale
        // counts. Depth is unscaled, which puts the near face at 10 - 0.5 = 9.5.
        scaled.Transform.LocalScale = new Vector3(4f, 1f, 1f);
        var physics = PhysicsWorld.Of(world);
        Assert.True(physics.Raycast(new Vector3(1.8f, 0f, 0f), Vector3.UnitZ, 20f, All, out var hit));
        AssertNear(9.5f, hit.Distance);

        var parent = Spawn(world, "parent", new Vector3(0f, 0f, -10f), Yaw(90f));
        var child = new GameObject("child");
        var childBox = child.AddComponent<BoxCollider>();
        childBox.Size = new Vector3(1f, 1f, 1f);
        childBox.Center = new Vector3(0f, 0f, 2f);
        // With keepWorldPose false the child keeps its local pose and so follows the parent's
        // place and turn. Joining a parent that is in the world must be enough for the child's
        // collider to be hit.
        child.Transform.SetParent(parent.Transform, keepWorldPose: false);
        // Local +Z of the parent points to world +X: the box sits at (2, 0, -10).
        Assert.True(physics.Raycast(new Vector3(10f, 0f, -10f), -Vector3.UnitX, 20f, All, out hit));
        Assert.Same(childBox, hit.Collider);
        AssertNear(new Vector3(2.5f, 0f, -10f), hit.Point);
    }

    [Fact]
    public void Ray_hits_spheres_and_capsules_in_every_direction()
    {
        var world = new World();
        var sphere = Sphere(world, "ball", new Vector3(0f, 0f, 5f), 1f);
        // Capsule height includes the caps: height 2 puts the upper tip at y = 1, not 1.5, so the
        // downward ray from y = 5 below travels 4.
        var upright = Capsule(world, "pillar", new Vector3(3f, 0f, 0f), 0.5f, 2f);
        var lying = Capsule(world, "log", new Vector3(0f, 0f, -6f), 0.5f, 3f, CapsuleDirection.X);
        var turned = Capsule(world, "turned", new Vector3(0f, 10f, 0f), 0.5f, 4f, CapsuleDirection.Y,
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f));
        var physics = PhysicsWorld.Of(world);

        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, All, out var hit));
        Assert.Same(sphere, hit.Collider);
        AssertNear(4f, hit.Distance);
        AssertNear(-Vector3.UnitZ, hit.Normal);

        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitX, 10f, All, out hit));
        Assert.Same(upright, hit.Collider);
        AssertNear(2.5f, hit.Distance);
        AssertNear(-Vector3.UnitX, hit.Normal);

        Assert.True(physics.Raycast(new Vector3(3f, 5f, 0f), -Vector3.UnitY, 10f, All, out hit));
        Assert.Same(upright, hit.Collider);
        AssertNear(4f, hit.Distance);
        AssertNear(Vector3.UnitY, hit.Normal);

        Assert.True(physics.Raycast(new Vector3(5f, 0f, -6f), -Vector3.UnitX, 10f, All, out hit));
        Assert.Same(lying, hit.Collider);
        AssertNear(3.5f, hit.Distance);

        // The turned capsule lies along world X from -2 to 2 at height 10.
        Assert.True(physics.Raycast(new Vector3(-5f, 10f, 0f), Vector3.UnitX, 10f, All, out hit));
        Assert.Same(turned, hit.Collider);
        AssertNear(3f, hit.Distance);
        // At x = 1.5 the straight part ends and the cap begins (2 - 0.5). The surface there still
        // has the full radius, y = 10.5, so the ray from 12 travels 1.5.
        Assert.True(physics.Raycast(new Vector3(1.5f, 12f, 0f), -Vector3.UnitY, 10f, All, out hit));
        AssertNear(1.5f, hit.Distance);
    }

    [Fact]
    public void Layer_mask_chooses_what_the_ray_can_hit()
    {
        var world = new World();
        Box(world, "pest", new Vector3(0f, 0f, 2f), Vector3.One, layer: Layers.Pest);
        var dead = Box(world, "dead", new Vector3(0f, 0f, 4f), Vector3.One, layer: Layers.DeadPest);
        var physics = PhysicsWorld.Of(world);

        // The live pest is nearer, entered at 1.5 against 3.5, so the mask must act during the
        // search. Applied only to the nearest collider afterwards, it would turn this hit into a
        // miss.
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 5f, Layers.GetMask("DeadPest"), out var hit));
        Assert.Same(dead, hit.Collider);
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 5f, Layers.GetMask("Mosquito"), out _));
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 5f, 0, out _));
    }

    [Fact]
    public void A_layer_change_is_seen_by_the_next_ray()
    {
        var world = new World();
        var pest = Box(world, "pest", new Vector3(0f, 0f, 2f), Vector3.One, layer: Layers.Pest);
        var physics = PhysicsWorld.Of(world);
        int live = Layers.GetMask("Pest");
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 5f, live, out _));
        // The change comes after a ray has already met the collider, with no Step in between, so a
        // layer remembered from that first ray would fail both checks below.
        pest.GameObject.Layer = Layers.NameToLayer("DeadPest");
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 5f, live, out _));
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 5f, Layers.GetMask("DeadPest"), out _));
    }

    [Fact]
    public void Max_distance_limits_the_ray()
    {
        var world = new World();
        // The near face is at 5.6 - 0.5 = 5.1, between the limits 5 and 5.2, while the centre lies
        // beyond both. Range is therefore measured to the surface.
        Box(world, "far", new Vector3(0f, 0f, 5.6f), Vector3.One);
        var physics = PhysicsWorld.Of(world);
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 5f, All, out _));
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 5.2f, All, out var hit));
        AssertNear(5.1f, hit.Distance);
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        AssertNear(5.1f, hit.Distance);
    }

    [Fact]
    public void Triggers_are_ignored_unless_asked_for()
    {
        var world = new World();
        // The trigger stands in front, entered at 1.5 against the wall's 3.5, so by default the
        // ray must pass through it and go on to the wall.
        var zone = Box(world, "zone", new Vector3(0f, 0f, 2f), Vector3.One, trigger: true);
        var wall = Box(world, "wall", new Vector3(0f, 0f, 4f), Vector3.One);
        var physics = PhysicsWorld.Of(world);

        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, All, out var hit));
        Assert.Same(wall, hit.Collider);
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, All, out hit, hitTriggers: true));
        Assert.Same(zone, hit.Collider);
    }

    [Fact]
    public void The_nearest_of_several_colliders_is_reported()
    {
        var world = new World();
        // The nearest collider is created second of three, so reporting the first or the last one
        // created would fail. The entry distances are 8.5, 2.5 and 5.5 in order of creation.
        Box(world, "c", new Vector3(0f, 0f, 9f), Vector3.One);
        var near = Sphere(world, "a", new Vector3(0f, 0f, 3f), 0.5f);
        Capsule(world, "b", new Vector3(0f, 0f, 6f), 0.5f, 2f);
        Assert.True(PhysicsWorld.Of(world).Raycast(Vector3.Zero, Vector3.UnitZ, 20f, All, out var hit));
        Assert.Same(near, hit.Collider);
        AssertNear(2.5f, hit.Distance);
    }

    [Fact]
    public void Overlapping_colliders_in_one_cell_give_the_first_entry()
    {
        var world = new World();
        // The box's front is at 0.3 - 0.25 = 0.05 and the sphere's at 0.1 - 0.2 = -0.1, so from z
        // = -2 the entries are 2.05 and 1.9. The box is created first, so a search that stopped at
        // the first hit it found could report it instead.
        Box(world, "big", new Vector3(0.3f, 0f, 0.3f), new Vector3(0.5f));
        var small = Sphere(world, "small", new Vector3(0.3f, 0f, 0.1f), 0.2f);
        Assert.True(PhysicsWorld.Of(world).Raycast(new Vector3(0.3f, 0f, -2f), Vector3.UnitZ, 5f, All, out var hit));
        Assert.Same(small, hit.Collider);
        AssertNear(1.9f, hit.Distance);
    }

    [Fact]
    public void Disabled_inactive_and_destroyed_colliders_are_not_hit()
    {
        var world = new World();
        var box = Box(world, "box", new Vector3(0f, 0f, 2f), Vector3.One);
        var physics = PhysicsWorld.Of(world);
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 5f, All, out _));

        box.Enabled = false;
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 5f, All, out _));
        box.Enabled = true;
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 5f, All, out _));

        box.GameObject.SetActive(false);
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 5f, All, out _));
        box.GameObject.SetActive(true);
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 5f, All, out _));

        world.Destroy(box.GameObject);
        // The checks wait for one Step after Destroy, so they do not settle whether the collider
        // is gone sooner. The count of 0 means it has left the physics world and is not merely
        // skipped.
        world.Step(1f / 60f);
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 5f, All, out _));
        Assert.Equal(0, physics.ColliderCount);
    }

    [Fact]
    public void A_dormant_object_has_no_collider_until_placed()
    {
        var world = new World();
        var go = new GameObject("template");
        go.AddComponent<BoxCollider>();
        go.Transform.LocalPosition = new Vector3(0f, 0f, 2f);
        var physics = PhysicsWorld.Of(world);
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 5f, All, out _));
        // The PhysicsWorld was fetched and used before this call, and the same instance must pick
        // up the placed object without a Step.
        world.Place(go);
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 5f, All, out _));
    }

    [Fact]
    public void Moved_and_resized_colliders_are_seen_at_once()
    {
        var world = new World();
        var box = Box(world, "box", new Vector3(0f, 0f, 2f), Vector3.One);
        var physics = PhysicsWorld.Of(world);
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 5f, All, out _));

        // Both ends of the move are checked: the old place must be empty and the new one filled,
        // so a stale position fails either way.
        box.Transform.Position = new Vector3(30f, 0f, 2f);
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 5f, All, out _));
        Assert.True(physics.Raycast(new Vector3(30f, 0f, 0f), Vector3.UnitZ, 5f, All, out var hit));
        AssertNear(1.5f, hit.Distance);

        // A depth of 3 brings the near face to 2 - 1.5 = 0.5. Shifting Center by 1 along z then
        // takes it back to 3 - 1.5 = 1.5.
        box.Size = new Vector3(1f, 1f, 3f);
        Assert.True(physics.Raycast(new Vector3(30f, 0f, 0f), Vector3.UnitZ, 5f, All, out hit));
        AssertNear(0.5f, hit.Distance);
        box.Center = new Vector3(0f, 0f, 1f);
        Assert.True(physics.Raycast(new Vector3(30f, 0f, 0f), Vector3.UnitZ, 5f, All, out hit));
        AssertNear(1.5f, hit.Distance);
    }

    [Fact]
    public void A_ray_from_inside_a_collider_passes_out_of_it()
    {
        var world = new World();
        var body = Capsule(world, "player", Vector3.Zero, 0.5f, 2f);
        var wall = Box(world, "wall", new Vector3(0f, 0f, 3f), Vector3.One);
        // The origin lies within the capsule, which must give no hit, so the wall's face at z =
        // 2.5 comes next. The height of 0.5 is exactly the wall's top edge, so the hit also relies
        // on a box's boundary counting as part of it.
        Assert.True(PhysicsWorld.Of(world).Raycast(new Vector3(0f, 0.5f, 0f), Vector3.UnitZ, 5f, All, out var hit));
        Assert.Same(wall, hit.Collider);
        Assert.NotSame(body, hit.Collider);
    }

    [Fact]
    public void Degenerate_rays_hit_nothing()
    {
        var world = new World();
        Box(world, "box", Vector3.Zero, Vector3.One);
        var physics = PhysicsWorld.Of(world);
        // The box's near face is 2.5 from this origin, within reach of a valid ray along +Z, so
        // the bad direction or range alone must cause each miss. The result is false, not an
        // exception.
        Assert.False(physics.Raycast(new Vector3(0f, 0f, -3f), Vector3.Zero, 5f, All, out _));
        Assert.False(physics.Raycast(new Vector3(0f, 0f, -3f), new Vector3(float.NaN, 0f, 1f), 5f, All, out _));
        Assert.False(physics.Raycast(new Vector3(0f, 0f, -3f), Vector3.UnitZ, 0f, All, out _));
        Assert.False(physics.Raycast(new Vector3(0f, 0f, -3f), Vector3.UnitZ, -1f, All, out _));
    }

    [Fact]
    public void Huge_colliders_outside_the_hash_are_hit_too()
    {
        var world = new World();
        // The top face is at -0.5 + 0.5 = 0, so the ray from y = 2 travels 2. It strikes far from
        // the floor's centre, where a lookup near the centre only would miss.
        var floor = Box(world, "floor", new Vector3(0f, -0.5f, 0f), new Vector3(500f, 1f, 500f), layer: Layers.Ground);
        Assert.True(PhysicsWorld.Of(world).Raycast(new Vector3(120f, 2f, -80f), -Vector3.UnitY, 5f, Layers.GetMask("Ground"), out var hit));
        Assert.Same(floor, hit.Collider);
        AssertNear(2f, hit.Distance);
    }

    [Fact]
    public void The_hash_agrees_with_testing_every_collider()
    {
        var world = new World();
        // The fixed seed repeats the same scenes and rays, so a failure can be reproduced. Scene,
        // rays and moves draw from one sequence: adding or reordering a draw changes whatever
        // follows it.
        var random = new Random(7);
        var colliders = new List<Collider>();
        for (int i = 0; i < 400; i++)
        {
            var p = new Vector3(random.NextSingle() * 40f - 20f, random.NextSingle() * 4f, random.NextSingle() * 40f - 20f);
            var rot = Quaternion.CreateFromYawPitchRoll(random.NextSingle() * 6f, random.NextSingle() * 6f, random.NextSingle() * 6f);
            switch (i % 3)
            {
                case 0:
                    colliders.Add(Box(world, "b", p, new Vector3(0.1f + random.NextSingle() * 3f, 0.1f + random.NextSingle(), 0.1f + random.NextSingle() * 2f), rot));
                    break;
                case 1:
                    colliders.Add(Sphere(world, "s", p, 0.05f + random.NextSingle()));
                    break;
                default:
                    colliders.Add(Capsule(world, "c", p, 0.1f + random.NextSingle() * 0.5f, 0.5f + random.NextSingle() * 3f, (CapsuleDirection)(i % 3), rot));
                    break;
            }
        }
        var physics = PhysicsWorld.Of(world);
        for (int round = 0; round < 5; round++)
        {
            for (int r = 0; r < 300; r++)
            {
                var origin = new Vector3(random.NextSingle() * 50f - 25f, random.NextSingle() * 5f - 0.5f, random.NextSingle() * 50f - 25f);
                var dir = Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, (random.NextSingle() - 0.5f) * 0.5f, random.NextSingle() - 0.5f));
                float max = random.NextSingle() * 30f;
                // The reference answer asks each collider directly and keeps the smallest
                // distance. Starting at infinity lets the first hit count, and expectedCollider
                // stays null when nothing is within max.
                float expected = float.PositiveInfinity;
                Collider? expectedCollider = null;
                foreach (var c in colliders)
                {
                    if (c.Raycast(origin, dir, max, out var h) && h.Distance < expected)
                    {
                        expected = h.Distance;
                        expectedCollider = c;
                    }
                }
                bool any = physics.Raycast(origin, dir, max, All, out var hit);
                Assert.Equal(expectedCollider is not null, any);
                if (any)
                {
                    // Only the distance is compared, not the collider, so two colliders entered at
                    // the same distance cannot make the result depend on search order.
                    AssertNear(expected, hit.Distance, 1e-4f);
                }
            }
            // Move everything and check again.
            foreach (var c in colliders)
            {
                // Shifts of up to 2 m either way in x and z make the next round cast at positions
                // that have to be looked up afresh.
                c.Transform.Position += new Vector3(random.NextSingle() * 4f - 2f, 0f, random.NextSingle() * 4f - 2f);
            }
        }
    }
}
