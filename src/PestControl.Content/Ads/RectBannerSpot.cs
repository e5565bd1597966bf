using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Content;

/// <summary>A panel that carries the rectangle banner while it is shown, in place of the standard banner.</summary>
public sealed class RectBannerSpot : Component
{
    protected override void OnEnable() => AdsCaller.Instance?.ShowRectBanner();

    protected override void OnDisable() => AdsCaller.Instance?.HideRectBanner();
}
