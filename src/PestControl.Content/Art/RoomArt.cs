using System.Numerics;
using System.Runtime.CompilerServices;
using PestControl.Engine;

namespace PestControl.Content;

/// <summary>
/// What makes a level's box of a room read as a room: the surfaces of floor, walls and ceiling by
/// the kind of room, skirting boards, a door behind the player's start, a window with daylight
/// where no tall furniture stands, a ceiling lamp, and the baked shade under and beside furniture.
/// None of it collides; the level's own boxes stay the room's shape.
/// </summary>
public static class RoomArt
{
    public const float OcclusionTexelsPerMetre = 16f;
    private static readonly Color Frame = Color.FromHex(0xF1EEE6);
    private static readonly Color DoorWood = Color.FromHex(0x8A6547);
    private static readonly Color Daylight = Color.FromHex(0xDCEBFA);
    private static readonly Color Brass = Color.FromHex(0xC9A44C);
    private static readonly Color Bulb = Color.FromHex(0xFFF3D6);

    public readonly record struct Surfaces(Surface Floor, Surface Walls);

    /// <summary>Floor and wall surfaces by the room the level's title names.</summary>
    public static Surfaces SurfacesFor(string title) => title switch
    {
        _ when Names(title, "kitchen") => new(Surface.FloorTiles, Surface.Plaster),
        _ when Names(title, "bath") => new(Surface.FloorTiles, Surface.WallTiles),
        _ when Names(title, "bed") => new(Surface.Carpet, Surface.Wallpaper),
        _ when Names(title, "living") => new(Surface.Planks, Surface.Wallpaper),
        _ when Names(title, "cellar") => new(Surface.Concrete, Surface.Concrete),
        _ => new(Surface.Planks, Surface.Plaster),
    };

    // Asked at every level load: compared in place rather than on a lower-cased copy of the title.
    private static bool Names(string title, string room) => title.Contains(room, StringComparison.OrdinalIgnoreCase);

    /// <summary>Adds the dressing and the room's light under <paramref name="room"/>.</summary>
    public static void Build(GameObject room, LevelData level, Log? log)
    {
        if (!Fittings.TryGetValue(level, out var fittings))
        {
            var window = WindowSpot(level);
            var parts = new ArtParts();
            Skirting(parts, level);
            Door(parts, level);
            Window(parts, window);
            var lampAt = Lamp(parts, level);
            fittings = new Fitted(parts.Build(), lampAt, window.Normal);
            Fittings.AddOrUpdate(level, fittings);
        }
        var lamp = fittings.Lamp;
        var art = new GameObject("RoomArt");
        art.Transform.SetParent(room.Transform, keepWorldPose: false);
        Attach(art, fittings.Parts, log);

        var light = new GameObject("RoomLight");
        light.Transform.SetParent(room.Transform, keepWorldPose: false);
        var inward = -fittings.WindowNormal;
        light.AddComponent(new RoomLight
        {
            Occlusion = OcclusionFor(level, log),
            Floor = room.Transform.Find("Floor")?.GameObject.GetComponent<MeshRenderer>(),
            Min = level.FloorMin,
            Size = level.FloorSize,
            KeyDirection = Vector3.Normalize(inward + new Vector3(0f, -1.1f, 0f) + new Vector3(0.2f, 0f, 0.15f)),
            FogColor = Color.Lerp(level.WallColor, Color.FromHex(0x8E8A80), 0.5f),
        });
        light.Transform.LocalPosition = lamp;
        light.AddComponent(new PointLight { Intensity = 1.2f });
    }

