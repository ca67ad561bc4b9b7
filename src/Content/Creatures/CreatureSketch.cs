using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.Rendering;

namespace Cellsurge.Content.Creatures;

/// <summary>The two meshes of a creature: the parts that take its main colours and those that take its second colours.</summary>
public sealed record CreatureMeshSet(Mesh Main, Mesh Second);

/// <summary>
/// Builds a creature from primitives in its own coordinates (head towards -Z, facing the reveal
/// camera; up +Y), split into a main-colour mesh and a second-colour mesh. Vertex colours are tints
/// that multiply the material colour (white keeps it; black draws pupils and nostrils). On
/// <see cref="Finish"/> the creature is scaled to a common size, stood on the origin, faceted for
/// the low-poly look, and given the blend shape <see cref="GROW_SHAPE"/>: at weight 0 it is huddled
/// at a third of its size, at 100 it stands at full size.
/// </summary>
public sealed class CreatureSketch
{
    public const string GROW_SHAPE = "Grow";
    public const float TARGET_SIZE = 2.4f;
    public const float HUDDLED_SCALE = 0.3f;

    public static readonly Color Black = new(0.05f, 0.05f, 0.06f);
    public static readonly Color White = Color.White;

    readonly List<MeshPart> m_Main = new();
    readonly List<MeshPart> m_Second = new();

    static readonly Mesh s_Sphere = MeshBuilder.Sphere(0.5f, 12, 8);
    static readonly Mesh s_Cube = MeshBuilder.Box(1f, 1f, 1f);

    List<MeshPart> Target(bool second) => second ? m_Second : m_Main;

    /// <summary>An ellipsoid of <paramref name="size"/> (full extents) centred at <paramref name="center"/>, turned by Euler degrees.</summary>
    public CreatureSketch Blob(Vector3 center, Vector3 size, bool second = false, Vector3 euler = default, Color? tint = null)
    {
        Target(second).Add(MeshPart.At(s_Sphere, center, Mathf.Euler(euler), size, tint));
        return this;
    }

    public CreatureSketch Ball(Vector3 center, float diameter, bool second = false, Color? tint = null) =>
        Blob(center, new Vector3(diameter), second, default, tint);

    public CreatureSketch Box(Vector3 center, Vector3 size, bool second = false, Vector3 euler = default, Color? tint = null)
    {
        Target(second).Add(MeshPart.At(s_Cube, center, Mathf.Euler(euler), size, tint));
        return this;
    }

    /// <summary>A round-ended limb from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public CreatureSketch Limb(Vector3 from, Vector3 to, float radius, bool second = false, Color? tint = null)
    {
        var d = to - from;
        float len = d.Length();
        var mesh = MeshBuilder.Capsule(radius, len + 2f * radius, 8, 3);
        Target(second).Add(new MeshPart(mesh, Matrix4x4.CreateFromQuaternion(FromUp(d)) * Matrix4x4.CreateTranslation((from + to) * 0.5f), tint));
        return this;
    }

    /// <summary>A cone with its base centred at <paramref name="basePoint"/> and its point at <paramref name="tip"/>.</summary>
    public CreatureSketch Spike(Vector3 basePoint, Vector3 tip, float radius, bool second = false, Color? tint = null)
    {
        var d = tip - basePoint;
        var mesh = MeshBuilder.Cone(radius, d.Length(), 8);
        Target(second).Add(new MeshPart(mesh, Matrix4x4.CreateFromQuaternion(FromUp(d)) * Matrix4x4.CreateTranslation((basePoint + tip) * 0.5f), tint));
        return this;
    }

    /// <summary>A tube through <paramref name="points"/> whose radius runs from <paramref name="r0"/> to <paramref name="r1"/>.</summary>
    public CreatureSketch Tube(IReadOnlyList<Vector3> points, float r0, float r1, bool second = false, Color? tint = null)
    {
        var mesh = MeshBuilder.Tube(points, t => r0 + (r1 - r0) * t, 8);
        Target(second).Add(new MeshPart(mesh, Matrix4x4.Identity, tint));
        return this;
    }

