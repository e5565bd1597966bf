using System.Collections;
using PestControl.Engine;

namespace PestControl.Game;

/// <summary>What happens when the ad-break countdown runs out.</summary>
public enum AdCallType
{
    Auto = 0,
    PlacementWise = 1,
}

/// <summary>
/// Paces forced advertising in play: asks for the banner on a fixed rhythm and counts the remote
/// ad interval down in game time; when it runs out, shows a "3", "2", "1", "0" ad break and fires
/// <see cref="showAd"/>, on which the facade asks for an interstitial.
/// </summary>
public sealed class TimerAd : Component
{
    public AdCallType adCallType = AdCallType.Auto;
    public GameObject? canvas;
    private float _time;
    private float _bannerTime = BannerInterval;
    private bool _startTimer;
    private bool _adReady;
    public const string TimerTextPath = "AdBreak/TimerText";
    public const string Three = "3";
    public const string Two = "2";
    public const string One = "1";
    public const string Zero = "0";
    private readonly WaitForSeconds _wait = new(0.5f);
    public GameEvent showAd = new();
    private bool _firstBannerFlag;

    private const float BannerInterval = 20f;
    private const float FirstBannerAt = 7f;

    /// <summary>Seconds left of the countdown, for the state dump.</summary>
    public float TimeLeft => _time;

    /// <summary>Counting, due (placement-wise, waiting for a placement), idle, or showing the break.</summary>
    public string State => breakRunning ? "break" : _adReady ? "due" : _startTimer ? "counting" : "idle";

    private bool breakRunning;

    protected override void Update()
    {
        float step = World.Clock.DeltaTime;
        _bannerTime -= step;
        if (!_firstBannerFlag && _bannerTime <= FirstBannerAt)
        {
            _firstBannerFlag = true;
            AdsCaller.Instance?.ShowBanner();
        }
        if (_bannerTime <= 0f)
        {
            _bannerTime = BannerInterval;
            AdsCaller.Instance?.ShowBanner();
        }
        if (!_startTimer || _adReady)
        {
            return;
        }
        _time -= step;
        if (_time > 0f)
        {
            return;
        }
        _startTimer = false;
        if (adCallType == AdCallType.PlacementWise)
        {
            _adReady = true;
            return;
        }
        _adReady = false;
        bool available = AdsCaller.Instance?.IsInterstitialAdAvailable() ?? false;
        if (available && World.Device.InternetReachability != NetworkReachability.NotReachable)
        {
            StartCoroutine(AdBreak());
        }
        else
        {
            StartAdTimer();
        }
    }

    public void StartAdTimer()
    {
        _time = AdInterval();
        _startTimer = true;
    }

    public void StopTimer() => _startTimer = false;

    // Nothing in the game calls this; it is kept as an operation the game's design names.
    public void ShowTimerAd()
    {
        if (!_adReady)
        {
            return;
        }
        _startTimer = false;
        _adReady = false;
        showAd.Invoke();
    }

    // Nothing in the game calls this; it is kept as an operation the game's design names.
    public void SetTimerValue(float newValue) => _time = newValue;

    // Nothing in the game calls this; it is kept as an operation the game's design names.
    public bool IsInterstitialAllowed() => _time < AdInterval() / 2f;

    private static float AdInterval() =>
        RemoteConfigManager.Instance is { IsDestroyed: false } remote ? remote.GetRemoteConfigFloatValue(RemoteConfigPlaceHolders.AdInterval) : RemoteConfigTable.DefaultAdInterval;

    private IEnumerator AdBreak()
    {
        breakRunning = true;
        var text = canvas?.Transform.Find(TimerTextPath)?.GameObject.GetComponent<Text>();
        SetText(text, Three);
        canvas?.SetActive(true);
        yield return _wait;
        SetText(text, Two);
        yield return _wait;
        SetText(text, One);
        yield return _wait;
        SetText(text, Zero);
        StartAdTimer();
        breakRunning = false;
        showAd.Invoke();
        canvas?.SetActive(false);
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }
}
