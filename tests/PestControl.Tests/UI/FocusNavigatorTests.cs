using PestControl.Engine;

namespace PestControl.Tests.UI;

public class FocusNavigatorTests
{
    private static Button Add(GameObject parent, string name, float x, float y, List<string> clicks)
    {
        var go = UiFixture.Widget(parent, name, x, y, 200, 100);
        var button = go.AddComponent(new Button());
        button.OnClick.AddListener(button, () => clicks.Add(name));
        return button;
    }

    [Fact]
    public void Arrows_go_to_the_nearest_button_that_way_tab_goes_round_in_reading_order_and_only_a_press_clicks()
    {
        var ui = new UiFixture();
        var clicks = new List<string>();
        var menu = UiFixture.Widget(ui.Canvas.GameObject, "menu", 0, 0, 1920, 1080);
        var play = Add(menu, "play", 800, 400, clicks);
        var settings = Add(menu, "settings", 800, 600, clicks);
        var left = Add(menu, "left", 300, 620, clicks);
        var off = Add(menu, "off", 1300, 600, clicks);
        off.Interactable = false;
        var screen = menu.AddComponent(new FocusScope { FirstFocus = settings });
        var panel = UiFixture.Widget(ui.Canvas.GameObject, "panel", 0, 0, 1920, 1080);
        panel.AddComponent(new Button { Focusable = false });
        var yes = Add(panel, "yes", 600, 500, clicks);
        var no = Add(panel, "no", 1000, 500, clicks);
        panel.AddComponent(new ModalPanel());
        panel.SetActive(false);
        var focus = FocusNavigator.Of(ui.World);

        focus.Refresh(ui.World);
        Assert.Same(menu, focus.Scope);
        Assert.Same(settings, focus.Focused);
        Assert.True(focus.Move(FocusMove.Up));
        Assert.Same(play, focus.Focused);
        // Nothing further up, and a disabled button is passed over.
        Assert.False(focus.Move(FocusMove.Up));
        focus.Focus(settings);
        Assert.False(focus.Move(FocusMove.Right));
        Assert.True(focus.Move(FocusMove.Left));
        Assert.Same(left, focus.Focused);
        // A row is read left to right even a little out of line: play, then left and settings.
        Assert.Equal(new[] { settings, play, left, settings }, new[] { Next(1), Next(1), Next(1), Next(1) });
        Assert.Same(left, Next(-1));
        Assert.Same(settings, Next(1));
        Assert.Empty(clicks);
        Assert.True(focus.Press());
        Assert.Equal(new[] { "settings" }, clicks);

        // A panel on top takes the focus, on its first button (the backdrop is never focused); closing it gives
        // the screen back on the button it had.
        focus.Focus(left);
        panel.SetActive(true);
        focus.Refresh(ui.World);
        Assert.Same(yes, focus.Focused);
        Assert.False(focus.Focus(play));
        focus.Move(FocusMove.Right);
        Assert.Same(no, focus.Focused);
        no.GameObject.SetActive(false);
        focus.Refresh(ui.World);
        Assert.Same(yes, focus.Focused);
        panel.SetActive(false);
        focus.Refresh(ui.World);
        Assert.Same(left, focus.Focused);
        // A panel closed and shown again starts afresh, and so does a screen hidden meanwhile.
        panel.SetActive(true);
        focus.Refresh(ui.World);
        Assert.Same(yes, focus.Focused);
        menu.SetActive(false);
        panel.SetActive(false);
        focus.Refresh(ui.World);
        menu.SetActive(true);
        focus.Refresh(ui.World);
        Assert.Same(settings, focus.Focused);

        // In play, with neither, nothing has the focus and nothing is pressed.
        screen.Enabled = false;
        focus.Refresh(ui.World);
        Assert.Null(focus.Focused);
        Assert.False(focus.Press());
        Assert.False(focus.Next(1));

        Button? Next(int direction)
        {
            focus.Next(direction);
            return focus.Focused;
        }
    }

    [Fact]
    public void A_button_in_line_wins_over_a_nearer_one_off_to_the_side()
    {
        // As on the Display page: Right from a row's "<" goes to its ">", not to the switch of the row below.
        var ui = new UiFixture();
        var clicks = new List<string>();
        var page = UiFixture.Widget(ui.Canvas.GameObject, "page", 0, 0, 1920, 1080);
        var previous = Add(page, "previous", 400, 200, clicks);
        var next = Add(page, "next", 1100, 200, clicks);
        var below = Add(page, "below", 650, 320, clicks);
        page.AddComponent(new FocusScope { FirstFocus = previous });
        var focus = FocusNavigator.Of(ui.World);
        focus.Refresh(ui.World);
        Assert.True(focus.Move(FocusMove.Right));
        Assert.Same(next, focus.Focused);
        Assert.True(focus.Move(FocusMove.Down));
        Assert.Same(below, focus.Focused);
    }
}
