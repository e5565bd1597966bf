using System.Numerics;
using PestControl.Engine;

namespace PestControl.Tests.Animation;

/// <summary>Many rigs stepped together: each keeps its own timing as others come and go.</summary>
[Collection(Lanes.Animation)]
public class PoseRigSteppingTests
{
    [Fact]
    public void Each_rig_keeps_its_own_timing_while_others_are_disabled_destroyed_and_enabled_again()
    {
        var fixture = new SceneFixture();
        var a = new DemoPest(fixture, new Vector3(-2f, 0f, 0f));
        var b = new DemoPest(fixture, Vector3.Zero);
        var c = new DemoPest(fixture, new Vector3(2f, 0f, 0f));
        var pests = new[] { a, b, c };
        WalkAll(pests, 30);
        Assert.All(pests, p => Assert.Equal(1f, p.Rig.Gait));

        // The first rig leaves and the last is destroyed: the one between keeps dying on its own clock.
        a.Rig.Enabled = false;
        b.Animator.SetBool("IsDeath", true);
        fixture.World.Destroy(c.Root);
        WalkAll(pests, 9);
        float halfway = b.Rig.DeathBlend;
        Assert.InRange(halfway, 0.3f, 0.7f);
        Assert.Equal(1f, a.Rig.Gait);

        a.Rig.Enabled = true;
        WalkAll(pests, 12);
        Assert.Equal(1f, b.Rig.DeathBlend);
        Assert.Equal(0f, b.Rig.Gait);
        Assert.Equal(0f, a.Rig.DeathBlend);
        Assert.Equal(1f, a.Rig.Gait);

        // Stood still, the rig back in the crowd eases its legs to rest like any other.
        fixture.Seconds(1f);
        Assert.Equal(0f, a.Rig.Gait);
    }

    [Fact]
    public void A_disabled_rig_leaves_its_parts_as_they_are_while_other_rigs_step()
    {
        var fixture = new SceneFixture();
        var still = new DemoPest(fixture, Vector3.Zero);
        var walker = new DemoPest(fixture, new Vector3(2f, 0f, 0f));
        WalkAll(new[] { still, walker }, 20);
        var held = still.Legs[1].LocalRotation;

        still.Rig.Enabled = false;
        var byHand = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        still.Legs[0].LocalRotation = byHand;
        walker.Walk(2f, 30);

        Assert.True(DemoPest.Degrees(byHand, still.Legs[0].LocalRotation) < 0.01f);
        Assert.Equal(held, still.Legs[1].LocalRotation);
    }

    private static void WalkAll(DemoPest[] pests, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            foreach (var p in pests)
            {
                if (!p.Root.IsDestroyed)
                {
                    p.Root.Transform.Position += new Vector3(2f * SceneFixture.Step, 0f, 0f);
                }
            }
            pests[0].Fixture.Frames(1);
        }
    }
}
