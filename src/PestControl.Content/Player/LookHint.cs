using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Content;

/// <summary>Tells a new player where to drag to look around, and goes once they have.</summary>
public sealed class LookHint : Component
{
    public TouchLookInput? lookInput;

    protected override void Update()
    {
        if (lookInput is not null && lookInput.GetLookDelta() != System.Numerics.Vector2.Zero)
        {
            GameObject.SetActive(false);
        }
    }
}
