namespace PestControl.Desktop;

/// <summary>
/// How the mouse feels. <see cref="LookSensitivity"/> is canvas pixels of look drag per pixel of
/// mouse travel (1 by default, so the mouse turns as a finger dragged the same distance would);
/// <see cref="InvertY"/> makes moving the mouse up look down. Both follow the player's settings each
/// frame; --look-sensitivity and --invert-y set them for one run.
/// </summary>
public sealed class InputSettings
{
    public const float DefaultLookSensitivity = 1f;

    public float LookSensitivity { get; set; } = DefaultLookSensitivity;
    public bool InvertY { get; set; }

    /// <summary>True when the command line gave the sensitivity, which then holds for this run.</summary>
    public bool SensitivityGiven { get; set; }

    /// <summary>True when the command line asked for an inverted Y, which then holds for this run.</summary>
    public bool InvertGiven { get; set; }
}
