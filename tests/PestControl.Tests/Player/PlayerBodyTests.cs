/*
 * Drives the player's movement and look components in a small physics world and checks the
 * resulting speed, position and angles. Each test builds its own Rig, sets the held input,
 * advances the world by frames or seconds, then reads the body. The held input is applied again on
 * each frame until the test changes it, so the number of frames is part of each expected value.
 * The tutorial flags are static and outlive a Rig, which is why its constructor resets them.
 */
using System.Numerics;
using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Tests.Player;

public class PlayerBodyTests
{
    /// <summary>
    /// Stands in for both the joystick and the look area. Reading a value does not clear it, so a
    /// look of 5 left in place turns the body again on the next frame.
    /// </summary>
    private sealed class HeldInput : IMovementInputProvider, ILookInputProvider
    {
        public Vector2 Move;
        public Vector2 Look;
        public Vector2 GetInput() => Move;
        public Vector2 GetLookDelta() => Look;
    }

    private sealed class Rig
    {
        public Rig(float floorTop = 0f, bool ledge = false)
        {
            // The reset comes first and the running flag is set after it, so a lock left by an
            // earlier test cannot stop the turning here.
            TutorialFlagsHandler.ResetForNewRun();
            TutorialFlagsHandler.isTutorialRunning = false;
            World = new TestWorld();
            var floor = new GameObject("Floor") { Layer = Layers.Ground };
            // The box is 0.1 thick, so its centre lies 0.05 below floorTop. With a ledge it is 10
            // deep around z = -5 and ends at z = 0; otherwise it reaches z = 10.
            floor.Transform.LocalPosition = new Vector3(0, floorTop - 0.05f, ledge ? -5f : 0f);
            floor.AddComponent(new BoxCollider { Size = new Vector3(20, 0.1f, ledge ? 10f : 20f) });
            World.Add(floor);
            var wall = new GameObject("Wall") { Layer = Layers.Obstacle };
            // The near face is at x = 3 - 0.1 = 2.9, so a body of radius 0.35 touches it with its
            // centre at x = 2.55.
            wall.Transform.LocalPosition = new Vector3(3f, 1.5f, 0f);
            wall.AddComponent(new BoxCollider { Size = new Vector3(0.2f, 3f, 20f) });
            World.Add(wall);

            Body = new GameObject("Player") { Layer = Layers.Player };
            Body.Transform.LocalPosition = new Vector3(0, floorTop, -2f);
            Body.AddComponent(new CharacterController { Radius = 0.35f, Height = 1.8f, Center = new Vector3(0, 0.9f, 0) });
            Movement = Body.AddComponent(new PlayerMovement { inputProvider = Input });
            Look = Body.AddComponent(new PlayerLook { lookInput = Input });
            var eyes = new GameObject("Camera");
            eyes.Transform.SetParent(Body.Transform);
            eyes.Transform.LocalPosition = new Vector3(0, 1.6f, 0);
            Look.cameraTransform = eyes.Transform;
            World.Add(Body);
            // These frames run before a test takes its start position or changes the input.
            World.Frames(2);
        }

        public TestWorld World { get; }
        /// <summary>
        /// The initializer runs before the constructor body, which hands this one object to both
        /// components.
        /// </summary>
        public HeldInput Input { get; } = new();
        public GameObject Body { get; }
        public PlayerMovement Movement { get; }
        public PlayerLook Look { get; }
        public Vector3 Position => Body.Transform.Position;
    }

    [Fact]
    public void Standing_on_the_floor_the_vertical_speed_is_reset_every_frame_and_never_accumulates()
    {
        var rig = new Rig();
        for (int i = 0; i < 30; i++)
        {
            rig.World.Frames(1);
            Assert.True(rig.Movement.isGrounded);
            // Expected is the grounded value plus one step of gravity. Without the reset, the
            // speed would gain another step of gravity on each of the 30 frames.
            Assert.Equal(PlayerMovement.GroundedPull + rig.Movement.gravity * TestWorld.Step, rig.Movement.velocity.Y, 4);
        }
        Assert.InRange(rig.Position.Y, -0.01f, 0.05f);
    }

    /// <summary>
    /// Both inputs have a length of about 1, so both must cover the same ground. The diagonal goes
    /// towards negative x, away from the wall at x = 3.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-0.7071f, 0.7071f)]
    public void Full_deflection_walks_move_speed_metres_a_second_also_diagonally(float x, float y)
    {
        var rig = new Rig();
        rig.Input.Move = new Vector2(x, y);
        var start = rig.Position;
        rig.World.Seconds(1f);
        var moved = rig.Position - start;
        Assert.InRange(new Vector2(moved.X, moved.Z).Length(), 4.8f, 5.1f);
    }

