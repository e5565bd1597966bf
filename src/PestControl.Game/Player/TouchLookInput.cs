using System.Numerics;
using PestControl.Engine;

namespace PestControl.Game;

/// <summary>
/// The look area: the first finger down owns it until lifted, and each of its drags sets the look
/// delta (x right, y up). A finger held still keeps its last delta, as the look expects of a drag.
/// A finger's travel counts in screen pixels, as on the phone; the desktop mouse and scripts hand
/// their own pixels to <see cref="DragBy"/> through their sensitivity setting.
/// </summary>
public sealed class TouchLookInput : Component, ILookInputProvider, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public const int NoFinger = -1;

    public float sensitivity = 0.05f;
    public Vector2 delta;
    /// <summary>The owning finger's last position in screen pixels.</summary>
    public Vector2 lastPos;
    public int activeFingerId = NoFinger;

    public Vector2 GetLookDelta() => delta;

    // One delegate for every show and hide, not a new one each time.
    private Action? removeInput;

    protected override void OnEnable() => EventBus.onLockInput.AddListener(removeInput ??= RemoveInput);

    protected override void OnDisable() => EventBus.onLockInput.RemoveListener(removeInput ??= RemoveInput);

    public void OnPointerDown(PointerEventData e)
    {
        // The owner pressing again means its earlier press ended unseen; any other finger must wait.
        if (e.PointerId != activeFingerId && activeFingerId != NoFinger && OwnerStillDown())
        {
            return;
        }
        if (!MathUtil.IsFinite(e.ScreenPosition))
        {
            return;
        }
        activeFingerId = e.PointerId;
        lastPos = e.ScreenPosition;
    }

    public void OnDrag(PointerEventData e)
    {
        if (activeFingerId == NoFinger || e.PointerId != activeFingerId || !MathUtil.IsFinite(e.ScreenPosition))
        {
            return;
        }
        DragBy(e.ScreenPosition - lastPos);
        lastPos = e.ScreenPosition;
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (e.PointerId == activeFingerId)
        {
            RemoveInput();
        }
    }

    /// <summary>Sets the delta as a drag of this many pixels (y down) would; mouse look and scripts use it.</summary>
    public void DragBy(Vector2 canvasPixels)
    {
        var d = new Vector2(canvasPixels.X, -canvasPixels.Y) * sensitivity;
        if (MathUtil.IsFinite(d))
        {
            delta = d;
        }
    }

    public void RemoveInput()
    {
        activeFingerId = NoFinger;
        delta = Vector2.Zero;
    }

    // A finger whose press ended while the area was hidden never sends its release; without this
    // check it would own the area for good and every later finger would be ignored.
    private bool OwnerStillDown() =>
        GameObject.World is not { } world || PointerRouter.Of(world).PressedObject(activeFingerId) == GameObject;
}
