/*
 * Runs a headless session from the main menu into a level with scripted taps, and checks the sound
 * section of the captured state before and after the change of scene. Music is switched off by a
 * stored preference, so the test also shows that a muted piece still runs.
 */
using System.Text.Json.Nodes;
using PestControl.Desktop;

namespace PestControl.Tests.Desktop;

public sealed class SoundSessionTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), $"pc-sound-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void The_menu_piece_plays_from_the_start_and_the_game_piece_in_play_muted_by_a_stored_switch()
    {
        // Static game state outlives a session within the test process, so it is reset before the
        // new session is built.
        GameStatics.Reset();
        // From the main menu into Level1, as a returning player would go.
        var script = InputScript.Parse("""[{"at": 6.1, "tap": "playButton"}, {"at": 6.3, "tap": "levelButtons[0]"}]""");
        // Tutorial=1 marks the tutorial as done, so the tap on the level leads into play.
        var session = new GameSession(CommandLine.Parse(new[] { "--headless", "--data-dir", dir, "--pref", "MusicOn=0", "--pref", "Tutorial=1" }), script: script);
        // Captures the state anew on each call, so the values read follow the session's progress.
        JsonNode? Sound() => session.CaptureState()["sound"];
        for (int i = 0; i < 60; i++)
        {
            session.Step(RunOptions.FixedStep);
        }
        Assert.Equal("mainMenuBackgroundMusic", (string?)Sound()!["bgAudioSource"]!["clip"]);
        for (int i = 0; i < 7 * 60; i++)
        {
            session.Step(RunOptions.FixedStep);
        }
        var sound = Sound()!;
        Assert.Equal("none", (string?)sound["output"]);
        Assert.False((bool)sound["musicOn"]!);
        Assert.True((bool)sound["sfxOn"]!);
        var music = sound["bgAudioSource"]!;
        Assert.Equal("gamePlayBackgroundMusic", (string?)music["clip"]);
        Assert.True((bool)music["playing"]!);
        Assert.True((bool)music["muted"]!);
        // At 60 steps a second the 480 steps make 8 seconds, about 1.7 after the level tap at 6.3.
        // A piece carried on from the menu would be far beyond this range.
        Assert.InRange((float)music["position"]!, 0.5f, 2.5f);
        Assert.False((bool)sound["toolsAudioSource"]!["muted"]!);
        session.Shutdown();
    }
}
