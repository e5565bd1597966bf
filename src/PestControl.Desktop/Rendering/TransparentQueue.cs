namespace PestControl.Desktop;

/// <summary>
/// The see-through renderers of a frame, sorted back to front by distance from the camera. The
/// buffers are kept from frame to frame and only grow, so sorting allocates nothing in steady play.
/// </summary>
internal sealed class TransparentQueue
{
    private int[] items = new int[64];
    private float[] keys = new float[64];

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public void Add(int item, float distanceSquared)
    {
        if (Count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
            Array.Resize(ref keys, keys.Length * 2);
        }
        items[Count] = item;
        // Negated so an ascending sort puts the farthest first.
        keys[Count] = float.IsFinite(distanceSquared) ? -distanceSquared : float.MinValue;
        Count++;
    }

    public void Sort() => Array.Sort(keys, items, 0, Count);

    /// <summary>The item to draw at position <paramref name="order"/>; 0 is the farthest.</summary>
    public int this[int order] => items[order];
}
