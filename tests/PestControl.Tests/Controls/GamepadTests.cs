/*
 * Feeds made-up gamepad frames, and scripts of pad buttons, into the game and checks what comes
 * out. Stick shaping and PadReader are tested on their own. The session tests change a DeviceFrame
 * between calls to SessionFixture.Frame and compare the move, look and spraying that result. The
 * recording test writes a live pad run to a file and plays it back without a device. The tool
 * panel test follows the focus from frame to frame while scripted bumpers step it.
 */
using System.Numerics;
using PestControl.Desktop;
using PestControl.Engine;
using PestControl.Game;
using PestControl.Tests.Desktop;
using PestControl.Tests.Player;

namespace PestControl.Tests.Controls;

public class GamepadTests
{
    /// <summary>
    /// The axes must be set together with Available: an axis left at 0 is halfway along a trigger's
    /// travel of -1 to 1, not at rest.
    /// </summary>
    private static void Plug(PadFrame pad, string name = "Test pad")
    {
        pad.Available = true;
        pad.Name = name;
        // A mapped pad's triggers rest at -1.
        pad.Axes[(int)PadAxis.LeftTrigger] = -1f;
        pad.Axes[(int)PadAxis.RightTrigger] = -1f;
    }

    /// <summary>
    /// Travel outside the dead zone is stretched back to 0..1 and then raised to the curve: (0.575
    /// - 0.15) / 0.85 = 0.5, and with curve 2 that is 0.25. Length is shaped rather than each axis,
    /// so the corner (1, 1) keeps its direction and is cut to length 1, about 0.707 on both axes.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f, 0.15f, 1f, 0f, 0f)]
    [InlineData(1f, 0f, 0.15f, 1.5f, 1f, 0f)]
    [InlineData(0.575f, 0f, 0.15f, 1f, 0.5f, 0f)]
    [InlineData(0.575f, 0f, 0.15f, 2f, 0.25f, 0f)]
    [InlineData(0f, -0.6f, 0.2f, 1f, 0f, -0.5f)]
    [InlineData(1f, 1f, 0.15f, 1f, 0.70710677f, 0.70710677f)]
    public void A_stick_is_dead_inside_its_zone_then_rises_along_the_curve_to_at_most_one(float x, float y, float deadZone, float curve, float ex, float ey) =>
        VectorAssert.Near(new Vector2(ex, ey), PadState.Shape(new Vector2(x, y), deadZone, curve));

    [Fact]
    public void The_pad_walks_looks_and_sprays_through_the_players_widgets_and_lets_go_when_unplugged()
    {
        using var game = new SessionFixture();
        var device = new DeviceFrame();
        // Idle frames with no pad come first, since the player object looked up next has to exist
        // by then.
        for (int i = 0; i < 80; i++)
        {
            game.Frame(device);
        }
        var tools = game.World.FindObjectOfType<PlayerInterection>()!;
        var pad = device.Pads[0];
        Plug(pad);
        // A slight drift of the stick must stay inside the dead zone, so the move is exactly zero
        // and not merely small.
        pad.Axes[(int)PadAxis.LeftY] = 0.1f;
        var (move, _) = game.Frame(device);
        Assert.Equal(Vector2.Zero, move);

        // Stick up is negative on the pad but forward is positive in the game, so -1 here is
        // expected as a move of (0, 1).
        pad.Axes[(int)PadAxis.LeftY] = -1f;
        pad.Axes[(int)PadAxis.RightX] = 0.6f;
        pad.Axes[(int)PadAxis.RightTrigger] = 1f;
        (move, var look) = game.Frame(device);
        VectorAssert.Near(new Vector2(0f, 1f), move);
        Assert.True(look.X > 0f && look.Y == 0f, $"look {look}");
        Assert.True(tools.isSpraying);

        // The axes keep their pushed values and Available alone changes, so the release has to
        // come from noticing the unplugging, not from sticks returning to rest.
        pad.Available = false;
        (move, look) = game.Frame(device);
        Assert.Equal(Vector2.Zero, move);
        Assert.False(tools.isSpraying);
        // One more frame runs before the look widget is asked directly, to show that no turn
        // lingers in it.
        game.Frame(device);
        Assert.Equal(Vector2.Zero, game.Init.lookInput!.GetLookDelta());
        Assert.Contains(game.World.Log.Recent(), static l => l.Message == "Gamepad 1 was unplugged; whatever it held is let go.");
    }

