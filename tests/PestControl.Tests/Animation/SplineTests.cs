/*
 * Checks that Spline turns a distance into a place on a path and that SplineFollower carries an
 * object along it at a steady speed. Pure path questions go straight to a Spline. Movement
 * questions build a SceneFixture, add a follower to an object, give it a spline and a speed, and
 * step frames before reading the transform. The cases share the read-only Path and nothing else,
 * as each builds its own world.
 */
using System.Numerics;
using PestControl.Engine;

namespace PestControl.Tests.Animation;

[Collection(Lanes.Animation)]
public class SplineTests
{
    // Unevenly spaced points: a parameter-speed follower would rush the long sides.
    private static readonly Vector3[] Path =
    {
        new(0, 1, 0), new(1, 1, 0), new(6, 1.5f, 1), new(6, 1, 6), new(0, 2, 5),
    };

    [Fact]
    public void Follower_covers_equal_distances_in_equal_times()
    {
        var f = new SceneFixture();
        var go = f.Add("mosquito");
        var follower = go.AddComponent<SplineFollower>();
        follower.Spline = new Spline(Path, closed: true);
        follower.Speed = 3f;
        // The object is already on the path when the first position is read, so the jump from the
        // origin to the path is not counted as a step.
        f.Frames(2);
        var steps = new List<float>();
        var last = go.Transform.Position;
        for (int i = 0; i < 120; i++)
        {
            f.Frames(1);
            steps.Add(Vector3.Distance(last, go.Transform.Position));
            last = go.Transform.Position;
        }
        // At 60 Hz this is 3 / 60 = 0.05 units a frame, so a step passes between 0.0475 and
        // 0.0515, and steps of 0.075 or more are left out as seam frames.
        float expected = 3f * SceneFixture.Step;
        // Skip the frames around the wrap, where a chord cuts across the seam.
        foreach (var s in steps.Where(s => s < expected * 1.5f))
        {
            Assert.InRange(s, expected * 0.95f, expected * 1.03f);
        }
        // The filter above would also hide a follower that rushes, so no more than two of the 120
        // steps may be left out.
        Assert.True(steps.Count(s => s < expected * 1.5f) >= 118);
    }

    [Fact]
    public void A_closed_path_wraps_and_an_open_one_ends_or_restarts()
    {
        var closed = new Spline(Path, closed: true);
        // On a closed path distance is periodic: half a unit past the end is half a unit from the
        // start, and -0.5 counts back from the end.
        Assert.Equal(closed.PointAt(0.5f), closed.PointAt(closed.Length + 0.5f));
        Assert.Equal(closed.PointAt(closed.Length - 0.5f), closed.PointAt(-0.5f));
        Assert.True(Vector3.Distance(Path[0], closed.PointAt(closed.Length)) < 1e-3f);

        var open = new Spline(Path, closed: false);
        // An open path clamps instead, so 5 units past the end still gives the last point.
        // Evaluate differs from PointAt in taking a point index, not a distance: 2 means Path[2].
        Assert.True(Vector3.Distance(Path[^1], open.PointAt(open.Length + 5f)) < 1e-3f);
        Assert.True(Vector3.Distance(Path[2], open.Evaluate(2f)) < 1e-4f); // passes through its points

        var f = new SceneFixture();
        var go = f.Add("m");
        var follower = go.AddComponent<SplineFollower>();
        follower.Spline = open;
        follower.Loop = false;
        follower.Speed = open.Length; // one second to the end
        // The end is reached after one second; the other half second shows that the object then
        // stays on the last point.
        f.Seconds(1.5f);
        Assert.True(follower.ReachedEnd);
        Assert.True(Vector3.Distance(Path[^1], go.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void Disabling_freezes_and_stop_is_for_good()
    {
        var f = new SceneFixture();
        var go = f.Add("m");
        var follower = go.AddComponent<SplineFollower>();
        follower.Spline = new Spline(Path, closed: true);
        follower.Speed = 2f;
        f.Frames(10);
        // The direction is taken at the follower's own distance, so it belongs to the same place
        // on the path as the object's facing.
        var facing = follower.Spline.DirectionAt(follower.Distance);
        Assert.True(Vector3.Dot(go.Transform.Forward, facing) > 0.999f);

        follower.Enabled = false;
        var held = go.Transform.Position;
        f.Frames(10);
        Assert.Equal(held, go.Transform.Position);

        follower.Enabled = true;
        f.Frames(1);
        Assert.NotEqual(held, go.Transform.Position);

        follower.Stop();
        // Setting Enabled again resumes a disabled follower but must not revive a stopped one.
        follower.Enabled = true;
        var stopped = go.Transform.Position;
        // The tween moves only Y. A follower still running would write the whole position,
        // spoiling the final Y and shifting X.
        go.Transform.TweenMoveY(3f, 0.5f);
        f.Seconds(1f);
        Assert.Equal(3f, go.Transform.Position.Y, 3);
        Assert.Equal(stopped.X, go.Transform.Position.X, 4);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Degenerate_paths_do_not_move_or_fail(int points)
    {
        var spline = new Spline(Path.Take(points).ToArray(), closed: true);
        Assert.Equal(0f, spline.Length);
        Assert.Equal(points == 0 ? Vector3.Zero : Path[0], spline.PointAt(3f));

        var f = new SceneFixture();
        var go = f.Add("m");
        // A place far off the path makes a single write by the follower visible, even one that
        // only snaps to Path[0] or to zero.
        go.Transform.Position = new Vector3(9, 9, 9);
        go.AddComponent<SplineFollower>().Spline = spline;
        f.Frames(3);
        Assert.Equal(new Vector3(9, 9, 9), go.Transform.Position);
        Assert.Empty(f.World.Log.Recent());
    }
}
