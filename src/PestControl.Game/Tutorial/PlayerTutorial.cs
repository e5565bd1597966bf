using System.Collections;
using System.Numerics;
using PestControl.Engine;

namespace PestControl.Game;

/// <summary>
/// The tutorial player's spray and vacuum. It works like the game's tools with a long reach, damage
/// that is never counted and a vacuum that takes one body per press; it tells the tutorial when the
/// player looks at the tutorial pest and when the player walks into a marked zone.
/// </summary>
public sealed class PlayerTutorial : Component, ITriggerEnterHandler
{
    public const float TutorialReach = 100f;
    public const float MatReach = 5f;
    public const string TriggerTag = "Trigger";
    private const float CatchHoldSeconds = 1.5f;
    private const float SuctionSeconds = 0.2f;
    private const float HandlePressedY = 0.12f;
    private const float HandleRestY = 0.23f;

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
    private readonly WaitForSeconds suction = new(SuctionSeconds);

    protected override void Start()
    {
        currentPower = maxPower;
        UpdatePowerBar();
    }

    protected override void Update()
    {
        DetectPestForTutorial();
        UpdatePowerBar();
        if (isSpraying)
        {
            DOSpray();
        }
        if (isVacumeOn)
        {
            PullPest();
        }
        DetectMatPlaceHolder();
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

    public void DetectMatPlaceHolder()
    {
        if (CastRay(MatReach, validLayersPlaceHolder, out var hit) && matPlaceHolder is not null)
        {
            matPlaceHolder.Position = hit.Point;
        }
    }

    /// <summary>Lays a pad under the tutorial root and sends the tutorial mouse to it.</summary>
    public void InstantiateMat()
    {
        if (matPrefab is null || matPlaceHolder is null)
        {
            return;
        }
        var mat = World.Instantiate(matPrefab, matPlaceHolder.Position, Quaternion.Identity, tutorialObject);
        if (tutorialMouse is not null)
        {
            tutorialMouse._targetPoint = mat.Transform;
        }
    }

    public void UpdatePowerBar()
    {
        if (powerBar is not null)
        {
            powerBar.FillAmount = currentPower / maxPower;
        }
        if (currentPower >= PlayerInterection.ReenableSprayPower && sprayButton is not null)
        {
            sprayButton.Interactable = true;
        }
    }

    public void OnSprayDown()
    {
        if (currentPower < 0f)
        {
            return;
        }
        isSpraying = true;
        sprayHandle?.PlayLocalMoveY(HandlePressedY, 0.1f);
        spraySmoke?.Play();
        SoundController.Instance?.PlaySpraySound();
    }

    public void OnSprayUp()
    {
        isSpraying = false;
        sprayHandle?.PlayLocalMoveY(HandleRestY, 0.12f);
        spraySmoke?.Stop();
        SoundController.Instance?.MuteToolsSound();
    }

    public void DOSpray()
    {
        // The target is refreshed only while the button is held.
        DetectPestToKill();
        if (currentPower <= 0f)
        {
            return;
        }
        Spray();
        currentPower -= powerDrainRate * World.Clock.DeltaTime;
        if (currentPower <= 0f)
        {
            RunDry();
        }
        isRefilling = false;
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

    public void WatchVideoToRefillSpray()
    {
        var ads = AdsCaller.Instance;
        if (ads is null)
        {
            World.Log.Warning("No rewarded video can be shown right now; the spray stays empty.");
        }
        else
        {
            ads.ShowRewardedVideo(RewardRefillSpray);
            ads.timerAd?.StartAdTimer();
        }
        var powerButton = PowerButton();
        if (powerButton is not null)
        {
            powerButton.KillTweens();
            powerButton.PlayScale(Vector3.One, 0.1f);
        }
    }

    public void RewardRefillSpray()
    {
        currentPower = maxPower;
        if (powerBar is not null)
        {
            powerBar.FillAmount = 1f;
        }
        powerBtnAdIcon?.SetActive(false);
    }

    public void OnVaccumeButtonDown()
    {
        vaccumeAir?.Play();
        isVacumeOn = true;
        SoundController.Instance?.PlayVaccumeSound();
    }

    public void OnVaccumeButtonUp()
    {
        vaccumeAir?.Stop();
        isVacumeOn = false;
        SoundController.Instance?.MuteToolsSound();
    }

    /// <summary>One body per press: the vacuum lets go as soon as it has caught one.</summary>
    public void PullPest()
    {
        DetectDeadPest();
        if (detectedDeadObj is null)
        {
            return;
        }
        isVacumeOn = false;
        RunCoroutine(DeactivateDeadPests(detectedDeadObj));
    }

    public IEnumerator RefillPower()
    {
        isRefilling = true;
        while (currentPower < maxPower && isRefilling)
        {
            currentPower += refillRate * World.Clock.DeltaTime;
            yield return null;
        }
        currentPower = maxPower;
        isRefilling = false;
    }

    /// <summary>The body waits, flies to the nozzle and goes, with the air effect; nothing is counted.</summary>
    public IEnumerator DeactivateDeadPests(GameObject deadpest)
    {
        var collider = deadpest.GetComponent<Collider>();
        if (collider is not null)
        {
            collider.Enabled = false;
        }
        yield return catchHold;
        if (suctionPoint is not null)
        {
            deadpest.Transform.PlayMove(suctionPoint.Position, SuctionSeconds, Ease.OutQuad);
        }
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

    private void RunDry()
    {
        if (sprayButton is not null)
        {
            sprayButton.Interactable = false;
        }
        sprayCyllenderEmptyCount++;
        if (sprayCyllenderEmptyCount == 1)
        {
            StartCoroutine(RefillPower());
        }
        if (sprayCyllenderEmptyCount < 2)
        {
            return;
        }
        powerBtnAdIcon?.SetActive(true);
        PowerButton()?.TweenScale(new Vector3(0.8f), 0.5f).SetEase(Ease.InOutBounce).SetLoops(-1, LoopType.Yoyo);
        spraySmoke?.Stop();
        SoundController.Instance?.MuteToolsSound();
    }

    private Transform? PowerButton() => powerBtnAdIcon?.Transform.Parent;

    private bool CastRay(float reach, int mask, out RaycastHit hit)
    {
        hit = default;
        if (playerCamera is null)
        {
            return false;
        }
        fwd = playerCamera.TransformDirection(Vector3.UnitZ);
        return PhysicsWorld.Of(World).Raycast(playerCamera.Position, fwd, reach, mask, out hit);
    }
}
