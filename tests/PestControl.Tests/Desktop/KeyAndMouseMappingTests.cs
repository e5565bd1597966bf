/*
 * Checks the path from keyboard and mouse to the game's controls, from the single mappings up to
 * the host. KeyboardJoystick turns held keys into a direction and pushes the on-screen stick with
 * it; MouseLook turns mouse movement into a look delta and decides when the cursor is captured.
 * HostInput takes whole device frames, runs a MouseLook of its own and passes key changes on as
 * recorded steps. These objects remember what earlier calls told them, so the order of calls
 * within a test matters.
 */
using System.Numerics;
using PestControl.Desktop;
using PestControl.Engine;
using PestControl.Game;
using PestControl.Tests.Player;

namespace PestControl.Tests.Desktop;

public class KeyAndMouseMappingTests
{
    private static KeyboardState Held(params InputKey[] keys)
    {
        var state = new KeyboardState();
        foreach (var k in keys)
        {
            state.Set(k, true);
        }
        return state;
    }

    /// <summary>
    /// Diagonals are scaled to length one: A with Up is (-1, 1), and dividing by √2 gives 0.7071. D
    /// and Right count once for the same side; added up with S they would give (2, -1), a flatter
    /// direction. Opposite keys cancel out, and keys without a walking role leave zero.
    /// </summary>
    public static TheoryData<InputKey[], float, float> Directions => new()
    {
        { new[] { InputKey.W }, 0f, 1f },
        { new[] { InputKey.Down }, 0f, -1f },
        { new[] { InputKey.A, InputKey.Up }, -0.70710677f, 0.70710677f },
        { new[] { InputKey.D, InputKey.Right, InputKey.S }, 0.70710677f, -0.70710677f },
        { new[] { InputKey.A, InputKey.D }, 0f, 0f },
        { new[] { InputKey.Q, InputKey.Space }, 0f, 0f },
    };

    /// <summary>
    /// The keys are looked up through the world's ControlBindings, so the expected values hold for
    /// the bindings a fresh TestWorld starts with.
    /// </summary>
    [Theory]
    [MemberData(nameof(Directions))]
    public void Walking_keys_give_a_direction_of_at_most_length_one(InputKey[] keys, float x, float y) =>
        VectorAssert.Near(new Vector2(x, y), KeyboardJoystick.Direction(Held(keys), new BoundKeys().Follow(ControlBindings.Of(new TestWorld().World))));

    [Fact]
    public void Keys_push_the_stick_as_its_knob_would_be_dragged_and_leave_a_finger_alone()
    {
        var f = new InputFixture(handleLimit: 0.5f);
        var keys = new KeyboardJoystick();
        // Full deflection by keys reads 1 with the knob 50 units out, while a touch 50 units out
        // reads 0.5. Both fit a full travel of 100 units with the knob's path halved by the handle
        // limit: 1 × 100 × 0.5 = 50.
        keys.Apply(new Vector2(1f, 0f), f.Stick);
        VectorAssert.Near(new Vector2(1f, 0f), f.Input.GetInput());
        VectorAssert.Near(new Vector2(50f, 0f), f.Knob);

        // A finger takes over; unchanged keys do not pull the stick back.
        f.TouchStick(1, PointerPhase.Down, 0f, 50f);
        keys.Apply(new Vector2(1f, 0f), f.Stick);
        VectorAssert.Near(new Vector2(0f, 0.5f), f.Input.GetInput());

        // A change of direction does reach the stick, even after the finger took over: letting go
        // of the keys centres both the vector and the knob.
        keys.Apply(Vector2.Zero, f.Stick);
        Assert.Equal(Vector2.Zero, f.Stick.inputVector);
        Assert.Equal(Vector2.Zero, f.Knob);
    }

    [Fact]
    public void A_hidden_stick_is_not_steered_and_catches_up_once_shown()
    {
        var f = new InputFixture();
        var keys = new KeyboardJoystick();
        f.Stick.GameObject.SetActive(false);
        keys.Apply(new Vector2(0f, 1f), f.Stick);
        keys.Apply(new Vector2(0f, 1f), null);
        Assert.Equal(Vector2.Zero, f.Stick.inputVector);

        f.Stick.GameObject.SetActive(true);
        // The direction equals the one in the calls before, which on a visible stick would count
        // as unchanged. It must be applied now because the hidden stick never received it.
        keys.Apply(new Vector2(0f, 1f), f.Stick);
        VectorAssert.Near(new Vector2(0f, 1f), f.Stick.inputVector);
    }

