using System.Globalization;
using System.Numerics;
using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Content;

/// <summary>
/// The gameplay scene: the tutorial and game worlds side by side (one of them shown), the main
/// menu, the level list and its screens, and the HUD; a level scene is loaded beside it.
/// </summary>
public static class GamePlayScene
{
    public static void Build(Scene scene)
    {
        // First, so its start picks the branch before the pest manager clears the level-complete flag.
        var menuObject = new GameObject("MenuHandler");
        var menu = menuObject.AddComponent(new MenuHandler());
        scene.Add(menuObject);

        var gamePlay = new GameObject("gamePlay");
        scene.Add(gamePlay);
        var player = PlayerRig.Build(scene, gamePlay.Transform);

        var canvas = UiBuilder.Canvas();
        scene.Add(canvas);
        RateUsPanel.Build(scene);

        var gamePlayPanel = UiBuilder.Panel(canvas.Transform, WidgetNames.GamePlayPanel);
        gamePlayPanel.AddComponent(new BannerInset());
        gamePlayPanel.AddComponent(new UiScaleFollower());
        gamePlayPanel.AddComponent(new MusicCue { piece = MusicPiece.GamePlay });
        var initializer = new GameObject("GameInitializer");
        var gameInitializer = initializer.AddComponent(new GameInitializer { playerMovement = player.Movement, playerLook = player.Look });
        PlayerHud.Build(gamePlayPanel, gameInitializer);

        var levels = new GameObject("LevelManager");
        var levelManager = levels.AddComponent(new LevelManager());
        scene.Add(levels);

        var selection = BuildSelectionPanel(canvas.Transform, levelManager, menu);
        var loading = BuildLoadingPanel(canvas.Transform);
        var complete = BuildCompletePanel(canvas.Transform, levelManager);
        var pestManager = PestSetup.Build(scene, complete, gamePlayPanel, levelManager);
        LevelSummary.Build(scene, complete, gamePlayPanel, levelManager, pestManager);

        levelManager.gamePlayPanel = gamePlayPanel;
        levelManager.selectionPanel = selection;
        levelManager.loadingPanel = loading;
        selection.SetActive(false);

        // The frame rate is no player's business: its text stays unset (F3 shows the frame times).
        var fpsObject = new GameObject("FPS");
        fpsObject.AddComponent(new FPS());
        scene.Add(fpsObject);

        var tools = ToolRig.Build(scene, player.Camera.Transform);
        var toolHud = ToolHud.Build(scene, gamePlayPanel, tools);
        var spawnManager = scene.RootObjects.FirstOrDefault(static o => o.Name == "spawnManager");
        tools.Interaction.pestManager = pestManager;
        toolHud.Manager.spawnManager = spawnManager;
        gameInitializer.racket = tools.Racket;
        gameInitializer.hitButton = toolHud.HitButton;
        scene.Add(initializer);

        var (menuPanel, quitQuestion) = MainMenu.Build(canvas.Transform, menu, toolHud.SettingsPanel, gameInitializer);
        var offMenu = new GameObject("HandsOffMenu");
        offMenu.AddComponent(new HandsOffMenu { hands = tools.Hands, menus = new[] { menuPanel, selection } });
        scene.Add(offMenu);
        var pausePanel = PauseMenu.Build(canvas.Transform, levelManager, toolHud.SettingsPanel, quitQuestion);
        var closeCaption = toolHud.SettingsPanel.GetComponent<SettingsCloseCaption>()!;
        closeCaption.menuPanel = menuPanel;
        closeCaption.pausePanel = pausePanel;
        pestManager.menuPanel = menuPanel;
        var cover = MainMenu.BuildStartCover(scene);

        menu.menuPanel = menuPanel;
        menu.selectionPanel = selection;
        menu.gamePlayPanel = gamePlayPanel;
        menu.tutorial = BuildTutorial(scene, menu);
        menu.spawnManager = spawnManager;
        menu.gamePlay = gamePlay;
        menu.startLoadingPanel = cover;
        menu.levelManager = levelManager;
        HudLook.Apply(scene, canvas, tools);
        var videoQuestion = VideoQuestionPopup.Build(canvas.Transform);
        VideoQuestionPopup.GuardPaidButtons(videoQuestion, toolHud.Manager, levelManager.lockIcons ?? Array.Empty<GameObject>());
    }

    /// <summary>
    /// The tutorial world when this scene will open on it. A scene that opens in the game hides its
    /// tutorial before any of it starts and can never show it again (only the tutorial's end marks
    /// it done), so it gets the bare root instead of a world it would build only to throw away.
    /// </summary>
    private static GameObject BuildTutorial(Scene scene, MenuHandler menu)
    {
        if (MenuHandler.TutorialCompleted(scene.World.Preferences))
        {
            return TutorialWorld.BuildUnused(scene);
        }
        var tutorial = TutorialWorld.Build(scene);
        tutorial.Steps.OnFinished.AddListener(menu.TutorialEnd);
        return tutorial.Root;
    }

