/*
 * Presses and releases the spray or vacuum in either fixture and checks the clip on the shared
 * tools audio source.
 */
using PestControl.Engine;
using PestControl.Game;
using PestControl.Tests.Tutorial;

namespace PestControl.Tests.Tools;

/// <summary>The spray hisses and the vacuum whooshes while held, in the game's tools and the tutorial's alike.</summary>
public class ToolSoundTests
{
    [Theory]
    [InlineData(false, "spray")]
    [InlineData(false, "vacuum")]
    [InlineData(true, "spray")]
    [InlineData(true, "vacuum")]
    public void Holding_a_tool_plays_its_sound_on_the_tools_player_and_letting_go_stops_it(bool tutorial, string tool)
    {
        // The two fixtures expose different tool classes, so each branch reduces its own to these
        // delegates and the checks below run unchanged for all four cases.
        SoundController sound;
        Action down;
        Action up;
        Action frames;
        if (tutorial)
        {
            var f = new TutorialFixture();
            sound = f.Sound;
            (down, up) = tool == "spray" ? (f.Tools.OnSprayDown, f.Tools.OnSprayUp) : ((Action)f.Tools.OnVaccumeButtonDown, (Action)f.Tools.OnVaccumeButtonUp);
            frames = () => f.Frames(2);
        }
        else
        {
            var f = new ToolFixture();
            sound = f.Sound;
            (down, up) = tool == "spray" ? (f.Tools.OnSprayDown, f.Tools.OnSprayUp) : ((Action)f.Tools.OnVaccumeButtonDown, (Action)f.Tools.OnVaccumeButtonUp);
            frames = () => f.Frames(2);
        }
        // The controller reached through the static Instance has to be the one this fixture built,
        // or the checks would watch the wrong player.
        Assert.Same(sound, SoundController.Instance);
        var player = sound.toolsAudioSource!;

        down();
        frames();
        Assert.True(player.IsPlaying);
        Assert.Same(tool == "spray" ? sound.spraySound : sound.vaccumeSound, player.Clip);

        // No frame runs between the release and the check, so the sound has to stop within the
        // call itself.
        up();
        Assert.False(player.IsPlaying);
    }
}
