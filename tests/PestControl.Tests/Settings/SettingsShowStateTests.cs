/*
 * Drives the settings panel of a running game through its own buttons and pointer input, then
 * compares what the widgets show with the live settings and the stored preferences. Most tests
 * start from OpenSettings, which runs the game from "Splash", puts the music switch in the wanted
 * state and presses the settings button; the test of slider storage repeats those steps because it
 * needs preferences kept in a folder. Presses and queued pointer events are followed by Frames
 * before their effect is asserted. The layout tests resize the screen and measure widget boxes,
 * with Outside walking the widget tree.
 */
using PestControl.Content;
using PestControl.Engine;
using PestControl.Game;
using PestControl.Tests.Flow;

namespace PestControl.Tests.Settings;

public class SettingsShowStateTests
{
    private static GameFlowFixture OpenSettings(int musicOn)
    {
        var f = new GameFlowFixture("Splash", tutorialDone: true);
        f.Seconds(7f);
        // ToggleMusic only flips the state, so it is called just when the current state differs
        // from the wanted one. This happens before the panel opens, so the panel has to pick the
        // state up as it opens.
        if (SoundController.Instance!.musicOn != (musicOn == 1))
        {
            SoundController.Instance.ToggleMusic();
        }
        f.Frames(2);
        UiQuery.Find(f.World, WidgetNames.SettingsButton)!.GetComponent<Button>()!.Click();
        f.Frames(1);
        return f;
    }

    [Theory]
    [InlineData(0, IconNames.MusicOff)]
    [InlineData(1, IconNames.MusicOn)]
    public void The_music_switch_shows_its_state_when_the_settings_open_and_when_it_is_pressed(int musicOn, string icon)
    {
        var f = OpenSettings(musicOn);
        var music = UiQuery.Find(f.World, WidgetNames.MusicButton)!;
        // The controller must hold the very widget found in the tree, or its icon updates would go
        // to another object.
        Assert.Same(music, SoundController.Instance!.musicButton?.GameObject);
        Assert.Equal(icon, music.GetComponent<Image>()!.Icon);
        music.GetComponent<Button>()!.Click();
        f.Frames(1);
        Assert.Equal(musicOn == 1 ? IconNames.MusicOff : IconNames.MusicOn, music.GetComponent<Image>()!.Icon);
    }

