using PestControl.Engine;

namespace PestControl.Game;

/// <summary>
/// The tutorial's pad placeholder: green when it comes down on the floor, red on an obstacle or over
/// a pad already laid. Only a new floor contact turns it green again.
/// </summary>
public sealed class PlaceHolderForTutorial : Component, ICollisionEnterHandler, ITriggerEnterHandler
{
    public const string GroundLayerName = "Ground";

    public MeshRenderer? matRenderer;
    public PlayerTutorial? playerInterrection;

    public void OnCollisionEnter(Collision collision)
    {
        int layer = collision.GameObject.Layer;
        if (layer == LayerMask.NameToLayer(GroundLayerName))
        {
            Mark(true);
        }
        else if (layer == LayerMask.NameToLayer(PlaceHolder.ObstacleLayerName))
        {
            Mark(false);
        }
    }

    public void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag(PlaceHolder.MatTag))
        {
            Mark(false);
        }
    }

    private void Mark(bool valid)
    {
        if (matRenderer is not null)
        {
            // The renderer's own opacity stays, so a see-through preview stays see-through.
            matRenderer.Color = (valid ? Color.Green : Color.Red).WithAlpha(matRenderer.Color.A);
        }
        if (GamePlayManager.Instance is { } hud)
        {
            hud.isValidSpaceforMat = valid;
        }
    }
}
