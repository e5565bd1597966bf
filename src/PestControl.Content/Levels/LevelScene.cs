using System.Numerics;
using System.Runtime.CompilerServices;
using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Content;

/// <summary>
/// Builds a level scene from its file: floor, walls and ceiling, the furniture with colliders, the
/// player's start and the walkable grid. The file is read when the scene loads, so a broken file fails
/// that load alone, with a message naming the file and field.
/// </summary>
public static class LevelScene
{
    public const float WallThickness = 0.2f;
    public const float NavCellSize = 0.25f;
    public const float PestRadius = 0.12f;

    /// <summary>Floor, walls and ceiling are divided this finely, so the lamp's pool of light shows although light is worked out per vertex.</summary>
    public const float ShellCell = 0.5f;

    public static Action<Scene> Builder(int levelNumber) => scene => Build(scene, LevelCatalog.Load(levelNumber));

    public static void Build(Scene scene, LevelData level)
    {
        // Pests meet mats, tools and the player; touching each other or the floor means nothing to the game.
        var physics = PhysicsWorld.Of(scene.World);
        physics.IgnoreLayerCollision(Layers.Pest, Layers.Pest);
        physics.IgnoreLayerCollision(Layers.Pest, Layers.Ground);

        var room = new GameObject("Room");
        foreach (var shell in ShellOf(level))
        {
            AddBox(room, shell, backdrop: true);
        }
        var furniture = new GameObject("Furniture");
        furniture.Transform.SetParent(room.Transform, keepWorldPose: false);
        foreach (var box in level.Furniture)
        {
            AddFurniture(furniture, box, level, scene.World.Log);
        }
        Dress(room, level, scene.World.Log);
        scene.Add(room);

        var start = new GameObject("PlayerStart");
        start.Transform.LocalPosition = level.PlayerStart;
        start.AddComponent(new PlayerStart { yaw = level.PlayerYaw });
        scene.Add(start);
        LevelPests.Build(scene, level);

        // Last, so every collider above is live when the grid is baked.
        var navigation = new GameObject("Navigation");
        navigation.AddComponent(new WalkableFloor
        {
            origin = new Vector3(level.FloorMin.X, 0f, level.FloorMin.Y),
            size = level.FloorSize,
            cellSize = NavCellSize,
            agentRadius = PestRadius,
        });
        scene.Add(navigation);
    }

    // The shell's boxes follow from the file alone: made once per loaded file, like its furniture's art.
    private static readonly ConditionalWeakTable<LevelData, LevelBox[]> Shells = new();

    /// <summary>Floor, ceiling and the four walls around the level's floor.</summary>
    private static LevelBox[] ShellOf(LevelData level)
    {
        if (Shells.TryGetValue(level, out var shell))
        {
            return shell;
        }
        var centre2 = (level.FloorMin + level.FloorMax) / 2f;
        var size = level.FloorSize;
        var centre = new Vector3(centre2.X, 0f, centre2.Y);
        float h = level.WallHeight;
        float t = WallThickness;
        var ceiling = Color.Lerp(level.WallColor, Color.White, 0.35f);
        shell = new[]
        {
            new LevelBox("Floor", centre with { Y = -0.05f }, new Vector3(size.X + 2 * t, 0.1f, size.Y + 2 * t), 0f, level.FloorColor, "Ground"),
            new LevelBox("Ceiling", centre with { Y = h + 0.05f }, new Vector3(size.X + 2 * t, 0.1f, size.Y + 2 * t), 0f, ceiling, "Default"),
            new LevelBox("WallNorth", new Vector3(centre.X, h / 2f, level.FloorMax.Y + t / 2f), new Vector3(size.X + 2 * t, h, t), 0f, level.WallColor, "Obstacle"),
            new LevelBox("WallSouth", new Vector3(centre.X, h / 2f, level.FloorMin.Y - t / 2f), new Vector3(size.X + 2 * t, h, t), 0f, level.WallColor, "Obstacle"),
            new LevelBox("WallEast", new Vector3(level.FloorMax.X + t / 2f, h / 2f, centre.Z), new Vector3(t, h, size.Y), 0f, Shade(level.WallColor, 0.93f), "Obstacle"),
            new LevelBox("WallWest", new Vector3(level.FloorMin.X - t / 2f, h / 2f, centre.Z), new Vector3(t, h, size.Y), 0f, Shade(level.WallColor, 0.93f), "Obstacle"),
        };
        Shells.AddOrUpdate(level, shell);
        return shell;
    }

    private static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    /// <summary>Lays the room's surfaces on its shell and adds the door, window, lamp and baked shade.</summary>
    private static void Dress(GameObject room, LevelData level, Log log)
    {
        var surfaces = RoomArt.SurfacesFor(level.Title);
        for (int i = 0; i < room.Transform.ChildCount; i++)
        {
            var part = room.Transform.GetChild(i).GameObject;
            var renderer = part.GetComponent<MeshRenderer>();
            if (renderer is null)
            {
                continue;
            }
            var surface = part.Name == "Floor" ? surfaces.Floor : part.Name == "Ceiling" ? Surface.Plaster : surfaces.Walls;
            float repeat = ProceduralTextures.RepeatMetres(surface);
            renderer.Texture = ProceduralTextures.Get(surface, log);
            renderer.TextureScale = new Vector2(repeat, repeat);
        }
        RoomArt.Build(room, level, log);
    }

    // A level's boxes live as long as its loaded file, so a restart draws the meshes it built before
    // (and the window keeps their GPU copies) instead of building and uploading them again.
    private static readonly ConditionalWeakTable<LevelBox, List<ArtPart>> DressedFurniture = new();

    /// <summary>The box collides; what is drawn is the piece the box's name says it is.</summary>
    private static void AddFurniture(GameObject parent, LevelBox box, LevelData level, Log log)
    {
        var go = new GameObject(box.Name) { Layer = Layers.NameToLayer(box.Layer) };
        go.Transform.SetParent(parent.Transform, keepWorldPose: false);
        go.Transform.LocalPosition = box.Center;
        go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, box.Yaw * MathUtil.Deg2Rad);
        if (box.Layer != "Default")
        {
            go.AddComponent(new BoxCollider { Size = box.Size });
        }
        List<ArtPart>? parts;
        try
        {
            if (!DressedFurniture.TryGetValue(box, out parts))
            {
                parts = FurnitureArt.Build(box, level);
                DressedFurniture.AddOrUpdate(box, parts);
            }
        }
#pragma warning disable CA1031 // a piece that cannot be dressed is drawn as its plain box
        catch (Exception e)
#pragma warning restore CA1031
        {
            log.Warning($"{box.Name} in {level.File} could not be dressed ({e.Message}); it is drawn as a plain box.");
            parts = new List<ArtPart> { new(Mesh.Box(box.Size), box.Color, Surface.Plain) };
        }
        RoomArt.Attach(go, parts, log);
    }

    private static void AddBox(GameObject parent, LevelBox box, bool backdrop = false)
    {
        var go = new GameObject(box.Name) { Layer = Layers.NameToLayer(box.Layer) };
        go.Transform.SetParent(parent.Transform, keepWorldPose: false);
        go.Transform.LocalPosition = box.Center;
        go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, box.Yaw * MathUtil.Deg2Rad);
        go.AddComponent(new MeshRenderer { Mesh = backdrop ? Mesh.Box(box.Size, ShellCell) : Mesh.Box(box.Size), Color = box.Color, Backdrop = backdrop });
        if (box.Layer != "Default")
        {
            go.AddComponent(new BoxCollider { Size = box.Size });
        }
    }
}
