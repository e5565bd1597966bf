using System.Numerics;
using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Desktop;

/// <summary>
/// Plays what a bot decides with the gamepad alone (--bot-input pad): its thumb on the joystick
/// becomes the left stick, its look drags the right stick, held action buttons the right trigger,
/// walking keys the stick, and every tap of a widget the focus moved there with the bumper and A
/// (the find button is Y, the action buttons the trigger). Nothing the bot sends reaches the game
/// as a key, a pointer or a tap.
/// </summary>
public sealed class PadBotInput : IStepSource
{
    private const int Bumps = 12;

    private readonly World world;
    private readonly IStepSource bot;
    private readonly List<InputStep> decided = new();
    private readonly Queue<string> taps = new();
    private readonly PlayerTargets targets = new();
    private readonly float[] axes = new float[PadButtons.AxisCount];
    private Vector2 left;
    private Vector2 keysWalk;
    private bool looked;
    private int bumped;

    public PadBotInput(World world, IStepSource bot)
    {
        this.world = world;
        this.bot = bot;
    }

    public void TakeDue(double time, List<InputStep> output)
    {
        decided.Clear();
        bot.TakeDue(time, decided);
        var look = Vector2.Zero;
        bool trigger = axes[(int)PadAxis.RightTrigger] > 0.5f;
        foreach (var step in decided)
        {
            switch (step.Kind)
            {
                case StepKind.Pointer when step.PointerId == ClearLevelBot.StickPointer:
                    left = step.Phase == PointerPhase.Up ? Vector2.Zero : StickLean(step.Point);
                    break;
                case StepKind.Pointer when step.PointerId == ClearLevelBot.ActionPointer:
                    trigger = step.Phase != PointerPhase.Up;
                    break;
                case StepKind.Look:
                    look += step.Point;
                    break;
                case StepKind.Key:
                    Key(step.Key, step.Down, ref trigger);
                    break;
                case StepKind.Tap:
                    Tap(step.Widget!, ref trigger, output, time);
                    break;
                default:
                    output.Add(step);
                    break;
            }
        }
        var walk = left != Vector2.Zero ? left : keysWalk;
        var lean = PadFor(walk * new Vector2(1f, -1f));
        Axis(PadAxis.LeftX, lean.X, time, output);
        Axis(PadAxis.LeftY, lean.Y, time, output);
        LookWith(look, time, output);
        Axis(PadAxis.RightTrigger, trigger ? 1f : 0f, time, output);
        Buttons(time, output);
    }

    private void Key(InputKey key, bool down, ref bool trigger)
    {
        switch (key)
        {
            case InputKey.W: keysWalk.Y = down ? 1f : 0f; break;
            case InputKey.S: keysWalk.Y = down ? -1f : 0f; break;
            case InputKey.D: keysWalk.X = down ? 1f : 0f; break;
            case InputKey.A: keysWalk.X = down ? -1f : 0f; break;
            case InputKey.Space: trigger = down; break;
            case >= InputKey.Digit1 and <= InputKey.Digit4 when down:
                taps.Enqueue(WidgetNames.ToolsButton(key - InputKey.Digit1));
                break;
            case InputKey.Enter when down:
                taps.Enqueue(TutorialKeys.EndButtonName);
                break;
        }
    }

    /// <summary>HUD buttons in play have pad buttons of their own; anything else is reached through the focus.</summary>
    private void Tap(string widget, ref bool trigger, List<InputStep> output, double time)
    {
        if (widget == WidgetNames.FindButton)
        {
            Press(PadButton.Y, time, output);
        }
        else if (widget.StartsWith("buttons[", StringComparison.Ordinal) || widget == WidgetNames.PadBadge)
        {
            // The place button and, with the pads used up, their video badge answer the trigger.
            Press(PadButton.RightTrigger, time, output);
        }
        else
        {
            taps.Enqueue(widget);
        }
    }

