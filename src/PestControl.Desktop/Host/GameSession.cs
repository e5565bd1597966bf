using PestControl.Content;
using PestControl.Engine;

namespace PestControl.Desktop;

/// <summary>
/// One run of the game without any window code: the world, its preferences in the data folder, the
/// build list, and the seeded preferences. The headless runner, the window and the tests all drive it.
/// </summary>
public sealed class GameSession
{
    public GameSession(RunOptions options, Log? log = null)
    {
        Options = options;
        Log = log ?? new Log();
        DataDir = options.DataDir ?? Preferences.DefaultDirectory();
        var preferences = new Preferences(DataDir, Log);
        foreach (var (key, value) in options.Prefs)
        {
            preferences.SetByForm(key, value);
        }
        Device = HostDevice.Create();
        World = new World(preferences, Device, Log);
        GameContent.AddScenes(World);
        World.Scenes.LoadScene(0);
    }

    public RunOptions Options { get; }
    public Log Log { get; }
    public string DataDir { get; }
    public DeviceFacts Device { get; }
    public World World { get; }
    public bool QuitRequested => World.Device.QuitRequested;

    public void Step(float seconds) => World.Step(seconds);

    /// <summary>A normal quit: the preferences reach the disk.</summary>
    public void Shutdown() => World.Preferences.Save();
}
