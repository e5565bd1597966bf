using System.Collections;
using PestControl.Engine;
using PestControl.Platform;

namespace PestControl.Game;

/// <summary>
/// The rate-us prompt of a finished level: it pauses the game, takes one to five stars or a decline
/// and closes itself after a delay in real time. Four or five stars start the store's review flow,
/// fewer show the thank-you screen; closing runs <see cref="OnFailedAction"/> (the level-complete step).
/// </summary>
public sealed class RateUsManager : Component
{
    public const float LowRatingDelay = 2f;
    public const float HighRatingDelay = 4f;

    /// <summary>The pause the open prompt holds.</summary>
    public const string PauseName = "rateUs";

    public static RateUsManager? instance;

    public GameObject[] starsObjects = Array.Empty<GameObject>();
    public GameObject? thankYouScreen;
    public GameObject? localReviewPanel;
    public GameObject? loadingImage;
    private IReviewClient? _reviewManager;
    private ReviewInfo? _playReviewInfo;

    /// <summary>The closing action; the pest manager adds and removes its level-complete step here.</summary>
    public GameEvent OnFailedAction { get; } = new();

    private bool thank;

    /// <summary>The store review and the dispatcher that brings its answers to the main loop.</summary>
    public IReviewService? reviewService;
    public MainLoopDispatcher? dispatcher;

    // A prompt closes once: the high-rating delay and a review flow that ends early would otherwise
    // both complete the level and restore the time scale.
    private bool isOpen;

    /// <summary>The last rating given while this prompt lived: 1 to 5 stars, 0 for "no thanks", null before any.</summary>
    public int? LastRating { get; private set; }

    /// <summary>Store reviews requested since this prompt started.</summary>
    public int ReviewRequests { get; private set; }

    /// <summary>How the last store review went: requested, requestError, launchError or launched; null before any.</summary>
    public string? ReviewResult { get; private set; }

    public bool IsOpen => isOpen;

    /// <summary>The preferences integer "RateUsShown": any non-zero value reads as true.</summary>
    public bool RateUsShown
    {
        get => World.Preferences.GetInt(PrefKeys.RateUsShown, 0) != 0;
        set => World.Preferences.SetInt(PrefKeys.RateUsShown, value ? 1 : 0);
    }

    protected override void Start() => instance = this;

    public void ShowLocalRateUsScreen()
    {
        World.Log.Info("Rate Panel");
        localReviewPanel?.SetActive(true);
        if (!isOpen)
        {
            LastRating = null;
        }
        isOpen = true;
        PauseLedger.Of(World).Hold(this, PauseName);
    }

    public void OnStarClick(int index)
    {
        if (index < 1 || index > starsObjects.Length)
        {
            World.Log.Warning($"A rating of {index} stars is outside 1 to {starsObjects.Length}; it is ignored.");
            return;
        }
        for (int i = 0; i < index; i++)
        {
            starsObjects[i].SetActive(true);
        }
        for (int i = 0; i < starsObjects.Length; i++)
        {
            SetStarInteractable(i, false);
        }
        LastRating = index;
        if (index > 3)
        {
            loadingImage?.SetActive(true);
            RunCoroutine(InvokeUnscaled(nameof(DisableSelf), HighRatingDelay));
            RunCoroutine(RequestReviews());
        }
        else
        {
            thank = true;
            RunCoroutine(InvokeUnscaled(nameof(DisableSelf), LowRatingDelay));
            instance = this;
        }
    }

    public void NoThanks()
    {
        if (isOpen)
        {
            LastRating ??= 0;
        }
        DisableSelf();
    }

    /// <summary>Lets go of the prompt's pause (game time runs unless something else holds one); for scene wiring.</summary>
    public void TimeScale() => PauseLedger.Of(World).Release(this);

    protected override void OnDestroy() => PauseLedger.Of(World).Release(this);

    private void DisableSelf()
    {
        if (!isOpen)
        {
            return;
        }
        isOpen = false;
        if (OnFailedAction.Count > 0)
        {
            OnFailedAction.Invoke();
        }
        loadingImage?.SetActive(false);
        localReviewPanel?.SetActive(false);
        if (thank)
        {
            thankYouScreen?.SetActive(true);
        }
        StarDisable();
        PauseLedger.Of(World).Release(this);
    }

    private void StarDisable()
    {
        for (int i = 0; i < starsObjects.Length; i++)
        {
            starsObjects[i].SetActive(false);
            SetStarInteractable(i, true);
            thank = false;
        }
    }

    private void SetStarInteractable(int star, bool interactable)
    {
        if (starsObjects[star].Transform.Parent?.GameObject.GetComponent<Button>() is { } button)
        {
            button.Interactable = interactable;
        }
    }

    /// <summary>Calls a method of this component after <paramref name="delay"/> seconds of real time, so it runs while the game is paused.</summary>
    private IEnumerator InvokeUnscaled(string methodName, float delay)
    {
        float elapsed = 0f;
        while (elapsed < delay)
        {
            elapsed += World.Clock.UnscaledDeltaTime;
            yield return null;
        }
        Invoke(methodName, 0f);
    }

    private IEnumerator RequestReviews()
    {
        RateUsShown = true;
        ReviewRequests++;
        ReviewResult = "requested";
        _reviewManager = reviewService?.CreateClient();
        World.Log.Info("RequestReview Sent");
        if (_reviewManager is null || dispatcher is null)
        {
            // No store on this machine: the same as a request the store refused.
            ReviewResult = "requestError";
            World.Log.Info("RequestReviewFlowError");
            yield break;
        }
        var request = new MainLoopResult<ReviewFlowRequest>(dispatcher, _reviewManager.RequestReviewFlowAsync());
        yield return new WaitUntil(() => request.IsDone);
        if (request.Value is not { Error: ReviewError.None, Info: { } info })
        {
            ReviewResult = "requestError";
            World.Log.Info("RequestReviewFlowError");
            yield break;
        }
        _playReviewInfo = info;
        var launch = new MainLoopResult<ReviewError>(dispatcher, _reviewManager.LaunchReviewFlowAsync(_playReviewInfo));
        yield return new WaitUntil(() => launch.IsDone);
        _playReviewInfo = null;
        if (launch.Error is not null || launch.Value != ReviewError.None)
        {
            ReviewResult = "launchError";
            World.Log.Info("LaunchReviewFlowError");
            yield break;
        }
        ReviewResult = "launched";
        DisableSelf();
    }
}
