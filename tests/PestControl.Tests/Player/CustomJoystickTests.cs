/*
 * Drives an on-screen joystick with simulated touches and checks the direction vector, the
 * position of its knob and the movement input built from it. InputFixture wires up the stick, the
 * look area and the input; TouchStick takes offsets from the centre of the stick with y upwards,
 * while the knob counts y downwards. Most tests press, move and then compare. The rest cover
 * tutorial mode, the global lock event and input that cannot be used.
 */
using System.Numerics;
using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Tests.Player;

public class CustomJoystickTests
{
    /// <summary>
    /// The background reaches 100 pixels from its centre, so an offset divided by 100 gives the
    /// direction. (-50, -50) has a length of about 0.71, below 1, so it is not scaled.
    /// </summary>
    [Theory]
    [InlineData(100f, 0f, 1f, 0f)]        // right edge
    [InlineData(200f, 0f, 1f, 0f)]        // twice as far: still full right
    [InlineData(0f, 100f, 0f, 1f)]        // top edge is forwards
    [InlineData(-50f, -50f, -0.5f, -0.5f)] // inside: passes through unscaled
    [InlineData(1f, 0f, 0.01f, 0f)]
    public void Touch_maps_the_background_edges_to_one_and_clamps_beyond(float dx, float dyUp, float x, float y)
    {
        var f = new InputFixture(handleLimit: 0.5f);
        f.TouchStick(1, PointerPhase.Down, 0f, 0f);
        f.TouchStick(1, PointerPhase.Move, dx, dyUp);

        VectorAssert.Near(new Vector2(x, y), f.Stick.InputDirection);
        VectorAssert.Near(new Vector2(x, y), f.Input.GetInput());
        // Half of the 100 pixels of half width; the knob's own position counts y downwards.
        VectorAssert.Near(new Vector2(x, -y) * 50f, f.Knob);
    }

    [Fact]
    public void Beyond_the_corner_the_vector_has_length_one()
    {
        var f = new InputFixture();
        f.TouchStick(1, PointerPhase.Down, 90f, 90f);
        // 300 pixels on both axes give (3, 3), which is scaled to length 1, about 0.707 on each
        // axis. The knob then lies 100 pixels out along the diagonal, not 100 on each axis.
        f.TouchStick(1, PointerPhase.Move, 300f, 300f);

        Assert.Equal(1f, f.Stick.inputVector.Length(), 4);
        Assert.Equal(f.Stick.Horizontal, f.Stick.Vertical, 4);
        Assert.Equal(100f, f.Knob.Length(), 3);
    }

    [Fact]
    public void Wide_background_moves_the_knob_up_by_half_its_width()
    {
        // Input is divided by half the size on its own axis, so 100 pixels up is already full
        // forwards. The knob's travel uses half the width on both axes, which gives 200 pixels up
        // although the half height is 100.
        var f = new InputFixture(width: 400f, height: 200f);
        f.TouchStick(1, PointerPhase.Down, 0f, 100f);

        VectorAssert.Near(new Vector2(0f, 1f), f.Stick.inputVector);
        VectorAssert.Near(new Vector2(0f, -200f), f.Knob);
    }

    [Fact]
    public void Drag_follows_the_finger_and_keeps_steering_off_the_background()
    {
        var f = new InputFixture();
        f.TouchStick(1, PointerPhase.Down, 10f, 0f);
        // The direction comes from the finger's position relative to the centre, not from the
        // distance moved since the press: -40 and 30 give (-0.4, 0.3).
        f.TouchStick(1, PointerPhase.Move, -40f, 30f);
        VectorAssert.Near(new Vector2(-0.4f, 0.3f), f.Stick.inputVector);

        // Far outside the background, over the look area: the stick keeps the finger.
        f.TouchStick(1, PointerPhase.Move, 0f, -900f);
        VectorAssert.Near(new Vector2(0f, -1f), f.Stick.inputVector);
        // The drag belongs to the stick that was pressed, so the look area under the finger must
        // not turn the view.
        Assert.Equal(Vector2.Zero, f.Look.delta);
    }

