using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Content;

/// <summary>The build list: the splash at 0, the gameplay scene at 1, the levels at 2 to 6.</summary>
public static class GameContent
{
    /// <summary>Fills the build list; with <paramref name="services"/> the splash scene starts the outside services too.</summary>
    public static void AddScenes(World world, ServiceSetup? services = null)
    {
        world.Scenes.AddToBuild(new SceneDefinition(SplashScene.Name, scene => SplashScene.Build(scene, services)));
        world.Scenes.AddToBuild(new SceneDefinition(GameScenes.GamePlay, GamePlayScene.Build));
        for (int level = 1; level <= LevelCatalog.Count; level++)
        {
            world.Scenes.AddToBuild(new SceneDefinition(GameScenes.LevelName(level), LevelScene.Builder(level)));
        }
    }
}
