namespace PestControl.Desktop;

/// <summary>
/// How the mouse feels. <see cref="LookSensitivity"/> is canvas pixels of look drag per pixel of
/// mouse travel (1 by default, so the mouse turns as a finger dragged the same distance would);
/// <see cref="InvertY"/> makes moving the mouse up look down. Set with --look-sensitivity and --invert-y.
/// </summary>
public sealed class InputSettings
{
    public const float DefaultLookSensitivity = 1f;

    public float LookSensitivity { get; set; } = DefaultLookSensitivity;
    public bool InvertY { get; set; }
}
