using System.Numerics;

namespace PestControl.Engine;

/// <summary>
/// Procedural walk and death poses for a pest. It sits on the pest's root and turns only the visual
/// child transforms it is given, never the root, so movement and game rules never see it: legs
/// swing in alternation as fast as the root travels, wings flap while alive, and when the pest's
/// <see cref="Animator"/> says "IsDeath" the body rolls onto its back with the legs curled.
/// Rest poses are taken from the transforms the first time the rig runs with them. The rig keeps
/// its timing every frame but writes the parts' rotations only when one of them is read (a renderer
/// drawing the pest, a test looking at a leg), so pests nobody looks at cost little.
/// </summary>
public sealed class PoseRig : Component, IPoseWriter
{
    public const string DeathParameter = "IsDeath";

    private Joint[] legJoints = Array.Empty<Joint>();
    private Joint[] wingJoints = Array.Empty<Joint>();
    private Joint bodyJoint;
    private bool captured;
    private Animator? animator;
    // Cleared by the animator whenever its parameters change or it is destroyed, so a living pest
    // does not look at its animator every frame.
    private bool deadReadFresh;
    private bool deadRead;
    private Vector3 lastPosition;
    private bool hasLastPosition;
    private float gait;
    private float stridePhase;
    private float flapPhase;
    private float death;
    // The pose last written, so a pest standing still, or lying dead, writes no transform.
    private (float Swing, float Curl, Vector3 SwingAxis, Vector3 CurlAxis) lastLegPose = (float.NaN, 0f, default, default);
    private (float Flap, Vector3 Axis) lastWingPose = (float.NaN, default);
    private float lastBodyPose = float.NaN;
    private readonly DeferredPose pose;
    // Parts with children or colliders below them: their matrices are marked stale each frame at
    // once, so what hangs on them never keeps a matrix from before the pose still to be written.
    private Transform[] dependents = Array.Empty<Transform>();
    private bool bodyHasDependents;
    private float bodyInvalidatedAt = float.NaN;

    public PoseRig() => pose = new DeferredPose(this);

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
    public float StepsPerSecond { get; set; } = 6f;

    /// <summary>Root speed in metres per second at which the legs swing fully.</summary>
    public float FullSpeed { get; set; } = 1f;

    /// <summary>Local axis a dead pest's legs fold about, mirrored for legs on the left.</summary>
    public Vector3 LegCurlAxis { get; set; } = Vector3.UnitZ;
    public float LegCurlDegrees { get; set; } = 55f;

    /// <summary>Local axis the wings flap about, mirrored for wings on the left.</summary>
    public Vector3 WingFlapAxis { get; set; } = Vector3.UnitZ;
    public float WingFlapDegrees { get; set; } = 35f;
    public float WingFlapsPerSecond { get; set; } = 12f;

    /// <summary>Seconds to blend into the dead pose and out of it again.</summary>
    public float DeathSeconds { get; set; } = 0.3f;

    /// <summary>0 when standing, 1 at full walking speed: how strongly the legs swing now.</summary>
    public float Gait => gait;

    /// <summary>0 alive, 1 fully in the dead pose.</summary>
    public float DeathBlend => death;

    /// <summary>Takes the current local rotations as the rest pose again, after the lists change.</summary>
    public void CaptureRest()
    {
        if (pose.Pending)
        {
            pose.Apply();
        }
        Unlink(legJoints);
        Unlink(wingJoints);
        Unlink(bodyJoint);
        legJoints = Capture(Legs, legJoints);
        wingJoints = Capture(Wings, wingJoints);
        bodyJoint = MakeJoint(Body);
        Link(legJoints);
        Link(wingJoints);
        Link(bodyJoint);
        dependents = Dependents();
        bodyHasDependents = bodyJoint.Transform is { HasDependents: true };
        bodyInvalidatedAt = float.NaN;
        captured = true;
        lastLegPose.Swing = float.NaN;
        lastWingPose.Flap = float.NaN;
        lastBodyPose = float.NaN;
    }

    protected internal override void OnEnable()
    {
        hasLastPosition = false;
        Forget();
    }

