using System.Numerics;
using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Content;

/// <summary>
/// The first-run tutorial, built under the gameplay scene's <c>tutorial</c> root: a room of its own
/// with the tutorial player, a cockroach to find, spray and vacuum, a mouse to catch on a glue pad,
/// the glowing zone to walk into, the tutorial HUD and the steps that lead through it all.
/// </summary>
public static class TutorialWorld
{
    public const string RootName = "tutorial";
    public const string ZoneName = "Trigger";

    public sealed record Parts(GameObject Root, TutorialSteps Steps, TutorialManager Manager, TutorialRig.Parts Rig,
        TutorialHud.Parts Hud, GameObject Cockroach, MouseController Mouse, GameObject Zone);

    /// <summary>Builds the tutorial and adds its root to <paramref name="scene"/>; a step that could never be reached fails the build, naming the object.</summary>
    public static Parts Build(Scene scene, TutorialLayout? layout = null)
    {
        layout ??= new TutorialLayout();
        TutorialCheck.Layout(layout);
        var cockroach = TutorialCheck.Cockroach(layout.CockroachTemplate);
        var mouse = TutorialCheck.Mouse(layout.MouseTemplate);

        var root = Root(scene);
        root.Transform.LocalPosition = layout.Origin;
        TutorialRoom.Build(root.Transform, layout);
        var zone = BuildZone(root.Transform, layout);
        PlaceCockroach(root.Transform, cockroach, layout);
        PlaceMouse(root.Transform, mouse, layout);

        var rig = TutorialRig.Build(root.Transform, layout.World(layout.PlayerStart), 0f);
        rig.Tools.tutorialMouse = mouse;
        var hud = TutorialHud.Build(root.Transform, rig);
        // The tutorial's hands hang on its own camera, so they need their own framing on narrow screens.
        var framing = new GameObject("HandFraming");
        framing.Transform.SetParent(root.Transform, keepWorldPose: false);
        framing.AddComponent(new HandFraming { hands = new[] { rig.SprayHand, rig.RacketHand, rig.VacuumHand } });
        var manager = root.AddComponent(new TutorialManager());
        var steps = TutorialSequence.Build(root.Transform, manager, rig, hud, cockroach, mouse);
        scene.Add(root);
        return new Parts(root, steps, manager, rig, hud, cockroach, mouse, zone);
    }

    /// <summary>The tutorial's root alone, for a gameplay scene that opens in the game and never shows it.</summary>
    public static GameObject BuildUnused(Scene scene)
    {
        var root = Root(scene);
        scene.Add(root);
        return root;
    }

    // The layer rule outlives the scene (it belongs to the world's physics), so it is set whichever way the scene opens.
    private static GameObject Root(Scene scene)
    {
        PhysicsWorld.Of(scene.World).IgnoreLayerCollision(Layers.Player, Layers.IgnoreRaycast);
        return new GameObject(RootName);
    }

    /// <summary>The marked spot on the floor: a trigger the player walks into, glowing so it is seen from the start.</summary>
    private static GameObject BuildZone(Transform root, TutorialLayout layout)
    {
        var zone = new GameObject(ZoneName) { Tag = PlayerTutorial.TriggerTag };
        zone.Transform.SetParent(root, keepWorldPose: false);
        zone.Transform.LocalPosition = layout.ZoneCenter;
        zone.AddComponent(new BoxCollider { Center = new Vector3(0f, 0.6f, 0f), Size = new Vector3(layout.ZoneSize.X, 1.2f, layout.ZoneSize.Y), IsTrigger = true });
        var glow = new GameObject("glow");
        glow.Transform.SetParent(zone.Transform, keepWorldPose: false);
        glow.AddComponent(new MeshRenderer { Mesh = Mesh.Box(new Vector3(layout.ZoneSize.X, 0.02f, layout.ZoneSize.Y)), Color = TutorialRoom.ZoneGlow });
        var halo = new GameObject("halo");
        halo.Transform.SetParent(zone.Transform, keepWorldPose: false);
        halo.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
        halo.AddComponent(new MeshRenderer { Mesh = Mesh.Box(new Vector3(layout.ZoneSize.X + 0.2f, 0.1f, layout.ZoneSize.Y + 0.2f)), Color = TutorialRoom.ZoneGlow.WithAlpha(0.3f) });
        halo.AddComponent(new TutorialPointer { pulseScale = 1.15f, pulseSeconds = 0.6f });
        return zone;
    }

    /// <summary>A cockroach twice the size of a game one, with a box to match, so a first-time player finds it easily.</summary>
    private static void PlaceCockroach(Transform root, GameObject cockroach, TutorialLayout layout)
    {
        cockroach.Name = "TutorialCockroach";
        cockroach.Tag = TutorialFlagsHandler.TutorialPest;
        cockroach.Transform.SetParent(root, keepWorldPose: false);
        cockroach.Transform.LocalPosition = layout.CockroachPosition;
        cockroach.Transform.LocalEulerAngles = new Vector3(0f, 150f, 0f);
        cockroach.GetComponent<PestController>()!.pestType = PestType.TutorialPest;
        cockroach.Transform.GetChild(0).LocalScale = new Vector3(2f);
        if (cockroach.GetComponent<Collider>() is BoxCollider box)
        {
            FitAround(box, cockroach.Transform, BoxMargin);
        }
    }

    /// <summary>A little more than the body on every side, so the look step registers wherever the crosshair is on the bug.</summary>
    public const float BoxMargin = 0.02f;

    /// <summary>Sets the box to hold every vertex drawn under the object (its legs too), plus a margin.</summary>
    private static void FitAround(BoxCollider box, Transform root, float margin)
    {
        Matrix4x4.Invert(root.LocalToWorld, out var toRoot);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var renderers = new List<MeshRenderer>();
        root.GameObject.GetComponentsInChildren(renderers);
        foreach (var renderer in renderers)
        {
            if (renderer.Mesh is not { } mesh)
            {
                continue;
            }
            var toLocal = renderer.Transform.LocalToWorld * toRoot;
            for (int i = 0; i < mesh.Vertices.Length; i++)
            {
                var v = Vector3.Transform(mesh.Vertices[i], toLocal);
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }
        }
        if (min.X > max.X)
        {
            return;
        }
        box.Center = (min + max) / 2f;
        box.Size = max - min + new Vector3(2f * margin);
    }

    private static void PlaceMouse(Transform root, MouseController mouse, TutorialLayout layout)
    {
        mouse.GameObject.Name = "TutorialMouse";
        mouse.pestType = PestType.TutorialPest;
        mouse.Transform.SetParent(root, keepWorldPose: false);
        mouse.Transform.LocalPosition = layout.MousePosition;
        mouse.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
    }
}
