using System.Numerics;

namespace PestControl.Engine;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public Color Color;

    /// <summary>0 when born, 1 when it dies; the renderer fades and shrinks by it.</summary>
    public readonly float Progress => Lifetime > 0f ? Age / Lifetime : 1f;
}

/// <summary>
/// Emits particles from its object along its forward axis within a cone, into a fixed pool, and
/// moves them in world space. <see cref="IsPlaying"/> is the playing state that game code tests;
/// particles already out live on after a stop.
/// </summary>
public sealed class ParticleEmitter : Component
{
    // Filled in on the first emission: most emitters of a level (a death puff on every pest) never play.
    private Particle[] pool = Array.Empty<Particle>();
    // Where the pool came from: a destroyed emitter may have left its world already when it gives it back.
    private ParticleArrays? arrays;
    private int capacity = 128;
    private int count;
    private float elapsed;
    private float emitCredit;
    private InlineRandom random = new(1);

    /// <summary>Plays whenever its object is shown, like an effect that is switched on by activation.</summary>
    public bool PlayOnAwake { get; set; } = true;
    public bool Loop { get; set; } = true;

    /// <summary>Seconds of emission of one play; a looping emitter starts over after it.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; } = 20f;

    /// <summary>Particles emitted at once when the emitter starts playing.</summary>
    public int Burst { get; set; }
    public float Lifetime { get; set; } = 1f;
    public float StartSpeed { get; set; } = 2f;

    /// <summary>Half-angle in degrees of the cone around the forward axis that particles leave in.</summary>
    public float Spread { get; set; } = 15f;

    /// <summary>Downward acceleration in metres per second squared; negative values rise like smoke.</summary>
    public float Gravity { get; set; }
    public float StartSize { get; set; } = 0.1f;
    public Color Color { get; set; } = Color.White;

    public bool IsPlaying { get; private set; }

    /// <summary>True while the current play still emits new particles.</summary>
    public bool IsEmitting => IsPlaying && (Loop || elapsed < Duration);

    /// <summary>The most particles alive at once; changing it clears the live ones.</summary>
    public int Capacity
    {
        get => capacity;
        set
        {
            int size = Math.Max(1, value);
            if (size != capacity)
            {
                capacity = size;
                Release();
                count = 0;
            }
        }
    }

    public int AliveCount => count;

    /// <summary>The live particles, for the renderer.</summary>
    public ReadOnlySpan<Particle> Particles => pool.AsSpan(0, count);

    /// <summary>Makes the scatter repeatable.</summary>
    public void Seed(int seed) => random = new InlineRandom(seed);

    /// <summary>Starts a play from its beginning; a playing emitter just goes on.</summary>
    public void Play()
    {
        if (IsPlaying)
        {
            return;
        }
        IsPlaying = true;
        elapsed = 0f;
        emitCredit = 0f;
        Emit(Burst);
    }

    /// <summary>Stops emitting at once; the particles out there fade away unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (clear)
        {
            count = 0;
        }
    }

    /// <summary>Adds particles now, as many as the pool has room for.</summary>
    public void Emit(int amount)
    {
        if (GameObject?.World is not { } world)
        {
            return;
        }
        int room = Math.Min(pool.Length, capacity);
        if (amount > 0 && count + amount > room && room < capacity)
        {
            // Room for what these settings keep alive at once, grown (up to the capacity) if a caller
            // emits more; the arrays come from the world's pool that destroyed emitters give back to.
            int alive = Burst + (int)MathF.Ceiling(MathF.Max(0f, EmissionRate) * MathF.Max(0f, Lifetime)) + 1;
            int size = Math.Min(capacity, Math.Max(Math.Max(alive, count + amount), room * 2));
            var from = ParticleArrays.Of(world);
            var grown = from.Rent(size);
            pool.AsSpan(0, count).CopyTo(grown);
            Release();
            pool = grown;
            arrays = from;
            room = Math.Min(pool.Length, capacity);
        }
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        for (int i = 0; i < amount && count < room; i++)
        {
            pool[count++] = new Particle
            {
                Position = origin,
                Velocity = Vector3.Transform(ConeDirection(), rotation) * StartSpeed,
                Age = 0f,
                Lifetime = MathF.Max(0f, Lifetime),
                Size = StartSize,
                Color = Color,
            };
        }
    }

    protected internal override void OnEnable()
    {
        ComponentSet<ParticleEmitter>.Of(World).Add(this);
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnDestroy()
    {
        count = 0;
        Release();
    }

    private void Release()
    {
        if (pool.Length > 0)
        {
            arrays?.Return(pool);
        }
        pool = Array.Empty<Particle>();
        arrays = null;
    }

    protected internal override void OnDisable()
    {
        Stop(clear: true);
        ComponentSet<ParticleEmitter>.Of(World).Remove(this);
    }

    protected internal override void Update()
    {
        float dt = World.Clock.DeltaTime;
        Simulate(dt);
        if (!IsPlaying)
        {
            return;
        }
        if (IsEmitting && EmissionRate > 0f)
        {
            float emitting = Loop ? dt : MathF.Min(dt, MathF.Max(0f, Duration - elapsed));
            emitCredit += EmissionRate * emitting;
            int due = (int)emitCredit;
            emitCredit -= due;
            Emit(due);
        }
        elapsed += dt;
        if (Loop && Duration > 0f && elapsed >= Duration)
        {
            elapsed %= Duration;
        }
        if (!Loop && elapsed >= Duration && count == 0)
        {
            IsPlaying = false;
        }
    }

    private void Simulate(float dt)
    {
        var pull = new Vector3(0f, -Gravity * dt, 0f);
        for (int i = count - 1; i >= 0; i--)
        {
            ref var p = ref pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                pool[i] = pool[--count];
                continue;
            }
            p.Velocity += pull;
            p.Position += p.Velocity * dt;
        }
    }

    private Vector3 ConeDirection()
    {
        float half = Math.Clamp(Spread, 0f, 180f) * MathUtil.Deg2Rad;
        // Uniform over the cone's cap: cos(theta) uniform between cos(half) and 1.
        float cosTheta = 1f - (float)random.NextDouble() * (1f - MathF.Cos(half));
        float sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - cosTheta * cosTheta));
        float phi = (float)random.NextDouble() * MathF.Tau;
        return new Vector3(sinTheta * MathF.Cos(phi), sinTheta * MathF.Sin(phi), cosTheta);
    }
}