    [Fact]
    public void A_second_pad_is_named_once_and_ignored_until_the_first_goes_and_a_silent_pad_is_noted_once()
    {
        var log = new Log();
        var reader = new PadReader(log);
        var device = new DeviceFrame();
        var steps = new List<InputStep>();
        // Slot 0 stays empty, so the reader has to pick by availability; the slot number 1 is what
        // Chosen reports.
        Plug(device.Pads[1], "First");
        reader.Read(device, focused: true, 1f / 60f, 0, steps);
        Plug(device.Pads[2], "Second");
        // A goes down while this pad is still ignored and stays down, which matters for the
        // handover below.
        device.Pads[2].Buttons[(int)PadButton.A] = true;
        // Repeated reads with both pads present prove that the notice is not logged again on later
        // frames.
        for (int i = 0; i < 10; i++)
        {
            reader.Read(device, focused: true, 1f / 60f, 0, steps);
        }
        Assert.Equal(1, reader.Chosen);
        Assert.Single(log.Recent(), static l => l.Message == "Another gamepad ('Second') is connected; only the first one plays.");
        // Only the triggers' rest positions came through: the second pad's A did not.
        Assert.DoesNotContain(steps, static s => s.Kind == StepKind.PadButton);

        device.Pads[1].Clear();
        // Emptying the list leaves just the steps of the handover read for the check on A.
        steps.Clear();
        reader.Read(device, focused: true, 1f / 60f, 0, steps);
        Assert.Equal(2, reader.Chosen);
        // The button was pressed long before the pad was chosen, yet it arrives as a press: taking
        // over a pad reports what is already held.
        Assert.Contains(InputStep.Pad(0, PadButton.A, true), steps);

        // A pad that reports nothing at all has probably no mapping: one warning, however long it stays.
        var silent = new DeviceFrame();
        // Plug is not used, because its trigger values of -1 would count as something reported.
        silent.Pads[0].Available = true;
        var quiet = new PadReader(log);
        // 720 reads of 1/60 s make 12 s of silence, long enough for the warning to appear and for
        // a repeat to show itself.
        for (int i = 0; i < 60 * 12; i++)
        {
            quiet.Read(silent, focused: true, 1f / 60f, 0, steps);
        }
        Assert.Single(log.Recent(), static l => l.Level == LogLevel.Warning && l.Message.Contains("no mapping", StringComparison.Ordinal));
    }

    [Fact]
    public void A_pad_session_recorded_replays_to_the_same_walk_look_and_spray()
    {
        string recording = Path.Combine(Path.GetTempPath(), $"pc-padrec-{Guid.NewGuid():N}.json");
        var live = new List<(Vector2, Vector2, bool)>();
        var replay = new List<(Vector2, Vector2, bool)>();
        using (var game = new SessionFixture(new List<InputStep>(), recording))
        {
            var device = new DeviceFrame();
            // The pad is absent for frames 0 to 79, so the recording also covers the moment it is
            // plugged in.
            for (int i = 0; i < 200; i++)
            {
                var pad = device.Pads[0];
                if (i == 80)
                {
                    Plug(pad);
                }
                if (i >= 80)
                {
                    pad.Axes[(int)PadAxis.LeftX] = MathF.Sin(i * 0.1f);
                    pad.Axes[(int)PadAxis.LeftY] = -0.8f;
                    pad.Axes[(int)PadAxis.RightY] = MathF.Cos(i * 0.07f) * 0.9f;
                    // The trigger is down for frames 121 to 159, which gives the recording both a
                    // press and a release.
                    pad.Axes[(int)PadAxis.RightTrigger] = i is > 120 and < 160 ? 1f : -1f;
                }
                var (move, look) = game.Frame(device);
                live.Add((move, look, game.World.FindObjectOfType<PlayerInterection>()!.isSpraying));
            }
            // The file has to be written while this session is still alive, because the replay
            // below loads it.
            Assert.True(game.Session.WriteRecording());
        }
        // Shows that raw pad axes were recorded, so the replay goes through the same pad handling
        // as the live run.
        Assert.Contains("\"pad\":{\"axis\":\"leftX\"", File.ReadAllText(recording), StringComparison.Ordinal);
        using (var game = new SessionFixture(InputScript.Load(recording)))
        {
            // No device is passed, so all input in this run comes from the file.
            for (int i = 0; i < live.Count; i++)
            {
                var (move, look) = game.Frame();
                replay.Add((move, look, game.World.FindObjectOfType<PlayerInterection>()!.isSpraying));
            }
        }
        File.Delete(recording);
        // The floats are compared exactly; rounding an axis value in the file could make the two
        // runs drift apart.
        Assert.Equal(live, replay);
        // Two runs in which nothing happened would also be equal, so these three checks demand
        // real spraying, walking left and vertical looking.
        Assert.Contains(live, static f => f.Item3);
        Assert.Contains(live, static f => f.Item1.X < -0.2f);
        Assert.Contains(live, static f => f.Item2.Y != 0f);
    }
}

