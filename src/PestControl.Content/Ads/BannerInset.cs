using System.Numerics;
using PestControl.Engine;

namespace PestControl.Content;

/// <summary>
/// Follows the top banner's height. A full-screen panel keeps clear of the banner, as a phone's
/// layout leaves room for it; with <see cref="CoversBanner"/> a modal layer inside such a panel
/// reaches up over the banner instead, so nothing of the screen stays bright around a modal.
/// </summary>
public sealed class BannerInset : Component
{
    private float applied = -1f;

    public bool CoversBanner { get; init; }

    protected override void LateUpdate()
    {
        float inset = AdOverlay.Of(World)?.TopInset ?? 0f;
        if (inset == applied || GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }
        applied = inset;
        float grow = CoversBanner ? inset : -inset;
        rect.SizeDelta = new Vector2(0f, grow);
        rect.AnchoredPosition = new Vector2(0f, -grow / 2f);
    }
}
