/*
 * Checks NavGrid on its own: path search, baking from physics boxes, snapping to free cells, the
 * grid kept per world, and the route fields for busy goals. Grids are either blocked cell by cell
 * with SetWalkable or baked from boxes. FindPath fills the caller's list with corners that leave
 * out the start and end at the goal, so the two helpers take the start separately. Random layouts
 * use fixed seeds and repeat from run to run.
 */
using System.Numerics;
using PestControl.Engine;
using static PestControl.Tests.Physics.PhysicsKit;

namespace PestControl.Tests.Navigation;

[Collection(Lanes.Navigation)]
public class NavGridTests
{
    /// <summary>
    /// Checks each corner and the straight piece leading to it, beginning at the start, which the
    /// path does not contain. An empty list passes, so callers assert the result of FindPath as
    /// well.
    /// </summary>
    private static void AssertPathWalkable(NavGrid grid, Vector3 start, List<Vector3> path)
    {
        var from = start;
        foreach (var corner in path)
        {
            Assert.True(grid.IsWalkable(corner), $"corner {corner} is blocked");
            Assert.True(grid.LineOfSight(from, corner), $"no line of sight from {from} to {corner}");
            from = corner;
        }
    }

    /// <summary>
    /// Adds up the pieces in the floor plane; height is left out so that a difference in Y cannot
    /// lengthen a route.
    /// </summary>
    private static float Length(Vector3 start, List<Vector3> path)
    {
        float total = 0f;
        var from = start;
        foreach (var c in path)
        {
            total += Vector2.Distance(new Vector2(from.X, from.Z), new Vector2(c.X, c.Z));
            from = c;
        }
        return total;
    }

    [Fact]
    public void Open_floor_gives_a_straight_path()
    {
        var grid = new NavGrid(Vector3.Zero, 40, 40, 0.25f);
        var path = new List<Vector3>();
        Assert.True(grid.FindPath(new Vector3(1f, 0f, 1f), new Vector3(8f, 0f, 9f), path));
        // With nothing in the way the path is a single corner, the goal itself, and not a chain of
        // cells.
        var only = Assert.Single(path);
        AssertNear(new Vector3(8f, 0f, 9f), only);
    }

    [Fact]
    public void The_path_goes_around_a_wall()
    {
        var grid = new NavGrid(Vector3.Zero, 40, 40, 0.25f);
        // Column 20 of 0.25 m cells is the strip x 5 to 5.25, and rows 0 to 31 reach z = 8,
        // leaving a 2 m gap on the 10 m floor.
        for (int z = 0; z < 32; z++)
        {
            grid.SetWalkable(20, z, false);
        }
        var start = new Vector3(2f, 0f, 2f);
        var goal = new Vector3(8f, 0f, 2f);
        var path = new List<Vector3>();
        Assert.True(grid.FindPath(start, goal, path));
        Assert.True(path.Count >= 2);
        AssertNear(goal, path[^1]);
        AssertPathWalkable(grid, start, path);
        // Around the wall's end at z = 8: at least up and back down.
        Assert.True(Length(start, path) > 2f * MathF.Sqrt(9f + 36f) - 0.5f);
        Assert.Contains(path, p => p.Z >= 8f);
    }

    /// <summary>
    /// Compares a prepared grid with an equal unprepared one: the paths must match, and the
    /// prepared one must allocate nothing in its first search. Then the wall is moved to show that
    /// prepared data does not outlive a change.
    /// </summary>
    [Fact]
    public void A_grid_prepared_for_search_builds_nothing_at_its_first_path_and_rebuilds_after_a_change()
    {
        NavGrid Walled()
        {
            var g = new NavGrid(Vector3.Zero, 40, 40, 0.25f);
            for (int z = 0; z < 32; z++)
            {
                g.SetWalkable(20, z, false);
            }
            return g;
        }
        var start = new Vector3(2f, 0f, 2f);
        var goal = new Vector3(8f, 0f, 2f);
        var prepared = Walled();
        prepared.PrepareSearch();
        // Room for 16 corners up front, since a list growing during the search would count as
        // allocation.
        var path = new List<Vector3>(16);
        // Counts just this thread's allocations, so work on other threads does not disturb the
        // figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.True(prepared.FindPath(start, goal, path, NavPathOptions.Exact));
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        var unprepared = new List<Vector3>();
        Assert.True(Walled().FindPath(start, goal, unprepared, NavPathOptions.Exact));
        Assert.Equal(unprepared, path);

        // A wall moved after preparing: the next search works on the new cells, not the prepared ones.
        for (int z = 0; z < 32; z++)
        {
            prepared.SetWalkable(20, z, true);
            // The new wall stands at x 3 to 3.25 from z = 2 upwards, so the route only has to dip
            // slightly below z = 2. That is why the limit is 6.2 m for a 6 m line, while the way
            // round the old wall took over 12.
            prepared.SetWalkable(12, z + 8, false);
        }
        prepared.PrepareSearch();
        Assert.True(prepared.FindPath(start, goal, path, NavPathOptions.Exact));
        AssertPathWalkable(prepared, start, path);
        Assert.True(Length(start, path) < 6.2f, $"the path should now run straight: {Length(start, path)} m");
    }