    /// <summary>The focus walked one bump a frame towards the widget the bot tapped, then pressed with A.</summary>
    private void Buttons(double time, List<InputStep> output)
    {
        if (!taps.TryPeek(out var widget))
        {
            return;
        }
        var focus = FocusNavigator.Of(world);
        focus.Refresh(world);
        if (InHand(widget))
        {
            // Asked again while a paid pick was on its way: the tool is in hand now, so only an open
            // panel is left to close.
            taps.Dequeue();
            bumped = 0;
            if (GamePlayManager2.Instance is { toolsSelectionBtn: { ActiveInHierarchy: true } })
            {
                Press(PadButton.B, time, output);
            }
            return;
        }
        if (focus.Focused?.GameObject.Name == widget || (focus.Scope is null && widget == TutorialKeys.EndButtonName))
        {
            taps.Dequeue();
            bumped = 0;
            Press(PadButton.A, time, output);
            return;
        }
        if (bumped++ >= Bumps)
        {
            // Not to be focused (a screen that closes on any press): B goes back as Esc would.
            taps.Dequeue();
            bumped = 0;
            Press(PadButton.B, time, output);
            return;
        }
        // With no panel open, the bumper opens the tool panel; inside one it steps to the next button.
        Press(PadButton.RightBumper, time, output);
    }

    private bool InHand(string widget)
    {
        var hud = GamePlayManager2.Instance;
        if (hud is null || hud.IsDestroyed || hud.GameObject.World != world)
        {
            return false;
        }
        int current = hud.currentButtonIndex;
        return (uint)current < (uint)hud.toolsButtons.Length && hud.toolsButtons[current]?.GameObject.Name == widget;
    }

    /// <summary>A press as short as a thumb's: down and up within the frame, as a tap shorter than a frame arrives.</summary>
    private static void Press(PadButton button, double time, List<InputStep> output)
    {
        output.Add(InputStep.Pad(time, button, true));
        output.Add(InputStep.Pad(time, button, false));
    }

    /// <summary>The look drag of this frame as the right stick's lean, which the game turns back into the same drag.</summary>
    private void LookWith(Vector2 pixels, double time, List<InputStep> output)
    {
        if (pixels == Vector2.Zero && !looked)
        {
            return;
        }
        looked = pixels != Vector2.Zero;
        var settings = PlayerSettings.Of(world);
        float perFull = InputApplier.PadLookSpeed * settings.LookSensitivity.Value * RunOptions.FixedStep;
        var turn = pixels / perFull;
        if (settings.InvertY.Value)
        {
            turn.Y = -turn.Y;
        }
        var lean = PadFor(turn);
        Axis(PadAxis.RightX, lean.X, time, output);
        Axis(PadAxis.RightY, lean.Y, time, output);
    }

    /// <summary>The raw stick lean the dead zone and curve turn into <paramref name="wanted"/> (at most full lean).</summary>
    private Vector2 PadFor(Vector2 wanted)
    {
        float length = wanted.Length();
        if (length <= 1e-4f || !float.IsFinite(length))
        {
            return Vector2.Zero;
        }
        var settings = PlayerSettings.Of(world);
        float dead = settings.StickDeadZone.Value;
        float lean = MathF.Pow(MathF.Min(length, 1f), 1f / MathF.Max(1f, settings.StickCurve.Value));
        return wanted / length * (dead + (1f - dead) * lean);
    }

    private void Axis(PadAxis axis, float value, double time, List<InputStep> output)
    {
        if (axes[(int)axis] != value)
        {
            axes[(int)axis] = value;
            output.Add(InputStep.Pad(time, axis, value));
        }
    }

    /// <summary>A thumb at a canvas point on the joystick, as the joystick reads it: up is forward.</summary>
    private Vector2 StickLean(Vector2 point)
    {
        targets.Refresh(world);
        var background = targets.Joystick?.background;
        if (background is null)
        {
            return Vector2.Zero;
        }
        var rect = background.WorldRect;
        var d = point - rect.Center;
        var v = new Vector2(d.X / (rect.Width / 2f), -d.Y / (rect.Height / 2f));
        return v.LengthSquared() > 1f ? Vector2.Normalize(v) : v;
    }
}
