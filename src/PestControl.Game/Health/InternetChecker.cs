using System.Collections;
using PestControl.Engine;

namespace PestControl.Game;

/// <summary>Shows the no-internet popup while the device reaches no network, checking every 5 s of game time.</summary>
public sealed class InternetChecker : Component
{
    public GameObject? canvas;
    public GameObject? closeButton;
    public const float CheckInterval = 5.0f;
    private Routine? _checkInternetHandle;
    private readonly WaitForSeconds _delay = new(CheckInterval);

    protected override void OnEnable()
    {
        if (canvas is null || canvas.IsDestroyed)
        {
            AnalyticsManager.Instance?.ShowLogs("NoInternetPopup reference is missing.", false);
            Enabled = false;
            return;
        }
        canvas.SetActive(false);
        _checkInternetHandle = StartCoroutine(CheckInternetRoutine());
    }

    protected override void OnDisable()
    {
        if (_checkInternetHandle is not null)
        {
            StopCoroutine(_checkInternetHandle);
        }
    }

    public void CheckInternetConnection()
    {
        if (canvas is null || canvas.IsDestroyed)
        {
            return;
        }
        canvas.SetActive(World.Device.InternetReachability == NetworkReachability.NotReachable);
    }

    // Nothing in the game calls this; it is kept as an operation the game's design names.
    public void StopInternetChecker()
    {
        StartCoroutine(CheckInternetRoutine());
        GameObject.SetActive(false);
    }

    private IEnumerator CheckInternetRoutine()
    {
        while (true)
        {
            CheckInternetConnection();
            yield return _delay;
        }
    }
}
