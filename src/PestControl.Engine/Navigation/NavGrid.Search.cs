using System.Numerics;
using System.Runtime.CompilerServices;

namespace PestControl.Engine;

public sealed partial class NavGrid
{
    /// <summary>Breaks ties between equal estimates towards the cell nearer the goal; lengthens no path by more than 0.01 %.</summary>
    private const float TieBreak = 1.0001f;

    private float[] gScore = Array.Empty<float>();
    private int[] parent = Array.Empty<int>();
    // Per search: openMark while a node waits in the heap, openMark + 1 once it is expanded.
    private int[] visit = Array.Empty<int>();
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
            Array.Clear(visit);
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
        var pass = passable;
        var deltas = neighbourDelta;
        var marks = visit;
        var g0 = gScore;
        heap.Clear();
        g0[ps] = 0f;
        parent[ps] = -1;
        marks[ps] = open;
        heap.Push(ps, Estimate(ps, gx, gz, landmarks) * weight);
        int expanded = 0;
        bool found = false;
        while (heap.Count > 0)
        {
            int current = heap.Pop();
            if (current == pg)
            {
                found = true;
                break;
            }
            marks[current] = closed;
            expanded++;
            float cg = g0[current];
            for (int k = 0; k < 8; k++)
            {
                int ni = current + deltas[k];
                float step = StepCost(pass, current, k, cut);
                int mark = marks[ni];
                if (step == 0f || mark == closed)
                {
                    continue;
                }
                float tentative = cg + step;
                if (mark == open)
                {
                    if (tentative >= g0[ni])
                    {
                        continue;
                    }
                    g0[ni] = tentative;
                    parent[ni] = current;
                    heap.Decrease(ni, tentative + Estimate(ni, gx, gz, landmarks) * weight);
                }
                else
                {
                    marks[ni] = open;
                    g0[ni] = tentative;
                    parent[ni] = current;
                    heap.Push(ni, tentative + Estimate(ni, gx, gz, landmarks) * weight);
                }
            }
        }
        LastExpanded = expanded;
        if (!found)
        {
            return 0;
        }
        int length = 0;
        for (int i = pg; i >= 0; i = parent[i])
        {
            length++;
        }
        if (rawPath.Length < length)
        {
            rawPath = new int[Math.Max(length, rawPath.Length * 2)];
        }
        int w = length;
        for (int i = pg; i >= 0; i = parent[i])
        {
            rawPath[--w] = Unpadded(i);
        }
        return length;
    }

    /// <summary>
    /// Dijkstra from a padded node over its area: every reached node gets its distance in gScore and
    /// is marked with the returned mark + 1; with <paramref name="next"/>, also its step towards the source.
    /// </summary>
    private int Flood(int source, bool cutCorners, int[]? next)
    {
        int open = NextMark();
        int closed = open + 1;
        var pass = passable;
        var deltas = neighbourDelta;
        var marks = visit;
        heap.Clear();
        gScore[source] = 0f;
        marks[source] = open;
        if (next is not null)
        {
            next[source] = source;
        }
        heap.Push(source, 0f);
        while (heap.Count > 0)
        {
            int current = heap.Pop();
            marks[current] = closed;
            float cg = gScore[current];
            for (int k = 0; k < 8; k++)
            {
                int ni = current + deltas[k];
                float step = StepCost(pass, current, k, cutCorners);
                int mark = marks[ni];
                if (step == 0f || mark == closed)
                {
                    continue;
                }
                float tentative = cg + step;
                if (mark == open)
                {
                    if (tentative >= gScore[ni])
                    {
                        continue;
                    }
                    gScore[ni] = tentative;
                    heap.Decrease(ni, tentative);
                }
                else
                {
                    marks[ni] = open;
                    gScore[ni] = tentative;
                    heap.Push(ni, tentative);
                }
                if (next is not null)
                {
                    next[ni] = current;
                }
            }
        }
        return open;
    }

    /// <summary>The cost of the step from a node to its neighbour <paramref name="k"/> (four straight, then four diagonal), or 0 where it is not allowed.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private float StepCost(bool[] pass, int current, int k, bool cutCorners)
    {
        if (!pass[current + neighbourDelta[k]])
        {
            return 0f;
        }
        if (k < 4)
        {
            return 1f;
        }
        // Without cutting corners both side cells of a diagonal step must be walkable.
        return cutCorners || (pass[current + OffsetX[k]] && pass[current + OffsetZ[k] * paddedWidth]) ? Diagonal : 0f;
    }

    /// <summary>A lower bound of the steps from a node to the goal: octile distance, raised by the landmarks when they apply.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private float Estimate(int node, int gx, int gz, bool landmarks)
    {
        int dx = Math.Abs(nodeX[node] - gx);
        int dz = Math.Abs(nodeZ[node] - gz);
        float h = (dx + dz) + (Diagonal - 2f) * Math.Min(dx, dz);
        return landmarks ? MathF.Max(h, LandmarkBound(node)) : h;
    }
}
