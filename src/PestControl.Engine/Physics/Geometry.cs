using System.Numerics;
using System.Runtime.CompilerServices;

namespace PestControl.Engine;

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
    public Vector3 P1;
    public float Radius;
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;
    public Vector3 Half;

    public readonly void GetBounds(out Vector3 min, out Vector3 max)
    {
        if (Kind == ShapeKind.Box)
        {
            var e = new Vector3(
                MathF.Abs(AxisX.X) * Half.X + MathF.Abs(AxisY.X) * Half.Y + MathF.Abs(AxisZ.X) * Half.Z,
                MathF.Abs(AxisX.Y) * Half.X + MathF.Abs(AxisY.Y) * Half.Y + MathF.Abs(AxisZ.Y) * Half.Z,
                MathF.Abs(AxisX.Z) * Half.X + MathF.Abs(AxisY.Z) * Half.Y + MathF.Abs(AxisZ.Z) * Half.Z);
            min = P0 - e;
            max = P0 + e;
            return;
        }
        var r = new Vector3(Radius);
        min = Vector3.Min(P0, P1) - r;
        max = Vector3.Max(P0, P1) + r;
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
    private const float Epsilon = 1e-7f;

    // ---------------------------------------------------------------- ray casts

    /// <summary>Nearest entry of a ray into a shape. A ray starting inside the shape does not hit it.</summary>
    public static bool Raycast(in WorldShape s, Vector3 origin, Vector3 dir, float maxDistance, out float t, out Vector3 normal)
    {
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

    private static bool RayBox(in WorldShape s, Vector3 origin, Vector3 dir, float maxDistance, out float t, out Vector3 normal)
    {
        var o = s.ToLocal(origin);
        var d = new Vector3(Vector3.Dot(dir, s.AxisX), Vector3.Dot(dir, s.AxisY), Vector3.Dot(dir, s.AxisZ));
        var e = s.Half;
        t = 0f;
        normal = default;
        if (MathF.Abs(o.X) <= e.X && MathF.Abs(o.Y) <= e.Y && MathF.Abs(o.Z) <= e.Z)
        {
            return false;
        }
        float tMin = 0f;
        float tMax = maxDistance;
        int axis = -1;
        float sign = 0f;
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

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Slab(float o, float d, float e, ref float tMin, ref float tMax, int index, ref int axis, ref float sign)
    {
        if (MathF.Abs(d) < Epsilon)
        {
            return o >= -e && o <= e;
        }
        float inv = 1f / d;
        float t1 = (-e - o) * inv;
        float t2 = (e - o) * inv;
        float enterSign = -1f;
        if (t1 > t2)
        {
            (t1, t2) = (t2, t1);
            enterSign = 1f;
        }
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
        if (b > 0f)
        {
            return false;
        }
        float h = b * b - cc;
        if (h < 0f)
        {
            return false;
        }
        t = -b - MathF.Sqrt(h);
        if (t < 0f || t > maxDistance)
        {
            return false;
        }
        normal = Vector3.Normalize(origin + dir * t - c);
        return true;
    }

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
        float a = baba - bard * bard;
        if (baba > Epsilon && a > Epsilon)
        {
            float b = baba * rdoa - baoa * bard;
            float c = baba * oaoa - baoa * baoa - r * r * baba;
            float h = b * b - a * c;
            if (h >= 0f)
            {
                float tc = (-b - MathF.Sqrt(h)) / a;
                float y = baoa + tc * bard;
                if (y > 0f && y < baba && tc >= 0f)
                {
                    best = tc;
                }
            }
        }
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
        PointSegmentSq(p, pa, pb, out var onAxis);
        var n = p - onAxis;
        float len = n.Length();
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
                s = denom > Epsilon ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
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
        Span<float> ts = stackalloc float[8];
        int n = 0;
        ts[n++] = 0f;
        AddBreak(a.X, d.X, e.X, ts, ref n);
        AddBreak(a.Y, d.Y, e.Y, ts, ref n);
        AddBreak(a.Z, d.Z, e.Z, ts, ref n);
        ts[n++] = 1f;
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
        for (int i = 0; i + 1 < n; i++)
        {
            float t0 = ts[i];
            float t1 = ts[i + 1];
            if (t1 <= t0)
            {
                continue;
            }
            float tm = 0.5f * (t0 + t1);
            float num = 0f;
            float den = 0f;
            Piece(a.X, d.X, e.X, tm, ref num, ref den);
            Piece(a.Y, d.Y, e.Y, tm, ref num, ref den);
            Piece(a.Z, d.Z, e.Z, tm, ref num, ref den);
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
        float d2 = SegmentAabbSq(la, lb, e, out float t);
        var lp = la + (lb - la) * t;
        if (d2 > 1e-12f)
        {
            var q = Vector3.Clamp(lp, -e, e);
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
        if (dm >= d0 && dm >= d1)
        {
            return pm;
        }
        return d0 >= d1 ? p0 : p1;
    }

    private static void ClipAxis(float a, float d, float e, ref float t0, ref float t1)
    {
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
        if (c.Distance > round.Radius + margin)
        {
            point = default;
            normal = default;
            return false;
        }
        normal = c.Normal;
        point = c.Distance >= 0f ? (c.OnShape + (c.OnSegment - c.Normal * round.Radius)) * 0.5f : c.OnShape;
        return true;
    }

    /// <summary>Separating-axis test of two oriented boxes (Ericson 4.4.1), with the least-overlap axis as normal.</summary>
    private static bool BoxBox(in WorldShape a, in WorldShape b, float margin, out Vector3 point, out Vector3 normal)
    {
        point = default;
        normal = default;
        Span<Vector3> au = stackalloc Vector3[3] { a.AxisX, a.AxisY, a.AxisZ };
        Span<Vector3> bu = stackalloc Vector3[3] { b.AxisX, b.AxisY, b.AxisZ };
        Span<float> ae = stackalloc float[3] { a.Half.X + margin, a.Half.Y + margin, a.Half.Z + margin };
        Span<float> be = stackalloc float[3] { b.Half.X, b.Half.Y, b.Half.Z };
        Span<float> rm = stackalloc float[9];
        Span<float> arm = stackalloc float[9];
        var tw = b.P0 - a.P0;
        var t = new Vector3(Vector3.Dot(tw, au[0]), Vector3.Dot(tw, au[1]), Vector3.Dot(tw, au[2]));
        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                rm[i * 3 + j] = Vector3.Dot(au[i], bu[j]);
                arm[i * 3 + j] = MathF.Abs(rm[i * 3 + j]) + 1e-6f;
            }
        }
        float bestOverlap = float.PositiveInfinity;
        Vector3 bestAxis = Vector3.UnitY;
        float T(int i) => i == 0 ? t.X : i == 1 ? t.Y : t.Z;

        for (int i = 0; i < 3; i++)
        {
            float ra = ae[i];
            float rb = be[0] * arm[i * 3] + be[1] * arm[i * 3 + 1] + be[2] * arm[i * 3 + 2];
            float dist = MathF.Abs(T(i));
            if (dist > ra + rb)
            {
                return false;
            }
            Track(ra + rb - dist, au[i], tw, ref bestOverlap, ref bestAxis);
        }
        for (int j = 0; j < 3; j++)
        {
            float ra = ae[0] * arm[j] + ae[1] * arm[3 + j] + ae[2] * arm[6 + j];
            float rb = be[j];
            float dist = MathF.Abs(t.X * rm[j] + t.Y * rm[3 + j] + t.Z * rm[6 + j]);
            if (dist > ra + rb)
            {
                return false;
            }
            Track(ra + rb - dist, bu[j], tw, ref bestOverlap, ref bestAxis);
        }
        for (int i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3;
            int i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3;
                int j2 = (j + 2) % 3;
                float ra = ae[i1] * arm[i2 * 3 + j] + ae[i2] * arm[i1 * 3 + j];
                float rb = be[j1] * arm[i * 3 + j2] + be[j2] * arm[i * 3 + j1];
                float dist = MathF.Abs(T(i2) * rm[i1 * 3 + j] - T(i1) * rm[i2 * 3 + j]);
                if (dist > ra + rb)
                {
                    return false;
                }
                var axis = Vector3.Cross(au[i], bu[j]);
                float len = axis.Length();
                if (len > 1e-4f)
                {
                    Track((ra + rb - dist) / len, axis / len, tw, ref bestOverlap, ref bestAxis);
                }
            }
        }
        // Normal from b towards a; contact point between the two boxes' closest points to each other.
        normal = -bestAxis;
        var onA = ClosestPointBox(in a, b.P0);
        var onB = ClosestPointBox(in b, onA);
        point = (onA + onB) * 0.5f;
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Track(float overlap, Vector3 axis, Vector3 aToB, ref float best, ref Vector3 bestAxis)
    {
        if (overlap < best)
        {
            best = overlap;
            bestAxis = Vector3.Dot(axis, aToB) >= 0f ? axis : -axis;
        }
    }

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
        float rr = radius + s.Radius;
        return PointSegmentSq(center, s.P0, s.P1, out _) <= rr * rr;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool AabbOverlap(Vector3 minA, Vector3 maxA, Vector3 minB, Vector3 maxB) =>
        minA.X <= maxB.X && maxA.X >= minB.X && minA.Y <= maxB.Y && maxA.Y >= minB.Y && minA.Z <= maxB.Z && maxA.Z >= minB.Z;
}
