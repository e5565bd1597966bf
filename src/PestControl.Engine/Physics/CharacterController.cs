using System.Numerics;

namespace PestControl.Engine;

/// <summary>
/// An upright capsule that moves only through <see cref="Move"/>: the move slides along solid
/// colliders, climbs steps up to <see cref="StepOffset"/>, refuses slopes steeper than
/// <see cref="SlopeLimit"/> and never passes through walls or floors. The capsule ignores the
/// object's rotation (it stays vertical) and scale; its pivot is at the feet by default
/// (<see cref="Center"/> = (0, Height / 2, 0)). It is also a collider for queries and contacts, and
/// counts as a body for contact and trigger reports. Triggers and the colliders of its own object and
/// children never block it.
/// </summary>
public sealed class CharacterController : Collider
{
    private const float Tolerance = 1e-5f;
    private const int MaxSubsteps = 2000;

    private float radius = 0.5f;
    private float height = 2f;
    private Vector3? center;
    private readonly List<int> candidates = new(256);

    // Per-move working state.
    private Vector3 coreOffset;
    private float coreHalf;
    private float stepHeight;
    private float contactDistance;
    private PhysicsWorld? moveWorld;

    public float Radius
    {
        get => radius;
        set { radius = MathF.Max(0.001f, value); ShapeChanged(); }
    }

    /// <summary>Full height including both caps (at least twice the radius in effect).</summary>
    public float Height
    {
        get => height;
        set { height = MathF.Max(0f, value); ShapeChanged(); }
    }

    /// <summary>Centre of the capsule relative to the pivot; (0, Height / 2, 0) until set.</summary>
    public Vector3 Center
    {
        get => center ?? new Vector3(0f, height * 0.5f, 0f);
        set { center = value; ShapeChanged(); }
    }

    /// <summary>Obstacles up to this height above the feet are climbed instead of blocking.</summary>
    public float StepOffset { get; set; } = 0.3f;

    /// <summary>The gap the capsule keeps from the surfaces it rests on or slides along.</summary>
    public float SkinWidth { get; set; } = 0.02f;

    /// <summary>Steepest surface, in degrees from the horizontal, that the capsule walks up.</summary>
    public float SlopeLimit { get; set; } = 45f;

    /// <summary>Whether the last <see cref="Move"/> ended touching ground below.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>The parts of the capsule that touched something during the last <see cref="Move"/>.</summary>
    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>Displacement of the last <see cref="Move"/> divided by that frame's time.</summary>
    public Vector3 Velocity { get; private set; }

    internal override void ComputeShape(in Matrix4x4 m, out WorldShape shape)
    {
        Axes(in m, out var x, out var y, out var z, out _);
        var c = Center;
        var world = m.Translation + x * c.X + y * c.Y + z * c.Z;
        float r = radius;
        float half = MathF.Max(0f, height * 0.5f - r);
        shape = default;
        shape.Kind = ShapeKind.Capsule;
        shape.P0 = world - Vector3.UnitY * half;
        shape.P1 = world + Vector3.UnitY * half;
        shape.Radius = r;
    }

    /// <summary>
    /// Moves by <paramref name="motion"/> (this frame's displacement), sliding along what it meets.
    /// Returns which parts of the capsule touched something.
    /// </summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!IsActiveAndEnabled || !MathUtil.IsFinite(motion))
        {
            return CollisionFlags.None;
        }
        var physics = PhysicsWorld.Of(World);
        moveWorld = physics;
        physics.AutoSync();
        var start = Transform.Position;
        var pos = start;
        PrepareShape();
        var flags = CollisionFlags.None;

        float reach = radius + SkinWidth + MathF.Max(0f, StepOffset) + 0.05f;
        var segMin = Vector3.Min(start + coreOffset - Vector3.UnitY * coreHalf, start + motion + coreOffset - Vector3.UnitY * coreHalf);
        var segMax = Vector3.Max(start + coreOffset + Vector3.UnitY * coreHalf, start + motion + coreOffset + Vector3.UnitY * coreHalf);
        physics.GatherSolids(segMin - new Vector3(reach), segMax + new Vector3(reach), this, candidates);

