using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.Rendering;

namespace Cellsurge.Content.Menu;

/// <summary>
/// Collects coloured primitives into one faceted, vertex-coloured mesh: a whole prop (or a whole
/// biome's scenery) then costs one draw with a white material. Low segment counts keep the
/// low-poly look and the triangle budget.
/// </summary>
public sealed class PropSketch
{
    readonly List<MeshPart> m_Parts = new();

    static readonly Mesh s_Ball = MeshBuilder.Sphere(0.5f, 8, 6);
    static readonly Mesh s_Cube = MeshBuilder.Box(1f, 1f, 1f);
    static readonly Mesh s_Cylinder = MeshBuilder.Cylinder(0.5f, 1f, 8);
    static readonly Mesh s_Cone = MeshBuilder.Cone(0.5f, 1f, 6);

    public int PartCount => m_Parts.Count;

    /// <summary>An ellipsoid of full extents <paramref name="size"/> centred at <paramref name="center"/>, turned by Euler degrees.</summary>
    public PropSketch Blob(Vector3 center, Vector3 size, Color color, Vector3 euler = default)
    {
        m_Parts.Add(MeshPart.At(s_Ball, center, Mathf.Euler(euler), size, color));
        return this;
    }

    public PropSketch Box(Vector3 center, Vector3 size, Color color, Vector3 euler = default)
    {
        m_Parts.Add(MeshPart.At(s_Cube, center, Mathf.Euler(euler), size, color));
        return this;
    }

    /// <summary>An upright cylinder standing on <paramref name="bottom"/>, <paramref name="radius"/> wide (x/z may differ through <paramref name="squash"/>).</summary>
    public PropSketch Column(Vector3 bottom, float radius, float height, Color color, Vector3 euler = default, float squash = 1f)
    {
        m_Parts.Add(MeshPart.At(s_Cylinder, bottom + Vector3.Transform(new Vector3(0f, height * 0.5f, 0f), Mathf.Euler(euler)), Mathf.Euler(euler),
            new Vector3(radius * 2f, height, radius * 2f * squash), color));
        return this;
    }

    /// <summary>A cone standing on <paramref name="bottom"/>, its point up (then turned by Euler degrees about its base).</summary>
    public PropSketch Spike(Vector3 bottom, float radius, float height, Color color, Vector3 euler = default)
    {
        var q = Mathf.Euler(euler);
        m_Parts.Add(MeshPart.At(s_Cone, bottom + Vector3.Transform(new Vector3(0f, height * 0.5f, 0f), q), q, new Vector3(radius * 2f, height, radius * 2f), color));
        return this;
    }

    /// <summary>Any mesh, placed, turned and scaled.</summary>
    public PropSketch Add(Mesh mesh, Vector3 position, Vector3 euler, Vector3 scale, Color color)
    {
        m_Parts.Add(MeshPart.At(mesh, position, Mathf.Euler(euler), scale, color));
        return this;
    }

    /// <summary>A tube through <paramref name="points"/>, thinning from <paramref name="r0"/> to <paramref name="r1"/>.</summary>
    public PropSketch Tube(IReadOnlyList<Vector3> points, float r0, float r1, Color color)
    {
        m_Parts.Add(new MeshPart(MeshBuilder.Tube(points, t => r0 + (r1 - r0) * t, 6), Matrix4x4.Identity, color));
        return this;
    }

    public Mesh Build(string name)
    {
        var mesh = MeshBuilder.Faceted(MeshBuilder.Combine(m_Parts, name));
        mesh.Name = name;
        mesh.RecalculateBounds();
        return mesh;
    }
}
