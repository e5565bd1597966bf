namespace PestControl.Engine;

/// <summary>
/// How <see cref="NavGrid.FindPath(System.Numerics.Vector3, System.Numerics.Vector3, List{System.Numerics.Vector3}, in NavPathOptions)"/>
/// searches. The defaults are the game's: smoothed, no cutting of blocked corners, a heuristic
/// weight of 1.15 and the destination cache on. <see cref="Exact"/> gives shortest paths.
/// </summary>
public readonly record struct NavPathOptions
{
    public const float MaxHeuristicWeight = 100f;

    public NavPathOptions()
    {
    }

    /// <summary>The game's choice: fast, paths at most 15 % longer than the shortest before smoothing.</summary>
    public static NavPathOptions Default => new();

    /// <summary>Shortest paths: weight 1 and no destination cache.</summary>
    public static NavPathOptions Exact => new() { HeuristicWeight = 1f, UseGoalCache = false };

    /// <summary>True: the corners where the line of sight breaks; false: the centre of every cell on the way.</summary>
    public bool Smooth { get; init; } = true;

    /// <summary>True lets a diagonal step pass a blocked cell beside it; false (the default) needs both side cells walkable.</summary>
    public bool CutCorners { get; init; }

    /// <summary>
    /// Weight of the distance estimate, 1 to <see cref="MaxHeuristicWeight"/>: 1 finds shortest paths;
    /// more looks at fewer cells for paths at most that factor longer.
    /// </summary>
    public float HeuristicWeight { get; init; } = 1.15f;

    /// <summary>Whether destinations asked for often get a route field (see <see cref="NavGrid.GoalCacheSize"/>).</summary>
    public bool UseGoalCache { get; init; } = true;

    /// <summary>Throws <see cref="ArgumentOutOfRangeException"/> naming the bad option.</summary>
    public void Validate()
    {
        if (!(HeuristicWeight >= 1f && HeuristicWeight <= MaxHeuristicWeight))
        {
            throw new ArgumentOutOfRangeException(nameof(HeuristicWeight), HeuristicWeight,
                $"The heuristic weight must be between 1 (shortest paths) and {MaxHeuristicWeight}.");
        }
    }
}

/// <summary>How a bake grows obstacles by the agent's radius.</summary>
public enum NavInflation
{
    /// <summary>By the agent's radius in every direction: a box's corners come out round.</summary>
    Rounded,

    /// <summary>A box grows by the radius along its own axes and keeps square corners; round shapes grow round.</summary>
    Rectangular,
}
