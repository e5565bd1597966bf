using PestControl.Content;
using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Desktop;

/// <summary>What a key does to the tool HUD.</summary>
public enum ToolKey
{
    Tool1,
    Tool2,
    Tool3,
    Tool4,
    ToggleSelection,
    Action,
    Find,
    Settings,
    Confirm,
    /// <summary>The pad's Start: the pause in play, or closing the top panel; never the quit question.</summary>
    Pause,
}

/// <summary>
/// Keys for the tool HUD, acting only through its widgets (the keys as bound, by default): 1 to 4
/// press the tool buttons, Tab the panel toggle, Space or the left mouse button the selected tool's
/// action button (held for the spray and the vacuum), F the find button, Enter the tutorial's last button. Esc closes the top
/// modal panel through its back button; with none open it presses Quit on the main menu (which asks
/// first) or, in play, opens the pause menu (the tutorial's pause panel in the tutorial); on the
/// complete panel or a loading screen it does nothing. While a modal panel is open only its own
/// widgets answer.
/// </summary>
public sealed class ToolKeys
{
    private static readonly string[] ToolButtonNames = { WidgetNames.ToolsButton(0), WidgetNames.ToolsButton(1), WidgetNames.ToolsButton(2), WidgetNames.ToolsButton(3) };

    private readonly World world;
    private readonly PointerEventData keyPointer = new() { PointerId = -10 };
    private HoldButton? held;
    private int actionKeysDown;

    public ToolKeys(World world) => this.world = world;

    /// <summary>
    /// Maps a key name as scripts write it ("Space", "LeftMouse", "Escape") through the player's
    /// bindings; Esc, Enter and the left button (with the cursor captured) are fixed.
    /// </summary>
    public static bool TryMap(ControlBindings bindings, string keyName, out ToolKey key)
    {
        switch (keyName)
        {
            case "LeftMouse": key = ToolKey.Action; return true;
            case "Escape": key = ToolKey.Settings; return true;
            case "Enter": key = ToolKey.Confirm; return true;
        }
        return TryMap(bindings.ActionOfKey(keyName), out key);
    }

    /// <summary>The tool key of a bound action; walking and the mouse capture are not the HUD's.</summary>
    public static bool TryMap(ControlAction? action, out ToolKey key)
    {
        switch (action)
        {
            case ControlAction.Spray: key = ToolKey.Tool1; return true;
            case ControlAction.Racket: key = ToolKey.Tool2; return true;
            case ControlAction.Vacuum: key = ToolKey.Tool3; return true;
            case ControlAction.GluePads: key = ToolKey.Tool4; return true;
            case ControlAction.ToolPanel: key = ToolKey.ToggleSelection; return true;
            case ControlAction.UseTool: key = ToolKey.Action; return true;
            case ControlAction.Find: key = ToolKey.Find; return true;
            default: key = default; return false;
        }
    }

    public void KeyDown(ToolKey key)
    {
        switch (key)
        {
            case ToolKey.ToggleSelection:
                ToggleSelection();
                break;
            case ToolKey.Find:
                Click(WidgetNames.FindButton);
                break;
            case ToolKey.Settings:
                Escape();
                break;
            case ToolKey.Pause:
                Pause();
                break;
            case ToolKey.Confirm:
                Click(TutorialKeys.EndButtonName);
                break;
            case ToolKey.Action:
                if (actionKeysDown++ == 0)
                {
                    PressAction();
                }
                break;
            default:
                PressTool(key - ToolKey.Tool1);
                break;
        }
    }

    public void KeyUp(ToolKey key)
    {
        if (key != ToolKey.Action || actionKeysDown == 0 || --actionKeysDown > 0)
        {
            return;
        }
        var button = held;
        held = null;
        button?.OnPointerUp(keyPointer);
    }

    /// <summary>A closed tool panel is opened first, as a player would tap the toggle before a tool.</summary>
    private void PressTool(int index)
    {
        var tool = Find(ToolButtonNames[index]);
        if (tool is { IsActiveAndEnabled: false })
        {
            Click(WidgetNames.ToolsToggleButton);
            // Looked up again: with the panel closed, a hidden namesake (the game's HUD behind the
            // tutorial's) could have been found instead of the button the toggle just showed.
            tool = Find(ToolButtonNames[index]);
        }
        if (tool is not null && ModalStack.Of(world).Accepts(tool.GameObject))
        {
            tool.Click();
        }
    }

    /// <summary>
    /// The tool panel key opens the panel with its toggle; with the panel (or any panel) open it moves
    /// the focus to the next button, as Tab and the pad's bumper do (Esc closes it). Moving never
    /// picks: a pick that costs a video is always the player's own press.
    /// </summary>
    private void ToggleSelection()
    {
        if (ModalStack.Of(world).Count > 0)
        {
            var focus = FocusNavigator.Of(world);
            focus.Refresh(world);
            focus.Next(1);
            return;
        }
        Click(WidgetNames.ToolsToggleButton);
    }

    private void Pause()
    {
        if (Find(WidgetNames.QuitButton) is not { IsActiveAndEnabled: true } || ModalStack.Of(world).Count > 0)
        {
            Escape();
        }
    }

    private void Escape()
    {
        if (ModalStack.Of(world).Back())
        {
            return;
        }
        if (UiQuery.Find(world, WidgetNames.StartCover) is { ActiveInHierarchy: true })
        {
            return;
        }
        if (Find(WidgetNames.QuitButton) is { IsActiveAndEnabled: true } quit)
        {
            quit.Click();
            return;
        }
        if (TutorialKeys.SettingsPanel(world) is { } tutorialPause)
        {
            tutorialPause.SetActive(true);
            return;
        }
        // On the complete panel its buttons are the way on, and a loading screen has none.
        if (Shown(WidgetNames.GamePlayPanel) && !Shown(WidgetNames.CompletePanel) && !Shown(WidgetNames.LoadingPanel))
        {
            UiQuery.Find(world, WidgetNames.PausePanel)?.SetActive(true);
        }
    }

    private bool Shown(string name) => UiQuery.Find(world, name) is { ActiveInHierarchy: true };

    private void PressAction()
    {
        var action = TutorialKeys.ShownActionButton(world) ?? GameActionButton();
        if (action is null || !ModalStack.Of(world).Accepts(action))
        {
            return;
        }
        var hold = action.GetComponent<HoldButton>();
        if (hold is not null)
        {
            hold.OnPointerDown(keyPointer);
            held = hold.IsHeld ? hold : null;
            return;
        }
        if (action.GetComponent<Button>() is { } button && !button.Click())
        {
            // With the pads used up the place button is off and its video badge is the one thing to
            // press; without this a keyboard or a pad could never ask for more pads.
            if (GamePlayManager2.Instance is { matBtnAdIcon: { ActiveInHierarchy: true } badge } && ModalStack.Of(world).Accepts(badge))
            {
                badge.GetComponent<Button>()?.Click();
            }
        }
    }

    private GameObject? GameActionButton()
    {
        var hud = GamePlayManager2.Instance;
        if (hud is null || hud.IsDestroyed || hud.GameObject.World != world)
        {
            return null;
        }
        int index = hud.currentButtonIndex;
        return (uint)index < (uint)hud.buttons.Length && hud.buttons[index] is { ActiveInHierarchy: true } action ? action : null;
    }

    private void Click(string name)
    {
        if (Find(name) is { } button && ModalStack.Of(world).Accepts(button.GameObject))
        {
            button.Click();
        }
    }

    private Button? Find(string name) => UiQuery.Find(world, name)?.GetComponent<Button>();
}
