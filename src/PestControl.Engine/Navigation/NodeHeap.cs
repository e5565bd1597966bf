using System.Runtime.CompilerServices;

namespace PestControl.Engine;

/// <summary>
/// A binary min-heap of node numbers (indices into the search's nodes) by float key, with
/// decrease-key: each node keeps its place in the heap in its <see cref="SearchNode.Place"/>. Its
/// arrays are sized once; nothing is allocated afterwards.
/// </summary>
internal sealed class NodeHeap
{
    private readonly float[] keys;
    private readonly int[] nodes;
    private readonly SearchNode[] places;

    /// <summary>A heap with its own nodes, for use on its own.</summary>
    public NodeHeap(int capacity) : this(new SearchNode[capacity])
    {
    }

    public NodeHeap(SearchNode[] searchNodes)
    {
        keys = new float[searchNodes.Length];
        nodes = new int[searchNodes.Length];
        places = searchNodes;
    }

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    /// <summary>The smallest key (the heap must not be empty).</summary>
    public float MinKey => keys[0];

    /// <summary>Adds a node that is not in the heap.</summary>
    public void Push(int node, float key)
    {
        int i = Count++;
        keys[i] = key;
        nodes[i] = node;
        places[node].Place = i;
        SiftUp(i);
    }

    /// <summary>Lowers the key of a node that is in the heap.</summary>
    public void Decrease(int node, float key)
    {
        int i = places[node].Place;
        keys[i] = key;
        SiftUp(i);
    }

    /// <summary>Takes the node with the smallest key (the heap must not be empty).</summary>
    public int Pop()
    {
        int top = nodes[0];
        int last = --Count;
        if (last > 0)
        {
            SiftDown(keys[last], nodes[last], last);
        }
        return top;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void SiftUp(int i)
    {
        float key = keys[i];
        int node = nodes[i];
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            if (keys[p] <= key)
            {
                break;
            }
            keys[i] = keys[p];
            nodes[i] = nodes[p];
            places[nodes[i]].Place = i;
            i = p;
        }
        keys[i] = key;
        nodes[i] = node;
        places[node].Place = i;
    }

    /// <summary>Places <paramref name="node"/> from the root down, in a heap of <paramref name="count"/> entries.</summary>
    private void SiftDown(float key, int node, int count)
    {
        int i = 0;
        while (true)
        {
            int l = 2 * i + 1;
            if (l >= count)
            {
                break;
            }
            int r = l + 1;
            int c = r < count && keys[r] < keys[l] ? r : l;
            if (keys[c] >= key)
            {
                break;
            }
            keys[i] = keys[c];
            nodes[i] = nodes[c];
            places[nodes[i]].Place = i;
            i = c;
        }
        keys[i] = key;
        nodes[i] = node;
        places[node].Place = i;
    }
}
