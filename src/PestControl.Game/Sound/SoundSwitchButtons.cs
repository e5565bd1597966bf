using PestControl.Engine;

namespace PestControl.Game;

/// <summary>
/// The settings panel's music and effects buttons. The panel is rebuilt with every gameplay scene
/// while the shared controller lives on, so the buttons act on it and it shows its state on them.
/// </summary>
public sealed class SoundSwitchButtons : Component
{
    public Button? musicButton;
    public Button? sfxButton;

    protected override void OnEnable() => SoundController.Instance?.ShowSwitchesOn(musicButton, sfxButton);

    public void ToggleMusic() => SoundController.Instance?.ToggleMusic();

    public void ToggleSFX() => SoundController.Instance?.ToggleSFX();
}
