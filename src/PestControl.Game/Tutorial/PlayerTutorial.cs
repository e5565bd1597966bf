using System.Collections;
using System.Numerics;
using PestControl.Engine;

namespace PestControl.Game;

/// <summary>
/// The tutorial player's spray and vacuum. It works like the game's tools with a long reach, damage
/// that is never counted and a vacuum that takes one body per press; it tells the tutorial when the
/// player looks at the tutorial pest and when the player walks into a marked zone.
/// </summary>
public sealed class PlayerTutorial : Component, ITriggerEnterHandler, ISprayCan, IToolHand
{
    public const float TutorialReach = 100f;
    public const float MatReach = 5f;
    public const string TriggerTag = "Trigger";
    private const float CatchHoldSeconds = 1.5f;

    public Image? powerBar;
    public float maxPower = 100f;
    public float currentPower;
    public float powerDrainRate = 1f;
    public float refillRate = 5f;
    public Button? sprayButton;
    public Button? vaccumeButton;
    public bool isRefilling;
    public Vector3 fwd;
    public Transform? playerCamera;
    public Transform? sprayHandle;
    public ParticleEmitter? spraySmoke;
    public ParticleEmitter? vaccumeAir;
    public PestManager? pestManager;
    public GameObject? detectedObj;
    public GameObject? detectedDeadObj;
    public int pestLayer = Layers.MaskOf(Layers.Pest) | Layers.MaskOf(Layers.Mosquito);
    public int deadPestLayer = Layers.MaskOf(Layers.DeadPest);
    public int validLayersPlaceHolder = Layers.MaskOf(Layers.Ground);
    public int sprayCyllenderEmptyCount;
    public GameObject? powerBtnAdIcon;
    public Transform? suctionPoint;
    public bool isVacumeOn;
    public Transform? matPlaceHolder;
    public MouseController? tutorialMouse;
    public Func<GameObject>? matPrefab;
    public GameEvent lookEvent { get; } = new();
    public Transform? tutorialObject;
    public GameEvent OnjoyStick { get; } = new();
    public bool isSpraying;

    private readonly WaitForSeconds catchHold = new(CatchHoldSeconds);
    private readonly WaitForSeconds suction = new(VacuumNozzle.SuctionSeconds);

    protected override void Start()
    {
        currentPower = maxPower;
        UpdatePowerBar();
    }

    protected override void Update()
    {
        DetectPestForTutorial();
        HandFrame.Run(this, in isSpraying, in isVacumeOn);
    }

    /// <summary>Raised on every frame the tutorial pest is under the crosshair, so listeners must take repeats.</summary>
    public void DetectPestForTutorial()
    {
        if (!TutorialFlagsHandler.allowTutorialPestDetection)
        {
            return;
        }
        if (CastRay(TutorialReach, pestLayer, out var hit) && hit.GameObject.CompareTag(TutorialFlagsHandler.TutorialPest))
        {
            lookEvent.Invoke();
        }
    }

    public void DetectPestToKill() => detectedObj = CastRay(TutorialReach, pestLayer, out var hit) ? hit.GameObject : null;

    public void DetectDeadPest() => detectedDeadObj = CastRay(TutorialReach, deadPestLayer, out var hit) ? hit.GameObject : null;

    /// <summary>No obstacle stops the tutorial's ray short of the floor, and its preview is never judged red here.</summary>
    public void DetectMatPlaceHolder()
    {
        if (CastRay(MatReach, validLayersPlaceHolder, out var hit) && matPlaceHolder is not null)
        {
            PadPlacement.Follow(matPlaceHolder, hit, validLayersPlaceHolder, preview: null);
        }
    }

    /// <summary>Lays a pad under the tutorial root and sends the tutorial mouse to it.</summary>
    public void InstantiateMat()
    {
        var mat = PadPlacement.Lay(World, matPrefab, matPlaceHolder, tutorialObject);
        if (mat is not null && tutorialMouse is not null)
        {
            tutorialMouse._targetPoint = mat.Transform;
        }
    }

