using System.Numerics;
using BenchmarkDotNet.Attributes;
using PestControl.Engine;

namespace PestControl.Bench.Micro;

/// <summary>
/// The physics and navigation share of a frame with 1,000 ground pests: each pest is a NavAgent with a
/// box collider and a trigger box and a Rigidbody, re-pathing every 2 s to one of a few wander points;
/// the frame steps the agents, syncs the moved colliders and finds contacts and triggers.
/// </summary>
[MemoryDiagnoser]
public class CrowdBenchmarks
{
    private World world = null!;

    private sealed class Wanderer : Component
    {
        public Vector3[] Points { get; set; } = Array.Empty<Vector3>();
        public float Timer { get; set; }
        public int Seed { get; set; }
        private NavAgent agent = null!;

        protected internal override void Start()
        {
            agent = GetComponent<NavAgent>()!;
            agent.Speed = 2f;
            agent.SetDestination(Points[Seed % Points.Length]);
        }

        protected internal override void Update()
        {
            Timer += World.Clock.DeltaTime;
            if (Timer >= 2f)
            {
                Timer = 0f;
                Seed = Seed * 1103515245 + 12345;
                agent.SetDestination(Points[(Seed >>> 8) % Points.Length]);
            }
        }
    }

    [Params(1000)]
    public int Pests { get; set; }

    /// <summary>Colliders on each pest: 0 (agents only), 1 (a solid box) or 2 (a solid box, a trigger box and a Rigidbody).</summary>
    [Params(2)]
    public int Colliders { get; set; } = 2;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        BenchScenes.Furnish(world);
        var grid = BenchScenes.Grid(world);
        var physics = PhysicsWorld.Of(world);
        physics.IgnoreLayerCollision(Layers.Pest, Layers.Pest);
        var points = new Vector3[8];
        var random = new Random(9);
        for (int i = 0; i < points.Length; i++)
        {
            points[i] = grid.NearestWalkable(new Vector3(random.NextSingle() * BenchScenes.RoomX, 0f, random.NextSingle() * BenchScenes.RoomZ));
        }
        for (int i = 0; i < Pests; i++)
        {
            var go = new GameObject($"pest {i}") { Layer = Layers.Pest };
            go.Transform.LocalPosition = grid.NearestWalkable(new Vector3(random.NextSingle() * BenchScenes.RoomX, 0f, random.NextSingle() * BenchScenes.RoomZ));
            if (Colliders >= 1)
            {
                var solid = go.AddComponent<BoxCollider>();
                solid.Size = new Vector3(0.12f, 0.08f, 0.25f);
                solid.Center = new Vector3(0f, 0.05f, 0f);
            }
            if (Colliders >= 2)
            {
                var trigger = go.AddComponent<BoxCollider>();
                trigger.Size = new Vector3(0.15f, 0.1f, 0.3f);
                trigger.Center = new Vector3(0f, 0.05f, 0f);
                trigger.IsTrigger = true;
                go.AddComponent<Rigidbody>();
            }
            go.AddComponent<NavAgent>();
            // Spread the re-path moments over the 2 s, as pests spawned over time would be.
            go.AddComponent(new Wanderer { Points = points, Seed = i, Timer = random.NextSingle() * 2f });
            world.Place(go);
        }
        for (int i = 0; i < 240; i++)
        {
            world.Step(1f / 60f);
        }
    }

    [Benchmark]
    public void Frame() => world.Step(1f / 60f);
}
