using System.Numerics;
using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Content;

/// <summary>
/// The pause menu Esc opens in play: Resume, Settings, Restart level, Main menu and Quit (which asks
/// first). It holds the game paused while shown; Resume asks for no ad.
/// </summary>
public static class PauseMenu
{
    private static readonly Vector2 ButtonSize = new(520f, 110f);
    private const float Pitch = 130f;

    public static GameObject Build(Transform canvas, LevelManager levels, GameObject settings, GameObject quitQuestion)
    {
        var panel = UiBuilder.Panel(canvas, WidgetNames.PausePanel, Palette.Shade);
        panel.AddComponent(new BannerInset { CoversBanner = true });
        UiBuilder.Label(panel.Transform, "title", "Paused", 96f, UiBuilder.Middle, new Vector2(0f, -380f), new Vector2(900f, 120f), Palette.Accent);
        var resume = Row(panel, "resumeButton", "Resume", 0, Palette.Good);
        resume.OnClick.AddListener(resume, () => Close(panel));
        var open = Row(panel, "pauseSettingsButton", "Settings", 1, Palette.Paper);
        open.OnClick.AddListener(open, () => Open(settings));
        // Each closes the menu first: the reload comes a frame later, and until then game time runs.
        var restart = Row(panel, "restartLevelButton", "Restart level", 2, Palette.Paper);
        restart.OnClick.AddListener(restart, () => Leave(panel, levels.RestartLevel));
        var menu = Row(panel, "mainMenuButton", "Main menu", 3, Palette.Paper);
        menu.OnClick.AddListener(menu, () => Leave(panel, levels.OnMenuButtonClicked));
        var quit = Row(panel, "pauseQuitButton", "Quit", 4, Palette.Paper);
        quit.OnClick.AddListener(quit, () => Open(quitQuestion));
        panel.AddComponent(new ModalPanel { BackButton = resume, FirstFocus = resume });
        panel.AddComponent(new PauseWhileShown());
        panel.SetActive(false);
        return panel;
    }

    private static Button Row(GameObject panel, string name, string caption, int index, Color color) =>
        UiBuilder.Button(panel.Transform, name, caption, UiBuilder.Middle, new Vector2(0f, -200f + index * Pitch), ButtonSize, color);

    private static void Open(GameObject layer)
    {
        SoundController.Instance?.PlayBtnClickSound();
        layer.SetActive(true);
    }

    private static void Leave(GameObject panel, Action reload)
    {
        panel.SetActive(false);
        reload();
    }

    private static void Close(GameObject panel)
    {
        SoundController.Instance?.PlayBtnClickSound();
        panel.SetActive(false);
    }
}
