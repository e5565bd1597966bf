/*
 * Tests NavGrid from three sides: the paths it finds, the settings it refuses, and the grids it
 * bakes from a physics world. The path theory builds seeded rooms with Room, takes the true cost
 * from Shortest, an independent Dijkstra, and measures the grid's own answer with RawCost, which
 * also rejects illegal steps. The other tests use small hand-built grids or a single box, so their
 * expected cells and point counts can be worked out by hand. Cell costs are counted in cells, one
 * per straight step, and do not depend on the cell size.
 */
using System.Numerics;
using PestControl.Engine;

namespace PestControl.Tests.Navigation;

/// <summary>
/// Classes in the same xUnit collection do not run in parallel with each other, so these tests take
/// turns with the others in this lane.
/// </summary>
[Collection(Lanes.Navigation)]
public class NavPathOptionsTests
{
    /// <summary>
    /// Square root of two, the cost of a diagonal step. Shortest and RawCost must use the same
    /// value or their totals cannot be compared: three straight steps and one diagonal make 4.414
    /// in both.
    /// </summary>
    private const float Diagonal = 1.41421356f;

    /// <summary>A 50 × 40 grid with random blocks; the same seed gives the same room.</summary>
    private static NavGrid Room(int seed, int blocks = 30)
    {
        var random = new Random(seed);
        var grid = new NavGrid(Vector3.Zero, 50, 40, 0.25f);
        for (int i = 0; i < blocks; i++)
        {
            // Upper bounds of Next are exclusive, so a block starts at x 45 at most and is at most
            // 5 wide, ending at cell 49; in z the last cell is 35 + 4 = 39. Every blocked cell
            // therefore lies on the 50 × 40 grid. Blocks may overlap.
            int x = random.Next(0, 46);
            int z = random.Next(0, 36);
            int w = random.Next(1, 6);
            int d = random.Next(1, 6);
            for (int dx = 0; dx < w; dx++)
            {
                for (int dz = 0; dz < d; dz++)
                {
                    grid.SetWalkable(x + dx, z + dz, false);
                }
            }
        }
        return grid;
    }

    /// <summary>Shortest step cost between two cells by a plain Dijkstra over the cells (∞ when unreachable).</summary>
    private static float Shortest(NavGrid grid, int sx, int sz, int gx, int gz, bool cutCorners)
    {
        var dist = new float[grid.Width, grid.Depth];
        for (int x = 0; x < grid.Width; x++)
        {
            for (int z = 0; z < grid.Depth; z++)
            {
                dist[x, z] = float.PositiveInfinity;
            }
        }
        var queue = new PriorityQueue<(int X, int Z), float>();
        dist[sx, sz] = 0f;
        queue.Enqueue((sx, sz), 0f);
        while (queue.TryDequeue(out var c, out float d))
        {
            // A cell is queued again each time its distance drops, and the older entries stay in
            // the queue. An entry dearer than the recorded distance is such a leftover and is
            // dropped.
            if (d > dist[c.X, c.Z])
            {
                continue;
            }
            for (int dx = -1; dx <= 1; dx++)
            {
                for (int dz = -1; dz <= 1; dz++)
                {
                    int nx = c.X + dx;
                    int nz = c.Z + dz;
                    // At the border the neighbour can be off the grid, such as x = -1 from cell
                    // (0, 0). The walkable test has to turn those away here, because dist is
                    // indexed with the same numbers below.
                    if ((dx == 0 && dz == 0) || !grid.IsWalkableCell(nx, nz))
                    {
                        continue;
                    }
                    bool diagonal = dx != 0 && dz != 0;
                    // Without corner cutting a diagonal needs both cells beside it open. The step
                    // from (4, 5) to (5, 6) looks at (5, 5) and (4, 6), and one blocked cell is
                    // enough to forbid it.
                    if (diagonal && !cutCorners && (!grid.IsWalkableCell(c.X + dx, c.Z) || !grid.IsWalkableCell(c.X, c.Z + dz)))
                    {
                        continue;
                    }
                    float nd = d + (diagonal ? Diagonal : 1f);
                    if (nd < dist[nx, nz])
                    {
                        dist[nx, nz] = nd;
                        queue.Enqueue((nx, nz), nd);
                    }
                }
            }
        }
        // Still infinite when the search never reached the goal, which the caller compares with
        // FindPath returning false.
        return dist[gx, gz];
    }

