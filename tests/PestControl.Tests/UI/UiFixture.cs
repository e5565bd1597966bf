using System.Numerics;
using PestControl.Engine;

namespace PestControl.Tests.UI;

/// <summary>Records every pointer event a widget receives.</summary>
internal sealed class PointerRecorder : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public List<string> Events { get; } = new();
    public List<Vector2> Deltas { get; } = new();
    public List<Vector2> Positions { get; } = new();

    public void OnPointerDown(PointerEventData e) => Record("down", e);
    public void OnDrag(PointerEventData e) => Record("drag", e);
    public void OnPointerUp(PointerEventData e) => Record("up", e);

    private void Record(string kind, PointerEventData e)
    {
        Events.Add($"{kind}{e.PointerId}");
        Deltas.Add(e.Delta);
        Positions.Add(e.Position);
    }
}

/// <summary>A loaded scene with one screen canvas; the screen is half the reference size, so one screen pixel is two canvas pixels.</summary>
internal sealed class UiFixture : WorldFixture
{
    public UiFixture(Vector2? screen = null)
        : base(new World())
    {
        Screen.Of(World).Size = screen ?? new Vector2(960f, 540f);
        Canvas = NewCanvas("Canvas", 0);
        World.Scenes.AddToBuild(new SceneDefinition("S", s => { }));
        World.Scenes.LoadScene("S");
        Frames(1);
        World.Scenes.ActiveScene!.Add(Canvas.GameObject);
        Router = PointerRouter.Of(World);
    }

    public Canvas Canvas { get; }
    public PointerRouter Router { get; }

    public static Canvas NewCanvas(string name, int sortOrder)
    {
        var go = new GameObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A widget with its top-left corner at (x, y) in canvas pixels.</summary>
    public static GameObject Widget(GameObject parent, string name, float x, float y, float w, float h)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>().At(Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        go.AddComponent<Image>();
        go.Transform.SetParent(parent.Transform, keepWorldPose: false);
        return go;
    }

    /// <summary>Queues an event at a canvas point (converted to screen pixels).</summary>
    public void Send(int id, PointerPhase phase, float canvasX, float canvasY) =>
        Router.Queue(id, phase, Canvas.CanvasToScreen(new Vector2(canvasX, canvasY)));

    public void Frame() => Frames(1);
}
