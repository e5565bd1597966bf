namespace PestControl.Engine;

/// <summary>
/// What a search keeps per padded node, side by side: an expansion reads a node's mark, cost,
/// parent and heap place from one cache line, where separate arrays would cost one line each.
/// </summary>
internal struct SearchNode
{
    /// <summary>The search's open mark while the node waits in the heap, that mark + 1 once expanded.</summary>
    public int Mark;

    /// <summary>The cost of the best way found to the node.</summary>
    public float G;

    /// <summary>The node it was reached from, −1 for the start.</summary>
    public int Parent;

    /// <summary>Its index in the heap while it waits there.</summary>
    public int Place;
}