    [Fact]
    public void A_switch_looks_different_on_and_off()
    {
        var f = OpenSettings(1);
        var button = UiQuery.Find(f.World, "InvertYSwitch")!;
        // Background and text colour are taken before the press to compare with the pair after it.
        // The switch starts off, so a single press must bring it to "On".
        var off = (button.GetComponent<Image>()!.Color, button.Transform.Find("Text")!.GameObject.GetComponent<Text>()!.Color);
        button.GetComponent<Button>()!.Click();
        f.Frames(1);
        var on = (button.GetComponent<Image>()!.Color, button.Transform.Find("Text")!.GameObject.GetComponent<Text>()!.Color);
        Assert.NotEqual(off.Item1, on.Item1);
        Assert.NotEqual(off.Item2, on.Item2);
        Assert.Equal("On", button.Transform.Find("Text")!.GameObject.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void A_dragged_slider_is_stored_once_when_it_is_let_go_and_a_step_at_once()
    {
        // The random part of the name keeps parallel or repeated runs out of each other's folder,
        // and the finally block removes it even when an assertion fails.
        string dir = Path.Combine(Path.GetTempPath(), "pc-slider-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var f = new GameFlowFixture("Splash", preferences: new Preferences(dir), tutorialDone: true);
            f.Seconds(7f);
            UiQuery.Find(f.World, WidgetNames.SettingsButton)!.GetComponent<Button>()!.Click();
            f.Frames(1);
            // Each call opens new Preferences on the same folder, so it sees what was written
            // there and not what the running game holds in memory. A missing key reads as -1,
            // which no volume between 0 and 1 can be mistaken for.
            float Stored() => new Preferences(dir).GetFloat(PrefKeys.MusicVolume, -1f);
            var track = UiQuery.Find(f.World, "MusicVolumeSlider")!.GetComponent<RectTransform>()!;
            var r = track.WorldRect;
            var router = PointerRouter.Of(f.World);
            // WorldRect is in canvas units while the router is fed screen points, hence the
            // conversion. A value of 0.4 gives the point 40 % along the track at half its height.
            System.Numerics.Vector2 At(float along) => track.Canvas!.CanvasToScreen(new System.Numerics.Vector2(r.X + r.Width * along, r.Center.Y));
            float before = Stored();

            router.Queue(7, PointerPhase.Down, At(0.2f));
            f.Frames(1);
            router.Queue(7, PointerPhase.Move, At(0.4f));
            f.Frames(1);
            Assert.Equal(0.4f, PlayerSettings.Of(f.World).MusicVolume.Value, 2);
            // In mid drag the live volume is already 0.4, yet the stored value must still be
            // exactly what it was before the press.
            Assert.Equal(before, Stored());
            // The release is at 0.6, away from the last move at 0.4, so the stored value also
            // shows that the release position counts.
            router.Queue(7, PointerPhase.Up, At(0.6f));
            f.Frames(1);
            Assert.Equal(0.6f, Stored(), 2);

            // No frame runs between the nudge and the check, so a single step has to be written
            // within the call itself.
            PlayerSettings.Of(f.World).MusicVolume.Nudge(-1);
            Assert.Equal(PlayerSettings.Of(f.World).MusicVolume.Value, Stored(), 3);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Theory]
    [InlineData(0.0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1.0f, 1f)]
    [InlineData(1.4f, 1f)]
    [InlineData(-0.3f, 0f)]
    public void Pressing_and_dragging_along_the_volume_track_sets_the_volume_there(float along, float volume)
    {
        var f = OpenSettings(1);
        var track = UiQuery.Find(f.World, "MusicVolumeSlider")!.GetComponent<RectTransform>()!;
        var r = track.WorldRect;
        var router = PointerRouter.Of(f.World);
        var canvas = track.Canvas!;
        var start = canvas.CanvasToScreen(new System.Numerics.Vector2(r.X + r.Width * 0.2f, r.Center.Y));
        var end = canvas.CanvasToScreen(new System.Numerics.Vector2(r.X + r.Width * along, r.Center.Y));
        router.Queue(7, PointerPhase.Down, start);
        f.Frames(1);
        // The press alone, before any move, already has to set the volume to the pressed point.
        Assert.Equal(0.2f, PlayerSettings.Of(f.World).MusicVolume.Value, 2);
        router.Queue(7, PointerPhase.Move, end);
        f.Frames(1);
        router.Queue(7, PointerPhase.Up, end);
        f.Frames(1);
        Assert.Equal(volume, PlayerSettings.Of(f.World).MusicVolume.Value, 2);
        var fill = track.Transform.Find("fill")!.GameObject.GetComponent<Image>()!;
        Assert.Equal(volume, fill.FillAmount, 2);
        Assert.Equal(volume >= 1f ? "100 %" : $"{volume * 100:0} %", UiQuery.Find(f.World, "MusicVolumeValue")!.GetComponent<Text>()!.Value);
    }

    [Theory]
    [InlineData(1280f, 720f)]
    [InlineData(1024f, 768f)]
    public void The_close_button_keeps_clear_of_the_bottom_edge_and_of_the_last_row(float width, float height)
    {
        var f = OpenSettings(1);
        Screen.Of(f.World).Size = new System.Numerics.Vector2(width, height);
        // The new size reaches the layout when a frame runs, so the boxes are measured only after
        // it.
        f.Frames(1);
        var close = UiQuery.Find(f.World, "closeSettingsButton")!.GetComponent<RectTransform>()!;
        var canvas = close.Canvas!.Size;
        var r = close.WorldRect;
        // Y grows downwards here, so r.Y + r.Height is the lower edge of the button. On a canvas
        // 720 high, a button ending at 690 leaves 30 and just passes.
        Assert.True(canvas.Y - (r.Y + r.Height) >= 30f, $"the close button ends {canvas.Y - (r.Y + r.Height):0} px above the bottom edge");
        var last = UiQuery.Find(f.World, "AntiAliasingRow")!.GetComponent<RectTransform>()!.WorldRect;
        Assert.True(last.Y + last.Height <= r.Y, "the last row runs into the close button");
    }

    [Theory]
    [InlineData(1280f, 720f)]
    [InlineData(1024f, 768f)]
    public void The_settings_and_their_Display_and_Controls_pages_fit_the_window(float width, float height)
    {
        var f = OpenSettings(1);
        Screen.Of(f.World).Size = new System.Numerics.Vector2(width, height);
        f.Frames(1);
        var settings = UiQuery.Find(f.World, WidgetNames.SettingsPanel)!;
        // Findings from the panel and both pages gather in one list, so a failure names all the
        // widgets that stick out and not just the first.
        var outside = new List<string>();
        Outside(settings.Transform, outside);
        foreach (var opener in new[] { WidgetNames.DisplayButton, WidgetNames.ControlsButton })
        {
            UiQuery.Find(f.World, opener)!.GetComponent<Button>()!.Click();
            f.Frames(1);
            var page = ModalStack.Of(f.World).Top!.GameObject;
            Outside(page.Transform, outside);
            // Each page is hidden before the next opener is pressed, so that the top of the modal
            // stack is the page just opened.
            page.SetActive(false);
            f.Frames(1);
        }
        Assert.Empty(outside);
    }

    /// <summary>Buttons whose box, and texts whose line, leave the canvas across; a line's width is taken as half its size a character, about this font's average.</summary>
    private static void Outside(Transform node, List<string> outside)
    {
        // Returning here skips the children too, so a hidden subtree is not measured.
        if (!node.GameObject.ActiveInHierarchy)
        {
            return;
        }
        if (node.GameObject.GetComponent<RectTransform>() is { } rect)
        {
            float canvas = rect.Canvas!.Size.X;
            var r = rect.WorldRect;
            float left = r.X;
            float right = r.X + r.Width;
            if (node.GameObject.GetComponent<Text>() is { Value.Length: > 0 } text && node.GameObject.GetComponent<Button>() is null)
            {
                // Twenty characters at size 30 count as 300 wide; centred on 640 they span 490 to
                // 790. Alignments other than Left are measured as centred. A text on the same
                // object as a button is judged by the button's box instead.
                float line = text.Value.Length * text.FontSize * 0.5f;
                (left, right) = text.Align == TextAlign.Left ? (r.X, r.X + line) : (r.Center.X - line / 2f, r.Center.X + line / 2f);
            }
            else if (node.GameObject.GetComponent<Button>() is null)
            {
                // Other widgets shrink to their centre point, so a backdrop wider than the canvas
                // is reported only if its centre lies outside.
                left = right = r.Center.X;
            }
            if (left < 0f || right > canvas)
            {
                outside.Add($"{node.GameObject.Name} {left:0}..{right:0} of {canvas:0}");
            }
        }
        for (int i = 0; i < node.ChildCount; i++)
        {
            Outside(node.GetChild(i), outside);
        }
    }
}
