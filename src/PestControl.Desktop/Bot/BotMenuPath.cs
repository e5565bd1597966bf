using System.Globalization;
using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Desktop;

/// <summary>
/// Takes the bot from wherever the game opens to the open level in play, by tapping named widgets as
/// a person would, once the tutorial is over: Play on the main menu, then the level's button on the
/// selection screen.
/// </summary>
internal sealed class BotMenuPath
{
    private const float TapEverySeconds = 0.5f;

    private MenuHandler? menu;
    private float lastTapAt = float.NegativeInfinity;

    /// <summary>Why the level cannot be reached through the menu; null while it can.</summary>
    public string? Blocked { get; private set; }

    /// <summary>True while the bot is still on its way to the level (it tapped or is waiting); false once the level is in play.</summary>
    public bool Navigate(World world, double now, List<InputStep> output)
    {
        if (menu is null || menu.IsDestroyed)
        {
            menu = world.FindObjectOfType<MenuHandler>();
            if (menu is null)
            {
                return true;
            }
        }
        if (Shown(menu.startLoadingPanel))
        {
            return true;
        }
        // The tutorial bot plays the tutorial first; this bot waits until it has handed over.
        if (Shown(menu.tutorial))
        {
            return true;
        }
        if (Shown(menu.selectionPanel))
        {
            ChooseLevel(world, now, output);
            return true;
        }
        if (Shown(menu.menuPanel))
        {
            Tap(world, now, output, WidgetNames.PlayButton);
            return true;
        }
        return false;
    }

    private void ChooseLevel(World world, double now, List<InputStep> output)
    {
        var levels = menu!.levelManager;
        if (levels is null)
        {
            return;
        }
        int index = levels.currentLevel - 1;
        if ((uint)index >= (uint)levels.levelButtons.Length)
        {
            Blocked = string.Create(CultureInfo.InvariantCulture, $"there is no button for level {levels.currentLevel}");
            return;
        }
        if (!levels.levelButtons[index].Interactable)
        {
            Blocked = string.Create(CultureInfo.InvariantCulture, $"level {levels.currentLevel} is locked on the selection screen");
            return;
        }
        Tap(world, now, output, levels.levelButtons[index].GameObject.Name);
    }

    private void Tap(World world, double now, List<InputStep> output, string widget)
    {
        float time = world.Clock.UnscaledTime;
        if (time - lastTapAt < TapEverySeconds)
        {
            return;
        }
        lastTapAt = time;
        world.Log.Info(CultureInfo.InvariantCulture, $"bot: taps {widget} ({time:0.0} s)");
        output.Add(InputStep.OnWidget(now, StepKind.Tap, widget));
    }

    private static bool Shown(GameObject? panel) => panel is { ActiveInHierarchy: true };
}
