using System.Numerics;
using PestControl.Game;

namespace PestControl.Desktop;

/// <summary>
/// The walking keys (WASD unless rebound) and the arrow keys push the on-screen joystick as a finger on its knob would. The stick is
/// told only when the keys change, so a finger on it in between is not overridden.
/// </summary>
public sealed class KeyboardJoystick
{
    private CustomJoystick? target;
    private Vector2 sent;

    public static Vector2 Direction(KeyboardState keys, BoundKeys bound)
    {
        float x = Axis(keys, bound, ControlAction.WalkRight, InputKey.Right) - Axis(keys, bound, ControlAction.WalkLeft, InputKey.Left);
        float y = Axis(keys, bound, ControlAction.WalkForward, InputKey.Up) - Axis(keys, bound, ControlAction.WalkBack, InputKey.Down);
        var v = new Vector2(x, y);
        return x != 0f && y != 0f ? Vector2.Normalize(v) : v;
    }

    /// <summary>Hands a change of direction to the stick while it is shown; a hidden stick hears of it once shown.</summary>
    public void Apply(Vector2 direction, CustomJoystick? joystick)
    {
        if (joystick is not { IsActiveAndEnabled: true })
        {
            return;
        }
        if (!ReferenceEquals(joystick, target))
        {
            target = joystick;
            sent = Vector2.Zero;
        }
        if (direction == sent)
        {
            return;
        }
        if (direction == Vector2.Zero)
        {
            joystick.RemoveInput();
        }
        else
        {
            joystick.SetDirection(direction);
        }
        sent = direction;
    }

    private static float Axis(KeyboardState keys, BoundKeys bound, ControlAction action, InputKey arrow) =>
        keys.IsDown(arrow) || keys.IsDown(bound[action]) ? 1f : 0f;
}
