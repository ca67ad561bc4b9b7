/*
 * Keeps a raylib mesh in step with an engine mesh. Get finds the copy held in the mesh's
 * NativeHandle, or creates and registers one, then calls Upload when the versions differ. Upload
 * fills arrays that stay allocated between uploads, and either rewrites the existing GPU buffers
 * or releases everything and builds anew. Source is a weak reference, so the registry does not
 * keep the engine mesh alive.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Rl = Raylib_cs;
using EMesh = Cellsurge.Engine.Rendering.Mesh;

namespace Cellsurge.Engine.Raylib;

/// <summary>
/// The GPU copy of an engine mesh, uploaded on first use and again when the mesh's version changes
/// (in place when the sizes match). Meshes of more than 65535 vertices, beyond raylib's 16-bit
/// indices, are uploaded unindexed.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    Rl.Mesh m_Mesh;
    int m_Version = int.MinValue;
    /// <summary>
    /// Sizes of the last upload. -1 equals no real count, so a released mesh is never taken for one
    /// that can be updated in place.
    /// </summary>
    int m_Vertices = -1, m_Indices = -1;
    bool m_Indexed;
    object? m_Owner;
    public readonly WeakReference<EMesh> Source;

    GpuMesh(EMesh source) { Source = new WeakReference<EMesh>(source); }

    public ref Rl.Mesh Native => ref m_Mesh;
    public bool IsValid => m_Mesh.VaoId != 0 && m_Mesh.VertexCount > 0;

    /// <summary>The up-to-date GPU mesh of <paramref name="mesh"/>, uploading as needed.</summary>
    public static GpuMesh Get(object owner, EMesh mesh, List<GpuMesh> registry)
    {
        // a handle from another (closed) window is stale: its GL objects died with that context
        if (mesh.NativeHandle is not GpuMesh g || !ReferenceEquals(g.m_Owner, owner))
        {
            g = new GpuMesh(mesh) { m_Owner = owner };
            mesh.NativeHandle = g;
            registry.Add(g);
        }
        if (g.m_Version != mesh.Version) g.Upload(mesh);
        return g;
    }

    void Upload(EMesh mesh)
    {
        // Stored before the early return below, so an empty mesh is not tried again until its
        // version changes.
        m_Version = mesh.Version;
        var v = mesh.Vertices; var n = mesh.Normals; var c = mesh.Colors; var uv = mesh.Uv; var t = mesh.Triangles;
        bool indexed = v.Length <= 65535;
        // Unindexed meshes get one vertex per triangle corner: 70000 vertices with 120000 triangle
        // entries give vc = 120000.
        int vc = indexed ? v.Length : t.Length;
        if (vc == 0 || t.Length < 3) { Release(); return; }
        // The allocated arrays and GPU buffers are reused only if vertex count, index count and
        // indexing all match; otherwise the writes below would not fit them.
        bool inPlace = m_Mesh.VaoId != 0 && vc == m_Vertices && (indexed ? t.Length : 0) == m_Indices && indexed == m_Indexed;
        if (!inPlace)
        {
            Release();
            m_Mesh = new Rl.Mesh
            {
                VertexCount = vc,
                TriangleCount = t.Length / 3,
                Vertices = (float*)Rl.Raylib.MemAlloc((uint)(vc * 3 * sizeof(float))),
                Normals = (float*)Rl.Raylib.MemAlloc((uint)(vc * 3 * sizeof(float))),
                TexCoords = (float*)Rl.Raylib.MemAlloc((uint)(vc * 2 * sizeof(float))),
                Colors = (byte*)Rl.Raylib.MemAlloc((uint)(vc * 4)),
                Indices = indexed ? (ushort*)Rl.Raylib.MemAlloc((uint)(t.Length * sizeof(ushort))) : null,
            };
        }
        for (int i = 0; i < vc; i++)
        {
            // s is the source vertex, i the slot written. Attribute arrays shorter than the
            // vertices fall back to an up normal, zero coordinates and white.
            int s = indexed ? i : t[i];
            var p = v[s];
            m_Mesh.Vertices[i * 3] = p.X; m_Mesh.Vertices[i * 3 + 1] = p.Y; m_Mesh.Vertices[i * 3 + 2] = p.Z;
            var nn = s < n.Length ? n[s] : Vector3.UnitY;
            m_Mesh.Normals[i * 3] = nn.X; m_Mesh.Normals[i * 3 + 1] = nn.Y; m_Mesh.Normals[i * 3 + 2] = nn.Z;
            var tc = s < uv.Length ? uv[s] : Vector2.Zero;
            m_Mesh.TexCoords[i * 2] = tc.X; m_Mesh.TexCoords[i * 2 + 1] = tc.Y;
            var col = s < c.Length ? c[s] : Color.White;
            m_Mesh.Colors[i * 4] = col.R8; m_Mesh.Colors[i * 4 + 1] = col.G8; m_Mesh.Colors[i * 4 + 2] = col.B8v; m_Mesh.Colors[i * 4 + 3] = col.A8;
        }
        if (indexed) for (int i = 0; i < t.Length; i++) m_Mesh.Indices[i] = (ushort)t[i];
        m_Vertices = vc; m_Indices = indexed ? t.Length : 0; m_Indexed = indexed;
        if (inPlace)
        {
            // The second argument is raylib's buffer slot, in which texture coordinates (1) come
            // before normals (2) and indices are 6.
            Rl.Raylib.UpdateMeshBuffer(m_Mesh, 0, m_Mesh.Vertices, vc * 3 * sizeof(float), 0);
            Rl.Raylib.UpdateMeshBuffer(m_Mesh, 1, m_Mesh.TexCoords, vc * 2 * sizeof(float), 0);
            Rl.Raylib.UpdateMeshBuffer(m_Mesh, 2, m_Mesh.Normals, vc * 3 * sizeof(float), 0);
            Rl.Raylib.UpdateMeshBuffer(m_Mesh, 3, m_Mesh.Colors, vc * 4, 0);
            if (indexed) Rl.Raylib.UpdateMeshBuffer(m_Mesh, 6, m_Mesh.Indices, t.Length * sizeof(ushort), 0);
        }
        else
        {
            // dynamic buffers when the mesh already changed once (deformed or rebuilt meshes)
            Rl.Raylib.UploadMesh(ref m_Mesh, m_Version > 1);
        }
    }

    void Release()
    {
        // UnloadMesh frees the arrays as well as the GPU buffers; the reset after it makes a
        // second Release do nothing.
        if (m_Mesh.VaoId != 0 || m_Mesh.Vertices != null) Rl.Raylib.UnloadMesh(m_Mesh);
        m_Mesh = default;
        m_Vertices = m_Indices = -1;
    }

    public void Dispose() => Release();
}
