/*
 * Decides whether two world-space shapes touch, and supplies the closest-point and distance
 * helpers behind those answers. Overlap picks a routine from the two shape kinds. Pairs with a
 * sphere or capsule reduce to the distance from a centre or segment, compared squared with the
 * radii so that no square root is needed; two boxes use a separating-axis test. Comparisons are
 * inclusive, so shapes that just touch overlap. The box maths holds only for unit axes at right
 * angles to each other.
 */
using System.Numerics;

namespace Cellsurge.Engine.Physics;

/// <summary>Exact overlap tests between world shapes (box against capsule by a convex line search).</summary>
internal static class Narrowphase
{
    public static bool Overlap(in WorldShape a, in WorldShape b)
    {
        // Mixed pairs are reordered to suit the routine's parameters, so swapping a and b reaches
        // the same test. The default arms treat whatever is neither sphere nor box as a capsule.
        switch (a.Kind)
        {
            case ShapeKind.Sphere:
                return b.Kind switch
                {
                    ShapeKind.Sphere => SphereSphere(a.Center, a.Radius, b.Center, b.Radius),
                    ShapeKind.Box => SphereBox(a.Center, a.Radius, b),
                    _ => SphereCapsule(a.Center, a.Radius, b),
                };
            case ShapeKind.Box:
                return b.Kind switch
                {
                    ShapeKind.Sphere => SphereBox(b.Center, b.Radius, a),
                    ShapeKind.Box => BoxBox(a, b),
                    _ => CapsuleBox(b, a),
                };
            default:
                return b.Kind switch
                {
                    ShapeKind.Sphere => SphereCapsule(b.Center, b.Radius, a),
                    ShapeKind.Box => CapsuleBox(a, b),
                    _ => CapsuleCapsule(a, b),
                };
        }
    }

    public static bool SphereSphere(Vector3 c0, float r0, Vector3 c1, float r1)
    {
        float r = r0 + r1;
        return Vector3.DistanceSquared(c0, c1) <= r * r;
    }

    public static bool SphereBox(Vector3 c, float r, in WorldShape box) =>
        DistanceSquaredToBox(c, box) <= r * r;

    public static bool SphereCapsule(Vector3 c, float r, in WorldShape cap)
    {
        var q = ClosestOnSegment(c, cap.P0, cap.P1);
        float rr = r + cap.Radius;
        return Vector3.DistanceSquared(c, q) <= rr * rr;
    }

    public static bool CapsuleCapsule(in WorldShape a, in WorldShape b)
    {
        float d2 = SegmentSegmentDistanceSquared(a.P0, a.P1, b.P0, b.P1);
        float rr = a.Radius + b.Radius;
        return d2 <= rr * rr;
    }

    /// <summary>
    /// The squared distance from a box to a point moving along the segment is convex in the segment
    /// parameter, so a golden-section search finds its minimum.
    /// </summary>
    public static bool CapsuleBox(in WorldShape cap, in WorldShape box)
    {
        float r2 = cap.Radius * cap.Radius;
        var p0 = cap.P0; var d = cap.P1 - cap.P0;
        // With almost no segment the capsule is a sphere, and one distance test settles it.
        if (d.LengthSquared() < 1e-12f) return DistanceSquaredToBox(p0, box) <= r2;
        // The inverse golden ratio satisfies 1 - g = g * g, so after each cut one old probe lands
        // where a new one is needed and only one distance is computed. From 0..1 the probes are
        // 0.382 and 0.618; if the first is nearer, hi becomes 0.618, 0.382 becomes x2, and only x1
        // = 0.236 is new.
        const float g = 0.618034f;
        float lo = 0f, hi = 1f;
        float x1 = hi - g * (hi - lo), x2 = lo + g * (hi - lo);
        float f1 = DistanceSquaredToBox(p0 + d * x1, box), f2 = DistanceSquaredToBox(p0 + d * x2, box);
        // Each pass keeps 0.618 of the interval, so 32 passes narrow it to about 2e-7 of the
        // segment.
        for (int i = 0; i < 32; i++)
        {
            // A single point of the segment within the radius proves contact, so the minimum
            // itself need not be reached.
            if (f1 <= r2 || f2 <= r2) return true;
            if (f1 < f2) { hi = x2; x2 = x1; f2 = f1; x1 = hi - g * (hi - lo); f1 = DistanceSquaredToBox(p0 + d * x1, box); }
            else { lo = x1; x1 = x2; f1 = f2; x2 = lo + g * (hi - lo); f2 = DistanceSquaredToBox(p0 + d * x2, box); }
        }
        // The probes stay between the ends and only approach them, so both ends are tested
        // directly in case the minimum lies there.
        return MathF.Min(f1, f2) <= r2 || DistanceSquaredToBox(p0, box) <= r2 || DistanceSquaredToBox(cap.P1, box) <= r2;
    }