    /// <summary>
    /// The tutorial's room, built as plain boxes: its shell gets boards and plaster and is drawn last,
    /// and its shelf and sofa are dressed as such (their boxes keep colliding as they are).
    /// </summary>
    public static void DressTutorialRoom(GameObject room, Vector2 floorMin, Vector2 floorMax)
    {
        var furniture = new List<LevelBox>();
        for (int i = 0; i < room.Transform.ChildCount; i++)
        {
            var go = room.Transform.GetChild(i).GameObject;
            if (go.GetComponent<MeshRenderer>() is not { } renderer)
            {
                continue;
            }
            switch (go.Name)
            {
                case "Floor" or "Ceiling" or "WallNorth" or "WallSouth" or "WallEast" or "WallWest":
                    var surface = go.Name == "Floor" ? Surface.Planks : Surface.Plaster;
                    float repeat = ProceduralTextures.RepeatMetres(surface);
                    renderer.Texture = ProceduralTextures.Get(surface, go.World?.Log);
                    renderer.TextureScale = new Vector2(repeat, repeat);
                    renderer.Backdrop = true;
                    if (renderer.Mesh is { } mesh)
                    {
                        renderer.Mesh = Mesh.Box(mesh.Max - mesh.Min, LevelScene.ShellCell);
                    }
                    break;
                case "Shelf" or "Sofa" when go.GetComponent<BoxCollider>() is { } box:
                    furniture.Add(new LevelBox(go.Name == "Shelf" ? "Bookshelf" : "Sofa", go.Transform.LocalPosition, box.Size, 0f, renderer.Color, "Obstacle"));
                    break;
            }
        }
        foreach (var piece in furniture)
        {
            var go = room.Transform.Find(piece.Name == "Bookshelf" ? "Shelf" : "Sofa")!.GameObject;
            go.GetComponent<MeshRenderer>()!.Enabled = false;
            Attach(go, TutorialPieceArt(piece, floorMin, floorMax, furniture), go.World?.Log);
        }
    }

    // The tutorial room is built again with the game scene on every restart; its two pieces are
    // dressed once for each way they can stand (the room holds at most a shelf and a sofa).
    private static readonly Dictionary<(LevelBox Piece, Vector2 Min, Vector2 Max, LevelBox First, LevelBox? Second), List<ArtPart>> TutorialPieces = new();

    private static List<ArtPart> TutorialPieceArt(LevelBox piece, Vector2 floorMin, Vector2 floorMax, List<LevelBox> furniture)
    {
        var key = (piece, floorMin, floorMax, furniture[0], furniture.Count > 1 ? furniture[1] : null);
        lock (TutorialPieces)
        {
            if (furniture.Count > 2 || !TutorialPieces.TryGetValue(key, out var parts))
            {
                parts = FurnitureArt.Build(piece, floorMin, floorMax, furniture);
                if (furniture.Count <= 2)
                {
                    TutorialPieces[key] = parts;
                }
            }
            return parts;
        }
    }

    /// <summary>Gives each part its own renderer child; surfaces that have a picture get it at its size.</summary>
    public static void Attach(GameObject parent, List<ArtPart> parts, Log? log)
    {
        for (int i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            var go = new GameObject(i == 0 ? "Art" : SceneNames.Numbered("Art", i)) { Layer = parent.Layer };
            go.Transform.SetParent(parent.Transform, keepWorldPose: false);
            float repeat = ProceduralTextures.RepeatMetres(part.Surface);
            go.AddComponent(new MeshRenderer
            {
                Mesh = part.Mesh,
                Color = part.Color,
                Texture = ProceduralTextures.Get(part.Surface, log),
                TextureScale = new Vector2(repeat, repeat),
                Unlit = part.Color == Daylight || part.Color == Bulb,
            });
        }
    }

