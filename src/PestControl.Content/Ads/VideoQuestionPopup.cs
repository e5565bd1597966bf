/*
 * Builds the Watch or Cancel question and places it before buttons that cost a video. Build
 * creates the hidden panel and a VideoQuestion component that handles both answers.
 * GuardPaidButtons needs that component, so it runs after Build, and registers each button with a
 * test of whether it costs a video.
 */
using System.Numerics;
using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Content;

/// <summary>
/// The question before a click that costs a rewarded video (a used tool, a locked level): Watch or
/// Cancel. Cancel is the answer to Esc.
/// </summary>
public static class VideoQuestionPopup
{

    public static VideoQuestion Build(Transform canvas)
    {
        var panel = UiBuilder.Panel(canvas, WidgetNames.VideoQuestion, Palette.Shade);
        var box = UiBuilder.Box(panel.Transform, "videoQuestionBox", UiBuilder.Middle, Vector2.Zero, new Vector2(1000f, 420f), Palette.Track);
        box.Roundness = 0.12f;
        var question = new GameObject("VideoQuestion");
        var asks = question.AddComponent(new VideoQuestion { panel = panel });
        // As a child of the panel, the component's object is active only while the question is on
        // screen.
        question.Transform.SetParent(panel.Transform, keepWorldPose: false);
        UiBuilder.Label(box.Transform, "question", VideoQuestion.Question, 64f, UiBuilder.Middle, new Vector2(0f, -90f), new Vector2(920f, 100f), Palette.Paper);
        var watch = UiBuilder.Button(box.Transform, WidgetNames.VideoWatchButton, "Watch", UiBuilder.Middle, new Vector2(-200f, 90f), new Vector2(340f, 110f), Palette.Good);
        watch.OnClick.AddListener(asks, asks.Watch);
        var cancel = UiBuilder.Button(box.Transform, WidgetNames.VideoCancelButton, "Cancel", UiBuilder.Middle, new Vector2(200f, 90f), new Vector2(340f, 110f), Palette.Paper);
        cancel.OnClick.AddListener(asks, asks.Cancel);
        // Focus starts on Watch, so Enter or A accepts, while Esc cancels.
        panel.AddComponent(new ModalPanel { BackButton = cancel, FirstFocus = watch });
        panel.SetActive(false);
        return asks;
    }

    /// <summary>Every used tool and every locked level asks first.</summary>
    public static void GuardPaidButtons(VideoQuestion asks, GamePlayManager2 hud, GameObject[] lockIcons)
    {
        for (int i = 0; i < hud.toolsButtons.Length; i++)
        {
            // The lambda needs its own copy: captured directly, i would equal the array's length
            // by the time of a click.
            int tool = i;
            if (hud.toolsButtons[i] is { } button)
            {
                // Passed as a function, not a value, because a tool's cost can change after this
                // setup has run.
                asks.Guard(button, () => hud.CostsVideo(tool));
            }
        }
        foreach (var icon in lockIcons)
        {
            // Icons without a Button are skipped; those with one cost a video on every click,
            // hence the constant true.
            if (icon.GetComponent<Button>() is { } button)
            {
                asks.Guard(button, static () => true);
            }
        }
    }
}
