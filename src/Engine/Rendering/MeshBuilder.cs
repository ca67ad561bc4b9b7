using System.Numerics;

namespace Cellsurge.Engine.Rendering;

/// <summary>One piece of a combined mesh: a mesh, where it goes and an optional colour for all its vertices.</summary>
public readonly record struct MeshPart(Mesh Mesh, Matrix4x4 Transform, Color? Color = null)
{
    public static MeshPart At(Mesh mesh, Vector3 position, Color? color = null) =>
        new(mesh, Matrix4x4.CreateTranslation(position), color);

    public static MeshPart At(Mesh mesh, Vector3 position, Quaternion rotation, Vector3 scale, Color? color = null) =>
        new(mesh, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position), color);
}

/// <summary>
/// Builds meshes vertex by vertex, and makes the procedural primitives (box, rounded box, sphere,
/// capsule, cylinder, cone, torus, plane, tube, extrusion) that content combines into low-poly
/// creatures and props. Triangles added with <see cref="AddTriangleFacing"/> are wound to face
/// their vertex normals, so the primitives never depend on hand-ordered indices.
/// </summary>
public sealed partial class MeshBuilder
{
    readonly List<Vector3> m_Pos = new();
    readonly List<Vector3> m_Nor = new();
    readonly List<Color> m_Col = new();
    readonly List<Vector2> m_Uv = new();
    readonly List<int> m_Idx = new();

    /// <summary>Colour given to vertices added from now on.</summary>
    public Color VertexColor { get; set; } = Color.White;
    public int VertexCount => m_Pos.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        m_Pos.Add(position); m_Nor.Add(normal); m_Uv.Add(uv); m_Col.Add(VertexColor);
        return m_Pos.Count - 1;
    }

    /// <summary>Adds a triangle as given (clockwise seen from the front).</summary>
    public void AddTriangle(int a, int b, int c) { m_Idx.Add(a); m_Idx.Add(b); m_Idx.Add(c); }

    /// <summary>Adds a triangle wound so that its face points the way its vertex normals do.</summary>
    public void AddTriangleFacing(int a, int b, int c)
    {
        var face = Vector3.Cross(m_Pos[b] - m_Pos[a], m_Pos[c] - m_Pos[a]);
        var want = m_Nor[a] + m_Nor[b] + m_Nor[c];
        if (Vector3.Dot(face, want) < 0f) (b, c) = (c, b);
        AddTriangle(a, b, c);
    }

    /// <summary>Two triangles over the quad a-b-c-d (in order around it), facing the vertex normals.</summary>
    public void AddQuadFacing(int a, int b, int c, int d) { AddTriangleFacing(a, b, c); AddTriangleFacing(a, c, d); }

    /// <summary>Adds a grid of (rows+1) x (cols+1) vertices from a function of (u, v) in 0..1, and its quads.</summary>
    public void AddGrid(int cols, int rows, Func<float, float, (Vector3 position, Vector3 normal)> at)
    {
        cols = Math.Max(1, cols); rows = Math.Max(1, rows);
        int start = m_Pos.Count;
        for (int r = 0; r <= rows; r++)
            for (int c = 0; c <= cols; c++)
            {
                float u = c / (float)cols, v = r / (float)rows;
                var (p, n) = at(u, v);
                AddVertex(p, n, new Vector2(u, v));
            }
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < cols; c++)
            {
                int i0 = start + r * (cols + 1) + c, i1 = i0 + 1, i2 = i0 + cols + 2, i3 = i0 + cols + 1;
                AddQuadFacing(i0, i1, i2, i3);
            }
    }

    /// <summary>Appends <paramref name="mesh"/> moved by <paramref name="transform"/>, optionally recoloured.</summary>
    public void AddMesh(Mesh mesh, Matrix4x4 transform, Color? color = null)
    {
        int start = m_Pos.Count;
        Matrix4x4.Invert(transform, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        bool mirrored = transform.GetDeterminant() < 0f;
        var verts = mesh.Vertices; var norms = mesh.Normals; var cols = mesh.Colors; var uvs = mesh.Uv;
        for (int i = 0; i < verts.Length; i++)
        {
            m_Pos.Add(Vector3.Transform(verts[i], transform));
            m_Nor.Add(i < norms.Length ? Mathf.NormalizedSafe(Vector3.TransformNormal(norms[i], normalMatrix)) : Vector3.UnitY);
            m_Uv.Add(i < uvs.Length ? uvs[i] : Vector2.Zero);
            var baseColor = i < cols.Length ? cols[i] : Color.White;
            m_Col.Add(color.HasValue ? baseColor * color.Value : baseColor * VertexColor);
        }
        var tris = mesh.Triangles;
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            if (mirrored) AddTriangle(start + tris[i], start + tris[i + 2], start + tris[i + 1]);
            else AddTriangle(start + tris[i], start + tris[i + 1], start + tris[i + 2]);
        }
    }

    public Mesh ToMesh(string name = "mesh")
    {
        var m = new Mesh(name)
        {
            Vertices = m_Pos.ToArray(),
            Normals = m_Nor.ToArray(),
            Colors = m_Col.ToArray(),
            Uv = m_Uv.ToArray(),
            Triangles = m_Idx.ToArray(),
        };
        m.RecalculateBounds();
        return m;
    }

    /// <summary>Merges parts (each with its own transform and colour) into one mesh, e.g. a creature from primitives.</summary>
    public static Mesh Combine(IEnumerable<MeshPart> parts, string name = "combined")
    {
        var b = new MeshBuilder();
        foreach (var p in parts) b.AddMesh(p.Mesh, p.Transform, p.Color);
        return b.ToMesh(name);
    }

    public static Mesh Combine(string name, params MeshPart[] parts) => Combine(parts, name);

    /// <summary>A copy of <paramref name="mesh"/> with one normal per face (hard, faceted low-poly shading).</summary>
    public static Mesh Faceted(Mesh mesh)
    {
        var b = new MeshBuilder();
        var v = mesh.Vertices; var t = mesh.Triangles; var c = mesh.Colors; var uv = mesh.Uv;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            var n = Mathf.NormalizedSafe(Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]));
            for (int k = 0; k < 3; k++)
            {
                int s = t[i + k];
                b.VertexColor = s < c.Length ? c[s] : Color.White;
                b.AddVertex(v[s], n, s < uv.Length ? uv[s] : Vector2.Zero);
            }
            b.AddTriangle(b.VertexCount - 3, b.VertexCount - 2, b.VertexCount - 1);
        }
        return b.ToMesh(mesh.Name + " (faceted)");
    }
}
