/*
 * Builds a self-contained tutorial under one "tutorial" root: a box room, a viewer with its own
 * camera, and a canvas with a drag area, two texts and the finish button. Build runs these in
 * order because the screen step wires its drag area into the PlayerLook that the viewer step
 * returns. The root joins the scene last, with all its references set. Ending the tutorial is left
 * wholly to the MenuHandler passed in.
 */
using System.Numerics;
using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Content;

/// <summary>
/// Stands in for the tutorial world until it is built: a small room well away from the levels, a
/// camera that can tilt but, while the tutorial runs, not turn, and one button that ends the tutorial.
/// </summary>
public static class TutorialPlaceholder
{
    /// <summary>
    /// The root stays at the origin, so Box and BuildViewer each add this offset themselves. Moving
    /// the root as well would shift the room twice.
    /// </summary>
    public static readonly Vector3 RoomCentre = new(400f, 0f, 0f);
    private const float RoomSize = 6f;
    private const float WallHeight = 3f;

    /// <summary>Builds the scene's <c>tutorial</c> root; its button calls <see cref="MenuHandler.TutorialEnd"/>.</summary>
    public static GameObject Build(Scene scene, MenuHandler menu)
    {
        var root = new GameObject("tutorial");
        BuildRoom(root.Transform);
        var look = BuildViewer(root.Transform);
        BuildScreen(root.Transform, menu, look);
        scene.Add(root);
        return root;
    }

    private static void BuildRoom(Transform root)
    {
        var floor = Color.FromHex(0xC9B79C);
        var wall = Color.FromHex(0xDCE4DF);
        float h = WallHeight;
        // Walls are centred 3 units out and are 0.2 thick, so their inner faces stand at 2.9.
        float half = RoomSize / 2f;
        Box(root, "Floor", new Vector3(0f, -0.05f, 0f), new Vector3(RoomSize, 0.1f, RoomSize), floor);
        Box(root, "Ceiling", new Vector3(0f, h + 0.05f, 0f), new Vector3(RoomSize, 0.1f, RoomSize), Color.FromHex(0xF2F2EE));
        Box(root, "WallNorth", new Vector3(0f, h / 2f, half), new Vector3(RoomSize, h, 0.2f), wall);
        Box(root, "WallSouth", new Vector3(0f, h / 2f, -half), new Vector3(RoomSize, h, 0.2f), wall);
        Box(root, "WallEast", new Vector3(half, h / 2f, 0f), new Vector3(0.2f, h, RoomSize), Color.FromHex(0xCBD5CF));
        Box(root, "WallWest", new Vector3(-half, h / 2f, 0f), new Vector3(0.2f, h, RoomSize), Color.FromHex(0xCBD5CF));
        // A height of 0.8 centred at 0.4 rests the table on the floor at y = 0.
        Box(root, "Table", new Vector3(0f, 0.4f, 1.6f), new Vector3(1.6f, 0.8f, 0.9f), Color.FromHex(0x8A5A3C));
    }

    private static void Box(Transform root, string name, Vector3 centre, Vector3 size, Color color)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(root, keepWorldPose: false);
        // Callers pass positions relative to the room, so the table's (0, 0.4, 1.6) becomes (400,
        // 0.4, 1.6).
        go.Transform.LocalPosition = RoomCentre + centre;
        go.AddComponent(new MeshRenderer { Mesh = Mesh.Box(size), Color = color });
    }

    private static PlayerLook BuildViewer(Transform root)
    {
        var body = new GameObject("tutorialViewer");
        body.Transform.SetParent(root, keepWorldPose: false);
        // The pivot is on the floor, 1.1 units from the south wall's inner face and on the
        // opposite side of the room's centre from the table.
        body.Transform.LocalPosition = RoomCentre + new Vector3(0f, 0f, -1.8f);
        var look = body.AddComponent(new PlayerLook());
        var eyes = new GameObject("tutorialCamera");
        eyes.Transform.SetParent(body.Transform, keepWorldPose: false);
        // Sharing the player's eye height keeps the view at 1.6 here as in play, even if that
        // constant changes.
        eyes.Transform.LocalPosition = new Vector3(0f, PlayerRig.EyeHeight, 0f);
        eyes.AddComponent(new Camera { FieldOfView = 65f, NearClip = 0.03f });
        // The look component sits on the body but is handed the eyes' transform, so the two can be
        // rotated separately.
        look.cameraTransform = eyes.Transform;
        return look;
    }

    private static void BuildScreen(Transform root, MenuHandler menu, PlayerLook look)
    {
        // Under the gameplay canvas, so the start cover hides it too.
        var canvas = UiBuilder.Canvas("tutorialCanvas", sortOrder: -1);
        canvas.Transform.SetParent(root, keepWorldPose: false);
        var lookArea = UiBuilder.Panel(canvas.Transform, "tutorialLookInput", Color.Clear);
        // Completes the viewer built earlier, which has no input until this line. The panel is
        // fully clear, so the area that takes the drags does not cover the room.
        look.lookInput = lookArea.AddComponent(new TouchLookInput());
        UiBuilder.Label(canvas.Transform, "tutorialTitle", "Tutorial", 84f, UiBuilder.Top, new Vector2(0f, 60f), new Vector2(1200f, 110f), Palette.Accent);
        UiBuilder.Label(canvas.Transform, "tutorialText", "The guided tutorial is on its way. Drag to look up and down; turning comes after the tutorial.", 38f, UiBuilder.Top, new Vector2(0f, 180f), new Vector2(1600f, 60f), Palette.Paper);
        UiBuilder.Button(canvas.Transform, "tutorialEndButton", "Finish tutorial", UiBuilder.Bottom, new Vector2(0f, -120f), new Vector2(520f, 130f), Palette.Good)
            .OnClick.AddListener(menu.TutorialEnd);
    }
}
