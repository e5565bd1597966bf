/*
 * Plays whole games through GameFlowFixture, using only key presses and button clicks, and judges
 * the pause menu by which widgets are active, which layer is on top of the ModalStack and what the
 * time scale is. A test normally starts from InPlay, opens a layer with Escape, presses buttons by
 * name with Click and reads the outcome through Shown. Where a click loads a scene, the test lets
 * 1.5 seconds pass before it looks again.
 */
using PestControl.Content;
using PestControl.Desktop;
using PestControl.Engine;
using PestControl.Game;
using PestControl.Tests.Flow;

namespace PestControl.Tests.Pause;

public class PauseMenuTests
{
    private static GameFlowFixture InPlay()
    {
        var f = new GameFlowFixture(inPlay: true);
        f.Seconds(1.1f);
        return f;
    }

    /// <summary>
    /// Press and release follow each other with no frame between, and the tests click in the opened
    /// panel straight afterwards, so the key has to take effect within these calls.
    /// </summary>
    private static void Escape(World world)
    {
        var keys = new ToolKeys(world);
        keys.KeyDown(ToolKey.Settings);
        keys.KeyUp(ToolKey.Settings);
    }

    private static void Click(World world, string name) => Assert.True(UiQuery.Find(world, name)!.GetComponent<Button>()!.Click(), name);

    /// <summary>
    /// A widget that cannot be found counts as not shown, so a negative check also holds for a name
    /// that does not exist.
    /// </summary>
    private static bool Shown(World world, string name) => UiQuery.Find(world, name) is { ActiveInHierarchy: true };

    private static string CloseCaption(World world) => UiQuery.Find(world, "closeSettingsButton")!.Transform.Find("Text")!.GameObject.GetComponent<Text>()!.Value;

    [Fact]
    public void Restart_level_opens_the_same_level_anew_in_play_and_main_menu_the_menu_both_running()
    {
        var f = InPlay();
        int level = f.Find<LevelManager>().currentLevel;
        Escape(f.World);
        Click(f.World, "restartLevelButton");
        // The reload comes a frame later: the menu is gone at once, not shown over running time.
        Assert.False(Shown(f.World, WidgetNames.PausePanel));
        f.Seconds(1.5f);
        Assert.Equal(level, f.Find<LevelManager>().currentLevel);
        Assert.True(Shown(f.World, WidgetNames.GamePlayPanel));
        Assert.False(Shown(f.World, "menuPanel"));
        Assert.False(Shown(f.World, WidgetNames.PausePanel));
        Assert.Equal(1f, f.World.Clock.TimeScale);
        Assert.Equal(0, PauseLedger.Of(f.World).Count);

        Escape(f.World);
        Click(f.World, "mainMenuButton");
        f.Seconds(1.5f);
        Assert.True(Shown(f.World, "menuPanel"));
        Assert.Equal(0, ModalStack.Of(f.World).Count);
        Assert.Equal(1f, f.World.Clock.TimeScale);
    }

    [Fact]
    public void The_help_says_esc_in_play_opens_the_pause_menu()
    {
        // Cuts the help from "Keys:" to its end; without that heading the index is -1 and the
        // slice throws. Line breaks become spaces so that a wrapped phrase can still match.
        string keys = CommandLine.Usage[CommandLine.Usage.IndexOf("Keys:", StringComparison.Ordinal)..];
        Assert.Contains("the pause menu in play", keys.ReplaceLineEndings(" "), StringComparison.Ordinal);
        Assert.DoesNotContain("settings in play", keys.ReplaceLineEndings(" "), StringComparison.Ordinal);
    }

    [Fact]
    public void Quit_asks_first_over_the_pause_menu_and_stay_gives_the_pause_menu_back()
    {
        var f = InPlay();
        Escape(f.World);
        Click(f.World, "pauseQuitButton");
        Assert.Equal(WidgetNames.QuitPanel, ModalStack.Of(f.World).Top!.Name);
        Assert.False(f.World.Device.QuitRequested);
        // Escape stands for staying: it removes only the quit panel, and time remains stopped
        // because the pause menu lies beneath.
        Escape(f.World);
        Assert.Equal(WidgetNames.PausePanel, ModalStack.Of(f.World).Top!.Name);
        Assert.Equal(0f, f.World.Clock.TimeScale);
        Click(f.World, "pauseQuitButton");
        Click(f.World, "confirmQuitButton");
        Assert.True(f.World.Device.QuitRequested);
    }

    [Fact]
    public void The_settings_close_button_says_resume_from_the_hud_and_back_over_the_menu()
    {
        var f = InPlay();
        var hud = f.Find<GamePlayManager2>();
        hud.ToggleToolSelection();
        Click(f.World, "pauseController");
        Assert.Equal(WidgetNames.SettingsPanel, ModalStack.Of(f.World).Top!.Name);
        Assert.Equal("Resume", CloseCaption(f.World));
        Escape(f.World);

        var menu = new GameFlowFixture(tutorialDone: true);
        menu.Seconds(1.1f);
        Click(menu.World, WidgetNames.SettingsButton);
        Assert.Equal("Back", CloseCaption(menu.World));
    }

    [Fact]
    public void Escape_on_the_complete_panel_opens_nothing()
    {
        var f = InPlay();
        f.Find<PestManager>().LevelComplete();
        f.Frames(1);
        Assert.True(Shown(f.World, WidgetNames.CompletePanel));
        Escape(f.World);
        // The complete panel is not itself a layer of the stack, so a count of 0 shows that Escape
        // added none.
        Assert.Equal(0, ModalStack.Of(f.World).Count);
        Assert.Equal(1f, f.World.Clock.TimeScale);
    }
}
