using System.Numerics;
using PestControl.Engine;

namespace PestControl.Game;

/// <summary>
/// The on-screen stick: a finger on the background sets a direction (edges at ±1, y up, length at
/// most 1) and moves the knob with it; lifting the finger or locking input centres it.
/// </summary>
public sealed class CustomJoystick : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public RectTransform? background;
    public RectTransform? handle;
    public float handleLimit = 1f;
    public Vector2 inputVector;
    public Canvas? canvas;

    public Vector2 InputDirection => inputVector;
    public float Horizontal => inputVector.X;
    public float Vertical => inputVector.Y;

    protected override void Start() => canvas = GetComponent<Canvas>() ?? GameObject.GetComponentInParent<Canvas>();

    // One delegate for every show and hide, not a new one each time.
    private Action? removeInput;

    protected override void OnEnable() => EventBus.onLockInput.AddListener(removeInput ??= RemoveInput);

    protected override void OnDisable() => EventBus.onLockInput.RemoveListener(removeInput ??= RemoveInput);

    public void OnPointerDown(PointerEventData e) => OnDrag(e);

    public void OnDrag(PointerEventData e)
    {
        if (canvas is null || background is null || !background.ScreenPointToLocal(e.ScreenPosition, out var local))
        {
            return;
        }
        var size = background.WorldRect;
        if (size.Width <= 0f || size.Height <= 0f)
        {
            return;
        }
        // The canvas counts y downwards; the stick's y is forwards, so up on screen is positive.
        SetDirection(new Vector2(local.X / size.Width * 2f, -local.Y / size.Height * 2f));
    }

    public void OnPointerUp(PointerEventData e) => RemoveInput();

    /// <summary>
    /// Points the stick as a drag to this spot of the background would (edges at ±1, y up); longer
    /// vectors are shortened to length 1. The keyboard steers through this too.
    /// </summary>
    public void SetDirection(Vector2 point)
    {
        if (!MathUtil.IsFinite(point))
        {
            return;
        }
        if (point.LengthSquared() > 1f)
        {
            point = Vector2.Normalize(point);
        }
        inputVector = point;
        PlaceHandle();
    }

    public void RemoveInput()
    {
        inputVector = Vector2.Zero;
        PlaceHandle();
    }

    // Both axes travel by the background's half width, so a wide base still moves the knob evenly.
    private void PlaceHandle()
    {
        if (handle is null)
        {
            return;
        }
        float reach = background is null ? 0f : background.WorldRect.Width / 2f * handleLimit;
        // The knob's own offset is laid out at the HUD's scale, so it is given in unscaled pixels.
        var offset = new Vector2(inputVector.X, -inputVector.Y) * reach / handle.EffectiveLayoutScale;
        handle.AnchoredPosition = MathUtil.IsFinite(offset) ? offset : Vector2.Zero;
    }
}
