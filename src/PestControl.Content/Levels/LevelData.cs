using System.Numerics;
using PestControl.Engine;

namespace PestControl.Content;

/// <summary>A box of the room: furniture, or a wall or floor piece, on a named layer.</summary>
public sealed record LevelBox(string Name, Vector3 Center, Vector3 Size, float Yaw, Color Color, string Layer);

/// <summary>One level as its file describes it; everything is checked when the file is read.</summary>
public sealed class LevelData
{
    public required string File { get; init; }
    public required string Title { get; init; }

    /// <summary>The walkable floor's corners on the ground plane (x, z); the floor's top is at y = 0.</summary>
    public required Vector2 FloorMin { get; init; }
    public required Vector2 FloorMax { get; init; }
    public required float WallHeight { get; init; }
    public required Color FloorColor { get; init; }
    public required Color WallColor { get; init; }
    public required Vector3 PlayerStart { get; init; }
    public required float PlayerYaw { get; init; }
    public required IReadOnlyList<LevelBox> Furniture { get; init; }

    /// <summary>Named point lists (spawn points, wander destinations, mosquito paths, mat spots).</summary>
    public required IReadOnlyDictionary<string, IReadOnlyList<Vector3>> Points { get; init; }

    /// <summary>Counts of the pests the level's pool and spawner make, by kind.</summary>
    public required IReadOnlyDictionary<string, int> Pests { get; init; }

    public Vector2 FloorSize => FloorMax - FloorMin;

    public IReadOnlyList<Vector3> PointList(string name) =>
        Points.TryGetValue(name, out var list) ? list : Array.Empty<Vector3>();

    /// <summary>Whether a point lies on the floor, at least <paramref name="margin"/> from the walls.</summary>
    public bool IsOnFloor(Vector3 p, float margin = 0f) =>
        p.X >= FloorMin.X + margin && p.X <= FloorMax.X - margin && p.Z >= FloorMin.Y + margin && p.Z <= FloorMax.Y - margin;
}
