using System.Numerics;
using PestControl.Content;
using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Desktop;

/// <summary>
/// Delivers input steps to the game through the same widgets a finger uses: keys to the key state
/// and, through it, the joystick; taps and pointers to the pointer router; look drags to the look
/// area. A look drag lasts one frame, as a mouse movement does. The gamepad's left stick pushes the
/// same joystick and its right stick drags the same look area; its buttons act as their bound keys,
/// B as Esc, A as Enter and Start as the pause. A step naming an unknown widget is logged as an
/// error naming the step.
/// </summary>
public sealed class InputApplier
{
    /// <summary>Scripted taps and presses use pointer ids from here up, one per widget name.</summary>
    public const int WidgetPointerBase = 200;

    private readonly KeyboardJoystick keyboardJoystick = new();
    private readonly Dictionary<string, int> widgetPointers = new(StringComparer.Ordinal);
    private Vector2 lookPixels;
    private bool lookedLastFrame;

    private ToolKeys? toolKeys;

    public KeyboardState Keys { get; } = new();
    public BoundKeys Bound { get; } = new();
    public PadState Pad { get; } = new();

    /// <summary>Canvas pixels of look a second with the right stick fully over, at look sensitivity 1: 120° a second.</summary>
    public const float PadLookSpeed = 1200f;
    public PlayerTargets Targets { get; } = new();

    public void Apply(World world, in InputStep step)
    {
        switch (step.Kind)
        {
            case StepKind.Focus:
                world.GetService<PestControl.Platform.ServicePlatform>()?.SetFocus(step.Down);
                break;
            case StepKind.Key:
                Keys.Set(step.Key, step.Down);
                if (step.Down && (FocusKeys.Rebind(world, step.Key) || FocusKeys.Navigate(world, step.Key, Keys)))
                {
                    break;
                }
                // A full-screen ad takes all input; only its own close control answers, to a click or
                // Esc. A release still counts, or a key let go under the ad would stay pressed for the tool keys.
                if (!step.Down || step.Key == InputKey.Escape || !AdOverlay.Blocking(world))
                {
                    ApplyToolKey(world, step.Key, step.Down);
                }
                break;
            case StepKind.Look:
                if (MathUtil.IsFinite(step.Point) && !AdOverlay.Blocking(world))
                {
                    lookPixels += step.Point;
                }
                break;
            case StepKind.PadButton:
                if (Pad.SetButton(step.Button, step.Down))
                {
                    ApplyPadButton(world, step.Button, Pad.IsDown(step.Button));
                }
                break;
            case StepKind.PadAxis:
                if (Pad.SetAxis(step.Axis, step.Value, out var trigger))
                {
                    ApplyPadButton(world, trigger, Pad.IsDown(trigger));
                }
                break;
            case StepKind.Pointer:
                PointerRouter.Of(world).Queue(step.PointerId, step.Phase, step.Point * Scale(world));
                break;
            default:
                OnWidget(world, step);
                break;
        }
    }

    /// <summary>Number keys, Tab, Space (or the left button while the cursor is captured) and F act on the tool HUD.</summary>
    private void ApplyToolKey(World world, InputKey key, bool down)
    {
        if (!ToolKeys.TryMap(ControlBindings.Of(world), InputKeys.Name(key), out var toolKey))
        {
            return;
        }
        toolKeys ??= new ToolKeys(world);
        if (down)
        {
            toolKeys.KeyDown(toolKey);
        }
        else
        {
            toolKeys.KeyUp(toolKey);
        }
    }

    /// <summary>A pad button acts as its bound key; A, B and Start as Enter, Esc and the pause, which are never rebound.</summary>
    private void ApplyPadButton(World world, PadButton button, bool down)
    {
        if (down && (FocusKeys.Rebind(world, button) || FocusKeys.Navigate(world, button)))
        {
            return;
        }
        // As with keys, B (Esc) and a release under a full-screen ad still count, so nothing stays held.
        if (down && button != PadButton.B && AdOverlay.Blocking(world))
        {
            return;
        }
        ToolKey key;
        switch (button)
        {
            case PadButton.A:
                key = ToolKey.Confirm;
                break;
            case PadButton.B:
                key = ToolKey.Settings;
                break;
            case PadButton.Start:
                key = ToolKey.Pause;
                break;
            default:
                if (!ToolKeys.TryMap(ControlBindings.Of(world).ActionOfPad(button), out key))
                {
                    return;
                }
                break;
        }
        toolKeys ??= new ToolKeys(world);
        if (down)
        {
            toolKeys.KeyDown(key);
        }
        else
        {
            toolKeys.KeyUp(key);
        }
    }

    /// <summary>After a frame of <paramref name="seconds"/>: the joystick follows the keys or the left stick, the look area this frame's drag and the right stick.</summary>
    public void EndFrame(World world, float seconds = RunOptions.FixedStep)
    {
        Targets.Refresh(world);
        FocusNavigator.Of(world).Refresh(world);
        // An open modal panel takes all input: the player neither walks nor looks beneath it.
        bool free = ModalStack.Of(world).Count == 0;
        var settings = PlayerSettings.Of(world);
        float deadZone = settings.StickDeadZone.Value;
        float curve = settings.StickCurve.Value;
        // The pad reports its sticks y down; the joystick's forward is up.
        var walk = PadState.Shape(Pad.LeftStick, deadZone, curve) * new Vector2(1f, -1f);
        if (walk == Vector2.Zero)
        {
            walk = KeyboardJoystick.Direction(Keys, Bound.Follow(ControlBindings.Of(world)));
        }
        keyboardJoystick.Apply(free ? walk : Vector2.Zero, Targets.Joystick);
        var turn = PadState.Shape(Pad.RightStick, deadZone, curve);
        if (free && turn != Vector2.Zero && !AdOverlay.Blocking(world))
        {
            float speed = PadLookSpeed * settings.LookSensitivity.Value * seconds;
            lookPixels += new Vector2(turn.X, settings.InvertY.Value ? -turn.Y : turn.Y) * speed;
        }
        if (!free)
        {
            lookPixels = Vector2.Zero;
        }
        bool looking = lookPixels != Vector2.Zero;
        if ((looking || lookedLastFrame) && Targets.Look is { IsActiveAndEnabled: true } look)
        {
            look.DragBy(lookPixels);
        }
        lookedLastFrame = looking;
        lookPixels = Vector2.Zero;
    }

    private void OnWidget(World world, in InputStep step)
    {
        var widget = step.Widget is null ? null : UiQuery.Find(world, step.Widget);
        var rect = widget?.GetComponent<RectTransform>();
        if (rect is null)
        {
            world.Log.Error($"input {step.Describe()}: there is no widget named '{step.Widget}'");
            return;
        }
        var router = PointerRouter.Of(world);
        int id = PointerFor(step.Widget!);
        var at = rect.ScreenCenter;
        if (step.Kind is StepKind.Tap or StepKind.Press)
        {
            router.Queue(id, PointerPhase.Down, at);
        }
        if (step.Kind is StepKind.Tap or StepKind.Release)
        {
            router.Queue(id, PointerPhase.Up, at);
        }
    }

    private int PointerFor(string widget)
    {
        if (!widgetPointers.TryGetValue(widget, out int id))
        {
            id = WidgetPointerBase + widgetPointers.Count;
            widgetPointers[widget] = id;
        }
        return id;
    }

    private static float Scale(World world) => Screen.Of(world).Size.Y / InputScript.ReferenceHeight;
}
