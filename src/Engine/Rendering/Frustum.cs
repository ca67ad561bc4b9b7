using System.Numerics;

namespace Cellsurge.Engine.Rendering;

/// <summary>Six planes (normal pointing inside, d) of a view frustum, from an OpenGL-style view-projection matrix.</summary>
public struct Frustum
{
    Vector4 m_P0, m_P1, m_P2, m_P3, m_P4, m_P5;

    public static Frustum FromMatrix(in Matrix4x4 m)
    {
        // row-vector convention: clip = v * M, so the clip components are M's columns
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            m_P0 = Norm(c4 + c1), m_P1 = Norm(c4 - c1),
            m_P2 = Norm(c4 + c2), m_P3 = Norm(c4 - c2),
            m_P4 = Norm(c4 + c3), m_P5 = Norm(c4 - c3),
        };
    }

    static Vector4 Norm(Vector4 p)
    {
        float l = new Vector3(p.X, p.Y, p.Z).Length();
        return l > 1e-12f ? p / l : p;
    }

    /// <summary>False only when the box lies wholly outside one plane.</summary>
    public readonly bool Intersects(in Bounds b) =>
        Inside(m_P0, b) && Inside(m_P1, b) && Inside(m_P2, b) && Inside(m_P3, b) && Inside(m_P4, b) && Inside(m_P5, b);

    static bool Inside(Vector4 p, in Bounds b)
    {
        var n = new Vector3(p.X, p.Y, p.Z);
        float r = b.Extents.X * MathF.Abs(n.X) + b.Extents.Y * MathF.Abs(n.Y) + b.Extents.Z * MathF.Abs(n.Z);
        return Vector3.Dot(n, b.Center) + p.W >= -r;
    }
}
