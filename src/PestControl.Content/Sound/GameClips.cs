/*
 * Holds the finished clips from MusicLoops and EffectSounds behind one lazy instance, which
 * SoundSetup reads to fill the sound controller.
 */
using PestControl.Engine;

namespace PestControl.Content;

/// <summary>Every sound of the game, synthesised once per program on first use.</summary>
public sealed class GameClips
{
    /// <summary>
    /// Lazy's default mode makes other threads wait while one runs the constructor, and rethrows a
    /// failure there on each later read.
    /// </summary>
    private static readonly Lazy<GameClips> Made = new(static () => new GameClips());

    private GameClips()
    {
        MainMenuMusic = MusicLoops.MainMenu();
        GamePlayMusic = MusicLoops.GamePlay();
        Click = EffectSounds.Click();
        Spray = EffectSounds.Spray();
        Vacuum = EffectSounds.Vacuum();
        Racket = EffectSounds.Racket();
        LevelComplete = EffectSounds.LevelComplete();
    }

    /// <summary>
    /// The first read builds both music loops and all five effects before it returns.
    /// </summary>
    public static GameClips Shared => Made.Value;

    public AudioClip MainMenuMusic { get; }
    public AudioClip GamePlayMusic { get; }
    public AudioClip Click { get; }
    public AudioClip Spray { get; }
    public AudioClip Vacuum { get; }
    public AudioClip Racket { get; }
    public AudioClip LevelComplete { get; }
}