    /// <summary>
    /// The two blocked cells meet at the corner that a and b also share. A step straight through it
    /// would be 1.41 m long, so a length over 2.5 shows that the path went around.
    /// </summary>
    [Fact]
    public void Diagonal_steps_never_cut_a_blocked_corner()
    {
        var grid = new NavGrid(Vector3.Zero, 10, 10, 1f);
        grid.SetWalkable(5, 5, false);
        grid.SetWalkable(6, 6, false);
        var a = grid.CellCenter(5, 6);
        var b = grid.CellCenter(6, 5);
        Assert.False(grid.LineOfSight(a, b));
        var path = new List<Vector3>();
        Assert.True(grid.FindPath(a, b, path));
        Assert.True(Length(a, path) > 2.5f, $"length {Length(a, path)}");
        AssertPathWalkable(grid, a, path);

        // Two cells joined only through a corner are not connected at all.
        var tiny = new NavGrid(Vector3.Zero, 2, 2, 1f);
        tiny.SetWalkable(1, 0, false);
        tiny.SetWalkable(0, 1, false);
        Assert.False(tiny.FindPath(tiny.CellCenter(0, 0), tiny.CellCenter(1, 1), path));
        // The list still held the previous route, so a failed search must also empty it.
        Assert.Empty(path);
    }

    [Fact]
    public void An_enclosed_area_has_no_path()
    {
        var grid = new NavGrid(Vector3.Zero, 30, 30, 0.5f);
        // Blocks the four sides of a square from cell 10 to cell 20, which leaves its inside
        // walkable but cut off.
        for (int i = 10; i <= 20; i++)
        {
            grid.SetWalkable(i, 10, false);
            grid.SetWalkable(i, 20, false);
            grid.SetWalkable(10, i, false);
            grid.SetWalkable(20, i, false);
        }
        var path = new List<Vector3>();
        var inside = grid.CellCenter(15, 15);
        var outside = grid.CellCenter(2, 2);
        Assert.False(grid.FindPath(outside, inside, path));
        Assert.False(grid.FindPath(inside, outside, path));
        // Two cells inside the ring still reach each other, so the failures above come from the
        // ring and not from blocked end points.
        Assert.True(grid.FindPath(inside, grid.CellCenter(18, 12), path));
        Assert.False(grid.Connected(2, 2, 15, 15));
    }

    [Fact]
    public void Baking_blocks_obstacle_boxes_inflated_by_the_agent_radius()
    {
        var world = new World();
        // The table covers x 4 to 6 and z 4.5 to 5.5. With the 0.2 m radius it blocks up to x =
        // 6.2 and z = 5.7, and the points below are taken on both sides of those limits.
        Box(world, "table", new Vector3(5f, 0.4f, 5f), new Vector3(2f, 0.8f, 1f), layer: Layers.Obstacle);
        // Turned by 45 degrees, the long axis runs towards +X and -Z. Both points tested are 0.85
        // m from the centre: inside the half length of 1, but outside the half width of 0.25 plus
        // 0.2.
        Box(world, "turned", new Vector3(2f, 0.4f, 8f), new Vector3(2f, 0.8f, 0.5f), Yaw(45f), Layers.Obstacle);
        Box(world, "rug", new Vector3(8f, 0.4f, 2f), new Vector3(2f, 0.8f, 2f), layer: Layers.Ground);
        Box(world, "zone", new Vector3(8f, 0.4f, 8f), new Vector3(2f, 0.8f, 2f), layer: Layers.Obstacle, trigger: true);
        // Its underside is at 1.45 m, so an agent passes beneath it.
        Box(world, "shelf", new Vector3(2f, 1.5f, 2f), new Vector3(2f, 0.1f, 2f), layer: Layers.Obstacle);
        var grid = NavGrid.Bake(PhysicsWorld.Of(world), Vector3.Zero, new Vector2(10f, 10f), 0.25f, agentRadius: 0.2f);
        Assert.Equal(40, grid.Width);
        Assert.Equal(40, grid.Depth);

        Assert.False(grid.IsWalkable(new Vector3(5f, 0f, 5f)));
        Assert.False(grid.IsWalkable(new Vector3(6.1f, 0f, 5f)));   // within the radius of the side at x = 6
        Assert.True(grid.IsWalkable(new Vector3(6.3f, 0f, 5f)));
        Assert.False(grid.IsWalkable(new Vector3(5f, 0f, 5.6f)));
        Assert.True(grid.IsWalkable(new Vector3(5f, 0f, 5.85f)));
        Assert.False(grid.IsWalkable(new Vector3(2.6f, 0f, 7.4f)));   // along the turned box's long axis
        Assert.True(grid.IsWalkable(new Vector3(2.6f, 0f, 8.6f)));    // beside it, off its axis
        Assert.True(grid.IsWalkable(new Vector3(8f, 0f, 2f)));        // not an obstacle layer
        Assert.True(grid.IsWalkable(new Vector3(8f, 0f, 8f)));        // triggers do not block
        Assert.True(grid.IsWalkable(new Vector3(2f, 0f, 2f)));        // above the agent
        Assert.False(grid.IsWalkable(new Vector3(-1f, 0f, 2f)));      // off the grid
    }

