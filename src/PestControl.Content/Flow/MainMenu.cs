using System.Numerics;
using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Content;

/// <summary>
/// The main menu over the level behind it (title, Play, Settings, Quit), the quit question it asks,
/// and the cover that hides the scene's first second.
/// </summary>
public static class MainMenu
{
    public static readonly Vector2 ButtonSize = new(440f, 120f);

    /// <summary>The menu panel, and the quit question it opens (the pause menu asks the same one).</summary>
    public static (GameObject Panel, GameObject QuitQuestion) Build(Transform canvas, MenuHandler menu, GameObject settings, GameInitializer initializer)
    {
        var panel = UiBuilder.Panel(canvas, "menuPanel", Palette.Shade);
        panel.AddComponent(new MusicCue { piece = MusicPiece.MainMenu });
        UiBuilder.Label(panel.Transform, "title", "Pest Control", 140f, UiBuilder.Middle, new Vector2(0f, -270f), new Vector2(1400f, 170f), Palette.Accent);
        UiBuilder.Label(panel.Transform, "subtitle", "Clear every room of pests", 44f, UiBuilder.Middle, new Vector2(0f, -160f), new Vector2(1200f, 60f), Palette.Paper);
        var play = UiBuilder.Button(panel.Transform, WidgetNames.PlayButton, "Play", UiBuilder.Middle, new Vector2(0f, 0f), ButtonSize, Palette.Good);
        play.OnClick.AddListener(menu.Play);
        panel.AddComponent(new FocusScope { FirstFocus = play });
        UiBuilder.Label(panel.Transform, "versionText", GameVersion.Label, 32f, UiBuilder.BottomRight, new Vector2(-30f, -20f), new Vector2(400f, 50f), Palette.Caption, TextAlign.Right);
        var settingsButton = UiBuilder.Button(panel.Transform, WidgetNames.SettingsButton, "Settings", UiBuilder.Middle, new Vector2(0f, 150f), ButtonSize, Palette.Paper);
        settingsButton.OnClick.AddListener(settingsButton, () => settings.SetActive(true));
        var quit = BuildQuitQuestion(canvas, initializer);
        var quitButton = UiBuilder.Button(panel.Transform, WidgetNames.QuitButton, "Quit", UiBuilder.Middle, new Vector2(0f, 300f), ButtonSize, Palette.Paper);
        quitButton.OnClick.AddListener(quitButton, () => quit.SetActive(true));
        return (panel, quit);
    }

    /// <summary>A question before quitting, so a stray Esc or click does not end the game.</summary>
    private static GameObject BuildQuitQuestion(Transform canvas, GameInitializer initializer)
    {
        var panel = UiBuilder.Panel(canvas, WidgetNames.QuitPanel, Palette.Shade);
        var box = UiBuilder.Box(panel.Transform, "quitBox", UiBuilder.Middle, Vector2.Zero, new Vector2(900f, 420f), Palette.Track);
        box.Roundness = 0.12f;
        UiBuilder.Label(box.Transform, "question", "Quit the game?", 72f, UiBuilder.Middle, new Vector2(0f, -90f), new Vector2(820f, 100f), Palette.Paper);
        UiBuilder.Button(box.Transform, "confirmQuitButton", "Quit", UiBuilder.Middle, new Vector2(-190f, 90f), new Vector2(320f, 110f), Palette.Danger)
            .OnClick.AddListener(initializer.Exit);
        var stay = UiBuilder.Button(box.Transform, "cancelQuitButton", "Stay", UiBuilder.Middle, new Vector2(190f, 90f), new Vector2(320f, 110f), Palette.Good);
        stay.OnClick.AddListener(stay, () => panel.SetActive(false));
        // Staying is the safe answer to a stray Esc.
        panel.AddComponent(new ModalPanel { BackButton = stay, FirstFocus = stay });
        panel.SetActive(false);
        return panel;
    }

    /// <summary>Above every game canvas (the tutorial's HUD and tips, toasts, the rate-us panel), below the ads.</summary>
    public const int StartCoverSortOrder = 800;

    /// <summary>The cover over the scene's first second, on a canvas of its own so it lies over everything but the ads.</summary>
    public static GameObject BuildStartCover(Scene scene)
    {
        var canvas = UiBuilder.Canvas("StartCoverCanvas", StartCoverSortOrder);
        scene.Add(canvas);
        var cover = UiBuilder.Panel(canvas.Transform, WidgetNames.StartCover, Color.FromHex(0x1E3B2F));
        UiBuilder.Label(cover.Transform, "title", "Pest Control", 120f, UiBuilder.Middle, new Vector2(0f, -60f), new Vector2(1400f, 150f), Palette.Accent);
        UiBuilder.Label(cover.Transform, "loadingText", "Loading...", 56f, UiBuilder.Middle, new Vector2(0f, 80f), new Vector2(900f, 80f), Palette.Paper);
        return cover;
    }
}
