using System.Numerics;
using PestControl.Engine;

namespace PestControl.Desktop;

/// <summary>What the mouse did in one frame, as far as looking goes.</summary>
/// <remarks><paramref name="LayerOpen"/>: a modal layer is open, so a captured cursor is let go for its buttons.</remarks>
public readonly record struct MouseLookFrame(bool Focused, bool RightHeld, bool TogglePressed, bool EscapePressed, Vector2 RawDelta, bool LayerOpen = false);

/// <summary>
/// Turns mouse travel into look drags while the right button is held or the cursor is captured
/// (C toggles, Esc releases). While a modal layer is open the cursor is free, so the layer's buttons
/// can be clicked, and it is captured again when the last layer closes. The first delta after
/// engaging or regaining focus is dropped: it holds the jump of the cursor being recentred, not a
/// movement of the player's hand.
/// </summary>
public sealed class MouseLook
{
    private readonly InputSettings settings;
    private bool engaged;

    public MouseLook(InputSettings settings) => this.settings = settings;

    private bool wanted;
    private bool layerOpen;

    /// <summary>Whether the cursor is captured now: asked for with C and no modal layer open.</summary>
    public bool Captured => wanted && !layerOpen;

    /// <summary>True when this frame's Esc only released the cursor and must not reach the game.</summary>
    public bool SwallowedEscape { get; private set; }

    /// <summary>This frame's look drag in canvas pixels (y down).</summary>
    public Vector2 Frame(in MouseLookFrame input)
    {
        layerOpen = input.LayerOpen;
        SwallowedEscape = input.EscapePressed && Captured;
        if (SwallowedEscape)
        {
            wanted = false;
        }
        if (input.TogglePressed && !layerOpen)
        {
            wanted = !wanted;
        }
        bool active = input.Focused && (Captured || input.RightHeld);
        if (!active || !engaged)
        {
            engaged = active;
            return Vector2.Zero;
        }
        var d = MathUtil.IsFinite(input.RawDelta) ? input.RawDelta : Vector2.Zero;
        var pixels = new Vector2(d.X, settings.InvertY ? -d.Y : d.Y) * settings.LookSensitivity;
        return MathUtil.IsFinite(pixels) ? pixels : Vector2.Zero;
    }
}
