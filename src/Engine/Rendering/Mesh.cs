using System.Numerics;

namespace Cellsurge.Engine.Rendering;

/// <summary>
/// Triangle mesh kept on the CPU: positions, normals, vertex colours, UVs and indices, with optional
/// blend shapes. Triangles wind clockwise seen from the front (the face normal is
/// Cross(b - a, c - a) in this left-handed space). Every change bumps <see cref="Version"/>, which a
/// backend compares to decide when to upload the mesh again.
/// </summary>
public sealed class Mesh
{
    Vector3[] m_Vertices = Array.Empty<Vector3>();
    Vector3[] m_Normals = Array.Empty<Vector3>();
    Color[] m_Colors = Array.Empty<Color>();
    Vector2[] m_Uv = Array.Empty<Vector2>();
    int[] m_Triangles = Array.Empty<int>();
    readonly List<BlendShape> m_BlendShapes = new();

    public string Name { get; set; }
    public int Version { get; private set; }
    public Bounds Bounds { get; set; }
    /// <summary>Backend-owned GPU handle; null until uploaded.</summary>
    public object? NativeHandle { get; set; }
    /// <summary>Cheaper versions for crowds of this mesh (null: always drawn as it is).</summary>
    public MeshLod? Lod { get; set; }

    public Mesh(string name = "mesh") { Name = name; }

    public int VertexCount => m_Vertices.Length;
    public int TriangleCount => m_Triangles.Length / 3;

    /// <summary>Positions. Setting replaces them; after editing the array in place call <see cref="MarkChanged"/>.</summary>
    public Vector3[] Vertices { get => m_Vertices; set { m_Vertices = value ?? Array.Empty<Vector3>(); MarkChanged(); } }
    public Vector3[] Normals { get => m_Normals; set { m_Normals = value ?? Array.Empty<Vector3>(); MarkChanged(); } }
    /// <summary>Vertex colours; empty means white.</summary>
    public Color[] Colors { get => m_Colors; set { m_Colors = value ?? Array.Empty<Color>(); MarkChanged(); } }
    public Vector2[] Uv { get => m_Uv; set { m_Uv = value ?? Array.Empty<Vector2>(); MarkChanged(); } }
    public int[] Triangles { get => m_Triangles; set { m_Triangles = value ?? Array.Empty<int>(); MarkChanged(); } }

    public void MarkChanged() => Version++;

    /// <summary>Sets every vertex colour to <paramref name="c"/>.</summary>
    public void SetColor(Color c)
    {
        if (m_Colors.Length != m_Vertices.Length) m_Colors = new Color[m_Vertices.Length];
        Array.Fill(m_Colors, c);
        MarkChanged();
    }

