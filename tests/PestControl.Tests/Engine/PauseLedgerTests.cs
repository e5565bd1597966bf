/*
 * Checks that a world's time scale is zero while some component holds a pause in its PauseLedger
 * and one when none does. A hold belongs to a component and can end by Release, by Clear, or by
 * the destruction of its holder. Fixture supplies a world, its ledger and two holders, and Names
 * reads the reasons back in the order they were taken.
 */
using PestControl.Engine;

namespace PestControl.Tests.Engine;

[Collection(Lanes.Engine)]
public class PauseLedgerTests
{
    private sealed class Holder : Component;

    private static (TestWorld T, PauseLedger Ledger, Holder A, Holder B) Fixture()
    {
        var t = new TestWorld();
        return (t, PauseLedger.Of(t.World), t.AddWith<Holder>("a"), t.AddWith<Holder>("b"));
    }

    private static string[] Names(PauseLedger ledger) => Enumerable.Range(0, ledger.Count).Select(i => ledger[i]).ToArray();

    [Fact]
    public void Game_time_runs_exactly_when_nobody_holds_a_pause_whatever_the_order_of_letting_go()
    {
        var (t, ledger, a, b) = Fixture();
        ledger.Hold(a, "settings");
        ledger.Hold(b, "ad");
        // A repeated hold by the same component adds no entry and keeps its place, so settings
        // stays ahead of ad.
        ledger.Hold(a, "settings");
        Assert.Equal(new[] { "settings", "ad" }, Names(ledger));
        ledger.Release(a);
        Assert.Equal(0f, t.World.Clock.TimeScale);
        float before = t.World.Clock.Time;
        t.Frames(3);
        // Frames still run during a pause, but at scale zero they add nothing to game time.
        Assert.Equal(before, t.World.Clock.Time);
        // Holding twice was one hold: one release lets go.
        ledger.Release(b);
        Assert.Equal(1f, t.World.Clock.TimeScale);
        Assert.Equal(0, ledger.Count);
    }

    [Fact]
    public void Letting_go_of_a_pause_not_held_changes_nothing_and_logs_nothing()
    {
        var (t, ledger, a, b) = Fixture();
        // Counted after the fixture is built, so lines logged during setup do not matter.
        int lines = t.World.Log.Recent().Length;
        ledger.Release(a);
        Assert.Equal(1f, t.World.Clock.TimeScale);
        ledger.Hold(b, "ad");
        ledger.Release(a);
        ledger.Release(a);
        Assert.Equal(0f, t.World.Clock.TimeScale);
        Assert.Equal(new[] { "ad" }, Names(ledger));
        Assert.Equal(lines, t.World.Log.Recent().Length);
    }

    [Fact]
    public void A_holder_destroyed_by_a_scene_load_lets_go_and_one_that_outlives_loads_keeps_holding()
    {
        var (t, ledger, a, _) = Fixture();
        var persistent = t.AddWith<Holder>("ads");
        t.World.DontDestroyOnLoad(persistent.GameObject);
        t.World.Scenes.AddToBuild(new SceneDefinition("Other", _ => { }));
        ledger.Hold(a, "prompt");
        // The load destroys the object of a on the next frame; nobody calls Release, so the ledger
        // must drop the hold itself.
        t.World.Scenes.LoadScene("Other");
        t.Frames(1);
        Assert.Equal(1f, t.World.Clock.TimeScale);

        ledger.Hold(persistent, "ad");
        t.World.Scenes.LoadScene("Main");
        t.Frames(1);
        Assert.Equal(new[] { "ad" }, Names(ledger));
        Assert.Equal(0f, t.World.Clock.TimeScale);
    }

    [Fact]
    public void Clearing_for_a_reload_drops_the_scene_holds_but_not_a_full_screen_ad_that_outlives_it()
    {
        var (t, ledger, a, b) = Fixture();
        ledger.Hold(a, "settings");
        ledger.Hold(b, "rateUs");
        ledger.Clear();
        Assert.Equal(1f, t.World.Clock.TimeScale);

        var ads = t.AddWith<Holder>("ads");
        t.World.DontDestroyOnLoad(ads.GameObject);
        ledger.Hold(ads, "ad");
        ledger.Hold(a, "settings");
        // Both holders are alive here. What separates them is that the object of ads was marked to
        // survive loads, so its hold stays while that of a goes.
        ledger.Clear();
        Assert.Equal(new[] { "ad" }, Names(ledger));
        Assert.Equal(0f, t.World.Clock.TimeScale);
    }

    [Fact]
    public void A_pausing_panel_holds_a_pause_named_after_it_while_shown()
    {
        var t = new TestWorld();
        var panel = new GameObject("pausePanel");
        panel.AddComponent(new PauseWhileShown());
        t.Add(panel);
        Assert.Equal(new[] { "pausePanel" }, Names(PauseLedger.Of(t.World)));
        panel.SetActive(false);
        Assert.Equal(1f, t.World.Clock.TimeScale);
        panel.SetActive(true);
        // Destroyed while shown, without being hidden first; the frame is needed because
        // destruction is deferred.
        t.World.Destroy(panel);
        t.Frames(1);
        Assert.Equal(0, PauseLedger.Of(t.World).Count);
    }
}
