using System.Numerics;
using PestControl.Content;
using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Bench;

/// <summary>
/// A 20 m × 16 m room with 30 furniture boxes on a 0.25 m walkable grid (80 × 64 cells), cockroaches
/// each picking a new destination every 2 s (their clocks spread over those 2 s), the four
/// mosquitoes, and the player walking in a circle with the tool rig casting its three rays every frame.
/// With <c>exactSearch</c> every re-path is a shortest-path A* (weight 1, no destination cache).
/// </summary>
internal sealed class StressRoom
{
    public StressRoom(int pestCount, bool exactSearch = false, int seed = 1)
    {
        PestRandom.Seed(seed);
        var level = Layout();
        World = new World(new Preferences(null), new DeviceFacts());
        World.Log.Enabled = false;
        World.Scenes.AddToBuild(new SceneDefinition("Stress", scene => Build(scene, level, pestCount)));
        World.Scenes.LoadScene("Stress");
        World.Step(RunStep);
        if (exactSearch)
        {
            NavGrid.Of(World)!.PathOptions = NavPathOptions.Exact;
        }
    }

    public const float RunStep = 1f / 60f;

    public World World { get; }

    public void Frame() => World.Step(RunStep);

    /// <summary>
    /// A frame and then every mesh's matrix read, as the window's renderer reads them all to cull and
    /// draw: that is what writes the rigs' poses, which headless frames leave unwritten.
    /// </summary>
    public void DrawnFrame()
    {
        World.Step(RunStep);
        var renderers = RenderRegistry.Of(World).Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            _ = renderers[i].Transform.LocalToWorld;
        }
    }

    private static void Build(Scene scene, LevelData level, int pestCount)
    {
        LevelScene.Build(scene, level);
        var destinations = level.PointList(LevelPests.Destinations);
        var cockroach = PestTemplates.Cockroach(destinations);
        for (int i = 0; i < pestCount; i++)
        {
            var pest = cockroach();
            // Pests that arrived at different moments re-path at different moments: spread over the 2 s interval.
            if (pest.GetComponent<InsectController>() is { } insect)
            {
                insect.timer = i % 120 / 60f;
            }
            var at = destinations[i % destinations.Count];
            pest.Transform.LocalPosition = at + new Vector3((i % 7) * 0.03f, 0f, (i % 5) * 0.03f);
            scene.Add(pest);
        }
        var player = PlayerRig.Build(scene);
        ToolRig.Build(scene, player.Camera.Transform);
        var walk = new CircleWalk();
        player.Movement.inputProvider = walk;
        player.Look.lookInput = walk;
    }

    private static LevelData Layout()
    {
        var furniture = new List<LevelBox>();
        for (int row = 0; row < 5; row++)
        {
            for (int column = 0; column < 6; column++)
            {
                var centre = new Vector3(-7.5f + column * 3f, 0.4f, -6f + row * 3f);
                furniture.Add(new LevelBox($"Box{row}{column}", centre, new Vector3(1f, 0.8f, 0.8f), (row + column) % 3 * 20f, Color.FromHex(0x8A6A48), "Obstacle"));
            }
        }
        var destinations = new List<Vector3>();
        for (float x = -9f; x <= 9f; x += 3f)
        {
            for (float z = -7.5f; z <= 7.5f; z += 3f)
            {
                destinations.Add(new Vector3(x, 0f, z));
            }
        }
        var points = new Dictionary<string, IReadOnlyList<Vector3>>
        {
            [LevelPests.SpawnPoints] = destinations,
            [LevelPests.Destinations] = destinations,
        };
        for (int i = 0; i < LevelPests.MosquitoCount; i++)
        {
            var centre = new Vector3(-6f + i * 4f, 1.8f, 1.5f);
            var ring = new List<Vector3>();
            for (int k = 0; k < 6; k++)
            {
                float a = k * MathF.Tau / 6f;
                ring.Add(centre + new Vector3(MathF.Cos(a) * 1.2f, 0.2f * MathF.Sin(2f * a), MathF.Sin(a) * 1.2f));
            }
            points[LevelPests.MosquitoPath(i)] = ring;
        }
        return new LevelData
        {
            File = "stress.json",
            Title = "Stress room",
            FloorMin = new Vector2(-10f, -8f),
            FloorMax = new Vector2(10f, 8f),
            WallHeight = 3f,
            FloorColor = Color.FromHex(0xC9B48A),
            WallColor = Color.FromHex(0xE8E2D0),
            PlayerStart = new Vector3(0f, 0f, -7.5f),
            PlayerYaw = 0f,
            Furniture = furniture,
            Points = points,
            Pests = new Dictionary<string, int>(),
        };
    }

    /// <summary>Full stick forwards while the view turns steadily: the player walks a circle.</summary>
    private sealed class CircleWalk : IMovementInputProvider, ILookInputProvider
    {
        public Vector2 GetInput() => new(0f, 1f);
        public Vector2 GetLookDelta() => new(0.4f, 0f);
    }
}