    public void RecalculateBounds()
    {
        if (m_Vertices.Length == 0) { Bounds = default; return; }
        var min = m_Vertices[0]; var max = min;
        foreach (var v in m_Vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Area-weighted smooth normals over shared vertices (split vertices stay hard edges).</summary>
    public void RecalculateNormals()
    {
        var n = m_Normals.Length == m_Vertices.Length ? m_Normals : new Vector3[m_Vertices.Length];
        Array.Clear(n);
        for (int i = 0; i + 2 < m_Triangles.Length; i += 3)
        {
            int a = m_Triangles[i], b = m_Triangles[i + 1], c = m_Triangles[i + 2];
            var fn = Vector3.Cross(m_Vertices[b] - m_Vertices[a], m_Vertices[c] - m_Vertices[a]);
            n[a] += fn; n[b] += fn; n[c] += fn;
        }
        for (int i = 0; i < n.Length; i++)
            n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        m_Normals = n;
        MarkChanged();
    }

    /// <summary>Checks index ranges and array lengths; returns a reason, or null when the mesh is sound.</summary>
    public string? Validate()
    {
        if (m_Triangles.Length % 3 != 0) return "index count is not a multiple of 3";
        foreach (var t in m_Triangles) if ((uint)t >= (uint)m_Vertices.Length) return $"index {t} out of range";
        if (m_Normals.Length != 0 && m_Normals.Length != m_Vertices.Length) return "normal count differs from vertex count";
        if (m_Colors.Length != 0 && m_Colors.Length != m_Vertices.Length) return "colour count differs from vertex count";
        if (m_Uv.Length != 0 && m_Uv.Length != m_Vertices.Length) return "uv count differs from vertex count";
        return null;
    }

    // ---- blend shapes ----

    public int BlendShapeCount => m_BlendShapes.Count;
    public string GetBlendShapeName(int index) => m_BlendShapes[index].Name;
    public int GetBlendShapeIndex(string name) => m_BlendShapes.FindIndex(b => b.Name == name);

    /// <summary>Adds a named shape: per-vertex position (and optional normal) deltas at full weight (100).</summary>
    public int AddBlendShapeFrame(string name, Vector3[] deltaVertices, Vector3[]? deltaNormals = null)
    {
        if (deltaVertices.Length != m_Vertices.Length) throw new ArgumentException("blend shape needs one delta per vertex", nameof(deltaVertices));
        if (deltaNormals != null && deltaNormals.Length != m_Vertices.Length) throw new ArgumentException("blend shape needs one normal delta per vertex", nameof(deltaNormals));
        m_BlendShapes.Add(new BlendShape(name, deltaVertices, deltaNormals));
        MarkChanged();
        return m_BlendShapes.Count - 1;
    }

    public void ClearBlendShapes() { m_BlendShapes.Clear(); MarkChanged(); }

    /// <summary>
    /// Writes this mesh deformed by <paramref name="weights"/> (0..100 per shape) into <paramref name="target"/>,
    /// reusing its arrays when their sizes fit. Indices, colours and UVs are shared with this mesh.
    /// </summary>
    public void ApplyBlendShapes(ReadOnlySpan<float> weights, Mesh target)
    {
        int n = m_Vertices.Length;
        var pos = target.m_Vertices.Length == n && !ReferenceEquals(target.m_Vertices, m_Vertices) ? target.m_Vertices : new Vector3[n];
        bool hasNormals = m_Normals.Length == n;
        var nor = hasNormals ? (target.m_Normals.Length == n && !ReferenceEquals(target.m_Normals, m_Normals) ? target.m_Normals : new Vector3[n]) : Array.Empty<Vector3>();
        Array.Copy(m_Vertices, pos, n);
        if (hasNormals) Array.Copy(m_Normals, nor, n);
        bool normalsMoved = false;
        for (int s = 0; s < m_BlendShapes.Count && s < weights.Length; s++)
        {
            float w = weights[s] / 100f;
            if (w == 0f) continue;
            var shape = m_BlendShapes[s];
            for (int i = 0; i < n; i++) pos[i] += shape.DeltaVertices[i] * w;
            if (hasNormals && shape.DeltaNormals != null)
            {
                for (int i = 0; i < n; i++) nor[i] += shape.DeltaNormals[i] * w;
                normalsMoved = true;
            }
        }
        if (normalsMoved) for (int i = 0; i < n; i++) nor[i] = Mathf.NormalizedSafe(nor[i]);
        target.m_Vertices = pos;
        target.m_Normals = nor;
        target.m_Colors = m_Colors;
        target.m_Uv = m_Uv;
        target.m_Triangles = m_Triangles;
        target.RecalculateBounds();
        target.MarkChanged();
    }

    /// <summary>A deep copy (blend shapes included).</summary>
    public Mesh Clone(string? name = null)
    {
        var m = new Mesh(name ?? Name)
        {
            m_Vertices = (Vector3[])m_Vertices.Clone(),
            m_Normals = (Vector3[])m_Normals.Clone(),
            m_Colors = (Color[])m_Colors.Clone(),
            m_Uv = (Vector2[])m_Uv.Clone(),
            m_Triangles = (int[])m_Triangles.Clone(),
            Bounds = Bounds,
        };
        foreach (var b in m_BlendShapes) m.m_BlendShapes.Add(b);
        return m;
    }

    public override string ToString() => $"Mesh '{Name}' ({VertexCount} vertices, {TriangleCount} triangles)";

    sealed record BlendShape(string Name, Vector3[] DeltaVertices, Vector3[]? DeltaNormals);
}
