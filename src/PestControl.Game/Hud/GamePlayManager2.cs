using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using PestControl.Engine;

namespace PestControl.Game;

/// <summary>
/// The in-game tool HUD: picks one of the four tools (0 spray, 1 racket, 2 vacuum, 3 glue pads),
/// shows its hand, action button and description, charges a rewarded video for picking a used tool
/// again, and counts the glue pads with their rewarded restock.
/// </summary>
public sealed class GamePlayManager2 : Component
{
    public const string AdString = "Ad";
    public const string SprayToolEvent = "SpraySelected";
    public const string RacketToolEvent = "RacketSelected";
    public const string VaccumToolEvent = "VaccumSelected";
    public const string MatToolEvent = "MatSelected";
    public const string PadsFormat = "Pads: {0}/{1}";
    // Parsed once, and its numbers formatted without boxing them.
    private static readonly CompositeFormat PadsText = CompositeFormat.Parse(PadsFormat);
    public const int ToolCount = 4;
    public const int SprayTool = 0;
    public const int RacketTool = 1;
    public const int VacuumTool = 2;
    public const int MatTool = 3;
    public const int RestockQuantity = 5;

    public static GamePlayManager2? Instance;

    private static readonly Color Selected = new(0f, 1f, 0f, 1f);

    public Button?[] toolsButtons = new Button?[ToolCount];
    public GameObject?[] hands = Array.Empty<GameObject?>();
    public GameObject?[] buttons = Array.Empty<GameObject?>();
    public Text? toolsDescriptionText;
    public string[] toolsDescription =
    {
        "A spray is used to kill insects and mosquitos",
        "A racket is used to kill mosquitos only",
        "A vacume is used to pull all dead pests",
        "A glue pad is used to kill rats",
    };
    public GameObject? crosshair;
    public GameObject? toolsSelectionBtn;
    public GameObject? sprayEnergyBar;
    public GameObject? matPlaceHolder;
    public GameObject? matBtnAdIcon;
    public GameObject? matRewardedButton;
    public Text? matText;
    public GameObject? pauseController;
    public PlayerInterection? playerInteraction;
    public bool[] buttonsFlag = { true, false, false, false };
    public int currentButtonIndex;
    public int matCounter;
    public int matQuantity = 4;
    public bool isValidSpaceForMat;
    public GameObject? spawnManager;
    public GameObject? toolrewardedPanel;
    public GameObject? gamePlayButtons;

    private int paidTool;
    private Routine? rewardNoticeRoutine;
    private readonly WaitForSeconds rewardNotice = new(1f);
    private readonly WaitForSeconds spawnDelay = new(0.5f);

    protected override void Start()
    {
        Instance = this;
        for (int i = 0; i < toolsButtons.Length; i++)
        {
            SetBadge(i, false);
        }
        isValidSpaceForMat = true;
        SetToolColor(currentButtonIndex, Selected);
        ShowDescription(currentButtonIndex);
        World.Log.Info("Tool HUD started in scene " + (World.Scenes.ActiveScene?.Name ?? "(none active)"));
    }

    public void OnButtonClick(int index)
    {
        if ((uint)index >= ToolCount)
        {
            World.Log.Error($"There is no tool {index}; tools are numbered 0 to {ToolCount - 1}.");
            return;
        }
        gamePlayButtons?.SetActive(true);
        // A paid tool whose video never came (none loaded, or closed early) is selected but not in hand;
        // pressing it again asks for the video again instead of doing nothing.
        if (index == currentButtonIndex && !(buttonsFlag[index] && !InHand(index)))
        {
            return;
        }
        if (buttonsFlag[index])
        {
            AskForPaidTool(index);
            return;
        }
        currentButtonIndex = index;
        crosshair?.SetActive(index == SprayTool || index == VacuumTool);
        buttonsFlag[index] = true;
        SwitchTool();
    }

