namespace PestControl.Engine;

/// <summary>
/// A seeded random source held in place (SplitMix64, eight bytes): a component that scatters a few
/// values keeps one as a field instead of a <see cref="Random"/> of some 300 bytes. Not for security.
/// </summary>
public struct InlineRandom(int seed)
{
    private ulong state = (ulong)(uint)seed;

    /// <summary>A uniform value in [0, 1).</summary>
    public double NextDouble()
    {
        ulong z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        return (z >> 11) * (1.0 / (1UL << 53));
    }
}
