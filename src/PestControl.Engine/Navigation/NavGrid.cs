using System.Numerics;

namespace PestControl.Engine;

/// <summary>
/// A walkable grid over a rectangle of floor: cells blocked where obstacles (inflated by the agent
/// radius) stand, A* path search over 8 neighbours (options in <see cref="NavPathOptions"/>) with
/// line-of-sight smoothing, and nearest-walkable look-ups. Searches reuse the grid's arrays: after
/// the first search nothing is allocated. One grid serves one thread.
/// </summary>
public sealed partial class NavGrid
{
    private static readonly int[] OffsetX = { 1, -1, 0, 0, 1, 1, -1, -1 };
    private static readonly int[] OffsetZ = { 0, 0, 1, -1, 1, -1, 1, -1 };
    private const float Diagonal = 1.41421356f;
    private const long MaxPaddedCells = 16_000_000;
    /// <summary>Bytes the grid keeps per cell: the cells, regions, the padded search copy with its step masks, and the heap.</summary>
    private const int BytesPerCell = 9 + 35;

    private readonly bool[] walkable;

    // The search runs on a copy of the grid padded with a blocked border, so neighbours need no
    // bounds checks; padded index = (z + 1) * paddedWidth + (x + 1). Made at the first search: a
    // grid asked only which cells connect never needs them.
    private readonly int paddedWidth;
    private readonly int paddedCount;
    private bool[] passable = Array.Empty<bool>();
    // The steps allowed from each padded node, bit k for neighbour k: without and with corner cutting.
    private byte[] safeMoves = Array.Empty<byte>();
    private byte[] cutMoves = Array.Empty<byte>();
    private short[] nodeX = Array.Empty<short>();
    private short[] nodeZ = Array.Empty<short>();
    private readonly int[] neighbourDelta;
    private bool passableValid;
    private NavPathOptions pathOptions = NavPathOptions.Default;

    /// <summary>
    /// A grid of <paramref name="width"/> × <paramref name="depth"/> cells, all walkable, with its
    /// minimum corner at <paramref name="origin"/>. A grid larger than this process can hold is refused
    /// with <see cref="ArgumentOutOfRangeException"/> before anything is allocated.
    /// </summary>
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
        CheckFits(width, depth);
        Origin = origin;
        Width = width;
        Depth = depth;
        CellSize = cellSize;
        int n = width * depth;
        walkable = new bool[n];
        Array.Fill(walkable, true);
        region = new int[n];
        stack = new int[n];
        paddedWidth = width + 2;
        paddedCount = paddedWidth * (depth + 2);
        neighbourDelta = new[] { 1, -1, paddedWidth, -paddedWidth, paddedWidth + 1, -paddedWidth + 1, paddedWidth - 1, -paddedWidth - 1 };
    }

    private void EnsureSearchArrays()
    {
        if (passable.Length == paddedCount)
        {
            return;
        }
        int padded = paddedCount;
        passable = new bool[padded];
        safeMoves = new byte[padded];
        cutMoves = new byte[padded];
        nodeX = new short[padded];
        nodeZ = new short[padded];
        for (int i = 0; i < padded; i++)
        {
            nodeX[i] = (short)(i % paddedWidth - 1);
            nodeZ[i] = (short)(i / paddedWidth - 1);
        }
        searchNodes = new SearchNode[padded];
        heap = new NodeHeap(searchNodes);
    }

    /// <summary>Whether this grid covers the same cells, so a new bake can reuse its memory.</summary>
    private bool SameCells(Vector3 origin, int width, int depth, float cellSize) =>
        Origin == origin && Width == width && Depth == depth && CellSize == cellSize;

    /// <summary>All cells walkable again and the settings at their defaults, as a new grid would be.</summary>
    private void Reset()
    {
        Array.Fill(walkable, true);
        pathOptions = NavPathOptions.Default;
        goalCacheSize = DefaultGoalCacheSize;
        goalCacheThreshold = DefaultGoalCacheThreshold;
        CellsChanged();
    }

    private static void CheckFits(int width, int depth)
    {
        long padded = (long)(width + 2) * (depth + 2);
        if (padded > MaxPaddedCells || width > short.MaxValue - 2 || depth > short.MaxValue - 2)
        {
            throw new ArgumentOutOfRangeException(nameof(width),
                $"A {width} × {depth} grid is too large: at most {MaxPaddedCells:N0} cells and {short.MaxValue - 2} a side.");
        }
        long needed = padded * BytesPerCell;
        long available = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
        if (available > 0 && needed > available / 2)
        {
            throw new ArgumentOutOfRangeException(nameof(width),
                $"A {width} × {depth} grid needs about {needed >> 20:N0} MB, more than half of the {available >> 20:N0} MB this process may use; use larger cells.");
        }
    }

    /// <summary>The options <see cref="FindPath(Vector3, Vector3, List{Vector3})"/> uses; checked when set.</summary>
    public NavPathOptions PathOptions
    {
        get => pathOptions;
        set
        {
            value.Validate();
            pathOptions = value;
        }
    }

    /// <summary>The minimum corner of the grid; its Y is the floor height.</summary>
    public Vector3 Origin { get; }
    public int Width { get; }
    public int Depth { get; }
    public float CellSize { get; }

    private sealed class Holder
    {
        public NavGrid? Grid;
        /// <summary>The grid last withdrawn, kept for its memory: the next level's bake may reuse it.</summary>
        public NavGrid? Spare;
    }

    /// <summary>The grid agents of this world walk on, or null before the level builder set one.</summary>
    public static NavGrid? Of(World world) => world.GetService<Holder>()?.Grid;

    /// <summary>Makes <paramref name="grid"/> the one this world's agents use (null removes it).</summary>
    public static void Set(World world, NavGrid? grid)
    {
        var holder = world.GetOrAddService(static _ => new Holder());
        if (grid is null)
        {
            holder.Spare = holder.Grid ?? holder.Spare;
        }
        else if (grid == holder.Spare)
        {
            holder.Spare = null;
        }
        holder.Grid = grid;
    }

    /// <summary>
    /// The grid last withdrawn from the world, never the one in use: whoever set that one may still
    /// check it is theirs when they go.
    /// </summary>
    private static NavGrid? ReusableOf(World world) => world.GetService<Holder>()?.Spare;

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

    private Vector3 CellCenter(int cell) => CellCenter(cell % Width, cell / Width);

    private void CellRange(float minX, float minZ, float maxX, float maxZ, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = Math.Clamp((int)MathF.Floor((minX - Origin.X) / CellSize), 0, Width - 1);
        z0 = Math.Clamp((int)MathF.Floor((minZ - Origin.Z) / CellSize), 0, Depth - 1);
        x1 = Math.Clamp((int)MathF.Floor((maxX - Origin.X) / CellSize), 0, Width - 1);
        z1 = Math.Clamp((int)MathF.Floor((maxZ - Origin.Z) / CellSize), 0, Depth - 1);
    }

    private int Padded(int cell) => (cell / Width + 1) * paddedWidth + cell % Width + 1;

    private int Unpadded(int node) => nodeZ[node] * Width + nodeX[node];

    /// <summary>The padded copy the searches run on, rebuilt after the cells changed (which drops what was built on the old one).</summary>
    private void EnsurePassable()
    {
        if (passableValid)
        {
            return;
        }
        EnsureSearchArrays();
        DropFields();
        landmarksValid = false;
        Array.Clear(passable);
        for (int z = 0; z < Depth; z++)
        {
            Array.Copy(walkable, z * Width, passable, (z + 1) * paddedWidth + 1, Width);
        }
        BuildMoves();
        passableValid = true;
    }
}