    /// <summary>The step cost of a raw path (cell centres after the start) and a check that each step is a legal one.</summary>
    private static float RawCost(NavGrid grid, Vector3 start, List<Vector3> path, bool cutCorners)
    {
        // The path leaves out the start cell, so the walk is seeded from the start position;
        // otherwise the first step could not be checked.
        grid.TryCell(start, out int px, out int pz);
        float cost = 0f;
        foreach (var p in path)
        {
            Assert.True(grid.TryCell(p, out int x, out int z));
            int dx = x - px;
            int dz = z - pz;
            // A zero step is refused too, so a path that lists the same cell twice in a row fails
            // as surely as one that skips a cell.
            Assert.True(Math.Abs(dx) <= 1 && Math.Abs(dz) <= 1 && (dx != 0 || dz != 0), $"({px},{pz}) to ({x},{z}) is not one step");
            Assert.True(grid.IsWalkableCell(x, z));
            if (dx != 0 && dz != 0)
            {
                Assert.True(cutCorners || (grid.IsWalkableCell(px + dx, pz) && grid.IsWalkableCell(px, pz + dz)), $"({px},{pz}) to ({x},{z}) cuts a corner");
                cost += Diagonal;
            }
            else
            {
                cost += 1f;
            }
            // Each step is measured from the cell before it, so the previous cell moves on only
            // after the checks that use it.
            px = x;
            pz = z;
        }
        return cost;
    }

