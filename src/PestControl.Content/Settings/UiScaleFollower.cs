using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Content;

/// <summary>Keeps its rectangle, and the HUD below it, at the interface scale the player chose.</summary>
public sealed class UiScaleFollower : Component
{
    private RectTransform? rect;
    private FloatSetting? scale;

    protected override void Awake()
    {
        rect = GetComponent<RectTransform>();
        scale = PlayerSettings.Of(World).UiScale;
    }

    protected override void OnEnable() => Follow();

    protected override void Update() => Follow();

    private void Follow()
    {
        if (rect is not null && scale is not null)
        {
            rect.LayoutScale = scale.Value;
        }
    }
}
