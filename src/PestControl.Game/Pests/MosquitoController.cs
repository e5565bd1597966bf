using System.Numerics;
using PestControl.Engine;

namespace PestControl.Game;

/// <summary>
/// A flying pest on its own spline path. The spray wears it down a point a frame, the racket kills it
/// at once; the body then hangs at <see cref="deadHeight"/> on the dead-pest layer for the vacuum.
/// </summary>
public sealed class MosquitoController : Component
{
    public const string deadPestLayer = "DeadPest";
    public const int RacketHitEffectChild = 1;
    public const int DeathEffectChild = 2;
    public static readonly Vector3 ResetOffset = new(-0.339f, 0.636f, 0f);

    public float health = 100f;
    public PestManager? pestManager;
    public Animator? animator;
    public SplineFollower? pathFollower;
    public MosquitoType mosquitoType;
    public Transform? cocroch;

    /// <summary>The world height a body settles at; rooms lower than that set it below their ceiling.</summary>
    public float deadHeight = 3f;

    public bool IsDead => health <= 0f;

    protected override void Start()
    {
        animator = GetComponentInChildren<Animator>();
        pestManager = World.FindObjectOfType<PestManager>();
        pathFollower = GetComponent<SplineFollower>();
        if (!TutorialFlagsHandler.isTutorialRunning)
        {
            TogglePathFollower(true);
        }
        else if (mosquitoType == MosquitoType.GameMosquito)
        {
            TogglePathFollower(false);
        }
        EventBus.onTutorialEnd.AddListener(this, StartFlying);
        World.Log.Info("Mosquito " + Name + " starts with isTutorialRunning " + (TutorialFlagsHandler.isTutorialRunning ? "True" : "False"));
    }

    private void StartFlying() => TogglePathFollower(true);

    public void TakeDamage(float damage)
    {
        if (!Damage(damage))
        {
            return;
        }
        if (pestManager is not null)
        {
            pestManager.killedPests += 0.5f;
            pestManager.UpdateUI();
        }
        else
        {
            World.Log.Warning($"Mosquito '{Name}' died without a pest manager; its death is not counted.");
        }
        Die();
    }

    public void TakeDamageTutorial(float damage)
    {
        if (Damage(damage))
        {
            Die();
        }
    }

    /// <summary>Takes the damage; true only on the hit that kills, so a body hit again is not counted twice.</summary>
    private bool Damage(float damage)
    {
        bool wasAlive = !IsDead;
        health -= damage;
        return wasAlive && IsDead;
    }

    private void Die()
    {
        animator?.SetBool(PestController.IsDeathParameter, true);
        GameObject.Layer = LayerMask.NameToLayer(deadPestLayer);
        pathFollower?.Stop();
        Transform.PlayMoveY(deadHeight, 0.5f);
        if (Transform.ChildCount > DeathEffectChild)
        {
            Transform.GetChild(DeathEffectChild).GameObject.SetActive(true);
        }
    }

    public void TogglePathFollower(bool flag)
    {
        if (pathFollower is not null)
        {
            pathFollower.Enabled = flag;
        }
    }

    // Nothing in the game calls this; it is kept as an operation the game's design names.
    public void ResetPosition()
    {
        // Parent first: the glide starts from the offset under the new parent, as a tween that reads
        // its start on its first step would.
        if (cocroch is not null)
        {
            Transform.SetParent(cocroch, keepWorldPose: true);
        }
        Transform.PlayLocalMove(ResetOffset, 0.2f, Ease.OutQuad);
    }
}