    protected internal override void OnDestroy() => Forget();

    internal void AnimatorChanged() => deadReadFresh = false;

    private void Forget()
    {
        if (animator is not null && animator.Reader == this)
        {
            animator.Reader = null;
        }
        animator = null;
        deadReadFresh = false;
    }

    protected internal override void LateUpdate()
    {
        if (!captured)
        {
            CaptureRest();
        }
        float dt = World.Clock.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }
        var transform = Transform;
        var position = transform.Parent is null ? transform.LocalPosition : transform.Position;
        float speed = hasLastPosition ? Horizontal(position - lastPosition).Length() / dt : 0f;
        lastPosition = position;
        hasLastPosition = true;

        bool dead = IsDead();
        float blendRate = DeathSeconds > 0f ? dt / DeathSeconds : 1f;
        death = MathUtil.MoveTowards(death, dead ? 1f : 0f, blendRate);
        float targetGait = dead || FullSpeed <= 0f ? 0f : MathUtil.Clamp01(speed / FullSpeed);
        // Eased so a one-frame hitch in movement does not make the legs snap.
        gait = MathUtil.MoveTowards(gait, targetGait, dt * 8f);
        stridePhase = Wrap(stridePhase + MathF.Tau * StepsPerSecond * gait * dt);
        flapPhase = Wrap(flapPhase + MathF.Tau * WingFlapsPerSecond * dt);
        pose.Pending = true;
        for (int i = 0; i < dependents.Length; i++)
        {
            dependents[i].Invalidate();
        }
        // The body turns only while the death blend moves.
        float dying = Smooth(death);
        if (bodyHasDependents && dying != bodyInvalidatedAt)
        {
            bodyInvalidatedAt = dying;
            bodyJoint.Transform!.Invalidate();
        }
    }

    private Transform[] Dependents()
    {
        int count = 0;
        var all = new Transform[legJoints.Length + wingJoints.Length];
        for (int i = 0; i < legJoints.Length; i++)
        {
            Add(legJoints[i].Transform);
        }
        for (int i = 0; i < wingJoints.Length; i++)
        {
            Add(wingJoints[i].Transform);
        }
        Array.Resize(ref all, count);
        return all;

        void Add(Transform? t)
        {
            if (t is not null && t.HasDependents && Array.IndexOf(all, t, 0, count) < 0)
            {
                all[count++] = t;
            }
        }
    }

    void IPoseWriter.WritePose()
    {
        float dying = Smooth(death);
        PoseLegs(dying);
        PoseWings(dying);
        if (bodyJoint.Transform is not null && dying != lastBodyPose)
        {
            lastBodyPose = dying;
            bodyJoint.Transform.LocalRotation = bodyJoint.Rest * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI * dying);
        }
    }

    private void PoseLegs(float dying)
    {
        float swing = StrideDegrees * MathUtil.Deg2Rad * gait * (1f - dying) * MathF.Sin(stridePhase);
        float curl = LegCurlDegrees * MathUtil.Deg2Rad * dying;
        var swingAxis = SafeAxis(LegSwingAxis, Vector3.UnitX);
        var curlAxis = SafeAxis(LegCurlAxis, Vector3.UnitZ);
        var pose = (swing, curl, swingAxis, curlAxis);
        if (pose == lastLegPose)
        {
            return;
        }
        lastLegPose = pose;
        // Neighbours swing in opposite phase (sin(φ + π) = −sin φ) and left legs curl mirrored: the
        // opposite turns are the conjugates, so four poses serve every leg.
        var even = Quaternion.CreateFromAxisAngle(swingAxis, swing);
        var odd = Quaternion.Conjugate(even);
        var right = Quaternion.CreateFromAxisAngle(curlAxis, curl);
        var left = Quaternion.Conjugate(right);
        var evenRight = even * right;
        var evenLeft = even * left;
        var oddRight = odd * right;
        var oddLeft = odd * left;
        for (int i = 0; i < legJoints.Length; i++)
        {
            ref var joint = ref legJoints[i];
            if (joint.Transform is null)
            {
                continue;
            }
            var turn = (i & 1) == 0 ? (joint.Side > 0f ? evenRight : evenLeft) : (joint.Side > 0f ? oddRight : oddLeft);
            joint.Transform.SetUnitLocalRotation(joint.Rest * turn);
        }
    }

    private void PoseWings(float dying)
    {
        float flap = WingFlapDegrees * MathUtil.Deg2Rad * (1f - dying) * MathF.Sin(flapPhase);
        var axis = SafeAxis(WingFlapAxis, Vector3.UnitZ);
        var pose = (flap, axis);
        if (pose == lastWingPose)
        {
            return;
        }
        lastWingPose = pose;
        var right = Quaternion.CreateFromAxisAngle(axis, flap);
        var left = Quaternion.Conjugate(right);
        for (int i = 0; i < wingJoints.Length; i++)
        {
            ref var joint = ref wingJoints[i];
            if (joint.Transform is not null)
            {
                joint.Transform.SetUnitLocalRotation(joint.Rest * (joint.Side > 0f ? right : left));
            }
        }
    }

    private bool IsDead()
    {
        if (deadReadFresh)
        {
            return deadRead;
        }
        if (animator is null || animator.IsDestroyed)
        {
            Forget();
            animator = GetComponentInChildren<Animator>();
        }
        if (animator is null)
        {
            // Looked for again next frame: an animator may still be added.
            return deadRead = false;
        }
        deadRead = animator.GetBool(DeathParameter);
        // An animator tells one rig of its changes; a second rig on it reads it every frame.
        if (animator.Reader is null || animator.Reader == this || animator.Reader.IsDestroyed)
        {
            animator.Reader = this;
            deadReadFresh = true;
        }
        return deadRead;
    }

    private void Link(Joint[] joints)
    {
        for (int i = 0; i < joints.Length; i++)
        {
            Link(joints[i]);
        }
    }

    private void Link(in Joint joint)
    {
        if (joint.Transform is not null)
        {
            joint.Transform.Pose = pose;
        }
    }

    private void Unlink(Joint[] joints)
    {
        for (int i = 0; i < joints.Length; i++)
        {
            Unlink(joints[i]);
        }
    }

    private void Unlink(in Joint joint)
    {
        if (joint.Transform is not null && joint.Transform.Pose == pose)
        {
            joint.Transform.Pose = null;
        }
    }

    private Joint[] Capture(List<Transform> transforms, Joint[] reuse)
    {
        var joints = reuse.Length == transforms.Count ? reuse : new Joint[transforms.Count];
        for (int i = 0; i < transforms.Count; i++)
        {
            joints[i] = MakeJoint(transforms[i]);
        }
        return joints;
    }

    /// <summary>Only proper descendants are posed: the root belongs to movement and physics.</summary>
    private Joint MakeJoint(Transform? t)
    {
        if (t is null || !IsBelowRoot(t))
        {
            return default;
        }
        float x = Transform.InverseTransformPoint(t.Position).X;
        return new Joint(t, t.LocalRotation, x < -1e-4f ? -1f : 1f);
    }

    private bool IsBelowRoot(Transform t)
    {
        for (var p = t.Parent; p is not null; p = p.Parent)
        {
            if (p == Transform)
            {
                return true;
            }
        }
        return false;
    }

    private static Vector3 Horizontal(Vector3 v) => v with { Y = 0f };

    /// <summary>An angle back into [0, 2π); a frame's step is usually less than a turn, which needs no division.</summary>
    private static float Wrap(float angle)
    {
        if (angle >= 0f && angle < MathF.Tau)
        {
            return angle;
        }
        return angle >= MathF.Tau && angle < 2f * MathF.Tau ? angle - MathF.Tau : angle % MathF.Tau;
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    private static Vector3 SafeAxis(Vector3 axis, Vector3 fallback) =>
        axis.LengthSquared() > 1e-8f && MathUtil.IsFinite(axis) ? Vector3.Normalize(axis) : fallback;

    private readonly record struct Joint(Transform? Transform, Quaternion Rest, float Side);
}
