/*
 * Keeps the GPU copies of meshes, textures and render textures in one list per kind. Each lookup
 * passes its list to the GPU type's own Get, and Sweep and Dispose walk the same lists to free the
 * copies. Sources are held weakly, so a cached copy does not keep its engine object alive.
 */
using EMesh = Cellsurge.Engine.Rendering.Mesh;
using ETexture = Cellsurge.Engine.Rendering.Texture2D;

namespace Cellsurge.Engine.Raylib;

/// <summary>GPU copies of engine meshes and textures; copies whose source was collected are freed every few seconds.</summary>
internal sealed class ResourceCache : IDisposable
{
    readonly List<GpuMesh> m_Meshes = new();
    readonly List<GpuTexture> m_Textures = new();
    readonly List<GpuRenderTarget> m_Targets = new();
    int m_Frames;

    public int MeshCount => m_Meshes.Count;
    public int TextureCount => m_Textures.Count;

    public GpuMesh Mesh(EMesh mesh) => GpuMesh.Get(this, mesh, m_Meshes);
    public GpuTexture Texture(ETexture tex) => GpuTexture.Get(this, tex, m_Textures);
    public GpuRenderTarget Target(Cellsurge.Engine.Rendering.RenderTexture rt) => GpuRenderTarget.Get(this, rt, m_Targets);

    /// <summary>Call once per frame.</summary>
    public void Sweep()
    {
        // Calls 1 to 299 return here and the 300th scans, about every 5 seconds at 60 frames a
        // second.
        if (++m_Frames % 300 != 0) return;
        // Backwards, so RemoveAt shifts only entries already checked.
        for (int i = m_Meshes.Count - 1; i >= 0; i--)
            if (!m_Meshes[i].Source.TryGetTarget(out _)) { m_Meshes[i].Dispose(); m_Meshes.RemoveAt(i); }
        for (int i = m_Textures.Count - 1; i >= 0; i--)
            if (!m_Textures[i].Source.TryGetTarget(out _)) { m_Textures[i].Dispose(); m_Textures.RemoveAt(i); }
        for (int i = m_Targets.Count - 1; i >= 0; i--)
            if (!m_Targets[i].Source.TryGetTarget(out var rt) || rt.IsReleased)
            {
                m_Targets[i].Dispose();
                // Non-null only when the source is still referenced but released; its handle must
                // not outlive the disposed target.
                if (rt != null) rt.NativeHandle = null;
                m_Targets.RemoveAt(i);
            }
    }

    public void Dispose()
    {
        foreach (var m in m_Meshes) m.Dispose();
        foreach (var t in m_Textures) t.Dispose();
        foreach (var t in m_Targets) t.Dispose();
        m_Meshes.Clear(); m_Textures.Clear(); m_Targets.Clear();
    }
}
