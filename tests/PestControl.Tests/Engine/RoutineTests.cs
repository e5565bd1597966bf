/*
 * Covers timed work on components: coroutines started with or without a handle, the kinds of wait
 * they can yield, and delayed calls by method name. Host supplies the iterator bodies, which write
 * to its Journal as they get past each wait, while the tests advance a TestWorld and compare the
 * entries. A body runs up to its first yield inside the starting call, and a null yield resumes it
 * on the next frame. StartCoroutine returns a handle that can be stopped or waited on;
 * RunCoroutine is used without one, and its finished routines are recycled.
 */
using System.Collections;
using PestControl.Engine;

namespace PestControl.Tests.Engine;

[Collection(Lanes.Engine)]
public class RoutineTests
{
    private sealed class Host : Component
    {
        public List<string> Journal { get; } = new();

        public IEnumerator Steps()
        {
            Journal.Add("start");
            yield return null;
            Journal.Add("next frame");
            yield return new WaitForSeconds(0.5f);
            Journal.Add("after 0.5 s");
        }

        /// <summary>
        /// Yields the given object once and writes the label only when that wait is over, so a
        /// missing label means the routine was stopped or is still waiting.
        /// </summary>
        public IEnumerator Waits(object wait, string label)
        {
            yield return wait;
            Journal.Add(label);
        }

        public void Ping() => Journal.Add("ping");
    }

    [Fact]
    public void Routine_runs_at_once_to_its_first_wait_then_frame_by_frame()
    {
        var t = new TestWorld();
        var host = t.AddWith<Host>();
        host.StartCoroutine(host.Steps());
        Assert.Equal(new[] { "start" }, host.Journal);
        t.Frames(1);
        Assert.Equal(new[] { "start", "next frame" }, host.Journal);
        // The half second counts from the frame that wrote the last entry. After 29 more frames it
        // is not yet over; the thirtieth ends it, as 30 frames of 1/60 s make 0.5 s.
        t.Frames(29);
        Assert.Equal(2, host.Journal.Count);
        t.Frames(1);
        Assert.Equal("after 0.5 s", host.Journal[^1]);
    }

    [Fact]
    public void At_time_scale_zero_scaled_waits_hold_and_real_time_waits_run()
    {
        var t = new TestWorld();
        var host = t.AddWith<Host>();
        t.World.Clock.TimeScale = 0f;
        host.StartCoroutine(host.Waits(new WaitForSeconds(1f), "scaled"));
        host.StartCoroutine(host.Waits(new WaitForSecondsRealtime(1f), "real"));
        t.Seconds(2f);
        // Two seconds of frames cover both waits of one second, but at scale zero only the
        // real-time one makes progress.
        Assert.Equal(new[] { "real" }, host.Journal);
        t.World.Clock.TimeScale = 1f;
        t.Seconds(1.1f);
        Assert.Equal(new[] { "real", "scaled" }, host.Journal);
    }

    [Fact]
    public void Wait_until_a_condition_and_for_another_routine()
    {
        var t = new TestWorld();
        var host = t.AddWith<Host>();
        bool open = false;
        host.StartCoroutine(host.Waits(new WaitUntil(() => open), "opened"));
        var inner = host.StartCoroutine(host.Waits(new WaitForSeconds(0.2f), "inner"));
        // Yielding another routine's handle waits for that routine to finish, so this label can
        // only follow inner.
        host.StartCoroutine(host.Waits(inner, "after inner"));
        t.Seconds(0.5f);
        Assert.Equal(new[] { "inner", "after inner" }, host.Journal);
        open = true;
        t.Frames(1);
        Assert.Equal("opened", host.Journal[^1]);
    }

    [Fact]
    public void Routines_stop_by_handle_and_when_their_object_is_deactivated_but_not_when_the_component_is_disabled()
    {
        var t = new TestWorld();
        var host = t.AddWith<Host>();
        var stopped = host.StartCoroutine(host.Waits(new WaitForSeconds(0.1f), "stopped"));
        host.StopCoroutine(stopped);
        host.StartCoroutine(host.Waits(new WaitForSeconds(0.1f), "survives disable"));
        // Disabling the component leaves its routines running; only deactivating the object,
        // tested below, ends them.
        host.Enabled = false;
        t.Seconds(0.2f);
        Assert.Equal(new[] { "survives disable" }, host.Journal);

        host.Enabled = true;
        host.StartCoroutine(host.Waits(new WaitForSeconds(0.1f), "ended by deactivation"));
        host.GameObject.SetActive(false);
        // Reactivation does not bring the routine back, so its label never appears.
        host.GameObject.SetActive(true);
        t.Seconds(0.2f);
        Assert.Equal(new[] { "survives disable" }, host.Journal);
    }

