/*
 * Checks what keys do while panels are open, in play, on the main menu and in the tutorial. Most
 * tests send ToolKey presses through ToolKeys into a GameFlowFixture world; one replays a timed
 * InputScript through a SessionFixture. Results are read from the modal stack, the clock's time
 * scale, the widgets on screen and a counting ad double. The steps of a test build on each other,
 * since each key press acts on whichever panel the previous one left on top.
 */
using PestControl.Desktop;
using PestControl.Engine;
using PestControl.Game;
using PestControl.Tests.Flow;

namespace PestControl.Tests.Desktop;

public class EscapeKeyTests
{
    /// <summary>
    /// Sends the release as well, so that repeated calls are separate key strokes and not one key
    /// held down.
    /// </summary>
    private static void Escape(ToolKeys keys)
    {
        keys.KeyDown(ToolKey.Settings);
        keys.KeyUp(ToolKey.Settings);
    }

    [Fact]
    public void In_play_escape_pauses_the_settings_open_over_the_pause_menu_and_only_closing_them_asks_for_an_ad()
    {
        var f = new GameFlowFixture(inPlay: true);
        f.Seconds(1.1f);
        var ads = new Ads.TestAds().Build(f.World.Scenes.ActiveScene!);
        f.Frames(1);
        ads.Start();
        var keys = new ToolKeys(f.World);
        var pause = UiQuery.Find(f.World, WidgetNames.PausePanel)!;
        var settings = UiQuery.Find(f.World, WidgetNames.SettingsPanel)!;

        Escape(keys);
        Assert.Same(pause, ModalStack.Of(f.World).Top!.GameObject);
        Assert.Equal(0f, f.World.Clock.TimeScale);
        // The screen-filling panel is drawn alone: the HUD under it is not on screen.
        var onScreen = StateDump.ShownWidgets(f.World);
        Assert.Contains("resumeButton", onScreen);
        Assert.DoesNotContain(WidgetNames.ToolsToggleButton, onScreen);

        // Opens the settings on top of the pause panel, so two panels are now stacked and Back
        // leads to the lower one.
        Assert.True(UiQuery.Find(f.World, "pauseSettingsButton")!.GetComponent<Button>()!.Click());
        Assert.Same(settings, ModalStack.Of(f.World).Top!.GameObject);
        Assert.Equal("Back", UiQuery.Find(f.World, "closeSettingsButton")!.Transform.Find("Text")!.GameObject.GetComponent<Text>()!.Value);
        // Closes the upper panel only: the pause panel is on top again and time stays at 0. This
        // is the step that brings the ad count to 1.
        Escape(keys);
        Assert.False(settings.ActiveInHierarchy);
        Assert.Same(pause, ModalStack.Of(f.World).Top!.GameObject);
        Assert.Equal(0f, f.World.Clock.TimeScale);
        Assert.Equal(1, ads.Interstitials);
        // Closing what is already closed asks for nothing more.
        f.Find<GamePlayManager2>().CloseSettings(settings);
        Assert.Equal(1, ads.Interstitials);

        // With only the pause panel left, Escape resumes play: the stack empties, time runs at 1
        // and the ad count does not move.
        Escape(keys);
        Assert.Equal(0, ModalStack.Of(f.World).Count);
        Assert.Equal(1f, f.World.Clock.TimeScale);
        Assert.Equal(1, ads.Interstitials);
        // Ties the test to the real keyboard: the calls above use ToolKey.Settings directly, and
        // this shows that the key named Escape is bound to it.
        Assert.True(ToolKeys.TryMap(ControlBindings.Of(f.World), "Escape", out var key) && key == ToolKey.Settings);
    }

    [Fact]
    public void Escape_closes_the_top_panel_first_and_on_the_main_menu_asks_before_quitting()
    {
        var f = new GameFlowFixture(tutorialDone: true);
        f.Seconds(1.1f);
        var keys = new ToolKeys(f.World);
        var menu = f.Find<MenuHandler>();
        menu.Play();
        Escape(keys);
        Assert.False(menu.selectionPanel!.ActiveInHierarchy);
        Assert.True(menu.menuPanel!.ActiveInHierarchy);

        // From the bare menu Escape toggles the quit question: this press opens it, the next
        // closes it, and the one after reopens it so that the confirm button can be clicked. Only
        // that click sets QuitRequested.
        Escape(keys);
        var quit = UiQuery.Find(f.World, WidgetNames.QuitPanel)!;
        Assert.True(quit.ActiveInHierarchy);
        Assert.False(f.World.Device.QuitRequested);
        Escape(keys);
        Assert.False(quit.ActiveInHierarchy);
        Assert.False(f.World.Device.QuitRequested);

        Escape(keys);
        Assert.True(UiQuery.Find(f.World, "confirmQuitButton")!.GetComponent<Button>()!.Click());
        Assert.True(f.World.Device.QuitRequested);
    }

