using System.Numerics;
using PestControl.Game;

namespace PestControl.Desktop;

/// <summary>
/// The gamepad as the game has heard of it through steps: which buttons are held and where each
/// axis stands. A trigger counts as its button once pulled past half way, and lets go below a
/// third, so a trigger resting near the middle does not chatter.
/// </summary>
public sealed class PadState
{
    private const float TriggerDown = 0.5f;
    private const float TriggerUp = 0.33f;

    private readonly bool[] buttons = new bool[PadButtons.Count];
    private readonly bool[] triggers = new bool[2];
    private readonly float[] axes = new float[PadButtons.AxisCount];

    /// <summary>Held as a button, or, for a trigger, pulled past half way.</summary>
    public bool IsDown(PadButton button) => buttons[(int)button] || button switch
    {
        PadButton.LeftTrigger => triggers[0],
        PadButton.RightTrigger => triggers[1],
        _ => false,
    };

    public Vector2 LeftStick => new(axes[(int)PadAxis.LeftX], axes[(int)PadAxis.LeftY]);
    public Vector2 RightStick => new(axes[(int)PadAxis.RightX], axes[(int)PadAxis.RightY]);

    /// <summary>Sets a button; true when that changed whether it counts as down.</summary>
    public bool SetButton(PadButton button, bool down)
    {
        bool was = IsDown(button);
        buttons[(int)button] = down;
        return IsDown(button) != was;
    }

    /// <summary>Sets an axis; <paramref name="trigger"/> is the trigger whose pull changed between down and up, if any.</summary>
    public bool SetAxis(PadAxis axis, float value, out PadButton trigger)
    {
        axes[(int)axis] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
        trigger = axis == PadAxis.LeftTrigger ? PadButton.LeftTrigger : PadButton.RightTrigger;
        int t = axis switch { PadAxis.LeftTrigger => 0, PadAxis.RightTrigger => 1, _ => -1 };
        if (t < 0)
        {
            return false;
        }
        bool was = IsDown(trigger);
        float pull = axes[(int)axis];
        triggers[t] = triggers[t] ? pull > TriggerUp : pull >= TriggerDown;
        return IsDown(trigger) != was;
    }

    /// <summary>
    /// A stick's lean with the dead zone cut out and the curve applied: 0 inside the dead zone, then
    /// rising from 0 to 1 at full lean, never longer than 1.
    /// </summary>
    public static Vector2 Shape(Vector2 stick, float deadZone, float curve)
    {
        float length = stick.Length();
        if (!float.IsFinite(length) || length <= deadZone || deadZone >= 1f)
        {
            return Vector2.Zero;
        }
        float lean = MathF.Min(1f, (length - deadZone) / (1f - deadZone));
        return stick / length * MathF.Pow(lean, MathF.Max(1f, curve));
    }
}