    private static void Skirting(ArtParts p, LevelData level)
    {
        const float h = 0.09f, t = 0.015f;
        var min = level.FloorMin;
        var max = level.FloorMax;
        var size = level.FloorSize;
        var color = level.Title.Contains("ellar", StringComparison.Ordinal) ? Color.FromHex(0x5E5A54) : Frame;
        p.Box(new Vector3((min.X + max.X) / 2f, h / 2f, max.Y - t / 2f), new Vector3(size.X, h, t), color);
        p.Box(new Vector3((min.X + max.X) / 2f, h / 2f, min.Y + t / 2f), new Vector3(size.X, h, t), color);
        p.Box(new Vector3(max.X - t / 2f, h / 2f, (min.Y + max.Y) / 2f), new Vector3(t, h, size.Y - 2 * t), color);
        p.Box(new Vector3(min.X + t / 2f, h / 2f, (min.Y + max.Y) / 2f), new Vector3(t, h, size.Y - 2 * t), color);
    }

    /// <summary>The door: on the wall behind the player's start, near its left corner.</summary>
    private static void Door(ArtParts p, LevelData level)
    {
        const float width = 0.9f, height = 2.05f, frame = 0.07f;
        float x = level.FloorMin.X + 1.3f;
        float z = level.FloorMin.Y;
        float top = MathF.Min(height, level.WallHeight - 0.2f);
        p.Box(new Vector3(x, top / 2f, z + 0.02f), new Vector3(width, top, 0.04f), DoorWood, Surface.Wood);
        p.Box(new Vector3(x - width / 2f - frame / 2f, top / 2f, z + 0.025f), new Vector3(frame, top, 0.05f), Frame);
        p.Box(new Vector3(x + width / 2f + frame / 2f, top / 2f, z + 0.025f), new Vector3(frame, top, 0.05f), Frame);
        p.Box(new Vector3(x, top + frame / 2f, z + 0.025f), new Vector3(width + 2 * frame, frame, 0.05f), Frame);
        for (int i = 0; i < 2; i++)
        {
            float y = i == 0 ? top * 0.3f : top * 0.72f;
            p.Box(new Vector3(x, y, z + 0.045f), new Vector3(width - 0.24f, top * 0.34f, 0.01f), Color.FromHex(0x7A583C), Surface.Wood);
        }
        p.Box(new Vector3(x + width / 2f - 0.1f, 1.0f, z + 0.07f), new Vector3(0.12f, 0.025f, 0.03f), Brass);
        p.Box(new Vector3(x + width / 2f - 0.06f, 1.0f, z + 0.05f), new Vector3(0.04f, 0.08f, 0.02f), Brass);
    }

    /// <summary>Where the window goes: the centre of its pane on a wall's inner face, and the wall's outward normal.</summary>
    public readonly record struct WindowPlace(Vector3 Centre, Vector3 Normal, float Width, float Height);

    /// <summary>The first spot on the east, west or north wall that no tall furniture stands in front of.</summary>
    public static WindowPlace WindowSpot(LevelData level)
    {
        float bottom = level.WallHeight < 2.8f ? 1.55f : 1.0f;
        float height = MathF.Min(1.2f, level.WallHeight - bottom - 0.35f);
        float width = level.WallHeight < 2.8f ? 1.0f : 1.3f;
        var min = level.FloorMin;
        var max = level.FloorMax;
        var centre = (min + max) / 2f;
        var candidates = new[]
        {
            (new Vector3(max.X, 0f, centre.Y), Vector3.UnitX),
            (new Vector3(max.X, 0f, centre.Y - level.FloorSize.Y * 0.25f), Vector3.UnitX),
            (new Vector3(max.X, 0f, centre.Y + level.FloorSize.Y * 0.25f), Vector3.UnitX),
            (new Vector3(min.X, 0f, centre.Y), -Vector3.UnitX),
            (new Vector3(min.X, 0f, centre.Y + level.FloorSize.Y * 0.25f), -Vector3.UnitX),
            (new Vector3(centre.X + level.FloorSize.X * 0.25f, 0f, max.Y), Vector3.UnitZ),
            (new Vector3(centre.X - level.FloorSize.X * 0.25f, 0f, max.Y), Vector3.UnitZ),
        };
        foreach (var (spot, normal) in candidates)
        {
            if (!Blocked(level, spot, normal, width, bottom))
            {
                return new WindowPlace(spot with { Y = bottom + height / 2f }, normal, width, height);
            }
        }
        var (first, n) = candidates[0];
        return new WindowPlace(first with { Y = bottom + height / 2f }, n, width, height);
    }

