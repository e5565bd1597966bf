using System.Collections;

namespace PestControl.Engine;

/// <summary>
/// An object's components as they are now (a view, not a copy): read by index in the per-frame
/// paths, enumerable for everything else, and nothing to allocate either way.
/// </summary>
public readonly struct ComponentList : IReadOnlyList<Component>
{
    private readonly GameObject owner;

    internal ComponentList(GameObject owner) => this.owner = owner;

    public int Count => owner.ComponentCount;

    public Component this[int index] => (uint)index < (uint)owner.ComponentCount
        ? owner.ComponentAt(index)
        : throw new ArgumentOutOfRangeException(nameof(index), index, $"The object has {owner.ComponentCount} components.");

    public Enumerator GetEnumerator() => new(owner);

    IEnumerator<Component> IEnumerable<Component>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator : IEnumerator<Component>
    {
        private readonly GameObject owner;
        private int index;

        internal Enumerator(GameObject owner)
        {
            this.owner = owner;
            index = -1;
        }

        public readonly Component Current => owner.ComponentAt(index);

        readonly object IEnumerator.Current => Current;

        public bool MoveNext() => ++index < owner.ComponentCount;

        public void Reset() => index = -1;

        public readonly void Dispose()
        {
        }
    }
}
