/*
 * Assembles the player's tools and hands their working pieces to the components that use them.
 * Build puts PlayerInterection on the player first, because the spray and vacuum builders then
 * write the handle, emitters and suction point straight into its fields through out parameters.
 * Hand makes an empty under the camera and Part hangs a coloured mesh on a parent. The hand
 * builders leave their hands active, so a caller that uses one without Build has to do the hiding
 * and wiring itself.
 */
using System.Numerics;
using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Content;

/// <summary>
/// The four first-person hands under the player's camera, the spray-and-vacuum component on the
/// player and the racket on its pivot. Only the spray hand is shown at first: the spray starts selected.
/// </summary>
public static class ToolRig
{
    /// <summary>
    /// Hands is indexed by the GamePlayManager2 tool constants, so a tool's number finds its hand
    /// directly.
    /// </summary>
    public sealed record Parts(PlayerInterection Interaction, Racket Racket, GameObject[] Hands, PlaceHolder PlaceHolder);

    /// <summary>Builds the rig on <paramref name="camera"/>; the tool component goes on the camera's parent (the player) when it has one.</summary>
    public static Parts Build(Scene scene, Transform camera)
    {
        // A camera without a parent carries the tool component itself.
        var player = camera.Parent?.GameObject ?? camera.GameObject;
        var interaction = player.AddComponent(new PlayerInterection { playerCamera = camera });

        var hands = new GameObject[GamePlayManager2.ToolCount];
        hands[GamePlayManager2.SprayTool] = SprayHand(camera, out interaction.sprayHandle, out interaction.spraySmoke);
        var racket = RacketHand(camera, out hands[GamePlayManager2.RacketTool]);
        hands[GamePlayManager2.VacuumTool] = VacuumHand(camera, out interaction.suctionPoint, out interaction.vaccumeAir);
        hands[GamePlayManager2.MatTool] = PadHand(camera);
        // Starting at 1 leaves slot 0 shown, so the spray is the visible hand just as long as
        // SprayTool is 0.
        for (int i = 1; i < hands.Length; i++)
        {
            hands[i].SetActive(false);
        }

        // The placeholder comes back already in the scene and inactive. It and the interaction
        // component refer to each other, so both links are set here, once both exist.
        var placeHolder = GlueMat.CreatePlaceHolder(scene);
        placeHolder.playerInterrection = interaction;
        interaction.matPlaceHolder = placeHolder.Transform;
        // This stores the method, not a mat: a new mat is built each time the delegate is called.
        interaction.matPrefab = GlueMat.Create;
        return new Parts(interaction, racket, hands, placeHolder);
    }

    /// <summary>
    /// With keepWorldPose false the hand takes its pose from the camera, and position is then an
    /// offset in camera space.
    /// </summary>
    private static GameObject Hand(Transform camera, string name, Vector3 position)
    {
        var hand = new GameObject(name) { Layer = Layers.Player };
        hand.Transform.SetParent(camera, keepWorldPose: false);
        hand.Transform.LocalPosition = position;
        return hand;
    }

    private static GameObject Part(Transform parent, string name, Mesh mesh, Color color, Vector3 position)
    {
        var part = new GameObject(name) { Layer = Layers.Player };
        part.Transform.SetParent(parent, keepWorldPose: false);
        part.Transform.LocalPosition = position;
        part.AddComponent(new MeshRenderer { Mesh = mesh, Color = color });
        return part;
    }

    /// <summary>The spray can with its press handle and the smoke it puffs (the tutorial's rig shares it).</summary>
    internal static GameObject SprayHand(Transform camera, out Transform sprayHandle, out ParticleEmitter spraySmoke)
    {
        var hand = Hand(camera, "hands[0]", new Vector3(0.26f, -0.3f, 0.55f));
        // The scale also shrinks child offsets: the handle's 0.23 below becomes 0.138 in camera
        // space.
        hand.Transform.LocalScale = new Vector3(0.6f);
        Part(hand.Transform, "can", ToolMeshes.SprayCan(), ToolMeshes.CanBody, Vector3.Zero);
        // The can's stem ends at 0.175 + 0.045 = 0.22 and the handle's box starts at 0.23 - 0.02 =
        // 0.21, so the two overlap slightly and show no gap.
        var handle = Part(hand.Transform, "sprayHandle", ToolMeshes.SprayHandle(), ToolMeshes.Metal, new Vector3(0f, 0.23f, 0f));
        var smoke = new GameObject("spraySmoke");
        smoke.Transform.SetParent(handle.Transform, keepWorldPose: false);
        // The handle's nozzle ends at 0.06 + 0.025 = 0.085, so smoke starts just in front of it.
        // As a child of the handle, the emitter follows when the handle is pressed.
        smoke.Transform.LocalPosition = new Vector3(0f, 0f, 0.09f);
        var emitter = smoke.AddComponent(new ParticleEmitter
        {
            PlayOnAwake = false,
            Loop = true,
            EmissionRate = 90f,
            Lifetime = 0.9f,
            StartSpeed = 3.2f,
            Spread = 12f,
            Gravity = -0.3f,
            StartSize = 0.06f,
            Color = Color.FromHex(0xDFF5E3, 0.75f),
        });
        sprayHandle = handle.Transform;
        spraySmoke = emitter;
        return hand;
    }

