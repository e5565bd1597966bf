/*
 * Drives the in-game tool panel through a ToolFixture and checks what each pick does to the hand,
 * buttons, crosshair, badges and pad count. A tool's first pick switches at once, while going back
 * to a used one puts a request in f.Ads.Pending and changes nothing until the test calls GrantAll.
 * The tests therefore first pick tools to make them used, then ask again, and then grant or drop
 * the request. Simulated time moves only through f.Seconds, and the key tests reach the same
 * behaviour through ToolKeys.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using PestControl.Desktop;
using PestControl.Engine;
using PestControl.Game;
using PestControl.Tests.Tools;

namespace PestControl.Tests.Hud;

public sealed class ToolSelectionTests
{
    /// <summary>
    /// Reads the badge's own active flag, not its state in the hierarchy, so the answer holds while
    /// the tool panel around it is closed.
    /// </summary>
    private static bool Badge(ToolFixture f, int tool) => f.ToolButton(tool).Transform.Find(GamePlayManager2.AdString)!.GameObject.ActiveSelf;

    /// <summary>
    /// Follows spray, racket, spray: the first two picks are free, and only the return to the spray
    /// needs a reward. State is checked both before and after the grant, because a switch made at
    /// the request would look the same at the end.
    /// </summary>
    [Fact]
    public void A_used_tool_costs_a_video_and_switches_only_when_the_reward_arrives()
    {
        var f = new ToolFixture();
        var m = f.Manager;
        m.OnButtonClick(GamePlayManager2.SprayTool);
        Assert.Empty(f.Ads.Pending);
        Assert.True(m.gamePlayButtons!.ActiveSelf);

        m.OnButtonClick(GamePlayManager2.RacketTool);
        Assert.Empty(f.Ads.Pending);
        Assert.True(f.Rig.Hands[GamePlayManager2.RacketTool].ActiveSelf);
        Assert.False(f.Rig.Hands[GamePlayManager2.SprayTool].ActiveSelf);
        Assert.False(m.crosshair!.ActiveSelf);
        Assert.True(Badge(f, GamePlayManager2.SprayTool));
        Assert.Contains(f.Journal.Sent(), e => e.Service == "FirebaseAnalytics" && e.Event == GamePlayManager2.RacketToolEvent);

        // Lowered so that the refill made by the reward can be seen; a tank left full would pass
        // without any refill.
        f.Tools.currentPower = 10f;
        m.OnButtonClick(GamePlayManager2.SprayTool);
        Assert.Single(f.Ads.Pending);
        Assert.True(f.Ads.TimerCounting);
        Assert.True(f.Rig.Hands[GamePlayManager2.RacketTool].ActiveSelf);
        // Until the video pays, the racket is still the tool in hand and selected.
        Assert.False(m.crosshair.ActiveSelf);
        Assert.Equal(GamePlayManager2.RacketTool, m.currentButtonIndex);

        // Paying the request does the whole switch at once: hand, crosshair, action button, spray
        // power, badges, button colours and the notice.
        f.Ads.GrantAll();
        Assert.True(m.crosshair.ActiveSelf);
        Assert.True(f.Rig.Hands[GamePlayManager2.SprayTool].ActiveSelf);
        Assert.True(m.buttons[GamePlayManager2.SprayTool]!.ActiveSelf);
        Assert.Equal(f.Tools.maxPower, f.Tools.currentPower);
        Assert.True(Badge(f, GamePlayManager2.RacketTool));
        Assert.False(Badge(f, GamePlayManager2.SprayTool));
        Assert.Equal(Color.Green, f.ToolButton(0).GetComponent<Image>()!.Color);
        Assert.Equal(Color.White, f.ToolButton(1).GetComponent<Image>()!.Color);
        Assert.True(m.toolrewardedPanel!.ActiveSelf);
        f.Seconds(1.1f);
        Assert.False(m.toolrewardedPanel.ActiveSelf);
    }

    /// <summary>
    /// DropAll ends the request without paying it. The vacuum must then still be the selected
    /// index, the visible hand and the visible action button, since these three have to agree.
    /// </summary>
    [Fact]
    public void Without_a_reward_the_panel_is_closed_and_the_selection_and_action_stay_with_the_tool_in_hand()
    {
        var f = new ToolFixture();
        var m = f.Manager;
        m.OnButtonClick(GamePlayManager2.VacuumTool);
        m.ToggleToolSelection();
        m.OnButtonClick(GamePlayManager2.SprayTool);
        // The panel closes at the pick itself, before it is known whether the video pays.
        Assert.False(m.toolsSelectionBtn!.ActiveSelf);
        f.Ads.DropAll();
        Assert.Equal(GamePlayManager2.VacuumTool, m.currentButtonIndex);
        Assert.True(f.Rig.Hands[GamePlayManager2.VacuumTool].ActiveSelf);
        Assert.True(m.buttons[GamePlayManager2.VacuumTool]!.ActiveInHierarchy);
        Assert.False(m.toolrewardedPanel!.ActiveSelf);
        m.OnButtonClick(GamePlayManager2.SprayTool);
        Assert.True(f.Rig.Hands[GamePlayManager2.VacuumTool].ActiveSelf);
    }

    /// <summary>
    /// No simulated time passes between the grant and the next pick, so the notice cannot have run
    /// out by itself: the pick has to hide it.
    /// </summary>
    [Fact]
    public void A_reward_notice_still_showing_is_gone_before_the_next_paid_video()
    {
        var f = new ToolFixture();
        var m = f.Manager;
        m.OnButtonClick(GamePlayManager2.RacketTool);
        m.OnButtonClick(GamePlayManager2.SprayTool);
        f.Ads.GrantAll();
        Assert.True(m.toolrewardedPanel!.ActiveSelf);
        m.OnButtonClick(GamePlayManager2.RacketTool);
        Assert.False(m.toolrewardedPanel.ActiveSelf);
    }

    /// <summary>
    /// Follows the pad count through a whole cycle: 0/4 up to 4/4, a paid restock that reads 1/5
    /// after the next pad, then a paid return to the tool that reads 0/5.
    /// </summary>
    [Fact]
    public void Four_pads_fill_the_stock_and_the_restock_shows_only_with_the_next_pad()
    {
        var f = new ToolFixture();
        var m = f.Manager;
        m.OnButtonClick(GamePlayManager2.MatTool);
        var place = f.ActionButton(GamePlayManager2.MatTool);
        Assert.Equal("Pads: 0/4", m.matText!.Value);
        // Five clicks for four pads: the last one must neither raise the counter nor spawn a fifth
        // object tagged Mat.
        for (int i = 0; i < 5; i++)
        {
            place.Click();
        }
        Assert.Equal(4, m.matCounter);
        Assert.Equal("Pads: 4/4", m.matText.Value);
        Assert.False(place.Interactable);
        Assert.False(m.matPlaceHolder!.ActiveSelf);
        Assert.True(m.matBtnAdIcon!.ActiveSelf);
        Assert.True(TweenRunner.Of(f.World).IsTweening(m.matBtnAdIcon.Transform.Parent!));
        var mats = new List<GameObject>();
        f.World.FindGameObjectsWithTag("Mat", mats);
        Assert.Equal(4, mats.Count);

        m.matBtnAdIcon.GetComponent<Button>()!.Click();
        // Accepts either a finished tween or a parent back at scale one; it fails only when the
        // parent is still tweening at some other scale.
        Assert.False(TweenRunner.Of(f.World).IsTweening(m.matBtnAdIcon.Transform.Parent!) && m.matBtnAdIcon.Transform.Parent!.LocalScale != Vector3.One);
        f.Ads.GrantAll();
        Assert.Equal("Pads: 4/4", m.matText.Value);
        Assert.False(m.matBtnAdIcon.ActiveSelf);
        // The grant only hides the badge. This placement starts the new stock, so the counter goes
        // from 4 to 1 and the total from 4 to 5.
        m.PlaceMat();
        Assert.Equal("Pads: 1/5", m.matText.Value);

        // Each rewarded request after the first waits out the facade's half-second guard.
        f.Seconds(0.5f);
        m.OnButtonClick(GamePlayManager2.SprayTool);
        f.Ads.GrantAll();
        f.Seconds(0.5f);
        // The pads were used before, so coming back to them is a paid pick too; its reward sets
        // the counter back to 0 and keeps the total of 5.
        m.OnButtonClick(GamePlayManager2.MatTool);
        f.Ads.GrantAll();
        Assert.Equal("Pads: 0/5", m.matText.Value);
        Assert.True(place.Interactable);
    }

    /// <summary>
    /// Opening the panel hides the action buttons, so a reward arriving at that moment must close
    /// the panel and bring the buttons back, or the player would hold a tool with no way to use it.
    /// </summary>
    [Fact]
    public void A_reward_that_arrives_with_the_panel_opened_again_closes_it_as_the_toggle_does()
    {
        var f = new ToolFixture();
        var m = f.Manager;
        m.OnButtonClick(GamePlayManager2.RacketTool);
        f.Seconds(0.6f);
        // Back to the used spray: a video; the panel is opened again before the reward comes.
        m.OnButtonClick(GamePlayManager2.SprayTool);
        m.ToggleToolSelection();
        Assert.True(m.toolsSelectionBtn!.ActiveSelf);
        Assert.False(m.gamePlayButtons!.ActiveSelf);
        f.Ads.GrantAll();
        Assert.False(m.toolsSelectionBtn.ActiveSelf);
        Assert.True(m.gamePlayButtons.ActiveSelf);
        Assert.True(m.crosshair!.ActiveSelf);
        Assert.True(f.ActionButton(GamePlayManager2.SprayTool).GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// The first four presses place pads. The fifth press of the same key must raise the video
    /// request, because GrantAll could not clear the badge if nothing were pending.
    /// </summary>
    [Fact]
    public void With_the_pads_used_up_the_action_key_asks_for_the_restock_video_as_its_badge_does()
    {
        var f = new ToolFixture();
        var m = f.Manager;
        m.OnButtonClick(GamePlayManager2.MatTool);
        var keys = new ToolKeys(f.World);
        for (int i = 0; i < 4; i++)
        {
            keys.KeyDown(ToolKey.Action);
            keys.KeyUp(ToolKey.Action);
        }
        Assert.Equal("Pads: 4/4", m.matText!.Value);
        Assert.True(m.matBtnAdIcon!.ActiveSelf);
        keys.KeyDown(ToolKey.Action);
        keys.KeyUp(ToolKey.Action);
        f.Ads.GrantAll();
        Assert.False(m.matBtnAdIcon.ActiveSelf);
        Assert.True(f.ActionButton(GamePlayManager2.MatTool).Interactable);
    }

    /// <summary>
    /// Covers three separate things on one fixture: the panel toggle and what it hides, the
    /// interstitial counted when settings are closed by their button, and the values written to the
    /// state dump.
    /// </summary>
    [Fact]
    public void Panel_toggle_settings_and_dump()
    {
        var f = new ToolFixture();
        var m = f.Manager;
        m.ToggleToolSelection();
        Assert.True(m.toolsSelectionBtn!.ActiveSelf);
        Assert.True(m.pauseController!.ActiveSelf);
        Assert.False(m.gamePlayButtons!.ActiveSelf);
        Assert.False(m.crosshair!.ActiveSelf);
        m.ToggleToolSelection();
        Assert.True(m.crosshair.ActiveSelf);

        f.Hud.SettingsPanel.SetActive(true);
        f.Widget("closeSettingsButton").GetComponent<Button>()!.Click();
        Assert.Equal(1, f.Ads.Interstitials);
        Assert.False(f.Hud.SettingsPanel.ActiveSelf);

        m.OnButtonClick(GamePlayManager2.MatTool);
        m.PlaceMat();
        var dump = new JsonObject();
        ToolStateDump.Write(f.World, dump);
        // After one free pick of the mat and one pad, the dump holds tool index 3, one pad of four
        // and an untouched spray power of 100.
        Assert.Equal(3, (int)dump["tool"]!);
        Assert.Equal(1, (int)dump["pads"]!["counter"]!);
        Assert.Equal(4, (int)dump["pads"]!["quantity"]!);
        Assert.Equal(100f, (float)dump["sprayPower"]!);
    }

    /// <summary>
    /// Key names go through ControlBindings and TryMap first, so the test covers the mapping as
    /// well as the effect on the tools.
    /// </summary>
    [Fact]
    public void Keys_act_through_the_widgets()
    {
        var f = new ToolFixture();
        var keys = new ToolKeys(f.World);
        Assert.True(ToolKeys.TryMap(ControlBindings.Of(f.World), "Space", out var action));
        Assert.True(ToolKeys.TryMap(ControlBindings.Of(f.World), "LeftMouse", out var mouse));
        Assert.True(ToolKeys.TryMap(ControlBindings.Of(f.World), "2", out var racketKey));
        keys.KeyDown(action);
        keys.KeyDown(mouse);
        Assert.True(f.Tools.isSpraying);
        // Space and the left mouse button are both held. Releasing one must not stop the spray; it
        // ends when the last of them goes up.
        keys.KeyUp(action);
        Assert.True(f.Tools.isSpraying);
        keys.KeyUp(mouse);
        Assert.False(f.Tools.isSpraying);

        keys.KeyDown(racketKey);
        Assert.Equal(GamePlayManager2.RacketTool, f.Manager.currentButtonIndex);
        Assert.False(f.Manager.toolsSelectionBtn!.ActiveSelf);
        keys.KeyDown(action);
        Assert.True(f.Rig.Racket.isRotating);
        keys.KeyUp(action);
        keys.KeyDown(ToolKey.ToggleSelection);
        Assert.True(f.Manager.toolsSelectionBtn.ActiveSelf);
    }
}
