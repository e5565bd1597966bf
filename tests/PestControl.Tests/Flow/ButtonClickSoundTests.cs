/*
 * Runs one theory down two set-ups that meet in a shared check: Play is clicked in the full game
 * flow, while the other case calls the tool manager's toggle directly.
 */
using PestControl.Engine;
using PestControl.Game;
using PestControl.Tests.Tools;

namespace PestControl.Tests.Flow;

/// <summary>A click answers the menu's Play and the HUD's tool-panel toggle.</summary>
public class ButtonClickSoundTests
{
    [Theory]
    [InlineData(WidgetNames.PlayButton)]
    [InlineData("tool panel toggle")]
    public void The_button_plays_the_click_from_its_start(string button)
    {
        SoundController sound;
        if (button == WidgetNames.PlayButton)
        {
            var f = new GameFlowFixture(startScene: PestControl.Content.SplashScene.Name, tutorialDone: true);
            // The splash hands over after about five seconds, so seven leave the menu ready.
            f.Seconds(7f);
            sound = SoundController.Instance!;
            // With the clip emptied first, the final identity check can pass only through this
            // press.
            sound.soundAudioSource!.Clip = null;
            Assert.True(UiQuery.Find(f.World, button)!.GetComponent<Button>()!.Click());
        }
        else
        {
            var f = new ToolFixture();
            sound = f.Sound;
            sound.soundAudioSource!.Clip = null;
            f.Manager.ToggleToolSelection();
        }
        Assert.Same(sound.btnClickSound, sound.soundAudioSource.Clip);
        Assert.True(sound.soundAudioSource.IsPlaying);
    }
}
