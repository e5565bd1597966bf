/*
 * Swings the racket's parent transform in a timed coroutine and damages the mosquitoes its
 * collider touches. Awake finds the parent and the collider, Start works out the two poses, and
 * HitRacket starts RotateRacket, which moves between those poses and switches the collider.
 * Contacts arrive separately, through OnCollisionEnter. The isRotating flag ties this together: it
 * blocks a second swing and tells OnDisable whether there is a swing to undo.
 */
using System.Collections;
using System.Numerics;
using PestControl.Engine;

namespace PestControl.Game;

/// <summary>
/// The electric racket: a press swings its pivot (the parent) out to the hit pose, holds and swings
/// back. Its collider is live only at the hit pose and on the way back, so a mosquito touched then
/// takes a killing hit.
/// </summary>
public sealed class Racket : Component, ICollisionEnterHandler
{
    public const string MosquitoTag = "Finish";
    public const float HitDamage = 100f;
    private const float HoldSeconds = 0.1f;

    public float hitRotationZ = 10f;
    public float hitRotationY = 60f;
    /// <summary>
    /// A duration in seconds for each way of the swing, despite its name: a larger value makes the
    /// racket slower.
    /// </summary>
    public float hitSpeed = 0.1f;
    public bool isRotating;
    public Quaternion initialRotation = Quaternion.Identity;
    public Quaternion hitRotation = Quaternion.Identity;
    public Transform? parentObj;
    public BoxCollider? collider;

    private readonly WaitForSeconds hold = new(HoldSeconds);

    protected override void Awake()
    {
        parentObj = Transform.Parent;
        collider = GetComponent<BoxCollider>();
    }

    protected override void Start()
    {
        if (parentObj is null)
        {
            return;
        }
        initialRotation = parentObj.LocalRotation;
        var rest = MathUtil.ToEulerDegrees(initialRotation);
        // Only Y and Z are replaced and the rest pose's X is kept, so a rest X of 15 gives (15,
        // 60, 10) with the default fields.
        hitRotation = MathUtil.FromEulerDegrees(new Vector3(rest.X, hitRotationY, hitRotationZ));
    }

    public void HitRacket()
    {
        if (!isRotating)
        {
            StartCoroutine(RotateRacket());
        }
    }

    public IEnumerator RotateRacket()
    {
        isRotating = true;
        SoundController.Instance?.PlayRacketSound();
        float duration = hitSpeed;
        float elapsed = 0f;
        while (elapsed < duration)
        {
            // With 0.1 seconds and frames of 0.04 the fractions are 0, 0.4 and 0.8; the loop then
            // ends short of the target, so the exact pose is set after it. A zero duration skips
            // the loop, and nothing is divided by zero.
            SetPose(Quaternion.Lerp(initialRotation, hitRotation, elapsed / duration));
            elapsed += World.Clock.DeltaTime;
            yield return null;
        }
        SetPose(hitRotation);
        SetColliderOn(true);
        yield return hold;
        elapsed = 0f;
        while (elapsed < duration)
        {
            SetPose(Quaternion.Lerp(hitRotation, initialRotation, elapsed / duration));
            elapsed += World.Clock.DeltaTime;
            yield return null;
        }
        SetPose(initialRotation);
        SetColliderOn(false);
        isRotating = false;
    }

    // Hiding the racket ends its swing routine; without this it would stay "rotating" and never swing again.
    protected override void OnDisable()
    {
        if (!isRotating)
        {
            return;
        }
        SetPose(initialRotation);
        SetColliderOn(false);
        isRotating = false;
    }

    public void OnCollisionEnter(Collision collision)
    {
        var other = collision.GameObject;
        if (!other.CompareTag(MosquitoTag))
        {
            return;
        }
        var mosquito = other.GetComponent<MosquitoController>();
        if (mosquito is null)
        {
            return;
        }
        // Only a stored 1 selects the ordinary damage; a missing key reads as 0 and takes the
        // tutorial path.
        if (World.Preferences.GetInt(PrefKeys.Tutorial, 0) == 1)
        {
            mosquito.TakeDamage(HitDamage);
        }
        else
        {
            mosquito.TakeDamageTutorial(HitDamage);
        }
        var children = other.Transform;
        if (children.ChildCount > MosquitoController.RacketHitEffectChild)
        {
            children.GetChild(MosquitoController.RacketHitEffectChild).GameObject.SetActive(true);
        }
        // GetChild needs an index below the count, so a mosquito with fewer children skips this
        // change.
        if (children.ChildCount > 2)
        {
            children.GetChild(2).GameObject.SetActive(false);
        }
    }

    private void SetPose(Quaternion rotation)
    {
        if (parentObj is not null)
        {
            parentObj.LocalRotation = rotation;
        }
    }

    private void SetColliderOn(bool on)
    {
        if (collider is not null)
        {
            collider.Enabled = on;
        }
    }
}
