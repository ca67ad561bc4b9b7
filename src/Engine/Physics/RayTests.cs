/*
 * Finds the distance and surface normal where a ray first enters a sphere, oriented box or
 * capsule. Intersect picks the exact test by shape kind, and the capsule test reuses the sphere
 * test for its ends. HitsBounds only clips the ray against the axis-aligned bounds and gives a yes
 * or no. The sphere and capsule formulas need d to be unit length.
 */
using System.Numerics;

namespace Cellsurge.Engine.Physics;

/// <summary>
/// Ray against world shapes. A ray that starts inside a shape does not hit it (the surface is
/// only hit from outside), as in common game engines.
/// </summary>
internal static class RayTests
{
    /// <summary>
    /// On a miss t stays 0 and normal stays zero, so only the return value tells a miss from a
    /// contact at distance 0.
    /// </summary>
    public static bool Intersect(in WorldShape s, Vector3 o, Vector3 d, out float t, out Vector3 normal) => s.Kind switch
    {
        ShapeKind.Sphere => Sphere(s.Center, s.Radius, o, d, out t, out normal),
        ShapeKind.Box => Box(s, o, d, out t, out normal),
        _ => Capsule(s, o, d, out t, out normal),
    };

    /// <summary>Slab test against the axis-aligned bounds (a cheap reject before the exact test).</summary>
    public static bool HitsBounds(in WorldShape s, Vector3 o, Vector3 invD, float maxT)
    {
        // The three slabs narrow one shared interval: starting at 0 drops bounds behind the
        // origin, and maxT drops those out of range.
        float t0 = 0f, t1 = maxT;
        if (!Slab(o.X, invD.X, s.Min.X, s.Max.X, ref t0, ref t1)) return false;
        if (!Slab(o.Y, invD.Y, s.Min.Y, s.Max.Y, ref t0, ref t1)) return false;
        return Slab(o.Z, invD.Z, s.Min.Z, s.Max.Z, ref t0, ref t1);
    }

    static bool Slab(float o, float inv, float min, float max, ref float t0, ref float t1)
    {
        // Parallel to the slab, so the origin alone decides; multiplying would give NaN (0 *
        // infinity) for an origin exactly on a face.
        if (float.IsInfinity(inv)) return o >= min && o <= max;
        float a = (min - o) * inv, b = (max - o) * inv;
        if (a > b) (a, b) = (b, a);
        if (a > t0) t0 = a;
        if (b < t1) t1 = b;
        return t0 <= t1;
    }

    public static bool Sphere(Vector3 c, float r, Vector3 o, Vector3 d, out float t, out Vector3 normal)
    {
        t = 0f; normal = default;
        var m = o - c;
        float cc = m.LengthSquared() - r * r;
        if (cc <= 0f) return false; // starts inside
        float b = Vector3.Dot(m, d);
        if (b > 0f) return false;
        float disc = b * b - cc;
        if (disc < 0f) return false;
        // Nearer root of t*t + 2*b*t + cc = 0. For o = (0, 0, -5), d = +Z and a unit sphere at
        // zero: b = -5, cc = 24, disc = 1, t = 4.
        t = -b - MathF.Sqrt(disc);
        if (t < 0f) t = 0f;
        normal = r > 0f ? Vector3.Normalize(o + d * t - c) : -d;
        return true;
    }

    static bool Box(in WorldShape s, Vector3 o, Vector3 d, out float t, out Vector3 normal)
    {
        t = 0f; normal = default;
        var rel = o - s.Center;
        Span<Vector3> axes = stackalloc Vector3[3] { s.AxisX, s.AxisY, s.AxisZ };
        Span<float> half = stackalloc float[3] { s.Half.X, s.Half.Y, s.Half.Z };
        float tEnter = float.NegativeInfinity, tExit = float.PositiveInfinity;
        int enterAxis = -1; float enterSign = 0f;
        for (int i = 0; i < 3; i++)
        {
            float lo = Vector3.Dot(rel, axes[i]);
            float ld = Vector3.Dot(d, axes[i]);
            if (MathF.Abs(ld) < 1e-12f)
            {
                if (lo < -half[i] || lo > half[i]) return false;
                continue;
            }
            float inv = 1f / ld;
            float ta = (-half[i] - lo) * inv, tb = (half[i] - lo) * inv;
            // The ray enters by the negative face when d runs along the axis; otherwise the swap
            // below makes it the positive face.
            float sign = -1f;
            if (ta > tb) { (ta, tb) = (tb, ta); sign = 1f; }
            // The ray is inside the box only once it is inside all three slabs, so the latest
            // entry gives both distance and normal.
            if (ta > tEnter) { tEnter = ta; enterAxis = i; enterSign = sign; }
            if (tb < tExit) tExit = tb;
            if (tEnter > tExit) return false;
        }
        if (enterAxis < 0 || tEnter < 0f || tExit < 0f) return false; // inside or behind
        t = tEnter;
        normal = axes[enterAxis] * enterSign;
        return true;
    }

    static bool Capsule(in WorldShape s, Vector3 o, Vector3 d, out float t, out Vector3 normal)
    {
        t = 0f; normal = default;
        float r = s.Radius;
        var pa = s.P0; var pb = s.P1;
        if (Vector3.DistanceSquared(o, Narrowphase.ClosestOnSegment(o, pa, pb)) <= r * r) return false; // starts inside
        float best = float.PositiveInfinity;
        var ba = pb - pa;
        float baba = ba.LengthSquared();
        if (baba > 1e-12f)
        {
            var oa = o - pa;
            float bard = Vector3.Dot(ba, d), baoa = Vector3.Dot(ba, oa), rdoa = Vector3.Dot(d, oa), oaoa = oa.LengthSquared();
            float a = baba - bard * bard;
            // Near zero when the ray runs along the segment; the division is then unusable and
            // only the end spheres can be hit.
            if (a > 1e-9f)
            {
                float b = baba * rdoa - baoa * bard;
                float c = baba * oaoa - baoa * baoa - r * r * baba;
                float h = b * b - a * c;
                if (h >= 0f)
                {
                    float tb = (-b - MathF.Sqrt(h)) / a;
                    float y = baoa + tb * bard;
                    // y is the position along the segment times its length squared, so hits
                    // outside 0..baba belong to the end spheres.
                    if (tb >= 0f && y > 0f && y < baba) best = tb;
                }
            }
        }
        if (Sphere(pa, r, o, d, out float t0, out _) && t0 < best) best = t0;
        if (Sphere(pb, r, o, d, out float t1, out _) && t1 < best) best = t1;
        if (float.IsPositiveInfinity(best)) return false;
        t = best;
        var p = o + d * t;
        var n = p - Narrowphase.ClosestOnSegment(p, pa, pb);
        normal = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : -d;
        return true;
    }
}
