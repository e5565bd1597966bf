/*
 * Starts headless sessions from parsed command lines and checks what the game has loaded, logged
 * and saved. Run resets the static state, builds a session and steps it 60 times for each second
 * asked for, then hands it back still open so that the test can inspect the world and shut it down
 * itself. Files the session is to find, damaged or not, must be in place before it is built. The
 * debug-key class follows the same pattern with a scripted key press.
 */
using PestControl.Desktop;
using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Tests.Desktop;

public sealed class SessionStartTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), $"pc-start-{Guid.NewGuid():N}");

    public void Dispose()
    {
        // Not every case creates the folder: refused arguments start no session.
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static GameSession Run(RunOptions options, float seconds)
    {
        GameStatics.Reset();
        var session = new GameSession(options);
        // 6 s gives 360 steps, and a fraction of a step is dropped.
        for (int i = 0; i < (int)(seconds * 60f); i++)
        {
            session.Step(RunOptions.FixedStep);
        }
        return session;
    }

    [Fact]
    public void From_the_splash_the_last_played_level_opens_beside_the_gameplay_scene()
    {
        var options = CommandLine.Parse(new[] { "--headless", "--data-dir", dir, "--pref", "LastPlayedLevel=3" });
        var session = Run(options, 6f);
        Assert.Equal("GamePlay", session.World.Scenes.ActiveScene!.Name);
        Assert.Equal(new[] { "GamePlay", "Level3" }, session.World.Scenes.LoadedScenes.Select(s => s.Name));
        session.Shutdown();
        // Read through a new Preferences, so the value comes from disk and not from the session's
        // memory.
        Assert.Equal(3, new Preferences(dir).GetInt(PrefKeys.LastPlayedLevel));
    }

    [Fact]
    public void The_version_opens_the_log_and_shows_on_the_splash_and_the_main_menu()
    {
        // 0.1 s is six steps, short enough to be still on the splash; the 7 s run below goes on to
        // the main menu.
        var session = Run(CommandLine.Parse(new[] { "--headless", "--data-dir", dir }), 0.1f);
        Assert.Matches(@"^Pest Control \d+\.\d+\.\d+ ", session.World.Log.Recent()[0].Message);
        Assert.Contains(PestControl.Content.GameVersion.Text, session.World.Log.Recent()[0].Message, StringComparison.Ordinal);
        Assert.Equal(PestControl.Content.GameVersion.Label, UiQuery.Find(session.World, "versionText")?.GetComponent<Text>()?.Value);
        session.Shutdown();

        // With Tutorial=1 the splash leads to the main menu; the runs without it in this class are
        // in GamePlay after 6 s.
        session = Run(CommandLine.Parse(new[] { "--headless", "--data-dir", dir, "--pref", "Tutorial=1" }), 7f);
        Assert.Contains("menuPanel", StateDump.Capture(session.World)["widgets"]!.ToJsonString(), StringComparison.Ordinal);
        Assert.Equal(PestControl.Content.GameVersion.Label, UiQuery.Find(session.World, "versionText")?.GetComponent<Text>()?.Value);
        session.Shutdown();
    }

    [Fact]
    public void A_damaged_preferences_file_is_logged_and_the_game_starts()
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, Preferences.FileName), "{ broken");
        var session = Run(CommandLine.Parse(new[] { "--headless", "--data-dir", dir }), 6f);
        Assert.True(session.World.Log.Contains("damaged"));
        Assert.Equal("GamePlay", session.World.Scenes.ActiveScene!.Name);
        session.Shutdown();
    }

    [Theory]
    [InlineData("command line")]
    [InlineData("settings file")]
    public void Logs_off_silences_every_line_from_the_first_one_on(string where)
    {
        Directory.CreateDirectory(dir);
        // Damaged preferences do get logged, as the case above shows, so silence here is not for
        // lack of a message.
        File.WriteAllText(Path.Combine(dir, Preferences.FileName), "{ damaged");
        File.WriteAllText(Path.Combine(dir, "config.json"), "{\"AdInterval\": 30}");
        var args = new List<string> { "--headless", "--data-dir", dir, "--remote-config", Path.Combine(dir, "config.json") };
        if (where == "command line")
        {
            args.AddRange(["--logs", "off"]);
        }
        else
        {
            // With logs off in the same file, even the odd offline value may not produce a line.
            File.WriteAllText(Path.Combine(dir, "settings.json"), "{\"logs\": false, \"offline\": \"sometimes\"}");
        }
        // The log is made here and handed in, so the handler is attached before the session's
        // constructor can write its first line.
        var log = new Log();
        var lines = new List<string>();
        log.Written += line => lines.Add(line.Message);
        GameStatics.Reset();
        var session = new GameSession(CommandLine.Parse(args), log);
        for (int i = 0; i < 120; i++)
        {
            session.Step(RunOptions.FixedStep);
        }
        session.Shutdown();
        Assert.Empty(lines);
    }

    [Fact]
    public void An_unwritable_data_folder_is_reported_and_the_game_keeps_running()
    {
        Directory.CreateDirectory(dir);
        // A file stands where the data folder should be, so no folder can be made there and saving
        // fails.
        var blocked = Path.Combine(dir, "file-not-folder");
        File.WriteAllText(blocked, "");
        var session = Run(CommandLine.Parse(new[] { "--headless", "--data-dir", blocked }), 6f);
        Assert.Equal("GamePlay", session.World.Scenes.ActiveScene!.Name);
        Assert.Contains(session.World.Log.Recent(), l => l.Level == LogLevel.Error && l.Message.Contains("could not be saved", StringComparison.Ordinal));
        session.Shutdown();
    }

    [Theory]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--seconds", "soon")]
    [InlineData("--pref", "novalue")]
    [InlineData("--screenshot-at", "2.5")]
    [InlineData("--logs", "maybe")]
    [InlineData("--frames", "3", "--seconds", "2")]
    [InlineData("--headless", "--screenshot-at", "1:a.png")]
    [InlineData("--bogus")]
    [InlineData("--window", "1024")]
    [InlineData("--window", "10x10")]
    [InlineData("--dump-state-at", "soon:a.json")]
    public void Bad_arguments_are_refused_with_a_message(params string[] args)
    {
        // Assert.Throws accepts only this exact type, so a stray format or index exception from
        // the parser fails the test.
        var e = Assert.Throws<CommandLine.ParseError>(() => CommandLine.Parse(args));
        Assert.False(string.IsNullOrWhiteSpace(e.Message));
    }
}

