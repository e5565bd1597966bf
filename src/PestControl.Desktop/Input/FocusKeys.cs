using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Desktop;

/// <summary>
/// What keys and pad buttons do before the game sees them: a press the Controls page waits for, or
/// the focus of an open menu or panel. Each answers true when it took the press.
/// </summary>
public static class FocusKeys
{
    /// <summary>How long a panel that has just come up ignores a key that is also bound to an action.</summary>
    public const float FreshPanelSeconds = 0.3f;

    /// <summary>While the Controls page waits for a key, the next one pressed is offered to it (Esc cancels) and does nothing else.</summary>
    public static bool Rebind(World world, InputKey key)
    {
        var bindings = ControlBindings.Of(world);
        if (bindings.ListeningFor is null)
        {
            return false;
        }
        if (key == InputKey.Escape)
        {
            bindings.CancelListening();
        }
        else
        {
            bindings.Offer(InputKeys.Name(key));
        }
        return true;
    }

    /// <summary>While the Controls page waits for a pad button, the next one pressed is offered to it (B cancels).</summary>
    public static bool Rebind(World world, PadButton button)
    {
        var bindings = ControlBindings.Of(world);
        if (bindings.ListeningFor is null)
        {
            return false;
        }
        if (button == PadButton.B)
        {
            bindings.CancelListening();
        }
        else
        {
            bindings.OfferPad(button);
        }
        return true;
    }

    /// <summary>
    /// While a menu or panel is open, the arrows and Tab (Shift+Tab back) move its focus and Enter or
    /// Space press it; in play they are the game's keys. True when the key went to the focus.
    /// </summary>
    public static bool Navigate(World world, InputKey key, KeyboardState keys)
    {
        var focus = FocusNavigator.Of(world);
        focus.Refresh(world);
        if (focus.Scope is null)
        {
            return false;
        }
        // Under the cover of a scene's first second the menu is not yet there to be pressed.
        if (UiQuery.Find(world, WidgetNames.StartCover) is { ActiveInHierarchy: true })
        {
            return key is InputKey.Up or InputKey.Down or InputKey.Left or InputKey.Right or InputKey.Tab or InputKey.Enter or InputKey.Space;
        }
        switch (key)
        {
            case InputKey.Up: focus.Move(FocusMove.Up); return true;
            case InputKey.Down: focus.Move(FocusMove.Down); return true;
            case InputKey.Left: focus.Move(FocusMove.Left); return true;
            case InputKey.Right: focus.Move(FocusMove.Right); return true;
            case InputKey.Tab: focus.Next(keys.IsDown(InputKey.LeftShift) ? -1 : 1); return true;
            case InputKey.Enter:
            case InputKey.Space:
                // Space is also the tool's key: a tap meant for the spray must not answer a prompt
                // that has just come up (the rate-us prompt at the last pest), so it waits a moment.
                float wait = ControlBindings.Of(world).ActionOfKey(InputKeys.Name(key)) is null ? 0f : FreshPanelSeconds;
                PressOnceSettled(world, focus, wait);
                return true;
            default:
                return false;
        }
    }

    /// <summary>Presses the focus once its panel has been up for the key's own wait and the panel's.</summary>
    private static void PressOnceSettled(World world, FocusNavigator focus, float wait)
    {
        float panelWait = ModalStack.Of(world).Top is { } top && ReferenceEquals(top.GameObject, focus.Scope) ? top.FocusPressDelay : 0f;
        if (focus.ScopeAge(world) >= MathF.Max(wait, panelWait))
        {
            focus.Press();
        }
    }

    /// <summary>While a menu or panel is open, the D-pad moves its focus, the bumpers step through it and A presses it.</summary>
    public static bool Navigate(World world, PadButton button)
    {
        var focus = FocusNavigator.Of(world);
        focus.Refresh(world);
        if (focus.Scope is null)
        {
            return false;
        }
        if (UiQuery.Find(world, WidgetNames.StartCover) is { ActiveInHierarchy: true })
        {
            return button is PadButton.A or PadButton.LeftBumper or PadButton.RightBumper or >= PadButton.DpadUp;
        }
        switch (button)
        {
            case PadButton.DpadUp: focus.Move(FocusMove.Up); return true;
            case PadButton.DpadDown: focus.Move(FocusMove.Down); return true;
            case PadButton.DpadLeft: focus.Move(FocusMove.Left); return true;
            case PadButton.DpadRight: focus.Move(FocusMove.Right); return true;
            case PadButton.LeftBumper: focus.Next(-1); return true;
            case PadButton.RightBumper: focus.Next(1); return true;
            case PadButton.A: PressOnceSettled(world, focus, 0f); return true;
            default: return false;
        }
    }
}
