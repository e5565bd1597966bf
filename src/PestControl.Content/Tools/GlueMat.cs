using System.Numerics;
using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Content;

/// <summary>The glue mat that mice stick to, and the translucent placeholder that shows where one may go.</summary>
public static class GlueMat
{
    public const float Side = 0.6f;
    public const float Thickness = 0.02f;
    public const string Name = "GlueMat";

    /// <summary>
    /// A placed mat: tag "Mat"; its first box collider is the solid pad whose centre a caught mouse is
    /// pulled to, the second a taller trigger that mice walk into. It lies on the obstacle layer so the
    /// placeholder's contact with it reads red like its overlap with the trigger.
    /// </summary>
    public static GameObject Create()
    {
        var mat = new GameObject(Name) { Tag = PlaceHolder.MatTag, Layer = Layers.Obstacle };
        mat.AddComponent(new MeshRenderer { Mesh = ToolMeshes.GluePad(Side, Thickness), Color = ToolMeshes.Glue });
        mat.AddComponent(new BoxCollider { Center = new Vector3(0f, Thickness / 2f, 0f), Size = new Vector3(Side, Thickness, Side) });
        mat.AddComponent(new BoxCollider { Center = new Vector3(0f, 0.1f, 0f), Size = new Vector3(Side, 0.2f, Side), IsTrigger = true });
        return mat;
    }

    /// <summary>
    /// The placeholder lies on the floor at the crosshair; its one solid box touches floors, obstacles
    /// and the triggers of mats already placed. It ignores the player, so it never blocks a step.
    /// </summary>
    public static PlaceHolder CreatePlaceHolder(Scene scene)
    {
        PhysicsWorld.Of(scene.World).IgnoreLayerCollision(Layers.Player, Layers.IgnoreRaycast);
        var go = new GameObject("matPlaceHolder") { Layer = Layers.IgnoreRaycast };
        var renderer = go.AddComponent(new MeshRenderer { Mesh = ToolMeshes.GluePad(Side, Thickness), Color = Color.Green });
        go.AddComponent(new Rigidbody());
        go.AddComponent(new BoxCollider { Center = new Vector3(0f, Thickness / 2f, 0f), Size = new Vector3(Side, Thickness, Side) });
        var placeHolder = go.AddComponent(new PlaceHolder { matRenderer = renderer });
        go.SetActive(false);
        scene.Add(go);
        return placeHolder;
    }
}
