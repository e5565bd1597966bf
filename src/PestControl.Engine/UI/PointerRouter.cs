/*
 * Turns queued pointer input into press, drag, release and click calls on UI components. Queue
 * only stores input; Step, registered for the pointer phase, first ends presses whose widgets have
 * vanished, then works through the queue in order, then delivers the moves still pending. Press
 * finds its target through Raycast and PressTarget and records it in the pointer's PointerState.
 * FlushDrag and Release work from that record instead of searching again, which is why drags
 * follow the pressed object. A button's click is the exception, as Release casts once more to see
 * what lies under the pointer.
 */
using System.Numerics;

namespace PestControl.Engine;

/// <summary>
/// Sends the host's pointer input to widgets. A press goes to the topmost raycast target under the
/// pointer and bubbles up to the first object that handles pointers; that object keeps the pointer's
/// drags and its release wherever the pointer goes. Several moves of one pointer within a frame
/// arrive as one drag. While a <see cref="ModalPanel"/> is shown, only it takes presses.
/// </summary>
public sealed class PointerRouter : IFrameSystem
{
    private readonly World world;
    private readonly List<QueuedPointer> queue = new();
    /// <summary>
    /// One entry per pointer id that has ever pressed a widget. Entries stay after the release and
    /// are reused by the next press with the same id.
    /// </summary>
    private readonly List<PointerState> pointers = new();
    /// <summary>
    /// Scratch list for Raycast, kept as a field so that a cast does not need a new list. It holds
    /// nothing of use between casts.
    /// </summary>
    private readonly List<Canvas> canvasOrder = new();

    private PointerRouter(World world) => this.world = world;

    /// <summary>
    /// The first call for a world creates the router and registers it as a system; without that
    /// registration Step would not run and queued input would pile up.
    /// </summary>
    public static PointerRouter Of(World world) => world.GetOrAddService(static w =>
    {
        var router = new PointerRouter(w);
        w.AddSystem(FramePhase.Pointer, router);
        return router;
    });

    /// <summary>Pointer input from the host, in screen pixels (origin top-left); delivered at the next pointer phase.</summary>
    public void Queue(int pointerId, PointerPhase phase, Vector2 screenPixels)
    {
        // Drops points with a NaN or infinite coordinate, so the position arithmetic and
        // comparisons further on need no checks of their own.
        if (MathUtil.IsFinite(screenPixels))
        {
            queue.Add(new QueuedPointer(pointerId, phase, screenPixels));
        }
    }

    /// <summary>True while this pointer holds a widget.</summary>
    public bool IsPressed(int pointerId) => Find(pointerId) is { Pressed: true };

    /// <summary>The object that holds this pointer's press, if any.</summary>
    public GameObject? PressedObject(int pointerId) => Find(pointerId) is { Pressed: true } p ? p.Target : null;

    public void Step(World world)
    {
        // Runs before the queue is read, so a widget hidden since the last step gets neither a
        // drag nor a release from this frame's input.
        DropVanishedPresses();
        // Handlers may queue input of their own; it waits for the next frame.
        int count = queue.Count;
        for (int i = 0; i < count; i++)
        {
            var q = queue[i];
            switch (q.Phase)
            {
                case PointerPhase.Down:
                    Press(q.PointerId, q.Screen);
                    break;
                case PointerPhase.Move:
                    // Only remembers the newest point; a pointer that holds nothing has its moves
                    // ignored. Moves to x = 10, 15 and 20 after a press at 0 thus become one drag
                    // from 0 to 20.
                    if (Find(q.PointerId) is { Pressed: true } moving)
                    {
                        moving.PendingScreen = q.Screen;
                        moving.HasPendingMove = true;
                    }
                    break;
                case PointerPhase.Up:
                    if (Find(q.PointerId) is { Pressed: true } lifting)
                    {
                        // The pending move goes out first, so the handlers see the drag before the
                        // release that followed it.
                        FlushDrag(lifting);
                        Release(lifting, q.Screen);
                    }
                    break;
            }
        }
        // Removes only the entries handled above. Input queued by a handler during the loop moves
        // to the front and is kept, where a Clear would lose it.
        queue.RemoveRange(0, count);
        for (int i = 0; i < pointers.Count; i++)
        {
            FlushDrag(pointers[i]);
        }
    }

    /// <summary>The topmost raycast-target widget under a point given in canvas reference pixels.</summary>
    public GameObject? WidgetAt(Vector2 canvasPoint) => Raycast(canvasPoint, isScreenPoint: false)?.GameObject;

    /// <summary>The topmost raycast-target widget under a point given in screen pixels.</summary>
    public GameObject? WidgetAtScreen(Vector2 screenPoint) => Raycast(screenPoint, isScreenPoint: true)?.GameObject;

