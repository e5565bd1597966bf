/*
 * Checks which modal panel is on top, who may receive presses while one is open, and how Back
 * closes them. Panels join the stack by being activated and leave it by being deactivated,
 * themselves or through a parent, so the tests steer it with SetActive. The nested Layers class
 * builds the shared scene, and its Tap sends a real press and release through the pointer router.
 * Order follows activation, except for a panel marked StaysInFront.
 */
using PestControl.Engine;

namespace PestControl.Tests.UI;

[Collection(Lanes.Ui)]
public class ModalStackTests
{
    /// <summary>A HUD button under two modal panels, each with a back button, on a higher canvas than the panels.</summary>
    private sealed class Layers
    {
        public Layers()
        {
            Hud = UiFixture.Widget(Ui.Canvas.GameObject, "hud", 0, 0, 400, 400).AddComponent<Button>();
            var top = UiFixture.NewCanvas("Top", 5);
            Ui.World.Scenes.ActiveScene!.Add(top.GameObject);
            Overlay = UiFixture.Widget(top.GameObject, "overlay", 0, 0, 400, 400).AddComponent<Button>();
            // Both panels are created hidden, so the stack starts empty and each test decides the
            // order in which they open.
            Lower = Panel("lower", out LowerBack);
            Upper = Panel("upper", out UpperBack);
        }

        public UiFixture Ui { get; } = new();
        public Button Hud { get; }
        public Button Overlay { get; }
        public GameObject Lower { get; }
        public GameObject Upper { get; }
        /// <summary>
        /// These two are fields because the constructor passes them as out arguments, which a
        /// property cannot be.
        /// </summary>
        public Button LowerBack;
        public Button UpperBack;
        public ModalStack Stack => ModalStack.Of(Ui.World);

        private GameObject Panel(string name, out Button back)
        {
            var panel = UiFixture.Widget(Ui.Canvas.GameObject, name, 0, 0, 800, 800);
            // Both panels put this button at 500 to 600 on each axis, so a tap at (550, 550) lies
            // on both, and outside the HUD and overlay buttons, which end at 400.
            var backButton = UiFixture.Widget(panel, name + "Back", 500, 500, 100, 100).AddComponent<Button>();
            // Back works through this click, so the listener is what closes the panel.
            backButton.OnClick.AddListener(backButton, () => panel.SetActive(false));
            panel.AddComponent(new ModalPanel { BackButton = backButton });
            panel.SetActive(false);
            back = backButton;
            return panel;
        }

        /// <summary>
        /// Returns how often the given button was clicked by a press and release at the point,
        /// whichever widget is really there. A result of 0 therefore means that the press went
        /// elsewhere or was blocked.
        /// </summary>
        public int Tap(Button button, float x, float y)
        {
            int clicks = 0;
            button.OnClick.AddListener(button, () => clicks++);
            Ui.Send(1, PointerPhase.Down, x, y);
            Ui.Send(1, PointerPhase.Up, x, y);
            Ui.Frame();
            // This drops every listener, not just the counter. A back button passed to Tap no
            // longer closes its panel afterwards, so use a fresh Layers if Back is needed later.
            button.OnClick.RemoveAllListeners();
            return clicks;
        }
    }

