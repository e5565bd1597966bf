using System.Numerics;
using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Desktop;

public enum StepKind
{
    Key,
    Tap,
    Press,
    Release,
    Pointer,
    Look,
    Focus,
    PadButton,
    PadAxis,
}

/// <summary>
/// One timed input: a key change, a tap, press or release of a named widget, a raw pointer event
/// (canvas pixels of the 1920×1080 reference), a look drag in canvas pixels, or a gamepad button
/// change or axis value (<see cref="Value"/>: sticks -1 to 1, triggers 0 to 1). Scripts, recordings
/// and the live devices all speak this form, so a recording replays through the same path.
/// </summary>
public readonly record struct InputStep(
    double At,
    StepKind Kind,
    InputKey Key = default,
    bool Down = false,
    string? Widget = null,
    int PointerId = 0,
    PointerPhase Phase = PointerPhase.Down,
    Vector2 Point = default,
    int Index = -1,
    string? Text = null,
    PadButton Button = default,
    PadAxis Axis = default,
    float Value = 0f)
{
    public static InputStep KeyChange(double at, InputKey key, bool down) => new(at, StepKind.Key, Key: key, Down: down);

    public static InputStep Pointer(double at, int id, PointerPhase phase, Vector2 canvasPoint) =>
        new(at, StepKind.Pointer, PointerId: id, Phase: phase, Point: canvasPoint);

    public static InputStep Look(double at, Vector2 canvasPixels) => new(at, StepKind.Look, Point: canvasPixels);

    /// <summary>The window gained (<paramref name="focused"/>) or lost focus: the application comes to the foreground or goes to the background.</summary>
    public static InputStep Focus(double at, bool focused) => new(at, StepKind.Focus, Down: focused);

    public static InputStep Pad(double at, PadButton button, bool down) => new(at, StepKind.PadButton, Down: down, Button: button);

    public static InputStep Pad(double at, PadAxis axis, float value) => new(at, StepKind.PadAxis, Axis: axis, Value: value);

    public static InputStep OnWidget(double at, StepKind kind, string widget) => new(at, kind, Widget: widget);

    /// <summary>How an error names this step: its place in the file and its text.</summary>
    public string Describe() => Index >= 0 ? $"step {Index} {Text}" : $"{Kind} input at {At:0.###} s";
}
