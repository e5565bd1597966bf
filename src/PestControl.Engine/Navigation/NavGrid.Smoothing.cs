using System.Numerics;

namespace PestControl.Engine;

public sealed partial class NavGrid
{
    private int[] corners = new int[64];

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
            anchor = CellCenter(rawPath[0]);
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

    private Vector3 CornerAt(int i) => CellCenter(corners[i]);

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
        // The walk reads the padded copy: a step off the grid lands on its blocked border and stops there.
        EnsurePassable();
        var pass = passable;
        int node = (z + 1) * paddedWidth + x + 1;
        float dx = fx1 - fx0;
        float dz = fz1 - fz0;
        int stepX = dx > 0f ? 1 : dx < 0f ? -1 : 0;
        int stepZ = dz > 0f ? 1 : dz < 0f ? -1 : 0;
        int rowStep = stepZ * paddedWidth;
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
                if (!pass[node + stepX] || !pass[node + rowStep])
                {
                    return false;
                }
                node += stepX + rowStep;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
            }
            else if (diff < 0f)
            {
                node += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                node += rowStep;
                tMaxZ += tDeltaZ;
            }
            if (!pass[node])
            {
                return false;
            }
        }
        return true;
    }
}
