using PestControl.Engine;

namespace PestControl.Game;

/// <summary>Where the crosshair meets the room, for the pad preview.</summary>
public enum PadAim
{
    /// <summary>Open to view on the floor within reach: the contacts decide the colour.</summary>
    Floor,
    /// <summary>Furniture or a wall is in the way: the preview lies on it, red.</summary>
    Blocked,
}

/// <summary>
/// The translucent mat under the crosshair: green where a mat may go, red over obstacles and over
/// mats already placed. Each contact of a physics step writes the flag; the last one decides. While
/// the crosshair is off the floor no contact can turn it green, so it never shows a stale good spot.
/// </summary>
public sealed class PlaceHolder : Component, ICollisionStayHandler, ITriggerStayHandler
{
    public const string ObstacleLayerName = "Obstacle";
    public const string MatTag = "Mat";

    public MeshRenderer? matRenderer;
    public PlayerInterection? playerInterrection;

    public PadAim Aim { get; private set; }

    /// <summary>Told every frame by the tools' ray; off the floor the spot is refused at once.</summary>
    public void SetAim(PadAim aim)
    {
        if (aim == Aim)
        {
            return;
        }
        Aim = aim;
        if (aim != PadAim.Floor)
        {
            Mark(false);
        }
    }

    public void OnCollisionStay(Collision collision) =>
        Mark(collision.GameObject.Layer != LayerMask.NameToLayer(ObstacleLayerName));

    public void OnTriggerStay(Collider other) => Mark(!other.GameObject.CompareTag(MatTag));

    private void Mark(bool valid)
    {
        valid &= Aim == PadAim.Floor;
        if (matRenderer is not null)
        {
            // The renderer's own opacity stays, so a see-through preview stays see-through.
            matRenderer.Color = (valid ? Color.Green : Color.Red).WithAlpha(matRenderer.Color.A);
        }
        if (GamePlayManager2.Instance is { } hud)
        {
            hud.isValidSpaceForMat = valid;
        }
    }
}
