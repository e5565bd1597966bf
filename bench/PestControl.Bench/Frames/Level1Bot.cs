using PestControl.Desktop;

namespace PestControl.Bench;

/// <summary>The real game on Level1, headless, reached through the main menu, with the autoplay bot clearing it again and again.</summary>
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
    public ClearLevelBot Bot { get; }

    public void Frame() => Session.Step(RunOptions.FixedStep);

    public void Dispose()
    {
        Session.Shutdown();
        if (Directory.Exists(dataDir))
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }
}
