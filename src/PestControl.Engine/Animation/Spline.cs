using System.Numerics;

namespace PestControl.Engine;

/// <summary>
/// A Catmull-Rom curve through its control points, open or closed, evaluated by distance along the
/// arc. The arc-length table is built once, so evaluating allocates nothing.
/// </summary>
public sealed class Spline
{
    private const int SamplesPerSegment = 32;

    private readonly Vector3[] points;
    private readonly float[] arc;

    public Spline(IReadOnlyList<Vector3> controlPoints, bool closed)
    {
        ArgumentNullException.ThrowIfNull(controlPoints);
        points = new Vector3[controlPoints.Count];
        for (int i = 0; i < points.Length; i++)
        {
            points[i] = MathUtil.IsFinite(controlPoints[i]) ? controlPoints[i] : Vector3.Zero;
        }
        Closed = closed && points.Length > 2;
        SegmentCount = points.Length < 2 ? 0 : Closed ? points.Length : points.Length - 1;
        arc = new float[SegmentCount * SamplesPerSegment + 1];
        var previous = Evaluate(0f);
        for (int i = 1; i < arc.Length; i++)
        {
            var current = Evaluate((float)i / SamplesPerSegment);
            arc[i] = arc[i - 1] + Vector3.Distance(previous, current);
            previous = current;
        }
        Length = arc[^1];
    }

    public bool Closed { get; }
    public int SegmentCount { get; }
    public float Length { get; }

    /// <summary>The point at a distance along the arc; a closed curve wraps, an open one clamps.</summary>
    public Vector3 PointAt(float distance) => Evaluate(ParameterAt(distance));

    /// <summary>The unit direction of travel at a distance along the arc (zero on a degenerate curve).</summary>
    public Vector3 DirectionAt(float distance)
    {
        var d = Derivative(ParameterAt(distance));
        float length = d.Length();
        return length > 1e-6f ? d / length : Vector3.Zero;
    }

    /// <summary>A distance brought into 0..Length: wrapped on a closed curve, clamped on an open one.</summary>
    public float Normalize(float distance)
    {
        if (Length <= 0f || !float.IsFinite(distance))
        {
            return 0f;
        }
        if (!Closed)
        {
            return Math.Clamp(distance, 0f, Length);
        }
        float d = distance % Length;
        return d < 0f ? d + Length : d;
    }

    /// <summary>Point on the curve at a segment parameter: segment index plus the fraction within it.</summary>
    public Vector3 Evaluate(float t)
    {
        if (points.Length == 0)
        {
            return Vector3.Zero;
        }
        if (SegmentCount == 0)
        {
            return points[0];
        }
        Locate(t, out int segment, out float u);
        Controls(segment, out var p0, out var p1, out var p2, out var p3);
        // Centripetal knots keep unevenly spaced points from making loops and kinks.
        float t0 = 0f;
        float t1 = t0 + Knot(p0, p1);
        float t2 = t1 + Knot(p1, p2);
        float t3 = t2 + Knot(p2, p3);
        float k = t1 + (t2 - t1) * u;
        var a1 = Blend(p0, p1, t0, t1, k);
        var a2 = Blend(p1, p2, t1, t2, k);
        var a3 = Blend(p2, p3, t2, t3, k);
        var b1 = Blend(a1, a2, t0, t2, k);
        var b2 = Blend(a2, a3, t1, t3, k);
        return Blend(b1, b2, t1, t2, k);
    }

    private static float Knot(Vector3 a, Vector3 b) => MathF.Max(MathF.Sqrt(Vector3.Distance(a, b)), 1e-4f);

    private static Vector3 Blend(Vector3 a, Vector3 b, float ta, float tb, float t) =>
        Vector3.Lerp(a, b, (t - ta) / (tb - ta));

    private Vector3 Derivative(float t)
    {
        if (SegmentCount == 0)
        {
            return Vector3.Zero;
        }
        const float h = 1e-3f;
        float lo = Math.Max(0f, t - h);
        float hi = Math.Min(SegmentCount, t + h);
        if (Closed && t - h < 0f)
        {
            return Evaluate(hi) - Evaluate(SegmentCount - h);
        }
        return Evaluate(hi) - Evaluate(lo);
    }

    private float ParameterAt(float distance)
    {
        if (Length <= 0f)
        {
            return 0f;
        }
        float d = Normalize(distance);
        int lo = 0;
        int hi = arc.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (arc[mid] <= d)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }
        float span = arc[hi] - arc[lo];
        float f = span > 0f ? (d - arc[lo]) / span : 0f;
        return (lo + f) / SamplesPerSegment;
    }

    private void Locate(float t, out int segment, out float u)
    {
        t = Math.Clamp(t, 0f, SegmentCount);
        segment = Math.Min((int)t, SegmentCount - 1);
        u = t - segment;
    }

    private void Controls(int segment, out Vector3 p0, out Vector3 p1, out Vector3 p2, out Vector3 p3)
    {
        int n = points.Length;
        if (Closed)
        {
            p0 = points[(segment - 1 + n) % n];
            p1 = points[segment];
            p2 = points[(segment + 1) % n];
            p3 = points[(segment + 2) % n];
            return;
        }
        p1 = points[segment];
        p2 = points[segment + 1];
        // Open ends continue straight, by mirroring the neighbour.
        p0 = segment > 0 ? points[segment - 1] : 2f * p1 - p2;
        p3 = segment + 2 < n ? points[segment + 2] : 2f * p2 - p1;
    }
}
