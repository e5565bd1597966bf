using System.Numerics;
using PestControl.Engine;

namespace PestControl.Content;

/// <summary>Keeps a full-screen panel clear of a banner at the top of the screen, as a phone's layout leaves room for it.</summary>
public sealed class BannerInset : Component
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
        rect.SizeDelta = new Vector2(0f, -inset);
        rect.AnchoredPosition = new Vector2(0f, inset / 2f);
    }
}
