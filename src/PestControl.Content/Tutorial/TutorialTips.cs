using System.Numerics;
using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Content;

/// <summary>
/// The tutorial's steps as objects on a canvas above its HUD: each step holds its tip, one short
/// sentence naming the touch action and the bound key, and a pulsing frame on the widget it means. The tip
/// appears a moment after its step begins.
/// </summary>
public static class TutorialTips
{
    public const string CanvasName = "TutorialTipsCanvas";
    public const int SortOrder = 10;
    private const float FrameThickness = 10f;
    private const float FrameMargin = 18f;
    private static readonly Vector2 TipPosition = new(0f, 230f);
    private const float LineHeight = 56f;
    private const float TipWidth = 1380f;

    public sealed record Step(string Name, string Tip);

    /// <summary>A frame around a widget laid out at an anchor, position and size of the 1920×1080 canvas.</summary>
    public sealed record Target(Vector2 Anchor, Vector2 Position, Vector2 Size);

    public static GameObject Canvas(Transform root)
    {
        var canvas = UiBuilder.Canvas(CanvasName, SortOrder);
        canvas.Transform.SetParent(root, keepWorldPose: false);
        return canvas;
    }

    /// <summary>The step's object (inactive until its turn) with its tip panel: the sentence and the frames.</summary>
    public static TutorialEvents Build(Transform canvas, int index, Step step, params Target[] frames)
    {
        var node = UiBuilder.Panel(canvas, $"steps[{index}]");
        // Shifted with the tutorial's HUD, so each frame stays on the widget it points at.
        node.AddComponent(new BannerInset());
        var tip = UiBuilder.Panel(node.Transform, "TipsPanel");
        // A long sentence breaks where its text says, so it always fits a 4:3 screen.
        var lines = step.Tip.Split('\n');
        var size = new Vector2(TipWidth, 44f + lines.Length * LineHeight);
        var box = UiBuilder.Box(tip.Transform, "tipBox", UiBuilder.Top, TipPosition, size, Palette.Shade);
        box.Roundness = 0.45f;
        box.RaycastTarget = false;
        for (int i = 0; i < lines.Length; i++)
        {
            var line = UiBuilder.Label(box.Transform, i == 0 ? "tipText" : $"tipText{i}", lines[i], 38f, UiBuilder.Top, new Vector2(0f, 22f + i * LineHeight), new Vector2(TipWidth, LineHeight), Palette.Paper);
            // The tip names the key the player bound, not a fixed one.
            line.GameObject.AddComponent(new BoundKeyText { template = lines[i], text = line });
        }
        foreach (var frame in frames)
        {
            Frame(tip.Transform, frame);
        }
        tip.SetActive(false);
        var events = node.AddComponent(new TutorialEvents { TipsPanel = tip });
        node.SetActive(false);
        return events;
    }

    /// <summary>A pulsing frame around a widget; it draws around the widget, never over it.</summary>
    public static GameObject Frame(Transform parent, Target target)
    {
        var size = target.Size + new Vector2(2f * FrameMargin);
        var frame = UiBuilder.Node(parent, "pointer", target.Anchor, target.Position, size);
        // Pivoted at its centre, so it pulses about the widget's middle; placed so that middle is the widget's.
        var rect = frame.GetComponent<RectTransform>()!;
        rect.Pivot = new Vector2(0.5f);
        rect.AnchoredPosition = target.Position + target.Size * (new Vector2(0.5f) - target.Anchor);
        Bar(frame.Transform, UiBuilder.Top, new Vector2(size.X, FrameThickness));
        Bar(frame.Transform, UiBuilder.Bottom, new Vector2(size.X, FrameThickness));
        Bar(frame.Transform, UiBuilder.Left, new Vector2(FrameThickness, size.Y));
        Bar(frame.Transform, UiBuilder.Right, new Vector2(FrameThickness, size.Y));
        frame.AddComponent(new TutorialPointer());
        return frame;
    }

    /// <summary>How far from the screen's middle the look-down arrows stand, in reference pixels.</summary>
    public const float LookArrowOffset = 300f;

    /// <summary>
    /// Two arrows of three bars, widest first, one each side of the crosshair: look down. Beside it,
    /// not under it, so the cockroach coming up the screen's middle shows clear of them.
    /// </summary>
    public static void LookDownPointer(Transform parent)
    {
        var arrows = UiBuilder.Node(parent, "pointer", UiBuilder.Middle, Vector2.Zero, new Vector2(2f * LookArrowOffset + 160f, 200f));
        for (int side = 0; side < 2; side++)
        {
            float x = side == 0 ? -LookArrowOffset : LookArrowOffset;
            for (int i = 0; i < 3; i++)
            {
                var bar = UiBuilder.Box(arrows.Transform, $"bar{side}{i}", UiBuilder.Middle, new Vector2(x, -60f + i * 60f), new Vector2(150f - i * 50f, 26f), Palette.Accent);
                bar.Roundness = 1f;
                bar.RaycastTarget = false;
            }
        }
        arrows.AddComponent(new TutorialPointer());
    }

    /// <summary>The last step's button, which hands over to the game.</summary>
    public static Button EndButton(Transform tip)
    {
        var place = new Target(UiBuilder.Middle, new Vector2(0f, 160f), new Vector2(420f, 140f));
        var button = UiBuilder.Button(tip, WidgetNames.TutorialEndButton, "Start", place.Anchor, place.Position, place.Size, Palette.Good);
        Frame(tip, place);
        return button;
    }

    private static void Bar(Transform frame, Vector2 anchor, Vector2 size)
    {
        var bar = UiBuilder.Box(frame, "edge", anchor, Vector2.Zero, size, Palette.Accent);
        bar.RaycastTarget = false;
    }
}
