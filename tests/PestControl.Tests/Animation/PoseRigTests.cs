/*
 * Checks the poses PoseRig gives to legs, wings and body as the root moves and the animator's
 * IsDeath flag changes. Each test builds a DemoPest, keeps the rest rotations before any frame
 * runs, then advances frames through Walk or the fixture and measures the angle away from rest.
 * Walk moves the root before each frame, which is how the rig comes to see a speed. The helpers at
 * the end add a sign to that angle, so that opposite swings can be told apart.
 */
using System.Numerics;
using PestControl.Engine;

namespace PestControl.Tests.Animation;

[Collection(Lanes.Animation)]
public class PoseRigTests
{
    /// <summary>
    /// Columns are the root's speed and the allowed range of the widest swing in degrees. Speeds 1
    /// and 5 share a range because the swing stops growing.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.25f, 3f, 12f)]
    [InlineData(1f, 20f, 30.5f)]
    [InlineData(5f, 20f, 30.5f)] // faster than full speed swings no wider
    public void Legs_swing_with_the_speed_of_the_root(float speed, float minSwing, float maxSwing)
    {
        var pest = new DemoPest(new SceneFixture(), Vector3.Zero);
        var rest = pest.Legs[0].LocalRotation;
        float widest = 0f;
        // The callback runs after every frame, so this keeps the peak and not whatever angle the
        // last frame happens to show.
        pest.Walk(speed, 90, () => widest = MathF.Max(widest, DemoPest.Degrees(pest.Legs[0].LocalRotation, rest)));

        Assert.InRange(widest, minSwing, maxSwing);
        if (speed == 0f)
        {
            // Exact equality: a standing pest's leg must not drift even slightly.
            Assert.Equal(rest, pest.Legs[0].LocalRotation);
        }
    }

    [Fact]
    public void Neighbouring_legs_swing_in_opposite_phase_and_come_to_rest_when_the_root_stops()
    {
        var pest = new DemoPest(new SceneFixture(), Vector3.Zero);
        var rest0 = pest.Legs[0].LocalRotation;
        var rest1 = pest.Legs[1].LocalRotation;
        int opposite = 0, frames = 0;
        pest.Walk(1f, 60, () =>
        {
            float a = Swing(pest.Legs[0].LocalRotation, rest0);
            float b = Swing(pest.Legs[1].LocalRotation, rest1);
            // Near the rest pose the sign says little, so only frames with leg 0 more than 2
            // degrees out are judged.
            if (MathF.Abs(a) > 2f)
            {
                frames++;
                opposite += MathF.Sign(a) == -MathF.Sign(b) ? 1 : 0;
            }
        });
        // Without enough judged frames the next check could pass as 0 equals 0.
        Assert.True(frames > 10);
        Assert.Equal(frames, opposite);

        pest.Fixture.Seconds(1f);
        Assert.True(DemoPest.Degrees(pest.Legs[0].LocalRotation, rest0) < 0.01f);
        Assert.True(DemoPest.Degrees(pest.Legs[1].LocalRotation, rest1) < 0.01f);
        // The gait has to reach zero exactly, not just come close.
        Assert.Equal(0f, pest.Rig.Gait);
    }

    [Fact]
    public void Wings_flap_while_alive_even_standing_and_mirror_each_other()
    {
        var pest = new DemoPest(new SceneFixture(), Vector3.Zero);
        var restL = pest.Wings[0].LocalRotation;
        var restR = pest.Wings[1].LocalRotation;
        float widest = 0f;
        for (int i = 0; i < 30; i++)
        {
            pest.Fixture.Frames(1);
            float left = Flap(pest.Wings[0].LocalRotation, restL);
            float right = Flap(pest.Wings[1].LocalRotation, restR);
            // The root never moves in this test, so the flapping cannot come from its speed. Equal
            // angles with opposite signs make the pair a mirror image.
            Assert.Equal(-left, right, 3);
            widest = MathF.Max(widest, MathF.Abs(left));
        }
        Assert.InRange(widest, 20f, 35.5f);
    }

