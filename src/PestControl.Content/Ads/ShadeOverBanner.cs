using System.Numerics;
using PestControl.Engine;

namespace PestControl.Content;

/// <summary>
/// A modal layer inside a panel that makes room for the top banner still shades the banner: it
/// reaches up over the room its parent left, so nothing of the screen stays bright around a modal.
/// </summary>
public sealed class ShadeOverBanner : Component
{
    private float applied = -1f;

    protected override void LateUpdate()
    {
        float inset = AdOverlay.Of(World)?.TopInset ?? 0f;
        if (inset == applied || GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }
        applied = inset;
        rect.SizeDelta = new Vector2(0f, inset);
        rect.AnchoredPosition = new Vector2(0f, -inset / 2f);
    }
}
