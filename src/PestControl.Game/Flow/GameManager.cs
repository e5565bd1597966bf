using PestControl.Engine;

namespace PestControl.Game;

/// <summary>Loads levels by build index (2 to 6) beside the gameplay scene and keeps the two level keys.</summary>
/// <remarks>
/// No scene of ours carries it, so "LastPlayedLevel" only ever holds the level number the level
/// manager writes; it is kept as a loader the game's design names.
/// </remarks>
public sealed class GameManager : Component
{

    public int currentLoadedLevel = -1;

    protected override void Start()
    {
        if (World.Scenes.ActiveScene?.BuildIndex != GameScenes.GamePlayBuildIndex)
        {
            LoadLastPlayedLevel();
        }
    }

    public void LoadLastPlayedLevel()
    {
        int index = World.Preferences.GetInt(PrefKeys.LastPlayedLevel, GameScenes.FirstLevelBuildIndex);
        if (World.Scenes.ActiveScene?.BuildIndex == GameScenes.GamePlayBuildIndex)
        {
            World.Log.Info("Gameplay scene is already loaded. Loading level...");
        }
        else
        {
            World.Scenes.LoadScene(GameScenes.GamePlayBuildIndex, LoadSceneMode.Single);
        }
        World.Scenes.LoadScene(index, LoadSceneMode.Additive);
        currentLoadedLevel = index;
    }

    public void LoadLevel(int levelIndex)
    {
        World.Scenes.LoadScene(GameScenes.GamePlayBuildIndex, LoadSceneMode.Single);
        World.Scenes.LoadScene(levelIndex, LoadSceneMode.Additive);
        currentLoadedLevel = levelIndex;
        World.Preferences.SetInt(PrefKeys.LastPlayedLevel, levelIndex);
        World.Preferences.Save();
    }

    // Nothing in the game calls this; it is kept as an operation the game's design names.
    public void LoadNextLevel()
    {
        int next = currentLoadedLevel + 1;
        if (next > GameScenes.LastLevelBuildIndex)
        {
            next = GameScenes.FirstLevelBuildIndex;
        }
        LoadLevel(next);
    }

    // Nothing in the game calls this; it is kept as an operation the game's design names.
    public void CompleteLevel()
    {
        if (currentLoadedLevel + 1 <= GameScenes.LastLevelBuildIndex)
        {
            World.Preferences.SetInt(PrefKeys.UnlockedLevel, currentLoadedLevel + 1);
            World.Preferences.Save();
        }
    }

    // Nothing in the game calls this; it is kept as an operation the game's design names.
    public bool IsLevelUnlocked(int levelIndex) =>
        World.Preferences.GetInt(PrefKeys.UnlockedLevel, GameScenes.FirstLevelBuildIndex) >= levelIndex;
}
