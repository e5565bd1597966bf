/*
 * Checks how the look area turns finger movement into a look delta and which finger it listens to.
 * Most tests send pointer events through the fixture, which runs one frame per event; some call
 * the handlers directly to supply input in a chosen form or order. Expected values follow from
 * 0.05 per screen pixel with y flipped, so that up on screen is positive. The delta describes the
 * latest accepted move, not the sum since the press.
 */
using System.Numerics;
using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Tests.Player;

public class TouchLookInputTests
{
    /// <summary>
    /// Far enough from the joystick, which starts at (300, 500) and is 200 wide, for presses here
    /// to land on the look area.
    /// </summary>
    private static readonly Vector2 Start = new(1200f, 400f);

    // At the reference size a canvas pixel is a screen pixel, so the numbers below read either way.
    private static InputFixture AtReferenceSize() => new(screen: new Vector2(1920f, 1080f));

    [Fact]
    public void Drag_sets_a_scaled_delta_that_stays_while_the_finger_rests_and_clears_on_lift()
    {
        var f = AtReferenceSize();
        f.Send(5, PointerPhase.Down, Start);
        Assert.Equal(Vector2.Zero, f.Look.GetLookDelta());

        // Right and up on screen: turn right and tilt up.
        f.Send(5, PointerPhase.Move, Start + new Vector2(40f, -20f));
        // 40 pixels right give 2, and 20 up give 1.
        VectorAssert.Near(new Vector2(2f, 1f), f.Look.GetLookDelta());

        f.Ui.Frame();
        f.Ui.Frame();
        VectorAssert.Near(new Vector2(2f, 1f), f.Look.GetLookDelta());
        // The second read in the same frame shows that reading does not consume the delta.
        VectorAssert.Near(new Vector2(2f, 1f), f.Look.GetLookDelta());

        f.Send(5, PointerPhase.Move, Start + new Vector2(30f, -20f));
        // Measured from the previous event, not from the press: x went from 40 to 30, so -10
        // pixels give -0.5 and y gives 0.
        VectorAssert.Near(new Vector2(-0.5f, 0f), f.Look.GetLookDelta());

        f.Send(5, PointerPhase.Up, Start + new Vector2(30f, -20f));
        Assert.Equal(Vector2.Zero, f.Look.GetLookDelta());
        Assert.Equal(TouchLookInput.NoFinger, f.Look.activeFingerId);
    }

    [Fact]
    public void Delta_counts_the_screen_pixels_the_finger_travelled()
    {
        var small = AtReferenceSize();
        var large = AtReferenceSize();
        // 1.5 times the reference size in both directions, so the aspect ratio stays the same and
        // only the pixel count differs.
        PestControl.Engine.Screen.Of(large.Ui.World).Size = new Vector2(2880f, 1620f);
        foreach (var f in new[] { small, large })
        {
            f.Send(1, PointerPhase.Down, Start);
            f.Send(1, PointerPhase.Move, Start + new Vector2(100f, 0f));
        }
        // The same stretch of the reference canvas is 100 pixels of glass on one screen and 150 on the other.
        VectorAssert.Near(new Vector2(5f, 0f), small.Look.delta);
        VectorAssert.Near(new Vector2(7.5f, 0f), large.Look.delta);
    }

    [Fact]
    public void The_first_finger_owns_the_area_and_others_change_nothing()
    {
        var f = AtReferenceSize();
        f.Send(1, PointerPhase.Down, Start);
        f.Send(1, PointerPhase.Move, Start + new Vector2(20f, 0f));
        var held = f.Look.delta;

        f.Send(2, PointerPhase.Down, Start + new Vector2(300f, 300f));
        f.Send(2, PointerPhase.Move, Start + new Vector2(500f, 300f));
        f.Send(2, PointerPhase.Up, Start + new Vector2(500f, 300f));
        Assert.Equal(held, f.Look.delta);
        Assert.Equal(1, f.Look.activeFingerId);

        // The release is at another point than the last move; it must clear the delta rather than
        // count as a final drag.
        f.Send(1, PointerPhase.Up, Start);
        Assert.Equal(Vector2.Zero, f.Look.delta);
    }

    [Fact]
    public void A_finger_lost_while_the_area_was_hidden_does_not_block_later_fingers()
    {
        var f = AtReferenceSize();
        f.Send(1, PointerPhase.Down, Start);
        // Finger 1 never sends an Up, so ownership has to end by another route before finger 7 can
        // take the area.
        f.Look.GameObject.SetActive(false);
        f.Ui.Frame(); // the router ends the hidden press without a release
        f.Look.GameObject.SetActive(true);

        f.Send(7, PointerPhase.Down, Start);
        f.Send(7, PointerPhase.Move, Start + new Vector2(0f, 40f));

        Assert.Equal(7, f.Look.activeFingerId);
        VectorAssert.Near(new Vector2(0f, -2f), f.Look.delta);
    }

    [Fact]
    public void The_owner_pressing_again_starts_from_its_new_position()
    {
        var f = AtReferenceSize();
        f.Look.OnPointerDown(new PointerEventData { PointerId = 100, ScreenPosition = Start });
        // The second press by the same id moves the reference point. The drag is then 10 pixels,
        // giving 0.5; measured from the first press it would be 510 pixels, giving 25.5.
        f.Look.OnPointerDown(new PointerEventData { PointerId = 100, ScreenPosition = Start + new Vector2(500f, 0f) });
        f.Look.OnDrag(new PointerEventData { PointerId = 100, ScreenPosition = Start + new Vector2(510f, 0f) });

        VectorAssert.Near(new Vector2(0.5f, 0f), f.Look.delta);
    }

    [Fact]
    public void Strays_and_non_numbers_are_ignored()
    {
        var f = AtReferenceSize();
        // No finger is down yet, so neither this drag nor the release after it has an owner to act
        // on.
        f.Look.OnDrag(new PointerEventData { PointerId = -1, ScreenPosition = Start });
        f.Look.OnPointerUp(new PointerEventData { PointerId = 42 });
        Assert.Equal(Vector2.Zero, f.Look.delta);

        f.Send(1, PointerPhase.Down, Start);
        f.Send(1, PointerPhase.Move, Start + new Vector2(20f, 0f));
        f.Look.OnDrag(new PointerEventData { PointerId = 1, ScreenPosition = new Vector2(float.NaN, 0f) });
        f.Look.DragBy(new Vector2(float.PositiveInfinity, 0f));
        // Set after the good 20-pixel move, so the next move yields a non-number and the delta
        // must keep its last finite value, (1, 0).
        f.Look.sensitivity = float.NaN;
        f.Send(1, PointerPhase.Move, Start + new Vector2(60f, 0f));

        VectorAssert.Near(new Vector2(1f, 0f), f.Look.GetLookDelta());
        // A release by a finger that is not the owner must leave finger 1 in charge.
        f.Look.OnPointerUp(new PointerEventData { PointerId = 42 });
        Assert.Equal(1, f.Look.activeFingerId);
        Assert.Empty(f.Ui.World.Log.Recent());
    }
}
