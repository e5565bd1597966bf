/*
 * Drives one PointerMapper with a hand-set DeviceFrame and checks the pointer steps it emits. Each
 * test changes the device and then calls Frame, which maps one frame and returns its steps as
 * short strings. The mapper remembers presses between calls, so the order of frames within a test
 * matters. Expected points are 1.5 times the device ones: on this 1280 by 720 screen, 100,200
 * becomes 150,300.
 */
using System.Numerics;
using PestControl.Desktop;
using PestControl.Engine;

namespace PestControl.Tests.Desktop;

public class PointerMapperTests
{
    private readonly PointerMapper mapper = new();
    private readonly DeviceFrame device = new() { ScreenSize = new Vector2(1280f, 720f) };
    private readonly List<InputStep> steps = new();

    /// <summary>One frame; the events as "phase id x,y" in canvas pixels.</summary>
    private string[] Frame(bool captured = false, bool keys = false)
    {
        // The list is reused for each frame, so it is emptied first to leave only the steps of
        // this one.
        steps.Clear();
        mapper.Frame(device, captured, keys, 0, steps);
        return steps.Select(s => $"{s.Phase} {s.PointerId} {s.Point.X:0},{s.Point.Y:0}").ToArray();
    }

    private void Touches(params TouchPoint[] points) => device.SetTouches(points);

    [Fact]
    public void Mouse_press_drag_and_release_are_one_pointer_in_canvas_pixels_without_its_touch_mirror()
    {
        device.MousePosition = new Vector2(100f, 200f);
        device.LeftDown = true;
        Touches(new TouchPoint(0, new Vector2(100f, 200f)));
        Assert.Equal(new[] { "Down 100 150,300" }, Frame());
        Assert.Empty(Frame()); // held still

        device.MousePosition = new Vector2(110f, 200f);
        Touches(new TouchPoint(0, new Vector2(110f, 200f)));
        Assert.Equal(new[] { "Move 100 165,300" }, Frame());

        device.LeftDown = false;
        Touches();
        Assert.Equal(new[] { "Up 100 165,300" }, Frame());
        Assert.False(mapper.TouchMode);
    }

    [Fact]
    public void Real_touches_keep_their_ids_and_the_emulated_mouse_is_dropped()
    {
        device.MousePosition = new Vector2(10f, 10f);
        device.LeftDown = true;
        // Touch 0 sits on the pressed mouse just as the mirror above did, but with a second finger
        // beside it both count as touches and pointer 100 stays silent.
        Touches(new TouchPoint(0, new Vector2(10f, 10f)), new TouchPoint(3, new Vector2(600f, 300f)));
        Assert.Equal(new[] { "Down 0 15,15", "Down 3 900,450" }, Frame());
        Assert.True(mapper.TouchMode);

        Touches(new TouchPoint(0, new Vector2(10f, 10f)), new TouchPoint(3, new Vector2(620f, 300f)));
        Assert.Equal(new[] { "Move 3 930,450" }, Frame());

        Touches(new TouchPoint(3, new Vector2(620f, 300f)));
        Assert.Equal(new[] { "Up 0 15,15" }, Frame());

        // A key press is a real keyboard: back to the mouse, and the last finger is let go.
        device.LeftDown = false;
        Touches();
        Assert.Equal(new[] { "Up 3 930,450" }, Frame(keys: true));
        Assert.False(mapper.TouchMode);
    }

    [Fact]
    public void A_captured_cursor_or_lost_focus_ends_the_mouse_press()
    {
        device.MousePosition = new Vector2(50f, 50f);
        device.LeftDown = true;
        Frame();
        Assert.Equal(new[] { "Up 100 75,75" }, Frame(captured: true));
        Assert.Empty(Frame(captured: true));

        // Uncaptured with the button still held, this frame presses again, so that losing focus
        // has a press to end.
        Frame();
        device.Focused = false;
        Assert.Equal(new[] { "Up 100 75,75" }, Frame());
        // The button is still down, yet a position that is not a number starts no press.
        device.MousePosition = new Vector2(float.NaN, 0f);
        device.Focused = true;
        Assert.Empty(Frame());
    }
}