    /// <summary>
    /// A tool picked again costs a video. The selection stays on the tool in hand until the video pays,
    /// and the panel closes under the video or the no-video popup, so a skipped video leaves the player
    /// with the tool they had and the action key on its button.
    /// </summary>
    private void AskForPaidTool(int index)
    {
        var ads = AdsCaller.Instance;
        if (ads is null)
        {
            World.Log.Warning("No rewarded video can be shown right now; the tool stays as it was.");
            Notices.Of(World).Post(PlayerNotices.NoVideoForTool);
            return;
        }
        paidTool = index;
        // An earlier reward's "Tool unlocked!" would wait under this video and read as its reward.
        HideRewardNotice();
        if (toolsSelectionBtn is { ActiveSelf: true })
        {
            ToggleToolSelection();
        }
        ads.ShowRewardedVideo(GrantPaidTool);
        ads.timerAd?.StartAdTimer();
    }

    /// <summary>Whether pressing tool <paramref name="index"/> now would ask for a rewarded video.</summary>
    public bool CostsVideo(int index) =>
        (uint)index < ToolCount && buttonsFlag[index] && !(index == currentButtonIndex && InHand(index));

    private bool InHand(int index) => index >= hands.Length || hands[index] is not { } hand || hand.ActiveInHierarchy;

    public void SwitchTool()
    {
        ActivateTool(currentButtonIndex);
        for (int i = 0; i < toolsButtons.Length; i++)
        {
            SetBadge(i, i < buttonsFlag.Length && buttonsFlag[i] && i != currentButtonIndex);
        }
        // Closed as the toggle closes it: a panel opened again while a paid pick's video was on its way
        // had hidden the action buttons and the crosshair, and the reward would leave them hidden.
        if (toolsSelectionBtn is { ActiveSelf: true })
        {
            toolsSelectionBtn.SetActive(false);
            gamePlayButtons?.SetActive(true);
            crosshair?.SetActive(currentButtonIndex is SprayTool or VacuumTool);
        }
    }

    public void ActivateTool(int index)
    {
        ResetAll();
        ShowDescription(index);
        Show(hands, index, true);
        Show(buttons, index, true);
        switch (index)
        {
            case SprayTool:
                sprayEnergyBar?.SetActive(true);
                EventBus.onRewardingSprayTool.Invoke();
                AnalyticsManager.Instance?.CustomEvent(SprayToolEvent);
                break;
            case RacketTool:
                AnalyticsManager.Instance?.CustomEvent(RacketToolEvent);
                break;
            case VacuumTool:
                AnalyticsManager.Instance?.CustomEvent(VaccumToolEvent);
                break;
            case MatTool:
                ActivateMat();
                AnalyticsManager.Instance?.CustomEvent(MatToolEvent);
                break;
        }
        SetToolColor(index, Selected);
    }

    public void ResetAll()
    {
        pauseController?.SetActive(false);
        for (int i = 0; i < toolsButtons.Length; i++)
        {
            SetToolColor(i, Color.White);
        }
        for (int i = 0; i < hands.Length; i++)
        {
            Show(hands, i, false);
        }
        for (int i = 0; i < buttons.Length; i++)
        {
            Show(buttons, i, false);
        }
        sprayEnergyBar?.SetActive(false);
        matPlaceHolder?.SetActive(false);
        matBtnAdIcon?.SetActive(false);
        matRewardedButton?.SetActive(false);
        matText?.GameObject.SetActive(false);
    }

    public void ActivateMat()
    {
        matPlaceHolder?.SetActive(true);
        matText?.GameObject.SetActive(true);
        matCounter = 0;
        SetPlaceButtonInteractable(true);
        ShowPads();
    }

    public void PlaceMat()
    {
        if (!isValidSpaceForMat || matCounter >= matQuantity)
        {
            Notices.Of(World).Post(isValidSpaceForMat ? PlayerNotices.NoPadsLeft : PlayerNotices.WhyNoPad(PadAimNow()));
            return;
        }
        playerInteraction?.InstantiateMat();
        matCounter++;
        ShowPads();
        if (matCounter != matQuantity)
        {
            return;
        }
        SetPlaceButtonInteractable(false);
        matPlaceHolder?.SetActive(false);
        matBtnAdIcon?.SetActive(true);
        VideoOffer.Pulse(MatBadgeParent());
    }

