using System.Numerics;
using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Desktop;

/// <summary>
/// The bot's sense of the room: a walkable grid for a body of the player's size, paths across it,
/// and which way to push the stick to follow one.
/// </summary>
internal sealed class BotWalker
{
    public const float BodyRadius = 0.45f;
    private const float CornerReached = 0.3f;
    private const float RepathSeconds = 0.4f;
    private readonly List<Vector3> path = new();
    private NavGrid? grid;
    private WalkableFloor? floor;
    private int corner;
    private float repathAt = float.NegativeInfinity;
    private Vector3 goal;
    private Vector3 lastPosition;
    private float stuckSince = float.NaN;

    public bool HasGrid => grid is not null;

    /// <summary>Whether the last path asked for reached its goal; false when the goal cannot be walked to.</summary>
    public bool PathFound { get; private set; } = true;

    /// <summary>Walkable places about <paramref name="spacing"/> apart over the whole floor, to look round from.</summary>
    public void LookoutPoints(List<Vector3> into, float spacing)
    {
        into.Clear();
        if (grid is null)
        {
            return;
        }
        int step = Math.Max(1, (int)(spacing / grid.CellSize));
        for (int z = step / 2; z < grid.Depth; z += step)
        {
            for (int x = step / 2; x < grid.Width; x += step)
            {
                if (grid.IsWalkableCell(x, z))
                {
                    into.Add(grid.CellCenter(x, z));
                }
            }
        }
    }

    /// <summary>Bakes the grid for the level that is open, once per level.</summary>
    public void Prepare(World world, WalkableFloor? level)
    {
        if (level is null || level == floor)
        {
            return;
        }
        floor = level;
        grid = NavGrid.Bake(PhysicsWorld.Of(world), level.origin, level.size, level.cellSize, BodyRadius, reuse: grid);
        grid.PrepareSearch();
        path.Clear();
        repathAt = float.NegativeInfinity;
    }

    /// <summary>The world-space direction to walk this frame towards <paramref name="target"/>; zero when there.</summary>
    public Vector3 Toward(Vector3 from, Vector3 target, float now)
    {
        if (grid is null)
        {
            return Flat(target - from);
        }
        if (now >= repathAt || Vector3.DistanceSquared(Flat(target), Flat(goal)) > 0.25f)
        {
            goal = target;
            var end = grid.TryNearestWalkable(target, out var snapped) ? snapped : target;
            var start = grid.TryNearestWalkable(from, out var snappedStart) ? snappedStart : from;
            path.Clear();
            corner = 0;
            PathFound = grid.FindPath(start, end, path);
            if (!PathFound)
            {
                path.Clear();
            }
            repathAt = now + RepathSeconds;
        }
        while (corner < path.Count && Flat(path[corner] - from).Length() < CornerReached)
        {
            corner++;
        }
        var aim = corner < path.Count ? path[corner] : target;
        var direction = Flat(aim - from);
        return direction.LengthSquared() < 1e-6f ? Vector3.Zero : Vector3.Normalize(direction);
    }

    /// <summary>True when the body has barely moved for a second while it meant to walk.</summary>
    public bool Stuck(Vector3 position, bool walking, float now)
    {
        if (!walking || Vector3.DistanceSquared(position, lastPosition) > 0.0025f)
        {
            lastPosition = position;
            stuckSince = now;
            return false;
        }
        return now - stuckSince > 1f;
    }

    public void ForceRepath() => repathAt = float.NegativeInfinity;

    public static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