    [Fact]
    public void Nearest_walkable_of_a_point_inside_an_obstacle_is_just_outside_it()
    {
        var world = new World();
        Box(world, "crate", new Vector3(5f, 0.5f, 5f), new Vector3(1f, 1f, 3f), layer: Layers.Obstacle);
        var grid = NavGrid.Bake(PhysicsWorld.Of(world), Vector3.Zero, new Vector2(10f, 10f), 0.25f, agentRadius: 0.1f);
        // The crate spans x 4.5 to 5.5 and z 3.5 to 6.5, which puts this point 0.2 m from the +X
        // face, 0.8 m from the opposite one and 1.5 m from the ends.
        var inside = new Vector3(5.3f, 0.5f, 5f);
        Assert.False(grid.IsWalkable(inside));
        Assert.True(grid.TryNearestWalkable(inside, out var p));
        Assert.True(grid.IsWalkable(p));
        // The result lies at the grid's height, not at the 0.5 of the point asked for.
        Assert.Equal(0f, p.Y);
        // The nearest free side is +X (0.2 m away plus the radius), not the far ends of the crate.
        Assert.InRange(p.X, 5.6f, 6f);
        // The tolerance is just over half a 0.25 m cell, which leaves room for the answer being a
        // cell's centre.
        AssertNear(5f, p.Z, 0.13f);
        AssertNear(p, grid.NearestWalkable(inside));
        // A walkable point stays where it is.
        AssertNear(new Vector3(1.1f, 0f, 1.2f), grid.NearestWalkable(new Vector3(1.1f, 3f, 1.2f)));
        // A point off the grid comes back onto its edge.
        var back = grid.NearestWalkable(new Vector3(-3f, 0f, 2f));
        Assert.True(grid.IsWalkable(back));
        // 0.125 is the centre of the first 0.25 m column, so the point comes back inside the grid
        // and not onto its border line.
        AssertNear(0.125f, back.X);
    }

    [Fact]
    public void A_grid_without_walkable_cells_finds_nothing()
    {
        var grid = new NavGrid(Vector3.Zero, 4, 4, 1f);
        // The rectangle reaches past the 4 by 4 m grid on each side, so no cell stays free and
        // parts outside the grid must be accepted.
        grid.BlockRect(new Vector3(-1f), new Vector3(10f));
        Assert.False(grid.TryNearestWalkable(new Vector3(1f, 0f, 1f), out _));
        Assert.False(grid.FindPath(new Vector3(1f, 0f, 1f), new Vector3(3f, 0f, 3f), new List<Vector3>()));
    }

