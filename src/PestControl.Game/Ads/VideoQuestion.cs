using PestControl.Engine;

namespace PestControl.Game;

/// <summary>
/// "Watch a video to unlock?" before a button that costs a rewarded video does anything: the click
/// waits while the question shows; Watch lets it through (its own handler asks for the video),
/// Cancel drops it, so the tool, the crosshair and the open panel stay as they were.
/// </summary>
public sealed class VideoQuestion : Component, IClickGate
{
    public const string Question = "Watch a video to unlock?";

    public GameObject? panel;
    private readonly Dictionary<Button, Func<bool>> asks = new();
    private Button? waiting;

    /// <summary>The button asks first whenever <paramref name="costsVideo"/> says its click would cost a video.</summary>
    public void Guard(Button button, Func<bool> costsVideo)
    {
        asks[button] = costsVideo;
        button.Gate = this;
    }

    public bool Waiting => waiting is not null;

    public bool HoldsBack(Button button)
    {
        if (!asks.TryGetValue(button, out var costs) || !costs())
        {
            return false;
        }
        waiting = button;
        panel?.SetActive(true);
        return true;
    }

    public void Watch()
    {
        var button = waiting;
        waiting = null;
        panel?.SetActive(false);
        button?.ClickConfirmed();
    }

    public void Cancel()
    {
        waiting = null;
        panel?.SetActive(false);
    }
}
