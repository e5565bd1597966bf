/*
 * Plays scripted taps, keys and pad buttons through a whole game session and checks what the
 * controls page and the settings key list show. A script fixes the time of each input, the fixture
 * advances one frame per call, and the tests read the bindings, the modal stack and the text
 * widgets. The loops must run long enough to pass the last scripted time, or the final checks see
 * a half-played script.
 */
using PestControl.Desktop;
using PestControl.Engine;
using PestControl.Game;
using PestControl.Tests.Desktop;

namespace PestControl.Tests.Controls;

public class ControlsPageTests
{
    [Fact]
    public void Choosing_a_key_waits_for_the_next_one_esc_cancels_a_menu_key_is_refused_a_held_key_swaps_and_reset_restores()
    {
        // Row 4 is Use the tool and pad row 10 is Find the last pests. After Enter is refused the
        // page goes on waiting, so Q at 3.0 binds without another tap.
        var script = InputScript.Parse("""
            [
              {"at": 1.6, "key": "Escape", "down": true}, {"at": 1.65, "key": "Escape", "down": false},
              {"at": 1.8, "tap": "pauseSettingsButton"},
              {"at": 2.0, "tap": "controlsButton"},
              {"at": 2.2, "tap": "bindKey[4]"},
              {"at": 2.4, "key": "Escape", "down": true}, {"at": 2.45, "key": "Escape", "down": false},
              {"at": 2.6, "tap": "bindKey[4]"},
              {"at": 2.8, "key": "Enter", "down": true}, {"at": 2.85, "key": "Enter", "down": false},
              {"at": 3.0, "key": "Q", "down": true}, {"at": 3.05, "key": "Q", "down": false},
              {"at": 3.2, "tap": "bindKey[4]"},
              {"at": 3.4, "key": "1", "down": true}, {"at": 3.45, "key": "1", "down": false},
              {"at": 3.6, "tap": "bindPad[10]"},
              {"at": 3.8, "pad": {"button": "RightTrigger", "down": true}}, {"at": 3.85, "pad": {"button": "RightTrigger", "down": false}},
              {"at": 4.0, "tap": "resetControlsButton"},
              {"at": 4.2, "key": "Escape", "down": true}, {"at": 4.25, "key": "Escape", "down": false}
            ]
            """);
        using var game = new SessionFixture(script);
        var bindings = ControlBindings.Of(game.World);
        var seen = new List<(string Status, string Key, string? Top)>();
        // The last input is at 4.25 s; at 60 frames a second, 270 frames reach 4.5 s.
        for (int i = 0; i < 270; i++)
        {
            game.Frame();
            var entry = (bindings.Status, bindings.Key(ControlAction.UseTool), ModalStack.Of(game.World).Top?.GameObject.Name);
            // Only changes are kept, so the list reads as a history and its last entry is the
            // final state.
            if (seen.Count == 0 || seen[^1] != entry)
            {
                seen.Add(entry);
            }
        }
        // The prompt for Use the tool comes up three times but is listed once, at its first place;
        // the empty status is dropped.
        var statuses = seen.Select(static s => s.Status).Distinct().Where(static s => s.Length > 0).ToArray();
        Assert.Equal(new[]
        {
            "Press a key for Use the tool (Esc cancels)",
            "Nothing changed.",
            "Enter stays for menus and the window; press another key (Esc cancels)",
            "Use the tool is on Q.",
            "Swapped: Use the tool is on 1, Spray on Q.",
            "Press a pad button for Find the last pests (Esc or B cancels)",
            "Swapped: Find the last pests is on RT, Use the tool on Y.",
            "Every control is back on its default.",
        }, statuses);
        // Esc while waiting cancelled the wait and left the page open; Esc after it closed the page alone.
        Assert.Contains(seen, static s => s.Status == "Nothing changed." && s.Top == "controlsPage");
        Assert.Equal(WidgetNames.SettingsPanel, seen[^1].Top);
        Assert.Equal("Space", bindings.Key(ControlAction.UseTool));
        Assert.Equal(PadButton.RightTrigger, bindings.Pad(ControlAction.UseTool));
        // The final bindings equal the defaults, which would also be true if nothing had ever been
        // bound; this shows that key 1 really was in force for a while.
        Assert.Contains(seen, static s => s.Key == "1");
    }

    [Fact]
    public void The_settings_key_list_names_the_bound_key()
    {
        var script = InputScript.Parse("""
            [
              {"at": 1.6, "key": "Escape", "down": true}, {"at": 1.65, "key": "Escape", "down": false},
              {"at": 1.8, "tap": "pauseSettingsButton"}
            ]
            """);
        using var game = new SessionFixture(script);
        // The key changes before the first frame, well ahead of the tap at 1.8 s that opens the
        // settings, so the list must show the current binding and not the default.
        ControlBindings.Of(game.World).BindKey(ControlAction.UseTool, "LeftShift", out _);
        for (int i = 0; i < 120; i++)
        {
            game.Frame();
        }
        Assert.Equal("Left Shift   use the tool", UiQuery.Find(game.World, "keyLines[4]")!.GetComponent<Text>()!.Value);
        Assert.Equal("1 2 3 4   pick a tool", UiQuery.Find(game.World, "keyLines[2]")!.GetComponent<Text>()!.Value);
    }
}
