using System.Numerics;

namespace PestControl.Engine;

public sealed partial class NavGrid
{
    private readonly int[] region;
    private readonly int[] stack;
    private bool regionsValid;
    private int[]? diagonalRegion;
    private bool diagonalRegionsValid;

    /// <summary>Labels connected walkable areas so that a search into an enclosed area fails at once.</summary>
    public void RebuildRegions()
    {
        Label(region, 4);
        regionsValid = true;
    }

    /// <summary>
    /// Floods the walkable cells into numbered areas over <paramref name="neighbours"/> directions:
    /// 4 for steps that never cut a corner (a diagonal step needs both side cells), 8 when they may.
    /// </summary>
    private void Label(int[] labels, int neighbours)
    {
        Array.Fill(labels, 0);
        int label = 0;
        for (int start = 0; start < walkable.Length; start++)
        {
            if (!walkable[start] || labels[start] != 0)
            {
                continue;
            }
            label++;
            int top = 0;
            stack[top++] = start;
            labels[start] = label;
            while (top > 0)
            {
                int i = stack[--top];
                int x = i % Width;
                int z = i / Width;
                for (int k = 0; k < neighbours; k++)
                {
                    int nx = x + OffsetX[k];
                    int nz = z + OffsetZ[k];
                    if (nx < 0 || nz < 0 || nx >= Width || nz >= Depth)
                    {
                        continue;
                    }
                    int ni = nz * Width + nx;
                    if (walkable[ni] && labels[ni] == 0)
                    {
                        labels[ni] = label;
                        stack[top++] = ni;
                    }
                }
            }
        }
    }

    /// <summary>The area labels for steps that may or may not cut corners, rebuilt if the cells changed.</summary>
    private int[] RegionsFor(bool cutCorners)
    {
        if (!cutCorners)
        {
            if (!regionsValid)
            {
                RebuildRegions();
            }
            return region;
        }
        diagonalRegion ??= new int[walkable.Length];
        if (!diagonalRegionsValid)
        {
            Label(diagonalRegion, 8);
            diagonalRegionsValid = true;
        }
        return diagonalRegion;
    }

    /// <summary>Whether two walkable cells are connected by steps that cut no corner.</summary>
    public bool Connected(int fromX, int fromZ, int toX, int toZ)
    {
        var labels = RegionsFor(cutCorners: false);
        if (!IsWalkableCell(fromX, fromZ) || !IsWalkableCell(toX, toZ))
        {
            return false;
        }
        return labels[fromZ * Width + fromX] == labels[toZ * Width + toX];
    }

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
}
