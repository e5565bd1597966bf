/*
 * Sets up a small playable scene for tool tests and gives them handles to its parts. The
 * constructor registers Build as the builder of a "GamePlay" scene, loads that scene and runs two
 * frames, so the properties Build fills are ready when a test gets the fixture. Build makes the
 * tool rig before the HUD, because the HUD is built from the rig, and connects the pest manager
 * last. Tests then aim the camera, place pests in front of it, and step time with the inherited
 * frame helpers.
 */
using System.Numerics;
using PestControl.Content;
using PestControl.Engine;
using PestControl.Game;
using PestControl.Platform;
using PestControl.Tests.Ads;

namespace PestControl.Tests.Tools;

/// <summary>
/// The gameplay pieces the tools need, built by the game's own content builders: a floor, a player
/// with its camera at eye height looking along +Z, the tool rig, the HUD and a pest manager.
/// </summary>
internal sealed class ToolFixture : WorldFixture
{
    public ToolFixture(bool withAds = true)
        : base(FreshWorld())
    {
        // Must be set before the scene is loaded, because Build reads it to decide whether the ads
        // objects go into the scene.
        this.withAds = withAds;
        World.Scenes.AddToBuild(new SceneDefinition("GamePlay", Build));
        World.Scenes.LoadScene("GamePlay");
        Frames(2);
        if (withAds)
        {
            // Ads start only once the scene holding their objects has been loaded and has run two
            // frames.
            Ads.Start();
        }
    }

    private readonly bool withAds;

    public TestAds Ads { get; } = new();
    public AnalyticsJournal Journal { get; private set; } = null!;
    public SoundController Sound { get; private set; } = null!;
    public Scene Scene => World.Scenes.ActiveScene!;
    public Transform Camera { get; private set; } = null!;
    public ToolRig.Parts Rig { get; private set; } = null!;
    public ToolHud.Parts Hud { get; private set; } = null!;
    public PestManager Pests { get; private set; } = null!;
    public PlayerInterection Tools => Rig.Interaction;
    public GamePlayManager2 Manager => Hud.Manager;

    private void Build(Scene scene)
    {
        var floor = new GameObject("floor") { Layer = Layers.Ground };
        // The box is 1 high and centred at -0.5, so its top lies at y = 0, the level from which
        // eye height and aiming are measured.
        floor.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent(new BoxCollider { Size = new Vector3(40f, 1f, 40f) });
        scene.Add(floor);

        var player = new GameObject("Player") { Layer = Layers.Player };
        var eyes = new GameObject("Main Camera");
        eyes.Transform.SetParent(player.Transform, keepWorldPose: false);
        eyes.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        scene.Add(player);
        Camera = eyes.Transform;

        Sound = SoundSetup.Build(scene);
        var canvas = UiBuilder.Canvas();
        scene.Add(canvas);
        var panel = UiBuilder.Panel(canvas.Transform, WidgetNames.GamePlayPanel);
        Rig = ToolRig.Build(scene, eyes.Transform);
        Hud = ToolHud.Build(scene, panel, Rig);

        var initializer = new GameObject("GameInitializer");
        // Takes the racket from the rig and the hit button from the HUD, so both have to be built
        // before this point.
        initializer.AddComponent(new GameInitializer { racket = Rig.Racket, hitButton = Hud.HitButton });
        scene.Add(initializer);

        // Analytics on its desktop stand-ins with an in-memory journal, so tests can read what was sent.
        Journal = new AnalyticsJournal(null, 256, static () => DateTimeOffset.UnixEpoch, scene.World.Log);
        var analyticsObject = new GameObject("AnalyticsManager");
        var analytics = new AnalyticsManager();
        // Configured before it joins its object and the scene, so the component enters the scene
        // with these backends already in place.
        analytics.Configure(true, new DesktopGameAnalytics(Journal, "", "", scene.World.Log), new DesktopFirebaseAnalytics(Journal, scene.World.Log), null);
        analyticsObject.AddComponent(analytics);
        scene.Add(analyticsObject);

        if (withAds)
        {
            Ads.Build(scene);
        }

        var manager = new GameObject("PestManager");
        Pests = manager.AddComponent(new PestManager());
        scene.Add(manager);
        // The rig is built before the pest manager exists, so the link is made here; catches are
        // counted on this manager.
        Rig.Interaction.pestManager = Pests;
    }


    /// <summary>Looks down at the floor point <paramref name="distance"/> metres ahead.</summary>
    public void AimAtFloor(float distance)
    {
        // The angle whose tangent is eye height over distance, with positive pitch looking down:
        // 1.6 metres ahead gives 45 degrees, and 0 gives 90, straight down.
        float pitch = MathF.Atan2(1.6f, distance) * MathUtil.Rad2Deg;
        Camera.LocalEulerAngles = new Vector3(pitch, 0f, 0f);
    }

    public void AimAhead() => Camera.LocalEulerAngles = Vector3.Zero;

    /// <summary>A pest object at eye height <paramref name="distance"/> metres ahead, on a pest layer.</summary>
    public GameObject PestAhead(string name, float distance, int layer, params Component[] components)
    {
        // The mosquito layer also brings the racket's mosquito tag; other layers stay untagged.
        var pest = new GameObject(name) { Layer = layer, Tag = layer == Layers.Mosquito ? Racket.MosquitoTag : "Untagged" };
        // The position is in world axes, so it is ahead only while the player stands at the origin
        // and faces +Z.
        pest.Transform.LocalPosition = new Vector3(0f, 1.6f, distance);
        pest.AddComponent(new SphereCollider { Radius = 0.3f });
        pest.AddComponent(new Rigidbody());
        foreach (var c in components)
        {
            pest.AddComponent(c);
        }
        for (int i = 0; i < 3; i++)
        {
            var child = new GameObject($"child{i}");
            child.Transform.SetParent(pest.Transform, keepWorldPose: false);
            child.SetActive(false);
        }
        Scene.Add(pest);
        return pest;
    }

    public GameObject Widget(string name) => UiQuery.Find(World, name)!;

    public Button ToolButton(int index) => Widget(WidgetNames.ToolsButton(index)).GetComponent<Button>()!;

    public Button ActionButton(int index) => Manager.buttons[index]!.GetComponent<Button>()!;
}
