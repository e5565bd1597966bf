using PestControl.Engine;

namespace PestControl.Game;

/// <summary>
/// The settings' Controls page: every action with its key and its pad button, the cell waiting for
/// a press marked, and a line saying what the last choice did. Closing the page stops the wait.
/// </summary>
public sealed class ControlsPage : Component
{
    public const string Waiting = "...";

    public Text?[] keyTexts = Array.Empty<Text?>();
    public Text?[] padTexts = Array.Empty<Text?>();
    public Text? statusText;
    private int shownVersion = -1;

    protected override void OnEnable() => Show();

    protected override void OnDisable() => ControlBindings.Of(World).CancelListening();

    protected override void Update()
    {
        if (ControlBindings.Of(World).Version != shownVersion)
        {
            Show();
        }
    }

    private void Show()
    {
        var bindings = ControlBindings.Of(World);
        shownVersion = bindings.Version;
        for (int i = 0; i < ControlActions.Count; i++)
        {
            var action = (ControlAction)i;
            bool waiting = bindings.ListeningFor == action;
            if (i < keyTexts.Length && keyTexts[i] is { } key)
            {
                key.Value = waiting && !bindings.ListeningForPad ? Waiting : bindings.KeyCaption(action);
            }
            if (i < padTexts.Length && padTexts[i] is { } pad)
            {
                pad.Value = waiting && bindings.ListeningForPad ? Waiting : bindings.PadCaption(action);
            }
        }
        if (statusText is not null)
        {
            statusText.Value = bindings.Status;
        }
    }
}
