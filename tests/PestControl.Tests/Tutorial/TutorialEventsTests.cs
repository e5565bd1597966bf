/*
 * Tests the tutorial's step events and the camera lock in bare worlds, without the full tutorial
 * scene. Build makes an inactive step with a trigger box, a separate tip and counters on its three
 * events; the tests then switch the step on and off or move bodies through it. The tutorial flags
 * are static, so each test resets the game's statics before it creates its world.
 */
using System.Numerics;
using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Tests.Tutorial;

public sealed class TutorialEventsTests
{
    /// <summary>
    /// A class, so the listeners and the test share one instance and later events show up in the
    /// counts a test already holds.
    /// </summary>
    private sealed class Counts
    {
        public int Deaths;
        public int Pulls;
        public int Paths;
    }

    private static (TutorialEvents Events, GameObject Tip, Counts Counts) Build(TestWorld w)
    {
        var tip = new GameObject("tip");
        tip.SetActive(false);
        w.Add(tip);
        var go = new GameObject("step");
        go.AddComponent(new BoxCollider { Size = new Vector3(2f), IsTrigger = true });
        var events = go.AddComponent(new TutorialEvents { TipsPanel = tip });
        var counts = new Counts();
        events.OnPestDeath.AddListener(() => counts.Deaths++);
        events.OnPestPulled.AddListener(() => counts.Pulls++);
        events.OnPathComplete.AddListener(() => counts.Paths++);
        // Switched off before it enters the world, with the listeners already attached, so the
        // first activation a test makes is the first one counted.
        go.SetActive(false);
        w.Add(go);
        return (events, tip, counts);
    }

    [Fact]
    public void Activation_raises_its_event_at_once_and_shows_the_tip_a_second_and_a_half_later()
    {
        GameStatics.Reset();
        var w = new TestWorld();
        var (events, tip, counts) = Build(w);
        events.GameObject.SetActive(true);
        Assert.Equal(1, counts.Deaths);
        // Hidden at 1.4 seconds and shown by 1.55, which puts the delay between the two.
        w.Seconds(1.4f);
        Assert.False(tip.ActiveSelf);
        w.Seconds(0.15f);
        Assert.True(tip.ActiveSelf);
    }

    [Fact]
    public void Deactivating_within_the_delay_raises_its_event_and_the_tip_never_shows()
    {
        GameStatics.Reset();
        var w = new TestWorld();
        var (events, tip, counts) = Build(w);
        events.GameObject.SetActive(true);
        w.Seconds(1f);
        events.GameObject.SetActive(false);
        Assert.Equal(1, counts.Pulls);
        w.Seconds(2f);
        Assert.False(tip.ActiveSelf);

        // A new activation starts its own wait.
        events.GameObject.SetActive(true);
        // The first wait had already used one second. If it carried over, the tip would show half
        // a second into this activation; instead it is still hidden after one second and shown by
        // 1.55.
        w.Seconds(1f);
        Assert.False(tip.ActiveSelf);
        w.Seconds(0.55f);
        Assert.True(tip.ActiveSelf);
        Assert.Equal(2, counts.Deaths);
    }

    [Fact]
    public void Only_a_pest_tagged_collider_raises_the_path_event_once_for_each_entry()
    {
        GameStatics.Reset();
        var w = new TestWorld();
        var (events, _, counts) = Build(w);
        events.GameObject.SetActive(true);
        var pest = new GameObject("pest") { Tag = TutorialEvents.PestTag };
        // The step's box is 2 wide around the origin and reaches 1 each way, so both bodies start
        // well outside it at 10 and -10.
        pest.Transform.LocalPosition = new Vector3(10f, 0f, 0f);
        pest.AddComponent(new BoxCollider { Size = new Vector3(0.3f) });
        pest.AddComponent(new Rigidbody());
        w.Add(pest);
        var player = new GameObject("player");
        player.Transform.LocalPosition = new Vector3(-10f, 0f, 0f);
        player.AddComponent(new BoxCollider { Size = new Vector3(0.3f) });
        player.AddComponent(new Rigidbody());
        w.Add(player);
        w.Frames(2);

        // The untagged player goes in first and stays there, so a count of 0 shows that its
        // overlap alone raises nothing.
        player.Transform.Position = Vector3.Zero;
        w.Frames(5);
        Assert.Equal(0, counts.Paths);
        for (int entry = 1; entry <= 2; entry++)
        {
            pest.Transform.Position = Vector3.Zero;
            // Five frames inside still add only one; the pest has to leave and come back before
            // the count reaches 2.
            w.Frames(5);
            Assert.Equal(entry, counts.Paths);
            pest.Transform.Position = new Vector3(10f, 0f, 0f);
            w.Frames(2);
        }
    }

    [Fact]
    public void The_camera_freezes_and_frees_and_a_second_call_changes_nothing()
    {
        GameStatics.Reset();
        var w = new TestWorld();
        var manager = w.AddWith<TutorialManager>("TutorialManager");
        var body = new GameObject("body");
        var eyes = new GameObject("eyes");
        eyes.Transform.SetParent(body.Transform, keepWorldPose: false);
        var look = body.AddComponent(new PlayerLook { cameraTransform = eyes.Transform });
        var input = body.AddComponent(new TouchLookInput());
        look.lookInput = input;
        w.Add(body);

        manager.RestrictCameraInputCompletely();
        manager.RestrictCameraInputCompletely();
        // The drag is never released, so the same input is still there when the lock is lifted,
        // and one frame is then enough to turn the view down.
        input.DragBy(new Vector2(0f, 100f));
        w.Frames(1);
        Assert.Equal(0f, look.xRotation);

        manager.EndCameraInputRestrictionCompletely();
        manager.EndCameraInputRestrictionCompletely();
        w.Frames(1);
        Assert.True(look.xRotation > 0f);
        Assert.False(TutorialFlagsHandler.LockCameraInput);

        // Set by hand to show that this milder call, unlike the complete one with LockCameraInput,
        // leaves the sideways lock on.
        TutorialFlagsHandler.LockCameraXInput = true;
        manager.EndCameraInputRestriction();
        Assert.True(TutorialFlagsHandler.LockCameraXInput);
    }
}
