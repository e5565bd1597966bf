namespace PestControl.Desktop;

/// <summary>
/// What a first-time player at a mouse and keyboard can do, as the human bot plays within it. The
/// figures are ordinary ones for a casual player, not a trained one: a quarter second to react,
/// a wrist that turns the view at most about a turn a second, an aim that lands a little off and
/// corrects, keys held for a tenth of a second, tips read for a second and a half.
/// </summary>
public sealed record HumanLimits
{
    public static readonly HumanLimits Casual = new();

    /// <summary>Seconds between something happening on screen and the hand answering it.</summary>
    public float ReactionSeconds { get; init; } = 0.25f;

    /// <summary>The fastest the hand turns the view, in degrees a second.</summary>
    public float MaxTurnDegreesPerSecond { get; init; } = 360f;

    /// <summary>How quickly the hand closes on where it means to point: the time constant of the approach.</summary>
    public float ApproachSeconds { get; init; } = 0.12f;

    /// <summary>A movement lands off its mark by this share of its size (as a standard deviation) ...</summary>
    public float AimErrorShare { get; init; } = 0.08f;

    /// <summary>... plus this much, in degrees, however small the movement.</summary>
    public float AimErrorFloorDegrees { get; init; } = 0.6f;

    /// <summary>The time constant with which that error is seen and corrected.</summary>
    public float CorrectionSeconds { get; init; } = 0.4f;

    /// <summary>A steady hand's wobble, in degrees (standard deviation), every frame.</summary>
    public float TremorDegrees { get; init; } = 0.05f;

    /// <summary>The share of a moving pest's travel over one reaction time that the player leads it by.</summary>
    public float LeadShare { get; init; } = 0.5f;

    /// <summary>How long a tapped key or a clicked button is held down.</summary>
    public float TapSeconds { get; init; } = 0.1f;

    /// <summary>How long a tip is read before the player acts on it.</summary>
    public float ReadSeconds { get; init; } = 1.5f;

    /// <summary>Turning speed while looking round the room for pests.</summary>
    public float SearchTurnDegreesPerSecond { get; init; } = 100f;

    /// <summary>The tilt at which the player looks round: the floor from a step away up to above the head.</summary>
    public float SearchPitchDegrees { get; init; } = 22f;

    /// <summary>How long the player keeps pressing after the crosshair has slipped off (a reaction time).</summary>
    public float HoldOnAfterSlipSeconds { get; init; } = 0.25f;
}
