using System.Collections;
using PestControl.Engine;

namespace PestControl.Game;

/// <summary>
/// Stands in for the main menu's spawn routine until the menu exists: the game opens straight into
/// play, so the spawn manager is shown 0.3 s after the gameplay scene starts.
/// </summary>
public sealed class SpawnManagerStarter : Component
{
    public const float Delay = 0.3f;

    public GameObject? spawnManager;

    protected override void Start() => StartCoroutine(ShowSpawnManager());

    private IEnumerator ShowSpawnManager()
    {
        yield return new WaitForSeconds(Delay);
        spawnManager?.SetActive(true);
    }
}
