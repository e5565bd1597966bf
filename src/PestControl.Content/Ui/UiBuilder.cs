using System.Numerics;
using PestControl.Engine;

namespace PestControl.Content;

/// <summary>Small helpers that build canvas widgets in code; objects are named by the field that holds them.</summary>
public static class UiBuilder
{
    public static readonly Vector2 TopLeft = new(0f, 0f);
    public static readonly Vector2 Top = new(0.5f, 0f);
    public static readonly Vector2 TopRight = new(1f, 0f);
    public static readonly Vector2 Middle = new(0.5f, 0.5f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 BottomLeft = new(0f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 1f);
    public static readonly Vector2 BottomRight = new(1f, 1f);

    /// <summary>The HUD's top row needs this many reference pixels; a narrower window scales it down instead of cutting it off.</summary>
    public const float MinimumCanvasWidth = 1400f;

    public static GameObject Canvas(string name = "Canvas", int sortOrder = 0)
    {
        var go = new GameObject(name) { Layer = 5 };
        go.AddComponent(new Canvas { SortOrder = sortOrder, MinimumWidth = MinimumCanvasWidth });
        return go;
    }

    /// <summary>An empty rectangle under a parent.</summary>
    public static GameObject Node(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name) { Layer = 5 };
        go.Transform.SetParent(parent, keepWorldPose: false);
        go.AddComponent(new RectTransform()).At(anchor, position, size);
        return go;
    }

    /// <summary>A rectangle that covers its whole parent, optionally coloured.</summary>
    public static GameObject Panel(Transform parent, string name, Color? color = null)
    {
        var go = new GameObject(name) { Layer = 5 };
        go.Transform.SetParent(parent, keepWorldPose: false);
        go.AddComponent(new RectTransform()).Fill();
        if (color is { } c)
        {
            go.AddComponent(new Image { Color = c });
        }
        return go;
    }

    public static Image Box(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, string? icon = null)
    {
        var go = Node(parent, name, anchor, position, size);
        return go.AddComponent(new Image { Color = color, Icon = icon });
    }

    public static Text Label(Transform parent, string name, string text, float fontSize, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null, TextAlign align = TextAlign.Center)
    {
        var go = Node(parent, name, anchor, position, size);
        return go.AddComponent(new Text { Value = text, FontSize = fontSize, Color = color ?? Color.White, Align = align });
    }

    /// <summary>
    /// The font size, at most <paramref name="wanted"/>, at which <paramref name="text"/> leaves a
    /// tenth of <paramref name="width"/> clear at each side (a bold character is about 0.55 em wide).
    /// </summary>
    public static float FitFont(string text, float width, float wanted) =>
        MathF.Min(wanted, width * 0.8f / (Math.Max(1, text.Length) * 0.55f));

    /// <summary>A button with an image and an optional centred caption child named "Text".</summary>
    public static Button Button(Transform parent, string name, string? caption, Vector2 anchor, Vector2 position, Vector2 size, Color color, string? icon = null)
    {
        var image = Box(parent, name, anchor, position, size, color, icon);
        image.Roundness = 0.2f;
        if (caption is not null)
        {
            CaptionOn(image, caption, size);
        }
        return image.GameObject.AddComponent(new Button());
    }

    /// <summary>A captioned button, handed back with its caption so a builder that changes the text later need not look it up.</summary>
    public static Button Button(Transform parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Color color, out Text captionText)
    {
        var image = Box(parent, name, anchor, position, size, color);
        image.Roundness = 0.2f;
        captionText = CaptionOn(image, caption, size);
        return image.GameObject.AddComponent(new Button());
    }

    private static Text CaptionOn(Image image, string caption, Vector2 size) =>
        Label(image.Transform, "Text", caption, FitFont(caption, size.X, MathF.Min(size.Y * 0.45f, 48f)), Middle, Vector2.Zero, size, Palette.Ink);

    /// <summary>A bar: a dark track with a coloured fill child named by <paramref name="fillName"/>.</summary>
    public static Image Bar(Transform parent, string name, string fillName, Vector2 anchor, Vector2 position, Vector2 size, Color fill, float amount)
    {
        var track = Box(parent, name, anchor, position, size, Palette.Track);
        track.Roundness = 0.5f;
        var bar = Box(track.Transform, fillName, TopLeft, Vector2.Zero, size, fill);
        bar.Rect!.Fill();
        bar.Roundness = 0.5f;
        bar.FillAmount = amount;
        return bar;
    }
}

/// <summary>The interface colours, in one place so screens stay consistent.</summary>
public static class Palette
{
    public static readonly Color Ink = Color.FromHex(0x1B1F27);
    public static readonly Color Paper = Color.FromHex(0xF4F1E8);
    public static readonly Color Shade = Color.FromHex(0x0E1116, 0.78f);
    /// <summary>Behind a panel that takes the screen over play: the room still shows, dimmed, behind its rows.</summary>
    public static readonly Color Modal = Color.FromHex(0x0E1116, 0.86f);
    /// <summary>
    /// Under a small modal panel: the room, the tool in hand and the HUD stay in view but read as
    /// paused behind it; the panel's own box is opaque, so nothing shows through its rows.
    /// </summary>
    public static readonly Color Dim = Color.FromHex(0x0E1116, 0.5f);
    public static readonly Color Track = Color.FromHex(0x4A5161, 0.9f);
    public static readonly Color Accent = Color.FromHex(0xF2B233);
    public static readonly Color Good = Color.FromHex(0x57C46A);
    public static readonly Color Danger = Color.FromHex(0xE0533D);
    /// <summary>A star not lit on the rate-us prompt.</summary>
    public static readonly Color StarSlot = Color.FromHex(0x4A505E);
    public static readonly Color Sky = Color.FromHex(0x6FB6E8);
    public static readonly Color Lock = Color.FromHex(0x3A3F4B, 0.92f);

    /// <summary>Dark backing under text that sits on the 3D view, so it reads at 4.5:1 or better over any wall.</summary>
    public static readonly Color Plate = Color.FromHex(0x0E1116, 0.72f);
    public static readonly Color Selected = Color.FromHex(0x57C46A);
    public static readonly Color Tile = Paper;

    /// <summary>The action buttons, dark enough for paper-white captions at 4.5:1 or better.</summary>
    public static readonly Color SprayAction = Color.FromHex(0x1F7A47);
    public static readonly Color RacketAction = Color.FromHex(0x8A5A00);
    public static readonly Color VacuumAction = Color.FromHex(0x2F4F9A);
    public static readonly Color PadAction = Color.FromHex(0x6B5A12);
    public static readonly Color AdBadge = Color.FromHex(0xB83A26);
    public static readonly Color Caption = Color.FromHex(0xD9D4C7);
}
