/*
 * Checks which piece the shared sound controller plays, what it mutes and what it stores, within
 * one scene and across scene loads. The nested Game registers a "Start" scene holding a controller
 * and a "Play" scene holding a gameplay panel, the switches and a second controller, then loads
 * "Start" and keeps the controller found there. Tests toggle switches, request sounds or call
 * LoadPlay, let time pass, and read the audio sources. PlayCount and Time tell a sound that went
 * on from one that was started again.
 */
using PestControl.Content;
using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Tests.Sound;

/// <summary>
/// The shared sound controller as the game builds it: in a start scene that gives way to gameplay
/// scenes, each with the settings panel's two switches.
/// </summary>
public sealed class SoundControllerTests
{
    private sealed class Game : WorldFixture
    {
        public Game(Action<Preferences>? seed = null)
            : base(FreshWorld(Seeded(seed)))
        {
            World.Scenes.AddToBuild(new SceneDefinition("Start", scene => SoundSetup.Build(scene)));
            World.Scenes.AddToBuild(new SceneDefinition("Play", BuildPlay));
            World.Scenes.LoadScene("Start");
            Frames(1);
            // Taken once, after a frame has run in "Start", so Sound stays the first controller
            // even when later scenes build their own.
            Sound = SoundController.Instance!;
        }

        /// <summary>
        /// Runs as part of the base constructor call, so the preferences are filled before "Start"
        /// is loaded and its controller built.
        /// </summary>
        private static Preferences Seeded(Action<Preferences>? seed)
        {
            var preferences = new Preferences(null);
            seed?.Invoke(preferences);
            return preferences;
        }

        public SoundController Sound { get; }
        /// <summary>
        /// Settings and GamePlayPanel are null until LoadPlay has run, and each further load
        /// replaces them with the new scene's panels.
        /// </summary>
        public GameObject Settings { get; private set; } = null!;
        public GameObject GamePlayPanel { get; private set; } = null!;
        public AudioSource Music => Sound.bgAudioSource!;

        private void BuildPlay(Scene scene)
        {
            var canvas = UiBuilder.Canvas();
            GamePlayPanel = UiBuilder.Panel(canvas.Transform, WidgetNames.GamePlayPanel);
            GamePlayPanel.AddComponent(new MusicCue { piece = MusicPiece.GamePlay });
            Settings = UiBuilder.Panel(canvas.Transform, WidgetNames.SettingsPanel);
            SoundSwitches.Build(Settings.Transform);
            // The panel starts hidden, so a test has to activate it before looking at the
            // switches.
            Settings.SetActive(false);
            scene.Add(canvas);
            // A gameplay scene that brings a controller of its own, as a scene made for playing alone would.
            SoundSetup.Build(scene);
        }

        public void LoadPlay()
        {
            World.Scenes.LoadScene("Play");
            Seconds(0.1f);
        }

        public Image Switch(string name) => UiQuery.Find(World, name)!.GetComponent<Image>()!;

        public void Tap(string name) => UiQuery.Find(World, name)!.GetComponent<Button>()!.Click();
    }

    [Fact]
    public void A_first_start_plays_the_menu_music_at_full_volume_with_both_switches_on()
    {
        var game = new Game();
        Assert.True(game.Sound.musicOn);
        Assert.True(game.Sound.sfxOn);
        Assert.Same(game.Sound.mainMenuBackgroundMusic, game.Music.Clip);
        Assert.True(game.Music.IsPlaying);
        Assert.Equal(1f, game.Music.Volume);
        Assert.False(game.Music.Mute);

        game.LoadPlay();
        game.Settings.SetActive(true);
        Assert.Equal(IconNames.MusicOn, game.Switch(WidgetNames.MusicButton).Icon);
        Assert.Equal(IconNames.SfxOn, game.Switch(WidgetNames.SfxButton).Icon);
    }

    [Theory]
    [InlineData("1", true)]
    [InlineData("0", false)]
    [InlineData("2", false)]
    [InlineData("-1", false)]
    [InlineData("1.0", false)]
    [InlineData("on", false)]
    public void A_stored_switch_is_on_only_when_it_holds_1(string stored, bool on)
    {
        var game = new Game(p =>
        {
            // The same text goes under both keys, so each row covers the music and the effects
            // switch together. Only the exact text "1" means on; "1.0" and "2" do not.
            p.SetByForm(SoundController.MusicPrefKey, stored);
            p.SetByForm(SoundController.SfxPrefKey, stored);
        });
        Assert.Equal(on, game.Sound.musicOn);
        Assert.Equal(on, game.Sound.sfxOn);
        Assert.Equal(!on, game.Music.Mute);
        Assert.Equal(!on, game.Sound.soundAudioSource!.Mute);
        Assert.Equal(!on, game.Sound.toolsAudioSource!.Mute);
        // Muted music still plays, so switching it on later picks it up where it is.
        Assert.True(game.Music.IsPlaying);
    }

    [Fact]
    public void Music_off_then_on_resumes_the_same_piece_where_it_had_got_to()
    {
        var game = new Game();
        game.Seconds(1f);
        game.Sound.ToggleMusic();
        Assert.True(game.Music.Mute);
        // The fallback is the opposite of the expected value, here and after the second toggle, so
        // a key that was never written would fail the check.
        Assert.Equal(0, game.World.Preferences.GetInt(SoundController.MusicPrefKey, 1));
        game.Seconds(2f);
        int plays = game.Music.PlayCount;
        game.Sound.ToggleMusic();
        Assert.False(game.Music.Mute);
        Assert.Equal(1, game.World.Preferences.GetInt(SoundController.MusicPrefKey, 0));
        Assert.Same(game.Sound.mainMenuBackgroundMusic, game.Music.Clip);
        Assert.Equal(plays, game.Music.PlayCount);
        // One second before muting and two while muted add up to 3, so the piece kept running
        // silently. With PlayCount unchanged, it was not started again.
        Assert.InRange(game.Music.Time, 2.95f, 3.05f);
    }

