using System.Numerics;

namespace PestControl.Engine;

/// <summary>
/// The particle arrays of a world's emitters, by power-of-two size. A destroyed emitter's array waits
/// here for the next one, so a level played again (every pest and its puffs built anew) takes the
/// arrays the last one gave back instead of allocating; unlike a shared pool it keeps them all.
/// </summary>
internal sealed class ParticleArrays
{
    private readonly Stack<Particle[]>?[] bySize = new Stack<Particle[]>?[32];

    public static ParticleArrays Of(World world) => world.GetOrAddService(static _ => new ParticleArrays());

    /// <summary>An array of at least <paramref name="size"/> particles (1 or more).</summary>
    public Particle[] Rent(int size)
    {
        int bucket = size <= 1 ? 0 : BitOperations.Log2((uint)(size - 1)) + 1;
        return bySize[bucket] is { Count: > 0 } free ? free.Pop() : new Particle[1 << bucket];
    }

    /// <summary>Keeps an array from <see cref="Rent"/> for the next caller.</summary>
    public void Return(Particle[] array)
    {
        int bucket = BitOperations.Log2((uint)array.Length);
        if (1 << bucket == array.Length)
        {
            (bySize[bucket] ??= new Stack<Particle[]>()).Push(array);
        }
    }
}
