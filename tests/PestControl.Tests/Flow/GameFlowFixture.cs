using PestControl.Content;
using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Tests.Flow;

/// <summary>
/// The game's real build list in a world kept in memory, started at a chosen scene; with
/// <paramref name="tutorialDone"/> on the main menu, with <paramref name="inPlay"/> past the menu and
/// into the level, as if it had been chosen on the selection screen.
/// </summary>
internal sealed class GameFlowFixture : WorldFixture
{
    public GameFlowFixture(string startScene = GameScenes.GamePlay, DeviceFacts? device = null, Preferences? preferences = null, bool inPlay = false, bool tutorialDone = false)
        : base(FreshWorld(preferences, device))
    {
        if (inPlay || tutorialDone)
        {
            World.Preferences.SetInt(PrefKeys.Tutorial, 1);
        }
        LevelManager.levelChosen = inPlay;
        GameContent.AddScenes(World);
        World.Scenes.LoadScene(startScene);
        Frames(2);
    }

    public Preferences Prefs => World.Preferences;

    public string[] Loaded => World.Scenes.LoadedScenes.Select(s => s.Name).ToArray();

    public T Find<T>() where T : class => World.FindObjectOfType<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name}");
}