    [Fact]
    public void Effects_off_mutes_the_click_the_tools_and_the_complete_sound_while_music_plays_on()
    {
        var game = new Game();
        game.Sound.ToggleSFX();
        game.Sound.PlayBtnClickSound();
        game.Sound.PlaySpraySound();
        Assert.True(game.Sound.soundAudioSource!.Mute);
        Assert.True(game.Sound.toolsAudioSource!.Mute);
        Assert.False(game.Music.Mute);
        // The click lasts less than a tenth of a second, so by now the effects player is free to
        // take the complete sound's clip.
        game.Seconds(0.2f);
        game.Sound.PlayGameCompleteSound();
        // The clip is still assigned while effects are off: the switch mutes the sources, it does
        // not refuse requests.
        Assert.Same(game.Sound.gameCompleteSound, game.Sound.soundAudioSource.Clip);
        Assert.True(game.Sound.soundAudioSource.Mute);
    }

    [Fact]
    public void A_request_while_the_player_is_busy_restarts_what_it_plays()
    {
        var game = new Game();
        var tools = game.Sound.toolsAudioSource!;
        game.Sound.PlayVaccumeSound();
        game.Seconds(0.3f);
        game.Sound.PlaySpraySound();
        // The spray request finds the vacuum sound still playing, so the clip stays, its time
        // returns to 0 and the count goes from 1 to 2.
        Assert.Same(game.Sound.vaccumeSound, tools.Clip);
        Assert.Equal(0f, tools.Time);
        Assert.Equal(2, tools.PlayCount);

        // After this call the player no longer counts as busy, so the next request brings in its
        // own clip.
        game.Sound.MuteToolsSound();
        game.Sound.PlaySpraySound();
        Assert.Same(game.Sound.spraySound, tools.Clip);
        Assert.True(tools.IsPlaying);
    }

    [Fact]
    public void A_later_controller_neither_restarts_the_music_nor_takes_over_the_switches()
    {
        var game = new Game();
        game.Seconds(1.5f);
        int plays = game.Music.PlayCount;
        game.LoadPlay();
        // The second load shows that a reloaded scene behaves like the first one, with its panel
        // and controller built anew.
        game.LoadPlay();

        Assert.Same(game.Sound, SoundController.Instance);
        Assert.False(game.Sound.IsDestroyed);
        var controllers = new List<SoundController>();
        game.World.VisitAll(go =>
        {
            if (go.GetComponent<SoundController>() is { } c)
            {
                controllers.Add(c);
            }
        });
        // Single demands exactly one controller besides the shared one: that of the current scene.
        // The one from the first load must have gone with its scene.
        var later = Assert.Single(controllers, c => c != game.Sound);
        Assert.False(later.bgAudioSource!.IsPlaying);

        // The reloaded panel's buttons act on the shared controller and show its state.
        game.Settings.SetActive(true);
        game.Tap(WidgetNames.MusicButton);
        Assert.False(game.Sound.musicOn);
        Assert.True(game.Music.Mute);
        Assert.Equal(IconNames.MusicOff, game.Switch(WidgetNames.MusicButton).Icon);
        game.Tap(WidgetNames.SfxButton);
        Assert.Equal(IconNames.SfxOff, game.Switch(WidgetNames.SfxButton).Icon);
        Assert.False(later.musicOn || later.sfxOn);

        // The music went on through both loads; the gameplay panel switched it to the game piece once.
        Assert.Same(game.Sound.gamePlayBackgroundMusic, game.Music.Clip);
        // Two loads bring two gameplay cues but only one more start, because the second cue asks
        // for the piece that is already playing.
        Assert.Equal(plays + 1, game.Music.PlayCount);
        Assert.Equal(SoundController.GamePlayMusicVolume, game.Music.Volume);
    }

    [Fact]
    public void The_game_piece_starts_from_its_beginning_and_a_panel_hidden_at_once_does_not_cut_in()
    {
        var game = new Game();
        game.Seconds(2f);
        game.LoadPlay();
        Assert.Same(game.Sound.gamePlayBackgroundMusic, game.Music.Clip);
        // The menu music had run for two seconds, so a time this small means the game piece did
        // not take over its position. The margin covers the tenth of a second that LoadPlay waits.
        Assert.InRange(game.Music.Time, 0f, 0.2f);

        game.Seconds(1f);
        var menu = new GameObject("menuPanel");
        menu.AddComponent(new MusicCue { piece = MusicPiece.MainMenu });
        game.World.Scenes.ActiveScene!.Add(menu);
        // The panel goes off, on and off again with no frame in between. Its cue is enabled for a
        // moment, but the menu cue must still decide the piece once time moves on.
        game.GamePlayPanel.SetActive(false);
        game.GamePlayPanel.SetActive(true);
        game.GamePlayPanel.SetActive(false);
        game.Seconds(0.1f);
        Assert.Same(game.Sound.mainMenuBackgroundMusic, game.Music.Clip);
        Assert.Equal(SoundController.MainMenuMusicVolume, game.Music.Volume);
    }
}
