using System.Numerics;

namespace PestControl.Engine;

public sealed partial class NavGrid
{
    private readonly List<Collider> bakeColliders = new();

    /// <summary>
    /// Bakes a grid over the floor rectangle from <paramref name="origin"/> (minimum corner, floor
    /// height) spanning <paramref name="size"/> (X, Z). A cell is blocked when a solid collider on a
    /// layer of <paramref name="obstacleMask"/> comes within <paramref name="agentRadius"/> of an
    /// upright agent at the cell's centre, from <paramref name="agentClimb"/> above the floor up to
    /// <paramref name="agentHeight"/>; <paramref name="inflation"/> chooses round or square corners.
    /// A grid given as <paramref name="reuse"/> that covers the same cells is baked again in place
    /// (its settings back at their defaults), so reloading a level costs no new memory.
    /// </summary>
    public static NavGrid Bake(PhysicsWorld physics, Vector3 origin, Vector2 size, float cellSize = 0.25f, float agentRadius = 0.1f,
        int obstacleMask = 1 << Layers.Obstacle, float agentHeight = 0.5f, float agentClimb = 0.05f, NavInflation inflation = NavInflation.Rounded,
        NavGrid? reuse = null)
    {
        if (!(cellSize > 0f) || !float.IsFinite(cellSize))
        {
            throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "The cell size must be a positive number of metres.");
        }
        if (!(size.X > 0f && size.Y > 0f) || !float.IsFinite(size.X) || !float.IsFinite(size.Y))
        {
            throw new ArgumentOutOfRangeException(nameof(size), size, "The floor needs a positive width and depth.");
        }
        double cellsX = Math.Ceiling(size.X / cellSize - 1e-4);
        double cellsZ = Math.Ceiling(size.Y / cellSize - 1e-4);
        if (cellsX * cellsZ > MaxPaddedCells)
        {
            throw new ArgumentOutOfRangeException(nameof(cellSize),
                $"A {size.X} × {size.Y} m floor in {cellSize} m cells would need {cellsX * cellsZ:N0} cells, more than {MaxPaddedCells:N0}; use larger cells.");
        }
        int width = Math.Max(1, (int)cellsX);
        int depth = Math.Max(1, (int)cellsZ);
        NavGrid grid;
        if (reuse is not null && reuse.SameCells(origin, width, depth, cellSize))
        {
            grid = reuse;
            grid.Reset();
        }
        else
        {
            grid = new NavGrid(origin, width, depth, cellSize);
        }
        physics.SyncTransforms();
        var colliders = grid.bakeColliders;
        physics.GetColliders(colliders, obstacleMask, includeTriggers: false);
        for (int i = 0; i < colliders.Count; i++)
        {
            grid.Block(colliders[i], agentRadius, agentHeight, agentClimb, inflation);
        }
        colliders.Clear();
        grid.RebuildRegions();
        return grid;
    }

    /// <summary>Bakes over the world's physics and makes the result the world's grid (reusing the one last withdrawn with <c>Set(world, null)</c> when it covers the same cells).</summary>
    public static NavGrid BakeFor(World world, Vector3 origin, Vector2 size, float cellSize = 0.25f, float agentRadius = 0.1f,
        int obstacleMask = 1 << Layers.Obstacle, float agentHeight = 0.5f, float agentClimb = 0.05f, NavInflation inflation = NavInflation.Rounded)
    {
        var grid = Bake(PhysicsWorld.Of(world), origin, size, cellSize, agentRadius, obstacleMask, agentHeight, agentClimb, inflation, ReusableOf(world));
        Set(world, grid);
        return grid;
    }

    /// <summary>Blocks the cells a collider occupies, inflated by the agent radius.</summary>
    public void Block(Collider collider, float agentRadius, float agentHeight = 0.5f, float agentClimb = 0.05f, NavInflation inflation = NavInflation.Rounded)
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
        // Square corners: the box itself grown by the radius along its axes, met by the agent's core line.
        bool square = inflation == NavInflation.Rectangular && shape.Kind == ShapeKind.Box;
        float reach = r;
        if (square)
        {
            shape.Half += new Vector3(r);
            shape.GetBounds(out min, out max);
            reach = 0f;
            r = 0f;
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
                if (contact.Distance < reach)
                {
                    walkable[i] = false;
                }
            }
        }
        CellsChanged();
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
        CellsChanged();
    }

    public void SetWalkable(int x, int z, bool value)
    {
        walkable[z * Width + x] = value;
        CellsChanged();
    }

    // Every mutator ends here, so no concern misses a change (EnsurePassable drops the goal fields
    // and landmarks when it rebuilds the padded copy).
    private void CellsChanged()
    {
        regionsValid = false;
        diagonalRegionsValid = false;
        passableValid = false;
    }
}
