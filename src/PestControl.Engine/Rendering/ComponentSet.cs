namespace PestControl.Engine;

/// <summary>
/// An unordered set of components for a renderer to walk by index: adding and removing are O(1)
/// (the last entry fills a removed slot) and allocate nothing once the set has grown. Components
/// that want to be drawn add themselves on enable and leave on disable.
/// </summary>
public sealed class ComponentSet<T> where T : Component
{
    private readonly List<T> items = new();
    private readonly Dictionary<T, int> slots = new(ReferenceEqualityComparer.Instance);

    /// <summary>The world's set of enabled components of this kind.</summary>
    public static ComponentSet<T> Of(World world) => world.GetOrAddService(static _ => new ComponentSet<T>());

    public int Count => items.Count;
    public T this[int index] => items[index];

    public bool Contains(T item) => slots.ContainsKey(item);

    internal void Add(T item)
    {
        if (slots.TryAdd(item, items.Count))
        {
            items.Add(item);
        }
    }

    internal void Remove(T item)
    {
        if (!slots.Remove(item, out int slot))
        {
            return;
        }
        int lastIndex = items.Count - 1;
        if (slot != lastIndex)
        {
            var last = items[lastIndex];
            items[slot] = last;
            slots[last] = slot;
        }
        items.RemoveAt(lastIndex);
    }
}
