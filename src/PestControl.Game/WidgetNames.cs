using PestControl.Engine;

namespace PestControl.Game;

/// <summary>
/// The names of the widgets that more than one place finds by name: the content's builders give
/// them, the desktop's keys and the bots tap them, scripts and tests name them. Each is written here
/// once; a widget found only beside the builder that made it keeps a name of its own there.
/// </summary>
public static class WidgetNames
{
    // The main menu, the selection screen and the level's panels.
    public const string PlayButton = "playButton";
    public const string SettingsButton = "settingsButton";
    public const string QuitButton = "quitButton";
    public const string QuitPanel = "quitPanel";
    public const string StartCover = "startLoadingPanel";
    public const string GamePlayPanel = "gamePlayPanel";
    public const string LoadingPanel = "loadingPanel";
    public const string CompletePanel = "completePanel";
    public const string RestartButton = "restartButton";
    public const string PausePanel = "pausePanel";
    public const string SettingsPanel = "settingsPanel";
    public const string LevelButtons = "levelButtons";
    public const string LockIcons = "lockIcons";

    // The HUD of the game and of the tutorial (the tutorial's widgets carry the game's names where they do the same job).
    public const string ToolsToggleButton = "toolsToggleButton";
    public const string ToolsButtons = "toolsButtons";
    public const string FindButton = "findBtn";
    public const string PadBadge = "matBtnAdIcon";

    // The settings panel: its sound switches and the buttons of its pages.
    public const string MusicButton = "musicButton";
    public const string SfxButton = "sfxButton";
    public const string DisplayButton = "displayButton";
    public const string ControlsButton = "controlsButton";

    // The rate-us prompt and its thanks.
    public const string StarButtons = "starButtons";
    public const string NoThanksButton = "noThanksButton";
    public const string ThankYouButton = "thankYouButton";

    // Videos and ads.
    public const string VideoQuestion = "videoQuestion";
    public const string VideoWatchButton = "videoWatchButton";
    public const string VideoCancelButton = "videoCancelButton";
    public const string AdCloseButton = "adCloseButton";
    public const string NoVideoOkButton = "noVideoOkButton";

    // The tutorial's last tip.
    public const string TutorialEndButton = "tutorialEndButton";

    /// <summary>Tool button <paramref name="index"/> (0 spray, 1 racket, 2 vacuum, 3 pad).</summary>
    public static string ToolsButton(int index) => SceneNames.Indexed(ToolsButtons, index);

    /// <summary>The button of level number <paramref name="index"/> + 1 on the selection screen.</summary>
    public static string LevelButton(int index) => SceneNames.Indexed(LevelButtons, index);

    public static string LockIcon(int index) => SceneNames.Indexed(LockIcons, index);

    /// <summary>Star <paramref name="index"/> + 1 of the rate-us prompt.</summary>
    public static string StarButton(int index) => SceneNames.Indexed(StarButtons, index);
}
