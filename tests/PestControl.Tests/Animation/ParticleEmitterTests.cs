/*
 * Exercises ParticleEmitter's timing, pool limits, launch directions and seeding. Most tests get
 * an emitter from the Emitter helper with automatic play off, set its fields, and then either call
 * Play and run frames or call Emit for an exact number of particles. The last test builds its own
 * object, because there activation itself has to start and clear the effect.
 */
using System.Numerics;
using PestControl.Engine;

namespace PestControl.Tests.Animation;

[Collection(Lanes.Animation)]
public class ParticleEmitterTests
{
    /// <summary>
    /// PlayOnAwake is set before the object is added, so the choice is in place when the scene
    /// takes it over.
    /// </summary>
    private static ParticleEmitter Emitter(SceneFixture f, bool playOnAwake)
    {
        var go = new GameObject("smoke");
        var emitter = go.AddComponent<ParticleEmitter>();
        emitter.PlayOnAwake = playOnAwake;
        f.World.Scenes.ActiveScene!.Add(go);
        return emitter;
    }

    [Fact]
    public void A_single_play_ends_after_its_duration_and_the_last_lifetime()
    {
        var f = new SceneFixture();
        var e = Emitter(f, playOnAwake: false);
        e.Loop = false;
        e.Duration = 1f;
        e.Lifetime = 0.5f;
        e.EmissionRate = 30f;
        e.Play();
        // Emission stops at 1 s, but the last particles live until about 1.5 s. At 1.4 s the
        // emitter therefore still plays without emitting, and at 1.55 s both have ended.
        f.Seconds(1.4f);
        Assert.True(e.IsPlaying);
        Assert.False(e.IsEmitting);
        Assert.True(e.AliveCount > 0);
        f.Seconds(0.15f);
        Assert.False(e.IsPlaying);
        Assert.Equal(0, e.AliveCount);
    }

    [Fact]
    public void Looping_emits_until_stopped_then_particles_die_out()
    {
        var f = new SceneFixture();
        var e = Emitter(f, playOnAwake: false);
        e.Loop = true;
        e.Duration = 0.2f;
        e.Lifetime = 0.3f;
        e.EmissionRate = 100f;
        e.Play();
        f.Seconds(2f);
        Assert.True(e.IsPlaying);
        // 100 per second living 0.3 s keeps about 30 alive; the range allows for frame rounding.
        // The 0.2 s duration has passed many times by now, so only looping explains them.
        Assert.InRange(e.AliveCount, 25, 31);

        e.Stop();
        // Stop ends IsPlaying at once, while a single play that runs out keeps it true until its
        // last particle dies.
        Assert.False(e.IsPlaying);
        Assert.True(e.AliveCount > 0);
        f.Seconds(0.35f);
        Assert.Equal(0, e.AliveCount);
    }

    [Theory]
    [InlineData(new[] { 3 }, 3)]
    [InlineData(new[] { 50 }, 50)]
    [InlineData(new[] { 50, 100 }, 128)]  // grows past what the settings keep alive, up to the capacity
    [InlineData(new[] { 200 }, 128)]
    public void Emitting_more_than_the_settings_keep_alive_grows_the_pool_up_to_its_capacity(int[] emits, int alive)
    {
        var f = new SceneFixture();
        var e = Emitter(f, playOnAwake: false);
        // With rate and burst at zero, only Emit makes particles, and no frame runs to age them.
        // 50 + 100 asks for 150 and ends at 128.
        e.EmissionRate = 0f;
        e.Burst = 0;
        e.Lifetime = 5f;
        foreach (int n in emits)
        {
            e.Emit(n);
        }
        Assert.Equal(128, e.Capacity);
        Assert.Equal(alive, e.AliveCount);
    }

    [Fact]
    public void A_destroyed_emitter_gives_its_particles_back_for_the_next_one()
    {
        var f = new SceneFixture();
        var first = Emitter(f, playOnAwake: false);
        first.Emit(40);
        f.World.Destroy(first.GameObject);
        f.Frames(1);
        Assert.Equal(0, first.AliveCount);

        // The next level's emitter, made and played after the first is gone, needs no new particles.
        var next = Emitter(f, playOnAwake: false);
        // Read after the emitter is made, so only Emit is measured. The counter is per thread,
        // which keeps other threads' allocations out.
        long before = GC.GetAllocatedBytesForCurrentThread();
        next.Emit(40);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(40, next.AliveCount);
    }

    [Fact]
    public void The_pool_is_fixed_and_particles_fly_in_the_cone_under_gravity()
    {
        var f = new SceneFixture();
        var e = Emitter(f, playOnAwake: false);
        e.Transform.Position = new Vector3(0, 2, 0);
        e.Capacity = 16;
        e.EmissionRate = 1000f;
        e.Lifetime = 5f;
        e.Spread = 10f;
        e.StartSpeed = 4f;
        e.Gravity = 9.81f;
        e.Play();
        f.Frames(1);
        Assert.Equal(16, e.AliveCount);
        foreach (var p in e.Particles)
        {
            var direction = Vector3.Normalize(p.Velocity);
            // The dot product of unit vectors is the cosine of their angle, so this keeps each
            // particle within 10 degrees of +Z. Spread is thus measured from the axis, not across
            // the whole cone.
            Assert.True(Vector3.Dot(direction, Vector3.UnitZ) >= MathF.Cos(10f * MathUtil.Deg2Rad) - 1e-3f);
        }
        float vy = e.Particles[0].Velocity.Y;
        f.Frames(30);
        // The 5 s lifetime keeps the first particle alive throughout. Under 9.81, losing 4 units
        // of speed takes about 0.41 s.
        Assert.True(e.Particles[0].Velocity.Y < vy - 4f);
    }

    [Fact]
    public void Emitters_with_one_seed_scatter_alike_and_a_new_seed_starts_the_scatter_over()
    {
        var f = new SceneFixture();
        var a = Emitter(f, playOnAwake: false);
        var b = Emitter(f, playOnAwake: false);
        a.Seed(5);
        a.Emit(3);
        b.Emit(3);
        b.Seed(5);
        b.Emit(3);
        // b's first three particles came before its reseeding, so the slice from 3 lines up with
        // a's first three.
        Assert.Equal(a.Particles.ToArray().Select(p => p.Velocity), b.Particles[3..].ToArray().Select(p => p.Velocity));
        Assert.NotEqual(a.Particles[0].Velocity, b.Particles[0].Velocity);
    }

    [Fact]
    public void Showing_an_effect_plays_it_and_hiding_clears_it()
    {
        var f = new SceneFixture();
        var pest = f.Add("insect");
        var effect = new GameObject("deathEffect");
        effect.SetActive(false);
        var e = effect.AddComponent<ParticleEmitter>();
        // Set while the object is inactive, so the burst size is ready when showing it starts the
        // play.
        e.Burst = 5;
        e.EmissionRate = 0f;
        e.Loop = false;
        effect.Transform.SetParent(pest.Transform);
        Assert.False(e.IsPlaying);

        effect.SetActive(true);
        Assert.True(e.IsPlaying);
        // No frame has run: activation itself emits the burst, and hiding removes it at once,
        // where Stop would let it die out.
        Assert.Equal(5, e.AliveCount);
        effect.SetActive(false);
        Assert.False(e.IsPlaying);
        Assert.Equal(0, e.AliveCount);
    }
}
