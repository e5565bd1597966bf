using System.Numerics;

namespace PestControl.Engine;

public enum PointerPhase
{
    Down,
    Move,
    Up,
}

/// <summary>
/// One pointer's event as a widget sees it. Positions are in the canvas's reference pixels (origin
/// top-left, y down, the space of <see cref="RectTransform.WorldRect"/>); <see cref="ScreenPosition"/>
/// is the same point in screen pixels, as <see cref="RectTransform.ScreenPointToLocal"/> takes it.
/// The router reuses one instance per pointer, so keep values, not the instance.
/// </summary>
public sealed class PointerEventData
{
    public int PointerId { get; set; }
    public Vector2 Position { get; set; }
    public Vector2 ScreenPosition { get; set; }

    /// <summary>Movement in reference pixels since this pointer's previous event.</summary>
    public Vector2 Delta { get; set; }
    public Vector2 PressPosition { get; set; }

    /// <summary>The object that took the press and receives this pointer's drags and release.</summary>
    public GameObject? PointerPress { get; set; }
}

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData e);
}

/// <summary>Receives a drag only in frames in which the pointer moved.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData e);
}

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData e);
}
