using System.Numerics;

namespace PestControl.Engine;

/// <summary>
/// A walkable grid over a rectangle of floor: cells blocked where obstacles (inflated by the agent
/// radius) stand, A* path search (8 neighbours, no cutting of blocked corners, octile heuristic,
/// binary heap) with line-of-sight smoothing, and nearest-walkable look-ups. Searches reuse the
/// grid's arrays: after the first search nothing is allocated. One grid serves one thread.
/// </summary>
public sealed class NavGrid
{
    private static readonly int[] OffsetX = { 1, -1, 0, 0, 1, 1, -1, -1 };
    private static readonly int[] OffsetZ = { 0, 0, 1, -1, 1, -1, 1, -1 };
    private const float Diagonal = 1.41421356f;
    private const float TieBreak = 1.001f;

    private readonly bool[] walkable;
    private readonly int[] region;
    private bool regionsValid;

    // Search state, reused. The search runs on a copy of the grid padded with a blocked border, so
    // neighbours need no bounds checks; padded index = (z + 1) * paddedWidth + (x + 1).
    private readonly int paddedWidth;
    private readonly bool[] passable;
    private readonly short[] nodeX;
    private readonly short[] nodeZ;
    private readonly int[] neighbourDelta;
    private bool passableValid;
    private readonly float[] gScore;
    private readonly int[] parent;
    private readonly int[] openStamp;
    private readonly int[] closedStamp;
    private readonly float[] heapKey;
    private readonly int[] heapNode;
    private readonly int[] heapIndex;
    private readonly int[] stack;
    private int heapCount;
    private int search;
    private int[] rawPath = new int[256];
    private int[] corners = new int[64];

