using System.Runtime.CompilerServices;

namespace PestControl.Engine;

/// <summary>Which pairs of the 32 layers ignore each other; symmetric, and every pair collides until told otherwise.</summary>
internal sealed class LayerCollisionMatrix
{
    private readonly uint[] ignored = new uint[Layers.Count];

    /// <summary>Switches a pair off (or on again); layer numbers outside 0..31 are ignored.</summary>
    public void Ignore(int layerA, int layerB, bool ignore)
    {
        if ((uint)layerA >= Layers.Count || (uint)layerB >= Layers.Count)
        {
            return;
        }
        if (ignore)
        {
            ignored[layerA] |= 1u << layerB;
            ignored[layerB] |= 1u << layerA;
        }
        else
        {
            ignored[layerA] &= ~(1u << layerB);
            ignored[layerB] &= ~(1u << layerA);
        }
    }

    public bool IsIgnored(int layerA, int layerB) =>
        (uint)layerA < Layers.Count && (uint)layerB < Layers.Count && (ignored[layerA] & (1u << layerB)) != 0;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Collide(int layerA, int layerB) =>
        (uint)layerA >= Layers.Count || (uint)layerB >= Layers.Count || (ignored[layerA] & (1u << layerB)) == 0;
}
