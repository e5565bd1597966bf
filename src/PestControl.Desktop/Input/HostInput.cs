using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Desktop;

/// <summary>
/// Each frame, before the world steps: the script's due steps and the devices' input become steps,
/// are recorded when asked, and are delivered to the game. Frame times count at the fixed step, so
/// a recording made here replays frame for frame.
/// </summary>
public sealed class HostInput
{
    private readonly World world;
    private readonly ScriptPlayer? script;
    private readonly InputRecorder? recorder;
    private readonly PointerMapper pointers = new();
    private readonly PadReader pads;
    private readonly bool[] deviceKeys = new bool[InputKeys.Count];
    private readonly List<InputStep> steps = new();
    private bool escapeSwallowed;
    private bool? focused;
    private long frame;

    public HostInput(World world, InputSettings settings, ScriptPlayer? script = null, InputRecorder? recorder = null)
    {
        this.world = world;
        this.script = script;
        this.recorder = recorder;
        MouseLook = new MouseLook(settings);
        pads = new PadReader(world.Log);
    }

    public InputApplier Applier { get; } = new();
    public MouseLook MouseLook { get; }
    public InputRecorder? Recorder => recorder;

    /// <summary>A player other than the devices and the script, such as the autoplay bot.</summary>
    public IStepSource? Player { get; set; }
    public bool ScriptFinished => script is null || script.Finished;

    /// <summary>Seconds since start at the frame about to run.</summary>
    public double Time => frame * (double)RunOptions.FixedStep;

    /// <summary>Collects and delivers this frame's input for a frame of <paramref name="seconds"/>; <paramref name="device"/> is null without a window.</summary>
    public void BeforeStep(DeviceFrame? device, float seconds = RunOptions.FixedStep)
    {
        double at = Time;
        steps.Clear();
        Applier.Keys.NextFrame();
        script?.TakeDue(at, steps);
        Player?.TakeDue(at, steps);
        if (device is not null)
        {
            ReadDevice(device, at);
            pads.Read(device, device.Focused, seconds, at, steps);
        }
        for (int i = 0; i < steps.Count; i++)
        {
            var step = steps[i];
            recorder?.Add(at, step);
            Applier.Apply(world, step);
        }
        Applier.EndFrame(world, seconds);
        frame++;
    }

    private void ReadDevice(DeviceFrame device, double at)
    {
        bool focused = device.Focused;
        if (this.focused != focused)
        {
            // The first frame only learns the state; a change after it is the application's state change.
            if (this.focused is not null)
            {
                steps.Add(InputStep.Focus(at, focused));
            }
            this.focused = focused;
        }
        bool keyActivity = false;
        bool escapePressed = false;
        bool togglePressed = false;
        var captureKey = (int)Applier.Bound.Follow(ControlBindings.Of(world))[ControlAction.CaptureLook];
        for (int k = 0; k < deviceKeys.Length; k++)
        {
            // Keys held while the window lost focus count as released: their release never arrives.
            bool down = focused && device.KeysDown[k];
            bool went = focused && device.KeysPressed[k];
            if (down != deviceKeys[k] || went)
            {
                keyActivity = true;
                escapePressed |= (down || went) && k == (int)InputKey.Escape;
                togglePressed |= (down || went) && k == captureKey;
            }
        }
        var lookDrag = MouseLook.Frame(new MouseLookFrame(focused, focused && device.KeysDown[(int)InputKey.RightMouse], togglePressed, escapePressed, device.MouseDelta, ModalStack.Of(world).Count > 0));
        escapeSwallowed |= MouseLook.SwallowedEscape;
        for (int k = 0; k < deviceKeys.Length; k++)
        {
            bool down = focused && device.KeysDown[k];
            bool went = focused && device.KeysPressed[k];
            // The left button is a pointer on the widgets; only with the cursor captured is it the action key.
            if (k == (int)InputKey.LeftMouse)
            {
                down &= MouseLook.Captured;
                went &= MouseLook.Captured;
            }
            if (went && !down && !deviceKeys[k])
            {
                // Pressed and released between two frames: the game still sees the tap, down then up.
                if (k == (int)InputKey.Escape && escapeSwallowed)
                {
                    escapeSwallowed = false;
                    continue;
                }
                steps.Add(InputStep.KeyChange(at, (InputKey)k, true));
                steps.Add(InputStep.KeyChange(at, (InputKey)k, false));
                continue;
            }
            if (down == deviceKeys[k])
            {
                continue;
            }
            deviceKeys[k] = down;
            if (k == (int)InputKey.Escape && escapeSwallowed)
            {
                // The Esc that freed the cursor is the window's, not the game's: neither its press nor its release.
                escapeSwallowed = down;
                continue;
            }
            steps.Add(InputStep.KeyChange(at, (InputKey)k, down));
        }
        pointers.Frame(device, MouseLook.Captured, keyActivity, at, steps);
        if (lookDrag != System.Numerics.Vector2.Zero)
        {
            steps.Add(InputStep.Look(at, lookDrag));
        }
    }
}