    /// <summary>A grid of <paramref name="width"/> × <paramref name="depth"/> cells, all walkable, with its minimum corner at <paramref name="origin"/>.</summary>
    public NavGrid(Vector3 origin, int width, int depth, float cellSize)
    {
        if (width <= 0 || depth <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "A grid needs at least one cell.");
        }
        if (!(cellSize > 0f) || !float.IsFinite(cellSize))
        {
            throw new ArgumentOutOfRangeException(nameof(cellSize));
        }
        Origin = origin;
        Width = width;
        Depth = depth;
        CellSize = cellSize;
        if ((long)(width + 2) * (depth + 2) > 16_000_000 || width > short.MaxValue - 2 || depth > short.MaxValue - 2)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "The grid is too large.");
        }
        int n = width * depth;
        walkable = new bool[n];
        Array.Fill(walkable, true);
        region = new int[n];
        stack = new int[n];
        paddedWidth = width + 2;
        int padded = paddedWidth * (depth + 2);
        passable = new bool[padded];
        nodeX = new short[padded];
        nodeZ = new short[padded];
        for (int i = 0; i < padded; i++)
        {
            nodeX[i] = (short)(i % paddedWidth - 1);
            nodeZ[i] = (short)(i / paddedWidth - 1);
        }
        neighbourDelta = new[] { 1, -1, paddedWidth, -paddedWidth, paddedWidth + 1, -paddedWidth + 1, paddedWidth - 1, -paddedWidth - 1 };
        gScore = new float[padded];
        parent = new int[padded];
        openStamp = new int[padded];
        closedStamp = new int[padded];
        heapKey = new float[padded];
        heapNode = new int[padded];
        heapIndex = new int[padded];
    }

    /// <summary>
    /// Weight of the octile heuristic: 1 gives shortest paths; a little more (the default 1.15) expands
    /// far fewer cells for paths at most that much longer, before smoothing straightens them.
    /// </summary>
    public float HeuristicWeight { get; set; } = 1.15f;

    /// <summary>The minimum corner of the grid; its Y is the floor height.</summary>
    public Vector3 Origin { get; }
    public int Width { get; }
    public int Depth { get; }
    public float CellSize { get; }
    public int CellCount => walkable.Length;

    /// <summary>Nodes expanded by the last search (for tests and tuning).</summary>
    public int LastExpanded { get; private set; }

    // ------------------------------------------------------------------ the world's grid

    private sealed class Holder
    {
        public NavGrid? Grid;
    }

    /// <summary>The grid agents of this world walk on, or null before the level builder set one.</summary>
    public static NavGrid? Of(World world) => world.GetService<Holder>()?.Grid;

    /// <summary>Makes <paramref name="grid"/> the one this world's agents use (null removes it).</summary>
    public static void Set(World world, NavGrid? grid) => world.GetOrAddService(static _ => new Holder()).Grid = grid;

    // ------------------------------------------------------------------ baking

    /// <summary>
    /// Bakes a grid over the floor rectangle from <paramref name="origin"/> (minimum corner, floor
    /// height) spanning <paramref name="size"/> (X, Z). A cell is blocked when a solid collider on a
    /// layer of <paramref name="obstacleMask"/> comes within <paramref name="agentRadius"/> of an
    /// upright agent at the cell's centre, from <paramref name="agentClimb"/> above the floor up to
    /// <paramref name="agentHeight"/>.
    /// </summary>
    public static NavGrid Bake(PhysicsWorld physics, Vector3 origin, Vector2 size, float cellSize = 0.25f, float agentRadius = 0.1f,
        int obstacleMask = 1 << Layers.Obstacle, float agentHeight = 0.5f, float agentClimb = 0.05f)
    {
        int width = Math.Max(1, (int)MathF.Ceiling(size.X / cellSize - 1e-4f));
        int depth = Math.Max(1, (int)MathF.Ceiling(size.Y / cellSize - 1e-4f));
        var grid = new NavGrid(origin, width, depth, cellSize);
        physics.SyncTransforms();
        var colliders = new List<Collider>();
        physics.GetColliders(colliders, obstacleMask, includeTriggers: false);
        foreach (var c in colliders)
        {
            grid.Block(c, agentRadius, agentHeight, agentClimb);
        }
        grid.RebuildRegions();
        return grid;
    }

    /// <summary>Bakes over the world's physics and makes the result the world's grid.</summary>
    public static NavGrid BakeFor(World world, Vector3 origin, Vector2 size, float cellSize = 0.25f, float agentRadius = 0.1f,
        int obstacleMask = 1 << Layers.Obstacle, float agentHeight = 0.5f, float agentClimb = 0.05f)
    {
        var grid = Bake(PhysicsWorld.Of(world), origin, size, cellSize, agentRadius, obstacleMask, agentHeight, agentClimb);
        Set(world, grid);
        return grid;
    }

    /// <summary>Blocks the cells a collider occupies, inflated by the agent radius.</summary>
    public void Block(Collider collider, float agentRadius, float agentHeight = 0.5f, float agentClimb = 0.05f)
    {
        collider.ComputeShape(collider.Transform.LocalToWorld, out var shape);
        shape.GetBounds(out var min, out var max);
        float r = MathF.Max(0f, agentRadius);
        float lowY = Origin.Y + agentClimb + r;
        float highY = MathF.Max(lowY, Origin.Y + agentHeight - r);
        if (max.Y < Origin.Y + agentClimb || min.Y > Origin.Y + agentHeight)
        {
            return;
        }
        CellRange(min.X - r, min.Z - r, max.X + r, max.Z + r, out int x0, out int z0, out int x1, out int z1);
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                int i = z * Width + x;
                if (!walkable[i])
                {
                    continue;
                }
                var c = CellCenter(x, z);
                var a = new Vector3(c.X, lowY, c.Z);
                var b = new Vector3(c.X, highY, c.Z);
                Geometry.SegmentShape(in shape, a, b, out var contact);
                if (contact.Distance < r)
                {
                    walkable[i] = false;
                }
            }
        }
        regionsValid = false;
        passableValid = false;
    }

    /// <summary>Blocks the cells whose centres lie in a world rectangle (X, Z), inflated by <paramref name="inflate"/>.</summary>
    public void BlockRect(Vector3 min, Vector3 max, float inflate = 0f)
    {
        for (int z = 0; z < Depth; z++)
        {
            for (int x = 0; x < Width; x++)
            {
                var c = CellCenter(x, z);
                if (c.X >= min.X - inflate && c.X <= max.X + inflate && c.Z >= min.Z - inflate && c.Z <= max.Z + inflate)
                {
                    walkable[z * Width + x] = false;
                }
            }
        }
        regionsValid = false;
        passableValid = false;
    }

    public void SetWalkable(int x, int z, bool value)
    {
        walkable[z * Width + x] = value;
        regionsValid = false;
        passableValid = false;
    }

    public bool IsWalkableCell(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth && walkable[z * Width + x];

    /// <summary>Whether the cell under a world point is walkable (false outside the grid).</summary>
    public bool IsWalkable(Vector3 point) => TryCell(point, out int x, out int z) && walkable[z * Width + x];

    /// <summary>The cell under a world point; false outside the grid.</summary>
    public bool TryCell(Vector3 point, out int x, out int z)
    {
        float fx = (point.X - Origin.X) / CellSize;
        float fz = (point.Z - Origin.Z) / CellSize;
        x = (int)MathF.Floor(fx);
        z = (int)MathF.Floor(fz);
        return float.IsFinite(fx) && float.IsFinite(fz) && x >= 0 && z >= 0 && x < Width && z < Depth;
    }

    /// <summary>The centre of a cell on the floor plane.</summary>
    public Vector3 CellCenter(int x, int z) => new(Origin.X + (x + 0.5f) * CellSize, Origin.Y, Origin.Z + (z + 0.5f) * CellSize);

    private void CellRange(float minX, float minZ, float maxX, float maxZ, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = Math.Clamp((int)MathF.Floor((minX - Origin.X) / CellSize), 0, Width - 1);
        z0 = Math.Clamp((int)MathF.Floor((minZ - Origin.Z) / CellSize), 0, Depth - 1);
        x1 = Math.Clamp((int)MathF.Floor((maxX - Origin.X) / CellSize), 0, Width - 1);
        z1 = Math.Clamp((int)MathF.Floor((maxZ - Origin.Z) / CellSize), 0, Depth - 1);
    }

    // ------------------------------------------------------------------ regions: what can reach what

    /// <summary>Labels connected walkable areas so that a search into an enclosed area fails at once.</summary>
    public void RebuildRegions()
    {
        Array.Fill(region, 0);
        int label = 0;
        for (int start = 0; start < walkable.Length; start++)
        {
            if (!walkable[start] || region[start] != 0)
            {
                continue;
            }
            label++;
            int top = 0;
            stack[top++] = start;
            region[start] = label;
            while (top > 0)
            {
                int i = stack[--top];
                int x = i % Width;
                int z = i / Width;
                for (int k = 0; k < 4; k++)
                {
                    int nx = x + OffsetX[k];
                    int nz = z + OffsetZ[k];
                    if (nx < 0 || nz < 0 || nx >= Width || nz >= Depth)
                    {
                        continue;
                    }
                    int ni = nz * Width + nx;
                    if (walkable[ni] && region[ni] == 0)
                    {
                        region[ni] = label;
                        stack[top++] = ni;
                    }
                }
            }
        }
        regionsValid = true;
    }

    private void EnsureRegions()
    {
        if (!regionsValid)
        {
            RebuildRegions();
        }
    }

    /// <summary>Whether two walkable cells are connected.</summary>
    public bool Connected(int fromX, int fromZ, int toX, int toZ)
    {
        EnsureRegions();
        if (!IsWalkableCell(fromX, fromZ) || !IsWalkableCell(toX, toZ))
        {
            return false;
        }
        return region[fromZ * Width + fromX] == region[toZ * Width + toX];
    }

    // ------------------------------------------------------------------ nearest walkable

    /// <summary>
    /// The walkable point nearest to <paramref name="point"/>: the point itself (on the floor plane)
    /// when its cell is walkable, else the centre of the nearest walkable cell. False when the grid has
    /// no walkable cell within <paramref name="maxDistance"/>.
    /// </summary>
    public bool TryNearestWalkable(Vector3 point, out Vector3 result, float maxDistance = float.PositiveInfinity)
    {
        if (TryNearestCell(point, maxDistance, out int cx, out int cz))
        {
            result = TryCell(point, out int px, out int pz) && px == cx && pz == cz
                ? new Vector3(point.X, Origin.Y, point.Z)
                : CellCenter(cx, cz);
            return true;
        }
        result = point;
        return false;
    }

    /// <summary>The walkable point nearest to <paramref name="point"/>; the point itself when nothing is walkable.</summary>
    public Vector3 NearestWalkable(Vector3 point) => TryNearestWalkable(point, out var result) ? result : point;

    private bool TryNearestCell(Vector3 point, float maxDistance, out int bestX, out int bestZ)
    {
        bestX = -1;
        bestZ = -1;
        if (!MathUtil.IsFinite(point))
        {
            return false;
        }
        float fx = (point.X - Origin.X) / CellSize;
        float fz = (point.Z - Origin.Z) / CellSize;
        int px = Math.Clamp((int)MathF.Floor(fx), 0, Width - 1);
        int pz = Math.Clamp((int)MathF.Floor(fz), 0, Depth - 1);
        float best = float.PositiveInfinity;
        int maxRing = Math.Max(Width, Depth);
        // Distance from the point to the clamped start cell (non-zero when the point is outside the grid).
        float outside = MathF.Max(0f, MathF.Max(MathF.Abs(fx - (px + 0.5f)), MathF.Abs(fz - (pz + 0.5f))) - 0.5f);
        for (int ring = 0; ring <= maxRing; ring++)
        {
            // Every cell of this ring is at least (ring - 1 + outside) cells away.
            float ringMin = MathF.Max(0f, ring - 1 + outside) * CellSize;
            if (ringMin * ringMin > best || ringMin > maxDistance)
            {
                break;
            }
            for (int dz = -ring; dz <= ring; dz++)
            {
                int z = pz + dz;
                if (z < 0 || z >= Depth)
                {
                    continue;
                }
                bool edgeRow = dz == -ring || dz == ring;
                for (int dx = -ring; dx <= ring; dx += edgeRow ? 1 : 2 * ring)
                {
                    int x = px + dx;
                    if (x >= 0 && x < Width && walkable[z * Width + x])
                    {
                        float ddx = (x + 0.5f - fx) * CellSize;
                        float ddz = (z + 0.5f - fz) * CellSize;
                        float d2 = ddx * ddx + ddz * ddz;
                        if (d2 < best)
                        {
                            best = d2;
                            bestX = x;
                            bestZ = z;
                        }
                    }
                    if (ring == 0)
                    {
                        break;
                    }
                }
            }
        }
        return bestX >= 0 && MathF.Sqrt(best) <= maxDistance + CellSize;
    }

    // ------------------------------------------------------------------ path search

    /// <summary>
    /// Finds a path from <paramref name="start"/> to <paramref name="goal"/>, each first moved to its
    /// nearest walkable point, and fills <paramref name="path"/> (cleared first) with the smoothed
    /// corners after the start, ending at the goal. False when the goal cannot be reached.
    /// </summary>
    public bool FindPath(Vector3 start, Vector3 goal, List<Vector3> path)
    {
        path.Clear();
        if (!TryNearestWalkable(start, out var from) || !TryNearestWalkable(goal, out var to))
        {
            return false;
        }
        TryCell(from, out int sx, out int sz);
        TryCell(to, out int gx, out int gz);
        EnsureRegions();
        int s = sz * Width + sx;
        int g = gz * Width + gx;
        if (region[s] != region[g])
        {
            return false;
        }
        // A start outside the walkable area first walks back onto it.
        if (new Vector2(from.X - start.X, from.Z - start.Z).LengthSquared() > 1e-8f)
        {
            path.Add(from);
        }
        if (s == g || LineOfSight(from, to))
        {
            path.Add(to);
            LastExpanded = 0;
            return true;
        }
        int count = CachedPath(s, g);
        if (count < 0)
        {
            count = Search(s, g);
        }
        if (count == 0)
        {
            path.Clear();
            return false;
        }
        Smooth(from, to, count, path);
        return true;
    }

    private void EnsurePassable()
    {
        if (passableValid)
        {
            return;
        }
        DropFields();
        Array.Clear(passable);
        for (int z = 0; z < Depth; z++)
        {
            Array.Copy(walkable, z * Width, passable, (z + 1) * paddedWidth + 1, Width);
        }
        passableValid = true;
    }

    /// <summary>A* from cell <paramref name="s"/> to cell <paramref name="g"/> (unpadded indices); the raw path (start first) goes to rawPath; returns its length.</summary>
    private int Search(int s, int g)
    {
        EnsurePassable();
        if (++search == int.MaxValue)
        {
            Array.Clear(openStamp);
            Array.Clear(closedStamp);
            search = 1;
        }
        int stamp = search;
        int ps = Padded(s);
        int pg = Padded(g);
        int gx = nodeX[pg];
        int gz = nodeZ[pg];
        float weight = MathF.Max(1f, HeuristicWeight) * TieBreak;
        var pass = passable;
        var deltas = neighbourDelta;
        heapCount = 0;
        gScore[ps] = 0f;
        parent[ps] = -1;
        openStamp[ps] = stamp;
        Push(ps, Heuristic(nodeX[ps], nodeZ[ps], gx, gz) * weight);
        int expanded = 0;
        bool found = false;
        while (heapCount > 0)
        {
            int current = Pop();
            if (current == pg)
            {
                found = true;
                break;
            }
            closedStamp[current] = stamp;
            expanded++;
            int cx = nodeX[current];
            int cz = nodeZ[current];
            float cg = gScore[current];
            for (int k = 0; k < 8; k++)
            {
                int ni = current + deltas[k];
                if (!pass[ni] || closedStamp[ni] == stamp)
                {
                    continue;
                }
                float step = 1f;
                if (k >= 4)
                {
                    // No cutting corners: both side cells of a diagonal step must be walkable.
                    if (!pass[current + OffsetX[k]] || !pass[current + OffsetZ[k] * paddedWidth])
                    {
                        continue;
                    }
                    step = Diagonal;
                }
                float tentative = cg + step;
                if (openStamp[ni] == stamp)
                {
                    if (tentative >= gScore[ni])
                    {
                        continue;
                    }
                    gScore[ni] = tentative;
                    parent[ni] = current;
                    int at = heapIndex[ni];
                    heapKey[at] = tentative + Heuristic(cx + OffsetX[k], cz + OffsetZ[k], gx, gz) * weight;
                    SiftUp(at);
                }
                else
                {
                    openStamp[ni] = stamp;
                    gScore[ni] = tentative;
                    parent[ni] = current;
                    Push(ni, tentative + Heuristic(cx + OffsetX[k], cz + OffsetZ[k], gx, gz) * weight);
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
            rawPath[--w] = nodeZ[i] * Width + nodeX[i];
        }
        return length;
    }

    private static float Heuristic(int x, int z, int gx, int gz)
    {
        int dx = Math.Abs(x - gx);
        int dz = Math.Abs(z - gz);
        int min = Math.Min(dx, dz);
        return (dx + dz) + (Diagonal - 2f) * min;
    }

    private void Push(int node, float key)
    {
        int i = heapCount++;
        heapKey[i] = key;
        heapNode[i] = node;
        heapIndex[node] = i;
        SiftUp(i);
    }

    private int Pop()
    {
        int top = heapNode[0];
        heapCount--;
        if (heapCount > 0)
        {
            heapKey[0] = heapKey[heapCount];
            heapNode[0] = heapNode[heapCount];
            heapIndex[heapNode[0]] = 0;
            SiftDown(0);
        }
        return top;
    }

    private void SiftUp(int i)
    {
        float key = heapKey[i];
        int node = heapNode[i];
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            if (heapKey[p] <= key)
            {
                break;
            }
            heapKey[i] = heapKey[p];
            heapNode[i] = heapNode[p];
            heapIndex[heapNode[i]] = i;
            i = p;
        }
        heapKey[i] = key;
        heapNode[i] = node;
        heapIndex[node] = i;
    }

    private void SiftDown(int i)
    {
        float key = heapKey[i];
        int node = heapNode[i];
        int count = heapCount;
        while (true)
        {
            int l = 2 * i + 1;
            if (l >= count)
            {
                break;
            }
            int r = l + 1;
            int c = r < count && heapKey[r] < heapKey[l] ? r : l;
            if (heapKey[c] >= key)
            {
                break;
            }
            heapKey[i] = heapKey[c];
            heapNode[i] = heapNode[c];
            heapIndex[heapNode[i]] = i;
            i = c;
        }
        heapKey[i] = key;
        heapNode[i] = node;
        heapIndex[node] = i;
    }

    // ------------------------------------------------------------------ goal fields: many agents, few destinations

    private sealed class GoalField
    {
        public int Goal = -1;
        public int LastUse;
        public int[] Next = Array.Empty<int>();
    }

    private GoalField[] fields = Array.Empty<GoalField>();
    private readonly Dictionary<int, int> goalRequests = new();
    private int fieldClock;

    /// <summary>
    /// How many destinations keep a precomputed field of shortest routes (built by one full search from
    /// the destination, after <see cref="GoalCacheThreshold"/> requests for it); paths to such a
    /// destination then cost a walk along the field instead of a search. 0 turns the cache off.
    /// </summary>
    public int GoalCacheSize { get; set; } = 64;

    /// <summary>Requests of one destination cell after which it gets a field (at least 1).</summary>
    public int GoalCacheThreshold { get; set; } = 3;

    /// <summary>Whether the last path came from a destination field rather than a search.</summary>
    public bool LastPathFromCache { get; private set; }

    /// <summary>The raw path from a destination field (its length), or −1 when the goal has none (yet).</summary>
    private int CachedPath(int s, int g)
    {
        LastPathFromCache = false;
        if (GoalCacheSize <= 0)
        {
            return -1;
        }
        EnsurePassable();
        var field = FindField(g);
        if (field is null)
        {
            goalRequests.TryGetValue(g, out int asked);
            asked++;
            if (asked < Math.Max(1, GoalCacheThreshold))
            {
                if (goalRequests.Count >= 4096)
                {
                    goalRequests.Clear();
                }
                goalRequests[g] = asked;
                return -1;
            }
            goalRequests.Remove(g);
            field = BuildField(g);
        }
        field.LastUse = ++fieldClock;
        int ps = Padded(s);
        int pg = Padded(g);
        var next = field.Next;
        int length = 1;
        for (int i = ps; i != pg; i = next[i])
        {
            if (i < 0 || length > walkable.Length)
            {
                return 0;
            }
            length++;
        }
        if (rawPath.Length < length)
        {
            rawPath = new int[Math.Max(length, rawPath.Length * 2)];
        }
        int w = 0;
        for (int i = ps; ; i = next[i])
        {
            rawPath[w++] = nodeZ[i] * Width + nodeX[i];
            if (i == pg)
            {
                break;
            }
        }
        LastPathFromCache = true;
        LastExpanded = 0;
        return length;
    }

    private int Padded(int cell) => (cell / Width + 1) * paddedWidth + cell % Width + 1;

    private GoalField? FindField(int g)
    {
        for (int i = 0; i < fields.Length; i++)
        {
            if (fields[i].Goal == g)
            {
                return fields[i];
            }
        }
        return null;
    }

    /// <summary>Dijkstra from the goal over its area: every reached cell learns its next step towards the goal.</summary>
    private GoalField BuildField(int g)
    {
        GoalField field;
        if (fields.Length < GoalCacheSize)
        {
            Array.Resize(ref fields, fields.Length + 1);
            field = fields[^1] = new GoalField { Next = new int[passable.Length] };
        }
        else
        {
            field = fields[0];
            for (int i = 1; i < fields.Length; i++)
            {
                if (fields[i].LastUse < field.LastUse)
                {
                    field = fields[i];
                }
            }
        }
        field.Goal = g;
        if (++search == int.MaxValue)
        {
            Array.Clear(openStamp);
            Array.Clear(closedStamp);
            search = 1;
        }
        int stamp = search;
        int pg = Padded(g);
        var next = field.Next;
        Array.Fill(next, -1);
        var pass = passable;
        var deltas = neighbourDelta;
        heapCount = 0;
        gScore[pg] = 0f;
        openStamp[pg] = stamp;
        next[pg] = pg;
        Push(pg, 0f);
        while (heapCount > 0)
        {
            int current = Pop();
            closedStamp[current] = stamp;
            float cg = gScore[current];
            for (int k = 0; k < 8; k++)
            {
                int ni = current + deltas[k];
                if (!pass[ni] || closedStamp[ni] == stamp)
                {
                    continue;
                }
                float step = 1f;
                if (k >= 4)
                {
                    if (!pass[current + OffsetX[k]] || !pass[current + OffsetZ[k] * paddedWidth])
                    {
                        continue;
                    }
                    step = Diagonal;
                }
                float tentative = cg + step;
                if (openStamp[ni] == stamp)
                {
                    if (tentative >= gScore[ni])
                    {
                        continue;
                    }
                    gScore[ni] = tentative;
                    next[ni] = current;
                    int at = heapIndex[ni];
                    heapKey[at] = tentative;
                    SiftUp(at);
                }
                else
                {
                    openStamp[ni] = stamp;
                    gScore[ni] = tentative;
                    next[ni] = current;
                    Push(ni, tentative);
                }
            }
        }
        return field;
    }

    private void DropFields()
    {
        for (int i = 0; i < fields.Length; i++)
        {
            fields[i].Goal = -1;
        }
        goalRequests.Clear();
    }

    // ------------------------------------------------------------------ smoothing

    /// <summary>String pulling over the raw path's turning cells: keep a corner only where the line of sight breaks.</summary>
    private void Smooth(Vector3 from, Vector3 to, int length, List<Vector3> path)
    {
        // Turning cells of the raw path (where the step direction changes), then the goal.
        int n = 0;
        if (corners.Length < length + 1)
        {
            corners = new int[Math.Max(length + 1, corners.Length * 2)];
        }
        for (int i = 1; i < length - 1; i++)
        {
            int a = rawPath[i - 1];
            int b = rawPath[i];
            int c = rawPath[i + 1];
            if (b - a != c - b)
            {
                corners[n++] = b;
            }
        }
        var anchor = from;
        int k = 0;
        if (n > 0 && !LineOfSight(from, CornerAt(0)))
        {
            // An off-centre start beside an obstacle: go through its cell's centre first.
            anchor = CellCenter(rawPath[0] % Width, rawPath[0] / Width);
            path.Add(anchor);
        }
        while (k < n && !LineOfSight(anchor, to))
        {
            // The farthest turning cell still in sight of the anchor, found by doubling then halving
            // (the next one, corners[k], is always in sight: the raw path runs straight up to it).
            int seen = k;
            int step = 1;
            int blocked = n;
            while (seen + step < n)
            {
                if (LineOfSight(anchor, CornerAt(seen + step)))
                {
                    seen += step;
                    step *= 2;
                }
                else
                {
                    blocked = seen + step;
                    break;
                }
            }
            while (blocked - seen > 1)
            {
                int mid = (seen + blocked) >> 1;
                if (LineOfSight(anchor, CornerAt(mid)))
                {
                    seen = mid;
                }
                else
                {
                    blocked = mid;
                }
            }
            anchor = CornerAt(seen);
            path.Add(anchor);
            k = seen + 1;
        }
        path.Add(to);
    }

    private Vector3 CornerAt(int i) => CellCenter(corners[i] % Width, corners[i] / Width);

    /// <summary>
    /// Whether the straight segment between two floor points crosses walkable cells only (every cell it
    /// touches, and both cells beside a grid corner it passes exactly through).
    /// </summary>
    public bool LineOfSight(Vector3 a, Vector3 b)
    {
        float fx0 = (a.X - Origin.X) / CellSize;
        float fz0 = (a.Z - Origin.Z) / CellSize;
        float fx1 = (b.X - Origin.X) / CellSize;
        float fz1 = (b.Z - Origin.Z) / CellSize;
        int x = (int)MathF.Floor(fx0);
        int z = (int)MathF.Floor(fz0);
        if (!IsWalkableCell(x, z))
        {
            return false;
        }
        float dx = fx1 - fx0;
        float dz = fz1 - fz0;
        int stepX = dx > 0f ? 1 : dx < 0f ? -1 : 0;
        int stepZ = dz > 0f ? 1 : dz < 0f ? -1 : 0;
        float tMaxX = stepX != 0 ? ((x + (stepX > 0 ? 1 : 0)) - fx0) / dx : float.PositiveInfinity;
        float tMaxZ = stepZ != 0 ? ((z + (stepZ > 0 ? 1 : 0)) - fz0) / dz : float.PositiveInfinity;
        float tDeltaX = stepX != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        float tDeltaZ = stepZ != 0 ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        int guard = Width + Depth + 4;
        // Walk every cell the segment enters; a segment ending exactly on a cell border stops there.
        while (MathF.Min(tMaxX, tMaxZ) < 1f - 1e-6f && guard-- > 0)
        {
            float diff = tMaxX - tMaxZ;
            if (MathF.Abs(diff) < 1e-6f)
            {
                // Through a grid corner: both side cells and the diagonal one must be walkable.
                if (!IsWalkableCell(x + stepX, z) || !IsWalkableCell(x, z + stepZ))
                {
                    return false;
                }
                x += stepX;
                z += stepZ;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
            }
            else if (diff < 0f)
            {
                x += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                z += stepZ;
                tMaxZ += tDeltaZ;
            }
            if (!IsWalkableCell(x, z))
            {
                return false;
            }
        }
        return true;
    }
}
