/*
 * Checks the character controller against boxes, ramps, ceilings, triggers and random clutter in
 * small worlds built for each test. Room lays a floor whose top is at y = 0, Player adds a capsule
 * standing on its pivot, and most tests drive it with Walker, which repeats the game's frame of a
 * horizontal move followed by a gravity move. Expected positions follow from the geometry: the
 * capsule stops one radius from a face, or up to 0.03 m short of that. The last test replaces
 * exact positions with limits that must hold after every frame of a random walk.
 */
using System.Numerics;
using PestControl.Engine;
using static PestControl.Tests.Physics.PhysicsKit;

namespace PestControl.Tests.Physics;

/// <summary>
/// Tests that share an xUnit collection do not run in parallel with one another.
/// </summary>
[Collection(Lanes.Physics)]
public class CharacterControllerTests
{
    private const float Dt = 1f / 60f;
    private const float Radius = 0.4f;

    /// <summary>
    /// PEST_CC_SEEDS sets how many seeds the wandering test gets; when it is unset or not a number,
    /// four are used: 21, 38, 55 and 72. The formula is fixed, so a larger count keeps the earlier
    /// seeds and adds new ones. Zero or a negative number yields none.
    /// </summary>
    public static TheoryData<int> Seeds()
    {
        var data = new TheoryData<int>();
        int count = int.TryParse(Environment.GetEnvironmentVariable("PEST_CC_SEEDS"), out int n) ? n : 4;
        for (int i = 0; i < count; i++)
        {
            data.Add(21 + i * 17);
        }
        return data;
    }