    [Fact]
    public void A_wall_stops_the_body_and_it_slides_along_it()
    {
        var rig = new Rig();
        // At about 5 metres a second each axis would gain about 7 in two seconds. X is held near
        // 2.55 by the wall, while z must still get from -2 past 2.
        rig.Input.Move = Vector2.Normalize(new Vector2(1f, 1f));
        rig.World.Seconds(2f);
        Assert.InRange(rig.Position.X, 2.4f, 2.56f);
        Assert.True(rig.Position.Z > 2f, $"slid to {rig.Position}");
    }

    [Fact]
    public void Walking_off_a_ledge_falls_with_growing_speed_until_the_ground_test_holds_again()
    {
        var rig = new Rig(floorTop: 0f, ledge: true);
        rig.Input.Move = new Vector2(0, 1);
        // The body starts 2 metres before the edge at z = 0, so at about 5 metres a second it has
        // left the floor well within this second.
        rig.World.Seconds(1f);
        Assert.False(rig.Movement.isGrounded);
        float earlier = rig.Movement.velocity.Y;
        rig.World.Frames(10);
        Assert.True(rig.Movement.velocity.Y < earlier);
        Assert.True(rig.Position.Y < -0.2f);
    }

    [Fact]
    public void Disabled_movement_does_nothing_not_even_gravity()
    {
        var rig = new Rig();
        rig.Movement.Enabled = false;
        // Lifted clear of the floor, the body would fall if gravity still ran, so an exactly equal
        // position proves the whole update is skipped.
        rig.Body.Transform.Position += new Vector3(0, 2, 0);
        var held = rig.Position;
        rig.World.Seconds(0.5f);
        Assert.Equal(held, rig.Position);
    }

    [Fact]
    public void One_pixel_of_drag_turns_a_tenth_of_a_degree_with_the_default_sensitivities()
    {
        var rig = new Rig();
        // 100 pixels at 0.05 give a look of 5, and the body turns 2 degrees per unit: 10 degrees
        // for 100 pixels.
        rig.Input.Look = new Vector2(100f * 0.05f, 0f);
        rig.World.Frames(1);
        Assert.Equal(10f, rig.Body.Transform.EulerAngles.Y, 2);
    }

    [Fact]
    public void The_tilt_stops_at_straight_up_and_the_first_drag_down_moves_it_at_once()
    {
        var rig = new Rig();
        rig.Input.Look = new Vector2(0f, 30f);
        // Each frame asks for 60 degrees up, so the limit is reached on the second frame and the
        // other eight push against it. None of that excess may be stored, or the next small drag
        // down would not move the tilt from -90 to -88.
        rig.World.Frames(10);
        Assert.Equal(-90f, rig.Look.xRotation);
        rig.Input.Look = new Vector2(0f, -1f);
        rig.World.Frames(1);
        Assert.Equal(-88f, rig.Look.xRotation, 3);
        rig.Input.Look = new Vector2(0f, -100f);
        rig.World.Frames(1);
        Assert.Equal(90f, rig.Look.xRotation);
    }

    [Fact]
    public void Locks_stop_all_turning_or_only_the_horizontal_turn_during_the_tutorial()
    {
        var rig = new Rig();
        TutorialFlagsHandler.LockCameraInput = true;
        rig.Input.Look = new Vector2(5f, 5f);
        rig.World.Frames(3);
        Assert.Equal(0f, rig.Look.xRotation);
        Assert.Equal(0f, rig.Body.Transform.EulerAngles.Y, 3);

        TutorialFlagsHandler.LockCameraInput = false;
        rig.World.Frames(1);
        // One frame of 5 gives 10 degrees. A larger angle would mean that input from the three
        // locked frames had been saved up.
        Assert.Equal(-10f, rig.Look.xRotation, 3);

        TutorialFlagsHandler.isTutorialRunning = true;
        TutorialFlagsHandler.LockCameraXInput = true;
        float yaw = rig.Body.Transform.EulerAngles.Y;
        rig.World.Frames(1);
        Assert.Equal(yaw, rig.Body.Transform.EulerAngles.Y, 3);
        Assert.Equal(-20f, rig.Look.xRotation, 3);

        // The horizontal lock is still set here; it only counts while the tutorial runs, so the
        // yaw moves again.
        TutorialFlagsHandler.isTutorialRunning = false;
        rig.World.Frames(1);
        Assert.NotEqual(yaw, rig.Body.Transform.EulerAngles.Y, 1);
    }

    [Fact]
    public void Non_finite_look_or_move_input_is_ignored()
    {
        var rig = new Rig();
        // Only x is NaN, yet the tilt must stay at 0: one bad component discards the whole look
        // vector, including its valid y.
        rig.Input.Look = new Vector2(float.NaN, 1f);
        rig.Input.Move = new Vector2(float.PositiveInfinity, 0f);
        rig.World.Frames(3);
        Assert.Equal(0f, rig.Look.xRotation);
        Assert.True(MathUtil.IsFinite(rig.Position));
    }
}
