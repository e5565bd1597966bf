/*
 * Exercises short presses at three levels: raw devices read through DeviceFrameReader into
 * HostInput, a hand-built DeviceFrame played through a whole game session, and MissedPresses on
 * its own. In the device tests a frame is one Read followed by one BeforeStep, and an
 * InputRecorder notes the resulting steps for comparison. What a device reports as pressed is kept
 * apart from what it reports as held, because a short press shows up in the first and not in the
 * second. The DeviceFrame is reused from frame to frame, so a release is seen as the change from
 * the frame before.
 */
using System.Numerics;
using PestControl.Desktop;
using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Tests.Desktop;

/// <summary>Presses that begin and end between two frames, as laptop tap-to-click and quick key taps do.</summary>
public class ShortPressTests
{
    /// <summary>Devices as the window library reports them after a frame's events.</summary>
    private sealed class FakeDevices : IRawDevices
    {
        /// <summary>
        /// Key presses waiting to be handed out. A key that is here but not in Held was released
        /// before the frame was read.
        /// </summary>
        public readonly Queue<InputKey> Queue = new();
        public readonly HashSet<InputKey> Held = new();
        /// <summary>
        /// Mouse edges stay set until the test clears them, unlike Queue, which empties as it is
        /// read.
        /// </summary>
        public readonly HashSet<InputKey> PressedButtons = new();

        public Vector2 ScreenSize { get; set; } = new(1280f, 720f);
        public bool Focused => true;
        public Vector2 MousePosition { get; set; }
        public Vector2 MouseDelta => Vector2.Zero;
        public int TouchCount => 0;

        public bool IsMouseDown(InputKey button) => Held.Contains(button);
        public bool IsMousePressed(InputKey button) => PressedButtons.Contains(button);
        public bool IsKeyDown(InputKey key) => Held.Contains(key);
        /// <summary>
        /// Dequeues, so a press is handed out once and a later frame does not see it again; null
        /// marks the end of the queue.
        /// </summary>
        public InputKey? NextPressedKey() => Queue.Count > 0 ? Queue.Dequeue() : null;
        /// <summary>
        /// TouchCount is 0, so asking for a touch is an error in the reader and fails the test.
        /// </summary>
        public TouchPoint Touch(int index) => throw new InvalidOperationException("no touches");

        public void ReadPad(int index, PadFrame into)
        {
        }
    }

    /// <summary>
    /// Turns recorded steps into short text: a key becomes its name with + for down or - for up,
    /// such as "W+", and other steps become phase and rounded point, such as "Down 960,540".
    /// </summary>
    private static string[] Steps(InputRecorder recorder) => recorder.Steps
        .Select(s => s.Kind == StepKind.Key ? $"{s.Key}{(s.Down ? '+' : '-')}" : $"{s.Phase} {s.Point.X:0},{s.Point.Y:0}")
        .ToArray();

    [Fact]
    public void A_key_tapped_between_two_frames_arrives_as_down_then_up()
    {
        var devices = new FakeDevices();
        var frame = new DeviceFrame();
        var recorder = new InputRecorder();
        var host = new HostInput(new TestWorld().World, new InputSettings(), recorder: recorder);

        devices.Queue.Enqueue(InputKey.Digit2); // pressed and released: queued, not held
        devices.Queue.Enqueue(InputKey.W);
        devices.Held.Add(InputKey.W);            // pressed and still held
        host.BeforeStep(DeviceFrameReader.Read(devices, frame, new TouchPoint[4]));
        // The tap must count as pressed in this step although the key is already up again, so game
        // code that asks for WasPressed sees it while code that asks for IsDown does not.
        Assert.True(host.Applier.Keys.WasPressed(InputKey.Digit2));
        Assert.False(host.Applier.Keys.IsDown(InputKey.Digit2));

        // The queue is now empty and W is still held, so this frame must add nothing: no second
        // Digit2 press and no repeated "W+".
        host.BeforeStep(DeviceFrameReader.Read(devices, frame, new TouchPoint[4]));
        Assert.False(host.Applier.Keys.WasPressed(InputKey.Digit2));
        // The sort is stable and only moves W to the front. Digit2+ before Digit2- is therefore
        // really checked, while the order between W and Digit2 is left open.
        Assert.Equal(new[] { "W+", "Digit2+", "Digit2-" }, Steps(recorder).OrderBy(s => s[0] == 'W' ? 0 : 1).ToArray());
    }

