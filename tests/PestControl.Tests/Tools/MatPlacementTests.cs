/*
 * Tests where a mat may be laid, using the placeholder that previews the spot. Each test picks the
 * mat tool, and the placement tests then aim at a distance along the floor and run a few frames,
 * so that the placeholder and isValidSpaceForMat are up to date before PlaceMat is called. The
 * matCounter tells whether a mat was really laid, and the placeholder's colour shows the verdict
 * to the player. The last test follows the restock badge once the pads run out.
 */
using System.Numerics;
using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Tests.Tools;

public sealed class MatPlacementTests
{
    [Fact]
    public void The_placeholder_follows_the_floor_within_reach_and_turns_red_over_obstacles_and_mats()
    {
        var f = new ToolFixture();
        var m = f.Manager;
        m.OnButtonClick(GamePlayManager2.MatTool);
        var holder = f.Rig.PlaceHolder;
        f.AimAtFloor(3f);
        f.Frames(3);
        Assert.Equal(3f, holder.Transform.Position.Z, 1);
        Assert.True(m.isValidSpaceForMat);
        Assert.Equal(Color.Green, holder.matRenderer!.Color);

        f.AimAtFloor(8f);
        f.Frames(2);
        // A distance of 8 is beyond reach, so the placeholder stays at 3 where it last was.
        Assert.Equal(3f, holder.Transform.Position.Z, 1);

        f.AimAtFloor(3f);
        f.Frames(2);
        m.PlaceMat();
        f.Frames(3);
        // The mat just laid is now under the placeholder, which makes the same spot invalid. The
        // next PlaceMat must therefore leave the counter at 1.
        Assert.False(m.isValidSpaceForMat);
        Assert.Equal(Color.Red, holder.matRenderer.Color);
        m.PlaceMat();
        Assert.Equal(1, m.matCounter);

        f.AimAtFloor(1.5f);
        f.Frames(3);
        Assert.True(m.isValidSpaceForMat);
        m.PlaceMat();
        Assert.Equal(2, m.matCounter);

        var table = new GameObject("table") { Layer = Layers.Obstacle };
        // The box covers 1.8 to 2.6 ahead, between the mats at 1.5 and 3, so the red verdict at
        // 2.2 comes from the table.
        table.Transform.LocalPosition = new Vector3(0f, 0.3f, 2.2f);
        table.AddComponent(new BoxCollider { Size = new Vector3(0.8f, 0.6f, 0.8f) });
        f.Scene.Add(table);
        f.AimAtFloor(2.2f);
        f.Frames(3);
        Assert.False(m.isValidSpaceForMat);
        Assert.Equal(Color.Red, holder.matRenderer.Color);
    }

    [Fact]
    public void Off_the_floor_the_preview_never_stays_a_good_spot_and_a_refused_pad_says_why()
    {
        var f = new ToolFixture();
        var m = f.Manager;
        m.OnButtonClick(GamePlayManager2.MatTool);
        var holder = f.Rig.PlaceHolder;
        var renderer = holder.matRenderer!;
        var notices = Notices.Of(f.World);
        f.AimAtFloor(3f);
        f.Frames(3);
        Assert.True(m.isValidSpaceForMat);

        // Beyond reach the preview keeps its place, shown, and judged as it was there.
        f.AimAtFloor(8f);
        f.Frames(2);
        Assert.Equal(3f, holder.Transform.Position.Z, 1);
        Assert.True(renderer.Enabled);
        Assert.True(m.isValidSpaceForMat);

        // A cupboard in front of the floor spot: the preview lies on the cupboard, red, not on the hidden floor behind it.
        var cupboard = new GameObject("cupboard") { Layer = Layers.Obstacle };
        cupboard.Transform.LocalPosition = new Vector3(0f, 0.5f, 2f);
        // The cupboard is 1 high and reaches from 1.75 to 2.25 ahead, so it blocks the view of the
        // floor at 3. The limits below, above 0.5 and nearer than 2.3, hold on the cupboard but
        // not on that floor.
        cupboard.AddComponent(new BoxCollider { Size = new Vector3(2f, 1f, 0.5f) });
        f.Scene.Add(cupboard);
        f.AimAtFloor(3f);
        f.Frames(3);
        Assert.True(renderer.Enabled);
        Assert.True(holder.Transform.Position.Y > 0.5f, $"the preview sits on the cupboard, not at {holder.Transform.Position}");
        Assert.True(holder.Transform.Position.Z < 2.3f);
        Assert.False(m.isValidSpaceForMat);
        // Alpha is set to 1 before comparing, so a see-through red passes as well.
        Assert.Equal(Color.Red, renderer.Color with { A = 1f });
        m.PlaceMat();
        Assert.Equal(0, m.matCounter);
        // The refusal has two sides: the counter stays at 0 and the player gets the reason as a
        // notice.
        Assert.Equal(PlayerNotices.PadOffFloor, notices.Latest);

        // Open floor again: green, and the pad goes where the preview is.
        f.AimAtFloor(1.2f);
        f.Frames(3);
        Assert.True(m.isValidSpaceForMat);
        Assert.True(renderer.Enabled);
        m.PlaceMat();
        Assert.Equal(1, m.matCounter);
    }

    [Fact]
    public void With_the_pads_used_up_the_restock_badge_is_not_faded_with_the_place_button()
    {
        var f = new ToolFixture();
        var m = f.Manager;
        m.OnButtonClick(GamePlayManager2.MatTool);
        for (int i = 0; i < m.matQuantity; i++)
        {
            m.PlaceMat();
        }
        Assert.False(f.ActionButton(GamePlayManager2.MatTool).Interactable);
        Assert.True(m.matBtnAdIcon!.ActiveInHierarchy);
        // A disabled button fades what is inside it, so every ancestor of the badge is checked and
        // not only its direct parent.
        for (var node = m.matBtnAdIcon.Transform.Parent; node is not null; node = node.Parent)
        {
            Assert.False(node.GameObject.GetComponent<Button>() is { Interactable: false }, $"the badge is drawn faded inside the disabled {node.Name}");
        }
        // Off its button, it still goes when another tool is picked.
        m.OnButtonClick(GamePlayManager2.RacketTool);
        Assert.False(m.matBtnAdIcon.ActiveInHierarchy);
    }
}
