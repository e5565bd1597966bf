using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Content;

/// <summary>
/// The settings panel's close button says what closing does where the panel is: "Back" to the main
/// menu or the pause menu beneath it, "Resume" when it gives the game back to play.
/// </summary>
public sealed class SettingsCloseCaption : Component
{
    public const string ResumeText = "Resume";
    public const string BackText = "Back";

    public Text? caption;
    public GameObject? menuPanel;
    public GameObject? pausePanel;

    protected override void OnEnable()
    {
        if (caption is not null)
        {
            caption.Value = menuPanel is { ActiveInHierarchy: true } || pausePanel is { ActiveInHierarchy: true } ? BackText : ResumeText;
        }
    }
}
