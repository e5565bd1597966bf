/*
 * Checks that changed key bindings survive a restart, by running several sessions one after
 * another on the same data folder. One session changes the bindings and shuts down, then Sprays
 * starts fresh sessions that hold a key and report whether the tool ran. The order matters, since
 * each step builds on the bindings the previous one left in the folder.
 */
using PestControl.Desktop;
using PestControl.Engine;
using PestControl.Game;
using PestControl.Tests.Desktop;

namespace PestControl.Tests.Controls;

public class RebindingRoundTripTests
{
    /// <summary>Holds <paramref name="key"/> from 1.6 s to 2.0 s and reports whether the spray ran while it was held.</summary>
    private static bool Sprays(string dataDir, string key)
    {
        // With two dollar signs the single braces are plain JSON and the doubled ones insert the
        // key.
        var script = InputScript.Parse($$"""
            [
              {"at": 1.6, "key": "{{key}}", "down": true},
              {"at": 2.0, "key": "{{key}}", "down": false}
            ]
            """);
        using var game = new SessionFixture(script, dataDir: dataDir);
        bool sprayed = false;
        // At 60 frames a second, 118 frames end just before the release at 2.0 s (frame 120), so
        // the key is still held at the last look.
        for (int i = 0; i < 118; i++)
        {
            game.Frame();
            // One spraying frame is enough, as the flag is never cleared again.
            sprayed |= game.World.FindObjectOfType<PlayerInterection>()!.isSpraying;
        }
        game.Session.Shutdown();
        return sprayed;
    }

    [Fact]
    public void A_rebound_spray_key_holds_after_a_restart_a_swap_moves_the_other_action_and_reset_brings_back_space()
    {
        string dataDir = Path.Combine(Path.GetTempPath(), $"pc-bind-{Guid.NewGuid():N}");
        try
        {
            using (var game = new SessionFixture(dataDir: dataDir))
            {
                game.Frame();
                ControlBindings.Of(game.World).BindKey(ControlAction.UseTool, "Q", out _);
                game.Session.Shutdown();
            }
            Assert.True(Sprays(dataDir, "Q"));
            // The old key must fall silent, which shows that the binding moved and was not added
            // beside Space.
            Assert.False(Sprays(dataDir, "Space"));

            // Taking the find key swaps: the tool's action is on F, find on the old Q.
            using (var game = new SessionFixture(dataDir: dataDir))
            {
                game.Frame();
                var bindings = ControlBindings.Of(game.World);
                // BindKey returns the action that held the key before. Find had F, so it is given
                // Q, the key UseTool gives up.
                Assert.Equal(ControlAction.Find, bindings.BindKey(ControlAction.UseTool, "F", out _));
                Assert.Equal("Q", bindings.Key(ControlAction.Find));
                game.Session.Shutdown();
            }
            Assert.True(Sprays(dataDir, "F"));
            Assert.False(Sprays(dataDir, "Q"));

            using (var game = new SessionFixture(dataDir: dataDir))
            {
                game.Frame();
                ControlBindings.Of(game.World).ResetToDefaults();
                game.Session.Shutdown();
            }
            Assert.True(Sprays(dataDir, "Space"));
            Assert.False(Sprays(dataDir, "F"));
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }
}
