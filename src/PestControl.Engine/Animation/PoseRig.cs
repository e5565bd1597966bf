using System.Numerics;

namespace PestControl.Engine;

/// <summary>
/// Procedural walk and death poses for a pest. It sits on the pest's root and turns only the visual
/// child transforms it is given, never the root, so movement and game rules never see it: legs
/// swing in alternation as fast as the root travels, wings flap while alive, and when the pest's
/// <see cref="Animator"/> says "IsDeath" the body rolls onto its back with the legs curled.
/// Rest poses are taken from the transforms the first time the rig runs with them. The rig keeps
/// its timing every frame but writes the parts' rotations only when one of them is read (a renderer
/// drawing the pest, a test looking at a leg), so pests nobody looks at cost little. The world's
/// <see cref="PoseRigs"/> steps the running rigs after the LateUpdates.
/// </summary>
public sealed class PoseRig : Component
{
    public const string DeathParameter = "IsDeath";

    private readonly RigPose pose;
    private Animator? animator;
    private PoseRigs? stepper;
    // The timing lives here while the rig is not running, and in the stepper's slot while it is.
    private RigTiming timing = RigTiming.Defaults;
    private int slot = -1;

    public PoseRig() => pose = new RigPose(this);

    /// <summary>Leg transforms; neighbours in the list swing in opposite phase.</summary>
    public List<Transform> Legs { get; } = new();

    /// <summary>Wing transforms; a wing left of the root's centre flaps mirrored to one on the right.</summary>
    public List<Transform> Wings { get; } = new();

    /// <summary>The transform that rolls onto its back in death; none keeps the body as it is.</summary>
    public Transform? Body { get; set; }

    /// <summary>Local axis the legs swing about; X suits legs that hang down, Y legs that stick out sideways.</summary>
    public Vector3 LegSwingAxis { get; set; } = Vector3.UnitX;

    /// <summary>Swing to either side, in degrees, at <see cref="FullSpeed"/> and above.</summary>
    public float StrideDegrees { get; set; } = 30f;

    /// <summary>Steps per second of each leg at <see cref="FullSpeed"/>; slower walking steps more slowly.</summary>
    public float StepsPerSecond
    {
        get => Timing.StepsPerSecond;
        set => Timing.StepsPerSecond = value;
    }

    /// <summary>Root speed in metres per second at which the legs swing fully.</summary>
    public float FullSpeed
    {
        get => Timing.FullSpeed;
        set => Timing.FullSpeed = value;
    }

    /// <summary>Local axis a dead pest's legs fold about, mirrored for legs on the left.</summary>
    public Vector3 LegCurlAxis { get; set; } = Vector3.UnitZ;
    public float LegCurlDegrees { get; set; } = 55f;

    /// <summary>Local axis the wings flap about, mirrored for wings on the left.</summary>
    public Vector3 WingFlapAxis { get; set; } = Vector3.UnitZ;
    public float WingFlapDegrees { get; set; } = 35f;

    public float WingFlapsPerSecond
    {
        get => Timing.WingFlapsPerSecond;
        set => Timing.WingFlapsPerSecond = value;
    }

    /// <summary>Seconds to blend into the dead pose and out of it again.</summary>
    public float DeathSeconds
    {
        get => Timing.DeathSeconds;
        set => Timing.DeathSeconds = value;
    }

    /// <summary>0 when standing, 1 at full walking speed: how strongly the legs swing now.</summary>
    public float Gait => Timing.Gait;

    /// <summary>0 alive, 1 fully in the dead pose.</summary>
    public float DeathBlend => Timing.Death;

    internal float StridePhase => Timing.StridePhase;

    internal float FlapPhase => Timing.FlapPhase;

    private ref RigTiming Timing => ref slot >= 0 ? ref stepper![slot] : ref timing;

    /// <summary>Takes the current local rotations as the rest pose again, after the lists change.</summary>
    public void CaptureRest()
    {
        pose.Capture(Legs, Wings, Body, Transform);
        ref var t = ref Timing;
        t.HasDependents = pose.HasDependents;
        t.BodyHasDependents = pose.BodyHasDependents;
        t.BodyInvalidatedAt = float.NaN;
        t.Captured = true;
    }

    protected internal override void OnEnable()
    {
        Timing.HasLastPosition = false;
        Forget();
        if (Started)
        {
            Join();
        }
    }

    // Stepped from the first frame on, as a LateUpdate would be.
    protected internal override void Start() => Join();

    protected internal override void OnDisable() => Leave();

    protected internal override void OnDestroy() => Forget();

    internal void AnimatorChanged() => Timing.DeadReadFresh = false;

    /// <summary>The stepper moved this rig's timing to another slot.</summary>
    internal void Moved(int newSlot) => slot = newSlot;

    /// <summary>Marks stale what hangs on the parts (and on the body, when it turned), so it never keeps a matrix from before the pose still to be written.</summary>
    internal void Invalidate(bool bodyTurned)
    {
        if (Timing.HasDependents)
        {
            pose.InvalidateDependents();
        }
        if (bodyTurned)
        {
            pose.InvalidateBody();
        }
    }

    private void Join()
    {
        if (slot >= 0)
        {
            return;
        }
        if (stepper is null)
        {
            stepper = PoseRigs.Of(World);
            pose.Stepper = stepper;
        }
        timing.Root = Transform;
        slot = stepper.Add(this, timing);
    }

    private void Leave()
    {
        if (slot < 0)
        {
            return;
        }
        timing = stepper!.Remove(slot);
        slot = -1;
    }

    private void Forget()
    {
        if (animator is not null && animator.Reader == this)
        {
            animator.Reader = null;
        }
        animator = null;
        Timing.DeadReadFresh = false;
    }

    /// <summary>Whether the animator says the pest is dead; looks it up again when it is gone.</summary>
    internal bool ReadDead()
    {
        ref var t = ref Timing;
        if (animator is null || animator.IsDestroyed)
        {
            Forget();
            animator = GetComponentInChildren<Animator>();
        }
        if (animator is null)
        {
            // Looked for again next frame: an animator may still be added.
            return t.DeadRead = false;
        }
        t.DeadRead = animator.GetBool(DeathParameter);
        // An animator tells one rig of its changes; a second rig on it reads it every frame.
        if (animator.Reader is null || animator.Reader == this || animator.Reader.IsDestroyed)
        {
            animator.Reader = this;
            t.DeadReadFresh = true;
        }
        return t.DeadRead;
    }
}
