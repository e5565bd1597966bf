/*
 * Checks GameEvent's rules on order, repeated registration and removal, on listeners whose object
 * has been destroyed, and on changes made during a raise. Listeners write to one shared list of
 * calls, so its content shows both who ran and in which order.
 */
using PestControl.Engine;

namespace PestControl.Tests.Engine;

[Collection(Lanes.Engine)]
public class GameEventTests
{
    /// <summary>
    /// Notes its object's name when called, which tells registrations of the same method on
    /// different objects apart.
    /// </summary>
    private sealed class Listener : Component
    {
        public List<string> Calls { get; set; } = new();
        public void Hear() => Calls.Add(Name);
    }

    [Fact]
    public void Raise_calls_in_order_twice_added_runs_twice_and_remove_takes_every_registration()
    {
        var t = new TestWorld();
        var calls = new List<string>();
        var a = t.AddWith<Listener>("a");
        var b = t.AddWith<Listener>("b");
        a.Calls = calls;
        b.Calls = calls;
        var e = new GameEvent();
        e.AddListener(a.Hear);
        e.AddListener(b.Hear);
        e.AddListener(a.Hear);
        e.Invoke();
        Assert.Equal(new[] { "a", "b", "a" }, calls);

        calls.Clear();
        // One removal takes both registrations of a.Hear, and the second finds nothing and does no
        // harm. Each mention of a.Hear makes a new delegate, so matching goes by target and
        // method, not by reference.
        e.RemoveListener(a.Hear);
        e.RemoveListener(a.Hear);
        e.Invoke();
        Assert.Equal(new[] { "b" }, calls);

        calls.Clear();
        for (int i = 0; i < 4; i++)
        {
            e.AddListener(a.Hear);
        }
        e.AddListener(b.Hear);
        // Removing and adding b again must leave it registered once, after the four entries of a.
        e.RemoveListener(b.Hear);
        e.AddListener(b.Hear);
        e.Invoke();
        Assert.Equal(new[] { "a", "a", "a", "a", "b" }, calls);
        e.RemoveAllListeners();
        Assert.Equal(0, e.Count);
    }

    [Fact]
    public void Listeners_whose_object_was_destroyed_are_skipped()
    {
        var t = new TestWorld();
        var calls = new List<string>();
        var gone = t.AddWith<Listener>("gone");
        var kept = t.AddWith<Listener>("kept");
        gone.Calls = calls;
        kept.Calls = calls;
        var e = new GameEvent();
        e.AddListener(gone.Hear);
        // A lambda registered with an owner lives as long as that owner; kept survives, so it
        // runs.
        e.AddListener(kept, () => calls.Add("lambda"));
        e.AddListener(kept.Hear);
        t.World.Destroy(gone.GameObject);
        // A frame is run so that the destruction has taken effect before the raise.
        t.Frames(1);
        e.Invoke();
        Assert.Equal(new[] { "lambda", "kept" }, calls);
    }

    [Fact]
    public void A_listener_that_changes_the_list_does_not_disturb_the_raise_in_progress()
    {
        var e = new GameEvent();
        var calls = new List<string>();
        e.AddListener(() =>
        {
            calls.Add("first");
            // Empties the list in the middle of a raise. "second" must still run in this raise,
            // and the listener added here waits for the next one.
            e.RemoveAllListeners();
            e.AddListener(() => calls.Add("added later"));
        });
        e.AddListener(() => calls.Add("second"));
        e.Invoke();
        Assert.Equal(new[] { "first", "second" }, calls);
        e.Invoke();
        Assert.Equal("added later", calls[^1]);
    }
}
