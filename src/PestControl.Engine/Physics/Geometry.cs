/*
 * Answers ray, closest-feature and overlap queries on spheres, capsules and oriented boxes given
 * in world space. Raycast picks a solver by shape kind, while Overlap sends two boxes to a
 * separating-axis test and reduces other pairs to the round shape's core segment, which
 * SegmentShape measures against the other shape. Box work is done in the box's own coordinates,
 * entered through ToLocal and left through ToWorld or DirToWorld. Nothing is kept between calls:
 * results leave through return values and out parameters. The formulas rely on unit ray directions
 * and on box axes that are unit length and mutually perpendicular.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace PestControl.Engine;

/// <summary>
/// The kind decides which WorldShape fields are read. Apart from Raycast, the queries ask only
/// whether a shape is a Box, so a new kind would be treated as round there and as a capsule by
/// Raycast.
/// </summary>
internal enum ShapeKind : byte
{
    Sphere,
    Capsule,
    Box,
}

/// <summary>
/// A collider's shape in world space. Round shapes are a segment P0–P1 swept by <see cref="Radius"/>
/// (a sphere has P0 = P1); a box is an oriented box with centre P0, unit axes and half extents.
/// </summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 P0;
    /// <summary>
    /// Must equal P0 for a sphere, since the bounds and overlap code reads both ends without
    /// checking for that kind. Boxes do not use it.
    /// </summary>
    public Vector3 P1;
    public float Radius;
    /// <summary>
    /// The three axes must stay unit length and perpendicular: ToLocal projects onto them and
    /// ToWorld sums them back, which are inverses only under that condition.
    /// </summary>
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;
    /// <summary>
    /// Used as symmetric limits from -Half to Half on the box axes, so no component may be
    /// negative.
    /// </summary>
    public Vector3 Half;

    /// <summary>Half the size of the axis-aligned box round the shape's core (a box's centre, a capsule's segment).</summary>
    public readonly Vector3 Extent => Kind == ShapeKind.Box
        ? new Vector3(
            MathF.Abs(AxisX.X) * Half.X + MathF.Abs(AxisY.X) * Half.Y + MathF.Abs(AxisZ.X) * Half.Z,
            MathF.Abs(AxisX.Y) * Half.X + MathF.Abs(AxisY.Y) * Half.Y + MathF.Abs(AxisZ.Y) * Half.Z,
            MathF.Abs(AxisX.Z) * Half.X + MathF.Abs(AxisY.Z) * Half.Y + MathF.Abs(AxisZ.Z) * Half.Z)
        : new Vector3(Radius);

    /// <summary>
    /// A capsule from (0,0,0) to (0,2,0) with radius 0.5 gives min (-0.5,-0.5,-0.5) and max
    /// (0.5,2.5,0.5). The component-wise Min and Max make the order of the two ends irrelevant.
    /// </summary>
    public readonly void GetBounds(out Vector3 min, out Vector3 max)
    {
        var e = Extent;
        if (Kind == ShapeKind.Box)
        {
            min = P0 - e;
            max = P0 + e;
            return;
        }
        min = Vector3.Min(P0, P1) - e;
        max = Vector3.Max(P0, P1) + e;
    }

    /// <summary>The box-local coordinates of a world point.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly Vector3 ToLocal(Vector3 p)
    {
        var d = p - P0;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly Vector3 ToWorld(Vector3 local) => P0 + AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;

    /// <summary>
    /// Leaves out P0 because a direction has no position; a unit local normal stays unit length.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly Vector3 DirToWorld(Vector3 local) => AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;
}

/// <summary>The result of a closest-feature query between a segment (a capsule's core) and a shape.</summary>
internal struct SegmentContact
{
    /// <summary>Distance between the segment and the shape's surface (negative inside a round shape's core).</summary>
    public float Distance;
    /// <summary>Closest point on the segment.</summary>
    public Vector3 OnSegment;
    /// <summary>Closest point on the shape's surface.</summary>
    public Vector3 OnShape;
    /// <summary>Unit direction from the shape towards the segment: the way out.</summary>
    public Vector3 Normal;
    /// <summary>True when the closest feature is a flat face or a smooth surface (not a box edge or corner).</summary>
    public bool IsFace;
}

/// <summary>Exact ray, distance and overlap tests of the engine's three shapes. Allocation-free.</summary>
internal static class Geometry
{
    /// <summary>
    /// Compared with plain direction components and also with squared lengths. As a squared length
    /// it treats segments shorter than about 0.0003 units as points.
    /// </summary>
    private const float Epsilon = 1e-7f;

    // ---------------------------------------------------------------- ray casts

    /// <summary>Nearest entry of a ray into a shape. A ray starting inside the shape does not hit it.</summary>
    public static bool Raycast(in WorldShape s, Vector3 origin, Vector3 dir, float maxDistance, out float t, out Vector3 normal)
    {
        // The direction must be unit length: the round solvers drop its squared length from their
        // equations, and t is compared with maxDistance as a distance.
        switch (s.Kind)
        {
            case ShapeKind.Box:
                return RayBox(in s, origin, dir, maxDistance, out t, out normal);
            case ShapeKind.Sphere:
                return RaySphere(s.P0, s.Radius, origin, dir, maxDistance, out t, out normal);
            default:
                return RayCapsule(s.P0, s.P1, s.Radius, origin, dir, maxDistance, out t, out normal);
        }
    }

    /// <summary>
    /// Intersects the ray with the three pairs of face planes in box coordinates; rotation keeps
    /// lengths, so t is valid in world space too. With half extents 1, a local origin of (-3,0,0)
    /// and direction +X, the X slab gives 2 and 4, so t is 2 and the normal is -AxisX.
    /// </summary>
    private static bool RayBox(in WorldShape s, Vector3 origin, Vector3 dir, float maxDistance, out float t, out Vector3 normal)
    {
        var o = s.ToLocal(origin);
        var d = new Vector3(Vector3.Dot(dir, s.AxisX), Vector3.Dot(dir, s.AxisY), Vector3.Dot(dir, s.AxisZ));
        var e = s.Half;
        t = 0f;
        normal = default;
        // Inclusive, so an origin exactly on the surface also counts as inside and gives no hit.
        if (MathF.Abs(o.X) <= e.X && MathF.Abs(o.Y) <= e.Y && MathF.Abs(o.Z) <= e.Z)
        {
            return false;
        }
        float tMin = 0f;
        float tMax = maxDistance;
        int axis = -1;
        float sign = 0f;
        // Each slab narrows the interval left by the previous one. If axis is still -1, no slab
        // moved the entry beyond 0 and there is no face to take a normal from.
        if (!Slab(o.X, d.X, e.X, ref tMin, ref tMax, 0, ref axis, ref sign)
            || !Slab(o.Y, d.Y, e.Y, ref tMin, ref tMax, 1, ref axis, ref sign)
            || !Slab(o.Z, d.Z, e.Z, ref tMin, ref tMax, 2, ref axis, ref sign)
            || axis < 0)
        {
            return false;
        }
        t = tMin;
        normal = axis switch
        {
            0 => s.AxisX * sign,
            1 => s.AxisY * sign,
            _ => s.AxisZ * sign,
        };
        return true;
    }

    /// <summary>
    /// Cuts the interval tMin to tMax down to the part of the ray between the planes at -e and +e,
    /// and returns false once nothing is left. The axis of the latest entry is kept because the ray
    /// is inside the box only after it has entered all three slabs.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Slab(float o, float d, float e, ref float tMin, ref float tMax, int index, ref int axis, ref float sign)
    {
        // A parallel ray is between the planes for its whole length or not at all, and dividing by
        // d would give infinities or NaN.
        if (MathF.Abs(d) < Epsilon)
        {
            return o >= -e && o <= e;
        }
        float inv = 1f / d;
        float t1 = (-e - o) * inv;
        float t2 = (e - o) * inv;
        // Moving in the positive direction, the ray enters at the -e face, whose outward normal is
        // negative. Moving the other way puts the crossings in reverse order, so the swap also
        // flips the sign.
        float enterSign = -1f;
        if (t1 > t2)
        {
            (t1, t2) = (t2, t1);
            enterSign = 1f;
        }
        // The strict comparison lets the earlier axis keep the hit when a ray meets an edge or
        // corner at equal t.
        if (t1 > tMin)
        {
            tMin = t1;
            axis = index;
            sign = enterSign;
        }
        if (t2 < tMax)
        {
            tMax = t2;
        }
        return tMin <= tMax;
    }

    /// <summary>
    /// Solves |oc + t·dir|² = r², with b as half the linear coefficient. For radius 1 at the origin
    /// and a ray from (-3,0,0) along +X, cc is 8, b is -3 and h is 1, so t is 3 - 1 = 2.
    /// </summary>
    private static bool RaySphere(Vector3 c, float r, Vector3 origin, Vector3 dir, float maxDistance, out float t, out Vector3 normal)
    {
        var oc = origin - c;
        float cc = Vector3.Dot(oc, oc) - r * r;
        t = 0f;
        normal = default;
        if (cc <= 0f)
        {
            return false;
        }
        float b = Vector3.Dot(oc, dir);
        // The origin is outside and the ray points away from the centre, so both roots would be
        // negative.
        if (b > 0f)
        {
            return false;
        }
        float h = b * b - cc;
        if (h < 0f)
        {
            return false;
        }
        // The smaller root is the entry; the larger one is where the ray leaves.
        t = -b - MathF.Sqrt(h);
        if (t < 0f || t > maxDistance)
        {
            return false;
        }
        normal = Vector3.Normalize(origin + dir * t - c);
        return true;
    }

    /// <summary>
    /// Tries the cylindrical side first and the end spheres only if that fails. For a capsule from
    /// (0,0,0) to (0,2,0), radius 0.5, and a ray from (-3,1,0) along +X: a = 4, b = -12, c = 35, h
    /// = 4, so tc = (12 - 2) / 4 = 2.5.
    /// </summary>
    private static bool RayCapsule(Vector3 pa, Vector3 pb, float r, Vector3 ro, Vector3 rd, float maxDistance, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        if (PointSegmentSq(ro, pa, pb, out _) <= r * r)
        {
            return false;
        }
        var ba = pb - pa;
        var oa = ro - pa;
        float baba = Vector3.Dot(ba, ba);
        float bard = Vector3.Dot(ba, rd);
        float baoa = Vector3.Dot(ba, oa);
        float rdoa = Vector3.Dot(rd, oa);
        float oaoa = Vector3.Dot(oa, oa);
        float best = float.PositiveInfinity;
        // Shrinks to zero as the ray becomes parallel to the axis. The side equation then has no
        // usable root, and only the end spheres can be hit.
        float a = baba - bard * bard;
        if (baba > Epsilon && a > Epsilon)
        {
            float b = baba * rdoa - baoa * bard;
            float c = baba * oaoa - baoa * baoa - r * r * baba;
            float h = b * b - a * c;
            if (h >= 0f)
            {
                float tc = (-b - MathF.Sqrt(h)) / a;
                // Position of the hit along the axis, scaled so that pa is 0 and pb is baba.
                // Values beyond that belong to the infinite cylinder, not to the capsule's side.
                float y = baoa + tc * bard;
                if (y > 0f && y < baba && tc >= 0f)
                {
                    best = tc;
                }
            }
        }
        // A side hit needs no cap test: the capsule lies within the infinite cylinder, so nothing
        // can be entered earlier. The caps are cast without a limit because maxDistance is applied
        // once below, to the nearer result.
        if (float.IsPositiveInfinity(best))
        {
            if (RaySphere(pa, r, ro, rd, float.PositiveInfinity, out float t1, out _))
            {
                best = t1;
            }
            if (RaySphere(pb, r, ro, rd, float.PositiveInfinity, out float t2, out _) && t2 < best)
            {
                best = t2;
            }
        }
        if (float.IsPositiveInfinity(best) || best > maxDistance)
        {
            return false;
        }
        t = best;
        var p = ro + rd * t;
        // Measuring from the nearest axis point gives the right normal for side and caps alike.
        PointSegmentSq(p, pa, pb, out var onAxis);
        var n = p - onAxis;
        float len = n.Length();
        // With almost no radius the hit lies on the axis itself and has no outward direction, so
        // the normal faces back along the ray.
        normal = len > Epsilon ? n / len : -rd;
        return true;
    }

    // ---------------------------------------------------------------- closest points

    /// <summary>Squared distance from a point to a segment, with the closest point on the segment.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float PointSegmentSq(Vector3 p, Vector3 a, Vector3 b, out Vector3 closest)
    {
        var ab = b - a;
        float len2 = Vector3.Dot(ab, ab);
        // The clamp keeps the result between the ends, and a zero-length segment, such as a
        // sphere's core, yields a without dividing by zero. For p (3,1,0) and a segment from
        // (0,0,0) to (0,2,0), t is 2 / 4 = 0.5 and the squared distance is 9.
        float t = len2 > Epsilon ? Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        closest = a + ab * t;
        return Vector3.DistanceSquared(p, closest);
    }

    /// <summary>Closest points of two segments (Ericson, Real-Time Collision Detection 5.1.9).</summary>
    public static float SegmentSegmentSq(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = Vector3.Dot(d1, d1);
        float e = Vector3.Dot(d2, d2);
        float f = Vector3.Dot(d2, r);
        float s;
        float t;
        // Zero-length segments are split off first because the general formulas divide by a and e.
        // Sphere cores arrive here with both ends equal.
        if (a <= Epsilon && e <= Epsilon)
        {
            c1 = p1;
            c2 = p2;
            return Vector3.DistanceSquared(c1, c2);
        }
        if (a <= Epsilon)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Epsilon)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // Parallel segments make denom vanish and have no single closest pair, so s starts
                // at 0 and t is fitted to it.
                s = denom > Epsilon ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // Once t is forced to an end of the second segment, the earlier s is no longer the
                // nearest, so it is worked out again for that end. Segments (0,0,0)–(4,0,0) and
                // (1,2,0)–(1,3,0) give t = -2, so t becomes 0, s becomes 4 / 16 = 0.25 and the
                // squared distance is 4.
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
        return Vector3.DistanceSquared(c1, c2);
    }

    /// <summary>
    /// Sums the overshoot past the faces, so a point inside or on the box gives 0, with no hint of
    /// its depth. For p (3,0.5,-2) and half extents 1 the result is 4 + 0 + 1 = 5.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float OutsideSq(Vector3 p, Vector3 e)
    {
        float dx = MathF.Max(MathF.Abs(p.X) - e.X, 0f);
        float dy = MathF.Max(MathF.Abs(p.Y) - e.Y, 0f);
        float dz = MathF.Max(MathF.Abs(p.Z) - e.Z, 0f);
        return dx * dx + dy * dy + dz * dz;
    }

    /// <summary>
    /// Exact squared distance between a segment and an axis-aligned box centred at the origin, both in
    /// box coordinates; <paramref name="tBest"/> is the segment parameter of the closest point. The
    /// squared distance is convex and piecewise quadratic in t, with breaks where a coordinate crosses a
    /// face plane; each piece is minimised in closed form.
    /// </summary>
    public static float SegmentAabbSq(Vector3 a, Vector3 b, Vector3 e, out float tBest)
    {
        var d = b - a;
        // Eight slots hold the worst case: the two ends plus two breaks for each of three axes.
        Span<float> ts = stackalloc float[8];
        int n = 0;
        ts[n++] = 0f;
        AddBreak(a.X, d.X, e.X, ts, ref n);
        AddBreak(a.Y, d.Y, e.Y, ts, ref n);
        AddBreak(a.Z, d.Z, e.Z, ts, ref n);
        ts[n++] = 1f;
        // Insertion sort of the breaks only. They lie strictly between 0 and 1, so the first and
        // last entries are already in place.
        for (int i = 2; i < n - 1; i++)
        {
            float v = ts[i];
            int j = i - 1;
            while (j >= 1 && ts[j] > v)
            {
                ts[j + 1] = ts[j];
                j--;
            }
            ts[j + 1] = v;
        }
        float best = OutsideSq(a, e);
        tBest = 0f;
        // For a (-3,2,0), b (3,2,0) and half extents 1, the breaks are about 0.333 and 0.667. The
        // first piece lowers the value from 5 at the start to 1 at t ≈ 0.333; the later pieces
        // only equal it, and the strict comparison keeps the first t.
        for (int i = 0; i + 1 < n; i++)
        {
            float t0 = ts[i];
            float t1 = ts[i + 1];
            if (t1 <= t0)
            {
                continue;
            }
            // No break lies inside a piece, so its midpoint tells on which side of every face
            // plane the whole piece runs.
            float tm = 0.5f * (t0 + t1);
            float num = 0f;
            float den = 0f;
            Piece(a.X, d.X, e.X, tm, ref num, ref den);
            Piece(a.Y, d.Y, e.Y, tm, ref num, ref den);
            Piece(a.Z, d.Z, e.Z, tm, ref num, ref den);
            // A den near zero means the distance does not change along the piece, so any t will
            // do. Otherwise the minimum of the quadratic is held inside the piece, outside which
            // its coefficients do not apply.
            float t = den > Epsilon ? Math.Clamp(-num / den, t0, t1) : t0;
            float v = OutsideSq(a + d * t, e);
            if (v < best)
            {
                best = v;
                tBest = t;
            }
        }
        float end = OutsideSq(b, e);
        if (end < best)
        {
            best = end;
            tBest = 1f;
        }
        return best;
    }

    /// <summary>
    /// Adds the parameters at which one coordinate crosses the planes at +e and -e. A constant
    /// coordinate crosses neither, and the strict limits avoid repeating the ends 0 and 1.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void AddBreak(float a, float d, float e, Span<float> ts, ref int n)
    {
        if (MathF.Abs(d) < Epsilon)
        {
            return;
        }
        float t1 = (e - a) / d;
        float t2 = (-e - a) / d;
        if (t1 > 0f && t1 < 1f)
        {
            ts[n++] = t1;
        }
        if (t2 > 0f && t2 < 1f)
        {
            ts[n++] = t2;
        }
    }

    /// <summary>
    /// Adds one axis to half the derivative of the squared distance, num + den·t. A coordinate
    /// between its faces adds nothing, since it does not contribute to the distance there.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Piece(float a, float d, float e, float tm, ref float num, ref float den)
    {
        float x = a + d * tm;
        float c;
        if (x > e)
        {
            c = a - e;
        }
        else if (x < -e)
        {
            c = a + e;
        }
        else
        {
            return;
        }
        num += d * c;
        den += d * d;
    }

    /// <summary>Closest features of a segment and a shape's surface; the distance is negative when the segment pierces the shape.</summary>
    public static void SegmentShape(in WorldShape s, Vector3 a, Vector3 b, out SegmentContact c)
    {
        if (s.Kind != ShapeKind.Box)
        {
            float sq = SegmentSegmentSq(a, b, s.P0, s.P1, out var onSeg, out var onCore);
            float dist = MathF.Sqrt(sq);
            var n = onSeg - onCore;
            // The normal must be set before OnShape, which steps from the core along it by the
            // radius. Cores that meet leave no direction to normalise, hence the fallback.
            c.Normal = dist > 1e-6f ? n / dist : FallbackNormal(a, b, s.P0, s.P1);
            c.Distance = dist - s.Radius;
            c.OnSegment = onSeg;
            c.OnShape = onCore + c.Normal * s.Radius;
            c.IsFace = true;
            return;
        }
        var la = s.ToLocal(a);
        var lb = s.ToLocal(b);
        var e = s.Half;
        // ToLocal is a rigid change of frame, so this t marks the same point on the local and the
        // world segment.
        float d2 = SegmentAabbSq(la, lb, e, out float t);
        var lp = la + (lb - la) * t;
        if (d2 > 1e-12f)
        {
            var q = Vector3.Clamp(lp, -e, e);
            // Clamping moves one coordinate when the nearest feature is a face, two for an edge
            // and three for a corner.
            int clamped = (q.X != lp.X ? 1 : 0) + (q.Y != lp.Y ? 1 : 0) + (q.Z != lp.Z ? 1 : 0);
            float dist = MathF.Sqrt(d2);
            c.Distance = dist;
            c.OnSegment = s.ToWorld(lp);
            c.OnShape = s.ToWorld(q);
            c.Normal = s.DirToWorld((lp - q) / dist);
            c.IsFace = clamped <= 1;
            return;
        }
        // The segment touches or pierces the box: leave through the face nearest to the deepest point.
        var deep = DeepestInside(la, lb, e);
        // Distances from the deepest point to the nearer face on each axis; the smallest is the
        // shortest way out. With half extents 1 and deep at (0.7,0,0), px is 0.3, so Distance is
        // -0.3, the surface point is (1,0,0) and the normal is +X. Ties go to X, then Y, and a
        // coordinate of 0 leaves by the positive face.
        float px = e.X - MathF.Abs(deep.X);
        float py = e.Y - MathF.Abs(deep.Y);
        float pz = e.Z - MathF.Abs(deep.Z);
        Vector3 local;
        Vector3 surface = deep;
        float depth;
        if (px <= py && px <= pz)
        {
            local = new Vector3(deep.X >= 0f ? 1f : -1f, 0f, 0f);
            surface.X = e.X * local.X;
            depth = px;
        }
        else if (py <= pz)
        {
            local = new Vector3(0f, deep.Y >= 0f ? 1f : -1f, 0f);
            surface.Y = e.Y * local.Y;
            depth = py;
        }
        else
        {
            local = new Vector3(0f, 0f, deep.Z >= 0f ? 1f : -1f);
            surface.Z = e.Z * local.Z;
            depth = pz;
        }
        c.Distance = -depth;
        c.OnSegment = s.ToWorld(deep);
        c.OnShape = s.ToWorld(surface);
        c.Normal = s.DirToWorld(local);
        c.IsFace = true;
    }

    /// <summary>The point of a segment (clipped to the box) that lies deepest inside it, by least face distance.</summary>
    private static Vector3 DeepestInside(Vector3 a, Vector3 b, Vector3 e)
    {
        // Clip the segment to the box, then take the better of the clipped ends and their midpoint.
        var d = b - a;
        float t0 = 0f;
        float t1 = 1f;
        ClipAxis(a.X, d.X, e.X, ref t0, ref t1);
        ClipAxis(a.Y, d.Y, e.Y, ref t0, ref t1);
        ClipAxis(a.Z, d.Z, e.Z, ref t0, ref t1);
        if (t0 > t1)
        {
            return Vector3.Clamp(a, -e, e);
        }
        var p0 = a + d * t0;
        var p1 = a + d * t1;
        var pm = (p0 + p1) * 0.5f;
        float Depth(Vector3 p) => MathF.Min(e.X - MathF.Abs(p.X), MathF.Min(e.Y - MathF.Abs(p.Y), e.Z - MathF.Abs(p.Z)));
        float dm = Depth(pm);
        float d0 = Depth(p0);
        float d1 = Depth(p1);
        // Ties go to the midpoint, which puts the contact of a segment lying parallel to a face in
        // its middle. From (-2,0.5,0) to (2,0.5,0) with half extents 1, the clipped ends have
        // depth 0 and the midpoint 0.5.
        if (dm >= d0 && dm >= d1)
        {
            return pm;
        }
        return d0 >= d1 ? p0 : p1;
    }

    private static void ClipAxis(float a, float d, float e, ref float t0, ref float t1)
    {
        // A parallel segment outside the planes gets an empty interval. It stays empty, because
        // other axes can only raise t0 and lower t1.
        if (MathF.Abs(d) < Epsilon)
        {
            if (a < -e || a > e)
            {
                t0 = 1f;
                t1 = 0f;
            }
            return;
        }
        float ta = (-e - a) / d;
        float tb = (e - a) / d;
        if (ta > tb)
        {
            (ta, tb) = (tb, ta);
        }
        t0 = MathF.Max(t0, ta);
        t1 = MathF.Min(t1, tb);
    }

    private static Vector3 FallbackNormal(Vector3 a, Vector3 b, Vector3 p, Vector3 q)
    {
        // Cores cross: any direction perpendicular to the segment will do; prefer up.
        var axis = b - a;
        // A sphere's core has no direction, so the other core supplies the axis; if both are
        // points, up is used.
        if (axis.LengthSquared() < Epsilon)
        {
            axis = q - p;
        }
        if (axis.LengthSquared() < Epsilon)
        {
            return Vector3.UnitY;
        }
        axis = Vector3.Normalize(axis);
        var n = Vector3.UnitY - axis * axis.Y;
        // Removing the axis part from up leaves almost nothing when the axis is within about half
        // a degree of vertical, so X is used instead.
        if (n.LengthSquared() < 1e-4f)
        {
            n = Vector3.UnitX - axis * axis.X;
        }
        return Vector3.Normalize(n);
    }

    // ---------------------------------------------------------------- overlaps

    /// <summary>
    /// Whether two shapes overlap or come within <paramref name="margin"/>; on success a contact point
    /// and the unit normal pointing from <paramref name="b"/> towards <paramref name="a"/>.
    /// </summary>
    public static bool Overlap(in WorldShape a, in WorldShape b, float margin, out Vector3 point, out Vector3 normal)
    {
        if (a.Kind == ShapeKind.Box && b.Kind == ShapeKind.Box)
        {
            return BoxBox(in a, in b, margin, out point, out normal);
        }
        // RoundOverlap's normal points towards the round shape, which is b here, so it is flipped
        // to point towards a. In the last case a is the round one and the normal already fits.
        if (a.Kind == ShapeKind.Box)
        {
            bool hit = RoundOverlap(in a, in b, margin, out point, out normal);
            normal = -normal;
            return hit;
        }
        return RoundOverlap(in b, in a, margin, out point, out normal);
    }

    /// <summary>A round shape <paramref name="round"/> against any shape <paramref name="other"/>; normal from other to round.</summary>
    private static bool RoundOverlap(in WorldShape other, in WorldShape round, float margin, out Vector3 point, out Vector3 normal)
    {
        SegmentShape(in other, round.P0, round.P1, out var c);
        // Distance already excludes the other shape's radius, so only this one's remains to be
        // compared. Exact contact counts as overlap.
        if (c.Distance > round.Radius + margin)
        {
            point = default;
            normal = default;
            return false;
        }
        normal = c.Normal;
        // While the core is outside, the point lies midway between the two surfaces. With radius 1
        // spheres at x = 0 (other) and x = 1.5 (round), the surfaces are at 1 and 0.5, giving
        // 0.75. Once the core is inside, the other shape's surface point is used.
        point = c.Distance >= 0f ? (c.OnShape + (c.OnSegment - c.Normal * round.Radius)) * 0.5f : c.OnShape;
        return true;
    }

    /// <summary>
    /// Separating-axis test of two oriented boxes (Ericson 4.4.1, all 15 axes); the normal is the face
    /// axis of least overlap, from b towards a.
    /// </summary>
    private static bool BoxBox(in WorldShape a, in WorldShape b, float margin, out Vector3 point, out Vector3 normal)
    {
        point = default;
        normal = default;
        const float eps = 1e-6f;
        // The margin widens only a; adding it to b as well would count it twice.
        float ea0 = a.Half.X + margin, ea1 = a.Half.Y + margin, ea2 = a.Half.Z + margin;
        float eb0 = b.Half.X, eb1 = b.Half.Y, eb2 = b.Half.Z;
        var a0 = a.AxisX;
        var a1 = a.AxisY;
        var a2 = a.AxisZ;
        var b0 = b.AxisX;
        var b1 = b.AxisY;
        var b2 = b.AxisZ;
        // Entry rij is the dot product of a's axis i and b's axis j. Together with t0 to t2, the
        // centre offset along a's axes, it lets every test run in a's frame.
        float r00 = Vector3.Dot(a0, b0), r01 = Vector3.Dot(a0, b1), r02 = Vector3.Dot(a0, b2);
        float r10 = Vector3.Dot(a1, b0), r11 = Vector3.Dot(a1, b1), r12 = Vector3.Dot(a1, b2);
        float r20 = Vector3.Dot(a2, b0), r21 = Vector3.Dot(a2, b1), r22 = Vector3.Dot(a2, b2);
        var tw = b.P0 - a.P0;
        float t0 = Vector3.Dot(tw, a0), t1 = Vector3.Dot(tw, a1), t2 = Vector3.Dot(tw, a2);
        // Nearly parallel edges have a cross product close to zero, and the added eps keeps
        // rounding noise from passing for a gap in the edge tests.
        float q00 = MathF.Abs(r00) + eps, q01 = MathF.Abs(r01) + eps, q02 = MathF.Abs(r02) + eps;
        float q10 = MathF.Abs(r10) + eps, q11 = MathF.Abs(r11) + eps, q12 = MathF.Abs(r12) + eps;
        float q20 = MathF.Abs(r20) + eps, q21 = MathF.Abs(r21) + eps, q22 = MathF.Abs(r22) + eps;

        float best = float.PositiveInfinity;
        Vector3 axis = Vector3.UnitY;
        float sign = 1f;

        // The faces of a.
        float s = ea0 + eb0 * q00 + eb1 * q01 + eb2 * q02 - MathF.Abs(t0);
        if (s < 0f) return false;
        // Here s is the overlap depth along a unit axis, and a negative value is a gap that ends
        // the test. Only the sign of sign matters; it tells on which side of a the centre of b
        // lies.
        if (s < best) { best = s; axis = a0; sign = t0; }
        s = ea1 + eb0 * q10 + eb1 * q11 + eb2 * q12 - MathF.Abs(t1);
        if (s < 0f) return false;
        if (s < best) { best = s; axis = a1; sign = t1; }
        s = ea2 + eb0 * q20 + eb1 * q21 + eb2 * q22 - MathF.Abs(t2);
        if (s < 0f) return false;
        if (s < best) { best = s; axis = a2; sign = t2; }

        // The faces of b.
        float u = t0 * r00 + t1 * r10 + t2 * r20;
        s = ea0 * q00 + ea1 * q10 + ea2 * q20 + eb0 - MathF.Abs(u);
        if (s < 0f) return false;
        if (s < best) { best = s; axis = b0; sign = u; }
        u = t0 * r01 + t1 * r11 + t2 * r21;
        s = ea0 * q01 + ea1 * q11 + ea2 * q21 + eb1 - MathF.Abs(u);
        if (s < 0f) return false;
        if (s < best) { best = s; axis = b1; sign = u; }
        u = t0 * r02 + t1 * r12 + t2 * r22;
        s = ea0 * q02 + ea1 * q12 + ea2 * q22 + eb2 - MathF.Abs(u);
        if (s < 0f) return false;
        if (s < best) { axis = b2; sign = u; }

        // The nine edge-edge axes: separation only.
        if (MathF.Abs(t2 * r10 - t1 * r20) > ea1 * q20 + ea2 * q10 + eb1 * q02 + eb2 * q01) return false;
        // The nine tests cross a0, a1 and a2 in turn with b0, b1 and b2; this is a0 × b1. These
        // axes are not normalised, so their amounts could not be compared with the face depths.
        if (MathF.Abs(t2 * r11 - t1 * r21) > ea1 * q21 + ea2 * q11 + eb0 * q02 + eb2 * q00) return false;
        if (MathF.Abs(t2 * r12 - t1 * r22) > ea1 * q22 + ea2 * q12 + eb0 * q01 + eb1 * q00) return false;
        if (MathF.Abs(t0 * r20 - t2 * r00) > ea0 * q20 + ea2 * q00 + eb1 * q12 + eb2 * q11) return false;
        if (MathF.Abs(t0 * r21 - t2 * r01) > ea0 * q21 + ea2 * q01 + eb0 * q12 + eb2 * q10) return false;
        if (MathF.Abs(t0 * r22 - t2 * r02) > ea0 * q22 + ea2 * q02 + eb0 * q11 + eb1 * q10) return false;
        if (MathF.Abs(t1 * r00 - t0 * r10) > ea0 * q10 + ea1 * q00 + eb1 * q22 + eb2 * q21) return false;
        if (MathF.Abs(t1 * r01 - t0 * r11) > ea0 * q11 + ea1 * q01 + eb0 * q22 + eb2 * q20) return false;
        if (MathF.Abs(t1 * r02 - t0 * r12) > ea0 * q12 + ea1 * q02 + eb0 * q21 + eb1 * q20) return false;

        // The axis points from a towards b when sign ≥ 0; the normal goes the other way.
        normal = sign >= 0f ? -axis : axis;
        // The contact point is an estimate built from the boxes without margin: a's closest point
        // to b's centre, then b's closest point to that, averaged. For half extents 1 and centres
        // at x = 0 and x = 1.8, both are (1,0,0).
        var onA = ClosestPointBox(in a, b.P0);
        var onB = ClosestPointBox(in b, onA);
        point = (onA + onB) * 0.5f;
        return true;
    }

    /// <summary>
    /// A point already inside the box comes back as itself, not moved to the surface.
    /// </summary>
    public static Vector3 ClosestPointBox(in WorldShape box, Vector3 p)
    {
        var l = Vector3.Clamp(box.ToLocal(p), -box.Half, box.Half);
        return box.ToWorld(l);
    }

    /// <summary>Whether a sphere overlaps a shape (touching counts).</summary>
    public static bool SphereOverlaps(in WorldShape s, Vector3 center, float radius)
    {
        if (s.Kind == ShapeKind.Box)
        {
            return OutsideSq(s.ToLocal(center), s.Half) <= radius * radius;
        }
        // Testing the centre against the core with both radii added is the same as testing the two
        // surfaces.
        float rr = radius + s.Radius;
        return PointSegmentSq(center, s.P0, s.P1, out _) <= rr * rr;
    }

    /// <summary>
    /// Touching boxes count as overlapping. There is no margin, so bounds must be widened
    /// beforehand if pairs that Overlap would accept within its margin are to pass.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool AabbOverlap(Vector3 minA, Vector3 maxA, Vector3 minB, Vector3 maxB) =>
        minA.X <= maxB.X && maxA.X >= minB.X && minA.Y <= maxB.Y && maxA.Y >= minB.Y && minA.Z <= maxB.Z && maxA.Z >= minB.Z;
}