    /// <summary>A ring lying across the given axis (stripes, collars).</summary>
    public CreatureSketch Ring(Vector3 center, float radius, float thickness, Vector3 euler, bool second = true, Color? tint = null)
    {
        var mesh = MeshBuilder.Torus(radius, thickness, 16, 6);
        Target(second).Add(MeshPart.At(mesh, center, Mathf.Euler(euler), Vector3.One, tint));
        return this;
    }

    /// <summary>A pair of eyes looking along -Z: white balls (second mesh) with black pupils, mirrored across x = 0.</summary>
    public CreatureSketch Eyes(Vector3 right, float size, bool whites = true)
    {
        foreach (float s in new[] { 1f, -1f })
        {
            var p = new Vector3(right.X * s, right.Y, right.Z);
            if (whites) Ball(p, size, second: true, tint: White);
            Ball(p + new Vector3(0f, 0f, -size * 0.35f), size * 0.55f, second: true, tint: Black);
        }
        return this;
    }

    /// <summary>Adds the part and its mirror across x = 0.</summary>
    public CreatureSketch Mirror(Func<float, CreatureSketch> part)
    {
        part(1f);
        part(-1f);
        return this;
    }

    /// <summary>Four legs at (±x, z) from ground to body height.</summary>
    public CreatureSketch Legs(float x, float frontZ, float backZ, float top, float radius, bool second = false, Color? tint = null)
    {
        foreach (float z in new[] { frontZ, backZ })
            foreach (float s in new[] { 1f, -1f })
                Limb(new Vector3(x * s, radius, z), new Vector3(x * s, top, z), radius, second, tint);
        return this;
    }

    /// <summary>Combines, optionally turns the whole creature by <paramref name="tilt"/> (Euler degrees), sizes and shapes it.</summary>
    public CreatureMeshSet Finish(string name, Vector3 tilt = default)
    {
        var main = MeshBuilder.Combine(m_Main, name);
        var second = MeshBuilder.Combine(m_Second, name + " (second)");
        if (tilt != Vector3.Zero)
        {
            var q = Mathf.Euler(tilt);
            foreach (var m in new[] { main, second })
            {
                var v = m.Vertices;
                for (int i = 0; i < v.Length; i++) v[i] = Vector3.Transform(v[i], q);
                m.Vertices = v;
            }
        }
        // Common size: the largest extent of both parts becomes TARGET_SIZE, feet on the origin.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var m in new[] { main, second })
            foreach (var v in m.Vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        var extent = max - min;
        float scale = TARGET_SIZE / MathF.Max(extent.X, MathF.Max(extent.Y, extent.Z));
        var offset = new Vector3(-(min.X + max.X) * 0.5f, -min.Y, -(min.Z + max.Z) * 0.5f);
        return new CreatureMeshSet(Prepare(main, offset, scale), Prepare(second, offset, scale));
    }

    static Mesh Prepare(Mesh mesh, Vector3 offset, float scale)
    {
        var v = mesh.Vertices;
        for (int i = 0; i < v.Length; i++) v[i] = (v[i] + offset) * scale;
        mesh.Vertices = v;
        var faceted = MeshBuilder.Faceted(mesh);
        faceted.Name = mesh.Name;
        var pos = faceted.Vertices;
        var delta = new Vector3[pos.Length];
        for (int i = 0; i < pos.Length; i++)
        {
            delta[i] = pos[i] * (1f - HUDDLED_SCALE);
            pos[i] *= HUDDLED_SCALE;
        }
        faceted.Vertices = pos;
        faceted.AddBlendShapeFrame(GROW_SHAPE, delta);
        faceted.RecalculateBounds();
        return faceted;
    }

    /// <summary>Rotation that turns +Y onto <paramref name="direction"/>.</summary>
    static Quaternion FromUp(Vector3 direction)
    {
        var d = Mathf.NormalizedSafe(direction);
        if (d == Vector3.Zero) return Quaternion.Identity;
        float dot = Vector3.Dot(Vector3.UnitY, d);
        if (dot > 0.9999f) return Quaternion.Identity;
        if (dot < -0.9999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, d));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }
}
