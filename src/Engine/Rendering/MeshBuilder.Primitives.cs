/*
 * Generates box, rounded box, plane, sphere and capsule meshes centred on the origin. Each shape
 * fills its own MeshBuilder and ends in ToMesh, so calls share no state. The boxes walk the six
 * axis directions and lay out one face per direction, while the plane and sphere hand a surface
 * function to AddGrid and the capsule hands a profile to Revolve. Triangle winding is worked out
 * from stored positions and normals, so vertices must be added before their triangles, with
 * normals pointing outward.
 */
using System.Numerics;

namespace Cellsurge.Engine.Rendering;

public sealed partial class MeshBuilder
{
    /// <summary>A box centred on the origin with flat faces.</summary>
    public static Mesh Box(Vector3 size)
    {
        var b = new MeshBuilder();
        var h = size * 0.5f;
        Span<Vector3> axes = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in axes)
        {
            // Y faces need another tangent, because crossing Y with itself would give a zero w and
            // collapse the face.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var w = Vector3.Cross(n, u);
            // The three directions lie on different axes, so multiplying by h scales each by its
            // own half extent: size (2, 4, 6), n = +X and signs (-1, -1) give (1, -2, -3).
            Vector3 Corner(float su, float sw) => (n + u * su + w * sw) * h;
            int a = b.AddVertex(Corner(-1, -1), n, new Vector2(0, 0));
            int c1 = b.AddVertex(Corner(1, -1), n, new Vector2(1, 0));
            int c2 = b.AddVertex(Corner(1, 1), n, new Vector2(1, 1));
            int c3 = b.AddVertex(Corner(-1, 1), n, new Vector2(0, 1));
            b.AddQuadFacing(a, c1, c2, c3);
        }
        return b.ToMesh("box");
    }

    public static Mesh Box(float x, float y, float z) => Box(new Vector3(x, y, z));

    /// <summary>A box with rounded edges and corners of <paramref name="radius"/>, <paramref name="segments"/> steps per rounding.</summary>
    public static Mesh RoundedBox(Vector3 size, float radius, int segments = 3)
    {
        var h = size * 0.5f;
        // Capping at the smallest half extent keeps inner from going negative, which the Clamp
        // between -inner and inner relies on.
        radius = Math.Clamp(radius, 0f, MathF.Min(h.X, MathF.Min(h.Y, h.Z)));
        segments = Math.Max(1, segments);
        var inner = h - new Vector3(radius);
        var b = new MeshBuilder();
        // per face: a grid whose lines sit on the rounding boundaries, projected onto the rounded surface
        float[] Coords(float half, float r)
        {
            var list = new List<float>();
            for (int i = 0; i <= segments; i++) list.Add(-half + r * i / segments);
            for (int i = segments; i >= 0; i--) list.Add(half - r * i / segments);
            if (r <= 0f) return new[] { -half, half };
            return list.ToArray();
        }
        Span<Vector3> axes = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in axes)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var w = Vector3.Cross(n, u);
            // Abs is needed because the axes can be negative, for example w = -Z on the -X face.
            float hu = MathF.Abs(Vector3.Dot(h, u)), hw = MathF.Abs(Vector3.Dot(h, w)), hn = MathF.Abs(Vector3.Dot(h, n));
            var cu = Coords(hu, radius); var cw = Coords(hw, radius);
            int start = b.VertexCount;
            for (int j = 0; j < cw.Length; j++)
                for (int i = 0; i < cu.Length; i++)
                {
                    var p = n * hn + u * cu[i] + w * cw[j];
                    // The nearest point of the inner box is the centre of the rounding. With h 1
                    // and radius 0.25, corner (1, 1, 1) clamps to 0.75 per axis and lands near
                    // 0.894; on flat areas the offset is along n, so the point stays put.
                    var clamped = Vector3.Clamp(p, -inner, inner);
                    var d = p - clamped;
                    var nn = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : n;
                    var pos = radius > 0f ? clamped + nn * radius : p;
                    b.AddVertex(pos, nn, new Vector2((cu[i] + hu) / (2 * hu), (cw[j] + hw) / (2 * hw)));
                }
            for (int j = 0; j + 1 < cw.Length; j++)
                for (int i = 0; i + 1 < cu.Length; i++)
                {
                    int i0 = start + j * cu.Length + i;
                    int i1 = i0 + 1, i2 = i0 + cu.Length + 1, i3 = i0 + cu.Length;
                    // When the radius equals hu the two middle grid lines can coincide, leaving a
                    // cell without width.
                    if (b.m_Pos[i0] == b.m_Pos[i1] && b.m_Pos[i2] == b.m_Pos[i3]) continue;
                    b.AddQuadFacing(i0, i1, i2, i3);
                }
        }
        return b.ToMesh("rounded box");
    }

    /// <summary>A plane in XZ facing +Y, centred on the origin.</summary>
    public static Mesh Plane(float width, float depth, int segmentsX = 1, int segmentsZ = 1)
    {
        var b = new MeshBuilder();
        b.AddGrid(segmentsX, segmentsZ, (u, v) => (new Vector3((u - 0.5f) * width, 0, (v - 0.5f) * depth), Vector3.UnitY));
        return b.ToMesh("plane");
    }

    /// <summary>A UV sphere.</summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 16, int rings = 10)
    {
        var b = new MeshBuilder();
        // The first and last columns share positions but keep separate vertices, so u can run from
        // 0 to 1 across the seam.
        b.AddGrid(Math.Max(3, segments), Math.Max(2, rings), (u, v) =>
        {
            float theta = v * MathF.PI, phi = u * MathF.Tau;
            var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), -MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
            return (n * radius, n);
        });
        return b.ToMesh("sphere");
    }

    /// <summary>A capsule along Y; <paramref name="height"/> includes both hemispheres.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 16, int capRings = 5)
    {
        capRings = Math.Max(2, capRings);
        // A height below twice the radius gives 0, so the result is a sphere taller than
        // requested.
        float half = MathF.Max(0f, height * 0.5f - radius);
        var profile = new List<RevolvePoint>();
        for (int i = 0; i <= capRings; i++)
        {
            float a = -MathF.PI / 2 + MathF.PI / 2 * i / capRings;
            profile.Add(new RevolvePoint(radius * MathF.Cos(a), -half + radius * MathF.Sin(a), MathF.Cos(a), MathF.Sin(a)));
        }
        // The equator is repeated at +half, and the band between the two equator points forms the
        // straight side.
        for (int i = 0; i <= capRings; i++)
        {
            float a = MathF.PI / 2 * i / capRings;
            profile.Add(new RevolvePoint(radius * MathF.Cos(a), half + radius * MathF.Sin(a), MathF.Cos(a), MathF.Sin(a)));
        }
        var b = new MeshBuilder();
        b.Revolve(profile, segments);
        return b.ToMesh("capsule");
    }
}
