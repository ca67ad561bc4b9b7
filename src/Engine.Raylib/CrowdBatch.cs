using System.Numerics;
using Cellsurge.Engine.Rendering;
using Rl = Raylib_cs;

namespace Cellsurge.Engine.Raylib;

/// <summary>
/// The far members of a crowd as one mesh built on the CPU each frame: every instance's copy of a
/// small mesh (a few vertices) placed in world space, its tail bent by the swim wave as the swim
/// shader would, its tint baked into the vertex colours. A software rasteriser pays for every
/// instance of an instanced draw; a batch of thousands of copies goes through it in a few large
/// runs instead. Chunks of up to 65535 vertices (16-bit indices); nothing allocated once they exist.
/// </summary>
internal sealed unsafe class CrowdBatch : IDisposable
{
    // The chunks of each far mesh (a few per crowd look), rebuilt when the mesh changes.
    readonly Dictionary<Rendering.Mesh, Chunks> m_BySource = new();

    sealed class Chunks
    {
        public int Version;
        public readonly List<Chunk> List = new();
    }

    sealed class Chunk
    {
        public Rl.Mesh Mesh;
    }

    public int LastTriangles { get; private set; }

    /// <summary>Swim wave of the material: speed (rad/s), amplitude at the tail, waves per unit, local z where the head ends; and the tail's length.</summary>
    public readonly record struct Swim(bool On, Vector4 Params, float Length, float Time);

    /// <summary>
    /// Draws copies of <paramref name="mesh"/>, one per world matrix, with its instance data and a
    /// seed in 0..1 that stays the same for the same member from frame to frame, with the shader as
    /// set up by the caller (its model matrix is the identity: the vertices are in world space).
    /// </summary>
    public void Draw(Rendering.Mesh mesh, ReadOnlySpan<Matrix4x4> worlds, ReadOnlySpan<Vector4> data, ReadOnlySpan<float> seeds, Swim swim, Rl.Material material)
    {
        LastTriangles = 0;
        int count = worlds.Length;
        if (count == 0 || mesh.VertexCount == 0 || mesh.VertexCount > ushort.MaxValue) return;
        if (!m_BySource.TryGetValue(mesh, out var chunks)) m_BySource[mesh] = chunks = new Chunks { Version = mesh.Version };
        if (chunks.Version != mesh.Version) { Release(chunks); chunks.Version = mesh.Version; }
        int perChunk = ushort.MaxValue / mesh.VertexCount;
        int done = 0, chunkIndex = 0;
        while (done < count)
        {
            int n = Math.Min(perChunk, count - done);
            var chunk = ChunkFor(chunks, chunkIndex++, mesh, perChunk);
            Fill(chunk, mesh, worlds.Slice(done, n), data.Slice(done, n), seeds.Slice(done, n), swim);
            var m = chunk.Mesh;
            m.TriangleCount = mesh.TriangleCount * n;
            Rl.Raylib.DrawMesh(m, material, Matrix4x4.Identity);
            LastTriangles += m.TriangleCount;
            done += n;
        }
    }

    static Chunk ChunkFor(Chunks chunks, int index, Rendering.Mesh mesh, int capacity)
    {
        if (index < chunks.List.Count) return chunks.List[index];
        int vc = mesh.VertexCount * capacity, ic = mesh.Triangles.Length * capacity;
        var m = new Rl.Mesh
        {
            VertexCount = vc,
            TriangleCount = ic / 3,
            Vertices = (float*)Rl.Raylib.MemAlloc((uint)(vc * 3 * sizeof(float))),
            Normals = (float*)Rl.Raylib.MemAlloc((uint)(vc * 3 * sizeof(float))),
            TexCoords = (float*)Rl.Raylib.MemAlloc((uint)(vc * 2 * sizeof(float))),
            Colors = (byte*)Rl.Raylib.MemAlloc((uint)(vc * 4)),
            Indices = (ushort*)Rl.Raylib.MemAlloc((uint)(ic * sizeof(ushort))),
        };
        var uv = mesh.Uv;
        var tris = mesh.Triangles;
        int verts = mesh.VertexCount;
        for (int c = 0; c < capacity; c++)
        {
            for (int i = 0; i < verts; i++)
            {
                var t = i < uv.Length ? uv[i] : Vector2.Zero;
                m.TexCoords[(c * verts + i) * 2] = t.X; m.TexCoords[(c * verts + i) * 2 + 1] = t.Y;
            }
            for (int i = 0; i < tris.Length; i++) m.Indices[c * tris.Length + i] = (ushort)(c * verts + tris[i]);
        }
        Rl.Raylib.UploadMesh(ref m, true);
        var chunk = new Chunk { Mesh = m };
        chunks.List.Add(chunk);
        return chunk;
    }