public sealed class DebugKeyTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), $"pc-debugkeys-{Guid.NewGuid():N}");

    /// <summary>
    /// The test creates the folder first thing, so it is deleted without a check.
    /// </summary>
    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void F10_hangs_the_main_thread_for_the_watchdog_only_with_debug_keys(bool debugKeys)
    {
        Directory.CreateDirectory(dir);
        // A hang of 0.05 s holds up the stepped run only briefly.
        File.WriteAllText(Path.Combine(dir, "settings.json"), "{\"anrTestHangSeconds\": 0.05}");
        var script = InputScript.Parse("""[{"at": 6, "key": "F10", "down": true}, {"at": 6.1, "key": "F10", "down": false}]""");
        var args = new List<string> { "--headless", "--data-dir", dir };
        if (debugKeys)
        {
            args.Add("--debug-keys");
        }
        GameStatics.Reset();
        var session = new GameSession(CommandLine.Parse(args), script: script);
        // 420 steps are 7 s, which takes in the key press at 6 s and its release at 6.1 s.
        for (int i = 0; i < 60 * 7; i++)
        {
            session.Step(RunOptions.FixedStep);
        }
        session.Shutdown();
        // Compared with the flag itself, so the row without debug keys proves that the message is
        // absent.
        Assert.Equal(debugKeys, session.World.Log.Contains("to test the watchdog (F10)"));
    }
}