        if (candidates.Count > 0)
        {
            Depenetrate(ref pos, ref flags);
        }

        float maxStep = MathF.Max(0.02f, MathF.Min(radius * 0.5f, 0.25f));
        var horizontal = new Vector3(motion.X, 0f, motion.Z);
        float hLen = horizontal.Length();
        if (hLen > 1e-7f)
        {
            if (candidates.Count == 0)
            {
                pos += horizontal;
            }
            else
            {
                MoveHorizontal(ref pos, horizontal, hLen, maxStep, ref flags);
            }
        }
        if (candidates.Count == 0)
        {
            pos.Y += motion.Y;
        }
        else if (motion.Y < 0f)
        {
            MoveDown(ref pos, -motion.Y, maxStep, ref flags);
        }
        else if (motion.Y > 0f)
        {
            MoveUp(ref pos, motion.Y, maxStep, ref flags);
        }
        if ((flags & CollisionFlags.Below) == 0 && motion.Y <= 0f && candidates.Count > 0 && TouchesGround(pos))
        {
            flags |= CollisionFlags.Below;
        }

        Transform.Position = pos;
        physics.Refresh(this);
        float dt = World.Clock.DeltaTime;
        Velocity = dt > 0f ? (pos - start) / dt : Vector3.Zero;
        IsGrounded = (flags & CollisionFlags.Below) != 0;
        CollisionFlags = flags;
        moveWorld = null;
        return flags;
    }

    private void PrepareShape()
    {
        var rotation = Transform.Rotation;
        coreOffset = Vector3.Transform(Center, rotation);
        coreHalf = MathF.Max(0f, height * 0.5f - radius);
        stepHeight = MathF.Max(0f, StepOffset);
        contactDistance = radius + MathF.Max(0f, SkinWidth);
    }

    private Vector3 Bottom(Vector3 pos) => pos + coreOffset - Vector3.UnitY * coreHalf;
    private Vector3 Top(Vector3 pos) => pos + coreOffset + Vector3.UnitY * coreHalf;

    /// <summary>Whether the full capsule at <paramref name="pos"/> comes closer than the skin to any solid.</summary>
    private bool Penetrating(Vector3 pos)
    {
        var a = Bottom(pos);
        var b = Top(pos);
        for (int i = 0; i < candidates.Count; i++)
        {
            Geometry.SegmentShape(in moveWorld!.ShapeOf(candidates[i]), a, b, out var c);
            if (c.Distance < contactDistance - Tolerance)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Pushes the capsule out of anything it is sunk into (moved into it, or placed inside).</summary>
    private void Depenetrate(ref Vector3 pos, ref CollisionFlags flags)
    {
        for (int iteration = 0; iteration < 3; iteration++)
        {
            bool any = false;
            for (int i = 0; i < candidates.Count; i++)
            {
                Geometry.SegmentShape(in moveWorld!.ShapeOf(candidates[i]), Bottom(pos), Top(pos), out var c);
                float pen = contactDistance - c.Distance;
                if (pen <= Tolerance)
                {
                    continue;
                }
                pos += c.Normal * pen;
                flags |= Classify(c, pos);
                any = true;
            }
            if (!any)
            {
                return;
            }
        }
    }

    private CollisionFlags Classify(in SegmentContact c, Vector3 pos)
    {
        if (c.OnShape.Y <= Bottom(pos).Y && c.Normal.Y > 0.1f)
        {
            return CollisionFlags.Below;
        }
        if (c.OnShape.Y >= Top(pos).Y && c.Normal.Y < -0.1f)
        {
            return CollisionFlags.Above;
        }
        return CollisionFlags.Sides;
    }

    private void MoveHorizontal(ref Vector3 pos, Vector3 motion, float length, float maxStep, ref CollisionFlags flags)
    {
        int steps = Math.Clamp((int)MathF.Ceiling(length / maxStep), 1, MaxSubsteps);
        var d = motion / steps;
        float cosLimit = MathF.Cos(Math.Clamp(SlopeLimit, 0f, 90f) * MathUtil.Deg2Rad);
        for (int step = 0; step < steps; step++)
        {
            if (d.LengthSquared() < 1e-14f)
            {
                return;
            }
            var before = pos;
            pos += d;
            // Above the step height the capsule is an upright cylinder: whatever reaches in there is a
            // wall, pushed out over the ground plane. Lower things are steps or slopes, handled below.
            for (int iteration = 0; iteration < 3; iteration++)
            {
                bool any = false;
                var b = Top(pos);
                var a = new Vector3(b.X, MathF.Min(Bottom(pos).Y - radius + stepHeight, b.Y), b.Z);
                for (int i = 0; i < candidates.Count; i++)
                {
                    Geometry.SegmentShape(in moveWorld!.ShapeOf(candidates[i]), a, b, out var c);
                    if (c.Distance >= contactDistance - Tolerance || c.OnShape.Y < a.Y - 1e-4f || c.OnShape.Y > b.Y + 1e-4f)
                    {
                        continue;
                    }
                    var gap = c.OnSegment - c.OnShape;
                    var nh = new Vector3(gap.X, 0f, gap.Z);
                    float hd = nh.Length();
                    if (hd < 1e-6f)
                    {
                        // The axis itself is inside the obstacle: leave the way the contact normal points.
                        nh = new Vector3(c.Normal.X, 0f, c.Normal.Z);
                        hd = 0f;
                        if (nh.LengthSquared() < 1e-8f)
                        {
                            continue;
                        }
                        nh = Vector3.Normalize(nh);
                    }
                    else
                    {
                        nh /= hd;
                    }
                    pos += nh * (contactDistance - hd);
                    float into = Vector3.Dot(d, nh);
                    if (into < 0f)
                    {
                        d -= nh * into;
                    }
                    flags |= CollisionFlags.Sides;
                    b = Top(pos);
                    a = new Vector3(b.X, a.Y, b.Z);
                    any = true;
                }
                if (!any)
                {
                    break;
                }
            }
            // The lower part may now stand in a step or on a slope: rise onto it, within the step height.
            if (Penetrating(pos))
            {
                float feet = Bottom(pos).Y - radius;
                float lift = FindLift(pos, stepHeight + SkinWidth + Tolerance);
                if (lift < 0f || !CanStandOn(pos + Vector3.UnitY * lift, feet, cosLimit))
                {
                    pos = before;
                    flags |= CollisionFlags.Sides;
                    return;
                }
                pos.Y += lift;
            }
        }
    }

    /// <summary>The least rise (up to <paramref name="maxLift"/>) that frees the capsule; −1 when none does.</summary>
    private float FindLift(Vector3 pos, float maxLift)
    {
        var up = Vector3.UnitY;
        if (Penetrating(pos + up * maxLift))
        {
            return -1f;
        }
        float lo = 0f;
        float hi = maxLift;
        // A flat support gives the rise in closed form; check it before bisecting.
        if (DeepestFromBelow(pos, out float pen, out float ny) && ny > 0.3f)
        {
            float guess = MathF.Min(pen / ny + Tolerance * 2f, maxLift);
            if (!Penetrating(pos + up * guess))
            {
                if (guess - 1e-4f <= 0f || Penetrating(pos + up * (guess - 1e-4f)))
                {
                    return guess;
                }
                hi = guess;
            }
            else
            {
                lo = guess;
            }
        }
        for (int i = 0; i < 20 && hi - lo > 1e-4f; i++)
        {
            float mid = 0.5f * (lo + hi);
            if (Penetrating(pos + up * mid))
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }
        return hi;
    }

    private bool DeepestFromBelow(Vector3 pos, out float depth, out float normalY)
    {
        depth = 0f;
        normalY = 0f;
        var a = Bottom(pos);
        var b = Top(pos);
        for (int i = 0; i < candidates.Count; i++)
        {
            Geometry.SegmentShape(in moveWorld!.ShapeOf(candidates[i]), a, b, out var c);
            float pen = contactDistance - c.Distance;
            if (pen > depth && c.Normal.Y > 0f)
            {
                depth = pen;
                normalY = c.Normal.Y;
            }
        }
        return depth > 0f;
    }

    /// <summary>
    /// Whether what carries the capsule at <paramref name="pos"/> may be stood on after a horizontal
    /// step from feet height <paramref name="feet"/>: no support higher than the step offset above the
    /// feet, and no face steeper than the slope limit.
    /// </summary>
    private bool CanStandOn(Vector3 pos, float feet, float cosLimit)
    {
        var a = Bottom(pos);
        var b = Top(pos);
        float probe = contactDistance + MathF.Max(SkinWidth, 0.005f) * 2f;
        float maxSupport = feet + MathF.Max(0f, StepOffset) + 0.005f;
        for (int i = 0; i < candidates.Count; i++)
        {
            Geometry.SegmentShape(in moveWorld!.ShapeOf(candidates[i]), a, b, out var c);
            if (c.Distance >= probe || c.Normal.Y <= 0f || c.OnShape.Y >= a.Y)
            {
                continue;
            }
            if (c.OnShape.Y > maxSupport || (c.IsFace && c.Normal.Y < cosLimit - 1e-4f))
            {
                return false;
            }
        }
        return true;
    }

    private void MoveDown(ref Vector3 pos, float distance, float maxStep, ref CollisionFlags flags)
    {
        int steps = Math.Clamp((int)MathF.Ceiling(distance / maxStep), 1, MaxSubsteps);
        float st = distance / steps;
        for (int step = 0; step < steps; step++)
        {
            pos.Y -= st;
            if (!Penetrating(pos))
            {
                continue;
            }
            float lift = FindLift(pos, st + contactDistance);
            if (lift < 0f)
            {
                pos.Y += st;
                Depenetrate(ref pos, ref flags);
            }
            else
            {
                pos.Y += lift;
            }
            flags |= CollisionFlags.Below;
            return;
        }
    }

    private void MoveUp(ref Vector3 pos, float distance, float maxStep, ref CollisionFlags flags)
    {
        int steps = Math.Clamp((int)MathF.Ceiling(distance / maxStep), 1, MaxSubsteps);
        float st = distance / steps;
        for (int step = 0; step < steps; step++)
        {
            var before = pos;
            pos.Y += st;
            if (!Penetrating(pos))
            {
                continue;
            }
            float lo = 0f;
            float hi = st;
            for (int i = 0; i < 20 && hi - lo > 1e-4f; i++)
            {
                float mid = 0.5f * (lo + hi);
                if (Penetrating(before + Vector3.UnitY * mid))
                {
                    hi = mid;
                }
                else
                {
                    lo = mid;
                }
            }
            pos = before + Vector3.UnitY * lo;
            flags |= CollisionFlags.Above;
            return;
        }
    }

    private bool TouchesGround(Vector3 pos)
    {
        var a = Bottom(pos);
        var b = Top(pos);
        float probe = contactDistance + MathF.Max(SkinWidth, 0.005f);
        for (int i = 0; i < candidates.Count; i++)
        {
            Geometry.SegmentShape(in moveWorld!.ShapeOf(candidates[i]), a, b, out var c);
            if (c.Distance < probe && c.Normal.Y > 0.1f && c.OnShape.Y <= a.Y + Tolerance)
            {
                return true;
            }
        }
        return false;
    }
}
