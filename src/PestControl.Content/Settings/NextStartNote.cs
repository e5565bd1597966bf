using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Content;

/// <summary>
/// The line under the anti-aliasing switch: shown while the stored choice differs from what the
/// open window draws with, since the window only takes it when it opens.
/// </summary>
public sealed class NextStartNote : Component
{
    public const string Message = "Applies at the next start";

    public Text? noteText;

    protected override void OnEnable() => Show();

    protected override void Update() => Show();

    private void Show()
    {
        if (noteText is not null)
        {
            var settings = PlayerSettings.Of(World);
            noteText.Value = settings.AntiAliasing.Value != settings.AntiAliasingInUse ? Message : "";
        }
    }
}