    [Fact]
    public void Death_lays_the_body_on_its_back_smoothly_and_holds_it()
    {
        var pest = new DemoPest(new SceneFixture(), Vector3.Zero);
        var legRest = pest.Legs[0].LocalRotation;
        var wingRest = pest.Wings[0].LocalRotation;
        pest.Walk(1f, 30);

        pest.Animator.SetBool("IsDeath", true);
        pest.Walk(1f, 9); // a dying pest still carried along by its momentum
        float halfway = Vector3.Dot(pest.Body.Up, Vector3.UnitY);
        // The Y part of the body's up vector is 1 when upright and -1 on its back. A value between
        // them after 9 frames rules out an instant flip.
        Assert.InRange(halfway, -0.9f, 0.9f);

        pest.Walk(1f, 12);
        // 21 frames after the flag was set the blend must be complete, at exactly 1.
        Assert.Equal(1f, pest.Rig.DeathBlend);
        Assert.True(Vector3.Dot(pest.Body.Up, Vector3.UnitY) < -0.999f);
        float curled = DemoPest.Degrees(pest.Legs[0].LocalRotation, legRest);
        // The root is still moving, so any swing left over would add to the curl and miss this
        // angle.
        Assert.Equal(pest.Rig.LegCurlDegrees, curled, 1);
        Assert.True(DemoPest.Degrees(pest.Wings[0].LocalRotation, wingRest) < 0.01f);

        var bodyHeld = pest.Body.LocalRotation;
        var legHeld = pest.Legs[0].LocalRotation;
        pest.Walk(1f, 120); // pushed about while dead: nothing swings or flaps
        // Compared exactly over 120 frames: once the blend is done, the death pose must not creep.
        Assert.Equal(bodyHeld, pest.Body.LocalRotation);
        Assert.Equal(legHeld, pest.Legs[0].LocalRotation);
        Assert.True(DemoPest.Degrees(pest.Wings[0].LocalRotation, wingRest) < 0.01f);
    }

    [Fact]
    public void A_pest_brought_back_to_life_stands_up_again()
    {
        var pest = new DemoPest(new SceneFixture(), Vector3.Zero);
        var bodyRest = pest.Body.LocalRotation;
        pest.Animator.SetBool("IsDeath", true);
        // One second is more than the blend needs, so the way back starts from a fully dead pose.
        pest.Fixture.Seconds(1f);
        pest.Animator.SetBool("IsDeath", false);
        pest.Fixture.Seconds(0.5f);

        Assert.Equal(0f, pest.Rig.DeathBlend);
        Assert.True(DemoPest.Degrees(pest.Body.LocalRotation, bodyRest) < 0.01f);
    }

