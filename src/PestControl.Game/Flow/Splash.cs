using System.Collections;
using PestControl.Engine;

namespace PestControl.Game;

/// <summary>The start-up screen: picks the quality preset, keeps the screen awake, fills its bar and opens the gameplay scene.</summary>
public sealed class Splash : Component
{
    public const int HighQualityMemoryMb = 4499;

    public float waittime = 5f;
    public Image? fillBar;

    protected override void Start()
    {
        World.Device.QualityLevel = World.Device.SystemMemorySize > HighQualityMemoryMb ? 1 : 0;
        World.Device.SleepTimeout = DeviceFacts.NeverSleep;
        StartCoroutine(FillThenLoad());
    }

    private IEnumerator FillThenLoad()
    {
        // A steady fill reads as progress; the bar is half full halfway through the wait.
        fillBar?.TweenFill(1f, waittime).SetEase(Ease.Linear);
        yield return new WaitForSeconds(waittime);
        World.Scenes.LoadScene(GameScenes.GamePlay, LoadSceneMode.Single);
    }
}
