/*
 * Checks state that outlives a scene: the static event bus, the service registry and the tutorial
 * flags. Level changes and reloads go through the real flow fixture, so listeners are destroyed
 * and flags carried over as they are in play.
 */
using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Tests.Flow;

public class SharedStateTests
{
    /// <summary>
    /// Subscribes in Start, so a frame has to run after it is added to a scene before it can hear
    /// anything.
    /// </summary>
    private sealed class TutorialEndListener : Component
    {
        public int Heard { get; private set; }
        protected internal override void Start() => EventBus.onTutorialEnd.AddListener(Hear);
        private void Hear() => Heard++;
    }

    [Fact]
    public void Tutorial_end_reaches_only_listeners_of_the_level_that_is_still_loaded()
    {
        var f = new GameFlowFixture();
        var first = new GameObject("mosquito");
        var oldListener = first.AddComponent(new TutorialEndListener());
        f.World.Scenes.GetSceneByName("Level1")!.Add(first);
        f.Frames(1);

        var lm = f.Find<LevelManager>();
        lm.UnlockLevel(2);
        lm.LoadLevel(2);
        // The level swap destroys the first listener's object but does not unsubscribe it.
        f.Frames(1);
        var second = new GameObject("mosquito");
        var newListener = second.AddComponent(new TutorialEndListener());
        f.World.Scenes.GetSceneByName("Level2")!.Add(second);
        f.Frames(1);

        EventBus.onTutorialEnd.Invoke();
        Assert.True(first.IsDestroyed);
        Assert.Equal(0, oldListener.Heard);
        Assert.Equal(1, newListener.Heard);
        // Each level's own mosquitoes listen too; the destroyed ones stay registered and are skipped.
        Assert.Equal(2 + 2 * PestManager.PrePlacedPests, EventBus.onTutorialEnd.Count);
    }

    [Fact]
    public void Service_registry_replaces_by_type_and_fails_loudly_for_unknown_types()
    {
        var registry = ServiceManager.Instance;
        Assert.Same(registry, ServiceManager.Instance);
        registry.RegisterService("first");
        // Both values are strings and the type is the key, so the second takes the first one's
        // place.
        registry.RegisterService("second");
        Assert.Equal("second", registry.GetService<string>());
        Assert.Throws<KeyNotFoundException>(() => registry.GetService<Uri>());
    }

    [Fact]
    public void Flags_keep_their_values_across_a_reload_of_the_gameplay_scene()
    {
        var f = new GameFlowFixture();
        TutorialFlagsHandler.isTutorialRunning = false;
        TutorialFlagsHandler.LockCameraXInput = true;
        // Reloading rebuilds the scene's objects, but the static flags must come through as set
        // above.
        f.World.Scenes.LoadScene(GameScenes.GamePlay);
        f.Frames(2);
        Assert.False(TutorialFlagsHandler.isTutorialRunning);
        Assert.True(TutorialFlagsHandler.LockCameraXInput);
        Assert.Equal("TutorialPest", TutorialFlagsHandler.TutorialPest);
    }
}
