using System.Numerics;
using PestControl.Engine;

namespace PestControl.Game;

/// <summary>Bakes the level's walkable grid when the level opens, and withdraws it when the level goes.</summary>
public sealed class WalkableFloor : Component
{
    public Vector3 origin;
    public Vector2 size;
    public float cellSize = 0.25f;
    public float agentRadius = 0.12f;

    public NavGrid? Grid { get; private set; }

    protected override void Awake()
    {
        Grid = NavGrid.BakeFor(World, origin, size, cellSize, agentRadius);
        // In the level's loading frame rather than at the first pest's first path in play.
        Grid.PrepareSearch();
    }

    protected override void OnDestroy()
    {
        if (NavGrid.Of(World) == Grid)
        {
            NavGrid.Set(World, null);
        }
    }
}
