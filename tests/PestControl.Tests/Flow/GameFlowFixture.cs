using PestControl.Content;
using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Tests.Flow;

/// <summary>The game's real build list in a world kept in memory, started at a chosen scene.</summary>
internal sealed class GameFlowFixture
{
    public GameFlowFixture(string startScene = GameScenes.GamePlay, DeviceFacts? device = null, Preferences? preferences = null)
    {
        GameStatics.Reset();
        World = new World(preferences, device);
        GameContent.AddScenes(World);
        World.Scenes.LoadScene(startScene);
        Frames(2);
    }

    public World World { get; }
    public Preferences Prefs => World.Preferences;

    public string[] Loaded => World.Scenes.LoadedScenes.Select(s => s.Name).ToArray();

    public T Find<T>() where T : class => World.FindObjectOfType<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name}");

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            World.Step(1f / 60f);
        }
    }

    public void Seconds(float s) => Frames((int)MathF.Ceiling(s * 60f - 1e-3f));
}
