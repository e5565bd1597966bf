using System.Numerics;
using PestControl.Engine;

namespace PestControl.Game;

/// <summary>
/// A ground pest: wanders between its destinations on the level's walkable grid, takes damage from
/// the tools and, when it dies, reports half a pest to the manager and stays behind as a body.
/// </summary>
public abstract class PestController : Component
{
    public const string IsDeathParameter = "IsDeath";
    public const string deadPestLayer = "DeadPest";

    public NavAgent? agent;
    public float moveInterval = 2f;
    public float movementSpeed = 2f;
    public float timer;
    public float health = 100f;
    public float damageAmount = 50f;
    public PestManager? pestManager;
    public Vector3[] agentsPositions = Array.Empty<Vector3>();
    public Animator? animator;
    public PestType pestType;

    public bool IsDead => health <= 0f;

    protected abstract void DeathEffect();

    protected override void Start()
    {
        agent = GetComponent<NavAgent>();
        if (agent is not null)
        {
            agent.Speed = movementSpeed;
        }
        SetRandomDestination();
        animator = GetComponentInChildren<Animator>();
    }

    protected override void Update()
    {
        timer += World.Clock.DeltaTime;
        if (moveInterval <= timer)
        {
            SetRandomDestination();
            timer = 0f;
        }
    }

    public void SetRandomDestination()
    {
        // Without destinations the pest simply keeps still.
        if (agentsPositions.Length == 0)
        {
            return;
        }
        int index = PestRandom.Index(agentsPositions.Length);
        if (pestType == PestType.GamePest)
        {
            agent?.SetDestination(agentsPositions[index]);
        }
    }

    public virtual void TakeDamage()
    {
        bool wasAlive = !IsDead;
        health -= damageAmount;
        // A body hit again (a dead mouse touching a second mat) must not count a second death.
        if (!wasAlive || !IsDead)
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
            World.Log.Warning($"Pest '{Name}' died without a pest manager; its death is not counted.");
        }
        animator?.SetBool(IsDeathParameter, true);
        if (agent is not null)
        {
            agent.IsStopped = true;
        }
        GameObject.Layer = LayerMask.NameToLayer(deadPestLayer);
        DeathEffect();
    }

    public virtual void TakeDamageTutorial()
    {
        bool wasAlive = !IsDead;
        health -= damageAmount;
        if (!wasAlive || !IsDead)
        {
            return;
        }
        animator?.SetBool(IsDeathParameter, true);
        if (pestType == PestType.GamePest && agent is not null)
        {
            agent.IsStopped = true;
        }
        GameObject.Layer = LayerMask.NameToLayer(deadPestLayer);
        DeathEffect();
    }
}