    [Fact]
    public void Mouse_look_drops_the_first_delta_of_each_engagement_and_follows_the_settings()
    {
        var settings = new InputSettings { LookSensitivity = 2f, InvertY = true };
        var look = new MouseLook(settings);
        var move = new Vector2(3f, 4f);

        // The arguments are focus, look button, toggle, Escape and movement. With neither the
        // button held nor the cursor captured, movement is ignored.
        Assert.Equal(Vector2.Zero, look.Frame(new MouseLookFrame(true, false, false, false, move)));
        Assert.Equal(Vector2.Zero, look.Frame(new MouseLookFrame(true, true, false, false, new Vector2(500f, 0f)))); // button just went down
        // Sensitivity 2 turns (3, 4) into (6, 8), and InvertY flips the second part to -8.
        Assert.Equal(new Vector2(6f, -8f), look.Frame(new MouseLookFrame(true, true, false, false, move)));
        // A delta containing NaN counts as no movement; let through, it would turn any angle it is
        // added to into NaN.
        Assert.Equal(Vector2.Zero, look.Frame(new MouseLookFrame(true, true, false, false, new Vector2(float.NaN, 1f))));

        // Focus lost and regained: the jump on return is dropped.
        Assert.Equal(Vector2.Zero, look.Frame(new MouseLookFrame(false, true, false, false, move)));
        Assert.Equal(Vector2.Zero, look.Frame(new MouseLookFrame(true, true, false, false, new Vector2(900f, 900f))));
        Assert.Equal(new Vector2(6f, -8f), look.Frame(new MouseLookFrame(true, true, false, false, move)));
    }

    [Fact]
    public void C_captures_the_cursor_and_Esc_frees_it_without_reaching_the_game()
    {
        var look = new MouseLook(new InputSettings());
        look.Frame(new MouseLookFrame(true, false, TogglePressed: true, false, Vector2.Zero));
        Assert.True(look.Captured);
        // The toggle frame has already used up the dropped first delta, so this movement comes
        // through, unchanged under the default settings.
        Assert.Equal(new Vector2(1f, 2f), look.Frame(new MouseLookFrame(true, false, false, false, new Vector2(1f, 2f))));

        look.Frame(new MouseLookFrame(true, false, false, EscapePressed: true, Vector2.Zero));
        Assert.False(look.Captured);
        Assert.True(look.SwallowedEscape);
        Assert.Equal(Vector2.Zero, look.Frame(new MouseLookFrame(true, false, false, false, new Vector2(1f, 2f))));

        // Esc with a free cursor belongs to the game.
        look.Frame(new MouseLookFrame(true, false, false, EscapePressed: true, Vector2.Zero));
        // SwallowedEscape speaks for the latest frame, so the true left by the earlier Esc must be
        // gone.
        Assert.False(look.SwallowedEscape);
    }

    [Fact]
    public void A_captured_cursor_is_free_while_a_modal_layer_is_open_and_captured_again_after()
    {
        var look = new MouseLook(new InputSettings());
        look.Frame(new MouseLookFrame(true, false, TogglePressed: true, false, Vector2.Zero));
        Assert.True(look.Captured);
        Assert.Equal(Vector2.Zero, look.Frame(new MouseLookFrame(true, false, false, false, new Vector2(5f, 5f), LayerOpen: true)));
        Assert.False(look.Captured);
        // Esc then belongs to the layer, and C does not capture over it.
        look.Frame(new MouseLookFrame(true, false, TogglePressed: true, EscapePressed: true, Vector2.Zero, LayerOpen: true));
        Assert.False(look.SwallowedEscape);
        Assert.False(look.Captured);

        // Closing the layer brings the capture back without a new press of C. That counts as a new
        // engagement, so the jump of 400 is dropped.
        Assert.Equal(Vector2.Zero, look.Frame(new MouseLookFrame(true, false, false, false, new Vector2(400f, 0f))));
        Assert.True(look.Captured);
        Assert.Equal(new Vector2(1f, 2f), look.Frame(new MouseLookFrame(true, false, false, false, new Vector2(1f, 2f))));
    }

    [Fact]
    public void Host_turns_device_keys_into_steps_and_keeps_the_cursor_freeing_Esc_to_itself()
    {
        var world = new TestWorld().World;
        var recorder = new InputRecorder();
        var host = new HostInput(world, new InputSettings(), recorder: recorder);
        var device = new DeviceFrame();

        device.KeysDown[(int)InputKey.W] = true;
        device.KeysDown[(int)InputKey.C] = true;
        // The same DeviceFrame object is changed and passed in again, so the host can find presses
        // and releases only by comparing with key states it keeps itself.
        host.BeforeStep(device);
        Assert.True(host.Applier.Keys.IsDown(InputKey.W));
        Assert.True(host.MouseLook.Captured);
        device.KeysDown[(int)InputKey.C] = false;
        device.KeysDown[(int)InputKey.Escape] = true;
        host.BeforeStep(device);
        device.KeysDown[(int)InputKey.Escape] = false;
        host.BeforeStep(device);
        Assert.False(host.MouseLook.Captured);
        device.Focused = false; // keys held while the window lost focus are let go
        host.BeforeStep(device);

        var keys = recorder.Steps.Where(s => s.Kind == StepKind.Key).Select(s => $"{s.Key}{(s.Down ? '+' : '-')}").ToArray();
        // C and W went down in one frame, whose array holds no press order, and C is expected
        // first. Esc is missing, press and release alike, because it was spent on freeing the
        // cursor.
        Assert.Equal(new[] { "C+", "W+", "C-", "W-" }, keys);
        Assert.False(host.Applier.Keys.IsDown(InputKey.W));
    }
}
