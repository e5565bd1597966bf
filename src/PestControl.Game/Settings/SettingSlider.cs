using PestControl.Engine;

namespace PestControl.Game;

/// <summary>
/// The track of a number row: a press or a drag along it sets the setting to the value at that
/// place (rounded to the row's step), as a slider does; the minus and plus buttons still step it.
/// The value is stored when the slider is let go.
/// </summary>
public sealed class SettingSlider : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public string key = "";
    public RectTransform? track;
    private FloatSetting? setting;

    protected override void Awake() => setting = PlayerSettings.Of(World).FindFloat(key);

    public void OnPointerDown(PointerEventData e) => SetAt(e.Position.X, store: false);

    public void OnDrag(PointerEventData e) => SetAt(e.Position.X, store: false);

    public void OnPointerUp(PointerEventData e) => SetAt(e.Position.X, store: true);

    /// <summary>Sets the value for a point at canvas x; beyond the ends it holds the end's value.</summary>
    private void SetAt(float canvasX, bool store)
    {
        if (setting is null || track is null)
        {
            return;
        }
        var r = track.WorldRect;
        float share = r.Width > 0f ? Math.Clamp((canvasX - r.X) / r.Width, 0f, 1f) : 0f;
        float value = setting.Min + share * (setting.Max - setting.Min);
        if (store)
        {
            setting.Set(value);
        }
        else
        {
            setting.Preview(value);
        }
    }
}
