/*
 * Checks how transforms combine local poses through their parents, keep child order, refuse cycles
 * and stay correct when an ancestor changes after a world pose was read. Angles are in degrees,
 * with pitch in X, yaw in Y and roll in Z, and forward is positive Z. Matrices follow the
 * row-vector order of System.Numerics: scale, rotation, translation, then the parent's matrix on
 * the right. SetParent keeps the world pose by default; with keepWorldPose false it keeps the
 * local pose instead.
 */
using System.Numerics;
using PestControl.Engine;

namespace PestControl.Tests.Engine;

[Collection(Lanes.Engine)]
public class TransformTests
{
    [Fact]
    public void World_pose_composes_through_parents_and_paths_find_descendants()
    {
        var root = new GameObject("Player");
        var pivot = new GameObject("Pivot");
        var hand = new GameObject("Hand");
        pivot.Transform.SetParent(root.Transform);
        hand.Transform.SetParent(pivot.Transform);
        root.Transform.LocalPosition = new Vector3(1, 0, 0);
        root.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        pivot.Transform.LocalPosition = new Vector3(0, 1, 0);
        hand.Transform.LocalPosition = new Vector3(0, 0, 2);

        // The root's yaw of 90 degrees turns the hand's offset of 2 along Z into 2 along X. Added
        // to the root's own 1 this gives X = 3, while Y = 1 comes from the pivot.
        var p = hand.Transform.Position;
        Assert.Equal(3f, p.X, 4);
        Assert.Equal(1f, p.Y, 4);
        Assert.Equal(0f, p.Z, 4);
        Assert.Same(hand.Transform, root.Transform.Find("Pivot/Hand"));
        Assert.Null(root.Transform.Find("Pivot/Foot"));
    }

    [Fact]
    public void Children_keep_their_order_as_others_leave_and_more_arrive()
    {
        var root = new GameObject("Root");
        var kids = new GameObject[5];
        for (int i = 0; i < kids.Length; i++)
        {
            kids[i] = new GameObject($"Kid{i}");
            kids[i].Transform.SetParent(root.Transform);
        }
        // The list shrinks to 0 2 3 4, then to 0 2 4 when Kid3 moves under Kid0. Kid1 returns at
        // the end and not in its old slot, giving 0 2 4 1.
        kids[1].Transform.SetParent(null);
        kids[3].Transform.SetParent(kids[0].Transform);
        kids[1].Transform.SetParent(root.Transform);

        string order = "";
        for (int i = 0; i < root.Transform.ChildCount; i++)
        {
            order += root.Transform.GetChild(i).Name + " ";
        }
        Assert.Equal("Kid0 Kid2 Kid4 Kid1 ", order);
        Assert.Same(kids[3].Transform, root.Transform.Find("Kid0/Kid3"));
        // Four children remain, so 4 is the first index out of range; Kid2 has none, so even 0 is
        // refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => root.Transform.GetChild(4));
        Assert.Throws<ArgumentOutOfRangeException>(() => kids[2].Transform.GetChild(0));
    }

