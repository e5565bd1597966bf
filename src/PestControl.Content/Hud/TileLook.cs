using PestControl.Engine;

namespace PestControl.Content;

/// <summary>
/// Shows a tool tile's state in the game's palette: the HUD marks the chosen tile by colouring the
/// button's own (hidden) image pure green, and the visible face turns the palette's selected colour.
/// </summary>
public sealed class TileLook : Component
{
    private static readonly Color MarkedByHud = new(0f, 1f, 0f, 1f);

    public Image? state;
    public Image? face;

    protected override void LateUpdate()
    {
        if (state is not null && face is not null)
        {
            face.Color = state.Color == MarkedByHud ? Palette.Selected : Palette.Tile;
        }
    }
}
