using PestControl.Engine;

namespace PestControl.Game;

/// <summary>
/// The translucent mat under the crosshair: green where a mat may go, red over obstacles and over
/// mats already placed. Each contact of a physics step writes the flag; the last one decides.
/// </summary>
public sealed class PlaceHolder : Component, ICollisionStayHandler, ITriggerStayHandler
{
    public const string ObstacleLayerName = "Obstacle";
    public const string MatTag = "Mat";

    public MeshRenderer? matRenderer;
    public PlayerInterection? playerInterrection;

    public void OnCollisionStay(Collision collision) =>
        Mark(collision.GameObject.Layer != LayerMask.NameToLayer(ObstacleLayerName));

    public void OnTriggerStay(Collider other) => Mark(!other.GameObject.CompareTag(MatTag));

    private void Mark(bool valid)
    {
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