    [Fact]
    public void The_root_is_never_moved_even_when_listed_as_a_part()
    {
        var pest = new DemoPest(new SceneFixture(), new Vector3(1f, 0f, 2f));
        // Starts from a turned root, so that resetting it to no rotation would show up as well.
        pest.Root.Transform.LocalEulerAngles = new Vector3(0f, 40f, 0f);
        pest.Rig.Legs.Add(pest.Root.Transform);
        pest.Rig.Wings.Add(pest.Root.Transform);
        // The root is now leg, wing and body at once, so swing, flap and death roll each get a
        // chance to turn it.
        pest.Rig.Body = pest.Root.Transform;
        var rotation = pest.Root.Transform.LocalRotation;
        var scale = pest.Root.Transform.LocalScale;
        // 40 frames at speed 1 are all the movement expected; the second spent dying adds none.
        var expected = pest.Root.Transform.Position + new Vector3(40 * SceneFixture.Step, 0f, 0f);

        pest.Walk(1f, 40);
        pest.Animator.SetBool("IsDeath", true);
        pest.Fixture.Seconds(1f);

        Assert.Equal(rotation, pest.Root.Transform.LocalRotation);
        Assert.Equal(scale, pest.Root.Transform.LocalScale);
        Assert.True(Vector3.Distance(expected, pest.Root.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void A_part_hung_under_the_rolling_body_turns_over_with_it_though_the_pest_stands_still()
    {
        var pest = new DemoPest(new SceneFixture(), Vector3.Zero);
        var shell = new GameObject("shell").Transform;
        shell.SetParent(pest.Body, keepWorldPose: false);
        shell.LocalPosition = new Vector3(0f, 0.05f, 0f);
        pest.Fixture.Frames(1);
        // Body height 0.1 plus the shell's own 0.05.
        Assert.Equal(0.15f, shell.Position.Y, 4);

        // Neither the root nor the shell is moved from here on. If the body's roll failed to reach
        // its child, the shell would still read 0.15.
        pest.Animator.SetBool("IsDeath", true);
        for (int i = 0; i < 30; i++)
        {
            pest.Fixture.Frames(1);
            _ = shell.Position; // its matrix read every frame, as a renderer would
        }
        // Rolled onto its back about the body's origin, 0.1 m up: the shell now hangs below it.
        Assert.Equal(0.05f, shell.Position.Y, 4);
    }

    [Fact]
    public void A_rotation_set_by_hand_after_the_rig_ran_is_the_one_read_back()
    {
        var pest = new DemoPest(new SceneFixture(), Vector3.Zero);
        pest.Walk(1f, 10);
        var byHand = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        pest.Legs[0].LocalRotation = byHand;
        Assert.True(DemoPest.Degrees(byHand, pest.Legs[0].LocalRotation) < 0.01f);
        // Body and root are unrotated here, so the world rotation has to agree with the local one.
        Assert.True(DemoPest.Degrees(byHand, pest.Legs[0].Rotation) < 0.01f);

        pest.Walk(1f, 1); // the rig's next frame poses the leg again
        // One radian is about 57 degrees, far from any walking pose, so the difference shows that
        // the hand-set value was replaced.
        Assert.True(DemoPest.Degrees(byHand, pest.Legs[0].LocalRotation) > 1f);
    }

    [Fact]
    public void Two_rigs_reading_one_animator_both_see_the_death()
    {
        var pest = new DemoPest(new SceneFixture(), Vector3.Zero);
        // This rig has no parts and only follows the flag. Reading IsDeath must not use it up, or
        // one of the two would miss the death.
        var second = pest.Root.AddComponent(new PoseRig());
        pest.Fixture.Frames(2);

        pest.Animator.SetBool("IsDeath", true);
        pest.Fixture.Seconds(1f);
        Assert.Equal(1f, pest.Rig.DeathBlend);
        Assert.Equal(1f, second.DeathBlend);
    }

    /// <summary>Signed swing about the leg's swing axis (X), in degrees.</summary>
    private static float Swing(Quaternion pose, Quaternion rest) => SignedAbout(pose, rest, Vector3.UnitX);

    /// <summary>
    /// The wings turn about Z, so a mirrored pair gives values of opposite sign.
    /// </summary>
    private static float Flap(Quaternion pose, Quaternion rest) => SignedAbout(pose, rest, Vector3.UnitZ);

    /// <summary>
    /// Degrees has no sign, so it is taken from the turn between rest and pose. A quaternion and
    /// its negative are the same rotation; multiplying by W cancels that. For 20 degrees about X, X
    /// is 0.174 and W 0.985; negated, both change sign and the product stays positive. An unmoved
    /// part gives 0.
    /// </summary>
    private static float SignedAbout(Quaternion pose, Quaternion rest, Vector3 axis)
    {
        var delta = Quaternion.Inverse(rest) * pose;
        float sign = MathF.Sign(Vector3.Dot(new Vector3(delta.X, delta.Y, delta.Z), axis) * delta.W);
        return sign * DemoPest.Degrees(pose, rest);
    }
}
