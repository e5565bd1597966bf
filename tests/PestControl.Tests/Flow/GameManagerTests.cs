/*
 * Exercises the loader that works in build indices, where level n sits at index n + 1, so Level1
 * is index 2 and Level5 is index 6. The tests attach the loader to a host object themselves,
 * because the scenes of the build list carry none. Outside the gameplay scene it brings up that
 * scene together with a level; inside it, it waits to be asked. Results are read from the loaded
 * scene names, the stored preferences and currentLoadedLevel.
 */
using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Tests.Flow;

public class GameManagerTests
{
    /// <summary>
    /// The host is kept across loads because the manager replaces the scene it was born in, and the
    /// tests go on using the same instance.
    /// </summary>
    private static (GameFlowFixture Flow, GameManager Manager) InLevelScene(string startScene = "Level1")
    {
        var f = new GameFlowFixture(startScene);
        var host = new GameObject("GameManager");
        var manager = host.AddComponent(new GameManager());
        f.World.Scenes.ActiveScene!.Add(host);
        f.World.DontDestroyOnLoad(host);
        return (f, manager);
    }

    [Fact]
    public void No_scene_of_the_build_list_carries_the_build_index_loader_so_last_played_is_always_a_level_number()
    {
        var scenes = new GameFlowFixture().World.Scenes;
        var names = new List<string>();
        // NameOf gives null past the last index, which ends the walk.
        for (int index = 0; scenes.NameOf(index) is { } name; index++)
        {
            names.Add(name);
        }
        // Guards against an empty or cut-short list, with which the loop below would pass without
        // checking the levels.
        Assert.Contains("Level5", names);
        foreach (var name in names)
        {
            var f = new GameFlowFixture(name);
            f.Frames(3);
            int loaders = 0;
            f.World.VisitAll(go => loaders += go.GetComponent<GameManager>() is null ? 0 : 1);
            Assert.True(loaders == 0, $"{name} carries a GameManager");
        }
        Assert.NotNull(new GameFlowFixture().World.FindObjectOfType<LevelManager>());
    }

    [Fact]
    public void With_no_stored_keys_it_opens_build_index_2_beside_the_gameplay_scene()
    {
        var (f, manager) = InLevelScene();
        f.Frames(2);
        Assert.Equal(new[] { "GamePlay", "Level1" }, f.Loaded);
        Assert.Equal(2, manager.currentLoadedLevel);
        Assert.False(manager.IsLevelUnlocked(3));
        Assert.True(manager.IsLevelUnlocked(2));
    }

    [Fact]
    public void In_the_gameplay_scene_it_does_nothing_and_load_last_played_only_adds_the_level()
    {
        var f = new GameFlowFixture();
        var host = new GameObject("GameManager");
        var manager = host.AddComponent(new GameManager());
        f.World.Scenes.ActiveScene!.Add(host);
        f.Frames(2);
        Assert.Equal(-1, manager.currentLoadedLevel);

        // The stored number is a build index, so 4 opens Level3.
        f.Prefs.SetInt(PrefKeys.LastPlayedLevel, 4);
        manager.LoadLastPlayedLevel();
        f.Frames(1);
        Assert.True(f.World.Log.Contains("Gameplay scene is already loaded. Loading level..."));
        Assert.Contains("Level3", f.Loaded);
    }

    /// <summary>
    /// Index 6 is the last, so next goes back to 2, the first level, and not to 0; from 5 it is
    /// simply 5 + 1 = 6.
    /// </summary>
    [Theory]
    [InlineData(6, 2)]
    [InlineData(5, 6)]
    [InlineData(2, 3)]
    public void Next_level_wraps_after_the_last_build_index(int current, int expected)
    {
        var (f, manager) = InLevelScene();
        f.Frames(2);
        manager.currentLoadedLevel = current;
        manager.LoadNextLevel();
        Assert.Equal(expected, manager.currentLoadedLevel);
        Assert.Equal(expected, f.Prefs.GetInt(PrefKeys.LastPlayedLevel));
        f.Frames(1);
        Assert.Equal(new[] { "GamePlay", f.World.Scenes.NameOf(expected)! }, f.Loaded);
    }

    [Theory]
    [InlineData(6, false, 0)]
    [InlineData(5, true, 6)]
    public void Completing_a_level_unlocks_the_next_build_index_except_after_the_last(int current, bool written, int value)
    {
        var (f, manager) = InLevelScene();
        manager.currentLoadedLevel = current;
        manager.CompleteLevel();
        // A missing key also reads as 0, so HasKey is what proves that nothing was written after
        // the last level.
        Assert.Equal(written, f.Prefs.HasKey(PrefKeys.UnlockedLevel));
        Assert.Equal(value, f.Prefs.GetInt(PrefKeys.UnlockedLevel));
    }
}
