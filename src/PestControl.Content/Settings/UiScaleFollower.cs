using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Content;

/// <summary>
/// Keeps its rectangle, and the HUD below it, at the interface scale the player chose; a larger scale
/// than the window's width allows is held to what fits, so the HUD's top row is never cut off.
/// </summary>
public sealed class UiScaleFollower : Component
{
    private RectTransform? rect;
    private Canvas? canvas;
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
        if (rect is null || scale is null)
        {
            return;
        }
        canvas ??= GameObject.GetComponentInParent<Canvas>();
        rect.LayoutScale = Fitting(scale.Value, canvas);
    }

    /// <summary>The scale to draw at: the chosen one, but above 1 no wider than the canvas leaves room for.</summary>
    public static float Fitting(float chosen, Canvas? canvas)
    {
        if (chosen <= 1f || canvas is not { MinimumWidth: > 0f })
        {
            return chosen;
        }
        return MathF.Min(chosen, MathF.Max(1f, canvas.Size.X / canvas.MinimumWidth));
    }
}