    private PadAim PadAimNow() => matPlaceHolder?.GetComponent<PlaceHolder>()?.Aim ?? PadAim.Floor;

    public void WatchVideoToGetExtraMat()
    {
        VideoOffer.Ask(World, GetExtraMat, VideoOffer.NoExtraPads, PlayerNotices.NoVideoForPads);
        VideoOffer.Settle(MatBadgeParent());
    }

    public void GetExtraMat()
    {
        SetPlaceButtonInteractable(true);
        matCounter = 0;
        matQuantity = RestockQuantity;
        matBtnAdIcon?.SetActive(false);
    }

    public void ToggleToolSelection()
    {
        SoundController.Instance?.PlayBtnClickSound();
        bool open = toolsSelectionBtn is not null && toolsSelectionBtn.ActiveSelf;
        toolsSelectionBtn?.SetActive(!open);
        pauseController?.SetActive(!open);
        gamePlayButtons?.SetActive(open);
        bool aiming = IsShown(buttons, SprayTool) || IsShown(buttons, VacuumTool);
        crosshair?.SetActive(open && aiming);
    }

    public void CloseSettings(GameObject? settings)
    {
        // A second close in the same moment (a click and Esc) would ask for a second interstitial.
        if (settings is not { ActiveSelf: true })
        {
            return;
        }
        SoundController.Instance?.PlayBtnClickSound();
        AdsCaller.Instance?.ShowInterstitialAd();
        settings?.SetActive(false);
    }

    public void Play()
    {
        World.Scenes.LoadScene(GameScenes.GamePlayExtra, LoadSceneMode.Additive);
        StartCoroutine(ShowSpawnManager());
    }

    /// <summary>The reward of a paid pick: the tool paid for comes into hand.</summary>
    private void GrantPaidTool()
    {
        if (IsDestroyed || !GameObject.ActiveInHierarchy)
        {
            return;
        }
        currentButtonIndex = paidTool;
        crosshair?.SetActive(paidTool == SprayTool || paidTool == VacuumTool);
        HideRewardNotice();
        rewardNoticeRoutine = StartCoroutine(ShowRewardNotice());
        SwitchTool();
    }

    private void HideRewardNotice()
    {
        StopCoroutine(rewardNoticeRoutine);
        rewardNoticeRoutine = null;
        toolrewardedPanel?.SetActive(false);
    }

    private IEnumerator ShowRewardNotice()
    {
        toolrewardedPanel?.SetActive(true);
        yield return rewardNotice;
        toolrewardedPanel?.SetActive(false);
    }

    private IEnumerator ShowSpawnManager()
    {
        yield return spawnDelay;
        spawnManager?.SetActive(true);
    }

    private void ShowPads()
    {
        if (matText is not null)
        {
            matText.Value = string.Format(CultureInfo.InvariantCulture, PadsText, matCounter, matQuantity);
        }
    }

    private void ShowDescription(int index)
    {
        if (toolsDescriptionText is not null && (uint)index < (uint)toolsDescription.Length)
        {
            toolsDescriptionText.Value = toolsDescription[index];
        }
    }

    private void SetBadge(int index, bool shown)
    {
        var badge = toolsButtons[index]?.Transform.FindChild(AdString);
        badge?.GameObject.SetActive(shown);
    }

    private void SetToolColor(int index, Color color)
    {
        if ((uint)index < (uint)toolsButtons.Length && toolsButtons[index]?.GetComponent<Image>() is { } image)
        {
            image.Color = color;
        }
    }

    private void SetPlaceButtonInteractable(bool interactable)
    {
        if (buttons.Length > MatTool && buttons[MatTool]?.GetComponent<Button>() is { } place)
        {
            place.Interactable = interactable;
        }
    }

    private Transform? MatBadgeParent() => matBtnAdIcon?.Transform.Parent;

    private static void Show(GameObject?[] objects, int index, bool shown)
    {
        if ((uint)index < (uint)objects.Length)
        {
            objects[index]?.SetActive(shown);
        }
    }

    private static bool IsShown(GameObject?[] objects, int index) =>
        (uint)index < (uint)objects.Length && objects[index] is { ActiveSelf: true };
}
