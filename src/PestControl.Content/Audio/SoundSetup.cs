using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Content;

/// <summary>
/// The sound controller with its three players and the game's clips. It is built into the scene that
/// starts the game, so it exists once and outlives every gameplay scene whose settings panel drives it.
/// </summary>
public static class SoundSetup
{
    public const string MusicOnIcon = "musicOn";
    public const string MusicOffIcon = "musicOff";
    public const string SfxOnIcon = "sfxOn";
    public const string SfxOffIcon = "sfxOff";

    public static SoundController Build(Scene scene)
    {
        var clips = GameClips.Shared;
        var root = new GameObject("SoundController");
        var music = Player(root, "bgAudioSource");
        music.Group = AudioGroup.Music;
        music.Loop = true;
        var sound = Player(root, "soundAudioSource");
        // The spray and the vacuum sound for as long as their button is held.
        var tools = Player(root, "toolsAudioSource");
        tools.Loop = true;
        var controller = root.AddComponent(new SoundController
        {
            bgAudioSource = music,
            soundAudioSource = sound,
            toolsAudioSource = tools,
            musicOnIcon = MusicOnIcon,
            musicOffIcon = MusicOffIcon,
            sfxOnIcon = SfxOnIcon,
            sfxOffIcon = SfxOffIcon,
            btnClickSound = clips.Click,
            mainMenuBackgroundMusic = clips.MainMenuMusic,
            gamePlayBackgroundMusic = clips.GamePlayMusic,
            gameCompleteSound = clips.LevelComplete,
            spraySound = clips.Spray,
            racketSound = clips.Racket,
            vaccumeSound = clips.Vacuum,
        });
        scene.Add(root);
        return controller;
    }

    private static AudioSource Player(GameObject root, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(root.Transform, keepWorldPose: false);
        return go.AddComponent(new AudioSource());
    }
}
