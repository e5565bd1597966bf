using System.Collections;
using PestControl.Engine;

namespace PestControl.Game;

public enum MusicPiece
{
    MainMenu,
    GamePlay,
}

/// <summary>
/// Scene wiring for the music: whenever its panel or world is shown, the shared controller plays
/// its piece (a piece already playing goes on). It waits a frame, so a panel that the scene's start
/// hides again (and whose wait ends with it) does not cut in on the music of the one left shown.
/// </summary>
public sealed class MusicCue : Component
{
    public MusicPiece piece;

    protected override void OnEnable() => StartCoroutine(PlayWhenShown());

    private IEnumerator PlayWhenShown()
    {
        yield return null;
        var sound = SoundController.Instance;
        if (sound is null)
        {
            yield break;
        }
        if (piece == MusicPiece.MainMenu)
        {
            sound.PlayMainMenuBackgroundMusic();
        }
        else
        {
            sound.PlayGamePlayBackgroundMusic();
        }
    }
}
