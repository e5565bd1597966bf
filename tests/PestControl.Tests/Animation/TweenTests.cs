/*
 * Checks how tweens started from transforms and images run, end and are cleaned up by the world's
 * TweenRunner. A test starts a tween, chains its ease, loops, delay or completion callback, then
 * steps the fixture and reads the target's value. Times are chosen around the tween's duration, so
 * a value is read mid-way, just before or just after the end. The runner's Count and IsTweening
 * show whether a finished, killed or orphaned tween has left it.
 */
using System.Numerics;
using PestControl.Engine;

namespace PestControl.Tests.Animation;

[Collection(Lanes.Animation)]
public class TweenTests
{
    [Fact]
    public void Out_quad_is_the_default_ease()
    {
        var f = new SceneFixture();
        var go = f.Add("t");
        var tween = go.Transform.TweenMoveY(10f, 1f);
        Assert.Equal(Ease.OutQuad, tween.Ease);
        f.Seconds(0.5f);
        // Out-quad is three quarters of the way at half time.
        Assert.Equal(7.5f, go.Transform.Position.Y, 2);
    }

    [Fact]
    public void A_fill_tween_ends_exactly_on_its_value_and_completes_once()
    {
        var f = new SceneFixture();
        var image = f.Add("bar").AddComponent<Image>();
        image.FillAmount = 0f;
        int completed = 0;
        image.TweenFill(1f, 0.35f).SetEase(Ease.InOutSine).OnComplete(() => completed++);
        // Sixty frames are one second, well past the 0.35 s duration, so a callback that fired
        // again on a later frame would be counted.
        f.Frames(60);
        // The comparison has no tolerance: the last step must land on the end value itself, not on
        // an eased value close to it.
        Assert.Equal(1f, image.FillAmount);
        Assert.Equal(1, completed);
        Assert.Equal(0, TweenRunner.Of(f.World).Count);
    }

    [Theory]
    [InlineData(2, 0f)] // there and back
    [InlineData(3, 1f)] // there, back, there
    public void Yoyo_plays_the_asked_number_of_times(int loops, float endX)
    {
        var f = new SceneFixture();
        var go = f.Add("t");
        bool done = false;
        var tween = go.Transform.TweenLocalMoveX(1f, 0.5f).SetEase(Ease.Linear).SetLoops(loops, LoopType.Yoyo).OnComplete(() => done = true);
        // Each play lasts 0.5 s, so 0.75 s is one full play to 1 and half of the way back, which
        // is 0.5 with the linear ease.
        f.Seconds(0.75f);
        Assert.Equal(0.5f, go.Transform.LocalPosition.X, 2); // half-way back in the second play
        // Steps to 0.05 s before the end. With 2 loops that is 0.2 s more, to 0.95 of 1 s; with 3
        // it is 0.7 s more, to 1.45 of 1.5 s. The 0.1 s that follows crosses the end.
        f.Seconds(0.5f * loops - 0.75f - 0.05f);
        Assert.False(done);
        f.Seconds(0.1f);
        Assert.True(done);
        Assert.Equal(loops, tween.CompletedLoops);
        // An even number of plays finishes back on the start value, an odd number on the target.
        Assert.Equal(endX, go.Transform.LocalPosition.X);
    }

    [Fact]
    public void An_endless_yoyo_keeps_going_until_killed_by_target()
    {
        var f = new SceneFixture();
        var button = f.Add("powerButton");
        bool completed = false;
        button.Transform.TweenScale(new Vector3(0.8f), 0.5f).SetEase(Ease.InOutBounce).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed = true);
        // At 0.5 s a play this is about 240 plays, and a loop count of -1 must still not run out.
        f.Seconds(120f);
        Assert.True(TweenRunner.Of(f.World).IsTweening(button.Transform));
        float scale = button.Transform.LocalScale.X;
        Assert.InRange(scale, 0.79f, 1.01f);