    /// <summary>
    /// At weight 1 the two cost checks close in on the shortest cost from both sides. Above 1 the
    /// search may settle for a longer path, but only up to the weight times the shortest: at weight
    /// 3 a best of 10 allows about 30.
    /// </summary>
    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 1f)]
    [InlineData(false, 1.15f)]
    [InlineData(false, 3f)]
    [InlineData(true, 2f)]
    public void Raw_paths_are_legal_steps_exact_at_weight_one_and_within_the_weight_above(bool cutCorners, float weight)
    {
        var random = new Random(17);
        // One list serves every query, so FindPath has to replace its contents. Points left from
        // an earlier path would fail the one-step check in RawCost.
        var path = new List<Vector3>();
        int checkedPaths = 0;
        for (int round = 0; round < 40; round++)
        {
            var grid = Room(round);
            // Smoothing is off because RawCost accepts only steps between neighbouring cells, and
            // the goal cache is off so that a cached route cannot answer in place of the weighted
            // search.
            var options = new NavPathOptions { Smooth = false, CutCorners = cutCorners, HeuristicWeight = weight, UseGoalCache = false };
            for (int q = 0; q < 5; q++)
            {
                int sx = random.Next(50), sz = random.Next(40), gx = random.Next(50), gz = random.Next(40);
                // Blocked ends and equal cells are skipped: the comparison is only defined between
                // two different open cells.
                if (!grid.IsWalkableCell(sx, sz) || !grid.IsWalkableCell(gx, gz) || (sx == gx && sz == gz))
                {
                    continue;
                }
                float best = Shortest(grid, sx, sz, gx, gz, cutCorners);
                var start = grid.CellCenter(sx, sz);
                bool found = grid.FindPath(start, grid.CellCenter(gx, gz), path, options);
                // Both directions matter: a reachable goal must be found, and an unreachable one
                // must be reported as such.
                Assert.Equal(float.IsFinite(best), found);
                if (!found)
                {
                    continue;
                }
                float cost = RawCost(grid, start, path, cutCorners);
                // The small margins absorb float rounding, since the two costs may be summed in a
                // different order. With a best of 20 at weight 1.15 the upper limit is 23 × 1.0002
                // + 0.001, about 23.006.
                Assert.True(cost >= best - 1e-3f, $"round {round}: {cost} is shorter than the shortest {best}");
                Assert.True(cost <= best * weight * 1.0002f + 1e-3f, $"round {round}: {cost} against the shortest {best} at weight {weight}");
                checkedPaths++;
            }
        }
        // Keeps the theory from passing on skipped queries alone: of the 40 × 5 = 200 drawn, more
        // than half must have ended in a checked path.
        Assert.True(checkedPaths > 100, $"{checkedPaths}");
    }

    [Fact]
    public void Corner_cutting_takes_a_diagonal_gap_that_the_default_refuses()
    {
        // Row 5 is shut but for (4, 5) and row 6 but for (5, 6): from one to the other is a diagonal
        // step between two blocked cells.
        var grid = new NavGrid(Vector3.Zero, 10, 10, 1f);
        for (int x = 0; x < 10; x++)
        {
            grid.SetWalkable(x, 5, x == 4);
            grid.SetWalkable(x, 6, x == 5);
        }
        var path = new List<Vector3>();
        var start = grid.CellCenter(4, 0);
        var goal = grid.CellCenter(5, 9);
        Assert.False(grid.FindPath(start, goal, path));
        Assert.True(grid.FindPath(start, goal, path, NavPathOptions.Default with { CutCorners = true }));
        // A point at row 6 or above shows that the path really went through the gap and did not
        // stop short of it.
        Assert.Contains(path, p => grid.TryCell(p, out _, out int z) && z >= 6);
        // Connected follows the rule without corner cutting, so it still says no after a
        // corner-cutting search has succeeded between the same cells.
        Assert.False(grid.Connected(4, 0, 5, 9));
    }

    [Fact]
    public void A_raw_path_lists_every_cell_and_a_smoothed_one_only_the_corners()
    {
        var grid = new NavGrid(Vector3.Zero, 20, 20, 1f);
        // The wall fills column 10 from z = 0 to 14 and leaves z = 15 to 19 open, so the straight
        // line along z = 2 is blocked and the path must climb round the end.
        for (int z = 0; z < 15; z++)
        {
            grid.SetWalkable(10, z, false);
        }
        var path = new List<Vector3>();
        var start = grid.CellCenter(2, 2);
        var goal = grid.CellCenter(18, 2);
        Assert.True(grid.FindPath(start, goal, path, NavPathOptions.Exact with { Smooth = false }));
        int raw = path.Count;
        // Up to the wall's end at z = 15 and back down: at least 13 diagonal-or-straight steps each way.
        Assert.True(raw >= 26, $"{raw}");
        Assert.Equal(goal, path[^1]);
        Assert.True(grid.FindPath(start, goal, path, NavPathOptions.Exact));
        // A single point would mean a straight line through the wall, so at least one corner must
        // come before the goal; the upper limit shows that the cells between corners were dropped.
        Assert.InRange(path.Count, 2, 4);
        // A clear straight line is still one step when smoothed, but every cell when raw.
        Assert.True(grid.FindPath(grid.CellCenter(0, 18), grid.CellCenter(19, 18), path));
        Assert.Single(path);
        Assert.True(grid.FindPath(grid.CellCenter(0, 18), grid.CellCenter(19, 18), path, NavPathOptions.Default with { Smooth = false }));
        // Cells 1 to 19 are listed and the start cell 0 is not, hence 19 points for a row of 20.
        Assert.Equal(19, path.Count);
    }

    /// <summary>
    /// NaN has its own case because every ordered comparison with it is false, so a check that only
    /// asks whether the weight is too small or too large would let it through.
    /// </summary>
    [Theory]
    [InlineData(-1f)]
    [InlineData(0f)]
    [InlineData(0.99f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(101f)]
    public void A_heuristic_weight_out_of_range_is_refused_at_the_call(float weight)
    {
        var grid = new NavGrid(Vector3.Zero, 8, 8, 1f);
        var options = NavPathOptions.Default with { HeuristicWeight = weight };
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => grid.FindPath(Vector3.Zero, new Vector3(7f, 0f, 7f), new List<Vector3>(), options));
        Assert.Contains("heuristic weight", e.Message);
        // The property checks the value on assignment as well, and the next line shows that a
        // refused assignment leaves the earlier options in place.
        Assert.Throws<ArgumentOutOfRangeException>(() => grid.PathOptions = options);
        Assert.Equal(NavPathOptions.Default, grid.PathOptions);
    }

    /// <summary>
    /// Each row has one bad value beside a good one, so the exception can only come from the
    /// setting under test: the first two rows break the size, the last two the threshold.
    /// </summary>
    [Theory]
    [InlineData(-1, 3)]
    [InlineData(NavGrid.MaxGoalCacheSize + 1, 3)]
    [InlineData(8, 0)]
    [InlineData(8, -2)]
    public void Cache_settings_out_of_range_are_refused(int size, int threshold)
    {
        var grid = new NavGrid(Vector3.Zero, 8, 8, 1f);
        Assert.Throws<ArgumentOutOfRangeException>(() =>
        {
            grid.GoalCacheSize = size;
            grid.GoalCacheThreshold = threshold;
        });
    }

    [Fact]
    public void A_grid_too_large_for_memory_is_refused_with_a_message()
    {
        // 30,000 × 30,000 is 900 million cells, a count that still fits in an int, so the refusal
        // cannot rely on overflow.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => new NavGrid(Vector3.Zero, 30_000, 30_000, 0.1f));
        Assert.Contains("too large", e.Message);
        var world = new World();
        // A million metres at 0.01 gives 100 million cells a side, and their product is far beyond
        // an int.
        var bake = Assert.Throws<ArgumentOutOfRangeException>(() => NavGrid.Bake(PhysicsWorld.Of(world), Vector3.Zero, new Vector2(1e6f, 1e6f), 0.01f));
        Assert.Contains("larger cells", bake.Message);
        // The number of cells comes from dividing by the cell size, so a size of zero has to be
        // refused too.
        Assert.Throws<ArgumentOutOfRangeException>(() => NavGrid.Bake(PhysicsWorld.Of(world), Vector3.Zero, new Vector2(10f, 10f), 0f));
    }

    [Fact]
    public void Rectangular_inflation_keeps_a_box_square_where_rounded_cuts_its_corners()
    {
        var world = new World();
        var box = Physics.PhysicsKit.Box(world, "crate", new Vector3(5f, 0.25f, 5f), new Vector3(2f, 0.5f, 2f), layer: Layers.Obstacle);
        var physics = PhysicsWorld.Of(world);
        var rounded = NavGrid.Bake(physics, Vector3.Zero, new Vector2(10f, 10f), 0.1f, agentRadius: 0.5f);
        var square = NavGrid.Bake(physics, Vector3.Zero, new Vector2(10f, 10f), 0.1f, agentRadius: 0.5f, inflation: NavInflation.Rectangular);
        // Beside a face both block out to the radius; off a corner (0.45 m out on both axes) only the square does.
        var face = new Vector3(6.45f, 0f, 5f);
        // The box ends at 6 on both axes. This point is 0.4 m past each edge, inside the 0.5 m
        // radius per axis, but about 0.57 m from the corner itself, which is outside a rounded
        // margin.
        var corner = new Vector3(6.4f, 0f, 6.4f);
        var beyond = new Vector3(6.55f, 0f, 5f);
        Assert.False(rounded.IsWalkable(face));
        Assert.False(square.IsWalkable(face));
        Assert.True(rounded.IsWalkable(corner));
        Assert.False(square.IsWalkable(corner));
        Assert.True(rounded.IsWalkable(beyond));
        Assert.True(square.IsWalkable(beyond));
        Assert.True(box.IsRegistered);
    }

    [Fact]
    public void A_grid_baked_again_in_place_matches_a_fresh_bake_and_forgets_its_old_cells_and_settings()
    {
        var world = new World();
        // The crate covers x 2 to 4 and z 2 to 8, between the start at x = 1 and the goal at x =
        // 5.
        var crate = Physics.PhysicsKit.Box(world, "crate", new Vector3(3f, 0.25f, 5f), new Vector3(2f, 0.5f, 6f), layer: Layers.Obstacle);
        var physics = PhysicsWorld.Of(world);
        var size = new Vector2(10f, 10f);
        var grid = NavGrid.Bake(physics, Vector3.Zero, size, 0.25f);
        // With the threshold at 1, the second search to the same goal is already answered from the
        // cache, which gives the later bake a route field to forget.
        grid.GoalCacheThreshold = 1;
        var path = new List<Vector3>();
        Assert.True(grid.FindPath(new Vector3(1f, 0f, 5f), new Vector3(5f, 0f, 5f), path));
        Assert.True(grid.FindPath(new Vector3(1f, 0f, 4f), new Vector3(5f, 0f, 5f), path));
        Assert.True(grid.LastPathFromCache);
        // Set away from the default so that the reset checked after the bake can be seen.
        grid.PathOptions = NavPathOptions.Exact with { Smooth = false };

        crate.Transform.Position = new Vector3(7f, 0.25f, 5f);
        var again = NavGrid.Bake(physics, Vector3.Zero, size, 0.25f, reuse: grid);
        var fresh = NavGrid.Bake(physics, Vector3.Zero, size, 0.25f);
        Assert.Same(grid, again);
        for (int x = 0; x < fresh.Width; x++)
        {
            for (int z = 0; z < fresh.Depth; z++)
            {
                Assert.Equal(fresh.IsWalkableCell(x, z), again.IsWalkableCell(x, z));
            }
        }
        Assert.Equal(NavPathOptions.Default, again.PathOptions);
        Assert.Equal(3, again.GoalCacheThreshold);
        // Where the crate stood is open now; where it stands, paths go round, with no route field yet.
        Assert.True(again.FindPath(new Vector3(1f, 0f, 5f), new Vector3(5f, 0f, 5f), path));
        Assert.Single(path);
        // The goal is the one cached before the bake, and the crate now stands between it and the
        // start at x 6 to 8. An answer from the cache here would be a route from the old layout.
        Assert.True(again.FindPath(new Vector3(9.5f, 0f, 5f), new Vector3(5f, 0f, 5f), path));
        Assert.False(again.LastPathFromCache);
        Assert.True(path.Count > 1);
        // Other cells: a new grid.
        Assert.NotSame(grid, NavGrid.Bake(physics, Vector3.Zero, size, 0.5f, reuse: grid));
    }
}
