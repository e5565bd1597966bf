using System.Numerics;
using PestControl.Engine;

namespace PestControl.Content;

/// <summary>The toast: a short line above the bottom of the screen telling the player why something was refused.</summary>
public static class Toast
{
    public const float Seconds = 2.5f;

    /// <summary>The toast on a canvas of its own, drawn over everything, modal panels included.</summary>
    public static GameObject Build(Scene scene)
    {
        var root = UiBuilder.Canvas("ToastCanvas", sortOrder: 100);
        root.GetComponent<Canvas>()!.Overlay = true;
        scene.Add(root);
        var canvas = root.Transform;
        var label = UiBuilder.Label(canvas, "toast", "", 38f, UiBuilder.Bottom, new Vector2(0f, -150f), new Vector2(1150f, 76f), Palette.Paper);
        label.RaycastTarget = false;
        var plate = label.GameObject.AddComponent(new Image { Color = Palette.Plate, Roundness = 0.5f, RaycastTarget = false });
        var holder = new GameObject("ToastView");
        holder.Transform.SetParent(canvas, keepWorldPose: false);
        holder.AddComponent(new ToastView { label = label, plate = plate });
        label.GameObject.SetActive(false);
        return label.GameObject;
    }
}

/// <summary>Shows each new notice for a few seconds of real time, then hides the toast again.</summary>
public sealed class ToastView : Component
{
    public Text? label;
    public Image? plate;
    private int seen;
    private float shownAt = float.NegativeInfinity;

    protected override void Start() => seen = Notices.Of(World).Sequence;

    protected override void Update()
    {
        if (label is null)
        {
            return;
        }
        var notices = Notices.Of(World);
        float now = World.Clock.UnscaledTime;
        if (notices.Sequence != seen)
        {
            seen = notices.Sequence;
            label.Value = notices.Latest;
            shownAt = now;
            label.GameObject.SetActive(true);
        }
        else if (label.GameObject.ActiveSelf && now - shownAt >= Toast.Seconds)
        {
            label.GameObject.SetActive(false);
        }
    }
}
