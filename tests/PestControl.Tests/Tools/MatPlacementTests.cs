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
        Assert.Equal(3f, holder.Transform.Position.Z, 1);

        f.AimAtFloor(3f);
        f.Frames(2);
        m.PlaceMat();
        f.Frames(3);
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
        table.Transform.LocalPosition = new Vector3(0f, 0.3f, 2.2f);
        table.AddComponent(new BoxCollider { Size = new Vector3(0.8f, 0.6f, 0.8f) });
        f.Scene.Add(table);
        f.AimAtFloor(2.2f);
        f.Frames(3);
        Assert.False(m.isValidSpaceForMat);
        Assert.Equal(Color.Red, holder.matRenderer.Color);
    }
}
