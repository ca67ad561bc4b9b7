/*
 * Turns a list of points into a curve that is read by distance travelled instead of by raw curve
 * parameter. The constructor splits the points into segments, steps along each with
 * EvaluateSegment and records the running chord length in a table. Evaluate searches that table
 * for the interval holding the wanted distance and calls EvaluateSegment again at the matching
 * parameter. The point array is kept by reference, so changing its contents afterwards leaves the
 * table out of step.
 */
using System.Numerics;

namespace Cellsurge.Engine.Tweening;

/// <summary>
/// The geometry of a path tween: segments through (or, for Bezier, near) the points, sampled
/// <c>resolution</c> times per segment into an arc-length table so the path is walked at constant speed.
/// Built once when the tween starts.
/// </summary>
internal sealed class TweenPath
{
    readonly Vector3[] m_Points;
    readonly PathType m_Type;
    readonly bool m_Closed;
    // Segments: index of the first point and degree (1 line, 2 quadratic, 3 cubic; Catmull-Rom uses 3).
    readonly int[] m_SegStart, m_SegDegree;
    // Sample intervals: segment and start parameter; lengths are cumulative at interval starts.
    readonly int[] m_IntervalSeg;
    readonly float[] m_IntervalU0, m_IntervalDu;
    readonly float[] m_Cumulative;

    public float Length { get; }
    public Vector3 End => m_Points[^1];

    public TweenPath(Vector3[] points, PathType type, int resolution)
    {
        m_Points = points;
        m_Type = type;
        resolution = Math.Max(1, resolution);
        int n = points.Length;
        // Closed means the last point repeats the first (within 1e-5 units), so the neighbours
        // across the seam are the second and second-last points.
        m_Closed = type == PathType.CatmullRom && n >= 4 && Vector3.DistanceSquared(points[0], points[^1]) < 1e-10f;

        var starts = new List<int>();
        var degrees = new List<int>();
        if (type == PathType.CubicBezier)
        {
            int i = 0;
            while (i < n - 1)
            {
                // Neighbouring segments share an end point and leftovers get a lower degree: 6
                // points give a cubic from index 0 and a quadratic from index 3.
                int degree = Math.Min(3, n - 1 - i);
                starts.Add(i); degrees.Add(degree);
                i += degree;
            }
        }
        else
        {
            for (int i = 0; i < n - 1; i++) { starts.Add(i); degrees.Add(type == PathType.Linear ? 1 : 3); }
        }
        m_SegStart = starts.ToArray();
        m_SegDegree = degrees.ToArray();

        int intervals = 0;
        // A line needs one interval, since distance along it grows evenly with its parameter.
        foreach (var d in m_SegDegree) intervals += d == 1 ? 1 : resolution;
        m_IntervalSeg = new int[intervals];
        m_IntervalU0 = new float[intervals];
        m_IntervalDu = new float[intervals];
        // The extra last entry holds the total, so the final interval also has an end to subtract
        // from.
        m_Cumulative = new float[intervals + 1];
        int k = 0;
        float total = 0f;
        for (int s = 0; s < m_SegStart.Length; s++)
        {
            int steps = m_SegDegree[s] == 1 ? 1 : resolution;
            var prev = EvaluateSegment(s, 0f);
            for (int j = 0; j < steps; j++)
            {
                float u0 = (float)j / steps, u1 = (float)(j + 1) / steps;
                var p = EvaluateSegment(s, u1);
                m_IntervalSeg[k] = s;
                m_IntervalU0[k] = u0;
                m_IntervalDu[k] = u1 - u0;
                m_Cumulative[k] = total;
                total += Vector3.Distance(prev, p);
                prev = p;
                k++;
            }
        }
        m_Cumulative[intervals] = total;
        Length = total;
    }

    /// <summary>The point at fraction <paramref name="t"/> of the path's length (clamped to 0..1).</summary>
    public Vector3 Evaluate(float t)
    {
        // A single point makes no intervals; an empty array fails here.
        if (m_IntervalSeg.Length == 0) return m_Points[0];
        if (t <= 0f) return m_Points[0];
        if (t >= 1f) return End;
        int count = m_IntervalSeg.Length;
        if (Length <= 0f)
        {
            // With no length to divide by, progress is spread evenly over the intervals: t 0.5
            // over 4 gives x = 2, the start of interval 2.
            float x = t * count;
            int j0 = Math.Min(count - 1, (int)x);
            return EvaluateSegment(m_IntervalSeg[j0], m_IntervalU0[j0] + (x - j0) * m_IntervalDu[j0]);
        }
        float d = t * Length;
        int lo = 0, hi = count - 1;
        while (lo < hi)
        {
            // Finds the last interval starting at or before d; starts 0, 2, 2 with d = 2 give
            // index 2, skipping the empty interval. Rounding mid up keeps lo = mid advancing when
            // two candidates remain.
            int mid = (lo + hi + 1) >> 1;
            if (m_Cumulative[mid] <= d) lo = mid; else hi = mid - 1;
        }
        float len = m_Cumulative[lo + 1] - m_Cumulative[lo];
        // From 2 to 5, d = 3.5 gives f = 0.5, halfway through the interval's parameter range.
        float f = len > 0f ? (d - m_Cumulative[lo]) / len : 0f;
        return EvaluateSegment(m_IntervalSeg[lo], m_IntervalU0[lo] + Math.Clamp(f, 0f, 1f) * m_IntervalDu[lo]);
    }

    Vector3 EvaluateSegment(int segment, float u)
    {
        int i = m_SegStart[segment];
        var p = m_Points;
        switch (m_SegDegree[segment])
        {
            case 1:
                return Vector3.Lerp(p[i], p[i + 1], u);
            case 2:
            {
                float v = 1f - u;
                return v * v * p[i] + 2f * v * u * p[i + 1] + u * u * p[i + 2];
            }
            default:
                if (m_Type == PathType.CatmullRom) return CatmullRom(ControlBefore(i), p[i], p[i + 1], ControlAfter(i + 1), u);
                float w = 1f - u;
                return w * w * w * p[i] + 3f * w * w * u * p[i + 1] + 3f * w * u * u * p[i + 2] + u * u * u * p[i + 3];
        }
    }

    Vector3 ControlBefore(int i)
    {
        if (i > 0) return m_Points[i - 1];
        // An open end mirrors the second point through the first: x values 0 and 2 give -2.
        return m_Closed ? m_Points[^2] : 2f * m_Points[0] - m_Points[1];
    }

    Vector3 ControlAfter(int i)
    {
        int n = m_Points.Length;
        if (i < n - 1) return m_Points[i + 1];
        return m_Closed ? m_Points[1] : 2f * m_Points[n - 1] - m_Points[n - 2];
    }

    static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float u)
    {
        float u2 = u * u, u3 = u2 * u;
        // Yields p1 at u = 0 and p2 at u = 1; p0 and p3 only shape the tangents, so adjoining
        // segments meet smoothly.
        return 0.5f * (2f * p1 + (p2 - p0) * u + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2 + (3f * p1 - p0 - 3f * p2 + p3) * u3);
    }
}
