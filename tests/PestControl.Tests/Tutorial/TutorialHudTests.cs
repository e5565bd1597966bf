/*
 * Exercises the tutorial HUD: which widgets each tool shows, the stock of pads, the tool panel,
 * and the buttons that ask for ads. Each test builds its own TutorialFixture and calls the HUD
 * manager directly, mostly without going through the buttons. The fixture's test ads record
 * requests and hold rewards until a test grants them, so the state before and after a reward can
 * be checked separately.
 */
using System.Numerics;
using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Tests.Tutorial;

public sealed class TutorialHudTests
{
    /// <summary>
    /// Each row gives a tool, then whether the crosshair, the power bar and the pad placeholder
    /// should show.
    /// </summary>
    [Theory]
    [InlineData(GamePlayManager.SprayTool, true, true, false)]
    [InlineData(GamePlayManager.RacketTool, false, false, false)]
    [InlineData(GamePlayManager.VacuumTool, true, false, false)]
    [InlineData(GamePlayManager.MatTool, false, false, true)]
    public void Each_tool_shows_its_own_hand_button_and_icon_and_the_crosshair_bar_and_placeholder_it_needs(int tool, bool crosshair, bool powerBar, bool placeHolder)
    {
        var f = new TutorialFixture();
        var m = f.Hud;
        m.OnButtonClick(tool);
        // The arrays are in tool number order, because their index is compared with the tool. The
        // pad has no hand, so this one is shorter and the loop guards its access.
        GameObject?[] hands = { m.sprayHand, m.racketHand, m.vacumeHand };
        GameObject?[] buttons = { m.sprayButton, m.racketButton, m.vacumebutton, m.matButton };
        GameObject?[] icons = { m.sprayicon, m.racketIcon, m.vacumeIcon, m.matIcon };
        for (int i = 0; i < GamePlayManager.ToolCount; i++)
        {
            Assert.Equal(i == tool, buttons[i]!.ActiveSelf);
            Assert.Equal(i == tool, icons[i]!.ActiveSelf);
            if (i < hands.Length)
            {
                Assert.Equal(i == tool, hands[i]!.ActiveSelf);
            }
        }
        Assert.Equal(crosshair, m.crosshair!.ActiveSelf);
        Assert.Equal(powerBar, m.sprayEnergyBar!.ActiveSelf);
        Assert.Equal(placeHolder, m.matPlaceHolder!.ActiveSelf);
        Assert.Equal(placeHolder, m.matText!.GameObject.ActiveSelf);
        Assert.False(m.toolsSelectionbtn!.ActiveSelf);
    }

    /// <summary>
    /// The values just below and just above the valid range 0 to 3. The spray is the starting tool,
    /// so its button and crosshair should still be showing.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    public void A_tool_number_outside_the_four_changes_nothing(int index)
    {
        var f = new TutorialFixture();
        f.Hud.OnButtonClick(index);
        f.Hud.SprayToolButtonPressed(index);
        Assert.True(f.Hud.sprayButton!.ActiveSelf);
        Assert.True(f.Hud.crosshair!.ActiveSelf);
    }

    [Fact]
    public void The_single_pad_ends_the_stock_a_new_pick_gives_it_back_and_the_reward_makes_five()
    {
        var f = new TutorialFixture();
        var m = f.Hud;
        var place = m.matButton!.GetComponent<Button>()!;
        m.ActivateMatButton();
        // matquantity is the stock and matCounter the pads laid from it, so one pad laid out of
        // one leaves none and disables the button.
        Assert.Equal(1, m.matquantity);
        m.PlaceMat();
        Assert.Equal(1, m.matCounter);
        Assert.False(place.Interactable);
        Assert.False(m.matPlaceHolder!.ActiveSelf);
        Assert.True(m.matBtnAdIcon!.ActiveSelf);
        f.Seconds(0.3f);
        var pulsing = m.matBtnAdIcon.Transform.Parent!;
        Assert.NotEqual(Vector3.One, pulsing.LocalScale);
        // With the stock used up, a direct call is ignored even though it does not go through the
        // disabled button.
        m.PlaceMat();
        Assert.Equal(1, m.matCounter);

        m.ActivateMatButton();
        // Picking the tool again resets the pads laid but not the ad offer, whose icon stays on.
        Assert.Equal(0, m.matCounter);
        Assert.True(place.Interactable);
        Assert.True(m.matBtnAdIcon.ActiveSelf);

        m.PlaceMat();
        m.WatchVideoToGetExtraMat();
        Assert.Single(f.Ads.Pending);
        // The pulsing stops once the video is asked for, before any reward is granted.
        f.Seconds(0.2f);
        Assert.Equal(Vector3.One, pulsing.LocalScale);
        f.Ads.GrantAll();
        // The reward raises the stock to 5 with 0 laid, but does not bring the placeholder back by
        // itself.
        Assert.Equal(5, m.matquantity);
        Assert.Equal(0, m.matCounter);
        Assert.True(place.Interactable);
        Assert.False(m.matBtnAdIcon.ActiveSelf);
        Assert.False(m.matPlaceHolder.ActiveSelf);
    }

    [Fact]
    public void No_pad_goes_down_on_an_invalid_spot()
    {
        var f = new TutorialFixture();
        f.Hud.ActivateMatButton();
        // Set after the pad is picked and with no frame before placing, so nothing run per frame
        // can change it in between.
        f.Hud.isValidSpaceforMat = false;
        f.Hud.PlaceMat();
        Assert.Equal(0, f.Hud.matCounter);
        Assert.Null(f.Parts.Mouse._targetPoint);
    }

    [Fact]
    public void The_tool_panel_hides_the_crosshair_and_closing_it_brings_it_back_only_for_aiming_tools()
    {
        var f = new TutorialFixture();
        var m = f.Hud;
        m.ToggleToolSelection();
        Assert.True(m.toolsSelectionbtn!.ActiveSelf);
        Assert.True(m.pauseController!.ActiveSelf);
        Assert.False(m.crosshair!.ActiveSelf);
        m.ToggleToolSelection();
        Assert.True(m.crosshair.ActiveSelf);

        // The racket needs no crosshair, so opening and closing the panel must not bring one up.
        m.ActivateRacketButton();
        m.ToggleToolSelection();
        m.ToggleToolSelection();
        Assert.False(m.crosshair.ActiveSelf);
        Assert.Same(f.Sound.btnClickSound, f.Sound.soundAudioSource!.Clip);
    }

    [Fact]
    public void Next_asks_for_an_interstitial_restarts_the_ad_countdown_and_loads_the_scene_again()
    {
        var f = new TutorialFixture();
        // Kept from before the reload, because the scene's builder replaces f.Parts when it runs
        // again.
        var before = f.Parts.Root;
        f.Hud.Next();
        Assert.Equal(1, f.Ads.Interstitials);
        Assert.True(f.Ads.TimerCounting);
        // The reload takes effect over the following frames, while the ad request and countdown
        // are already visible right after the call.
        f.Frames(2);
        Assert.True(before.IsDestroyed);
        Assert.NotSame(before, f.Parts.Root);
        Assert.Equal("walk", f.StepName);
    }

    [Fact]
    public void Closing_the_pause_panel_asks_for_an_interstitial()
    {
        var f = new TutorialFixture();
        var settings = UiQuery.Find(f.World, WidgetNames.SettingsPanel)!;
        // Opened by hand, because the test is only about what closing does.
        settings.SetActive(true);
        f.Hud.CloseSettings(settings);
        Assert.False(settings.ActiveSelf);
        Assert.Equal(1, f.Ads.Interstitials);
    }
}