    [Fact]
    public void A_click_shorter_than_a_frame_is_a_press_and_a_release_where_the_cursor_is()
    {
        var devices = new FakeDevices { MousePosition = new Vector2(640f, 360f) };
        var frame = new DeviceFrame();
        var recorder = new InputRecorder();
        var host = new HostInput(new TestWorld().World, new InputSettings(), recorder: recorder);

        // The button is in PressedButtons but never in Held, which is how a click shorter than a
        // frame looks.
        devices.PressedButtons.Add(InputKey.LeftMouse);
        host.BeforeStep(DeviceFrameReader.Read(devices, frame, new TouchPoint[4]));
        // The edge lasts one frame. Left set, it would read as another click in the second frame.
        devices.PressedButtons.Clear();
        host.BeforeStep(DeviceFrameReader.Read(devices, frame, new TouchPoint[4]));

        // The cursor at 640,360 on a 1280 by 720 screen is recorded as 960,540, both coordinates
        // times 1.5. The release carries the same point as the press.
        Assert.Equal(new[] { "Down 960,540", "Up 960,540" }, Steps(recorder));
    }

    [Fact]
    public void A_short_click_on_a_button_presses_it_in_the_game()
    {
        using var game = new SessionFixture(screen: new Vector2(1280f, 720f));
        // Past the start cover over the first second.
        for (int i = 0; i < 90; i++)
        {
            // Without these frames the click would land while the start cover is still up.
            game.Frame();
        }
        // In play, the tools button opens the tool panel.
        Assert.DoesNotContain(WidgetNames.ToolsButton(0), StateDump.ShownWidgets(game.World));
        var tools = UiQuery.Find(game.World, WidgetNames.ToolsToggleButton)!.GetComponent<RectTransform>()!.ScreenCenter;
        // LeftPressed is set with no held state beside it, so the game has to make both the press
        // and the release out of this one flag.
        var device = new DeviceFrame { ScreenSize = new Vector2(1280f, 720f), MousePosition = tools, LeftPressed = true };
        game.Frame(device);
        // The same object is passed again, so the flag must be cleared by hand; the second frame
        // then gives the button its release.
        device.LeftPressed = false;
        game.Frame(device);
        // The panel was checked to be hidden before the click, so its first tool button showing
        // now is the click's doing.
        Assert.Contains(WidgetNames.ToolsButton(0), StateDump.ShownWidgets(game.World));
    }

    /// <summary>Frames of (presses the X server counted, the library's edge, the library's held state) and whether a missed press is reported.</summary>
    public static TheoryData<string, (int Counted, bool Pressed, bool Down)[], bool[]> PollCases => new()
    {
        { "press and release inside one poll", new[] { (1, false, false), (0, false, false), (0, false, false) }, new[] { false, true, false } },
        { "a held click the library saw", new[] { (1, true, true), (0, false, true), (0, false, false) }, new[] { false, false, false } },
        { "counted just before the library's poll saw it", new[] { (1, false, false), (0, true, true), (0, false, false) }, new[] { false, false, false } },
        { "a tap the library caught as an edge between frames", new[] { (1, true, false), (0, false, false) }, new[] { false, false } },
        { "two quick clicks in one poll", new[] { (2, false, false), (0, false, false), (0, false, false), (0, false, false) }, new[] { false, true, true, false } },
        { "one seen, one lost, in the same frame", new[] { (2, true, false), (0, false, false), (0, false, false) }, new[] { false, true, false } },
    };

    /// <summary>
    /// A counted press gets one more frame for the library to notice it. In the first case the
    /// count of 1 has no edge in frame 0 or 1, so frame 1 reports it; in the third the edge comes
    /// in frame 1 and nothing is reported. Two lost clicks are reported one per frame, in frames 1
    /// and 2. With a count of 2 and one edge, a single press is left over for frame 1.
    /// </summary>
    [Theory]
    [MemberData(nameof(PollCases))]
    public void A_press_the_library_missed_inside_one_poll_is_reported_once_and_a_seen_one_never(string what, (int Counted, bool Pressed, bool Down)[] frames, bool[] missed)
    {
        // One instance serves the whole case, since a press counted in one frame is settled in a
        // later one.
        var presses = new MissedPresses();
        for (int i = 0; i < frames.Length; i++)
        {
            Assert.True(missed[i] == presses.Frame(frames[i].Counted, frames[i].Pressed, frames[i].Down), $"{what}: frame {i}");
        }
    }
}
