using System.Numerics;
using PestControl.Engine;

namespace PestControl.Content;

/// <summary>
/// Where the tutorial room and what is in it lie. Positions are in the room's own space; the room
/// sits far from the level rooms (which lie around the origin), so the two never touch.
/// </summary>
public sealed record TutorialLayout
{
    public Vector3 Origin { get; init; } = new(60f, 0f, 0f);
    public Vector2 FloorMin { get; init; } = new(-3f, -5f);
    public Vector2 FloorMax { get; init; } = new(3f, 5f);
    public float WallHeight { get; init; } = 3f;
    public Vector3 PlayerStart { get; init; } = new(0f, 0f, -4.4f);

    /// <summary>The marked zone the player walks into: centre on the floor and size.</summary>
    public Vector3 ZoneCenter { get; init; } = new(0f, 0f, -1f);
    public Vector2 ZoneSize { get; init; } = new(1.3f, 0.7f);

    /// <summary>Just past the zone: below the view once the player stops there, so the player has to look down for it.</summary>
    public Vector3 CockroachPosition { get; init; } = new(0f, 0f, -0.2f);

    /// <summary>By the far wall, in view when the player looks ahead to lay the pad.</summary>
    public Vector3 MousePosition { get; init; } = new(0f, 0f, 3.2f);

    public Func<GameObject> CockroachTemplate { get; init; } = PestTemplates.Cockroach(Array.Empty<Vector3>());
    public Func<GameObject> MouseTemplate { get; init; } = PestTemplates.Mouse(Array.Empty<Vector3>());

    public Vector3 World(Vector3 local) => Origin + local;

    public bool OnFloor(Vector3 local, Vector2 halfSize) =>
        local.X - halfSize.X >= FloorMin.X && local.X + halfSize.X <= FloorMax.X
        && local.Z - halfSize.Y >= FloorMin.Y && local.Z + halfSize.Y <= FloorMax.Y;
}

/// <summary>A tutorial that the player could not finish, found while it is being built.</summary>
public sealed class TutorialSetupException(string message) : Exception(message);