    /// <summary>
    /// The racket's hit box starts disabled and touches nothing until it is enabled. It runs from
    /// -0.15 to 0.75 along the racket's Z, mostly ahead of the strings.
    /// </summary>
    internal static Racket RacketHand(Transform camera, out GameObject hand)
    {
        hand = Hand(camera, "hands[1]", new Vector3(0.3f, -0.38f, 0.45f));
        // An empty at the hand's origin, with the racket offset from it: turning the pivot carries
        // the head along an arc instead of spinning it in place.
        var pivot = new GameObject("racketPivot") { Layer = Layers.Player };
        pivot.Transform.SetParent(hand.Transform, keepWorldPose: false);
        var racket = new GameObject("racket") { Layer = Layers.Player };
        racket.Transform.SetParent(pivot.Transform, keepWorldPose: false);
        racket.Transform.LocalPosition = new Vector3(-0.22f, 0.32f, 0.3f);
        Part(racket.Transform, "frame", ToolMeshes.RacketFrame(), ToolMeshes.Frame, Vector3.Zero);
        Part(racket.Transform, "strings", ToolMeshes.RacketStrings(), ToolMeshes.Strings, Vector3.Zero);
        Part(racket.Transform, "grip", ToolMeshes.RacketGrip(), ToolMeshes.Grip, new Vector3(0f, -0.37f, 0f));
        // Deeper than the head so a swing reaches a mosquito an arm's length away.
        racket.AddComponent(new BoxCollider { Size = new Vector3(0.5f, 0.6f, 0.9f), Center = new Vector3(0f, 0f, 0.3f), Enabled = false });
        racket.AddComponent(new Rigidbody());
        return racket.AddComponent(new Racket());
    }

    internal static GameObject VacuumHand(Transform camera, out Transform suctionPoint, out ParticleEmitter vaccumeAir)
    {
        var hand = Hand(camera, "hands[2]", new Vector3(0.22f, -0.3f, 0.5f));
        Part(hand.Transform, "nozzle", ToolMeshes.VacuumNozzle(), ToolMeshes.Nozzle, Vector3.Zero);
        var suction = new GameObject("suctionPoint");
        suction.Transform.SetParent(hand.Transform, keepWorldPose: false);
        suction.Transform.LocalPosition = new Vector3(0f, 0f, 0.3f);
        var air = new GameObject("vaccumeAir");
        air.Transform.SetParent(hand.Transform, keepWorldPose: false);
        air.Transform.LocalPosition = new Vector3(0f, 0f, 1.4f);
        // The half turn points the emitter back at the hand. A particle covers about 3.6 * 0.3 =
        // 1.08, from 1.4 to 0.32, and so fades out just before the suction point at 0.3.
        air.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        var emitter = air.AddComponent(new ParticleEmitter
        {
            PlayOnAwake = false,
            Loop = true,
            EmissionRate = 70f,
            Lifetime = 0.3f,
            StartSpeed = 3.6f,
            Spread = 20f,
            StartSize = 0.03f,
            Color = Color.FromHex(0xBFE3FF, 0.6f),
        });
        suctionPoint = suction.Transform;
        vaccumeAir = emitter;
        return hand;
    }

    /// <summary>
    /// This pad is for show and has no collider; the mat laid on the floor is a separate, larger
    /// object from GlueMat.Create.
    /// </summary>
    private static GameObject PadHand(Transform camera)
    {
        var hand = Hand(camera, "hands[3]", new Vector3(0.24f, -0.32f, 0.5f));
        hand.Transform.LocalEulerAngles = new Vector3(-35f, -10f, 0f);
        Part(hand.Transform, "pad", ToolMeshes.GluePad(0.22f, 0.015f), ToolMeshes.Glue, Vector3.Zero);
        return hand;
    }
}