    /// <summary>
    /// The box is 1 m thick and centred at -0.5, which puts its upper face at y = 0, the height
    /// that the tests measure feet against.
    /// </summary>
    private static World Room(out BoxCollider floor)
    {
        var world = new World();
        floor = Box(world, "floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f), layer: Layers.Ground);
        return world;
    }

    private static CharacterController Player(World world, Vector3 feet)
    {
        var go = Spawn(world, "player", feet, layer: Layers.Player);
        var cc = go.AddComponent<CharacterController>();
        cc.Radius = Radius;
        cc.Height = 1.8f;
        return cc;
    }

    /// <summary>One frame of the game's walking: a horizontal move, then gravity as a second move.</summary>
    private sealed class Walker
    {
        private readonly World world;
        private readonly CharacterController cc;
        /// <summary>
        /// Vertical speed carries over between calls to Frames, so a fall begun in one call goes on
        /// in the next.
        /// </summary>
        private float vy;

        public Walker(World world, CharacterController cc)
        {
            this.world = world;
            this.cc = cc;
        }

        public CollisionFlags LastHorizontal { get; private set; }

        public void Frames(int count, Vector3 velocity)
        {
            for (int i = 0; i < count; i++)
            {
                world.Step(Dt);
                // While the capsule stands, the speed is reset to -2 so that gravity does not
                // build up. The small downward push that remains, about 0.036 m a frame, keeps it
                // pressed to the floor.
                if (cc.IsGrounded && vy < 0f)
                {
                    vy = -2f;
                }
                // The result is stored before the gravity move, whose own flags would tell of the
                // floor and not of a wall met sideways.
                LastHorizontal = cc.Move(velocity * Dt);
                vy += -9.81f * Dt;
                cc.Move(new Vector3(0f, vy * Dt, 0f));
            }
        }
    }

    [Fact]
    public void Pivot_is_at_the_feet_by_default()
    {
        var world = Room(out _);
        var cc = Player(world, Vector3.Zero);
        // The centre is half the height of 1.8 above the pivot, and it must follow when Height
        // changes: 2 gives 1.
        Assert.Equal(new Vector3(0f, 0.9f, 0f), cc.Center);
        Assert.Equal(0.3f, cc.StepOffset);
        Assert.Equal(45f, cc.SlopeLimit);
        cc.Height = 2f;
        Assert.Equal(new Vector3(0f, 1f, 0f), cc.Center);
    }

    [Fact]
    public void Gravity_presses_it_onto_the_floor_where_it_stands_grounded()
    {
        var world = Room(out _);
        var cc = Player(world, new Vector3(0f, 1.5f, 0f));
        var walker = new Walker(world, cc);
        // Three seconds are ample for a 1.5 m drop, which takes about 0.55 s. The second after
        // that checks that the resting height does not drift.
        walker.Frames(180, Vector3.Zero);
        Assert.True(cc.IsGrounded);
        Assert.InRange(cc.Transform.Position.Y, 0f, 0.03f);
        float y = cc.Transform.Position.Y;
        walker.Frames(60, Vector3.Zero);
        AssertNear(y, cc.Transform.Position.Y, 1e-4f);
        Assert.True(cc.IsGrounded);
        Assert.True((cc.CollisionFlags & CollisionFlags.Below) != 0);
    }

    [Fact]
    public void A_long_fall_does_not_pass_through_a_thin_floor()
    {
        var world = new World();
        // After 30 m the capsule falls at about 24 m/s, or 0.4 m a frame, four times the thickness
        // of this floor. A move that tested only its end position could skip it.
        Box(world, "thin floor", new Vector3(0f, -0.05f, 0f), new Vector3(10f, 0.1f, 10f));
        var cc = Player(world, new Vector3(0f, 30f, 0f));
        new Walker(world, cc).Frames(300, Vector3.Zero);
        Assert.InRange(cc.Transform.Position.Y, 0f, 0.03f);
        Assert.True(cc.IsGrounded);
    }

    [Fact]
    public void A_horizontal_move_on_the_floor_keeps_it_grounded()
    {
        var world = Room(out _);
        var cc = Player(world, new Vector3(0f, 0.01f, 0f));
        new Walker(world, cc).Frames(10, Vector3.Zero);
        world.Step(Dt);
        // No gravity move follows, so this sideways move alone has to leave the controller
        // grounded. Velocity is the distance over the frame time: 0.05 m in 1/60 s is 3 m/s.
        cc.Move(new Vector3(0.05f, 0f, 0f));
        Assert.True(cc.IsGrounded);
        AssertNear(0.05f, cc.Transform.Position.X, 1e-4f);
        AssertNear(new Vector3(0.05f / Dt, 0f, 0f), cc.Velocity, 1e-2f);
    }

    [Fact]
    public void It_walks_freely_across_open_floor()
    {
        var world = Room(out _);
        var cc = Player(world, Vector3.Zero);
        new Walker(world, cc).Frames(60, new Vector3(0f, 0f, 5f));
        AssertNear(5f, cc.Transform.Position.Z, 0.01f);
        AssertNear(0f, cc.Transform.Position.X, 1e-4f);
    }

    [Fact]
    public void It_stops_at_furniture_that_is_too_high_to_climb()
    {
        var world = Room(out _);
        // The front face is at z = 3 - 0.5 = 2.5 and the top at 0.8, well over the step offset of
        // 0.3. Unhindered, 90 frames at 5 m/s would cover 7.5 m.
        Box(world, "table", new Vector3(0f, 0.4f, 3f), new Vector3(1.5f, 0.8f, 1f), layer: Layers.Obstacle);
        var cc = Player(world, Vector3.Zero);
        var walker = new Walker(world, cc);
        walker.Frames(90, new Vector3(0f, 0f, 5f));
        float z = cc.Transform.Position.Z;
        Assert.InRange(z, 2.5f - Radius - 0.03f, 2.5f - Radius);
        Assert.InRange(cc.Transform.Position.Y, 0f, 0.03f);
        Assert.True((walker.LastHorizontal & CollisionFlags.Sides) != 0);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(-50f)]
    public void It_slides_along_a_wall_keeping_the_parallel_part_of_the_motion(float wallYaw)
    {
        var world = Room(out _);
        // A long wall whose face looks along -n; the player leans into it at 45 degrees.
        var rot = Yaw(wallYaw);
        // n is the direction from the wall to the player. At yaw 0 it is (-1, 0, 0): the wall's
        // centre is at x = 2.1, its near face at x = 2, and the player starts at x = 1.55, 0.05 m
        // short of touching.
        var n = Vector3.Transform(-Vector3.UnitX, rot);
        var along = Vector3.Transform(Vector3.UnitZ, rot);
        Box(world, "wall", n * -2.1f + new Vector3(0f, 1.5f, 0f), new Vector3(0.2f, 3f, 30f), rot, Layers.Obstacle);
        var start = n * -(2f - Radius - 0.05f);
        var cc = Player(world, start);
        var walker = new Walker(world, cc);
        walker.Frames(5, Vector3.Zero);
        var motion = Vector3.Normalize(-n + along) * 4f;
        // These first 30 frames bring the capsule into contact, so that the next 30 measure pure
        // sliding.
        walker.Frames(30, motion);
        var before = cc.Transform.Position;
        walker.Frames(30, motion);
        var moved = cc.Transform.Position - before;
        // Taking away the part along n leaves the motion parallel to the wall: 4 m/s at 45 degrees
        // keeps 2.83 m/s, or about 1.41 m in half a second.
        var expected = (motion - n * Vector3.Dot(motion, n)) * (30 * Dt);
        expected.Y = 0f;
        moved.Y = 0f;
        AssertNear(expected, moved, 0.01f);
        // Pressed against the face, never into it.
        float distanceToFace = Vector3.Dot(cc.Transform.Position - n * -2f, n);
        Assert.InRange(distanceToFace, Radius, Radius + 0.03f);
        Assert.True((walker.LastHorizontal & CollisionFlags.Sides) != 0);
    }

    [Fact]
    public void It_climbs_a_low_step_but_not_a_high_one()
    {
        var world = Room(out _);
        // The step's top is at 0.2 and the ledge's at 0.5, on either side of the step offset of
        // 0.3. Both fronts are at z = 2.
        Box(world, "step", new Vector3(0f, 0.1f, 4f), new Vector3(2f, 0.2f, 4f));
        Box(world, "ledge", new Vector3(10f, 0.25f, 4f), new Vector3(2f, 0.5f, 4f));
        var low = Player(world, new Vector3(0f, 0f, 0f));
        var high = Player(world, new Vector3(10f, 0f, 0f));
        var a = new Walker(world, low);
        var b = new Walker(world, high);
        // Both walkers share one world and each of them steps it, so a pass of this loop steps the
        // world twice while each controller moves for one frame.
        for (int i = 0; i < 60; i++)
        {
            a.Frames(1, new Vector3(0f, 0f, 5f));
            b.Frames(1, new Vector3(0f, 0f, 5f));
        }
        Assert.True(low.Transform.Position.Z > 2.5f, $"low z {low.Transform.Position.Z}");
        Assert.InRange(low.Transform.Position.Y, 0.2f, 0.23f);
        Assert.True(low.IsGrounded);
        Assert.InRange(high.Transform.Position.Z, 2f - Radius - 0.03f, 2f - Radius);
        Assert.InRange(high.Transform.Position.Y, 0f, 0.03f);
    }

    [Theory]
    [InlineData(5f)]
    [InlineData(15f)]
    public void It_never_tunnels_through_a_thin_wall(float speed)
    {
        var world = Room(out _);
        Box(world, "panel", new Vector3(0f, 1f, 2f), new Vector3(4f, 2f, 0.1f));
        // At 15 m/s a frame covers 0.25 m, more than twice the thickness of 0.1. The turned panel
        // lets the player slide, by at most 15 × sin 20°, about 5.1 m in the whole run, which
        // stays within the 10 m on either side of its centre.
        Box(world, "turned panel", new Vector3(10f, 1f, 2f), new Vector3(20f, 2f, 0.1f), Yaw(20f));
        var straight = Player(world, Vector3.Zero);
        var angled = Player(world, new Vector3(10f, 0f, 0f));
        var a = new Walker(world, straight);
        var b = new Walker(world, angled);
        for (int i = 0; i < 60; i++)
        {
            a.Frames(1, new Vector3(0f, 0f, speed));
            b.Frames(1, new Vector3(0f, 0f, speed));
        }
        Assert.True(straight.Transform.Position.Z < 1.95f - Radius + 0.001f, $"{straight.Transform.Position}");
        Assert.InRange(straight.Transform.Position.Y, 0f, 0.03f);
        var n = Vector3.Transform(-Vector3.UnitZ, Yaw(20f));
        // Distance is measured along the panel's normal from its middle plane, so the limit is
        // half the thickness plus the radius. Sliding sideways does not change it.
        Assert.True(Vector3.Dot(angled.Transform.Position - new Vector3(10f, 0f, 2f), n) > 0.05f + Radius - 0.001f);
    }

    [Fact]
    public void Triggers_and_its_own_colliders_do_not_block_it()
    {
        var world = Room(out _);
        Box(world, "zone", new Vector3(0f, 1f, 2f), new Vector3(4f, 2f, 1f), trigger: true);
        var cc = Player(world, Vector3.Zero);
        // Three things could wrongly block the walk: the trigger zone, a box on the player's own
        // object and a box on a child held in front. Covering the full 5 m shows that none did.
        var own = cc.GameObject.AddComponent<BoxCollider>();
        own.Size = new Vector3(1f, 2f, 1f);
        var hand = new GameObject("racket");
        var handBox = hand.AddComponent<BoxCollider>();
        handBox.Center = new Vector3(0.3f, 1.2f, 0.5f);
        handBox.Size = new Vector3(0.2f, 0.2f, 0.6f);
        hand.Transform.SetParent(cc.Transform, keepWorldPose: false);
        new Walker(world, cc).Frames(60, new Vector3(0f, 0f, 5f));
        AssertNear(5f, cc.Transform.Position.Z, 0.01f);
    }

    [Theory]
    [InlineData(Layers.AllMask, Layers.AllMask, true)]
    [InlineData(~(1 << Layers.Obstacle), Layers.AllMask, false)] // the player leaves the wall's layer out
    [InlineData(Layers.AllMask, ~(1 << Layers.Player), false)]   // the wall leaves the player's layer out
    public void A_wall_stops_it_only_when_both_collide_with_each_others_layer(int playerMask, int wallMask, bool stops)
    {
        var world = Room(out _);
        var wall = Box(world, "wall", new Vector3(0f, 1.5f, 2f), new Vector3(6f, 3f, 0.2f), layer: Layers.Obstacle);
        wall.CollidesWith = wallMask;
        var cc = Player(world, Vector3.Zero);
        cc.CollidesWith = playerMask;
        var walker = new Walker(world, cc);
        // The run is 6 m long and the wall stands at z = 2, so a player who is let through ends
        // far behind it and one who is stopped ends in front.
        walker.Frames(120, new Vector3(0f, 0f, 3f));
        Assert.Equal(stops, cc.Transform.Position.Z < 2f);
    }

    [Fact]
    public void It_walks_up_a_gentle_ramp_but_not_a_steep_one()
    {
        var world = Room(out _);
        // Ramps rising along +Z: boxes pitched about X, their upper face is the slope.
        Box(world, "gentle", new Vector3(0f, -0.4f, 1.8f), new Vector3(3f, 1f, 8f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -25f * MathUtil.Deg2Rad));
        // A negative pitch about X lifts the +Z end. Both slopes come out of the floor near z =
        // 1.5, and their 25 and 60 degrees lie on either side of the slope limit of 45.
        Box(world, "steep", new Vector3(10f, -0.4f, 1.85f), new Vector3(3f, 1f, 8f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -60f * MathUtil.Deg2Rad));
        var a = Player(world, new Vector3(0f, 0f, 0f));
        var b = Player(world, new Vector3(10f, 0f, 0f));
        var wa = new Walker(world, a);
        var wb = new Walker(world, b);
        for (int i = 0; i < 60; i++)
        {
            wa.Frames(1, new Vector3(0f, 0f, 3f));
            wb.Frames(1, new Vector3(0f, 0f, 3f));
        }
        // Three metres of walking would put the feet about 0.7 m up the gentle slope, while the
        // steep one must hold the player near its foot.
        Assert.True(a.Transform.Position.Y > 0.5f, $"gentle {a.Transform.Position}");
        Assert.True(b.Transform.Position.Y < 0.35f, $"steep {b.Transform.Position}");
        Assert.True(b.Transform.Position.Z < 1.6f, $"steep {b.Transform.Position}");
    }

    [Fact]
    public void Moving_up_into_a_ceiling_stops_with_above()
    {
        var world = Room(out _);
        // The underside is at y = 2 and the head starts at 1.82, so only 0.18 m of the 1 m asked
        // for is free.
        Box(world, "ceiling", new Vector3(0f, 2.5f, 0f), new Vector3(4f, 1f, 4f));
        var cc = Player(world, new Vector3(0f, 0.02f, 0f));
        world.Step(Dt);
        var flags = cc.Move(new Vector3(0f, 1f, 0f));
        Assert.True((flags & CollisionFlags.Above) != 0);
        Assert.InRange(cc.Transform.Position.Y + 1.8f, 1.95f, 2f);
    }

    [Fact]
    public void A_disabled_controller_does_not_move_and_rays_hit_the_capsule()
    {
        var world = Room(out _);
        var cc = Player(world, Vector3.Zero);
        var physics = PhysicsWorld.Of(world);
        Assert.True(physics.Raycast(new Vector3(0f, 1f, -5f), Vector3.UnitZ, 10f, Layers.GetMask("Player"), out var hit));
        Assert.Same(cc, hit.Collider);
        // The ray starts at z = -5 and meets the capsule's near side at z = -0.4, after 4.6 m.
        AssertNear(5f - Radius, hit.Distance);
        cc.Move(new Vector3(1f, 0f, 0f));
        // The world is not stepped after the move, so the ray query has to see the new position at
        // once.
        Assert.True(physics.Raycast(new Vector3(1f, 1f, -5f), Vector3.UnitZ, 10f, Layers.GetMask("Player"), out hit));
        cc.Enabled = false;
        Assert.Equal(CollisionFlags.None, cc.Move(new Vector3(1f, 0f, 0f)));
        AssertNear(new Vector3(1f, 0f, 0f), cc.Transform.Position, 0.03f);
        Assert.False(physics.Raycast(new Vector3(1f, 1f, -5f), Vector3.UnitZ, 10f, Layers.GetMask("Player"), out _));
    }

    [Fact]
    public void The_ground_sphere_of_the_movement_finds_the_floor_at_the_pivot()
    {
        var world = Room(out _);
        var cc = Player(world, new Vector3(0f, 1f, 0f));
        new Walker(world, cc).Frames(120, Vector3.Zero);
        // The pivot rests at most 0.03 m above the floor, well within the sphere's 0.4 m. The
        // Ground mask keeps the player's own capsule out of the answer.
        Assert.True(PhysicsWorld.Of(world).CheckSphere(cc.Transform.Position, 0.4f, Layers.GetMask("Ground")));
    }

    [Fact]
    public void It_slides_along_low_furniture_instead_of_sticking_to_it()
    {
        var world = Room(out _);
        // At 0.45 m the sofa is too high to step onto, but its top edge is only just above the
        // centre of the capsule's lower round end, at 0.4.
        Box(world, "sofa", new Vector3(0f, 0.225f, 3f), new Vector3(10f, 0.45f, 1f), layer: Layers.Obstacle);
        var cc = Player(world, new Vector3(0f, 0f, 2.5f - Radius - 0.05f));
        var walker = new Walker(world, cc);
        walker.Frames(30, Vector3.Normalize(new Vector3(1f, 0f, 1f)) * 4f);
        // Free sliding would give 4 × 0.707 × 0.5 s = 1.41 m, so 1.38 leaves room for hardly any
        // sticking.
        Assert.True(cc.Transform.Position.X > 1.38f, $"{cc.Transform.Position}");
        Assert.InRange(cc.Transform.Position.Z, 2.5f - Radius - 0.03f, 2.5f - Radius);
        Assert.InRange(cc.Transform.Position.Y, 0f, 0.03f);
    }

    [Fact]
    public void A_thin_controller_slides_along_walls_too()
    {
        var world = Room(out _);
        // The face is at z = 2. With a radius of 0.15 the capsule must stop near 1.85, after
        // sliding most of the 2.12 m that the motion has along X.
        Box(world, "wall", new Vector3(0f, 1.5f, 2.1f), new Vector3(30f, 3f, 0.2f));
        var go = Spawn(world, "small", new Vector3(0f, 0f, 1.5f));
        var cc = go.AddComponent<CharacterController>();
        cc.Radius = 0.15f;
        cc.Height = 1f;
        var walker = new Walker(world, cc);
        walker.Frames(60, Vector3.Normalize(new Vector3(1f, 0f, 1f)) * 3f);
        Assert.True(cc.Transform.Position.X > 1.9f, $"{cc.Transform.Position}");
        Assert.InRange(cc.Transform.Position.Z, 2f - 0.15f - 0.03f, 2f - 0.15f);
    }

    [Fact]
    public void Walking_off_a_ledge_it_falls_back_to_the_floor()
    {
        var world = Room(out _);
        Box(world, "stage", new Vector3(0f, 0.5f, 0f), new Vector3(4f, 1f, 4f));
        var cc = Player(world, new Vector3(0f, 1.01f, 0f));
        var walker = new Walker(world, cc);
        walker.Frames(10, Vector3.Zero);
        Assert.InRange(cc.Transform.Position.Y, 1f, 1.03f);
        walker.Frames(60, new Vector3(0f, 0f, 4f));
        walker.Frames(60, Vector3.Zero);
        // The stage ends at z = 2, so beyond 2.4 the whole radius is clear of its edge. The 60
        // frames without walking give the 1 m fall time to finish.
        Assert.True(cc.Transform.Position.Z > 2.4f);
        Assert.InRange(cc.Transform.Position.Y, 0f, 0.03f);
        Assert.True(cc.IsGrounded);
    }

    [Fact]
    public void It_climbs_a_step_met_at_an_angle()
    {
        var world = Room(out _);
        Box(world, "step", new Vector3(0f, 0.1f, 4f), new Vector3(10f, 0.2f, 4f));
        var cc = Player(world, Vector3.Zero);
        // Along (1, 0, 2) the 4 m/s split into about 3.6 forward and 1.8 sideways, so in one
        // second the player passes the step's front at z = 2 and stays within its width.
        new Walker(world, cc).Frames(60, Vector3.Normalize(new Vector3(1f, 0f, 2f)) * 4f);
        Assert.True(cc.Transform.Position.Z > 2.5f, $"{cc.Transform.Position}");
        Assert.InRange(cc.Transform.Position.Y, 0.2f, 0.23f);
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Wandering_through_a_cluttered_room_it_never_sinks_into_anything(int seed)
    {
        var world = Room(out _);
        // One generator supplies both the clutter and the walk, so a seed repeats the whole run.
        // Adding, removing or reordering a draw changes everything after it.
        var random = new Random(seed);
        var solids = new List<Collider>();
        for (int i = 0; i < 40; i++)
        {
            var p = new Vector3(random.NextSingle() * 16f - 8f, 0f, random.NextSingle() * 16f - 8f);
            // The player starts at the origin, so nothing is centred within 1.5 m of it.
            if (p.Length() < 1.5f)
            {
                continue;
            }
            // About a third of the heights are 0.15 to 0.25, low enough to climb, and the rest run
            // from 0.3 to 1.8. Only crates use this value.
            float h = random.Next(3) == 0 ? 0.15f + random.NextSingle() * 0.1f : 0.3f + random.NextSingle() * 1.5f;
            var size = new Vector3(0.1f + random.NextSingle() * 2f, h, 0.1f + random.NextSingle() * 2f);
            if (random.Next(4) == 0)
            {
                solids.Add(Capsule(world, "pipe", p + new Vector3(0f, 0.3f, 0f), 0.2f + random.NextSingle() * 0.3f, 2f, CapsuleDirection.X, Yaw(random.NextSingle() * 180f)));
            }
            else if (random.Next(5) == 0)
            {
                solids.Add(Sphere(world, "ball", p + new Vector3(0f, 0.3f, 0f), 0.3f + random.NextSingle() * 0.4f));
            }
            else
            {
                solids.Add(Box(world, "crate", p + new Vector3(0f, h / 2f, 0f), size, Yaw(random.NextSingle() * 180f)));
            }
        }
        // Walls around the area.
        Box(world, "north", new Vector3(0f, 1.5f, 9f), new Vector3(20f, 3f, 0.1f));
        Box(world, "south", new Vector3(0f, 1.5f, -9f), new Vector3(20f, 3f, 0.1f));
        Box(world, "east", new Vector3(9f, 1.5f, 0f), new Vector3(0.1f, 3f, 20f));
        Box(world, "west", new Vector3(-9f, 1.5f, 0f), new Vector3(0.1f, 3f, 20f));
        var cc = Player(world, Vector3.Zero);
        var walker = new Walker(world, cc);
        var physics = PhysicsWorld.Of(world);
        var heading = Vector3.UnitZ;
        for (int frame = 0; frame < 1500; frame++)
        {
            // Every 40 frames the player takes a new direction and a speed between 2 and 6 m/s, so
            // it keeps running into things from new angles.
            if (frame % 40 == 0)
            {
                float a = random.NextSingle() * MathF.Tau;
                heading = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * (2f + random.NextSingle() * 4f);
            }
            walker.Frames(1, heading);
            var pos = cc.Transform.Position;
            Assert.True(MathF.Abs(pos.X) < 9f && MathF.Abs(pos.Z) < 9f, $"frame {frame}: escaped to {pos}");
            Assert.True(pos.Y > -0.01f, $"frame {frame}: below the floor at {pos}");
            // Nothing may sit deeper inside the capsule than a centimetre.
            var results = new List<Collider>();
            // The sphere around the capsule's middle reaches 1.5 m, beyond its ends at 0.9 m, so
            // it gathers whatever could touch the capsule, the floor and the controller itself
            // included.
            physics.OverlapSphere(pos + new Vector3(0f, 0.9f, 0f), 1.5f, Layers.AllMask, results);
            // The capsule is the segment from a0 to a1, at 0.4 and 1.4 m above the feet, widened
            // by the radius.
            var a0 = pos + new Vector3(0f, Radius, 0f);
            var a1 = pos + new Vector3(0f, 1.8f - Radius, 0f);
            foreach (var c in results)
            {
                if (c == cc)
                {
                    continue;
                }
                c.ComputeShape(c.Transform.LocalToWorld, out var shape);
                Geometry.SegmentShape(in shape, a0, a1, out var contact);
                // The distance runs from that segment to the shape, so a value under the radius
                // means overlap: 0.395 is 0.005 m deep and passes, 0.38 is 0.02 m deep and fails.
                Assert.True(contact.Distance > Radius - 0.01f, $"frame {frame}: {c.GameObject.Name} at depth {Radius - contact.Distance} near {pos}");
            }
        }
    }
}