        // KillTweens returns how many tweens it ended. Without the complete argument it leaves the
        // scale where it was and does not call the completion.
        Assert.Equal(1, button.Transform.KillTweens());
        f.Frames(10);
        Assert.Equal(scale, button.Transform.LocalScale.X);
        Assert.False(completed);
        Assert.False(TweenRunner.Of(f.World).IsTweening(button.Transform));
    }

    [Fact]
    public void Kill_with_complete_jumps_to_the_end_and_completes()
    {
        var f = new SceneFixture();
        var go = f.Add("t");
        int completed = 0;
        go.Transform.TweenLocalMove(new Vector3(1, 2, 3), 2f).OnComplete(() => completed++);
        f.Frames(3);
        go.Transform.KillTweens(complete: true);
        // The tween was 3 frames into 2 s when killed. More frames follow to show that the jump is
        // not undone and the completion is not called again.
        f.Frames(3);
        Assert.Equal(new Vector3(1, 2, 3), go.Transform.LocalPosition);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_destroyed_target_ends_its_tweens_without_completing()
    {
        var f = new SceneFixture();
        var go = f.Add("t");
        bool completed = false;
        go.Transform.TweenMove(Vector3.One, 1f).OnComplete(() => completed = true);
        f.Frames(2);
        f.World.Destroy(go);
        // The runner gets frames to notice that the target is gone; the two seconds after that
        // outlast the tween's own duration, when a leftover would have completed.
        f.Frames(2);
        Assert.Equal(0, TweenRunner.Of(f.World).Count);
        f.Seconds(2f);
        Assert.False(completed);
    }

    [Fact]
    public void Time_scale_zero_pauses_tweens_unless_they_run_on_real_time()
    {
        var f = new SceneFixture();
        var paused = f.Add("paused");
        var realTime = f.Add("ui");
        paused.Transform.TweenMoveX(1f, 0.5f);
        realTime.Transform.TweenMoveX(1f, 0.5f).SetUpdate(ignoreTimeScale: true);
        f.World.Clock.TimeScale = 0f;
        // A full second at time scale zero is enough for the 0.5 s real-time tween to finish,
        // while the other must not have moved at all.
        f.Seconds(1f);
        Assert.Equal(0f, paused.Transform.Position.X);
        Assert.Equal(1f, realTime.Transform.Position.X);
        f.World.Clock.TimeScale = 1f;
        // The paused tween still has its whole 0.5 s to run, as none of the paused second counts
        // towards it.
        f.Seconds(0.6f);
        Assert.Equal(1f, paused.Transform.Position.X);
    }

    [Fact]
    public void A_delay_holds_the_tween_and_takes_the_start_value_when_it_ends()
    {
        var f = new SceneFixture();
        var go = f.Add("t");
        go.Transform.TweenMoveZ(10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        f.Seconds(0.25f);
        go.Transform.Position = new Vector3(0, 0, 4f); // moved by something else during the delay
        f.Seconds(0.25f);
        Assert.Equal(4f, go.Transform.Position.Z, 1);
        f.Seconds(0.5f);
        // Half-way from the new start is 4 + (10 - 4) * 0.5 = 7. A start value taken when the
        // tween was made would give 5 here.
        Assert.Equal(7f, go.Transform.Position.Z, 1);
        f.Seconds(0.6f);
        Assert.Equal(10f, go.Transform.Position.Z);
    }

    [Fact]
    public void A_failing_completion_is_logged_and_other_tweens_run_on()
    {
        var f = new SceneFixture();
        var a = f.Add("a");
        var b = f.Add("b");
        a.Transform.TweenMoveX(1f, 0.1f).OnComplete(() => throw new InvalidOperationException("boom"));
        b.Transform.TweenMoveX(1f, 0.5f);
        // The callback throws after about 0.1 s, with 0.4 s of the other tween left, so b arrives
        // only if the runner outlives the exception.
        f.Seconds(0.6f);
        Assert.Equal(1f, b.Transform.Position.X);
        Assert.True(f.World.Log.Contains("boom"));
    }

    [Fact]
    public void Handle_free_tweens_are_reused_fresh_and_repeated_presses_allocate_nothing()
    {
        var f = new SceneFixture();
        var handle = f.Add("handle");
        var body = f.Add("body");
        // The Play methods return the tween to a pool when it ends, unlike the Tween methods
        // above, whose result is kept and configured by the caller.
        body.Transform.PlayScale(new Vector3(2f), 1f);
        f.Frames(3);
        Assert.Equal(1, body.Transform.KillTweens());
        f.Frames(1);

        // The killed tween comes back for the handle: it must start from the handle, not the body.
        handle.Transform.PlayLocalMoveY(-1f, 0.1f, Ease.Linear);
        f.Seconds(0.05f);
        // Half of 0.1 s with the linear ease is half of the way from 0 to -1.
        Assert.Equal(-0.5f, handle.Transform.LocalPosition.Y, 1);
        f.Seconds(0.2f);
        Assert.Equal(-1f, handle.Transform.LocalPosition.Y);
        Assert.Equal(0, TweenRunner.Of(f.World).Count);

        // A press overlapping the release needs two; after that the pool holds enough.
        handle.Transform.PlayLocalMoveY(-1f, 0.1f);
        handle.Transform.PlayLocalMoveY(0f, 0.12f);
        // Ten frames are about 0.167 s, longer than the 0.12 s release, so both tweens are back in
        // the pool before counting starts.
        f.Frames(10);
        // The counter is per thread, so tests running beside this one on other threads do not add
        // to it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int press = 0; press < 50; press++)
        {
            handle.Transform.PlayLocalMoveY(-1f, 0.1f);
            // Two frames are 0.033 s of a 0.1 s press, so the release starts while the press is
            // still running. The ten frames after it let both end before the next press, which
            // keeps the need at two tweens.
            f.Frames(2);
            handle.Transform.PlayLocalMoveY(0f, 0.12f);
            f.Frames(10);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(0f, handle.Transform.LocalPosition.Y);
    }
}
