namespace PestControl.Engine;

/// <summary>Something drawn on a canvas. Raycast targets take pointers.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;
    public bool RaycastTarget { get; set; } = true;
    public RectTransform? Rect => GameObject.GetComponent<RectTransform>();
}

public enum FillDirection
{
    /// <summary>Fills from the left edge to the right.</summary>
    Horizontal,
    /// <summary>Fills from the bottom edge up.</summary>
    Vertical,
    /// <summary>Fills clockwise around the centre, like a timer.</summary>
    Radial,
}

/// <summary>A coloured rectangle with an optional icon, partly filled when its fill amount is below 1.</summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    /// <summary>Name of a procedural icon the renderer draws inside the rectangle; null draws a plain rectangle.</summary>
    public string? Icon { get; set; }

    /// <summary>False keeps the image as a hit area and a holder of state, with another widget showing it.</summary>
    public bool Visible { get; set; } = true;
    public FillDirection Fill { get; set; } = FillDirection.Horizontal;

    /// <summary>Rounded corners, as a fraction of the shorter side.</summary>
    public float Roundness { get; set; }

    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsFinite(value) ? MathUtil.Clamp01(value) : fillAmount;
    }
}

public enum TextAlign
{
    Left,
    Center,
    Right,
}

public sealed class Text : Graphic
{
    public string Value { get; set; } = "";
    public float FontSize { get; set; } = 36f;
    public TextAlign Align { get; set; } = TextAlign.Center;

    public Text()
    {
        RaycastTarget = false;
    }
}

/// <summary>
/// A clickable widget. The click event runs when a pointer that went down on it comes up on it, and
/// only while it is interactable.
/// </summary>
public sealed class Button : Component
{
    public GameEvent OnClick { get; } = new();
    public bool Interactable { get; set; } = true;

    /// <summary>False for a button keys and pads never focus, such as a panel's backdrop that closes it.</summary>
    public bool Focusable { get; set; } = true;

    /// <summary>True while a pointer holds it down; the renderer darkens it.</summary>
    public bool IsPressed { get; internal set; }

    public Color NormalColor { get; set; } = Color.White;
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor { get; set; } = new(0.55f, 0.55f, 0.55f, 0.6f);

    /// <summary>Something that may hold a click back and ask first (it runs the click later, or never).</summary>
    public IClickGate? Gate { get; set; }

    /// <summary>Clicks the button as a tap would: nothing happens unless it is interactable and shown.</summary>
    public bool Click()
    {
        if (!Interactable || !IsActiveAndEnabled)
        {
            return false;
        }
        if (Gate is { } gate && gate.HoldsBack(this))
        {
            return true;
        }
        OnClick.Invoke();
        return true;
    }

    /// <summary>Runs the click's listeners without asking the gate again: the answer to its question.</summary>
    public void ClickConfirmed() => OnClick.Invoke();

    /// <summary>The tint the renderer multiplies into the button's image.</summary>
    public Color Tint => !Interactable ? DisabledColor : IsPressed ? PressedColor : NormalColor;
}

/// <summary>
/// A widget that, with its children, draws at full strength however its parent buttons are tinted:
/// a badge that must read on a disabled tile.
/// </summary>
public sealed class FullStrength : Component
{
    /// <summary>The tint a widget and its children draw with, given the tint its parents pass down.</summary>
    public static Color TintOf(GameObject widget, Color inherited)
    {
        var tint = widget.GetComponent<FullStrength>() is { Enabled: true } ? Color.White : inherited;
        return widget.GetComponent<Button>() is { } button
            ? new Color(tint.R * button.Tint.R, tint.G * button.Tint.G, tint.B * button.Tint.B, tint.A * button.Tint.A)
            : tint;
    }
}

/// <summary>Asks before a button's click goes through; true when it keeps the click back for now.</summary>
public interface IClickGate
{
    bool HoldsBack(Button button);
}