public class PadToolPanelTests
{
    [Fact]
    public void The_bumper_opens_the_tool_panel_and_steps_across_it_a_picks_and_stepping_onto_a_paid_tool_asks_for_nothing()
    {
        // The first bumper press opens the panel on button 0, the next two step to 1 and 2, and A
        // picks 2 and closes it. The press at 2.1 reopens it on 2, and two left bumpers step back
        // to 0.
        var script = InputScript.Parse("""
            [
              {"at": 1.6, "pad": {"button": "RightBumper", "down": true}},
              {"at": 1.65, "pad": {"button": "RightBumper", "down": false}},
              {"at": 1.7, "pad": {"button": "RightBumper", "down": true}},
              {"at": 1.75, "pad": {"button": "RightBumper", "down": false}},
              {"at": 1.8, "pad": {"button": "RightBumper", "down": true}},
              {"at": 1.85, "pad": {"button": "RightBumper", "down": false}},
              {"at": 1.9, "pad": {"button": "A", "down": true}},
              {"at": 1.95, "pad": {"button": "A", "down": false}},
              {"at": 2.1, "pad": {"button": "RightBumper", "down": true}},
              {"at": 2.15, "pad": {"button": "RightBumper", "down": false}},
              {"at": 2.2, "pad": {"button": "LeftBumper", "down": true}},
              {"at": 2.25, "pad": {"button": "LeftBumper", "down": false}},
              {"at": 2.3, "pad": {"button": "LeftBumper", "down": true}},
              {"at": 2.35, "pad": {"button": "LeftBumper", "down": false}}
            ]
            """);
        using var game = new SessionFixture(script);
        var seen = new List<string?>();
        for (int i = 0; i < 150; i++)
        {
            game.Frame();
            var name = FocusNavigator.Of(game.World).Focused?.GameObject.Name;
            // Repeats are dropped only when consecutive, so the closed panel (null) and the second
            // visit to a button still show up in the list.
            if (seen.Count == 0 || seen[^1] != name)
            {
                seen.Add(name);
            }
        }
        var hud = GamePlayManager2.Instance!;
        // Opened on the spray in hand, stepped to the vacuum and picked (free); reopened on the vacuum and stepped back onto the used spray.
        Assert.Equal(new string?[] { null, WidgetNames.ToolsButton(0), WidgetNames.ToolsButton(1), WidgetNames.ToolsButton(2), null, WidgetNames.ToolsButton(2), WidgetNames.ToolsButton(1), WidgetNames.ToolsButton(0) }, seen);
        // The index stays at 2 although the focus ended on button 0: stepping moves the focus, and
        // a tool changes hands when it is picked.
        Assert.Equal(2, hud.currentButtonIndex);
        Assert.True(hud.toolsSelectionBtn!.ActiveInHierarchy);
        Assert.DoesNotContain(game.World.Log.Recent(), static l => l.Message.Contains("rewarded", StringComparison.OrdinalIgnoreCase));
    }
}
