using System.Numerics;
using PestControl.Engine;

namespace PestControl.Desktop;

/// <summary>
/// Turns the mouse's left button and each touch point into pointer events with ids of their own:
/// the mouse is <see cref="MouseId"/>, touches keep theirs. Desktop raylib also reports a pressed
/// mouse as touch point 0, and touch screens as a mouse; which of the two is real is taken from the
/// last real device activity, and the mirror is dropped.
/// </summary>
public sealed class PointerMapper
{
    public const int MouseId = 100;
    private const float MirrorDistance = 1.5f;

    private readonly int[] touchIds = new int[DeviceFrame.MaxTouches];
    private readonly Vector2[] touchLast = new Vector2[DeviceFrame.MaxTouches];
    private readonly bool[] seen = new bool[DeviceFrame.MaxTouches];
    private int touchCount;
    private bool mouseDown;
    private Vector2 mouseLast;

    public bool TouchMode { get; private set; }

    /// <summary>Adds this frame's pointer steps (canvas pixels) to <paramref name="output"/>.</summary>
    /// <param name="mouseBlocked">True while the cursor is captured for looking: the mouse presses nothing.</param>
    public void Frame(DeviceFrame f, bool mouseBlocked, bool keyActivity, double at, List<InputStep> output)
    {
        bool focused = f.Focused;
        bool realTouch = false;
        for (int i = 0; i < f.TouchCount && focused; i++)
        {
            realTouch |= !IsMirror(f, f.Touches[i]);
        }
        if (realTouch)
        {
            TouchMode = true;
        }
        else if (TouchMode && (keyActivity || (f.TouchCount == 0 && f.MouseDelta != Vector2.Zero)))
        {
            TouchMode = false;
        }

        bool mouseLive = focused && !TouchMode && !mouseBlocked && MathUtil.IsFinite(f.MousePosition);
        bool leftDown = mouseLive && f.LeftDown;
        var mouse = leftDown ? f.MousePosition / f.Scale : mouseLast;
        if (mouseLive && f.LeftPressed && !leftDown && !mouseDown)
        {
            // A click shorter than a frame: press and release where the cursor is.
            mouse = f.MousePosition / f.Scale;
            output.Add(InputStep.Pointer(at, MouseId, PointerPhase.Down, mouse));
            output.Add(InputStep.Pointer(at, MouseId, PointerPhase.Up, mouse));
        }
        else if (leftDown && !mouseDown)
        {
            output.Add(InputStep.Pointer(at, MouseId, PointerPhase.Down, mouse));
        }
        else if (leftDown && mouse != mouseLast)
        {
            output.Add(InputStep.Pointer(at, MouseId, PointerPhase.Move, mouse));
        }
        else if (!leftDown && mouseDown)
        {
            output.Add(InputStep.Pointer(at, MouseId, PointerPhase.Up, mouseLast));
        }
        mouseDown = leftDown;
        mouseLast = mouse;

        TrackTouches(f, focused && TouchMode, at, output);
    }

    private void TrackTouches(DeviceFrame f, bool live, double at, List<InputStep> output)
    {
        Array.Clear(seen);
        for (int i = 0; live && i < f.TouchCount; i++)
        {
            var t = f.Touches[i];
            if (!MathUtil.IsFinite(t.Position))
            {
                continue;
            }
            var point = t.Position / f.Scale;
            int slot = SlotOf(t.Id);
            if (slot < 0)
            {
                if (touchCount == touchIds.Length)
                {
                    continue;
                }
                slot = touchCount++;
                touchIds[slot] = t.Id;
                output.Add(InputStep.Pointer(at, t.Id, PointerPhase.Down, point));
            }
            else if (point != touchLast[slot])
            {
                output.Add(InputStep.Pointer(at, t.Id, PointerPhase.Move, point));
            }
            touchLast[slot] = point;
            seen[slot] = true;
        }
        for (int slot = touchCount - 1; slot >= 0; slot--)
        {
            if (seen[slot])
            {
                continue;
            }
            output.Add(InputStep.Pointer(at, touchIds[slot], PointerPhase.Up, touchLast[slot]));
            touchCount--;
            touchIds[slot] = touchIds[touchCount];
            touchLast[slot] = touchLast[touchCount];
            seen[slot] = seen[touchCount];
        }
    }

    private int SlotOf(int id)
    {
        for (int i = 0; i < touchCount; i++)
        {
            if (touchIds[i] == id)
            {
                return i;
            }
        }
        return -1;
    }

    private static bool IsMirror(DeviceFrame f, TouchPoint t) =>
        f.LeftDown && Vector2.Distance(t.Position, f.MousePosition) <= MirrorDistance;
}
