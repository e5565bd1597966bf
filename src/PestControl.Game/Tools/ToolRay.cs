using System.Numerics;
using PestControl.Engine;

namespace PestControl.Game;

/// <summary>The hands' one ray: from the camera along its view, as far as the hand reaches.</summary>
public static class ToolRay
{
    /// <summary>Refreshes <paramref name="fwd"/> with the view direction; without a camera nothing is cast or refreshed.</summary>
    public static bool Cast(World world, Transform? playerCamera, float reach, int mask, ref Vector3 fwd, out RaycastHit hit)
    {
        hit = default;
        if (playerCamera is null)
        {
            return false;
        }
        fwd = playerCamera.TransformDirection(Vector3.UnitZ);
        return PhysicsWorld.Of(world).Raycast(playerCamera.Position, fwd, reach, mask, out hit);
    }
}
