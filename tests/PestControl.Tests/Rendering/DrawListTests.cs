/*
 * Tests what the renderer reads to decide what to draw: the live sets of enabled components, the
 * strength of a blob shadow and the order of see-through items. The set test runs the same steps
 * for three component types, each in its own scene. The others check a shadow's fade by height,
 * the values its settings fall back to, and a queue that is reused from frame to frame.
 */
using System.Numerics;
using PestControl.Desktop;
using PestControl.Engine;
using PestControl.Tests.Animation;

namespace PestControl.Tests.Rendering;

public class DrawListTests
{
    [Fact]
    public void Particle_emitters_outlines_and_shadow_casters_are_listed_only_while_enabled_and_shown()
    {
        Check<ParticleEmitter>();
        Check<Outline>();
        Check<ShadowCaster>();
    }

    private static void Check<T>() where T : Component, new()
    {
        var f = new SceneFixture();
        // Taken before any component exists, so the counts below show the same set object
        // following each change.
        var set = ComponentSet<T>.Of(f.World);
        var a = f.Add("a").AddComponent(new T());
        var b = f.Add("b").AddComponent(new T());
        var c = f.Add("c").AddComponent(new T());
        Assert.Equal(3, set.Count);

        b.Enabled = false;                 // leaves from the middle: the others stay listed
        a.GameObject.SetActive(false);
        // With b disabled and a's object inactive, c alone is left and must have moved to index 0.
        Assert.Equal(1, set.Count);
        Assert.Same(c, set[0]);
        b.Enabled = true;
        b.Enabled = true;                  // enabling twice lists it once
        a.GameObject.SetActive(true);
        Assert.Equal(3, set.Count);

        f.World.Destroy(c.GameObject);
        // The set is checked one frame after Destroy, by which time the component must have left
        // it.
        f.Frames(1);
        Assert.Equal(2, set.Count);
        Assert.False(set.Contains(c));
        Assert.True(set.Contains(a) && set.Contains(b));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0.5f)]
    [InlineData(2f, 0f)]
    [InlineData(5f, 0f)]
    [InlineData(-1f, 0f)] // under the floor (fallen through, or in a pit): no disc on top of it
    public void A_shadow_fades_as_its_caster_rises_above_the_floor(float height, float strength)
    {
        // Height counts from GroundHeight, not from zero: a caster at y = 1.5 is 1 above the floor
        // at 0.5, half of the fade height of 2, so its strength is 0.5.
        var f = new SceneFixture();
        var caster = f.Add("pest").AddComponent(new ShadowCaster { GroundHeight = 0.5f, FadeHeight = 2f });
        caster.Transform.Position = new Vector3(3f, 0.5f + height, -1f);
        Assert.Equal(strength, caster.Strength, 3);
    }

    [Fact]
    public void Shadow_settings_refuse_values_that_would_break_the_disc()
    {
        // An opacity of 4 is held to 1, while a NaN radius and a zero fade height are replaced by
        // 0.15 and 2.
        var caster = new ShadowCaster { Radius = float.NaN, Opacity = 4f, FadeHeight = 0f };
        Assert.Equal(0.15f, caster.Radius);
        Assert.Equal(1f, caster.Opacity);
        Assert.Equal(2f, caster.FadeHeight);
    }

    [Fact]
    public void See_through_meshes_are_ordered_farthest_first_across_frames()
    {
        var queue = new TransparentQueue();
        // The second frame reuses the queue, so entries or order left from the first would show.
        for (int frame = 0; frame < 2; frame++)
        {
            queue.Clear();
            // More than the first buffer holds, in scrambled order, and one bad distance.
            for (int i = 0; i < 150; i++)
            {
                // 37 and 150 share no factor, so i runs through all of 0 to 149 once, as 0, 37, 74
                // and so on. The frame number shifts the order by one.
                int item = (i * 37 + frame) % 150;
                queue.Add(item, item * (float)item);
            }
            queue.Add(999, float.NaN);
            queue.Sort();

            Assert.Equal(151, queue.Count);
            // The NaN entry must come first without upsetting the rest: index 1 then holds 149 and
            // index 150 holds 0.
            Assert.Equal(999, queue[0]);
            for (int k = 1; k < queue.Count; k++)
            {
                Assert.Equal(150 - k, queue[k]);
            }
        }
    }
}