    [Fact]
    public void The_last_shown_panel_is_on_top_and_takes_every_press_even_over_higher_canvases()
    {
        var l = new Layers();
        // With no panel open the overlay is clickable, which shows that the zeros below come from
        // the panels.
        Assert.Equal(1, l.Tap(l.Overlay, 50, 50));
        l.Lower.SetActive(true);
        l.Upper.SetActive(true);
        Assert.Same(l.Upper, l.Stack.Top!.GameObject);
        Assert.Equal(2, l.Stack.Count);

        Assert.Equal(0, l.Tap(l.Overlay, 50, 50));
        Assert.Equal(0, l.Tap(l.Hud, 50, 50));
        Assert.Equal("upperBack", l.Ui.Router.WidgetAt(new System.Numerics.Vector2(550, 550))!.Name);
        Assert.True(l.Stack.Accepts(l.UpperBack.GameObject));
        Assert.False(l.Stack.Accepts(l.LowerBack.GameObject));
        Assert.False(l.Stack.Accepts(l.Hud.GameObject));

        // The lower panel's back button lies under the upper one's: only the top panel closes.
        Assert.Equal(0, l.Tap(l.LowerBack, 550, 550));
        // The tap counted clicks on the lower button, but it landed on the upper one, whose own
        // listener closed the upper panel.
        Assert.False(l.Upper.ActiveSelf);
        Assert.True(l.Lower.ActiveSelf);

        // Shown again, a panel comes back to the top.
        l.Upper.SetActive(true);
        Assert.Same(l.Upper, l.Stack.Top!.GameObject);
    }

    [Fact]
    public void Back_closes_the_top_panel_through_its_back_button_then_the_next_and_then_reports_none()
    {
        var l = new Layers();
        l.Lower.SetActive(true);
        l.Upper.SetActive(true);
        int upperBacks = 0;
        // A second listener beside the closing one proves that Back really clicks the button
        // rather than just hiding the panel.
        l.UpperBack.OnClick.AddListener(l.UpperBack, () => upperBacks++);

        Assert.True(l.Stack.Back());
        Assert.Equal(1, upperBacks);
        Assert.False(l.Upper.ActiveSelf);
        Assert.Same(l.Lower, l.Stack.Top!.GameObject);
        Assert.True(l.Stack.Back());
        Assert.False(l.Lower.ActiveSelf);
        // False tells the caller that no panel was left to close.
        Assert.False(l.Stack.Back());
        Assert.Equal(1, l.Tap(l.Overlay, 50, 50));
    }

    [Fact]
    public void A_panel_hidden_with_its_parent_leaves_the_stack_and_one_without_a_back_button_just_hides()
    {
        var ui = new UiFixture();
        var group = UiFixture.Widget(ui.Canvas.GameObject, "group", 0, 0, 800, 800);
        var plain = UiFixture.Widget(group, "plain", 0, 0, 800, 800);
        plain.AddComponent(new ModalPanel());
        var stack = ModalStack.Of(ui.World);
        // This panel was never hidden, so it is on the stack without a SetActive call of its own.
        Assert.Same(plain, stack.Top!.GameObject);
        group.SetActive(false);
        Assert.Equal(0, stack.Count);
        group.SetActive(true);
        // Showing the group again has put the panel back on the stack. Having no back button, it
        // is hidden directly, and its parent stays active.
        Assert.True(stack.Back());
        Assert.False(plain.ActiveSelf);
        Assert.True(group.ActiveSelf);
    }

    [Fact]
    public void A_layer_in_front_stays_over_panels_opened_after_it_and_closing_twice_or_unopened_changes_nothing()
    {
        var l = new Layers();
        // Set before the panel is shown; the upper panel opens later and would otherwise be on
        // top.
        l.Lower.GetComponent<ModalPanel>()!.StaysInFront = true;
        l.Lower.SetActive(true);
        l.Upper.SetActive(true);
        Assert.Same(l.Lower, l.Stack.Top!.GameObject);
        Assert.Equal("lowerBack", l.Ui.Router.WidgetAt(new System.Numerics.Vector2(550, 550))!.Name);

        l.Lower.SetActive(false);
        Assert.Same(l.Upper, l.Stack.Top!.GameObject);
        // Hiding a panel that is already hidden must not remove the one now on top.
        l.Lower.SetActive(false);
        Assert.Same(l.Upper, l.Stack.Top!.GameObject);
        Assert.Equal(1, l.Stack.Count);
        Assert.True(l.Stack.Back());
        Assert.Equal(0, l.Stack.Count);
    }
}
