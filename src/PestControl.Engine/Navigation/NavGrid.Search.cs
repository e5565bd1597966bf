using System.Numerics;
using System.Runtime.CompilerServices;

namespace PestControl.Engine;

public sealed partial class NavGrid
{
    /// <summary>Breaks ties between equal estimates towards the cell nearer the goal; lengthens no path by more than 0.01 %.</summary>
    private const float TieBreak = 1.0001f;

    private SearchNode[] searchNodes = Array.Empty<SearchNode>();
    private NodeHeap heap = null!;
    private int openMark;
    private int[] rawPath = new int[256];

    /// <summary>Nodes expanded by the last search (for tests and tuning).</summary>
    public int LastExpanded { get; private set; }

    /// <summary>Finds a path with <see cref="PathOptions"/>; see the overload taking options.</summary>
    public bool FindPath(Vector3 start, Vector3 goal, List<Vector3> path) => FindPath(start, goal, path, in pathOptions);

    /// <summary>
    /// Finds a path from <paramref name="start"/> to <paramref name="goal"/>, each first moved to its
    /// nearest walkable point, and fills <paramref name="path"/> (cleared first) with the points after
    /// the start, ending at the goal: the smoothed corners, or every cell's centre when
    /// <see cref="NavPathOptions.Smooth"/> is off. False when the goal cannot be reached. Options out of
    /// range throw <see cref="ArgumentOutOfRangeException"/>.
    /// </summary>
    public bool FindPath(Vector3 start, Vector3 goal, List<Vector3> path, in NavPathOptions options)
    {
        options.Validate();
        path.Clear();
        if (!TryNearestWalkable(start, out var from) || !TryNearestWalkable(goal, out var to))
        {
            return false;
        }
        TryCell(from, out int sx, out int sz);
        TryCell(to, out int gx, out int gz);
        var labels = RegionsFor(options.CutCorners);
        int s = sz * Width + sx;
        int g = gz * Width + gx;
        if (labels[s] != labels[g])
        {
            return false;
        }
        // A start outside the walkable area first walks back onto it.
        if (new Vector2(from.X - start.X, from.Z - start.Z).LengthSquared() > 1e-8f)
        {
            path.Add(from);
        }
        if (s == g || (options.Smooth && LineOfSight(from, to)))
        {
            path.Add(to);
            LastExpanded = 0;
            return true;
        }
        LastPathFromCache = false;
        int count = options.UseGoalCache ? CachedPath(s, g, options.CutCorners) : -1;
        if (count < 0)
        {
            count = Search(s, g, in options);
        }
        if (count == 0)
        {
            path.Clear();
            return false;
        }
        if (options.Smooth)
        {
            Smooth(from, to, count, path);
        }
        else
        {
            for (int i = 1; i < count - 1; i++)
            {
                path.Add(CellCenter(rawPath[i]));
            }
            path.Add(to);
        }
        return true;
    }

    /// <summary>Marks for a new search or flood; the marks restart from zero long before they could overflow.</summary>
    private int NextMark()
    {
        if (openMark >= int.MaxValue - 4)
        {
            Array.Clear(searchNodes);
            openMark = 0;
        }
        openMark += 2;
        return openMark;
    }

    /// <summary>A* from cell <paramref name="s"/> to cell <paramref name="g"/> (unpadded indices); the raw path (start first) goes to rawPath; returns its length.</summary>
    private int Search(int s, int g, in NavPathOptions options)
    {
        EnsurePassable();
        bool cut = options.CutCorners;
        // Landmark distances hold for steps that cut no corner; with cutting, the octile estimate alone.
        bool landmarks = !cut && LandmarksReach(g);
        int open = NextMark();
        int closed = open + 1;
        int ps = Padded(s);
        int pg = Padded(g);
        int gx = nodeX[pg];
        int gz = nodeZ[pg];
        if (landmarks)
        {
            LoadGoalLandmarks(pg);
        }
        float weight = options.HeuristicWeight * TieBreak;
        var moves = cut ? cutMoves : safeMoves;
        var deltas = neighbourDelta;
        var nodes = searchNodes;
        heap.Clear();
        nodes[ps].G = 0f;
        nodes[ps].Parent = -1;
        nodes[ps].Mark = open;
        // The best new node of an expansion waits outside the heap: with a good estimate it is
        // usually the next one taken, and skips the heap both ways.
        int held = ps;
        float heldKey = 0f;
        int expanded = 0;
        bool found = false;
        while (true)
        {
            int current;
            if (held >= 0 && (heap.Count == 0 || heldKey <= heap.MinKey))
            {
                current = held;
                held = -1;
            }
            else if (heap.Count > 0)
            {
                if (held >= 0)
                {
                    heap.Push(held, heldKey);
                    held = -1;
                }
                current = heap.Pop();
            }
            else
            {
                break;
            }
            if (current == pg)
            {
                found = true;
                break;
            }
            nodes[current].Mark = closed;
            expanded++;
            float cg = nodes[current].G;
            int bits = moves[current];
            while (bits != 0)
            {
                int k = BitOperations.TrailingZeroCount(bits);
                bits &= bits - 1;
                int ni = current + deltas[k];
                ref var node = ref nodes[ni];
                int mark = node.Mark;
                if (mark == closed)
                {
                    continue;
                }
                float tentative = cg + StepCost(k);
                if (mark == open)
                {
                    if (tentative >= node.G)
                    {
                        continue;
                    }
                    node.G = tentative;
                    node.Parent = current;
                    float key = tentative + Estimate(ni, gx, gz, landmarks) * weight;
                    if (ni == held)
                    {
                        heldKey = key;
                    }
                    else
                    {
                        heap.Decrease(ni, key);
                    }
                }
                else
                {
                    node.Mark = open;
                    node.G = tentative;
                    node.Parent = current;
                    float key = tentative + Estimate(ni, gx, gz, landmarks) * weight;
                    if (held < 0)
                    {
                        held = ni;
                        heldKey = key;
                    }
                    else if (key < heldKey)
                    {
                        heap.Push(held, heldKey);
                        held = ni;
                        heldKey = key;
                    }
                    else
                    {
                        heap.Push(ni, key);
                    }
                }
            }
        }
        LastExpanded = expanded;
        if (!found)
        {
            return 0;
        }
        int length = 0;
        for (int i = pg; i >= 0; i = nodes[i].Parent)
        {
            length++;
        }
        if (rawPath.Length < length)
        {
            rawPath = new int[Math.Max(length, rawPath.Length * 2)];
        }
        int w = length;
        for (int i = pg; i >= 0; i = nodes[i].Parent)
        {
            rawPath[--w] = Unpadded(i);
        }
        return length;
    }

