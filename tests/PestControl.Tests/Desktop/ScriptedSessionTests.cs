using System.Numerics;
using PestControl.Desktop;
using PestControl.Engine;
using PestControl.Game;
using PestControl.Tests.Player;

namespace PestControl.Tests.Desktop;

/// <summary>The real game in a headless session, started in play at the gameplay scene, with its input as a script gives it.</summary>
internal sealed class SessionFixture : IDisposable
{
    private readonly string dataDir;
    private readonly bool ownDataDir;

    /// <param name="dataDir">A folder another session used too, as a restart would find it; kept afterwards.</param>
    public SessionFixture(List<InputStep>? script = null, string? recordPath = null, Vector2? screen = null, string? dataDir = null)
    {
        ownDataDir = dataDir is null;
        this.dataDir = dataDir ?? Path.Combine(Path.GetTempPath(), $"pc-input-{Guid.NewGuid():N}");
        GameStatics.Reset();
        var options = new RunOptions { Headless = true, DataDir = this.dataDir, RecordPath = recordPath };
        options.Prefs.Add(new KeyValuePair<string, string>(PrefKeys.Tutorial, "1"));
        // As if the level had been picked on the selection screen: the scene opens in play.
        LevelManager.levelChosen = true;
        Session = new GameSession(options, script: script);
        Screen.Of(World).Size = screen ?? new Vector2(1920f, 1080f);
        World.Scenes.LoadScene(GameScenes.GamePlay);
    }

    public GameSession Session { get; }
    public World World => Session.World;
    public GameInitializer Init => World.FindObjectOfType<GameInitializer>()!;

    /// <summary>Runs a frame and notes what the player's movement and look would read in it.</summary>
    public (Vector2 Move, Vector2 Look) Frame(DeviceFrame? device = null)
    {
        Session.Step(RunOptions.FixedStep, device);
        var init = Init;
        return (init.movementInput!.GetInput(), init.lookInput!.GetLookDelta());
    }

    public void Dispose()
    {
        if (ownDataDir && Directory.Exists(dataDir))
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }
}

public class ScriptedSessionTests
{
    private static readonly string Script = """
        [
          {"at": 0.2, "key": "W", "down": true},
          {"at": 0.3, "look": [20, -10]},
          {"at": 0.4, "tap": "noSuchWidget"},
          {"at": 0.5, "key": "W", "down": false},
          {"at": 1.6, "pointer": {"id": 9, "phase": "down", "x": 1000, "y": 500}},
          {"at": 1.7, "pointer": {"id": 9, "phase": "drag", "x": 1000, "y": 540}},
          {"at": 1.8, "pointer": {"id": 9, "phase": "up", "x": 1000, "y": 540}}
        ]
        """;

    [Fact]
    public void Each_fixture_keeps_its_preferences_in_a_folder_of_its_own()
    {
        using (var first = new SessionFixture())
        {
            ControlBindings.Of(first.World).BindKey(ControlAction.UseTool, "LeftShift", out _);
            first.World.Preferences.Save();
        }
        using var second = new SessionFixture();
        Assert.Equal("Space", ControlBindings.Of(second.World).Key(ControlAction.UseTool));
    }

    [Fact]
    public void A_script_drives_the_game_through_its_widgets_frame_by_frame()
    {
        using var game = new SessionFixture(InputScript.Parse(Script));
        var frames = new List<(Vector2 Move, Vector2 Look)>();
        for (int i = 0; i < 120; i++)
        {
            frames.Add(game.Frame());
        }

        // The chosen level opened in play, which shows the HUD.
        Assert.True(UiQuery.Find(game.World, "joystick")!.ActiveInHierarchy);
        Assert.Equal(new Vector2(0f, 0f), frames[11].Move);
        Assert.Equal(new Vector2(0f, 1f), frames[12].Move);
        Assert.Equal(new Vector2(0f, 1f), frames[29].Move);
        Assert.Equal(Vector2.Zero, frames[30].Move);
        // A look step is one frame of drag: right and up.
        Assert.Equal(new[] { Vector2.Zero, new Vector2(1f, 0.5f), Vector2.Zero }, frames.Skip(17).Take(3).Select(f => f.Look));
        // Once the loading screen is gone, a finger on the look area turns; held still it keeps its delta until it lifts.
        Assert.Equal(new Vector2(0f, -2f), frames[102].Look);
        Assert.Equal(new Vector2(0f, -2f), frames[107].Look);
        Assert.Equal(Vector2.Zero, frames[108].Look);

        var errors = game.World.Log.Recent().Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToArray();
        Assert.Equal(new[] { "input step 2 {\"at\":0.4,\"tap\":\"noSuchWidget\"}: there is no widget named 'noSuchWidget'" }, errors);
        Assert.True(game.Session.Input.ScriptFinished);
    }