    [Fact]
    public void Starting_a_routine_on_an_inactive_object_is_a_logged_error()
    {
        var t = new TestWorld();
        var host = t.AddWith<Host>();
        host.GameObject.SetActive(false);
        var routine = host.StartCoroutine(host.Steps());
        // The caller gets a handle that is already done, and the body was not even run to its
        // first entry.
        Assert.True(routine.IsDone);
        Assert.Empty(host.Journal);
        Assert.True(t.World.Log.Contains("inactive"));
    }

    [Fact]
    public void Delayed_calls_by_name_run_once_can_be_cancelled_and_unknown_names_are_logged()
    {
        var t = new TestWorld();
        var host = t.AddWith<Host>();
        host.Invoke(nameof(Host.Ping), 0.25f);
        Assert.True(host.IsInvoking(nameof(Host.Ping)));
        // 0.2 s falls short of the 0.25 s delay; the next 0.1 s passes it.
        t.Seconds(0.2f);
        Assert.Empty(host.Journal);
        t.Seconds(0.1f);
        Assert.Equal(new[] { "ping" }, host.Journal);
        Assert.False(host.IsInvoking(nameof(Host.Ping)));

        host.Invoke(nameof(Host.Ping), 0.1f);
        host.CancelInvoke(nameof(Host.Ping));
        t.Seconds(0.2f);
        Assert.Single(host.Journal);

        host.Invoke("NoSuchMethod", 0f);
        // No frame has run since Invoke, so an unknown name is reported by the call itself and not
        // when the delay ends.
        Assert.True(t.World.Log.Contains("NoSuchMethod"));
    }

    /// <summary>Yields once then ends; reusable, so a measurement sees only what the runner allocates.</summary>
    private sealed class OneFrame : IEnumerator
    {
        private int step;
        public int Ended { get; private set; }
        public object? Current => null;
        public bool MoveNext()
        {
            // The first call moves step to 1 and asks for one wait; the second moves it to 2,
            // counts the end and stops. Further calls stop without counting again.
            if (step++ == 0)
            {
                return true;
            }
            if (step == 2)
            {
                Ended++;
            }
            return false;
        }
        /// <summary>
        /// Ended is left alone, so it adds up over repeated runs.
        /// </summary>
        public void Reset() => step = 0;
    }

    [Fact]
    public void Handle_free_routines_are_reused_fresh_stop_with_their_owner_and_allocate_nothing_once_warm()
    {
        var t = new TestWorld();
        var host = t.AddWith<Host>();
        host.RunCoroutine(host.Waits(new WaitForSeconds(0.5f), "late"));
        t.Frames(40);
        Assert.Equal(new[] { "late" }, host.Journal);

        // The recycled routine must not keep the old wait: this one waits a single frame.
        host.RunCoroutine(host.Waits(null!, "one frame"));
        t.Frames(1);
        Assert.Equal(new[] { "late", "one frame" }, host.Journal);

        var other = t.AddWith<Host>("other");
        other.RunCoroutine(other.Waits(new WaitForSeconds(0.5f), "never"));
        // The wait has barely begun. The 60 frames that follow last about a second, twice the
        // wait, so a routine still alive would have written its label.
        other.GameObject.SetActive(false);
        t.Frames(60);
        Assert.Empty(other.Journal);

        var body = new OneFrame();
        // One run before measuring, so that the routine object and anything else created on first
        // use already exist.
        host.RunCoroutine(body);
        t.Frames(2);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
        {
            body.Reset();
            host.RunCoroutine(body);
            t.Frames(2);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // One warm-up run and fifty measured ones; a lost or doubled ending would change the
        // total.
        Assert.Equal(51, body.Ended);
        Assert.Equal(0, t.World.Routines.Count);
    }
}
