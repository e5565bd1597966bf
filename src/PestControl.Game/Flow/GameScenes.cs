using PestControl.Engine;

namespace PestControl.Game;

/// <summary>The scene names and build indices the flow relies on.</summary>
public static class GameScenes
{
    public const string GamePlay = "GamePlay";
    public const int GamePlayBuildIndex = 1;
    public const string GamePlayExtra = "GamePlay 1";
    public const string LevelPrefix = "Level";

    /// <summary>Build index of the first level scene; levels take 2 to 6.</summary>
    public const int FirstLevelBuildIndex = 2;
    public const int LastLevelBuildIndex = 6;

    public static string LevelName(int levelNumber) => SceneNames.Numbered(LevelPrefix, levelNumber);
}
