using System.Numerics;

namespace PestControl.Game;

/// <summary>Walking input: x sideways (right positive), y forwards; length at most 1.</summary>
public interface IMovementInputProvider
{
    Vector2 GetInput();
}

/// <summary>Look input, already scaled by the provider: x turns right, y tilts up.</summary>
public interface ILookInputProvider
{
    Vector2 GetLookDelta();
}
