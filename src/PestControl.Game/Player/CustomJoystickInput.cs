using System.Numerics;
using PestControl.Engine;

namespace PestControl.Game;

/// <summary>Hands the joystick's direction to the player's movement, without the sideways axis in the tutorial.</summary>
public sealed class CustomJoystickInput : Component, IMovementInputProvider
{
    public CustomJoystick? joystick;
    public GameMode gameMode = GameMode.Game;

    public Vector2 GetInput()
    {
        if (joystick is null)
        {
            return Vector2.Zero;
        }
        var v = joystick.inputVector;
        // The vector is a public field; keep the promise of the movement interface whatever it holds.
        if (!MathUtil.IsFinite(v))
        {
            return Vector2.Zero;
        }
        if (v.LengthSquared() > 1f)
        {
            v = Vector2.Normalize(v);
        }
        return gameMode == GameMode.Tutorial ? new Vector2(0f, v.Y) : v;
    }
}
