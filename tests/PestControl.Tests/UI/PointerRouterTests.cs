/*
 * Checks how queued pointer input reaches widgets: which one is hit, who keeps a pointer while it
 * is down, and when a button counts as clicked. Send queues events and Frame delivers them, so
 * nothing is asserted until a frame has run. PointerRecorder logs each event as its kind and
 * pointer id, such as "down1", with deltas and positions at matching indexes. The last two tests
 * leave the router for its neighbours: mapping screen points to local ones, and finding widgets by
 * name.
 */
using System.Numerics;
using PestControl.Engine;

namespace PestControl.Tests.UI;

[Collection(Lanes.Ui)]
public class PointerRouterTests
{
    [Fact]
    public void Press_goes_to_the_topmost_widget_and_bubbles_to_the_first_handler()
    {
        var ui = new UiFixture();
        var back = UiFixture.Widget(ui.Canvas.GameObject, "back", 0, 0, 400, 400);
        var backRec = back.AddComponent<PointerRecorder>();
        // The panel covers the same area as "back" and is added after it, so it is drawn over it
        // and takes the press.
        var panel = UiFixture.Widget(ui.Canvas.GameObject, "panel", 0, 0, 400, 400);
        var panelRec = panel.AddComponent<PointerRecorder>();
        // A plain image inside the panel has no handler: the press bubbles to the panel.
        UiFixture.Widget(panel, "icon", 10, 10, 50, 50);

        ui.Send(1, PointerPhase.Down, 20, 20);
        ui.Frame();

        Assert.Equal(new[] { "down1" }, panelRec.Events);
        Assert.Empty(backRec.Events);
        // WidgetAt names the widget under the point itself, here the icon, even though the press
        // was handled by its parent.
        Assert.Equal("icon", ui.Router.WidgetAt(new Vector2(20, 20))!.Name);
        Assert.Equal("panel", ui.Router.WidgetAt(new Vector2(200, 200))!.Name);
        Assert.Null(ui.Router.WidgetAt(new Vector2(900, 900)));
    }

    [Fact]
    public void Higher_sort_order_canvas_takes_the_press_and_non_targets_let_it_through()
    {
        var ui = new UiFixture();
        var low = UiFixture.Widget(ui.Canvas.GameObject, "low", 0, 0, 400, 400).AddComponent<PointerRecorder>();
        var top = UiFixture.NewCanvas("Top", 5);
        ui.World.Scenes.ActiveScene!.Add(top.GameObject);
        var high = UiFixture.Widget(top.GameObject, "high", 0, 0, 400, 400);
        var highRec = high.AddComponent<PointerRecorder>();
        var label = UiFixture.Widget(top.GameObject, "label", 0, 0, 400, 400);
        // The label is added last and covers "high", so it would take the press if it were still a
        // raycast target.
        label.GetComponent<Image>()!.RaycastTarget = false;

        ui.Send(1, PointerPhase.Down, 50, 50);
        ui.Frame();
        Assert.Single(highRec.Events);
        Assert.Empty(low.Events);

        // The label still lies over the area, so a press reaching the lower canvas proves that it
        // is passed through. A new pointer id is used because pointer 1 was never released.
        high.SetActive(false);
        ui.Send(2, PointerPhase.Down, 50, 50);
        ui.Frame();
        Assert.Equal(new[] { "down2" }, low.Events);
    }

    [Fact]
    public void Drag_stays_with_the_pressed_widget_and_moves_of_a_frame_become_one_drag()
    {
        var ui = new UiFixture();
        var a = UiFixture.Widget(ui.Canvas.GameObject, "a", 0, 0, 100, 100).AddComponent<PointerRecorder>();
        var b = UiFixture.Widget(ui.Canvas.GameObject, "b", 200, 0, 100, 100).AddComponent<PointerRecorder>();

        ui.Send(3, PointerPhase.Down, 50, 50);
        ui.Frame();
        // Three moves in one frame give a single drag from the last delivered position to the
        // newest: (50, 50) to (250, 40) is a delta of (200, -10). The stops at 60 and 150 are not
        // reported.
        ui.Send(3, PointerPhase.Move, 60, 50);
        ui.Send(3, PointerPhase.Move, 150, 50);
        ui.Send(3, PointerPhase.Move, 250, 40);
        ui.Frame();
        ui.Frame(); // no movement: no drag
        ui.Send(3, PointerPhase.Move, 250, 40); // same place: no drag either
        ui.Frame();
        ui.Send(3, PointerPhase.Up, 260, 40);
        ui.Frame();

        Assert.Equal(new[] { "down3", "drag3", "up3" }, a.Events);
        // The pointer ended over b, which spans 200 to 300, but a took the press and so receives
        // the drag and the release.
        Assert.Empty(b.Events);
        Assert.Equal(new Vector2(200, -10), a.Deltas[1]);
        Assert.Equal(new Vector2(250, 40), a.Positions[1]);
        // The release carries its own movement, from (250, 40) to (260, 40).
        Assert.Equal(new Vector2(10, 0), a.Deltas[2]);
    }