    [Fact]
    public void With_the_tool_panel_open_its_key_steps_through_the_tools_escape_closes_it_and_keys_below_it_do_nothing()
    {
        var f = new GameFlowFixture(inPlay: true);
        var keys = new ToolKeys(f.World);
        var hud = f.Find<GamePlayManager2>();
        hud.ToggleToolSelection();
        Assert.Same(hud.toolsSelectionBtn, ModalStack.Of(f.World).Top!.GameObject);
        // The small tool panel leaves the HUD visible around it.
        Assert.Contains(WidgetNames.ToolsToggleButton, StateDump.ShownWidgets(f.World));
        Assert.Contains("pauseController", StateDump.ShownWidgets(f.World));
        // This key belongs to the HUD under the panel, so it must change neither the focus nor the
        // tool in hand.
        keys.KeyDown(ToolKey.Find);
        // The panel's key moves the focus from the tool in hand to the next one, and picks nothing.
        var focus = FocusNavigator.Of(f.World);
        focus.Refresh(f.World);
        Assert.Same(hud.toolsButtons[0], focus.Focused);
        // Two presses take the focus from button 0 to button 2, while currentButtonIndex stays 0
        // because moving the focus does not select.
        keys.KeyDown(ToolKey.ToggleSelection);
        keys.KeyDown(ToolKey.ToggleSelection);
        Assert.Same(hud.toolsButtons[2], focus.Focused);
        Assert.True(hud.toolsSelectionBtn!.ActiveInHierarchy);
        Assert.Equal(0, hud.currentButtonIndex);

        Escape(keys);
        Assert.False(hud.toolsSelectionBtn.ActiveInHierarchy);
        Assert.Equal(0, ModalStack.Of(f.World).Count);
    }
}

public class InputUnderPanelsTests
{
    [Fact]
    public void Under_the_pause_menu_neither_look_drags_nor_walking_keys_reach_the_player()
    {
        var script = InputScript.Parse("""
            [
              {"at": 1.5, "key": "Escape", "down": true},
              {"at": 1.55, "key": "Escape", "down": false},
              {"at": 1.7, "look": [300, 120]},
              {"at": 1.7, "key": "W", "down": true}
            ]
            """);
        // At 60 frames a second the 100 frames end near 1.67 s: after Escape at 1.5 s, but before
        // the look drag and the W key at 1.7 s. Yaw and pitch are thus noted while paused and
        // before the input that must not change them.
        using var game = new SessionFixture(script);
        for (int i = 0; i < 100; i++)
        {
            game.Frame();
        }
        var look = game.Init.playerLook!;
        float yaw = look.Transform.EulerAngles.Y;
        float pitch = look.xRotation;
        var stick = game.Init.movementInput!;
        // Makes sure the pause really happened; otherwise unchanged angles would say nothing about
        // blocked input.
        Assert.True(UiQuery.Find(game.World, WidgetNames.PausePanel)!.ActiveInHierarchy);
        for (int i = 0; i < 30; i++)
        {
            var (move, _) = game.Frame();
            Assert.Equal(System.Numerics.Vector2.Zero, move);
        }
        Assert.Equal(yaw, look.Transform.EulerAngles.Y);
        Assert.Equal(pitch, look.xRotation);
        Assert.Equal(System.Numerics.Vector2.Zero, stick.GetInput());
    }
}

public class TutorialKeyTests
{
    [Fact]
    public void In_the_tutorial_escape_pauses_on_its_own_panel_and_space_sprays()
    {
        // Without arguments the fixture starts in the tutorial, where PlayerTutorial holds the
        // spray state and the panel comes from TutorialKeys.
        var f = new GameFlowFixture();
        f.Seconds(1.1f);
        var ads = new Ads.TestAds().Build(f.World.Scenes.ActiveScene!);
        f.Frames(1);
        ads.Start();
        var keys = new ToolKeys(f.World);
        var tools = f.Find<PlayerTutorial>();

        keys.KeyDown(ToolKey.Settings);
        keys.KeyUp(ToolKey.Settings);
        var pause = TutorialKeys.SettingsPanel(f.World)!;
        Assert.True(pause.ActiveInHierarchy);
        Assert.Equal(0f, f.World.Clock.TimeScale);
        keys.KeyDown(ToolKey.Settings);
        keys.KeyUp(ToolKey.Settings);
        Assert.False(pause.ActiveInHierarchy);
        Assert.Equal(1f, f.World.Clock.TimeScale);
        Assert.Equal(1, ads.Interstitials);

        // Spraying lasts as long as the key is held: it starts on the press and ends on the
        // release.
        keys.KeyDown(ToolKey.Action);
        Assert.True(tools.isSpraying);
        keys.KeyUp(ToolKey.Action);
        Assert.False(tools.isSpraying);
    }
}
