using System.Collections;
using System.Numerics;
using PestControl.Engine;

namespace PestControl.Game;

/// <summary>
/// The player's spray and vacuum: finds the pest under the crosshair each frame, drains and refills
/// the spray can, pulls dead bodies into the nozzle, and keeps the glue-mat placeholder on the floor.
/// </summary>
public sealed class PlayerInterection : Component, ISprayCan, IToolHand
{
    public const float RayLength = 5f;
    private static readonly WaitForSeconds suctionWait = new(VacuumNozzle.SuctionSeconds);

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
        HandFrame.Run(this, in isSpraying, in isVacumeOn);
    }

    public void DetectPest() => detectedObj = CastRay(pestLayer, out var hit) ? hit.GameObject : null;

    public void DetectDeadPest() => detectedDeadObj = CastRay(deadPestLayer, out var hit) ? hit.GameObject : null;

    /// <summary>Nothing within reach: the preview stays where it last was, as it was judged there.</summary>
    public void DetectMatPlaceHolder()
    {
        if (matPlaceHolder is not null && CastRay(validLayersPlaceHolder | aimBlockers, out var hit))
        {
            preview ??= matPlaceHolder.GameObject.GetComponent<PlaceHolder>();
            PadPlacement.Follow(matPlaceHolder, hit, validLayersPlaceHolder, preview);
        }
    }

    public void InstantiateMat() => PadPlacement.Lay(World, matPrefab, matPlaceHolder, parent: null);

    public void UpdatePowerBar() => SprayCan.ShowPower(powerBar, sprayButton, currentPower, maxPower);

    /// <summary>A press with the can below empty does nothing.</summary>
    public void OnSprayDown() => isSpraying |= SprayCan.Press(currentPower, sprayHandle, spraySmoke, loopsSmoke: true);

    public void OnSprayUp()
    {
        isSpraying = false;
        SprayCan.Release(sprayHandle, spraySmoke, loopsSmoke: true);
    }

    public void DOSpray() => SprayCan.Drain(this, powerDrainRate, World.Clock.DeltaTime);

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
        SprayCan.Refilled(this, powerBar, powerBtnAdIcon);
        SprayCan.SettlePowerButton(powerBtnAdIcon, white: true);
    }

    public void WatchVideoToRefillSpray() => VideoOffer.Ask(World, RewardRefillSpray, VideoOffer.SprayStaysEmpty, PlayerNotices.NoVideoForSpray);

    public void OnVaccumeButtonDown()
    {
        isVacumeOn = true;
        VacuumNozzle.Start(vaccumeAir);
    }

    public void OnVaccumeButtonUp()
    {
        isVacumeOn = false;
        VacuumNozzle.Stop(vaccumeAir);
    }

    /// <summary>The body under the crosshair flies to the nozzle at once and goes after the suction time.</summary>
    public void PullPest()
    {
        DetectDeadPest();
        if (detectedDeadObj is not null)
        {
            VacuumNozzle.Pull(detectedDeadObj, suctionPoint);
            RunCoroutine(DeactivateDeadPests(detectedDeadObj));
        }
    }

    // Nothing in the game calls this; it is kept as an operation the game's design names.
    public void AutoKill()
    {
        if (detectedObj is not null)
        {
            DOSpray();
            sprayHandle?.PlayLocalMoveY(SprayCan.HandlePressedY, 0.1f);
            if (spraySmoke is { IsPlaying: false })
            {
                spraySmoke.Play();
            }
            SoundController.Instance?.PlaySpraySound();
            return;
        }
        sprayHandle?.PlayLocalMoveY(SprayCan.HandleRestY, 0.12f);
        if (spraySmoke is { IsPlaying: true })
        {
            spraySmoke.Stop();
        }
        SoundController.Instance?.MuteToolsSound();
    }

    public IEnumerator RefillPower() => SprayCan.Refill(this, World.Clock);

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
                VacuumNozzle.Catch(body);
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

    void ISprayCan.RunDry()
    {
        if (SprayCan.RunDry(ref sprayCyllenderEmptyCount, sprayButton, powerBtnAdIcon, spraySmoke, redButton: true))
        {
            StartCoroutine(RefillPower());
        }
    }

    private void ReleaseTools()
    {
        OnSprayUp();
        OnVaccumeButtonUp();
    }

    private bool CastRay(int mask, out RaycastHit hit) => ToolRay.Cast(World, playerCamera, RayLength, mask, ref fwd, out hit);

    // The can's state as the shared spray parts see it.
    float ISprayCan.Power { get => currentPower; set => currentPower = value; }
    float ISprayCan.FullPower => maxPower;
    float ISprayCan.RefillRate => refillRate;
    bool ISprayCan.Refilling { get => isRefilling; set => isRefilling = value; }
}
