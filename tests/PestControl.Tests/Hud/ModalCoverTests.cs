using PestControl.Engine;
using PestControl.Game;
using PestControl.Tests.Flow;

namespace PestControl.Tests.Hud;

public sealed class ModalCoverTests
{
    /// <summary>The tool in hand is drawn with the room, before the interface: only an opaque box hides it.</summary>
    [Theory]
    [InlineData(WidgetNames.GamePlayPanel, "toolsSelectionBtn")]
    [InlineData("tutorialPanel", "toolsSelectionbtn")]
    public void The_tool_panel_box_hides_the_hand_behind_it_and_dims_the_rest(string hud, string layerName)
    {
        var f = new GameFlowFixture(inPlay: hud == WidgetNames.GamePlayPanel);
        var layer = UiQuery.Find(f.World, hud)!.Transform.Find(layerName)!;
        Assert.NotNull(layer.GameObject.GetComponent<ModalPanel>());
        var box = layer.Find("toolsBox")!.GameObject.GetComponent<Image>()!;
        Assert.Equal(1f, box.Color.A);
        Assert.InRange(layer.GameObject.GetComponent<Image>()!.Color.A, 0.3f, 0.9f);
    }
}
