using PestControl.Desktop;
using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Bench;

/// <summary>
/// The real game on Level1, headless, reached through the main menu, with the autoplay bot clearing it
/// again and again. When the bot gives up (a mouse outlives the glue pads), the level starts over
/// with a new bot, as a player would restart it, so every measured frame is one of play.
/// </summary>
internal sealed class Level1Bot : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), $"pc-bench-{Guid.NewGuid():N}");

    public Level1Bot()
    {
        var options = PestControl.Desktop.CommandLine.Parse(new[] { "--headless", "--data-dir", dataDir, "--pref", "Tutorial=1", "--pref", "LastPlayedLevel=1", "--logs", "off" });
        Session = new GameSession(options);
        Bot = new ClearLevelBot(Session.World, float.MaxValue) { Replay = true };
        Session.Input.Player = Bot;
    }

    public GameSession Session { get; }
    public ClearLevelBot Bot { get; private set; }

    /// <summary>Levels cleared, by every bot so far.</summary>
    public int Clears => earlierClears + Bot.Clears;

    /// <summary>Times a bot gave up and the level started over.</summary>
    public int GaveUp { get; private set; }

    private int earlierClears;
    // The scenes loaded after the last frame and after this one, to tell a frame that loaded one.
    private Scene?[] scenes = new Scene?[8];
    private Scene?[] seen = new Scene?[8];

    /// <summary>Whether the frame just run loaded a scene (the level or the game scene around it, new).</summary>
    public bool LoadedScene { get; private set; }

    /// <summary>Whether the bot has cleared the level and started it over at least once.</summary>
    public bool Replayed => Clears > 0 && Session.World.Scenes.ActiveScene is not null && !LoadedScene;

    public void Frame()
    {
        Session.Step(RunOptions.FixedStep);
        if (Bot.Done && !Bot.Cleared)
        {
            GaveUp++;
            earlierClears += Bot.Clears;
            Session.World.Scenes.LoadScene(GameScenes.GamePlay, LoadSceneMode.Single);
            Bot = new ClearLevelBot(Session.World, float.MaxValue) { Replay = true };
            Session.Input.Player = Bot;
        }
        LoadedScene = NoteScenes();
    }

    private bool NoteScenes()
    {
        var loaded = Session.World.Scenes.LoadedScenes;
        bool changed = false;
        for (int i = 0; i < seen.Length; i++)
        {
            var scene = i < loaded.Count ? loaded[i] : null;
            seen[i] = scene;
            changed |= scene is not null && Array.IndexOf(scenes, scene) < 0;
        }
        (scenes, seen) = (seen, scenes);
        return changed;
    }

    public void Dispose()
    {
        Session.Shutdown();
        if (Directory.Exists(dataDir))
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }
}
