using System.Numerics;
using PestControl.Engine;

namespace PestControl.Game;

/// <summary>The glue pad's preview and laying, shared by the game's hand and the tutorial's.</summary>
public static class PadPlacement
{
    /// <summary>
    /// The preview moves to what the ray hit: open floor leaves its colour to its contacts, anything
    /// else in the way is told as blocked, and only while the preview shows (with another tool in
    /// hand there is no spot to judge).
    /// </summary>
    public static void Follow(Transform matPlaceHolder, in RaycastHit hit, int validLayersPlaceHolder, PlaceHolder? preview)
    {
        matPlaceHolder.Position = hit.Point;
        if (preview is not null && preview.GameObject.ActiveInHierarchy)
        {
            preview.SetAim((validLayersPlaceHolder & Layers.MaskOf(hit.GameObject.Layer)) != 0 ? PadAim.Floor : PadAim.Blocked);
        }
    }

    /// <summary>Lays a pad where the preview stands, under <paramref name="parent"/>; none without a pad or a preview.</summary>
    public static GameObject? Lay(World world, Func<GameObject>? matPrefab, Transform? matPlaceHolder, Transform? parent)
    {
        if (matPrefab is null || matPlaceHolder is null)
        {
            return null;
        }
        return world.Instantiate(matPrefab, matPlaceHolder.Position, Quaternion.Identity, parent);
    }
}
