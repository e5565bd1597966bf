/*
 * Checks what the player sees of the tool in hand and its pad counter: the spray hand's renderers
 * are off in the menu and level selection and on in play, and the pad numbers carry a caption.
 * Each state is reached through GameFlowFixture and read from the managers and widgets.
 */
using PestControl.Content;
using PestControl.Engine;
using PestControl.Game;
using PestControl.Tests.Flow;

namespace PestControl.Tests.Hud;

public class HandsOffMenuTests
{
    /// <summary>
    /// The check for at least one renderer matters because Assert.All passes on an empty list.
    /// </summary>
    private static List<MeshRenderer> SprayHand(GameFlowFixture f)
    {
        var renderers = new List<MeshRenderer>();
        f.Find<GamePlayManager2>().hands[GamePlayManager2.SprayTool]!.GetComponentsInChildren(renderers);
        Assert.NotEmpty(renderers);
        return renderers;
    }

    [Fact]
    public void The_tool_in_hand_is_not_drawn_over_the_main_menu_or_the_level_selection_and_is_again_in_play()
    {
        var menu = new GameFlowFixture(tutorialDone: true);
        menu.Frames(2);
        Assert.True(menu.Find<MenuHandler>().menuPanel!.ActiveInHierarchy);
        Assert.All(SprayHand(menu), r => Assert.False(r.Enabled));
        UiQuery.Find(menu.World, WidgetNames.PlayButton)!.GetComponent<Button>()!.Click();
        menu.Frames(1);
        Assert.True(menu.Find<LevelManager>().selectionPanel!.ActiveInHierarchy);
        Assert.All(SprayHand(menu), r => Assert.False(r.Enabled));

        // Play is entered with a second fixture, not by going on from the menu's level selection.
        var play = new GameFlowFixture(inPlay: true);
        play.Frames(2);
        Assert.All(SprayHand(play), r => Assert.True(r.Enabled));
    }

    [Fact]
    public void The_pad_count_has_a_caption_saying_which_number_is_which()
    {
        var f = new GameFlowFixture(inPlay: true);
        f.Find<GamePlayManager2>().OnButtonClick(GamePlayManager2.MatTool);
        f.Frames(1);
        // The first number is pads laid and the second pads in stock, the order the caption gives.
        Assert.Equal("Pads: 0/4", f.Find<GamePlayManager2>().matText!.Value);
        var caption = UiQuery.Find(f.World, ToolHud.PadsCaptionName)!;
        Assert.True(caption.ActiveInHierarchy);
        Assert.Equal("laid / in stock", caption.GetComponent<Text>()!.Value);
    }
}