    private static bool Blocked(LevelData level, Vector3 spot, Vector3 normal, float width, float bottom)
    {
        var along = new Vector3(MathF.Abs(normal.Z), 0f, MathF.Abs(normal.X));
        foreach (var box in level.Furniture)
        {
            var h = box.Size / 2f;
            var d = box.Center - spot;
            float fromWall = MathF.Abs(Vector3.Dot(d, normal)) - MathF.Abs(Vector3.Dot(h, normal));
            float sideways = MathF.Abs(Vector3.Dot(d, along)) - MathF.Abs(Vector3.Dot(h, along));
            if (fromWall < 0.9f && sideways < width / 2f + 0.2f && box.Center.Y + h.Y > bottom - 0.1f)
            {
                return true;
            }
        }
        return false;
    }

    private static void Window(ArtParts p, WindowPlace w)
    {
        const float frame = 0.06f;
        var n = w.Normal;
        var along = new Vector3(MathF.Abs(n.Z), 0f, MathF.Abs(n.X));
        Vector3 Size(float a, float h, float depth) => along * a + new Vector3(0f, h, 0f) + new Vector3(MathF.Abs(n.X), 0f, MathF.Abs(n.Z)) * depth;
        var c = w.Centre - n * 0.02f;
        p.Box(c, Size(w.Width, w.Height, 0.01f), Daylight);
        p.Box(c + new Vector3(0f, w.Height / 2f + frame / 2f, 0f) - n * 0.01f, Size(w.Width + 2 * frame, frame, 0.05f), Frame);
        p.Box(c - new Vector3(0f, w.Height / 2f + frame / 2f, 0f) - n * 0.04f, Size(w.Width + 2 * frame + 0.1f, frame, 0.12f), Frame);
        p.Box(c + along * (w.Width / 2f + frame / 2f) - n * 0.01f, Size(frame, w.Height, 0.05f), Frame);
        p.Box(c - along * (w.Width / 2f + frame / 2f) - n * 0.01f, Size(frame, w.Height, 0.05f), Frame);
        p.Box(c - n * 0.015f, Size(0.04f, w.Height, 0.03f), Frame);
        p.Box(c - n * 0.015f, Size(w.Width, 0.04f, 0.03f), Frame);
    }

    /// <summary>A cord, a shade and a bulb at the middle of the ceiling; returns where the light comes from.</summary>
    private static Vector3 Lamp(ArtParts p, LevelData level)
    {
        var centre = (level.FloorMin + level.FloorMax) / 2f;
        // Hung clear of anything that reaches up to the ceiling, such as a pillar.
        foreach (var box in level.Furniture)
        {
            if (box.Center.Y + box.Size.Y / 2f > level.WallHeight - 0.8f && Vector2.Distance(new Vector2(box.Center.X, box.Center.Z), centre) < 0.6f + box.Size.X)
            {
                centre.X += 1.5f;
            }
        }
        float ceiling = level.WallHeight;
        float drop = MathF.Min(0.55f, ceiling - 2.3f);
        var shade = new Vector3(centre.X, ceiling - drop, centre.Y);
        p.Cylinder(new Vector3(centre.X, ceiling - 0.02f, centre.Y), 0.07f, 0.04f, Frame, 12);
        p.Cylinder(new Vector3(centre.X, ceiling - drop / 2f, centre.Y), 0.006f, drop, Color.FromHex(0x303030), 6);
        p.Cylinder(shade, 0.22f, 0.16f, Color.FromHex(0xE8DCC2), 20);
        p.Ellipsoid(shade - new Vector3(0f, 0.1f, 0f), new Vector3(0.06f, 0.06f, 0.06f), Bulb);
        return shade - new Vector3(0f, 0.15f, 0f);
    }