    private static GameObject BuildSelectionPanel(Transform canvas, LevelManager levelManager, MenuHandler menu)
    {
        var panel = UiBuilder.Panel(canvas, "selectionPanel", Palette.Shade);
        UiBuilder.Label(panel.Transform, "title", "Select Level", 84f, UiBuilder.Top, new Vector2(0, 120), new Vector2(1200, 110), Palette.Paper);
        var back = UiBuilder.Button(panel.Transform, "backButton", "Back", UiBuilder.TopLeft, new Vector2(40, 40), new Vector2(240, 100), Palette.Paper);
        back.OnClick.AddListener(menu.BackToMenu);
        panel.AddComponent(new ModalPanel { BackButton = back });
        panel.AddComponent(new LevelSelectFocus { levelManager = levelManager });
        int count = LevelCatalog.Count;
        var buttons = new Button[count];
        var icons = new GameObject[count];
        const float size = 230f;
        const float gap = 40f;
        float start = -(count - 1) * (size + gap) / 2f;
        for (int i = 0; i < count; i++)
        {
            int level = i + 1;
            var position = new Vector2(start + i * (size + gap), 0f);
            var button = UiBuilder.Button(panel.Transform, WidgetNames.LevelButton(i), level.ToString(CultureInfo.InvariantCulture), UiBuilder.Middle, position, new Vector2(size, size), Palette.Accent);
            button.OnClick.AddListener(levelManager, () => levelManager.OnLevelButtonClicked(level));
            // Backed, so a name reads over whatever line of the room runs behind it; beside the tile
            // rather than on it, so a locked tile's grey does not dim it.
            var room = UiBuilder.Label(panel.Transform, SceneNames.Numbered("roomName", level), LevelCatalog.TitleOf(level), 30f, UiBuilder.Middle, position + new Vector2(0f, size / 2f + 30f), new Vector2(size + gap - 10f, 44), Palette.Paper);
            room.RaycastTarget = false;
            HudLook.Plate(room.GameObject, 0.5f);
            buttons[i] = button;

            var icon = UiBuilder.Box(button.Transform, WidgetNames.LockIcon(i), UiBuilder.Middle, Vector2.Zero, new Vector2(size, size), Palette.Lock, IconNames.Lock);
            icon.Roundness = 0.2f;
            icon.GameObject.AddComponent(new Button());
            // A locked level opens with a video: its tile says so before it is pressed (the badge
            // hangs on the lock, which shows only while the level is locked, undimmed by the tile).
            var badge = ToolHud.AdBadgeOn(icon.Transform, "lockAdBadge", new Vector2(80f, 80f));
            badge.GetComponent<Image>()!.RaycastTarget = false;
            badge.SetActive(true);
            icons[i] = icon.GameObject;
        }
        levelManager.levelButtons = buttons;
        levelManager.lockIcons = icons;
        return panel;
    }

    private static GameObject BuildLoadingPanel(Transform canvas)
    {
        var panel = UiBuilder.Panel(canvas, WidgetNames.LoadingPanel, Color.FromHex(0x1E3B2F));
        UiBuilder.Label(panel.Transform, "loadingText", "Loading...", 72f, UiBuilder.Middle, new Vector2(0, -80), new Vector2(900, 100), Palette.Paper);
        var fill = UiBuilder.Bar(panel.Transform, "fillBarTrack", "fillBar", UiBuilder.Middle, new Vector2(0, 60), new Vector2(800, 40), Palette.Good, 0f);
        panel.AddComponent(new LoadingHandler { loadingPanel = panel, fillBar = fill });
        panel.SetActive(false);
        return panel;
    }

    private static GameObject BuildCompletePanel(Transform canvas, LevelManager levelManager)
    {
        var panel = UiBuilder.Panel(canvas, WidgetNames.CompletePanel, Palette.Shade);
        panel.AddComponent(new RectBannerSpot());
        UiBuilder.Label(panel.Transform, "title", "Level Complete!", 96f, UiBuilder.Middle, new Vector2(0, -200), new Vector2(1200, 120), Palette.Accent);
        var size = new Vector2(320, 120);
        UiBuilder.Button(panel.Transform, "menuButton", "Menu", UiBuilder.Middle, new Vector2(-380, 60), size, Palette.Paper)
            .OnClick.AddListener(levelManager.OnMenuButtonClicked);
        UiBuilder.Button(panel.Transform, WidgetNames.RestartButton, "Restart", UiBuilder.Middle, new Vector2(0, 60), size, Palette.Paper)
            .OnClick.AddListener(levelManager.OnRestartButtonClicked);
        var next = UiBuilder.Button(panel.Transform, "nextButton", "Next", UiBuilder.Middle, new Vector2(380, 60), size, Palette.Good);
        next.OnClick.AddListener(levelManager.OnNextButtonClicked);
        panel.AddComponent(new FocusScope { FirstFocus = next });
        panel.SetActive(false);
        return panel;
    }
}
