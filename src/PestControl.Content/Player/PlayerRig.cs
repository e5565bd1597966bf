using System.Numerics;
using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Content;

/// <summary>The first-person body: a capsule with its pivot at the feet and the camera at eye height.</summary>
public static class PlayerRig
{
    public const float Height = 1.8f;
    public const float Radius = 0.35f;
    public const float EyeHeight = 1.6f;
    public const float StepOffset = 0.3f;

    public sealed record Parts(GameObject Player, PlayerMovement Movement, PlayerLook Look, Camera Camera);

    /// <summary>Builds the body as a root of <paramref name="scene"/>, or under <paramref name="parent"/> when given.</summary>
    public static Parts Build(Scene scene, Transform? parent = null)
    {
        var player = new GameObject("Player") { Tag = PlayerStart.PlayerTag, Layer = Layers.Player };
        player.AddComponent(new CharacterController { Radius = Radius, Height = Height, Center = new Vector3(0f, Height / 2f, 0f), StepOffset = StepOffset });
        var movement = player.AddComponent(new PlayerMovement());
        var look = player.AddComponent(new PlayerLook());

        var eyes = new GameObject("Main Camera");
        eyes.Transform.SetParent(player.Transform, keepWorldPose: false);
        eyes.Transform.LocalPosition = new Vector3(0f, EyeHeight, 0f);
        var camera = eyes.AddComponent(new Camera { FieldOfView = 65f, NearClip = 0.03f });
        look.cameraTransform = eyes.Transform;
        eyes.AddComponent(new ViewSettings());
        if (parent is null)
        {
            scene.Add(player);
        }
        else
        {
            player.Transform.SetParent(parent, keepWorldPose: false);
        }
        return new Parts(player, movement, look, camera);
    }
}
