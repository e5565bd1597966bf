using System.Collections;
using System.Numerics;
using PestControl.Engine;

namespace PestControl.Game;

/// <summary>
/// The player's spray and vacuum: finds the pest under the crosshair each frame, drains and refills
/// the spray can, pulls dead bodies into the nozzle, and keeps the glue-mat placeholder on the floor.
/// </summary>
public sealed class PlayerInterection : Component
{
    public const float RayLength = 5f;
    public const float ReenableSprayPower = 5f;
    private const float SuctionSeconds = 0.2f;
    private static readonly WaitForSeconds suctionWait = new(SuctionSeconds);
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
    /// <summary>What stops the eye before the floor: the preview rests on it rather than on floor hidden behind it.</summary>
    public int aimBlockers = Layers.MaskOf(Layers.Obstacle);
    public int sprayCyllenderEmptyCount;
    public GameObject? powerBtnAdIcon;
    public Transform? suctionPoint;
    public bool isVacumeOn;
    public Transform? matPlaceHolder;
    public Func<GameObject>? matPrefab;
    public bool isSpraying;
    private PlaceHolder? preview;

    protected override void Start()
    {
        currentPower = maxPower;
        EventBus.onShowingTimerInter.RemoveAllListeners();
        EventBus.onRewardingSprayTool.RemoveAllListeners();
        EventBus.onShowingTimerInter.AddListener(ReleaseTools);
        EventBus.onRewardingSprayTool.AddListener(RewardRefillSpray);
    }

