/*
 * Checks the question that stands between a click and a video, for used tools and locked levels,
 * and the badges that announce it. The first two tests click the real widgets and show that Cancel
 * or Back leaves the selection alone, while Watch goes on to the ad request and its reward. The
 * other two read colours through DrawnTint, which works out what a widget looks like under its
 * parents' tints.
 */
using PestControl.Content;
using PestControl.Engine;
using PestControl.Game;
using PestControl.Tests.Flow;

namespace PestControl.Tests.Hud;

public class VideoQuestionTests
{
    private static Button Widget(GameFlowFixture f, string name) => UiQuery.Find(f.World, name)!.GetComponent<Button>()!;

    /// <summary>
    /// Uses one fixture for three picks: a free one that must not ask, a used one that is
    /// cancelled, and the same one again with Watch. The cancelled pick comes first, so that the
    /// later request can only stem from Watch.
    /// </summary>
    [Fact]
    public void A_used_tool_asks_first_Cancel_leaves_everything_as_it_was_and_Watch_runs_the_tool_button()
    {
        var f = new GameFlowFixture(inPlay: true);
        var ads = new PestControl.Tests.Ads.TestAds().Build(f.World.Scenes.ActiveScene!);
        f.Frames(2);
        ads.Start();
        var hud = f.Find<GamePlayManager2>();
        var question = UiQuery.Find(f.World, WidgetNames.VideoQuestion)!;
        hud.ToggleToolSelection();
        Assert.True(Widget(f, WidgetNames.ToolsButton(1)).Click());
        Assert.False(question.ActiveSelf, "a free pick asks nothing");
        Assert.Equal(GamePlayManager2.RacketTool, hud.currentButtonIndex);

        hud.ToggleToolSelection();
        // Kept so that Cancel can be compared with the state just before the question, whichever
        // value that is.
        bool crosshair = hud.crosshair!.ActiveSelf;
        Widget(f, WidgetNames.ToolsButton(0)).Click();
        Assert.True(question.ActiveInHierarchy);
        Assert.Contains(VideoQuestion.Question, StateTexts(question));
        Assert.Equal(GamePlayManager2.RacketTool, hud.currentButtonIndex);

        Widget(f, WidgetNames.VideoCancelButton).Click();
        Assert.False(question.ActiveSelf);
        Assert.Equal(GamePlayManager2.RacketTool, hud.currentButtonIndex);
        Assert.Equal(crosshair, hud.crosshair.ActiveSelf);
        Assert.True(hud.toolsSelectionBtn!.ActiveSelf, "the tool panel is still open");
        Assert.Empty(ads.Pending);

        // No toggle is needed before this click, because Cancel left the tool panel open.
        Widget(f, WidgetNames.ToolsButton(0)).Click();
        Widget(f, WidgetNames.VideoWatchButton).Click();
        Assert.False(question.ActiveSelf);
        // The tool button's own handler ran: it asked for the video, and the reward brings the spray.
        Assert.Single(ads.Pending);
        ads.GrantAll();
        f.Frames(1);
        Assert.Equal(GamePlayManager2.SprayTool, hud.currentButtonIndex);
    }

    /// <summary>
    /// Back must close just the question on top: the level panel under it stays open and the tile
    /// stays locked.
    /// </summary>
    [Fact]
    public void Esc_on_the_question_is_Cancel()
    {
        var f = new GameFlowFixture(tutorialDone: true);
        f.Frames(2);
        var levels = f.Find<LevelManager>();
        levels.selectionPanel!.SetActive(true);
        levels.SetupLevelButtons();
        f.Frames(1);
        // Index 1 is the second level, which is still locked here, so its lock icon is what raises
        // the question.
        levels.lockIcons![1].GetComponent<Button>()!.Click();
        var question = UiQuery.Find(f.World, WidgetNames.VideoQuestion)!;
        Assert.True(question.ActiveSelf);
        Assert.True(ModalStack.Of(f.World).Back());
        Assert.False(question.ActiveSelf);
        Assert.True(levels.selectionPanel.ActiveSelf);
        Assert.False(levels.levelButtons[1].Interactable);
    }

    /// <summary>
    /// Lock icon and button state must agree on each tile. Widget names count from 1 and the arrays
    /// from 0, so levelButtons[0] goes with roomName1.
    /// </summary>
    [Fact]
    public void A_locked_tile_shows_a_video_badge_and_every_level_name_sits_on_a_plate()
    {
        var f = new GameFlowFixture(tutorialDone: true);
        f.Frames(2);
        var levels = f.Find<LevelManager>();
        levels.selectionPanel!.SetActive(true);
        levels.SetupLevelButtons();
        f.Frames(1);
        for (int i = 0; i < levels.levelButtons.Length; i++)
        {
            bool locked = !levels.levelButtons[i].Interactable;
            Assert.Equal(locked, levels.lockIcons![i].ActiveSelf);
            if (locked)
            {
                var badge = levels.lockIcons[i].Transform.Find("lockAdBadge")!.GameObject;
                Assert.True(badge.ActiveInHierarchy);
                // The tile greys out; the badge that says a video opens it reads at full strength.
                Assert.True(DrawnTint(levels.levelButtons[i].GameObject).A < 1f);
                Assert.Equal(Color.White, DrawnTint(badge));
                Assert.Equal(Color.White, DrawnTint(badge.Transform.Find("Text")!.GameObject));
            }
            Assert.Equal(Palette.Plate, UiQuery.Find(f.World, $"roomName{i + 1}")!.GetComponent<Image>()!.Color);
        }
    }

    [Fact]
    public void The_tutorial_pad_badge_reads_at_full_strength_on_the_spent_place_button()
    {
        var f = new GameFlowFixture();
        var manager = f.Find<GamePlayManager>();
        var place = manager.matButton!.GetComponent<Button>()!;
        // As the last pad laid leaves it.
        place.Interactable = false;
        // Shows that the button really is faded, so the white badge below is not just the result
        // of an untinted parent.
        Assert.True(DrawnTint(place.GameObject).A < 1f);
        Assert.Equal(Color.White, DrawnTint(manager.matBtnAdIcon!));
    }

    /// <summary>The tint a widget is drawn with, its parents' button tints passed down from the canvas.</summary>
    private static Color DrawnTint(GameObject widget)
    {
        // Collected from the widget upwards, stopping before the canvas, so the canvas adds no
        // tint of its own; without a canvas the walk ends at the root.
        var chain = new List<GameObject>();
        for (var t = widget.Transform; t is not null && t.GameObject.GetComponent<Canvas>() is null; t = t.Parent)
        {
            chain.Add(t.GameObject);
        }
        var tint = Color.White;
        // Runs from the outermost parent inwards, because TintOf needs the tint already passed
        // down. For a text in a badge on a button the chain is text, badge, button, and it is
        // applied as button, badge, text.
        for (int i = chain.Count - 1; i >= 0; i--)
        {
            tint = FullStrength.TintOf(chain[i], tint);
        }
        return tint;
    }

    private static List<string> StateTexts(GameObject root)
    {
        var texts = new List<Text>();
        root.GetComponentsInChildren(texts);
        return texts.Select(t => t.Value).ToList();
    }
}