    /// <summary>
    /// Dijkstra from a padded node over its area: every reached node gets its distance in its search node's G and
    /// is marked with the returned mark + 1; with <paramref name="steps"/>, also 1 + the step that reached it
    /// (the source keeps its 0: a walk towards it stops there).
    /// </summary>
    private int Flood(int source, bool cutCorners, byte[]? steps)
    {
        int open = NextMark();
        int closed = open + 1;
        var moves = cutCorners ? cutMoves : safeMoves;
        var deltas = neighbourDelta;
        var nodes = searchNodes;
        heap.Clear();
        nodes[source].G = 0f;
        nodes[source].Mark = open;
        heap.Push(source, 0f);
        while (heap.Count > 0)
        {
            int current = heap.Pop();
            nodes[current].Mark = closed;
            float cg = nodes[current].G;
            int bits = moves[current];
            while (bits != 0)
            {
                int k = BitOperations.TrailingZeroCount(bits);
                bits &= bits - 1;
                int ni = current + deltas[k];
                ref var node = ref nodes[ni];
                int mark = node.Mark;
                if (mark == closed)
                {
                    continue;
                }
                float tentative = cg + StepCost(k);
                if (mark == open)
                {
                    if (tentative >= node.G)
                    {
                        continue;
                    }
                    node.G = tentative;
                    heap.Decrease(ni, tentative);
                }
                else
                {
                    node.Mark = open;
                    node.G = tentative;
                    heap.Push(ni, tentative);
                }
                if (steps is not null)
                {
                    steps[ni] = (byte)(k + 1);
                }
            }
        }
        return open;
    }

    /// <summary>The cost of step <paramref name="k"/>: the four straight ones 1, the four diagonal ones √2.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float StepCost(int k) => 1f + (k >> 2) * (Diagonal - 1f);

    /// <summary>
    /// The steps each padded node allows, as bits by neighbour (four straight, then four diagonal):
    /// into a walkable cell, and for a diagonal step without cutting corners both side cells walkable.
    /// </summary>
    private void BuildMoves()
    {
        var pass = passable;
        var deltas = neighbourDelta;
        Array.Clear(safeMoves);
        Array.Clear(cutMoves);
        for (int z = 0; z < Depth; z++)
        {
            int row = (z + 1) * paddedWidth + 1;
            for (int node = row; node < row + Width; node++)
            {
                if (!pass[node])
                {
                    continue;
                }
                int safe = 0;
                int any = 0;
                for (int k = 0; k < 8; k++)
                {
                    if (!pass[node + deltas[k]])
                    {
                        continue;
                    }
                    any |= 1 << k;
                    if (k < 4 || (pass[node + OffsetX[k]] && pass[node + OffsetZ[k] * paddedWidth]))
                    {
                        safe |= 1 << k;
                    }
                }
                safeMoves[node] = (byte)safe;
                cutMoves[node] = (byte)any;
            }
        }
    }

    /// <summary>A lower bound of the steps from a node to the goal: octile distance, raised by the landmarks when they apply.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private float Estimate(int node, int gx, int gz, bool landmarks)
    {
        int dx = Math.Abs(nodeX[node] - gx);
        int dz = Math.Abs(nodeZ[node] - gz);
        float h = (dx + dz) + (Diagonal - 2f) * Math.Min(dx, dz);
        if (!landmarks)
        {
            return h;
        }
        float bound = LandmarkBound(node);
        return bound > h ? bound : h;
    }
}
