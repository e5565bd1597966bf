/*
 * Checks that NodeHeap gives back node numbers in order of their keys, lowest first, even when
 * keys are lowered while the nodes wait. One test pushes, lowers and then empties a small heap;
 * the other mixes the three operations at random and compares each pop with its own record of the
 * keys.
 */
using PestControl.Engine;

namespace PestControl.Tests.Navigation;

[Collection(Lanes.Navigation)]
public class NodeHeapTests
{
    /// <summary>
    /// In the first row the keys 1, 3, 5, 7, 9 belong to nodes 3, 1, 0, 4, 2, which is the expected
    /// order. Lowering node 2 from 9 to 0.5 moves it from last to first.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5f, 3f, 9f, 1f, 7f }, new int[0], new[] { 3, 1, 0, 4, 2 })]
    [InlineData(new[] { 5f, 3f, 9f, 1f, 7f }, new[] { 2 }, new[] { 2, 3, 1, 0, 4 })] // node 2 lowered to 0.5
    [InlineData(new[] { 2f, 2f, 2f }, new[] { 1 }, new[] { 1, 0, 2 })]
    [InlineData(new[] { 4f }, new int[0], new[] { 0 })]
    public void Pops_nodes_by_key_after_keys_are_lowered(float[] keys, int[] lowered, int[] expected)
    {
        var heap = new NodeHeap(keys.Length);
        for (int i = 0; i < keys.Length; i++)
        {
            heap.Push(i, keys[i]);
        }
        foreach (int node in lowered)
        {
            heap.Decrease(node, 0.5f);
        }
        var order = new List<int>();
        while (heap.Count > 0)
        {
            order.Add(heap.Pop());
        }
        Assert.Equal(expected[0], order[0]);
        // Equal keys may come in either order; the keys must never go down.
        var popped = order.Select(n => lowered.Contains(n) ? 0.5f : keys[n]).ToList();
        Assert.Equal(popped.Order(), popped);
        // Sorted, both lists must hold the same nodes, so none was lost or popped twice.
        Assert.Equal(expected.Order(), order.Order());
    }

    [Fact]
    public void A_random_mix_of_pushes_decreases_and_pops_comes_out_sorted()
    {
        var random = new Random(4);
        var heap = new NodeHeap(500);
        var key = new float[500];
        var inHeap = new bool[500];
        var popped = new List<float>();
        for (int round = 0; round < 3000; round++)
        {
            int node = random.Next(500);
            int action = random.Next(3);
            // An action that does not suit the node's state is skipped, so a node is never pushed
            // twice or lowered while absent.
            if (action == 0 && !inHeap[node])
            {
                key[node] = random.NextSingle() * 100f;
                heap.Push(node, key[node]);
                inHeap[node] = true;
            }
            else if (action == 1 && inHeap[node])
            {
                // NextSingle is below 1, so the key can only shrink or stay, as Decrease requires.
                key[node] *= random.NextSingle();
                heap.Decrease(node, key[node]);
            }
            else if (action == 2 && heap.Count > 0)
            {
                int top = heap.Pop();
                Assert.True(inHeap[top]);
                for (int i = 0; i < 500; i++)
                {
                    Assert.False(inHeap[i] && i != top && key[i] < key[top], $"{i} ({key[i]}) waits below {top} ({key[top]})");
                }
                inHeap[top] = false;
                popped.Add(key[top]);
            }
        }
        // Guards against a run with too few pops to prove anything.
        Assert.True(popped.Count > 300);
    }
}