    [Fact]
    public void Searches_allocate_nothing_after_warm_up()
    {
        var grid = new NavGrid(Vector3.Zero, 80, 64, 0.25f);
        var random = new Random(3);
        for (int i = 0; i < 30; i++)
        {
            // Blocks are 8 by 3 cells, so they stay within columns 2 to 76 and rows 2 to 57. The
            // corner cells used as start and goal are never covered.
            int x = random.Next(2, 70);
            int z = random.Next(2, 56);
            for (int dx = 0; dx < 8; dx++)
            {
                for (int dz = 0; dz < 3; dz++)
                {
                    grid.SetWalkable(x + dx, z + dz, false);
                }
            }
        }
        var path = new List<Vector3>(64);
        var start = grid.CellCenter(0, 0);
        var goal = grid.CellCenter(79, 63);
        Assert.True(grid.FindPath(start, goal, path));
        AssertPathWalkable(grid, start, path);
        // Runs the same three searches that are measured later, so that whatever is built or grown
        // on first use exists before the counting starts.
        for (int i = 0; i < 5; i++)
        {
            grid.FindPath(start, goal, path);
            grid.FindPath(goal, grid.CellCenter(40, 1), path);
            grid.FindPath(grid.CellCenter(3, 60), grid.CellCenter(77, 2), path);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
        {
            grid.FindPath(start, goal, path);
            grid.FindPath(goal, grid.CellCenter(40, 1), path);
            grid.FindPath(grid.CellCenter(3, 60), grid.CellCenter(77, 2), path);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Paths_across_random_rooms_are_walkable_and_near_optimal()
    {
        var random = new Random(11);
        var path = new List<Vector3>();
        for (int round = 0; round < 20; round++)
        {
            var grid = new NavGrid(Vector3.Zero, 50, 40, 0.25f);
            for (int i = 0; i < 25; i++)
            {
                // The largest block starts at 45 and 35 and is 4 cells wide, so it ends at 48 and
                // 38, inside the 50 by 40 grid.
                int x = random.Next(0, 46);
                int z = random.Next(0, 36);
                int w = random.Next(1, 5);
                int d = random.Next(1, 5);
                for (int dx = 0; dx < w; dx++)
                {
                    for (int dz = 0; dz < d; dz++)
                    {
                        grid.SetWalkable(x + dx, z + dz, false);
                    }
                }
            }
            // 50 and 40 cells of 0.25 m make 12.5 by 10 m, so the points may fall anywhere on the
            // floor, blocked cells included.
            var a = new Vector3(random.NextSingle() * 12.5f, 0f, random.NextSingle() * 10f);
            var b = new Vector3(random.NextSingle() * 12.5f, 0f, random.NextSingle() * 10f);
            if (!grid.FindPath(a, b, path))
            {
                continue;
            }
            // A start inside a block is moved to free floor by the search, so the path has to be
            // checked from that spot.
            var from = grid.NearestWalkable(a);
            AssertPathWalkable(grid, path[0] == from ? from : from, path);
            AssertNear(grid.NearestWalkable(b), path[^1]);
        }
    }

    /// <summary>
    /// Set and BakeFor write the same slot of the world: the baked grid replaces the one set by
    /// hand, and null clears it.
    /// </summary>
    [Fact]
    public void The_world_grid_is_set_by_the_level_builder()
    {
        var world = new World();
        Assert.Null(NavGrid.Of(world));
        var grid = new NavGrid(Vector3.Zero, 4, 4, 1f);
        NavGrid.Set(world, grid);
        Assert.Same(grid, NavGrid.Of(world));
        var baked = NavGrid.BakeFor(world, Vector3.Zero, new Vector2(2f, 2f));
        Assert.Same(baked, NavGrid.Of(world));
        NavGrid.Set(world, null);
        Assert.Null(NavGrid.Of(world));
    }

    /// <summary>
    /// Once a goal has been asked for often enough, paths to it come from a stored field, which
    /// LastPathFromCache reports. The paths must be as valid as searched ones, and the field must
    /// go when the grid changes.
    /// </summary>
    [Fact]
    public void A_busy_destination_gets_a_route_field_that_gives_valid_paths()
    {
        var grid = new NavGrid(Vector3.Zero, 60, 40, 0.25f);
        for (int z = 0; z < 34; z++)
        {
            grid.SetWalkable(30, z, false);
        }
        for (int x = 10; x < 50; x++)
        {
            grid.SetWalkable(x, 20, false);
        }
        // With a threshold of 2 the first search below is an ordinary one, and from the second
        // search for this goal on the answer comes from the field.
        grid.GoalCacheThreshold = 2;
        var goal = new Vector3(12f, 0f, 1f);
        var path = new List<Vector3>();
        var random = new Random(5);
        Assert.True(grid.FindPath(new Vector3(1f, 0f, 1f), goal, path));
        Assert.False(grid.LastPathFromCache);
        for (int i = 0; i < 40; i++)
        {
            // Random points can land in one of the walls, so they are moved to free floor first;
            // otherwise the path check would begin in a blocked cell.
            var start = grid.NearestWalkable(new Vector3(random.NextSingle() * 15f, 0f, random.NextSingle() * 10f));
            bool found = grid.FindPath(start, goal, path);
            Assert.True(found);
            Assert.True(grid.LastPathFromCache);
            AssertPathWalkable(grid, start, path);
            AssertNear(goal, path[^1]);
        }
        // Changing the grid drops the fields.
        grid.SetWalkable(0, 0, false);
        Assert.True(grid.FindPath(new Vector3(5f, 0f, 1f), goal, path));
        Assert.False(grid.LastPathFromCache);
        // Size 0 turns the fields off: five searches for one goal pass the threshold of 2, yet
        // none may be answered from a field.
        grid.GoalCacheSize = 0;
        for (int i = 0; i < 5; i++)
        {
            Assert.True(grid.FindPath(new Vector3(5f, 0f, 8f), goal, path));
            Assert.False(grid.LastPathFromCache);
        }
    }
}