    /// <summary>
    /// A pitch of 30 degrees lowers forward to Y = -sin 30 = -0.5 and leaves Z = cos 30, about
    /// 0.866.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]
    [InlineData(0f, -90f, 0f, -1f, 0f, 0f)]
    [InlineData(30f, 0f, 0f, 0f, -0.5f, 0.866f)]
    public void Positive_yaw_turns_right_and_positive_pitch_looks_down(float pitch, float yaw, float roll, float fx, float fy, float fz)
    {
        var go = new GameObject();
        go.Transform.LocalEulerAngles = new Vector3(pitch, yaw, roll);
        var f = go.Transform.Forward;
        Assert.Equal(fx, f.X, 3);
        Assert.Equal(fy, f.Y, 3);
        Assert.Equal(fz, f.Z, 3);
        var back = go.Transform.LocalEulerAngles;
        // Both sides must use the same range, because one direction can be written as -90 or as
        // 270 degrees.
        Assert.Equal(MathUtil.NormalizeAngle(pitch), back.X, 2);
        Assert.Equal(MathUtil.NormalizeAngle(yaw), back.Y, 2);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_and_refuses_cycles()
    {
        var a = new GameObject("A");
        var b = new GameObject("B");
        a.Transform.LocalPosition = new Vector3(5, 0, 0);
        b.Transform.LocalPosition = new Vector3(1, 2, 3);
        b.Transform.SetParent(a.Transform);
        Assert.Equal(new Vector3(1, 2, 3), b.Transform.Position);
        // The parent stands at X = 5, so staying at world X = 1 requires a local X of 1 - 5 = -4.
        Assert.Equal(new Vector3(-4, 2, 3), b.Transform.LocalPosition);
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    [Theory]
    [InlineData("")]
    [InlineData("a")]      // reading the root alone cleans only the root
    [InlineData("b")]
    [InlineData("c")]
    [InlineData("a,c")]
    [InlineData("c,a,b")]
    public void A_grandchild_follows_every_move_of_its_ancestors_whatever_was_read_between(string readsBetween)
    {
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        var c = new GameObject("c").Transform;
        // The local pose is kept here so that the positions set below are plain offsets from each
        // parent.
        b.SetParent(a, keepWorldPose: false);
        c.SetParent(b, keepWorldPose: false);
        b.LocalPosition = new System.Numerics.Vector3(0f, 1f, 0f);
        c.LocalPosition = new System.Numerics.Vector3(0f, 0f, 1f);
        var byName = new Dictionary<string, Transform> { ["a"] = a, ["b"] = b, ["c"] = c };
        for (int move = 1; move <= 3; move++)
        {
            a.LocalPosition = new System.Numerics.Vector3(move, 0f, 0f);
            // Reading a position brings that transform's world matrix up to date. Different reads
            // therefore leave different mixes of fresh and outdated matrices, and the next change
            // must still reach c through each of them.
            foreach (var name in readsBetween.Split(',', StringSplitOptions.RemoveEmptyEntries))
            {
                _ = byName[name].Position;
            }
            b.LocalPosition = new System.Numerics.Vector3(0f, move, 0f);
            // The three offsets simply add up: on the second move a gives (2, 0, 0), b gives (0,
            // 2, 0) and c gives (0, 0, 1), so c stands at (2, 2, 1).
            Assert.Equal(new System.Numerics.Vector3(move, move, 1f), c.Position);
        }
    }

    [Theory]
    [InlineData("move,move")]
    [InlineData("turn,move,move")]
    [InlineData("scale,move,turn,move")]
    [InlineData("adopt,move,orphan,move")] // a child made a root again must not keep its parent's turn
    public void A_root_matrix_is_scale_then_rotation_then_translation_whatever_changed_last(string steps)
    {
        var parent = new GameObject("parent").Transform;
        // Turned about two axes and moved away from the origin, so anything of the parent left
        // behind after orphan shows up in the matrix.
        parent.LocalEulerAngles = new Vector3(0f, 90f, 30f);
        parent.LocalPosition = new Vector3(5f, 0f, 0f);
        var t = new GameObject("t").Transform;
        int n = 0;
        foreach (var step in steps.Split(','))
        {
            // The step number feeds the values, so two moves in a row never set the same position
            // and an outdated matrix cannot pass unnoticed.
            n++;
            switch (step)
            {
                case "move": t.LocalPosition = new Vector3(n, 2f * n, -n); break;
                case "turn": t.LocalEulerAngles = new Vector3(10f * n, 20f * n, 0f); break;
                // The scale differs by axis, so scaling after rotation instead of before would
                // give another matrix once the transform is turned.
                case "scale": t.LocalScale = new Vector3(1f, 2f, 3f); break;
                case "adopt": t.SetParent(parent, keepWorldPose: false); break;
                case "orphan": t.SetParent(null, keepWorldPose: false); break;
            }
            // Rebuilt in full from the local values after each step, as a reference for whatever
            // LocalToWorld updates or reuses.
            var local = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
            var expected = t.Parent is null ? local : local * t.Parent.LocalToWorld;
            var actual = t.LocalToWorld;
            for (int row = 0; row < 4; row++)
            {
                for (int column = 0; column < 4; column++)
                {
                    Assert.Equal(expected[row, column], actual[row, column], 4);
                }
            }
        }
    }
}
