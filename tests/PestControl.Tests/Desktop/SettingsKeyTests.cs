/*
 * Presses the settings key twice in a GameFlowFixture and checks that the panel opens and then
 * closes, and that the name Escape maps to that key.
 */
using PestControl.Desktop;
using PestControl.Engine;
using PestControl.Tests.Flow;

namespace PestControl.Tests.Desktop;

public class SettingsKeyTests
{
    [Fact]
    public void Escape_opens_the_settings_through_the_pause_button_and_closes_them_again()
    {
        var f = new GameFlowFixture();
        var keys = new ToolKeys(f.World);
        var settings = UiQuery.Find(f.World, "settingsPanel")!;
        Assert.False(settings.ActiveInHierarchy);

        keys.KeyDown(ToolKey.Settings);
        keys.KeyUp(ToolKey.Settings);
        Assert.True(settings.ActiveInHierarchy);

        // Closing happens as the key goes down, before any release.
        keys.KeyDown(ToolKey.Settings);
        Assert.False(settings.ActiveInHierarchy);
        Assert.True(ToolKeys.TryMap("Escape", out var key) && key == ToolKey.Settings);
    }
}
