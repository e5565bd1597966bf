/*
 * Pins the order in which a world calls component steps, and how activation, enabling, destruction
 * and exceptions change it. In the ordering tests components append step names to one shared list,
 * a TestWorld advances by whole frames, and the complete list is compared, so an extra call fails
 * as surely as a missing or misplaced one. Clearing the list between phases limits each
 * expectation to the steps of that phase. Two further tests cover lookup by tag and type: which
 * objects are seen, and that repeated lookups allocate nothing.
 */
using PestControl.Engine;

namespace PestControl.Tests.Engine;

[Collection(Lanes.Engine)]
public class LifecycleTests
{
    [Fact]
    public void Steps_run_in_order_across_frames_deactivation_and_destruction()
    {
        var t = new TestWorld();
        var journal = new List<string>();
        var go = new GameObject("A");
        go.AddComponent(new Recorder { Journal = journal });
        t.Add(go);
        // Adding an active object runs Awake and OnEnable inside the call; Start is left for the
        // first frame.
        Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, journal);

        t.Frames(2);
        Assert.Equal(new[] { "r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate", "r.Update", "r.LateUpdate" }, journal);

        journal.Clear();
        go.SetActive(false);
        t.Frames(1);
        go.SetActive(true);
        t.Frames(1);
        // The frame spent inactive records nothing, and coming back repeats OnEnable but neither
        // Awake nor Start.
        Assert.Equal(new[] { "r.OnDisable", "r.OnEnable", "r.Update", "r.LateUpdate" }, journal);

