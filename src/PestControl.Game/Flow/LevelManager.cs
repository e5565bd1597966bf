using System.Globalization;
using PestControl.Engine;

namespace PestControl.Game;

/// <summary>
/// Owns the list of levels: opens the last played one beside the gameplay scene, keeps the selection
/// screen's buttons and lock icons in step with the unlock keys, and runs next, restart and menu.
/// </summary>
public sealed class LevelManager : Component
{
    public const string LastPlayedLevelKey = PrefKeys.LastPlayedLevel;

    public Button[] levelButtons = Array.Empty<Button>();
    public GameObject[]? lockIcons;
    public GameObject? gamePlayPanel;
    public GameObject? selectionPanel;
    public GameObject? loadingPanel;
    public int currentLevel = 1;

    /// <summary>
    /// Set when a level is picked on the selection screen: the gameplay scene is opened again for it,
    /// so pests, counters, tools and pads start fresh, and the new menu goes straight into play.
    /// </summary>
    public static bool levelChosen;

    public int LevelCount => levelButtons.Length;

    protected override void Start()
    {
        LoadLevel(StartingLevel());
        SetupLevelButtons();
    }

    /// <summary>The stored last level when it is one of ours; otherwise the highest unlocked, with a warning.</summary>
    private int StartingLevel()
    {
        var prefs = World.Preferences;
        if (!prefs.Entries.TryGetValue(LastPlayedLevelKey, out var stored))
        {
            return 1;
        }
        if (stored.Kind == PreferenceKind.Int && stored.Int >= 1 && stored.Int <= LevelCount)
        {
            return stored.Int;
        }
        int fallback = 1;
        for (int level = LevelCount; level > 1; level--)
        {
            if (IsUnlocked(level))
            {
                fallback = level;
                break;
            }
        }
        World.Log.Warning($"The last played level '{stored.Boxed}' is not a level of this game; Level{fallback} opens instead.");
        return fallback;
    }

    public bool IsUnlocked(int levelNumber) =>
        World.Preferences.GetInt(PrefKeys.LevelUnlocked(levelNumber), levelNumber == 1 ? 1 : 0) == 1;

    public void LoadLevel(int levelNumber)
    {
        string oldName = GameScenes.LevelName(currentLevel);
        if (World.Scenes.GetSceneByName(oldName) is not null)
        {
            World.Scenes.UnloadScene(oldName);
        }
        World.Scenes.LoadScene(GameScenes.LevelName(levelNumber), LoadSceneMode.Additive);
        currentLevel = levelNumber;
        World.Preferences.SetInt(LastPlayedLevelKey, levelNumber);
        World.Preferences.Save();
    }

    public void SetupLevelButtons()
    {
        for (int i = 0; i < levelButtons.Length; i++)
        {
            int level = i + 1;
            bool unlocked = IsUnlocked(level);
            levelButtons[i].Interactable = unlocked;
            if (lockIcons is null || i >= lockIcons.Length || lockIcons[i] is null)
            {
                continue;
            }
            lockIcons[i].SetActive(!unlocked);
            var iconButton = lockIcons[i].GetComponent<Button>();
            if (iconButton is null)
            {
                continue;
            }
            iconButton.OnClick.RemoveAllListeners();
            if (level > 1 && !unlocked)
            {
                iconButton.OnClick.AddListener(this, () => WatchVideoToUnlockLevel(level));
            }
        }
    }

    public void OnLevelComplete()
    {
        if (currentLevel + 1 <= LevelCount)
        {
            Unlock(currentLevel + 1);
        }
    }

    public void OnLevelButtonClicked(int levelNumber)
    {
        // Swapping only the level scene would keep this scene's pests, counters and tools; a fresh
        // gameplay scene opens the chosen level from "LastPlayedLevel" instead.
        currentLevel = levelNumber;
        World.Preferences.SetInt(LastPlayedLevelKey, levelNumber);
        World.Preferences.Save();
        selectionPanel?.SetActive(false);
        gamePlayPanel?.SetActive(true);
        loadingPanel?.SetActive(true);
        levelChosen = true;
        World.Scenes.LoadScene(GameScenes.GamePlay, LoadSceneMode.Single);
    }

    public void WatchVideoToUnlockLevel(int levelToUnlock)
    {
        var ads = AdsCaller.Instance;
        if (ads is null)
        {
            World.Log.Warning("No rewarded video can be shown right now; the level stays locked.");
            Notices.Of(World).Post(PlayerNotices.NoVideoForLevel);
            return;
        }
        ads.ShowRewardedVideo(() => UnlockLevel(levelToUnlock));
        ads.timerAd?.StartAdTimer();
    }

    public void UnlockLevel(int levelNumber)
    {
        Unlock(levelNumber);
        SetupLevelButtons();
    }

    public void OnNextButtonClicked()
    {
        loadingPanel?.SetActive(true);
        int next = currentLevel + 1;
        if (next > LevelCount)
        {
            next = 1;
        }
        if (!IsUnlocked(next))
        {
            Unlock(next);
        }
        LoadLevel(next);
        World.Scenes.LoadScene(GameScenes.GamePlay, LoadSceneMode.Single);
        SetupLevelButtons();
    }

    public void OnRestartButtonClicked()
    {
        // Everything that held a pause is reloaded.
        PauseLedger.Of(World).Clear();
        World.Preferences.SetInt(LastPlayedLevelKey, currentLevel);
        World.Preferences.Save();
        World.Scenes.LoadScene(GameScenes.GamePlay, LoadSceneMode.Single);
    }

    /// <summary>The pause menu's restart: the same level anew, straight into play as a chosen level opens.</summary>
    public void RestartLevel()
    {
        levelChosen = true;
        OnRestartButtonClicked();
    }

    public void OnMenuButtonClicked()
    {
        PauseLedger.Of(World).Clear();
        // Left set, the finished level's flag would take the new scene straight back into play.
        PestManager.isLevelComplete = false;
        World.Scenes.LoadScene(GameScenes.GamePlay, LoadSceneMode.Single);
    }

    private void Unlock(int levelNumber)
    {
        // The level complete stores the unlock before the prompt and again after it; one save is enough.
        if (IsUnlocked(levelNumber))
        {
            return;
        }
        World.Preferences.SetInt(PrefKeys.LevelUnlocked(levelNumber), 1);
        World.Preferences.Save();
    }
}