    [Fact]
    public void Each_pointer_keeps_its_own_widget()
    {
        var ui = new UiFixture();
        var left = UiFixture.Widget(ui.Canvas.GameObject, "left", 0, 0, 100, 100).AddComponent<PointerRecorder>();
        var right = UiFixture.Widget(ui.Canvas.GameObject, "right", 500, 0, 100, 100).AddComponent<PointerRecorder>();

        // Events of two pointers are interleaved within one frame, so the router must track
        // position and pressed widget per id. Pointer 0 is never released and must still be
        // pressed at the end.
        ui.Send(0, PointerPhase.Down, 10, 10);
        ui.Send(7, PointerPhase.Down, 510, 10);
        ui.Send(0, PointerPhase.Move, 20, 10);
        ui.Send(7, PointerPhase.Move, 530, 10);
        ui.Frame();
        ui.Send(7, PointerPhase.Up, 530, 10);
        ui.Frame();

        Assert.Equal(new[] { "down0", "drag0" }, left.Events);
        Assert.Equal(new[] { "down7", "drag7", "up7" }, right.Events);
        Assert.True(ui.Router.IsPressed(0));
        Assert.False(ui.Router.IsPressed(7));
    }

    [Theory]
    [InlineData(true, 50f, true)]    // released over the button
    [InlineData(true, 500f, false)]  // dragged off before release
    [InlineData(false, 50f, false)]  // not interactable
    public void Button_clicks_only_when_released_over_itself_while_interactable(bool interactable, float upX, bool clicks)
    {
        var ui = new UiFixture();
        var go = UiFixture.Widget(ui.Canvas.GameObject, "btn", 0, 0, 100, 100);
        var button = go.AddComponent<Button>();
        button.Interactable = interactable;
        int clicked = 0;
        button.OnClick.AddListener(() => clicked++);

        ui.Send(1, PointerPhase.Down, 50, 50);
        ui.Frame();
        // Holds in the non-interactable case too: the press is tracked regardless, and only the
        // click is withheld.
        Assert.True(button.IsPressed);
        Assert.Equal(0, clicked);
        ui.Send(1, PointerPhase.Up, upX, 50);
        ui.Frame();

        Assert.False(button.IsPressed);
        Assert.Equal(clicks ? 1 : 0, clicked);
    }

