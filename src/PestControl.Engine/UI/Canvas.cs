using System.Numerics;

namespace PestControl.Engine;

/// <summary>
/// The root of a screen UI. Layout happens in reference pixels (origin top-left, y down); the canvas
/// scales with the screen's height, so wider screens show more room at the sides.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 ReferenceResolution { get; set; } = new(1920f, 1080f);

    /// <summary>Canvases with a higher order draw on top and take pointers first.</summary>
    public int SortOrder { get; set; }

    /// <summary>Drawn after everything, modal panels included: for notices that take no input.</summary>
    public bool Overlay { get; set; }

    protected internal override void Awake() => Screen.Of(World).Register(this);

    protected internal override void OnDestroy() => Screen.Of(World).Unregister(this);

    /// <summary>
    /// The narrowest the canvas may be, in reference pixels (0: no limit). A screen narrower than
    /// this for its height scales the canvas by width instead, so every widget stays on screen.
    /// </summary>
    public float MinimumWidth { get; set; }

    /// <summary>Screen pixels per reference pixel.</summary>
    public float ScaleFactor
    {
        get
        {
            var screen = Screen.Of(World).Size;
            float byHeight = screen.Y / ReferenceResolution.Y;
            return MinimumWidth > 0f && screen.X > 0f ? MathF.Min(byHeight, screen.X / MinimumWidth) : byHeight;
        }
    }

    /// <summary>The canvas's extent in reference pixels.</summary>
    public Vector2 Size
    {
        get
        {
            var screen = Screen.Of(World).Size;
            float scale = ScaleFactor;
            return scale > 0f ? screen / scale : ReferenceResolution;
        }
    }

    public Vector2 ScreenToCanvas(Vector2 screenPoint) => screenPoint / ScaleFactor;
    public Vector2 CanvasToScreen(Vector2 canvasPoint) => canvasPoint * ScaleFactor;
}

/// <summary>The screen's size in pixels and the canvases drawn on it.</summary>
public sealed class Screen
{
    private readonly List<Canvas> canvases = new();

    public Vector2 Size { get; set; } = new(1920f, 1080f);
    public IReadOnlyList<Canvas> Canvases => canvases;

    public static Screen Of(World world) => world.GetOrAddService(static _ => new Screen());

    internal void Register(Canvas canvas)
    {
        canvases.Add(canvas);
        canvases.Sort(static (a, b) => a.SortOrder.CompareTo(b.SortOrder));
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);
}
