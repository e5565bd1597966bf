/*
 * Checks replacing loads, additive loads and unloads on a World stepped by hand. The scene calls
 * only queue a request and the next Step carries it out, so the tests ask, advance one frame of
 * 1/60 s and then read the loaded scenes. WorldWith registers scenes in the order given, each
 * building one root object named after it.
 */
using PestControl.Engine;

namespace PestControl.Tests.Engine;

[Collection(Lanes.Engine)]
public class SceneTests
{
    private static World WorldWith(params string[] names)
    {
        var world = new World();
        foreach (var name in names)
        {
            world.Scenes.AddToBuild(new SceneDefinition(name, s => s.Add(new GameObject(name + "Root"))));
        }
        return world;
    }

    private static string[] Loaded(World w) => w.Scenes.LoadedScenes.Select(s => s.Name).ToArray();

    [Fact]
    public void Loads_complete_on_a_later_frame_in_the_order_asked()
    {
        var w = WorldWith("Splash", "GamePlay", "Level1");
        var op = w.Scenes.LoadScene("GamePlay");
        // Build indexes follow registration order from zero, so 2 means Level1.
        w.Scenes.LoadScene(2, LoadSceneMode.Additive);
        Assert.False(op.IsDone);
        Assert.Empty(w.Scenes.LoadedScenes);
        w.Step(1 / 60f);
        Assert.True(op.IsDone);
        Assert.Equal(new[] { "GamePlay", "Level1" }, Loaded(w));
        // The additive load came last but does not take over as the active scene.
        Assert.Equal("GamePlay", w.Scenes.ActiveScene!.Name);
    }

    [Fact]
    public void A_replacing_load_destroys_everything_but_objects_marked_to_survive()
    {
        var w = WorldWith("A", "B");
        w.Scenes.LoadScene("A");
        w.Step(1 / 60f);
        var keep = w.Scenes.ActiveScene!.Add(new GameObject("Kept"));
        // Picked up before the replacing load, since afterwards scene A can no longer be asked for
        // it.
        var lose = w.Scenes.ActiveScene!.RootObjects[0];
        w.DontDestroyOnLoad(keep);
        w.Scenes.LoadScene("B");
        w.Step(1 / 60f);
        Assert.Equal(new[] { "B" }, Loaded(w));
        Assert.False(keep.IsDestroyed);
        Assert.True(keep.ActiveInHierarchy);
        Assert.True(lose.IsDestroyed);
    }

    [Fact]
    public void Unload_removes_one_scene_and_leaves_the_others()
    {
        var w = WorldWith("GamePlay", "Level1", "Level2");
        w.Scenes.LoadScene("GamePlay");
        w.Scenes.LoadScene("Level1", LoadSceneMode.Additive);
        w.Step(1 / 60f);
        var levelRoot = w.Scenes.GetSceneByName("Level1")!.RootObjects[0];
        w.Scenes.UnloadScene("Level1");
        // The unload and this load are both pending and complete in the same step.
        w.Scenes.LoadScene("Level2", LoadSceneMode.Additive);
        w.Step(1 / 60f);
        Assert.Equal(new[] { "GamePlay", "Level2" }, Loaded(w));
        Assert.True(levelRoot.IsDestroyed);
    }

    [Theory]
    [InlineData("Nowhere", -1)]
    [InlineData(null, 9)]
    [InlineData(null, -3)]
    public void Unknown_scene_is_a_logged_error_and_the_loaded_scenes_stay(string? name, int index)
    {
        var w = WorldWith("GamePlay", "Level1");
        w.Scenes.LoadScene("GamePlay");
        w.Step(1 / 60f);
        // A null name selects loading by index: 9 lies beyond the two registered scenes and -3
        // below zero. The -1 next to Nowhere is not used.
        var op = name is null ? w.Scenes.LoadScene(index) : w.Scenes.LoadScene(name);
        w.Step(1 / 60f);
        // A failed load also counts as done, so code waiting for IsDone does not wait forever.
        Assert.True(op.IsDone && op.Failed);
        Assert.Equal(new[] { "GamePlay" }, Loaded(w));
        Assert.Contains(w.Log.Recent(), l => l.Level == LogLevel.Error && l.Message.Contains("couldn't be loaded", StringComparison.Ordinal));
    }

    [Fact]
    public void A_scene_whose_content_fails_to_build_leaves_the_loaded_scenes_alone()
    {
        var w = WorldWith("GamePlay");
        w.Scenes.AddToBuild(new SceneDefinition("Broken", _ => throw new InvalidDataException("levels/broken.json: 'walls' is missing")));
        w.Scenes.LoadScene("GamePlay");
        w.Step(1 / 60f);
        // This is a replacing load, so GamePlay may go only once the new content has been built;
        // dropping it earlier would leave no scene after the failure.
        var op = w.Scenes.LoadScene("Broken");
        w.Step(1 / 60f);
        Assert.True(op.Failed);
        Assert.Equal(new[] { "GamePlay" }, Loaded(w));
        Assert.True(w.Log.Contains("levels/broken.json"));
    }
}
