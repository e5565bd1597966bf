/*
 * Walks a level's pest points and throws at the first one that breaks a rule; LevelPests.Build
 * calls Check before it creates any pest object. Check tests the floor points one by one, then
 * whether they join up on a grid sketched from furniture footprints, then the mosquito paths and
 * the pest kinds. The order matters, because the reachability test takes each point's grid cell as
 * given and relies on the floor tests having passed. A level that passes is remembered in a weak
 * table, so one loaded LevelData is walked once.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using PestControl.Engine;

namespace PestControl.Content;

/// <summary>
/// Checks a level's pest points before anything is built: spawn points and destinations on open
/// floor and all reachable from one another, four closed mosquito paths inside the room and clear of
/// furniture. A failure names the file and the point.
/// </summary>
public static class LevelPestCheck
{
    /// <summary>Floor points keep this far from furniture, so the grid cell under them stays walkable.</summary>
    public const float FloorClearance = LevelScene.PestRadius + LevelScene.NavCellSize * 0.75f;
    public const float AirClearance = 0.15f;
    public const float MinFlightHeight = 0.3f;
    public const float FloorHeightTolerance = 0.05f;
    /// <summary>
    /// Furniture whose underside is at least this high does not block the floor below it.
    /// </summary>
    public const float AgentHeight = 0.5f;
    public const float AgentClimb = 0.05f;

    // A level's data does not change once read, so each restart need not walk its points again.
    private static readonly ConditionalWeakTable<LevelData, object> Passed = new();
    /// <summary>
    /// The table needs an object as its value; only the key's presence matters, so one marker
    /// serves all levels.
    /// </summary>
    private static readonly object Checked = new();

    public static void Check(LevelData level)
    {
        if (Passed.TryGetValue(level, out _))
        {
            return;
        }
        var spawnPoints = Required(level, LevelPests.SpawnPoints, 1);
        var destinations = Required(level, LevelPests.Destinations, 1);
        for (int i = 0; i < spawnPoints.Count; i++)
        {
            CheckFloorPoint(level, LevelPests.SpawnPoints, i, spawnPoints[i]);
        }
        for (int i = 0; i < destinations.Count; i++)
        {
            CheckFloorPoint(level, LevelPests.Destinations, i, destinations[i]);
        }
        // Must follow both floor loops, which ensure these points lie on the floor.
        CheckReachable(level, spawnPoints, destinations);
        for (int m = 0; m < LevelPests.MosquitoCount; m++)
        {
            string name = LevelPests.MosquitoPath(m);
            var path = Required(level, name, 3);
            for (int i = 0; i < path.Count; i++)
            {
                CheckAirPoint(level, name, i, path[i]);
            }
        }
        // LevelPests looks up just these two kinds and counts a missing one as 0, so a misspelt
        // kind would silently leave its pests out.
        foreach (var kind in level.Pests.Keys)
        {
            if (kind != LevelPests.Insects && kind != LevelPests.Mice)
            {
                Fail(level, $"pests.{kind} is not a pest kind (known: {LevelPests.Insects}, {LevelPests.Mice})");
            }
        }
        // Reached only when nothing threw, so a level that fails is checked in full again next
        // time.
        Passed.AddOrUpdate(level, Checked);
    }

    private static IReadOnlyList<Vector3> Required(LevelData level, string name, int minimum)
    {
        if (!level.Points.TryGetValue(name, out var list))
        {
            Fail(level, $"points.{name} is missing");
        }
        // Fail has thrown if the name was missing, but the compiler cannot tell, hence the "!".
        if (list!.Count < minimum)
        {
            Fail(level, minimum == 1
                ? $"points.{name} is empty; it needs at least one point"
                : $"points.{name} holds {list.Count} points; a closed path needs at least {minimum}");
        }
        return list;
    }

    private static void CheckFloorPoint(LevelData level, string name, int index, Vector3 p)
    {
        if (!level.IsOnFloor(p, LevelScene.PestRadius))
        {
            Fail(level, string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{At(name, index, p)} is off the floor (x {level.FloorMin.X:0.##} to {level.FloorMax.X:0.##}, z {level.FloorMin.Y:0.##} to {level.FloorMax.Y:0.##}, at least {LevelScene.PestRadius} m from the walls)"));
        }
        if (MathF.Abs(p.Y) > FloorHeightTolerance)
        {
            Fail(level, $"{At(name, index, p)} is not on the floor: its height must be 0");
        }
        foreach (var box in level.Furniture)
        {
            // A cell's centre is at most 0.177 m from a point in it (half the diagonal of a 0.25 m
            // cell). A point 0.3075 m clear therefore has a cell centre at least 0.13 m clear,
            // beyond the 0.12 m at which SketchGrid blocks it.
            if (BlocksWalking(box) && FootprintDistance(box, p) < FloorClearance)
            {
                Fail(level, string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{At(name, index, p)} is inside or against furniture '{box.Name}'; keep it {FloorClearance:0.##} m clear"));
            }
        }
    }

    private static void CheckAirPoint(LevelData level, string name, int index, Vector3 p)
    {
        // With 2.5 m walls the allowed heights run from 0.3 to 2.35 m.
        if (!level.IsOnFloor(p, AirClearance) || p.Y < MinFlightHeight || p.Y > level.WallHeight - AirClearance)
        {
            Fail(level, string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{At(name, index, p)} is outside the room's air (at least {AirClearance} m from the walls and ceiling, {MinFlightHeight} m above the floor)"));
        }
        foreach (var box in level.Furniture)
        {
            // Boxes on the Default layer get no collider in LevelScene, so a path may pass through
            // them.
            if (box.Layer != "Default" && BoxDistance(box, p) < AirClearance)
            {
                Fail(level, $"{At(name, index, p)} is inside or against furniture '{box.Name}'");
            }
        }
    }

    /// <summary>Every destination must be reachable from every spawn point on the grid the level will bake.</summary>
    private static void CheckReachable(LevelData level, IReadOnlyList<Vector3> spawnPoints, IReadOnlyList<Vector3> destinations)
    {
        var grid = SketchGrid(level);
        // Comparing everything with the first spawn point is enough, since points connected to it
        // are connected to one another: 3 spawn points and 4 destinations take 6 tests, not 12.
        grid.TryCell(spawnPoints[0], out int sx, out int sz);
        for (int i = 1; i < spawnPoints.Count; i++)
        {
            grid.TryCell(spawnPoints[i], out int x, out int z);
            if (!grid.Connected(sx, sz, x, z))
            {
                Fail(level, $"{At(LevelPests.SpawnPoints, i, spawnPoints[i])} cannot be reached from {At(LevelPests.SpawnPoints, 0, spawnPoints[0])}");
            }
        }
        for (int i = 0; i < destinations.Count; i++)
        {
            grid.TryCell(destinations[i], out int x, out int z);
            if (!grid.Connected(sx, sz, x, z))
            {
                Fail(level, $"{At(LevelPests.Destinations, i, destinations[i])} cannot be reached from {At(LevelPests.SpawnPoints, 0, spawnPoints[0])}");
            }
        }
    }

    /// <summary>A walkable grid like the level's own, blocked by the furniture footprints (a little more, never less).</summary>
    public static NavGrid SketchGrid(LevelData level)
    {
        float cell = LevelScene.NavCellSize;
        var size = level.FloorSize;
        // A part cell at the edge counts as a whole one: 4.1 m gives 16.4, so 17 cells. The small
        // subtraction stops a rounding error such as 20.000002 from adding a 21st.
        int width = Math.Max(1, (int)MathF.Ceiling(size.X / cell - 1e-4f));
        int depth = Math.Max(1, (int)MathF.Ceiling(size.Y / cell - 1e-4f));
        var grid = new NavGrid(new Vector3(level.FloorMin.X, 0f, level.FloorMin.Y), width, depth, cell);
        float r = LevelScene.PestRadius;
        for (int z = 0; z < depth; z++)
        {
            for (int x = 0; x < width; x++)
            {
                var c = grid.CellCenter(x, z);
                bool blocked = !level.IsOnFloor(c, r);
                var furniture = level.Furniture;
                for (int i = 0; i < furniture.Count; i++)
                {
                    blocked |= BlocksWalking(furniture[i]) && FootprintDistance(furniture[i], c) < r;
                }
                if (blocked)
                {
                    grid.SetWalkable(x, z, false);
                }
            }
        }
        return grid;
    }

    /// <summary>
    /// A table top spanning 0.65 to 0.75 m is walked under and a mat 0.04 m thick is walked over; a
    /// box from 0 to 0.4 m blocks.
    /// </summary>
    private static bool BlocksWalking(LevelBox box) =>
        box.Layer == "Obstacle" && box.Center.Y - box.Size.Y / 2f < AgentHeight && box.Center.Y + box.Size.Y / 2f > AgentClimb;

    /// <summary>
    /// Undoes the box's yaw about its centre, so the distance methods can treat it as aligned with
    /// the axes.
    /// </summary>
    private static Vector3 ToLocal(LevelBox box, Vector3 p)
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, box.Yaw * MathUtil.Deg2Rad);
        return Vector3.Transform(p - box.Center, Quaternion.Inverse(turn));
    }

    /// <summary>
    /// Height is ignored, and a point within the footprint gives 0. For a 2 by 1 m box, a local
    /// point at x 1.3, z 0.9 is 0.3 and 0.4 m outside, so 0.5 m away.
    /// </summary>
    private static float FootprintDistance(LevelBox box, Vector3 p)
    {
        var local = ToLocal(box, p);
        float dx = MathF.Max(MathF.Abs(local.X) - box.Size.X / 2f, 0f);
        float dz = MathF.Max(MathF.Abs(local.Z) - box.Size.Z / 2f, 0f);
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    private static float BoxDistance(LevelBox box, Vector3 p)
    {
        // Negative parts mean the point is within the box on that axis; they are raised to 0 so
        // they do not add to the length.
        var local = Vector3.Abs(ToLocal(box, p)) - box.Size / 2f;
        return Vector3.Max(local, Vector3.Zero).Length();
    }

    private static string At(string name, int index, Vector3 p) => $"points.{name}[{index}] {LevelFile.Format(p)}";

    /// <summary>
    /// Always throws, and callers depend on that: they carry on after the call as if the rule held.
    /// </summary>
    private static void Fail(LevelData level, string message) => throw new LevelFormatException($"{level.File}: {message}");
}
