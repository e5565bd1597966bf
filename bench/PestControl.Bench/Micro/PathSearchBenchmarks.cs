using System.Numerics;
using BenchmarkDotNet.Attributes;
using PestControl.Engine;

namespace PestControl.Bench.Micro;

/// <summary>
/// One A* search with smoothing, corner to corner across an 80 × 64 grid baked from a room with 30
/// boxes: with the default options, and exact (weight 1; the destination cache is off in both).
/// </summary>
[MemoryDiagnoser]
public class PathSearchBenchmarks
{
    private NavGrid grid = null!;
    private readonly List<Vector3> path = new(64);
    private Vector3 start;
    private Vector3 goal;

    [Params(false, true)]
    public bool Exact { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var world = new World();
        BenchScenes.Furnish(world);
        grid = BenchScenes.Grid(world);
        // Measure the search itself, not the destination fields that repeated requests would build.
        grid.GoalCacheSize = 0;
        grid.PathOptions = Exact ? NavPathOptions.Exact : NavPathOptions.Default;
        start = grid.NearestWalkable(new Vector3(0.2f, 0f, 0.2f));
        goal = grid.NearestWalkable(new Vector3(BenchScenes.RoomX - 0.2f, 0f, BenchScenes.RoomZ - 0.2f));
        if (!grid.FindPath(start, goal, path))
        {
            throw new InvalidOperationException("The benchmark room has no corner-to-corner path.");
        }
    }

    [Benchmark]
    public int CornerToCorner()
    {
        grid.FindPath(start, goal, path);
        return path.Count;
    }
}