    static void Fill(Chunk chunk, Rendering.Mesh mesh, ReadOnlySpan<Matrix4x4> worlds, ReadOnlySpan<Vector4> data, ReadOnlySpan<float> seeds, Swim swim)
    {
        var src = mesh.Vertices; var nrm = mesh.Normals; var col = mesh.Colors;
        int verts = src.Length;
        var m = chunk.Mesh;
        float* pos = m.Vertices, normals = m.Normals;
        byte* colors = m.Colors;
        var p = swim.Params;
        float length = MathF.Max(swim.Length, 0.0001f);
        for (int c = 0; c < worlds.Length; c++)
        {
            ref readonly var w = ref worlds[c];
            var d = data[c];
            var tint = Unpack(d.Y);
            float alpha = d.Z;
            // Flat copies lying in one plane would fight over the depth buffer where they overlap
            // (stripes): each is lifted a little along its up, by its own amount (its seed, in 0..1).
            float lift = LIFT * seeds[c];
            for (int i = 0; i < verts; i++)
            {
                var v = src[i];
                if (swim.On)
                {
                    float behind = p.W - v.Z;
                    if (behind > 0f)
                    {
                        float t = Math.Clamp(behind / length, 0f, 1f);
                        v.X += p.Y * t * t * MathF.Sin(swim.Time * p.X + v.Z * p.Z + d.X);
                    }
                }
                v.Y += lift;
                var wp = Vector3.Transform(v, w);
                var wn = i < nrm.Length ? Vector3.Normalize(Vector3.TransformNormal(nrm[i], w)) : Vector3.UnitY;
                int k = c * verts + i;
                pos[k * 3] = wp.X; pos[k * 3 + 1] = wp.Y; pos[k * 3 + 2] = wp.Z;
                normals[k * 3] = wn.X; normals[k * 3 + 1] = wn.Y; normals[k * 3 + 2] = wn.Z;
                var vc = i < col.Length ? col[i] : Color.White;
                colors[k * 4] = ToByte(vc.R * tint.X); colors[k * 4 + 1] = ToByte(vc.G * tint.Y);
                colors[k * 4 + 2] = ToByte(vc.B * tint.Z); colors[k * 4 + 3] = ToByte(vc.A * alpha);
            }
        }
        int used = worlds.Length * verts;
        Rl.Raylib.UpdateMeshBuffer(m, 0, pos, used * 3 * sizeof(float), 0);
        Rl.Raylib.UpdateMeshBuffer(m, 2, normals, used * 3 * sizeof(float), 0);
        Rl.Raylib.UpdateMeshBuffer(m, 3, colors, used * 4, 0);
    }

    /// <summary>The rgb packed by <see cref="InstanceData.Pack"/>, in 0..1.</summary>
    static Vector3 Unpack(float packed)
    {
        int v = (int)packed;
        return new Vector3((v >> 16) & 255, (v >> 8) & 255, v & 255) / 255f;
    }

    const float LIFT = 0.03f;

    static byte ToByte(float f) => (byte)Math.Clamp((int)(f * 255f + 0.5f), 0, 255);

    static void Release(Chunks chunks)
    {
        foreach (var c in chunks.List) Rl.Raylib.UnloadMesh(c.Mesh);
        chunks.List.Clear();
    }

    public void Dispose()
    {
        foreach (var chunks in m_BySource.Values) Release(chunks);
        m_BySource.Clear();
    }
}
