using System.Collections;
using PestControl.Engine;

namespace PestControl.Game;

/// <summary>
/// Decides, each time the gameplay scene starts, between the first-run tutorial and the game, runs
/// the main menu's buttons and finishes the tutorial into the game.
/// </summary>
public sealed class MenuHandler : Component
{
    public const string TutorialCompletedString = "TutorialCompleted";
    public const float StartCoverSeconds = 1f;
    public const float SpawnDelaySeconds = 0.3f;

    public GameObject? menuPanel;
    public GameObject? selectionPanel;
    public GameObject? gamePlayPanel;
    public GameObject? tutorial;
    public GameObject? spawnManager;
    public GameObject? gamePlay;
    public GameObject? startLoadingPanel;

    /// <summary>Shows its loading panel when a level chosen on the selection screen opens.</summary>
    public LevelManager? levelManager;

    private readonly WaitForSeconds coverWait = new(StartCoverSeconds);
    private readonly WaitForSeconds spawnWait = new(SpawnDelaySeconds);

    /// <summary>True on the game branch, false while the tutorial runs.</summary>
    public bool InGame { get; private set; }
    public bool BannerRequested { get; private set; }
    public int AdTimerStarts { get; private set; }

    /// <summary>Whether a gameplay scene starting now takes the game branch: "Tutorial" is 1, which only the tutorial's end writes.</summary>
    public static bool TutorialCompleted(Preferences preferences) => preferences.GetInt(PrefKeys.Tutorial, 0) == 1;

    protected override void Start()
    {
        RunCoroutine(HideStartCover());
        AdsCaller.Instance?.ShowBanner();
        BannerRequested = true;
        if (TutorialCompleted(World.Preferences))
        {
            InGame = true;
            gamePlay?.SetActive(true);
            gamePlayPanel?.SetActive(false);
            StartAdTimer();
            RunCoroutine(ShowSpawnManager());
            tutorial?.SetActive(false);
            TutorialFlagsHandler.isTutorialRunning = false;
            OpenChosenLevelInPlay();
        }
        else
        {
            tutorial?.SetActive(true);
            gamePlay?.SetActive(false);
            gamePlayPanel?.SetActive(false);
            // The tutorial has the screen to itself; the menu opens when it ends.
            menuPanel?.SetActive(false);
            TutorialFlagsHandler.LockCameraXInput = true;
        }
        if (PestManager.isLevelComplete)
        {
            RunCoroutine(ShowSpawnManager());
        }
    }

    public void Play()
    {
        SoundController.Instance?.PlayBtnClickSound();
        menuPanel?.SetActive(false);
        selectionPanel?.SetActive(true);
    }

    /// <summary>The selection screen's back button: the main menu again.</summary>
    public void BackToMenu()
    {
        SoundController.Instance?.PlayBtnClickSound();
        selectionPanel?.SetActive(false);
        menuPanel?.SetActive(true);
    }

    public void TutorialEnd()
    {
        TutorialFlagsHandler.isTutorialRunning = false;
        // The game's look reads the same lock: a tutorial that ended with the camera frozen must not freeze it.
        TutorialFlagsHandler.LockCameraInput = false;
        World.Preferences.SetInt(PrefKeys.Tutorial, 1);
        // Saved at once: a crash after the tutorial must not play it again.
        World.Preferences.Save();
        tutorial?.SetActive(false);
        gamePlay?.SetActive(true);
        menuPanel?.SetActive(true);
        InGame = true;
        StartAdTimer();
        RunCoroutine(ShowSpawnManager());
        EventBus.onTutorialEnd.Invoke();
        AnalyticsManager.Instance?.CustomEvent(TutorialCompletedString);
    }

    /// <summary>A level picked on the selection screen reopens the gameplay scene; it starts in play, not on the menu.</summary>
    private void OpenChosenLevelInPlay()
    {
        if (!LevelManager.levelChosen)
        {
            return;
        }
        LevelManager.levelChosen = false;
        menuPanel?.SetActive(false);
        gamePlayPanel?.SetActive(true);
        levelManager?.loadingPanel?.SetActive(true);
    }

    private void StartAdTimer()
    {
        AdsCaller.Instance?.timerAd?.StartAdTimer();
        AdTimerStarts++;
    }

    private IEnumerator HideStartCover()
    {
        yield return coverWait;
        startLoadingPanel?.SetActive(false);
    }

    private IEnumerator ShowSpawnManager()
    {
        yield return spawnWait;
        spawnManager?.SetActive(true);
    }
}
