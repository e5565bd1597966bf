using System.Numerics;
using PestControl.Engine;

namespace PestControl.Game;

/// <summary>A level's starting spot: puts the player (tag "Player") there when the level opens.</summary>
public sealed class PlayerStart : Component
{
    public const string PlayerTag = "Player";

    public float yaw;

    private bool placed;

    protected override void Start() => Place();

    // While the tutorial runs the game's player is hidden; it is put here once the game world shows.
    protected override void Update()
    {
        if (!placed)
        {
            Place();
        }
    }

    private void Place()
    {
        var player = World.FindWithTag(PlayerTag);
        if (player is null)
        {
            return;
        }
        placed = true;
        player.Transform.Position = Transform.Position;
        player.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad);
        var look = player.GetComponent<PlayerLook>();
        if (look is not null)
        {
            look.xRotation = 0f;
            if (look.cameraTransform is not null)
            {
                look.cameraTransform.LocalRotation = Quaternion.Identity;
            }
        }
        var movement = player.GetComponent<PlayerMovement>();
        if (movement is not null)
        {
            movement.velocity = Vector3.Zero;
        }
        PhysicsWorld.Of(World).SyncTransforms();
    }
}
