using System.Numerics;

namespace PestControl.Engine;

/// <summary>
/// The parts a <see cref="PoseRig"/> turns and the pose last written into them. It is looked at only
/// when a part is read or the rig's lists change, so the rig's per-frame step never touches it.
/// </summary>
internal sealed class RigPose(PoseRig rig) : DeferredPose
{
    private Joint[] legJoints = Array.Empty<Joint>();
    private Joint[] wingJoints = Array.Empty<Joint>();
    private Joint bodyJoint;
    // Parts with children or colliders below them, whose matrices go stale with every step.
    private Transform[] dependents = Array.Empty<Transform>();
    // The stepper's frame last written, and the pose written then, so a pest standing still, or
    // lying dead, writes no transform. Any frame the stepper ran counts as a change: writing a pose
    // that did not change writes nothing, and the check reads nothing of the rig.
    private PoseRigs? stepper;
    private int writtenFrame;
    private (float Swing, float Curl, Vector3 SwingAxis, Vector3 CurlAxis) lastLegPose = (float.NaN, 0f, default, default);
    private (float Flap, Vector3 Axis) lastWingPose = (float.NaN, default);
    private float lastBodyPose = float.NaN;

    public override bool Pending => stepper is not null && writtenFrame != stepper.Frames;

    /// <summary>The stepper whose frames make this pose stale.</summary>
    public PoseRigs Stepper
    {
        set => stepper = value;
    }

    /// <summary>True when a leg or wing has something hanging on it.</summary>
    public bool HasDependents => dependents.Length > 0;

    /// <summary>True when the body has something hanging on it.</summary>
    public bool BodyHasDependents => bodyJoint.Transform is { HasDependents: true };

    /// <summary>Takes the parts' current local rotations as their rest pose.</summary>
    public void Capture(List<Transform> legs, List<Transform> wings, Transform? body, Transform root)
    {
        if (Pending)
        {
            Apply();
        }
        Unlink(legJoints);
        Unlink(wingJoints);
        Unlink(bodyJoint);
        legJoints = Capture(legs, legJoints, root);
        wingJoints = Capture(wings, wingJoints, root);
        bodyJoint = MakeJoint(body, root);
        Link(legJoints);
        Link(wingJoints);
        Link(bodyJoint);
        dependents = Dependents();
        lastLegPose.Swing = float.NaN;
        lastWingPose.Flap = float.NaN;
        lastBodyPose = float.NaN;
    }

    /// <summary>Marks stale what hangs on the legs and wings, so it never keeps a matrix from before the pose still to be written.</summary>
    public void InvalidateDependents()
    {
        for (int i = 0; i < dependents.Length; i++)
        {
            dependents[i].Invalidate();
        }
    }

    public void InvalidateBody() => bodyJoint.Transform?.Invalidate();

    public override void Apply()
    {
        writtenFrame = stepper?.Frames ?? 0;
        float dying = RigTiming.Smooth(rig.DeathBlend);
        // A pest without wings (or legs) pays nothing for their poses.
        if (legJoints.Length > 0)
        {
            PoseLegs(dying);
        }
        if (wingJoints.Length > 0)
        {
            PoseWings(dying);
        }
        if (bodyJoint.Transform is not null && dying != lastBodyPose)
        {
            lastBodyPose = dying;
            bodyJoint.Transform.LocalRotation = bodyJoint.Rest * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI * dying);
        }
    }

    private void PoseLegs(float dying)
    {
        float swing = rig.StrideDegrees * MathUtil.Deg2Rad * rig.Gait * (1f - dying) * MathF.Sin(rig.StridePhase);
        float curl = rig.LegCurlDegrees * MathUtil.Deg2Rad * dying;
        var swingAxis = SafeAxis(rig.LegSwingAxis, Vector3.UnitX);
        var curlAxis = SafeAxis(rig.LegCurlAxis, Vector3.UnitZ);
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
        float flap = rig.WingFlapDegrees * MathUtil.Deg2Rad * (1f - dying) * MathF.Sin(rig.FlapPhase);
        var axis = SafeAxis(rig.WingFlapAxis, Vector3.UnitZ);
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
            joint.Transform.Pose = this;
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
        if (joint.Transform is not null && joint.Transform.Pose == this)
        {
            joint.Transform.Pose = null;
        }
    }

    private static Joint[] Capture(List<Transform> transforms, Joint[] reuse, Transform root)
    {
        var joints = reuse.Length == transforms.Count ? reuse : new Joint[transforms.Count];
        for (int i = 0; i < transforms.Count; i++)
        {
            joints[i] = MakeJoint(transforms[i], root);
        }
        return joints;
    }

    /// <summary>Only proper descendants are posed: the root belongs to movement and physics.</summary>
    private static Joint MakeJoint(Transform? t, Transform root)
    {
        if (t is null || !IsBelow(t, root))
        {
            return default;
        }
        float x = root.InverseTransformPoint(t.Position).X;
        return new Joint(t, t.LocalRotation, x < -1e-4f ? -1f : 1f);
    }

    private static bool IsBelow(Transform t, Transform root)
    {
        for (var p = t.Parent; p is not null; p = p.Parent)
        {
            if (p == root)
            {
                return true;
            }
        }
        return false;
    }

    private static Vector3 SafeAxis(Vector3 axis, Vector3 fallback) =>
        axis.LengthSquared() > 1e-8f && MathUtil.IsFinite(axis) ? Vector3.Normalize(axis) : fallback;

    private readonly record struct Joint(Transform? Transform, Quaternion Rest, float Side);
}
