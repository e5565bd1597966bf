/*
 * Builds a closed box of a room from plain coloured boxes, placed by the floor corners and wall
 * height of the layout. Build makes one parent object under the given root and hands each piece to
 * Box, which draws it and makes it solid or not according to its layer. Positions are local to
 * that parent, so the whole room moves with the root. The floor corners are two-dimensional: their
 * Y is the room's Z.
 */
using System.Numerics;
using PestControl.Engine;

namespace PestControl.Content;

/// <summary>The tutorial's room: floor, walls and ceiling, a little furniture along the sides and a mouse hole in the far wall.</summary>
public static class TutorialRoom
{
    public static readonly Color ZoneGlow = Color.FromHex(0x7CF29A);
    private static readonly Color Floor = Color.FromHex(0xB9A27A);
    private static readonly Color Wall = Color.FromHex(0xDCE6E0);
    private static readonly Color Wood = Color.FromHex(0x7A5C3E);
    private static readonly Color Fabric = Color.FromHex(0x5D7FA3);
    private static readonly Color Hole = Color.FromHex(0x1A1410);

    public static void Build(Transform root, TutorialLayout layout)
    {
        var room = new GameObject("TutorialRoom");
        room.Transform.SetParent(root, keepWorldPose: false);
        var min = layout.FloorMin;
        var max = layout.FloorMax;
        var size = max - min;
        var centre = (min + max) / 2f;
        float h = layout.WallHeight;
        float t = LevelScene.WallThickness;
        // The centre lies half the thickness below zero, so the walking surface is exactly at
        // local height 0, where walls and furniture stand.
        Box(room, "Floor", new Vector3(centre.X, -0.05f, centre.Y), new Vector3(size.X + 2 * t, 0.1f, size.Y + 2 * t), Floor, Layers.Ground);
        Box(room, "Ceiling", new Vector3(centre.X, h + 0.05f, centre.Y), new Vector3(size.X + 2 * t, 0.1f, size.Y + 2 * t), Color.Lerp(Wall, Color.White, 0.35f), Layers.Default);
        // North and south walls run one thickness past the floor at each end and so fill the
        // corners; the east and west walls span only the floor's depth between them.
        Box(room, "WallNorth", new Vector3(centre.X, h / 2f, max.Y + t / 2f), new Vector3(size.X + 2 * t, h, t), Wall, Layers.Obstacle);
        Box(room, "WallSouth", new Vector3(centre.X, h / 2f, min.Y - t / 2f), new Vector3(size.X + 2 * t, h, t), Wall, Layers.Obstacle);
        Box(room, "WallEast", new Vector3(max.X + t / 2f, h / 2f, centre.Y), new Vector3(t, h, size.Y), Color.Lerp(Wall, Color.Black, 0.07f), Layers.Obstacle);
        Box(room, "WallWest", new Vector3(min.X - t / 2f, h / 2f, centre.Y), new Vector3(t, h, size.Y), Color.Lerp(Wall, Color.Black, 0.07f), Layers.Obstacle);
        Box(room, "Shelf", new Vector3(min.X + 0.3f, 0.9f, centre.Y + 1f), new Vector3(0.5f, 1.8f, 1.6f), Wood, Layers.Obstacle);
        Box(room, "Sofa", new Vector3(max.X - 0.5f, 0.4f, centre.Y - 0.5f), new Vector3(0.9f, 0.8f, 2.2f), Fabric, Layers.Obstacle);
        RoomArt.DressTutorialRoom(room, min, max);
        // Centred 0.005 inside the wall face and 0.02 deep, the hole shows 0.015 into the room
        // while its back sinks into the wall, so the two faces don't coincide.
        Box(room, "MouseHole", new Vector3(layout.MousePosition.X, 0.15f, max.Y - 0.005f), new Vector3(0.4f, 0.3f, 0.02f), Hole, Layers.Default);
    }

    /// <summary>
    /// The mesh and the collider take the same size and the object's scale is left alone, so what
    /// is drawn and what blocks stay equal.
    /// </summary>
    private static void Box(GameObject parent, string name, Vector3 centre, Vector3 size, Color color, int layer)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.SetParent(parent.Transform, keepWorldPose: false);
        go.Transform.LocalPosition = centre;
        go.AddComponent(new MeshRenderer { Mesh = Mesh.Box(size), Color = color });
        // The layer also decides solidity: pieces on Default, here the ceiling and the mouse hole,
        // are only drawn.
        if (layer != Layers.Default)
        {
            go.AddComponent(new BoxCollider { Size = size });
        }
    }
}
