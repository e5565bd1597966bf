using System.Numerics;

namespace PestControl.Engine;

/// <summary>An axis-aligned rectangle in reference pixels (x, y of the top-left corner).</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
}

/// <summary>
/// Layout of a UI object inside its parent's rectangle: anchors and pivot in 0..1 (0,0 is top-left),
/// a position of the pivot relative to the anchors, and a size added to the anchors' span.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>
    /// Grows or shrinks the size and offsets of this rectangle and everything below it about their
    /// anchors (the player's interface scale on the HUD). A modal panel starts afresh at 1: it is
    /// laid out for the whole screen.
    /// </summary>
    public float LayoutScale { get; set; } = 1f;

    /// <summary>The product of the layout scales from here up to the canvas or the nearest modal panel.</summary>
    public float EffectiveLayoutScale
    {
        get
        {
            Layout(out float k);
            return k;
        }
    }

    /// <summary>Set by a modal panel on its own rectangle: the scales above it do not reach below it.</summary>
    public bool StartsLayout { get; set; }

    /// <summary>Stretches over the whole parent.</summary>
    public RectTransform Fill()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>Anchors and pivots at one point of the parent, e.g. (0,1) for bottom-left.</summary>
    public RectTransform At(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>();

    /// <summary>This rectangle in the canvas's reference pixels.</summary>
    public Rect WorldRect => Layout(out _);

    // One walk up the parents gives both the rectangle and the layout scale that holds in it.
    private Rect Layout(out float scale)
    {
        var parentRect = ParentRect(out float parentScale);
        scale = StartsLayout ? LayoutScale : LayoutScale * parentScale;
        float k = scale;
        float x0 = parentRect.X + AnchorMin.X * parentRect.Width;
        float y0 = parentRect.Y + AnchorMin.Y * parentRect.Height;
        float x1 = parentRect.X + AnchorMax.X * parentRect.Width;
        float y1 = parentRect.Y + AnchorMax.Y * parentRect.Height;
        float width = x1 - x0 + SizeDelta.X * k;
        float height = y1 - y0 + SizeDelta.Y * k;
        float pivotX = x0 + (x1 - x0) * Pivot.X + AnchoredPosition.X * k;
        float pivotY = y0 + (y1 - y0) * Pivot.Y + AnchoredPosition.Y * k;
        return new Rect(pivotX - Pivot.X * width, pivotY - Pivot.Y * height, width, height);
    }

    /// <summary>A canvas point relative to this rectangle's pivot, like a drag handler wants it.</summary>
    public Vector2 CanvasToLocal(Vector2 canvasPoint)
    {
        var r = WorldRect;
        return new Vector2(canvasPoint.X - (r.X + Pivot.X * r.Width), canvasPoint.Y - (r.Y + Pivot.Y * r.Height));
    }

    /// <summary>
    /// Maps a screen point (pixels, origin top-left) to reference pixels relative to this rectangle's
    /// pivot, y down like the rest of the canvas. False when the point cannot be mapped: no live
    /// canvas above this rectangle, or a point that is not a number.
    /// </summary>
    public bool ScreenPointToLocal(Vector2 screenPoint, out Vector2 local)
    {
        local = Vector2.Zero;
        var canvas = GameObject.World is null ? null : Canvas;
        if (canvas is null || !MathUtil.IsFinite(screenPoint))
        {
            return false;
        }
        local = CanvasToLocal(canvas.ScreenToCanvas(screenPoint));
        return MathUtil.IsFinite(local);
    }

    /// <summary>The rectangle's centre in screen pixels, where a scripted tap lands.</summary>
    public Vector2 ScreenCenter => Canvas is { } canvas ? canvas.CanvasToScreen(WorldRect.Center) : WorldRect.Center;

    private Rect ParentRect(out float parentScale)
    {
        parentScale = 1f;
        var parent = Transform.Parent;
        if (parent is null)
        {
            var own = GameObject.GetComponent<Canvas>();
            return own is null ? new Rect(0, 0, 0, 0) : new Rect(0, 0, own.Size.X, own.Size.Y);
        }
        var parentRect = parent.GameObject.GetComponent<RectTransform>();
        if (parentRect is not null)
        {
            return parentRect.Layout(out parentScale);
        }
        var canvas = parent.GameObject.GetComponent<Canvas>();
        return canvas is null ? new Rect(0, 0, 0, 0) : new Rect(0, 0, canvas.Size.X, canvas.Size.Y);
    }
}
