/*
 * Builds two kinds of mesh from paths: a tube swept along a 3D curve and a flat polygon extruded
 * along Z. Each builder fills a new MeshBuilder with vertices and faces and turns it into a mesh
 * at the end; a path with too few points skips straight to that last step. The tube lays one ring
 * of vertices per curve point, joins neighbouring rings with quads, then closes the ends with
 * fans. The extrusion first makes its outline counter-clockwise, because both the ear clipping and
 * the outward wall normals depend on that order.
 */
using System.Numerics;

namespace Cellsurge.Engine.Rendering;

public sealed partial class MeshBuilder
{
    /// <summary>A tube of constant radius along a curve given by its points.</summary>
    public static Mesh Tube(IReadOnlyList<Vector3> points, float radius, int segments = 10, bool caps = true) =>
        Tube(points, _ => radius, segments, caps);

    /// <summary>
    /// A tube along a curve whose radius follows <paramref name="radiusAt"/> of the curve parameter
    /// (0 at the first point, 1 at the last); rings are oriented by parallel transport so the tube does not twist.
    /// </summary>
    public static Mesh Tube(IReadOnlyList<Vector3> points, Func<float, float> radiusAt, int segments = 10, bool caps = true)
    {
        var b = new MeshBuilder();
        int n = points.Count;
        if (n < 2) return b.ToMesh("tube");
        segments = Math.Max(3, segments);
        var tangents = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            // Direction from the previous to the next point, clamped at the ends, so the first and
            // last tangents follow their single segment.
            var d = points[Math.Min(n - 1, i + 1)] - points[Math.Max(0, i - 1)];
            tangents[i] = Mathf.NormalizedSafe(d);
            // Coinciding neighbours give no direction, so the previous tangent carries on; a zero
            // tangent would collapse the ring's frame.
            if (tangents[i] == Vector3.Zero) tangents[i] = i > 0 ? tangents[i - 1] : Vector3.UnitZ;
        }
        // The helper axis switches to X for a nearly vertical tangent, since a cross product of
        // parallel vectors is zero and could not be normalised.
        var normal = Vector3.Cross(tangents[0], MathF.Abs(tangents[0].Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        normal = Vector3.Normalize(normal);
        int start = b.VertexCount;
        var radii = new float[n];
        for (int i = 0; i < n; i++)
        {
            if (i > 0)
            {
                // parallel transport: turn the frame by the rotation between successive tangents
                var axis = Vector3.Cross(tangents[i - 1], tangents[i]);
                float s = axis.Length();
                // Parallel tangents have no rotation axis, and dividing by a length near zero
                // would spoil the normal, so it is kept as it is.
                if (s > 1e-6f)
                {
                    float ang = MathF.Atan2(s, Vector3.Dot(tangents[i - 1], tangents[i]));
                    normal = Vector3.Transform(normal, Quaternion.CreateFromAxisAngle(axis / s, ang));
                }
                // Removes the part along the tangent, so rounding errors do not build up from ring
                // to ring.
                normal = Mathf.NormalizedSafe(normal - tangents[i] * Vector3.Dot(normal, tangents[i]));
            }
            var binormal = Vector3.Cross(tangents[i], normal);
            float t = i / (float)(n - 1);
            radii[i] = MathF.Max(0f, radiusAt(t));
            // The first and last vertex of a ring share a position but have u = 0 and u = 1, so
            // the texture does not run backwards across the seam.
            for (int k = 0; k <= segments; k++)
            {
                float a = k / (float)segments * MathF.Tau;
                var dir = normal * MathF.Cos(a) + binormal * MathF.Sin(a);
                b.AddVertex(points[i] + dir * radii[i], dir, new Vector2(k / (float)segments, t));
            }
        }
        for (int i = 0; i + 1 < n; i++)
            for (int k = 0; k < segments; k++)
            {
                // A ring holds segments + 1 vertices. With 10 segments, start 0, i = 1 and k = 2,
                // the corners are 13, 14, 25 and 24.
                int i0 = start + i * (segments + 1) + k, i1 = i0 + 1, i2 = i0 + segments + 2, i3 = i0 + segments + 1;
                b.AddQuadFacing(i0, i1, i2, i3);
            }
        if (caps)
        {
            b.AddCap(points[0], -tangents[0], start, segments, radii[0]);
            b.AddCap(points[n - 1], tangents[n - 1], start + (n - 1) * (segments + 1), segments, radii[n - 1]);
        }
        return b.ToMesh("tube");
    }

    /// <summary>
    /// Copies the ring's vertices with the cap's own normal, which keeps a hard edge between cap
    /// and side. A ring shrunk to a point needs no cap.
    /// </summary>
    void AddCap(Vector3 centre, Vector3 normal, int ringStart, int segments, float radius)
    {
        if (radius <= 1e-6f) return;
        int c = AddVertex(centre, normal, new Vector2(0.5f, 0.5f));
        int first = VertexCount;
        for (int k = 0; k <= segments; k++) AddVertex(m_Pos[ringStart + k], normal, m_Uv[ringStart + k]);
        for (int k = 0; k < segments; k++) AddTriangleFacing(c, first + k, first + k + 1);
    }

    /// <summary>
    /// Extrudes a simple polygon (in XY, either winding, concave allowed) along Z by <paramref name="depth"/>,
    /// centred on z = 0, with flat caps and flat side walls.
    /// </summary>
    public static Mesh Extrude(IReadOnlyList<Vector2> outline, float depth)
    {
        var b = new MeshBuilder();
        int n = outline.Count;
        if (n < 3) return b.ToMesh("extrusion");
        var pts = outline.ToArray();
        // Reverses the copy made above, so the caller's outline keeps its order.
        if (SignedArea(pts) < 0f) Array.Reverse(pts); // counter-clockwise from here on
        float z0 = -depth * 0.5f, z1 = depth * 0.5f;
        var tris = Triangulate(pts);
        foreach (var (z, nz) in new[] { (z0, -1f), (z1, 1f) })
        {
            int start = b.VertexCount;
            var nn = new Vector3(0, 0, nz);
            foreach (var p in pts) b.AddVertex(new Vector3(p.X, p.Y, z), nn, p);
            for (int i = 0; i + 2 < tris.Count; i += 3) b.AddTriangleFacing(start + tris[i], start + tris[i + 1], start + tris[i + 2]);
        }
        // Outline length covered so far, used as u so that the texture runs on around the walls:
        // edges of 2 and 3 span 0..2 and 2..5.
        float along = 0f;
        for (int i = 0; i < n; i++)
        {
            var a = pts[i]; var c = pts[(i + 1) % n];
            var e = c - a;
            // A repeated point, such as a closing copy of the first, has no edge direction to take
            // a normal from.
            if (e.LengthSquared() < 1e-12f) continue;
            // outward normal of a counter-clockwise outline edge
            var side = Vector3.Normalize(new Vector3(e.Y, -e.X, 0));
            float len = e.Length();
            int v0 = b.AddVertex(new Vector3(a, z0), side, new Vector2(along, 0));
            int v1 = b.AddVertex(new Vector3(c, z0), side, new Vector2(along + len, 0));
            int v2 = b.AddVertex(new Vector3(c, z1), side, new Vector2(along + len, 1));
            int v3 = b.AddVertex(new Vector3(a, z1), side, new Vector2(along, 1));
            b.AddQuadFacing(v0, v1, v2, v3);
            along += len;
        }
        return b.ToMesh("extrusion");
    }

    /// <summary>
    /// Shoelace sum: positive for counter-clockwise outlines, negative for clockwise ones.
    /// </summary>
    static float SignedArea(Vector2[] p)
    {
        float a = 0f;
        for (int i = 0; i < p.Length; i++) { var q = p[(i + 1) % p.Length]; a += p[i].X * q.Y - q.X * p[i].Y; }
        return a * 0.5f;
    }

    /// <summary>Ear clipping of a counter-clockwise simple polygon; returns index triples.</summary>
    public static List<int> Triangulate(IReadOnlyList<Vector2> ccw)
    {
        var result = new List<int>();
        var idx = Enumerable.Range(0, ccw.Count).ToList();
        // Each pass removes one corner or leaves the loop, so this limit is only a backstop.
        int guard = ccw.Count * ccw.Count + 8;
        while (idx.Count > 3 && guard-- > 0)
        {
            bool clipped = false;
            for (int i = 0; i < idx.Count; i++)
            {
                int ia = idx[(i + idx.Count - 1) % idx.Count], ib = idx[i], ic = idx[(i + 1) % idx.Count];
                Vector2 a = ccw[ia], bb = ccw[ib], c = ccw[ic];
                // Zero also skips corners on a straight line, which would give triangles without
                // area.
                if (Cross(bb - a, c - bb) <= 0f) continue; // reflex corner
                bool inside = false;
                foreach (var j in idx)
                {
                    if (j == ia || j == ib || j == ic) continue;
                    if (InTriangle(ccw[j], a, bb, c)) { inside = true; break; }
                }
                if (inside) continue;
                result.Add(ia); result.Add(ib); result.Add(ic);
                idx.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped) break; // degenerate outline: fan the rest
        }
        // Normally three corners remain and this adds the last triangle: a pentagon gives two ears
        // plus this one.
        for (int i = 1; i + 1 < idx.Count; i++) { result.Add(idx[0]); result.Add(idx[i]); result.Add(idx[i + 1]); }
        return result;
    }

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>
    /// Expects a counter-clockwise triangle; points on its border count as inside and so block an
    /// ear.
    /// </summary>
    static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, p - a) >= 0f && Cross(c - b, p - b) >= 0f && Cross(a - c, p - c) >= 0f;
}
