/*
 * Drives the tutorial's tool HUD by switching groups of scene objects on and off and counting glue
 * pads. OnButtonClick leads to one activation method per tool; each calls ShowTool for the shared
 * part, then sets the crosshair, the energy bar and the pad extras itself. PlaceMat spends the
 * stock kept in matCounter and matquantity and, once it is used up, raises the video offer that
 * WatchVideoToGetExtraMat and GetExtraMat answer. Start has to run before the HUD can be reached
 * through Instance or a pad can be placed.
 */
using System.Numerics;
using PestControl.Engine;

namespace PestControl.Game;

/// <summary>
/// The tutorial's tool HUD: the four tools switch freely (0 spray, 1 racket, 2 vacuum, 3 glue pad),
/// the glue-pad tool holds a single pad with a rewarded restock, and a button starts the scene over.
/// </summary>
public sealed class GamePlayManager : Component
{
    public const string AdString = "Ad";
    public const int ToolCount = 4;
    /// <summary>
    /// These numbers are both the indices OnButtonClick takes and the slots of toolsButtons, so a
    /// renumbering must be matched by the callers and by that array's order.
    /// </summary>
    public const int SprayTool = 0;
    public const int RacketTool = 1;
    public const int VacuumTool = 2;
    public const int MatTool = 3;
    public const int StartQuantity = 1;
    public const int RestockQuantity = 5;

    public static GamePlayManager? Instance;

    public GameObject? sprayHand;
    public GameObject? racketHand;
    public GameObject? vacumeHand;
    public GameObject? sprayButton;
    public GameObject? racketButton;
    public GameObject? vacumebutton;
    public GameObject? matButton;
    public GameObject? sprayicon;
    public GameObject? racketIcon;
    public GameObject? vacumeIcon;
    public GameObject? matIcon;
    public GameObject? crosshair;
    public GameObject? toolsSelectionbtn;
    public GameObject? sprayEnergyBar;
    public GameObject? matPlaceHolder;
    public GameObject? matBtnAdIcon;
    public GameObject? matRewardedButton;
    public GameObject? pauseController;
    public Button?[] toolsButtons = new Button?[ToolCount];
    /// <summary>
    /// Pads laid since the stock was last refilled, not pads left: what is left is matquantity
    /// minus this.
    /// </summary>
    public int matCounter;
    /// <summary>
    /// The limit matCounter runs up to: 1 from Start, 5 after a reward. Picking the pad tool resets
    /// only the counter, so a raised limit holds for later picks too.
    /// </summary>
    public int matquantity;
    public bool isValidSpaceforMat;
    public PlayerTutorial? playerTutorial;
    public Text? matText;

    protected override void Start()
    {
        Instance = this;
        for (int i = 0; i < toolsButtons.Length; i++)
        {
            toolsButtons[i]?.Transform.FindChild(AdString)?.GameObject.SetActive(false);
        }
        isValidSpaceforMat = true;
        matquantity = StartQuantity;
    }

    public void OnButtonClick(int index)
    {
        // An index outside 0 to 3 matches no case and leaves the HUD as it is.
        switch (index)
        {
            case SprayTool:
                ActivateSprayButton();
                break;
            case RacketTool:
                ActivateRacketButton();
                break;
            case VacuumTool:
                ActivateVaccumeButton();
                break;
            case MatTool:
                ActivateMatButton();
                break;
        }
    }

    // Nothing in the game calls this; it is kept as an operation the game's design names.
    public void SprayToolButtonPressed(int index) => OnButtonClick(index);

    public void ActivateSprayButton()
    {
        ShowTool(SprayTool);
        crosshair?.SetActive(true);
        sprayEnergyBar?.SetActive(true);
        matRewardedButton?.SetActive(false);
    }

    public void ActivateRacketButton()
    {
        ShowTool(RacketTool);
        crosshair?.SetActive(false);
        sprayEnergyBar?.SetActive(false);
        matRewardedButton?.SetActive(false);
    }

    public void ActivateVaccumeButton()
    {
        ShowTool(VacuumTool);
        crosshair?.SetActive(true);
        sprayEnergyBar?.SetActive(false);
        matRewardedButton?.SetActive(false);
    }

    /// <summary>Every pick of the pad tool gives the full stock again.</summary>
    public void ActivateMatButton()
    {
        ShowTool(MatTool);
        crosshair?.SetActive(false);
        sprayEnergyBar?.SetActive(false);
        matCounter = 0;
        SetMatButtonInteractable(true);
    }