    protected override void Update()
    {
        DetectPest();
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

    public void DetectPest() => detectedObj = CastRay(pestLayer, out var hit) ? hit.GameObject : null;

    public void DetectDeadPest() => detectedDeadObj = CastRay(deadPestLayer, out var hit) ? hit.GameObject : null;

    public void DetectMatPlaceHolder()
    {
        if (matPlaceHolder is null)
        {
            return;
        }
        // Nothing within reach: the preview stays where it last was, as it was judged there.
        if (!CastRay(validLayersPlaceHolder | aimBlockers, out var hit))
        {
            return;
        }
        matPlaceHolder.Position = hit.Point;
        var aim = (validLayersPlaceHolder & Layers.MaskOf(hit.GameObject.Layer)) != 0 ? PadAim.Floor : PadAim.Blocked;
        // Judged only while the preview shows: with another tool in hand there is no spot to judge.
        preview ??= matPlaceHolder.GameObject.GetComponent<PlaceHolder>();
        if (preview is not null && preview.GameObject.ActiveInHierarchy)
        {
            preview.SetAim(aim);
        }
    }

    public void InstantiateMat()
    {
        if (matPrefab is null || matPlaceHolder is null)
        {
            return;
        }
        World.Instantiate(matPrefab, matPlaceHolder.Position, Quaternion.Identity);
    }

    public void UpdatePowerBar()
    {
        if (powerBar is not null)
        {
            powerBar.FillAmount = currentPower / maxPower;
        }
        if (currentPower >= ReenableSprayPower && sprayButton is not null)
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
        if (spraySmoke is not null)
        {
            spraySmoke.Play();
            spraySmoke.Loop = true;
        }
        SoundController.Instance?.PlaySpraySound();
    }

    public void OnSprayUp()
    {
        isSpraying = false;
        sprayHandle?.PlayLocalMoveY(HandleRestY, 0.12f);
        if (spraySmoke is not null)
        {
            spraySmoke.Stop();
            spraySmoke.Loop = false;
        }
        SoundController.Instance?.MuteToolsSound();
    }

    public void DOSpray()
    {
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

    public void KillPest()
    {
        if (detectedObj is null)
        {
            return;
        }
        detectedObj.GetComponent<InsectController>()?.TakeDamage();
        detectedObj.GetComponent<MosquitoController>()?.TakeDamage(1f);
    }

    public void RewardRefillSpray()
    {
        currentPower = maxPower;
        if (powerBar is not null)
        {
            powerBar.FillAmount = 1f;
        }
        var powerButton = PowerButton();
        if (powerButton is not null)
        {
            SetImageColor(powerButton, Color.White);
            powerButton.KillTweens();
            powerButton.PlayScale(Vector3.One, 0.1f);
        }
        powerBtnAdIcon?.SetActive(false);
    }

    public void WatchVideoToRefillSpray()
    {
        var ads = AdsCaller.Instance;
        if (ads is null)
        {
            World.Log.Warning("No rewarded video can be shown right now; the spray stays empty.");
            Notices.Of(World).Post(PlayerNotices.NoVideoForSpray);
            return;
        }
        ads.ShowRewardedVideo(RewardRefillSpray);
        ads.timerAd?.StartAdTimer();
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

    public void PullPest()
    {
        DetectDeadPest();
        if (detectedDeadObj is null)
        {
            return;
        }
        if (suctionPoint is not null)
        {
            detectedDeadObj.Transform.PlayMove(suctionPoint.Position, SuctionSeconds, Ease.OutQuad);
        }
        RunCoroutine(DeactivateDeadPests(detectedDeadObj));
    }

    public void AutoKill()
    {
        if (detectedObj is not null)
        {
            DOSpray();
            sprayHandle?.PlayLocalMoveY(HandlePressedY, 0.1f);
            if (spraySmoke is { IsPlaying: false })
            {
                spraySmoke.Play();
            }
            SoundController.Instance?.PlaySpraySound();
            return;
        }
        sprayHandle?.PlayLocalMoveY(HandleRestY, 0.12f);
        if (spraySmoke is { IsPlaying: true })
        {
            spraySmoke.Stop();
        }
        SoundController.Instance?.MuteToolsSound();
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

    /// <summary>Switches a vacuumed body's collider off at once and the body off after the suction time.</summary>
    public IEnumerator DeactivateDeadPests(GameObject deadpest)
    {
        // Bodies are pulled one after another: a finished removal waits in the world for the next one
        // (the player is built anew with every restart), so a pull allocates nothing.
        var spare = World.GetOrAddService(static _ => new Stack<BodyRemoval>());
        if (!spare.TryPop(out var removal))
        {
            removal = new BodyRemoval();
        }
        removal.Begin(this, deadpest, spare);
        return removal;
    }

    private sealed class BodyRemoval : IEnumerator
    {
        private PlayerInterection? owner;
        private Stack<BodyRemoval>? spare;
        private GameObject? body;
        private bool waited;

        public object? Current { get; private set; }

        public void Begin(PlayerInterection player, GameObject deadpest, Stack<BodyRemoval> pool)
        {
            owner = player;
            spare = pool;
            body = deadpest;
            waited = false;
            Current = null;
        }

        public bool MoveNext()
        {
            if (body is null)
            {
                return false;
            }
            if (!waited)
            {
                // Off at once, so the next frame's ray cannot catch the same body again.
                var collider = body.GetComponent<Collider>();
                if (collider is not null)
                {
                    collider.Enabled = false;
                }
                waited = true;
                Current = suctionWait;
                return true;
            }
            var done = body;
            var manager = owner?.pestManager;
            var pool = spare;
            body = null;
            owner = null;
            spare = null;
            Current = null;
            done.SetActive(false);
            if (manager is not null)
            {
                manager.cleanPests += 0.5f;
                manager.UpdateUI();
            }
            pool?.Push(this);
            return false;
        }

        public void Reset() => throw new NotSupportedException();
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
        var powerButton = PowerButton();
        if (powerButton is not null)
        {
            SetImageColor(powerButton, Color.Red);
            powerButton.TweenScale(new Vector3(0.8f), 0.5f).SetEase(Ease.InOutBounce).SetLoops(-1, LoopType.Yoyo);
        }
        spraySmoke?.Stop();
        SoundController.Instance?.MuteToolsSound();
    }

    private void ReleaseTools()
    {
        OnSprayUp();
        OnVaccumeButtonUp();
    }

    private Transform? PowerButton() => powerBtnAdIcon?.Transform.Parent;

    private static void SetImageColor(Transform target, Color color)
    {
        var image = target.GameObject.GetComponent<Image>();
        if (image is not null)
        {
            image.Color = color;
        }
    }

    private bool CastRay(int mask, out RaycastHit hit)
    {
        hit = default;
        if (playerCamera is null)
        {
            return false;
        }
        fwd = playerCamera.TransformDirection(Vector3.UnitZ);
        return PhysicsWorld.Of(World).Raycast(playerCamera.Position, fwd, RayLength, mask, out hit);
    }
}
