using System.Collections;
using PestControl.Engine;

namespace PestControl.Game;

/// <summary>
/// Stands in for the main menu's game branch until the menu and the tutorial exist: the game opens
/// straight into play, past the tutorial (so mosquitoes fly and mats count mice), and the spawn
/// manager is shown 0.3 s after the gameplay scene starts.
/// </summary>
public sealed class SpawnManagerStarter : Component
{
    public const float Delay = 0.3f;

    public GameObject? spawnManager;

    protected override void Awake()
    {
        TutorialFlagsHandler.isTutorialRunning = false;
        if (World.Preferences.GetInt(MouseController.TutorialKey, 0) != 1)
        {
            World.Preferences.SetInt(MouseController.TutorialKey, 1);
        }
    }

    protected override void Start()
    {
        // As the menu does when it opens the game world: the banner is asked for and the ad break counts down.
        AdsCaller.Instance?.ShowBanner();
        AdsCaller.Instance?.timerAd?.StartAdTimer();
        StartCoroutine(ShowSpawnManager());
    }

    private IEnumerator ShowSpawnManager()
    {
        yield return new WaitForSeconds(Delay);
        spawnManager?.SetActive(true);
    }
}