    public void UpdatePowerBar() => SprayCan.ShowPower(powerBar, sprayButton, currentPower, maxPower);

    /// <summary>The tutorial's smoke keeps the looping it was built with.</summary>
    public void OnSprayUp()
    {
        isSpraying = false;
        SprayCan.Release(sprayHandle, spraySmoke, loopsSmoke: false);
    }

    public void OnSprayDown() => isSpraying |= SprayCan.Press(currentPower, sprayHandle, spraySmoke, loopsSmoke: false);

    /// <summary>The target is refreshed only while the button is held.</summary>
    public void DOSpray()
    {
        DetectPestToKill();
        SprayCan.Drain(this, powerDrainRate, World.Clock.DeltaTime);
    }

    public void Spray()
    {
        if (detectedObj is not null)
        {
            KillPest();
        }
    }

    /// <summary>Insects and mice take tutorial damage, which nothing counts; mosquitoes are left alone.</summary>
    public void KillPest() => detectedObj?.GetComponent<PestController>()?.TakeDamageTutorial();

    /// <summary>The power button settles at the request, before any reward.</summary>
    public void WatchVideoToRefillSpray()
    {
        VideoOffer.Ask(World, RewardRefillSpray, VideoOffer.SprayStaysEmpty, notice: null);
        SprayCan.SettlePowerButton(powerBtnAdIcon, white: false);
    }

    public void RewardRefillSpray() => SprayCan.Refilled(this, powerBar, powerBtnAdIcon);

    public void OnVaccumeButtonUp()
    {
        isVacumeOn = false;
        VacuumNozzle.Stop(vaccumeAir);
    }

    public void OnVaccumeButtonDown()
    {
        isVacumeOn = true;
        VacuumNozzle.Start(vaccumeAir);
    }

    /// <summary>One body per press: the vacuum lets go as soon as it has caught one.</summary>
    public void PullPest()
    {
        DetectDeadPest();
        if (detectedDeadObj is not null)
        {
            isVacumeOn = false;
            RunCoroutine(DeactivateDeadPests(detectedDeadObj));
        }
    }

    public IEnumerator RefillPower() => SprayCan.Refill(this, World.Clock);

    /// <summary>The body waits, flies to the nozzle and goes, with the air effect; nothing is counted.</summary>
    public IEnumerator DeactivateDeadPests(GameObject deadpest)
    {
        VacuumNozzle.Catch(deadpest);
        yield return catchHold;
        VacuumNozzle.Pull(deadpest, suctionPoint);
        yield return suction;
        deadpest.SetActive(false);
        vaccumeAir?.GameObject.SetActive(false);
        SoundController.Instance?.MuteToolsSound();
    }

    /// <summary>A marked zone stops the player, tells the tutorial, and goes so it fires once.</summary>
    public void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(TriggerTag))
        {
            return;
        }
        var movement = GetComponent<PlayerMovement>();
        if (movement is not null)
        {
            movement.Enabled = false;
        }
        OnjoyStick.Invoke();
        other.GameObject.SetActive(false);
    }

    /// <summary>The second and later empty cans leave the power button its colour.</summary>
    void ISprayCan.RunDry()
    {
        if (SprayCan.RunDry(ref sprayCyllenderEmptyCount, sprayButton, powerBtnAdIcon, spraySmoke, redButton: false))
        {
            StartCoroutine(RefillPower());
        }
    }

    private bool CastRay(float reach, int mask, out RaycastHit hit) => ToolRay.Cast(World, playerCamera, reach, mask, ref fwd, out hit);

    // The can's state as the shared spray parts see it.
    float ISprayCan.Power { get => currentPower; set => currentPower = value; }
    float ISprayCan.FullPower => maxPower;
    float ISprayCan.RefillRate => refillRate;
    bool ISprayCan.Refilling { get => isRefilling; set => isRefilling = value; }
}
