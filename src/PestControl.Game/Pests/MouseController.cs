/*
 * Turns contact with a glue mat into damage: OnTriggerEnter remembers the mat and picks the damage
 * path from the saved tutorial preference, where 1 selects the counted one. The base class
 * subtracts the health and handles the death; the overrides here add the pull towards the mat or
 * the delayed death event. Tutorial pests also glide to _targetPoint in Update, since the base
 * wandering sends only game pests to a destination.
 */
using System.Collections;
using PestControl.Engine;

namespace PestControl.Game;

/// <summary>
/// A mouse: the spray leaves it alone; it is caught by walking into a glue mat. A tutorial mouse
/// walks straight onto the mat the player has just placed.
/// </summary>
public sealed class MouseController : PestController, ITriggerEnterHandler
{
    public const string MatTag = "Mat";
    private static readonly WaitForSeconds deathEventWait = new(1f);

    public GameObject? mat;
    public GameEvent OnMouseDeath { get; } = new();
    public Transform? _targetPoint;

    public void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(MatTag))
        {
            return;
        }
        mat = other.GameObject;
        if (World.Preferences.GetInt(PrefKeys.Tutorial, 0) == 1)
        {
            TakeDamage();
        }
        else
        {
            TakeDamageTutorial();
        }
    }

    public override void TakeDamage()
    {
        base.TakeDamage();
        var components = GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is BoxCollider { IsTrigger: true } trigger)
            {
                trigger.Enabled = false;
            }
        }
        if (mat is not null && mat.GetComponent<BoxCollider>() is { } box)
        {
            var target = mat.Transform.TransformPoint(box.Center);
            // At a frame time of 0.02 s, t is 0.2 and the mouse moves a fifth of the way to the
            // mat's centre; the clamp stops a long frame from overshooting it.
            float t = Math.Clamp(World.Clock.DeltaTime * 10f, 0f, 1f);
            var position = Transform.Position;
            Transform.Position = position + (target - position) * t;
        }
    }

    public override void TakeDamageTutorial()
    {
        base.TakeDamageTutorial();
        // Must follow the base call, which moves the body to the dead-pest layer on the killing
        // hit; this line has the last word.
        GameObject.Layer = LayerMask.NameToLayer("Default");
        RunCoroutine(DelayDeathEvent());
    }

    protected override void Update()
    {
        base.Update();
        if (pestType == PestType.TutorialPest)
        {
            MoveTowardsMat();
        }
    }

    public void MoveTowardsMat()
    {
        if (_targetPoint is null)
        {
            return;
        }
        var box = _targetPoint.GameObject.GetComponent<BoxCollider>();
        var target = box is not null ? _targetPoint.TransformPoint(box.Center) : _targetPoint.Position;
        // Covers a share of the remaining distance, 4 % at 0.02 s, so the glide slows as it nears
        // the target.
        float t = Math.Clamp(2f * World.Clock.DeltaTime, 0f, 1f);
        var position = Transform.Position;
        Transform.Position = position + (target - position) * t;
    }

    // Nothing in the game calls this; it is kept as an operation the game's design names.
    public void AssignTargetPoint(Transform newTarget) => _targetPoint = newTarget;

    public IEnumerator DelayDeathEvent()
    {
        yield return deathEventWait;
        OnMouseDeath.Invoke();
    }

    protected override void DeathEffect() => World.Log.Info("Mouse Death");
}
