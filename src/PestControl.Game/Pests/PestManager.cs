using System.Globalization;
using PestControl.Engine;
using PestControl.Platform;

namespace PestControl.Game;

/// <summary>
/// Counts a level's pests, kills and cleaned bodies (half a pest each), shows the progress, offers
/// the find hint when the level is nearly clean and ends the level at exactly 100 %.
/// </summary>
public sealed class PestManager : Component
{
    public const int PrePlacedPests = 4;
    public const string ProgressFormat = "Killed:  {0:F0}%";
    public const string MouseFormat = "                        {0}";
    private static readonly NumberTexts InsectTexts = new("{0}");
    private static readonly NumberTexts MouseTexts = new(MouseFormat);
    private static readonly NumberTexts ProgressTexts = new(ProgressFormat, 101);
    public const float FindWindowLow = 80f;
    public const float FindWindowHigh = 85f;

    public Text? progressText;
    public Text? killedInsectsText;
    public Text? killedMouseText;
    public GameObject? completePanel;
    public GameObject? gamePlayPanel;
    public GameObject? menuPanel;
    public Image? progressBar;
    public int totalPests;
    public float killedPests;
    public float cleanPests;
    public GameObject? findBtn;
    public LevelManager? levelManager;
    public static bool isLevelComplete;
    public int mouseCount;

    private readonly List<Outline> outlines = new();

    /// <summary>(killed + clean) ÷ total × 100 in single precision: exactly 100 once every pest is killed and cleaned.</summary>
    public float Percent => (killedPests + cleanPests) / totalPests * 100f;

    // A half shows as the next whole number up ("12.5" reads "13"); formatting alone would round it to even.
    // Counted in double, a percentage that ends in .5 is exact, so the rounding never sees 12.4999.
    private double ShownPercent() => Math.Round((killedPests + (double)cleanPests) * 100.0 / totalPests, MidpointRounding.AwayFromZero);

    protected override void Start()
    {
        totalPests = PrePlacedPests;
        if (isLevelComplete)
        {
            menuPanel?.SetActive(false);
            gamePlayPanel?.SetActive(true);
            isLevelComplete = false;
        }
    }

    protected override void OnDisable() => RateUsManager.instance?.OnFailedAction.RemoveListener(LevelComplete);

    public void UpdateUI()
    {
        int insects = totalPests - mouseCount - PrePlacedPests;
        if (killedInsectsText is not null)
        {
            killedInsectsText.Value = InsectTexts.For(insects);
        }
        if (killedMouseText is not null)
        {
            killedMouseText.Value = MouseTexts.For(mouseCount);
        }
        float percent = Percent;
        if (progressText is not null)
        {
            progressText.Value = ProgressTexts.For(ShownPercent());
        }
        if (progressBar is not null)
        {
            progressBar.FillAmount = percent / 100f;
        }
        if (percent == 100f)
        {
            RunLevelCompleteSequence();
        }
        if (percent >= FindWindowLow && percent <= FindWindowHigh)
        {
            findBtn?.SetActive(true);
        }
    }

    private void RunLevelCompleteSequence()
    {
        AdsCaller.Instance?.timerAd?.StopTimer();
        SoundController.Instance?.PlayGameCompleteSound();
        SoundController.Instance?.MuteToolsSound();
        // Stored before the prompt: a quit or a crash while it waits must not lose the cleared level.
        levelManager?.OnLevelComplete();
        ShowRateUsThenComplete();
        AnalyticsManager.Instance?.ProgressionEventSingleMode(ProgressionStatus.Complete, GameInitializer.levelNo);
        isLevelComplete = true;
    }

    private void ShowRateUsThenComplete()
    {
        var prompt = RateUsManager.instance;
        if (prompt is null || prompt.IsDestroyed)
        {
            // Without a prompt in the scene nothing stands between the last pest and the complete panel.
            LevelComplete();
            return;
        }
        prompt.OnFailedAction.AddListener(this, LevelComplete);
        prompt.ShowLocalRateUsScreen();
    }

    // Nothing in the game calls this; it is kept as an operation the game's design names.
    public void AddPest()
    {
        totalPests += 1;
        UpdateUI();
    }

    public void KillPest(GameObject? pest)
    {
        killedPests += 0.5f;
        UpdateUI();
    }

    // Nothing in the game calls this; it is kept as an operation the game's design names.
    public void CleanDeadPest()
    {
        cleanPests += 0.5f;
        UpdateUI();
    }

    public void FindInsects()
    {
        outlines.Clear();
        World.FindObjectsOfType(outlines);
        for (int i = 0; i < outlines.Count; i++)
        {
            outlines[i].Enabled = true;
        }
        World.Log.Info(CultureInfo.InvariantCulture, $"Find: {outlines.Count} pests outlined");
        outlines.Clear();
        findBtn?.SetActive(false);
    }

    public void LevelComplete()
    {
        completePanel?.SetActive(true);
        gamePlayPanel?.SetActive(false);
        levelManager?.OnLevelComplete();
    }

    // Nothing in the game calls this; it is kept as an operation the game's design names.
    public void LevelCompleteForTesting() => ShowRateUsThenComplete();
}
