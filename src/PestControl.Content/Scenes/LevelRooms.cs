/*
 * Turns a one-based level number into an action that furnishes a scene: Builder captures the
 * number, and running its action picks the row of Styles from which Build makes a floor, a ceiling
 * and four walls. The boxes hang under one "Room" object, which joins the scene once it is
 * complete.
 */
using System.Numerics;
using PestControl.Engine;

namespace PestControl.Content;

/// <summary>The five level scenes: a room each, told apart by size and colours.</summary>
public static class LevelRooms
{
    private readonly record struct Style(string Title, float Width, float Depth, Color Floor, Color Walls);

    /// <summary>
    /// Row order is level order, and Count follows the length, so inserting a row renumbers the
    /// levels after it.
    /// </summary>
    private static readonly Style[] Styles =
    {
        new("Kitchen", 10f, 8f, Color.FromHex(0xC9B48A), Color.FromHex(0xE8E2D0)),
        new("Bathroom", 8f, 7f, Color.FromHex(0x9FC3C9), Color.FromHex(0xDDEFF2)),
        new("Bedroom", 11f, 9f, Color.FromHex(0x8D6E55), Color.FromHex(0xD9C6E0)),
        new("Living room", 12f, 10f, Color.FromHex(0x7E5F45), Color.FromHex(0xE9D9B8)),
        new("Cellar", 12f, 9f, Color.FromHex(0x6B6B66), Color.FromHex(0x9A9489)),
    };

    public static int Count => Styles.Length;

    public static string TitleOf(int levelNumber) => Styles[levelNumber - 1].Title;

    /// <summary>
    /// The row is looked up when the action runs, not here, so a number outside 1 to Count throws
    /// only then. Level 3 reads Styles[2], the 11 by 9 bedroom.
    /// </summary>
    public static Action<Scene> Builder(int levelNumber) => scene => Build(scene, Styles[levelNumber - 1]);

    private static void Build(Scene scene, Style style)
    {
        var room = new GameObject("Room");
        const float height = 3f;
        const float wall = 0.2f;
        // Half the 0.1 thickness lies below the centre at -0.05 and half above, so the walking
        // surface is exactly y = 0.
        AddBox(room, "Floor", new Vector3(0, -0.05f, 0), new Vector3(style.Width, 0.1f, style.Depth), style.Floor);
        AddBox(room, "Ceiling", new Vector3(0, height + 0.05f, 0), new Vector3(style.Width, 0.1f, style.Depth), style.Walls with { R = style.Walls.R * 0.9f, G = style.Walls.G * 0.9f, B = style.Walls.B * 0.9f });
        // Walls are centred on the room's edge, so half their thickness eats into it: the
        // kitchen's depth of 8 puts this centre at z = 4 and the inner face at 3.9.
        AddBox(room, "WallNorth", new Vector3(0, height / 2, style.Depth / 2), new Vector3(style.Width, height, wall), style.Walls);
        AddBox(room, "WallSouth", new Vector3(0, height / 2, -style.Depth / 2), new Vector3(style.Width, height, wall), style.Walls);
        AddBox(room, "WallEast", new Vector3(style.Width / 2, height / 2, 0), new Vector3(wall, height, style.Depth), style.Walls);
        AddBox(room, "WallWest", new Vector3(-style.Width / 2, height / 2, 0), new Vector3(wall, height, style.Depth), style.Walls);
        scene.Add(room);
    }

    private static void AddBox(GameObject parent, string name, Vector3 position, Vector3 size, Color color)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, keepWorldPose: false);
        go.Transform.LocalPosition = position;
        go.AddComponent(new MeshRenderer { Mesh = Mesh.Box(size), Color = color });
    }
}