    /// <summary>
    /// The sideways part is dropped and the rest is not scaled up again, so (0.6, 0.6) gives 0.6
    /// forwards and not 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0f)]
    [InlineData(0.6f, 0.6f, 0f, 0.6f)]
    [InlineData(0f, -1f, 0f, -1f)]
    public void Tutorial_mode_passes_only_forwards_and_backwards(float x, float y, float outX, float outY)
    {
        var f = new InputFixture();
        f.Input.gameMode = GameMode.Tutorial;
        f.Stick.SetDirection(new Vector2(x, y));

        VectorAssert.Near(new Vector2(outX, outY), f.Input.GetInput());
    }

    [Fact]
    public void Lifting_any_finger_clears_the_stick_even_with_another_still_on_it()
    {
        var f = new InputFixture();
        f.TouchStick(1, PointerPhase.Down, 100f, 0f);
        // The second finger takes over the direction at once.
        f.TouchStick(2, PointerPhase.Down, 0f, 100f);
        VectorAssert.Near(new Vector2(0f, 1f), f.Stick.inputVector);

        // The release comes from the finger that no longer steers, and still centres the stick.
        // Finger 2 stays pressed for the router.
        f.TouchStick(1, PointerPhase.Up, 100f, 0f);

        Assert.Equal(Vector2.Zero, f.Stick.inputVector);
        Assert.Equal(Vector2.Zero, f.Knob);
        Assert.True(f.Ui.Router.IsPressed(2));
    }

    [Fact]
    public void Lock_event_clears_while_enabled_and_one_registration_survives_re_enabling()
    {
        var f = new InputFixture();
        f.Stick.Enabled = false;
        f.Stick.Enabled = true;
        f.Look.Enabled = false;
        f.Look.Enabled = true;
        // One registration each for the stick and the look area; a higher count would mean that
        // enabling again had added a duplicate.
        Assert.Equal(2, EventBus.onLockInput.Count);

        f.TouchStick(1, PointerPhase.Down, 100f, 0f);
        EventBus.onLockInput.Invoke();
        Assert.Equal(Vector2.Zero, f.Stick.inputVector);
        Assert.Equal(Vector2.Zero, f.Knob);

        // Disabled, the stick no longer listens and keeps what it holds.
        f.Stick.SetDirection(new Vector2(0f, 1f));
        f.Stick.Enabled = false;
        EventBus.onLockInput.Invoke();
        Assert.Equal(new Vector2(0f, 1f), f.Stick.inputVector);
        // Only the look area is still registered.
        Assert.Equal(1, EventBus.onLockInput.Count);
    }

    [Fact]
    public void Unmappable_and_degenerate_input_changes_nothing()
    {
        var f = new InputFixture();
        f.Stick.SetDirection(new Vector2(0.5f, 0f));

        f.Stick.SetDirection(new Vector2(float.NaN, 0f));
        f.Stick.OnDrag(new PointerEventData { PointerId = 3, ScreenPosition = new Vector2(float.PositiveInfinity, 0f) });
        // Pointer 99 never pressed the stick, yet its release centres it.
        f.Stick.OnPointerUp(new PointerEventData { PointerId = 99 });
        Assert.Equal(Vector2.Zero, f.Stick.inputVector); // a release always centres

        f.Stick.SetDirection(new Vector2(0.5f, 0f));
        // A background without size cannot map a position, since that would divide by zero. The
        // press is ignored, the old direction stays and nothing is logged.
        f.Stick.background!.SizeDelta = Vector2.Zero;
        f.TouchStick(4, PointerPhase.Down, 10f, 10f);
        Assert.Equal(new Vector2(0.5f, 0f), f.Stick.inputVector);
        Assert.Empty(f.Ui.World.Log.Recent());
    }

    [Fact]
    public void Movement_input_stays_within_its_range_whatever_the_field_holds()
    {
        var f = new InputFixture();
        // The field can be set directly, past the checks in SetDirection, so GetInput limits the
        // value itself: (3, 4) has length 5 and becomes (0.6, 0.8).
        f.Stick.inputVector = new Vector2(3f, 4f);
        VectorAssert.Near(new Vector2(0.6f, 0.8f), f.Input.GetInput());
        // One NaN component makes the whole input zero, so the valid 1 beside it is not used
        // either.
        f.Stick.inputVector = new Vector2(float.NaN, 1f);
        Assert.Equal(Vector2.Zero, f.Input.GetInput());
        // An input with no stick assigned gives zero instead of throwing.
        Assert.Equal(Vector2.Zero, new CustomJoystickInput().GetInput());
    }
}
