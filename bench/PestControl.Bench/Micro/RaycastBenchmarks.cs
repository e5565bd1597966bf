using System.Numerics;
using BenchmarkDotNet.Attributes;
using PestControl.Engine;

namespace PestControl.Bench.Micro;

/// <summary>
/// The crosshair's three 5-unit rays of a frame (live pests, dead pests, mat placement surfaces) in a
/// furnished room with about 1,000 small pest colliders.
/// </summary>
[MemoryDiagnoser]
public class RaycastBenchmarks
{
    private PhysicsWorld physics = null!;
    private Vector3[] origins = null!;
    private Vector3[] directions = null!;
    private int next;
    private int pestMask;
    private int deadMask;
    private int placeMask;

    /// <summary>
    /// True: every query first checks all colliders for moves (the default, always current). False:
    /// that sweep runs once a frame, as a game that moves objects only in frame steps can choose.
    /// </summary>
    [Params(true, false)]
    public bool AutoSync { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var world = new World();
        BenchScenes.Furnish(world);
        BenchScenes.Pests(world, 1000);
        physics = PhysicsWorld.Of(world);
        physics.AutoSyncTransforms = AutoSync;
        world.Step(1f / 60f);
        pestMask = Layers.GetMask("Pest", "Mosquito");
        deadMask = Layers.GetMask("DeadPest");
        placeMask = Layers.GetMask("Ground");
        var random = new Random(5);
        origins = new Vector3[256];
        directions = new Vector3[256];
        for (int i = 0; i < origins.Length; i++)
        {
            origins[i] = new Vector3(1f + random.NextSingle() * 18f, 1.6f, 1f + random.NextSingle() * 14f);
            float yaw = random.NextSingle() * MathF.Tau;
            float pitch = 0.2f + random.NextSingle() * 0.6f;
            directions[i] = new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), -MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch));
        }
    }

    /// <summary>Three rays of one frame, as <c>PlayerInterection</c> casts them.</summary>
    [Benchmark]
    public int ThreeCrosshairRays()
    {
        int i = next++ & (origins.Length - 1);
        int hits = 0;
        if (physics.Raycast(origins[i], directions[i], 5f, pestMask, out _))
        {
            hits++;
        }
        if (physics.Raycast(origins[i], directions[i], 5f, deadMask, out _))
        {
            hits++;
        }
        if (physics.Raycast(origins[i], directions[i], 5f, placeMask, out _))
        {
            hits++;
        }
        return hits;
    }

    /// <summary>The player's ground test: a 0.4 m sphere at the feet against the ground layer.</summary>
    [Benchmark]
    public bool GroundCheckSphere()
    {
        int i = next++ & (origins.Length - 1);
        return physics.CheckSphere(new Vector3(origins[i].X, 0.02f, origins[i].Z), 0.4f, placeMask);
    }
}