        journal.Clear();
        // Destruction is deferred: the object still gets the next frame's Update and LateUpdate,
        // and only then OnDisable and OnDestroy. Code that runs after Destroy in the same frame
        // therefore still meets a live object.
        t.World.Destroy(go);
        Assert.False(go.IsDestroyed);
        t.Frames(1);
        Assert.True(go.IsDestroyed);
        Assert.Equal(new[] { "r.Update", "r.LateUpdate", "r.OnDisable", "r.OnDestroy" }, journal);
    }

    [Fact]
    public void Pooled_object_gets_its_first_frame_step_only_when_first_activated()
    {
        var t = new TestWorld();
        var journal = new List<string>();
        var pooled = t.World.Instantiate(() =>
        {
            var go = new GameObject("Pest");
            go.AddComponent(new Recorder { Journal = journal });
            return go;
        });
        // Deactivated before any frame has run, so Start is still owed; the three frames below
        // must not use it up.
        pooled.SetActive(false);
        t.Frames(3);
        Assert.Equal(new[] { "r.Awake", "r.OnEnable", "r.OnDisable" }, journal);

        journal.Clear();
        pooled.SetActive(true);
        t.Frames(1);
        Assert.Equal(new[] { "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate" }, journal);
    }

    [Fact]
    public void Object_built_inactive_is_not_created_until_activated_and_children_follow_parents()
    {
        var t = new TestWorld();
        var journal = new List<string>();
        var parent = new GameObject("Parent");
        var child = new GameObject("Child");
        child.Transform.SetParent(parent.Transform);
        child.AddComponent(new Recorder { Journal = journal, Label = "child" });
        // Only the parent is switched off, and before it enters the world. The child's own flag
        // stays on, so its inactivity and its missing Awake come from the parent alone.
        parent.SetActive(false);
        t.Add(parent);
        t.Frames(1);
        Assert.Empty(journal);
        Assert.False(child.ActiveInHierarchy);

        parent.SetActive(true);
        Assert.True(child.ActiveInHierarchy);
        // No frame has passed since SetActive, so both steps ran inside that call.
        Assert.Equal(new[] { "child.Awake", "child.OnEnable" }, journal);
    }

    [Fact]
    public void Disabled_component_is_created_but_neither_enabled_nor_updated()
    {
        var t = new TestWorld();
        var journal = new List<string>();
        var go = new GameObject("A");
        var recorder = go.AddComponent(new Recorder { Journal = journal });
        // Switched off before the object is added. Awake depends on the object being active, not
        // on the component being enabled, so it is still expected.
        recorder.Enabled = false;
        t.Add(go);
        t.Frames(2);
        Assert.Equal(new[] { "r.Awake" }, journal);

        recorder.Enabled = true;
        t.Frames(1);
        // Start waits for the first frame in which the component is enabled, and Awake is not
        // repeated.
        Assert.Equal(new[] { "r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate" }, journal);
    }

    [Fact]
    public void A_failing_step_is_logged_and_other_components_keep_running()
    {
        var t = new TestWorld();
        var journal = new List<string>();
        // Added first, so its exception is thrown before the recorder's turn; if that ended the
        // frame, r.Update would never be written.
        t.AddWith<Throwing>();
        var go = new GameObject("B");
        go.AddComponent(new Recorder { Journal = journal });
        t.Add(go);
        t.Frames(1);
        Assert.Contains("r.Update", journal);
        // The log names the failing step by component type and method, so renaming the nested
        // class changes the text expected here.
        Assert.True(t.World.Log.Contains("Throwing.Update"));
    }

    private sealed class Throwing : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Finding_objects_by_tag_or_type_allocates_nothing()
    {
        var t = new TestWorld();
        for (int i = 0; i < 20; i++)
        {
            var go = new GameObject($"o{i}") { Tag = i == 15 ? "Finish" : "Untagged" };
            if (i == 17)
            {
                go.AddComponent<Recorder>();
            }
            t.Add(go);
        }
        // Room for four exceeds the single match expected of each search, so neither list grows
        // during the measurement.
        var found = new List<GameObject>(4);
        var recorders = new List<Recorder>(4);
        // A first round outside the measurement absorbs one-time costs, such as compiling the
        // generic lookups for Recorder.
        t.World.FindWithTag("Finish");
        t.World.FindObjectOfType<Recorder>();
        t.World.FindGameObjectsWithTag("Finish", found);
        t.World.FindObjectsOfType(recorders);
        // Clear keeps the capacity, and it lets the single-item checks below count only the
        // measured round.
        found.Clear();
        recorders.Clear();
        // This counter covers the current thread only, so work on other threads does not disturb
        // the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var tagged = t.World.FindWithTag("Finish");
        var recorder = t.World.FindObjectOfType<Recorder>();
        t.World.FindGameObjectsWithTag("Finish", found);
        t.World.FindObjectsOfType(recorders);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("o15", tagged!.Name);
        Assert.Equal("o17", recorder!.Name);
        Assert.Single(found);
        Assert.Single(recorders);
    }

    [Fact]
    public void Find_by_tag_and_type_sees_only_active_objects_of_loaded_scenes()
    {
        var t = new TestWorld();
        var active = new GameObject("Active") { Tag = "Finish" };
        var hidden = new GameObject("Hidden") { Tag = "Finish" };
        hidden.SetActive(false);
        hidden.AddComponent<Recorder>();
        t.Add(active);
        t.Add(hidden);
        var persistent = new GameObject("Kept") { Tag = "Finish" };
        t.Add(persistent);
        t.World.DontDestroyOnLoad(persistent);

        var found = new List<GameObject>();
        t.World.FindGameObjectsWithTag("Finish", found);
        // Kept comes first although it was added last: objects that survive scene loads are listed
        // ahead of those in the loaded scene.
        Assert.Equal(new[] { "Kept", "Active" }, found.Select(g => g.Name));
        Assert.Null(t.World.FindObjectOfType<Recorder>());
        hidden.SetActive(true);
        Assert.NotNull(t.World.FindObjectOfType<Recorder>());
    }

    /// <summary>
    /// Overrides no step itself, so each subclass decides what it receives. Only UpdateOnly acts on
    /// DisableOnUpdate; the other kinds ignore it.
    /// </summary>
    private abstract class Stepper : Component
    {
        public List<string> Journal { get; set; } = new();
        public Stepper? DisableOnUpdate { get; set; }
    }

    private sealed class UpdateOnly : Stepper
    {
        protected internal override void Update()
        {
            Journal.Add($"{Name}.Update");
            if (DisableOnUpdate is not null)
            {
                DisableOnUpdate.Enabled = false;
            }
        }
    }

    private sealed class LateOnly : Stepper
    {
        protected internal override void LateUpdate() => Journal.Add($"{Name}.LateUpdate");
    }

    private class Both : Stepper
    {
        protected internal override void Update() => Journal.Add($"{Name}.Update");
        protected internal override void LateUpdate() => Journal.Add($"{Name}.LateUpdate");
    }

    // Overrides nothing itself: its steps come from its base and must still run.
    private sealed class InheritsBoth : Both
    {
    }

    [Fact]
    public void Each_type_gets_only_the_steps_it_overrides_in_start_order_and_a_step_can_disable_a_later_one()
    {
        var t = new TestWorld();
        var journal = new List<string>();
        // Gives each component an object of its own, whose name prefixes its entries, and sets the
        // journal before the object enters the world.
        Stepper Add(string name, Stepper s)
        {
            var go = new GameObject(name);
            s.Journal = journal;
            go.AddComponent(s);
            t.Add(go);
            return s;
        }
        var a = (UpdateOnly)Add("a", new UpdateOnly());
        Add("b", new LateOnly());
        var c = Add("c", new InheritsBoth());
        Add("d", new UpdateOnly());
        t.Frames(1);
        // Updates for all objects come before the first LateUpdate, each group in the order added.
        // Here b has no Update, while a and d have no LateUpdate.
        Assert.Equal(new[] { "a.Update", "c.Update", "d.Update", "b.LateUpdate", "c.LateUpdate" }, journal);

        journal.Clear();
        a.DisableOnUpdate = c;
        t.Frames(1);
        // The update of a comes before that of c, so disabling c there costs it both its Update
        // and its LateUpdate in the very same frame.
        Assert.Equal(new[] { "a.Update", "d.Update", "b.LateUpdate" }, journal);

        journal.Clear();
        a.DisableOnUpdate = null;
        c.Enabled = true;
        t.Frames(1);
        // Enabling c again puts it at the end of the update order, behind d, instead of back in
        // its old place.
        Assert.Equal(new[] { "a.Update", "d.Update", "c.Update", "b.LateUpdate", "c.LateUpdate" }, journal);
    }
}