    public void ToggleToolSelection()
    {
        SoundController.Instance?.PlayBtnClickSound();
        toolsSelectionbtn?.SetActive(!toolsSelectionbtn.ActiveSelf);
        pauseController?.SetActive(!pauseController.ActiveSelf);
        // Read after the flip, so this is the panel's new state. On closing, the crosshair returns
        // only if the spray's or the vacuum's button is showing, since the racket and the pad tool
        // are used without it.
        if (toolsSelectionbtn is { ActiveSelf: true })
        {
            crosshair?.SetActive(false);
        }
        else if (sprayButton is { ActiveSelf: true } || vacumebutton is { ActiveSelf: true })
        {
            crosshair?.SetActive(true);
        }
    }

    public void CloseSettings(GameObject? settings)
    {
        SoundController.Instance?.PlayBtnClickSound();
        AdsCaller.Instance?.ShowInterstitialAd();
        settings?.SetActive(false);
    }

    /// <summary>Starts the gameplay scene over after an interstitial.</summary>
    public void Next()
    {
        AdsCaller.Instance?.ShowInterstitialAd();
        AdsCaller.Instance?.timerAd?.StartAdTimer();
        var active = World.Scenes.ActiveScene;
        // Loading the active scene by its own name is what restarts it; with no active scene only
        // the ad calls are made.
        if (active is not null)
        {
            World.Scenes.LoadScene(active.Name);
        }
    }

    public void PlaceMat()
    {
        if (!isValidSpaceforMat || matCounter >= matquantity)
        {
            return;
        }
        playerTutorial?.InstantiateMat();
        matCounter++;
        // Equal only on the pad that uses up the stock: with a limit of 1 the first pad goes on to
        // the offer, with 5 the fifth does.
        if (matCounter != matquantity)
        {
            return;
        }
        SetMatButtonInteractable(false);
        matPlaceHolder?.SetActive(false);
        matBtnAdIcon?.SetActive(true);
        VideoOffer.Pulse(MatBadgeParent());
    }

    public void WatchVideoToGetExtraMat()
    {
        VideoOffer.Ask(World, GetExtraMat, VideoOffer.NoExtraPads, notice: null);
        // Runs as soon as Ask returns, whatever came of the offer: the pulse is settled here,
        // while the icon is hidden in GetExtraMat.
        VideoOffer.Settle(MatBadgeParent());
    }

    /// <summary>The reward: five pads; the placeholder comes back with the next pick of the pad tool.</summary>
    public void GetExtraMat()
    {
        SetMatButtonInteractable(true);
        matCounter = 0;
        // Sets the limit rather than adding to it; with the counter back at 0 that gives five
        // pads, not six.
        matquantity = RestockQuantity;
        matBtnAdIcon?.SetActive(false);
    }

    /// <summary>What every tool activation shows and hides; the tool's own extras are set by its caller.</summary>
    private void ShowTool(int tool)
    {
        pauseController?.SetActive(false);
        sprayicon?.SetActive(tool == SprayTool);
        racketIcon?.SetActive(tool == RacketTool);
        vacumeIcon?.SetActive(tool == VacuumTool);
        matIcon?.SetActive(tool == MatTool);
        sprayButton?.SetActive(tool == SprayTool);
        racketButton?.SetActive(tool == RacketTool);
        vacumebutton?.SetActive(tool == VacuumTool);
        matButton?.SetActive(tool == MatTool);
        // The pad tool has no hand among these, so picking it hides all three.
        sprayHand?.SetActive(tool == SprayTool);
        racketHand?.SetActive(tool == RacketTool);
        vacumeHand?.SetActive(tool == VacuumTool);
        toolsSelectionbtn?.SetActive(false);
        if (tool < toolsButtons.Length)
        {
            toolsButtons[tool]?.Transform.FindChild(AdString)?.GameObject.SetActive(false);
        }
        matPlaceHolder?.SetActive(tool == MatTool);
        matText?.GameObject.SetActive(tool == MatTool);
    }

    private void SetMatButtonInteractable(bool interactable)
    {
        if (matButton?.GetComponent<Button>() is { } place)
        {
            place.Interactable = interactable;
        }
    }

    /// <summary>
    /// The icon's parent is what pulses, not the icon itself; null when there is no icon or it has
    /// no parent.
    /// </summary>
    private Transform? MatBadgeParent() => matBtnAdIcon?.Transform.Parent;
}