    /// <summary>Separating-axis test of two oriented boxes (face axes of both, then the nine edge cross products).</summary>
    public static bool BoxBox(in WorldShape a, in WorldShape b)
    {
        // Nearly parallel edges have a cross product close to zero, where rounding alone could
        // look like a gap. The padding tips such cases towards overlap.
        const float eps = 1e-6f;
        Span<Vector3> aa = stackalloc Vector3[3] { a.AxisX, a.AxisY, a.AxisZ };
        Span<Vector3> ba = stackalloc Vector3[3] { b.AxisX, b.AxisY, b.AxisZ };
        Span<float> ea = stackalloc float[3] { a.Half.X, a.Half.Y, a.Half.Z };
        Span<float> eb = stackalloc float[3] { b.Half.X, b.Half.Y, b.Half.Z };
        Span<float> R = stackalloc float[9];
        Span<float> AbsR = stackalloc float[9];
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                // Row i, column j holds the cosine between a's axis i and b's axis j, which lets
                // the rest of the test work in a's frame.
                R[i * 3 + j] = Vector3.Dot(aa[i], ba[j]);
                AbsR[i * 3 + j] = MathF.Abs(R[i * 3 + j]) + eps;
            }
        var tw = b.Center - a.Center;
        Span<float> t = stackalloc float[3] { Vector3.Dot(tw, aa[0]), Vector3.Dot(tw, aa[1]), Vector3.Dot(tw, aa[2]) };
        float ra, rb;
        for (int i = 0; i < 3; i++)
        {
            ra = ea[i];
            // This is b's reach along a's axis i. For unit half sizes and b turned 45 degrees
            // about Z, the reach on a's X is 0.707 + 0.707 = 1.414, so the boxes separate there
            // once the centres are more than 2.414 apart.
            rb = eb[0] * AbsR[i * 3] + eb[1] * AbsR[i * 3 + 1] + eb[2] * AbsR[i * 3 + 2];
            if (MathF.Abs(t[i]) > ra + rb) return false;
        }
        for (int j = 0; j < 3; j++)
        {
            ra = ea[0] * AbsR[j] + ea[1] * AbsR[3 + j] + ea[2] * AbsR[6 + j];
            rb = eb[j];
            if (MathF.Abs(t[0] * R[j] + t[1] * R[3 + j] + t[2] * R[6 + j]) > ra + rb) return false;
        }
        for (int i = 0; i < 3; i++)
        {
            // The axis here is a's axis i crossed with b's axis j. It is perpendicular to both, so
            // those two half sizes contribute nothing and only the other two of each box appear.
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                ra = ea[i1] * AbsR[i2 * 3 + j] + ea[i2] * AbsR[i1 * 3 + j];
                rb = eb[j1] * AbsR[i * 3 + j2] + eb[j2] * AbsR[i * 3 + j1];
                float dist = MathF.Abs(t[i2] * R[i1 * 3 + j] - t[i1] * R[i2 * 3 + j]);
                if (dist > ra + rb) return false;
            }
        }
        // For two boxes these fifteen axes suffice: if none shows a gap, they overlap.
        return true;
    }

    public static float DistanceSquaredToBox(Vector3 p, in WorldShape box)
    {
        var d = p - box.Center;
        float s = 0f, v, e;
        // Only the excess beyond a half size counts, so a point inside gives 0. With half sizes of
        // 1, local offsets (3, 0.5, -2) give 4 + 0 + 1 = 5.
        v = Vector3.Dot(d, box.AxisX); e = MathF.Abs(v) - box.Half.X; if (e > 0) s += e * e;
        v = Vector3.Dot(d, box.AxisY); e = MathF.Abs(v) - box.Half.Y; if (e > 0) s += e * e;
        v = Vector3.Dot(d, box.AxisZ); e = MathF.Abs(v) - box.Half.Z; if (e > 0) s += e * e;
        return s;
    }

    public static Vector3 ClosestOnBox(Vector3 p, in WorldShape box)
    {
        var d = p - box.Center;
        // Math.Clamp throws when its minimum exceeds its maximum, so half sizes must not be
        // negative.
        float x = Math.Clamp(Vector3.Dot(d, box.AxisX), -box.Half.X, box.Half.X);
        float y = Math.Clamp(Vector3.Dot(d, box.AxisY), -box.Half.Y, box.Half.Y);
        float z = Math.Clamp(Vector3.Dot(d, box.AxisZ), -box.Half.Z, box.Half.Z);
        return box.Center + box.AxisX * x + box.AxisY * y + box.AxisZ * z;
    }

    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        // Avoids dividing by a zero length when both ends coincide.
        if (len2 < 1e-12f) return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Squared distance between segments p1..q1 and p2..q2 (closest points clamped to both).</summary>
    public static float SegmentSegmentDistanceSquared(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        const float eps = 1e-12f;
        var d1 = q1 - p1; var d2 = q2 - p2; var r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= eps && e <= eps) return r.LengthSquared();
        if (a <= eps) { s = 0f; t = Math.Clamp(f / e, 0f, 1f); }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= eps) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // The denominator vanishes for parallel segments, where many point pairs are
                // equally near; s starts at 0 and the next steps correct it if t leaves its range.
                s = denom > eps ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // Clamping t moves the second point, so s must be solved again for that end. For
                // (0,0,0)..(1,0,0) and (2,1,0)..(2,3,0), t comes out as -0.5 and becomes 0, s
                // stays 1, and the squared distance is 2.
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        var c1 = p1 + d1 * s; var c2 = p2 + d2 * t;
        return Vector3.DistanceSquared(c1, c2);
    }
}
