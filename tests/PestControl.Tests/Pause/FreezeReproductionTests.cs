/*
 * Runs whole game sessions without a window, fed by JSON scripts of timed taps, keys and focus
 * changes. Each test builds a session with Start, advances it to chosen moments with RunUntil, and
 * takes state snapshots there with CaptureState. The script times and the RunUntil times share one
 * clock, so a snapshot must fall between the events it is meant to separate. The session is shut
 * down before the checks, which read only the snapshots and flags gathered on the way.
 */
using System.Text.Json.Nodes;
using PestControl.Content;
using PestControl.Desktop;
using PestControl.Engine;
using PestControl.Game;
using PestControl.Platform;

namespace PestControl.Tests.Pause;

/// <summary>
/// The three ways players froze the game for good, each played from the splash as a headless script:
/// overlays that overlapped in time used to put back each other's stale time scale.
/// </summary>
public sealed class FreezeReproductionTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test gets its own data
    /// directory and Dispose removes it afterwards.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), $"pc-freeze-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private GameSession Start(string script)
    {
        // Static state outlives a session within the test process, so it is reset before a new one
        // starts. The settings file must also be in place before the session is built on that
        // directory.
        GameStatics.Reset();
        Directory.CreateDirectory(dir);
        // A roomy heap for the memory advisor, so the ads load whatever the test host's own heap holds.
        File.WriteAllText(Path.Combine(dir, ServiceSettings.FileName), "{\"maxHeapMb\": 2048}");
        var options = CommandLine.Parse(new[] { "--headless", "--data-dir", dir, "--pref", "Tutorial=1" });
        return new GameSession(options, script: InputScript.Parse(script));
    }

    private static void RunUntil(GameSession session, float seconds, Action? eachFrame = null)
    {
        // Counts unscaled time, which goes on while the time scale is 0; with scaled time a paused
        // game would never leave this loop. The limit is a moment on the session's clock and not a
        // duration, so a call to 17.5 followed by one to 20.5 runs 3 more seconds.
        while (session.World.Clock.UnscaledTime < seconds)
        {
            session.Step(RunOptions.FixedStep);
            eachFrame?.Invoke();
        }
    }

    private static string[] OpenPanels(JsonObject state) => state["menu"]!["openPanels"]!.AsArray().Select(n => (string)n!).ToArray();

    private static float Z(JsonObject state) => (float)state["player"]!["position"]![2]!;

    /// <summary>
    /// Ends in a comma, as Esc does, so another event has to follow it in the script array.
    /// </summary>
    private const string IntoPlay = """
          {"at": 6.3, "tap": "playButton"},
          {"at": 7.0, "tap": "levelButtons[0]"},
        """;

    /// <summary>
    /// The release comes 0.05 s after the press: Esc(12f) presses at 12 and lets go at 12.05.
    /// </summary>
    private static string Esc(float at) => $$"""{"at": {{at}}, "key": "Escape", "down": true}, {"at": {{at + 0.05f}}, "key": "Escape", "down": false},""";

    [Fact]
    public void Settings_closed_in_play_show_an_interstitial_and_closing_it_gives_the_game_back()
    {
        // Esc opens the pause menu, whose Settings button opens the settings; Esc closes them.
        var session = Start("[" + IntoPlay + Esc(12f) + """
              {"at": 12.5, "tap": "pauseSettingsButton"},
            """ + Esc(13f) + """
              {"at": 17.0, "tap": "adCloseButton"},
              {"at": 17.3, "tap": "resumeButton"},
              {"at": 18.0, "key": "W", "down": true},
              {"at": 20.0, "key": "W", "down": false}
            ]
            """);
        bool ranUnderAd = false;
        // Looked at after every frame, because a spell of running time under the ad would no
        // longer show in a snapshot taken after it closed.
        RunUntil(session, 17.5f, () => ranUnderAd |= AdOverlay.Blocking(session.World) && session.World.Clock.TimeScale != 0f);
        // Taken at 17.5, after the resume tap at 17.3 and before W goes down at 18, so it is also
        // the starting point for the walk.
        var closed = session.CaptureState();
        RunUntil(session, 20.5f);
        var walked = session.CaptureState();
        session.Shutdown();

        Assert.Contains(closed["ads"]!["shown"]!.AsArray(), s => (string)s!["format"]! == "Interstitial");
        Assert.Equal(1f, (float)closed["timeScale"]!);
        Assert.False(ranUnderAd, "game time ran under the interstitial");
        Assert.Empty(OpenPanels(closed));
        Assert.Empty(closed["pause"]!.AsArray());
        // A time scale of 1 alone would not show that input reaches the player again; the distance
        // walked does.
        Assert.True(Z(walked) - Z(closed) > 1f, $"W walked from z {Z(closed)} to {Z(walked)}");
    }

    [Fact]
    public void Settings_closed_on_the_main_menu_show_an_interstitial_and_play_then_opens_a_level()
    {
        var session = Start("""
            [
              {"at": 6.3, "tap": "settingsButton"},
              {"at": 7.0, "tap": "closeSettingsButton"},
              {"at": 11.0, "key": "Escape", "down": true},
              {"at": 11.05, "key": "Escape", "down": false},
              {"at": 12.0, "tap": "playButton"},
              {"at": 12.5, "tap": "levelButtons[0]"},
              {"at": 17.0, "key": "W", "down": true},
              {"at": 19.0, "key": "W", "down": false}
            ]
            """);
        // The script has no tap on the ad's close button here. Escape at 11 is what closes the ad,
        // and the snapshot follows at 11.5.
        RunUntil(session, 11.5f);
        var closed = session.CaptureState();
        // Just before W goes down at 17, so the distance is measured from where the level put the
        // player.
        RunUntil(session, 16.9f);
        var inPlay = session.CaptureState();
        RunUntil(session, 19.5f);
        var walked = session.CaptureState();
        session.Shutdown();

        Assert.Contains(closed["ads"]!["shown"]!.AsArray(), s => (string)s!["format"]! == "Interstitial");
        Assert.Equal(1f, (float)closed["timeScale"]!);
        Assert.Empty(OpenPanels(closed));
        Assert.DoesNotContain(WidgetNames.StartCover, inPlay["menu"]!["shown"]!.AsArray().Select(n => (string)n!));
        Assert.True(Z(walked) - Z(inPlay) > 1f, $"W walked from z {Z(inPlay)} to {Z(walked)}");
    }

    [Fact]
    public void Focus_lost_and_regained_during_the_rating_close_then_next_opens_the_next_level_running()
    {
        // Two stars close the prompt 2 s later in real time; the app-open ad of the return covers that
        // moment and the prompt closes underneath it.
        var session = Start("[" + IntoPlay + """
              {"at": 13.0, "tap": "starButtons[1]"},
              {"at": 13.5, "focus": false},
              {"at": 14.0, "focus": true},
              {"at": 18.5, "tap": "adCloseButton"},
              {"at": 19.0, "tap": "thankYouButton"},
              {"at": 19.5, "tap": "nextButton"}
            ]
            """);
        RunUntil(session, 12f);
        // The level is completed at 12 s, ahead of the star tap at 13, which needs the rating
        // prompt to be up.
        session.World.FindObjectOfType<PestManager>()!.LevelCompleteForTesting();
        bool ranUnderAd = false;
        // The prompt is due to close at about 15, and focus returns at 14 while the ad is closed
        // at 18.5. The check therefore spans the moment when the prompt closes underneath the ad.
        RunUntil(session, 19f, () => ranUnderAd |= AdOverlay.Blocking(session.World) && session.World.Clock.TimeScale != 0f);
        var closed = session.CaptureState();
        RunUntil(session, 30f);
        var next = session.CaptureState();
        session.Shutdown();

        Assert.Contains(closed["ads"]!["shown"]!.AsArray(), s => (string)s!["format"]! == "AppOpen");
        Assert.Equal(1f, (float)closed["timeScale"]!);
        Assert.False(ranUnderAd, "game time ran under the app-open ad");
        Assert.Equal(2, (int)next["level"]!);
        Assert.Equal(1f, (float)next["timeScale"]!);
        // More pests than the pre-placed ones means the spawner has been at work, so game time
        // really runs in the new level; the run to 30 leaves it about 10 s after the tap at 19.5.
        Assert.True((int)next["pests"]!["total"]! > PestManager.PrePlacedPests, "the next level's spawner added pests");
    }
}
