/*
 * Checks that the settings panel builds its rows at the first showing and keeps them. The test
 * shows the panel, closes it through the modal stack and shows it again, watching the clock stop
 * and restart on the way.
 */
using PestControl.Engine;
using PestControl.Game;
using PestControl.Tests.Flow;

namespace PestControl.Tests.Settings;

/// <summary>The settings panel's rows are made when it first shows, once, and Esc still closes it.</summary>
public class SettingsPanelBuildTests
{
    [Fact]
    public void The_rows_appear_with_the_first_showing_and_are_the_same_rows_every_later_time()
    {
        var f = new GameFlowFixture(inPlay: true);
        var panel = UiQuery.Find(f.World, WidgetNames.SettingsPanel)!;
        // The panel object exists from the start, but empty.
        Assert.Equal(0, panel.Transform.ChildCount);
        Assert.Null(UiQuery.Find(f.World, "FieldOfViewPlus"));

        panel.SetActive(true);
        int rows = panel.Transform.ChildCount;
        Assert.NotEqual(0, rows);
        var plus = UiQuery.Find(f.World, "FieldOfViewPlus");
        Assert.NotNull(plus);
        Assert.Equal(0f, f.World.Clock.TimeScale);

        ModalStack.Of(f.World).Back();
        Assert.False(panel.ActiveSelf);
        Assert.Equal(1f, f.World.Clock.TimeScale);

        panel.SetActive(true);
        Assert.Equal(rows, panel.Transform.ChildCount);
        // An equal count could also come from rows torn down and rebuilt; the same button object
        // rules that out.
        Assert.Same(plus, UiQuery.Find(f.World, "FieldOfViewPlus"));
    }
}
