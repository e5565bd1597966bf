using System.Numerics;
using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Content;

/// <summary>
/// The tutorial's own first-person body: the same capsule and camera as the game's player, its
/// tutorial tools, the hands of spray, racket and vacuum, and the tutorial's pad placeholder.
/// </summary>
public static class TutorialRig
{
    public const string PlayerName = "TutorialPlayer";

    public sealed record Parts(GameObject Player, PlayerMovement Movement, PlayerLook Look, PlayerTutorial Tools,
        GameObject SprayHand, GameObject RacketHand, GameObject VacuumHand, Racket Racket, PlaceHolderForTutorial PlaceHolder);

    /// <summary>Builds the rig under <paramref name="root"/>; it does not carry the "Player" tag, which belongs to the game's player.</summary>
    public static Parts Build(Transform root, Vector3 position, float yaw)
    {
        var player = new GameObject(PlayerName) { Layer = Layers.Player };
        player.Transform.SetParent(root, keepWorldPose: false);
        player.Transform.Position = position;
        player.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad);
        player.AddComponent(new CharacterController { Radius = PlayerRig.Radius, Height = PlayerRig.Height, Center = new Vector3(0f, PlayerRig.Height / 2f, 0f), StepOffset = 0.3f });
        var movement = player.AddComponent(new PlayerMovement());
        var look = player.AddComponent(new PlayerLook());

        var eyes = new GameObject("tutorialCamera");
        eyes.Transform.SetParent(player.Transform, keepWorldPose: false);
        eyes.Transform.LocalPosition = new Vector3(0f, PlayerRig.EyeHeight, 0f);
        // Above the game's camera, so the tutorial is what is drawn while it is shown.
        eyes.AddComponent(new Camera { FieldOfView = 65f, NearClip = 0.03f, Depth = 1 });
        look.cameraTransform = eyes.Transform;

        var tools = player.AddComponent(new PlayerTutorial { playerCamera = eyes.Transform, tutorialObject = root });
        var spray = ToolRig.SprayHand(eyes.Transform, out var handle, out var smoke);
        tools.sprayHandle = handle;
        tools.spraySmoke = smoke;
        var racket = ToolRig.RacketHand(eyes.Transform, out var racketHand);
        var vacuum = ToolRig.VacuumHand(eyes.Transform, out var suction, out var air);
        tools.suctionPoint = suction;
        tools.vaccumeAir = air;
        racketHand.SetActive(false);
        vacuum.SetActive(false);

        var placeHolder = CreatePlaceHolder(root);
        placeHolder.playerInterrection = tools;
        tools.matPlaceHolder = placeHolder.Transform;
        tools.matPrefab = GlueMat.Create;
        return new Parts(player, movement, look, tools, spray, racketHand, vacuum, racket, placeHolder);
    }

    /// <summary>As the game's placeholder, with the tutorial's component; hidden until the pad tool is picked.</summary>
    private static PlaceHolderForTutorial CreatePlaceHolder(Transform root)
    {
        var go = new GameObject("matPlaceHolder") { Layer = Layers.IgnoreRaycast };
        go.Transform.SetParent(root, keepWorldPose: false);
        var renderer = go.AddComponent(new MeshRenderer { Mesh = ToolMeshes.GluePad(GlueMat.Side, GlueMat.Thickness), Color = Color.Green.WithAlpha(0.5f) });
        go.AddComponent(new Rigidbody());
        go.AddComponent(new BoxCollider { Center = new Vector3(0f, GlueMat.Thickness / 2f, 0f), Size = new Vector3(GlueMat.Side, GlueMat.Thickness, GlueMat.Side) });
        var placeHolder = go.AddComponent(new PlaceHolderForTutorial { matRenderer = renderer });
        go.SetActive(false);
        return placeHolder;
    }
}