    private static readonly ConditionalWeakTable<LevelData, Texture> BakedOcclusion = new();

    // Built once a level, like its shade: a restart reuses the meshes and their GPU copies.
    private static readonly ConditionalWeakTable<LevelData, Fitted> Fittings = new();

    private sealed record Fitted(List<ArtPart> Parts, Vector3 Lamp, Vector3 WindowNormal);

    /// <summary>
    /// The floor shade, baked once a level: a restart reuses the picture (and the window its GPU copy)
    /// instead of baking and uploading another each time.
    /// </summary>
    public static Texture? OcclusionFor(LevelData level, Log? log)
    {
        if (BakedOcclusion.TryGetValue(level, out var baked))
        {
            return baked;
        }
        baked = BakeOcclusion(level, log);
        if (baked is not null)
        {
            BakedOcclusion.AddOrUpdate(level, baked);
        }
        return baked;
    }

    /// <summary>
    /// How open the floor is at each point: dark under furniture, shading off beside it (more for
    /// taller pieces), and a little along the walls. Texel rows run along +z from the floor's minimum.
    /// </summary>
    public static Texture? BakeOcclusion(LevelData level, Log? log)
    {
        try
        {
            int w = Math.Max(2, (int)MathF.Ceiling(level.FloorSize.X * OcclusionTexelsPerMetre));
            int h = Math.Max(2, (int)MathF.Ceiling(level.FloorSize.Y * OcclusionTexelsPerMetre));
            var pixels = new byte[w * h * 4];
            for (int y = 0; y < h; y++)
            {
                for (int x = 0; x < w; x++)
                {
                    var point = level.FloorMin + new Vector2((x + 0.5f) / w * level.FloorSize.X, (y + 0.5f) / h * level.FloorSize.Y);
                    byte b = (byte)(Math.Clamp(Openness(level, point), 0f, 1f) * 255f);
                    int i = (y * w + x) * 4;
                    pixels[i] = pixels[i + 1] = pixels[i + 2] = b;
                    pixels[i + 3] = 255;
                }
            }
            return new Texture("FloorOcclusion", w, h, pixels);
        }
#pragma warning disable CA1031 // the room plays without its baked shade rather than not at all
        catch (Exception e)
#pragma warning restore CA1031
        {
            log?.Warning($"The floor shade of {level.File} could not be baked ({e.Message}); the floor is lit evenly.");
            return null;
        }
    }

    public static float Openness(LevelData level, Vector2 point)
    {
        float open = 1f;
        float wall = MathF.Min(MathF.Min(point.X - level.FloorMin.X, level.FloorMax.X - point.X), MathF.Min(point.Y - level.FloorMin.Y, level.FloorMax.Y - point.Y));
        open *= 1f - 0.28f * MathF.Exp(-MathF.Max(0f, wall) / 0.22f);
        // By index: this runs once a texel, and an interface's enumerator would be boxed each time.
        var furniture = level.Furniture;
        for (int i = 0; i < furniture.Count; i++)
        {
            var box = furniture[i];
            if (box.Layer == "Default" || box.Size.Y < 0.05f)
            {
                continue;
            }
            var half = new Vector2(box.Size.X, box.Size.Z) / 2f;
            var d = Vector2.Abs(point - new Vector2(box.Center.X, box.Center.Z)) - half;
            float outside = new Vector2(MathF.Max(d.X, 0f), MathF.Max(d.Y, 0f)).Length();
            float height = MathF.Min(1f, (box.Center.Y + box.Size.Y / 2f) / 1.5f);
            float reach = 0.08f + 0.18f * height;
            open *= outside > 0f ? 1f - (0.35f + 0.2f * height) * MathF.Exp(-outside / reach) : 0.45f;
        }
        return open;
    }
}
