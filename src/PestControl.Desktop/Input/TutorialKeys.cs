using PestControl.Content;
using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Desktop;

/// <summary>What the tool keys reach on the tutorial's HUD while it is shown.</summary>
public static class TutorialKeys
{
    public const string EndButtonName = WidgetNames.TutorialEndButton;

    /// <summary>The tutorial tool's action button on screen, or null when the tutorial HUD is not shown.</summary>
    public static GameObject? ShownActionButton(World world)
    {
        var hud = GamePlayManager.Instance;
        if (hud is null || hud.IsDestroyed || hud.GameObject.World != world || !hud.GameObject.ActiveInHierarchy)
        {
            return null;
        }
        return Shown(hud.sprayButton) ?? Shown(hud.racketButton) ?? Shown(hud.vacumebutton) ?? Shown(hud.matButton);
    }

    /// <summary>The tutorial's pause panel while the tutorial HUD is shown: Esc opens it as the pause button does.</summary>
    public static GameObject? SettingsPanel(World world)
    {
        var hud = GamePlayManager.Instance;
        return hud is { IsDestroyed: false } && hud.GameObject.World == world && hud.GameObject.ActiveInHierarchy
            ? hud.Transform.Find(WidgetNames.SettingsPanel)?.GameObject
            : null;
    }

    private static GameObject? Shown(GameObject? button) => button is { ActiveInHierarchy: true } ? button : null;
}
