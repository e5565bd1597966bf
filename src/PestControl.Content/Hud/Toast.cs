using System.Numerics;
using PestControl.Engine;

namespace PestControl.Content;

/// <summary>
/// The toast: a short line under the HUD's top row telling the player why something was refused.
/// It sits between the progress card and the crosshair, where no control is; on a narrow screen it
/// narrows and its letters shrink rather than reach the find button at the right edge.
/// </summary>
public static class Toast
{
    public const float Seconds = 2.5f;
    public const float Top = 420f;
    public const float Height = 76f;
    public const float MaxWidth = 1150f;
    public const float MaxFontSize = 38f;
    /// <summary>Kept free at each side: the find button's width and its margin.</summary>
    public const float SideMargin = 250f;
    /// <summary>DejaVu Sans Bold's average advance in these sentences, in em, with the renderer's spacing and a little room.</summary>
    public const float EmPerCharacter = 0.56f;

    /// <summary>The width and letter size a message gets on a canvas this wide.</summary>
    public static (float Width, float FontSize) Fit(int characters, float canvasWidth)
    {
        float width = MathF.Min(MaxWidth, canvasWidth - 2f * SideMargin);
        float font = MathF.Min(MaxFontSize, (width - 40f) / (MathF.Max(1, characters) * EmPerCharacter));
        return (width, font);
    }

    /// <summary>The toast on a canvas of its own, drawn over everything, modal panels included.</summary>
    public static GameObject Build(Scene scene)
    {
        var root = UiBuilder.Canvas("ToastCanvas", sortOrder: 100);
        root.GetComponent<Canvas>()!.Overlay = true;
        scene.Add(root);
        var canvas = root.Transform;
        var label = UiBuilder.Label(canvas, "toast", "", MaxFontSize, UiBuilder.Top, new Vector2(0f, Top), new Vector2(MaxWidth, Height), Palette.Paper);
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
    private bool waiting;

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
            if (label.GameObject.GetComponent<RectTransform>() is { Canvas: { } canvas } rect)
            {
                var (width, font) = Toast.Fit(label.Value.Length, canvas.Size.X);
                rect.SizeDelta = new Vector2(width, Toast.Height);
                label.FontSize = font;
            }
            shownAt = now;
            label.GameObject.SetActive(true);
        }
        // A full-screen ad covers the game: a notice under it waits and shows in full once it closes.
        if (ModalStack.Of(World).Top is { StaysInFront: true })
        {
            waiting |= label.GameObject.ActiveSelf;
            label.GameObject.SetActive(false);
            return;
        }
        if (waiting)
        {
            waiting = false;
            shownAt = now;
            label.GameObject.SetActive(true);
        }
        else if (label.GameObject.ActiveSelf && now - shownAt >= Toast.Seconds)
        {
            label.GameObject.SetActive(false);
        }
    }
}
