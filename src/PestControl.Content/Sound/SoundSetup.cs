using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Content;

/// <summary>
/// The sound controller with its three players and the game's clips. It is built into the scene that
/// starts the game, so it exists once and outlives every gameplay scene whose settings panel drives it.
/// </summary>
public static class SoundSetup
{

    public static SoundController Build(Scene scene)
    {
        var clips = GameClips.Shared;
        var root = new GameObject("SoundController");
        // The players sit on the controller's own object, ahead of it, so they are live when it wakes and starts the music.
        var music = root.AddComponent(new AudioSource());
        music.Group = AudioGroup.Music;
        music.Loop = true;
        var sound = root.AddComponent(new AudioSource());
        // The spray and the vacuum sound for as long as their button is held.
        var tools = root.AddComponent(new AudioSource());
        tools.Loop = true;
        var controller = root.AddComponent(new SoundController
        {
            bgAudioSource = music,
            soundAudioSource = sound,
            toolsAudioSource = tools,
            musicOnIcon = IconNames.MusicOn,
            musicOffIcon = IconNames.MusicOff,
            sfxOnIcon = IconNames.SfxOn,
            sfxOffIcon = IconNames.SfxOff,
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
}