    [Fact]
    public void Stray_and_malformed_input_is_ignored()
    {
        var ui = new UiFixture();
        var rec = UiFixture.Widget(ui.Canvas.GameObject, "w", 0, 0, 100, 100).AddComponent<PointerRecorder>();

        // Pointer 4 was never pressed, so its move and release belong to no widget, although both
        // lie over this one.
        ui.Send(4, PointerPhase.Move, 50, 50);
        ui.Send(4, PointerPhase.Up, 50, 50);
        // Coordinates that are not finite go straight into the router's queue and must be dropped
        // there.
        ui.Router.Queue(5, PointerPhase.Down, new Vector2(float.NaN, 1));
        ui.Router.Queue(5, PointerPhase.Up, new Vector2(float.PositiveInfinity, 1));
        // A press on empty space claims nothing. Moving onto the widget afterwards and releasing
        // there must not hand it the pointer.
        ui.Send(6, PointerPhase.Down, 900, 900); // on nothing
        ui.Send(6, PointerPhase.Move, 50, 50);
        ui.Send(6, PointerPhase.Up, 50, 50);
        ui.Frame();

        Assert.Empty(rec.Events);
        // Ignored input must leave no log entries either.
        Assert.Empty(ui.World.Log.Recent());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_widget_hidden_or_destroyed_while_pressed_gets_no_more_events(bool destroy)
    {
        var ui = new UiFixture();
        var go = UiFixture.Widget(ui.Canvas.GameObject, "w", 0, 0, 100, 100);
        var rec = go.AddComponent<PointerRecorder>();
        var button = go.AddComponent<Button>();
        int clicked = 0;
        button.OnClick.AddListener(() => clicked++);

        ui.Send(1, PointerPhase.Down, 50, 50);
        ui.Frame();
        if (destroy)
        {
            ui.World.Destroy(go);
        }
        else
        {
            go.SetActive(false);
        }
        // A frame runs between the removal and the next input, so the router meets a held pointer
        // whose widget is already gone.
        ui.Frame();
        ui.Send(1, PointerPhase.Move, 60, 50);
        ui.Send(1, PointerPhase.Up, 60, 50);
        ui.Frame();

        // Not even an "up" is delivered after the widget goes, so a handler cannot count on one to
        // undo what its "down" began. The button still drops its pressed state, and the router
        // lets go of the pointer.
        Assert.Equal(new[] { "down1" }, rec.Events);
        Assert.False(button.IsPressed);
        Assert.Equal(0, clicked);
        Assert.False(ui.Router.IsPressed(1));
    }

    [Fact]
    public void A_second_press_without_release_closes_the_first()
    {
        var ui = new UiFixture();
        var rec = UiFixture.Widget(ui.Canvas.GameObject, "w", 0, 0, 100, 100).AddComponent<PointerRecorder>();

        ui.Send(1, PointerPhase.Down, 10, 10);
        ui.Send(1, PointerPhase.Down, 20, 20);
        ui.Frame();

        // The router supplies the missing "up" before the second "down", so a handler sees presses
        // and releases in pairs even when a release was lost.
        Assert.Equal(new[] { "down1", "up1", "down1" }, rec.Events);
    }

    [Fact]
    public void Screen_points_map_to_pivot_relative_reference_pixels()
    {
        // The reference canvas is 1920 by 1080, so this half-size screen gives the factor of 0.5
        // used in the sums below.
        var ui = new UiFixture(new Vector2(960f, 540f)); // scale factor 0.5
        var go = new GameObject("stick");
        var rect = go.AddComponent<RectTransform>();
        rect.At(Vector2.Zero, new Vector2(200, 300), new Vector2(200, 200));
        rect.Pivot = new Vector2(0.5f, 0.5f); // pivot at canvas (200, 300)
        go.Transform.SetParent(ui.Canvas.Transform, keepWorldPose: false);

        // Screen (150, 100) divided by 0.5 is canvas (300, 200); less the pivot at (200, 300) that
        // leaves (100, -100).
        Assert.True(rect.ScreenPointToLocal(new Vector2(150, 100), out var local));
        Assert.Equal(new Vector2(100, -100), local);
        // With the pivot in the middle, the centre is canvas (200, 300), which times 0.5 is screen
        // (100, 150).
        Assert.Equal(new Vector2(100, 150), rect.ScreenCenter);
        Assert.False(rect.ScreenPointToLocal(new Vector2(float.NaN, 0), out _));

        // A rectangle under no canvas has no scale to convert with, so the call reports failure
        // instead of a point.
        var loose = new GameObject("loose").AddComponent<RectTransform>();
        Assert.False(loose.ScreenPointToLocal(Vector2.Zero, out _));
    }

    [Fact]
    public void Query_finds_widgets_by_name_preferring_shown_ones()
    {
        var ui = new UiFixture();
        var hidden = UiFixture.Widget(ui.Canvas.GameObject, "levelButtons[2]", 0, 0, 10, 10);
        hidden.SetActive(false);
        // A hidden widget is still found when no shown one has the name.
        Assert.Same(hidden, UiQuery.Find(ui.World, "levelButtons[2]"));

        // The shown twin is created second, so finding it proves that visibility decides and not
        // the order of creation.
        var shown = UiFixture.Widget(ui.Canvas.GameObject, "levelButtons[2]", 0, 0, 10, 10);
        Assert.Same(shown, UiQuery.Find(ui.World, "levelButtons[2]"));
        Assert.Null(UiQuery.Find(ui.World, "Canvas")); // not a widget: no rectangle
        Assert.Null(UiQuery.Find(ui.World, "missing"));
    }
}