    private void Press(int pointerId, Vector2 screen)
    {
        var state = Find(pointerId);
        if (state is { Pressed: true })
        {
            // A lost release: close the old press so its widget is not left held.
            Release(state, state.LastScreen);
        }
        var hit = Raycast(screen, isScreenPoint: true);
        var target = hit is null ? null : PressTarget(hit.GameObject);
        // A graphic with no handler on itself or its ancestors still stops the press: nothing
        // beneath it is tried, and no press is recorded.
        if (hit is null || target is null)
        {
            return;
        }
        state ??= Add(pointerId);
        var canvas = hit.GameObject.GetComponentInParent<Canvas>()!;
        var position = canvas.ScreenToCanvas(screen);
        // The whole state is filled in before a handler runs, because StillHeld and the queries by
        // pointer id read it during the calls below.
        state.Pressed = true;
        state.Target = target;
        state.Canvas = canvas;
        state.LastScreen = screen;
        state.HasPendingMove = false;
        var e = state.Data;
        e.PointerId = pointerId;
        e.Position = position;
        e.ScreenPosition = screen;
        e.Delta = Vector2.Zero;
        e.PressPosition = position;
        e.PointerPress = target;
        if (target.GetComponent<Button>() is { } button)
        {
            button.IsPressed = true;
        }
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            // StillHeld is asked again for each component, since an earlier handler may have
            // hidden or destroyed the target; the remaining ones are then skipped.
            if (components[i] is IPointerDownHandler handler && components[i].IsActiveAndEnabled && StillHeld(state))
            {
                Deliver(handler, e, PointerPhase.Down);
            }
        }
    }

    private void FlushDrag(PointerState state)
    {
        if (!state.HasPendingMove)
        {
            return;
        }
        // Cleared before the checks, so a move is used up even when no drag comes of it. A pointer
        // that left and came back to the same point within the frame sends none.
        state.HasPendingMove = false;
        if (!StillHeld(state) || state.PendingScreen == state.LastScreen)
        {
            return;
        }
        Advance(state, state.PendingScreen);
        var components = state.Target!.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is IDragHandler handler && components[i].IsActiveAndEnabled && StillHeld(state))
            {
                Deliver(handler, state.Data, PointerPhase.Move);
            }
        }
    }

    private void Release(PointerState state, Vector2 screen)
    {
        var target = state.Target!;
        // Must be read before Pressed is cleared, as StillHeld is false for a pointer that is not
        // pressed. Callers make sure the pointer is pressed, so Target is set here.
        bool live = StillHeld(state);
        state.Pressed = false;
        state.Target = null;
        // Comes after this pointer has let go, so that it no longer counts as holding the button.
        RefreshButton(target);
        if (!live)
        {
            return;
        }
        Advance(state, screen);
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            // Asks the target's own state instead of StillHeld, which is already false at this
            // point.
            if (components[i] is IPointerUpHandler handler && components[i].IsActiveAndEnabled && target.ActiveInHierarchy)
            {
                Deliver(handler, state.Data, PointerPhase.Up);
            }
        }
        if (target.GetComponent<Button>() is { } button && button.IsActiveAndEnabled)
        {
            // Casts again after the release handlers have run, so a modal panel they opened can
            // block the click. Lifting over a child label still clicks, because PressTarget leads
            // from the label up to the same button.
            var over = Raycast(screen, isScreenPoint: true);
            if (over is not null && PressTarget(over.GameObject) == target)
            {
                try
                {
                    button.Click();
                }
                catch (Exception ex)
                {
                    world.Log.Error($"Click of '{target.Name}' failed: {ex.GetType().Name}: {ex.Message}");
                }
            }
        }
    }

    /// <summary>
    /// Moves the event data on to a new point, using the canvas found at the press. From (100, 50)
    /// to (112, 50) in canvas pixels the delta is (12, 0); with a destroyed canvas the position
    /// stays and the delta is zero.
    /// </summary>
    private static void Advance(PointerState state, Vector2 screen)
    {
        var e = state.Data;
        var position = state.Canvas!.IsDestroyed ? e.Position : state.Canvas.ScreenToCanvas(screen);
        e.Delta = position - e.Position;
        e.Position = position;
        e.ScreenPosition = screen;
        state.LastScreen = screen;
    }

    /// <summary>A press whose widget was hidden or destroyed ends without further events.</summary>
    private void DropVanishedPresses()
    {
        for (int i = 0; i < pointers.Count; i++)
        {
            var p = pointers[i];
            if (p.Pressed && !StillHeld(p))
            {
                var target = p.Target!;
                p.Pressed = false;
                p.Target = null;
                p.HasPendingMove = false;
                RefreshButton(target);
            }
        }
    }

    /// <summary>
    /// Works out the pressed look from all pointers, since two fingers can hold one button: lifting
    /// the first leaves it pressed, lifting the second clears it.
    /// </summary>
    private void RefreshButton(GameObject target)
    {
        if (target.GetComponent<Button>() is not { } button)
        {
            return;
        }
        bool held = false;
        for (int i = 0; i < pointers.Count; i++)
        {
            held |= pointers[i].Pressed && pointers[i].Target == target && StillHeld(pointers[i]);
        }
        button.IsPressed = held;
    }

    private static bool StillHeld(PointerState p) =>
        p.Pressed && p.Target is { IsDestroyed: false, ActiveInHierarchy: true };

    /// <summary>
    /// Catches and logs what a handler throws, so the other handlers and pointers still get their
    /// events. The phase selects the cast, so the caller must pass a handler of the matching
    /// interface.
    /// </summary>
    private void Deliver(object handler, PointerEventData e, PointerPhase phase)
    {
        try
        {
            switch (phase)
            {
                case PointerPhase.Down:
                    ((IPointerDownHandler)handler).OnPointerDown(e);
                    break;
                case PointerPhase.Move:
                    ((IDragHandler)handler).OnDrag(e);
                    break;
                default:
                    ((IPointerUpHandler)handler).OnPointerUp(e);
                    break;
            }
        }
        catch (Exception ex)
        {
            world.Log.Error($"Pointer {phase} on {handler} failed: {ex.GetType().Name}: {ex.Message}");
        }
    }

    /// <summary>The hit object or its nearest ancestor that handles pointers at all.</summary>
    private static GameObject? PressTarget(GameObject hit)
    {
        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                // The alternatives form one type pattern, so the enabled check applies to all
                // four; a disabled button is passed over and the search goes on upwards.
                if (c.IsActiveAndEnabled && c is IPointerDownHandler or IDragHandler or IPointerUpHandler or Button)
                {
                    return t.GameObject;
                }
            }
        }
        return null;
    }

    /// <summary>
    /// Canvases from the top down; within one, the last graphic drawn is the one on top. While a
    /// modal panel is shown it is drawn over everything and nothing outside it takes a pointer.
    /// </summary>
    private Graphic? Raycast(Vector2 point, bool isScreenPoint)
    {
        if (ModalStack.Of(world).Top is { } modal)
        {
            var modalCanvas = modal.GameObject.GetComponentInParent<Canvas>();
            if (modalCanvas is null)
            {
                // Without a canvas the panel cannot be hit, yet the canvases below stay blocked.
                return null;
            }
            Graphic? hit = null;
            TopmostIn(modal.GameObject, isScreenPoint ? modalCanvas.ScreenToCanvas(point) : point, ref hit);
            return hit;
        }
        canvasOrder.Clear();
        var canvases = Screen.Of(world).Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            if (canvases[i].IsActiveAndEnabled)
            {
                canvasOrder.Add(canvases[i]);
            }
        }
        // Among equal orders the later registered canvas is drawn later, so it is on top.
        while (canvasOrder.Count > 0)
        {
            int bestIndex = 0;
            for (int j = 1; j < canvasOrder.Count; j++)
            {
                // With sort orders 0, 5 and 5 the third canvas is tried first, then the second,
                // then the first.
                if (canvasOrder[j].SortOrder >= canvasOrder[bestIndex].SortOrder)
                {
                    bestIndex = j;
                }
            }
            var canvas = canvasOrder[bestIndex];
            canvasOrder.RemoveAt(bestIndex);
            Graphic? top = null;
            TopmostIn(canvas.GameObject, isScreenPoint ? canvas.ScreenToCanvas(point) : point, ref top);
            if (top is not null)
            {
                canvasOrder.Clear();
                return top;
            }
        }
        return null;
    }

    /// <summary>
    /// Visits objects in drawing order, parent before children and earlier siblings first, and lets
    /// each later hit overwrite the one before. Children are tested even where the parent's
    /// rectangle misses the point, but an inactive object rules out its whole subtree.
    /// </summary>
    private static void TopmostIn(GameObject go, Vector2 point, ref Graphic? top)
    {
        if (!go.ActiveInHierarchy || go.IsDestroyed)
        {
            return;
        }
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { RaycastTarget: true, IsActiveAndEnabled: true } g && g.Rect is { } rect && rect.WorldRect.Contains(point))
            {
                top = g;
            }
        }
        for (int i = 0; i < go.Transform.ChildCount; i++)
        {
            TopmostIn(go.Transform.GetChild(i).GameObject, point, ref top);
        }
    }

    private PointerState? Find(int pointerId)
    {
        for (int i = 0; i < pointers.Count; i++)
        {
            if (pointers[i].Id == pointerId)
            {
                return pointers[i];
            }
        }
        return null;
    }

    private PointerState Add(int pointerId)
    {
        var state = new PointerState(pointerId);
        pointers.Add(state);
        return state;
    }

    private readonly record struct QueuedPointer(int PointerId, PointerPhase Phase, Vector2 Screen);

    /// <summary>
    /// What is remembered about one pointer. Target is set while Pressed is true and null
    /// otherwise; Canvas outlives the press because Release still converts the last point with it.
    /// </summary>
    private sealed class PointerState(int id)
    {
        public int Id { get; } = id;
        public PointerEventData Data { get; } = new();
        public bool Pressed { get; set; }
        public GameObject? Target { get; set; }
        public Canvas? Canvas { get; set; }
        public Vector2 LastScreen { get; set; }
        public Vector2 PendingScreen { get; set; }
        public bool HasPendingMove { get; set; }
    }
}