    [Fact]
    public void A_recorded_session_replays_to_the_same_joystick_and_look_sequence_and_final_player_pose()
    {
        string recording = Path.Combine(Path.GetTempPath(), $"pc-rec-{Guid.NewGuid():N}.json");
        var screen = new Vector2(1280f, 720f);
        var start = new List<InputStep>();
        List<(Vector2, Vector2)> live;
        Matrix4x4 livePose;
        Matrix4x4 replayPose;
        using (var game = new SessionFixture(start, recording, screen))
        {
            var device = new DeviceFrame { ScreenSize = screen };
            live = new List<(Vector2, Vector2)>();
            // Past the loading screen that the chosen level opens with.
            for (int i = 0; i < 80; i++)
            {
                live.Add(game.Frame(device));
            }
            var stick = UiQuery.Find(game.World, "background")!.GetComponent<RectTransform>()!.ScreenCenter;
            foreach (var frame in PersonAtTheDesk(device, stick))
            {
                frame();
                live.Add(game.Frame(device));
            }
            Assert.True(game.Session.WriteRecording());
            livePose = PlayerPose(game.World);
        }

        List<(Vector2, Vector2)> replay;
        using (var game = new SessionFixture(InputScript.Load(recording), screen: screen))
        {
            replay = new List<(Vector2, Vector2)>();
            for (int i = 0; i < live.Count; i++)
            {
                replay.Add(game.Frame());
            }
            replayPose = PlayerPose(game.World);
        }
        File.Delete(recording);

        Assert.Equal(live, replay);
        Assert.Equal(livePose, replayPose);
        Assert.NotEqual(Matrix4x4.Identity, livePose);
        // The session did move and look, so the comparison means something.
        Assert.Contains(live, f => f.Item1.Y > 0.5f);
        Assert.Contains(live, f => f.Item1.X < -0.1f && f.Item1.Y > 0.1f && f.Item1.Y < 0.6f);
        Assert.Contains(live, f => f.Item2.X > 0f);
        Assert.Contains(live, f => f.Item2.Y > 0f); // the mouse, moved up
        Assert.Contains(live, f => f.Item2.Y < -0.3f); // the finger, moved down
    }

    /// <summary>Each entry changes the devices before one frame: walking keys, a drag on the stick, mouse look, a touch look.</summary>
    private static IEnumerable<Action> PersonAtTheDesk(DeviceFrame d, Vector2 stick)
    {
        for (int i = 0; i < 5; i++)
        {
            yield return () => d.KeysDown[(int)InputKey.W] = true;
        }
        yield return () => d.KeysDown[(int)InputKey.A] = true;
        yield return () => d.KeysDown[(int)InputKey.W] = d.KeysDown[(int)InputKey.A] = false;
        yield return () => { d.MousePosition = stick; d.LeftDown = true; };
        for (int i = 1; i <= 4; i++)
        {
            int step = i;
            yield return () => d.MousePosition = stick + new Vector2(-13f * step, -7f * step);
        }
        yield return () => d.LeftDown = false;
        yield return () => { d.KeysDown[(int)InputKey.RightMouse] = true; d.MouseDelta = new Vector2(5f, 1f); };
        for (int i = 0; i < 4; i++)
        {
            int step = i;
            yield return () => d.MouseDelta = new Vector2(3f + step, -2f);
        }
        yield return () => { d.KeysDown[(int)InputKey.RightMouse] = false; d.MouseDelta = Vector2.Zero; };
        yield return () => d.SetTouches(new[] { new TouchPoint(5, new Vector2(900f, 300f)) });
        yield return () => d.SetTouches(new[] { new TouchPoint(5, new Vector2(917.5f, 311f)) });
        yield return () => { };
        yield return () => d.SetTouches(ReadOnlySpan<TouchPoint>.Empty);
        yield return () => { };
    }

    private static Matrix4x4 PlayerPose(World world)
    {
        var player = world.FindWithTag(PlayerStart.PlayerTag)!;
        return player.Transform.LocalToWorld * player.GetComponent<PlayerLook>()!.cameraTransform!.LocalToWorld;
    }
}
