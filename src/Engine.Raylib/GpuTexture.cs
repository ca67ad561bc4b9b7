using Rl = Raylib_cs;
using ETexture = Cellsurge.Engine.Rendering.Texture2D;

namespace Cellsurge.Engine.Raylib;

/// <summary>The GPU copy of an engine texture (RGBA8), uploaded again when its version changes.</summary>
internal sealed unsafe class GpuTexture : IDisposable
{
    Rl.Texture2D m_Texture;
    int m_Version = int.MinValue;
    bool m_Bilinear;
    object? m_Owner;
    public readonly WeakReference<ETexture> Source;

    GpuTexture(ETexture source) { Source = new WeakReference<ETexture>(source); }

    public Rl.Texture2D Native => m_Texture;

    public static GpuTexture Get(object owner, ETexture tex, List<GpuTexture> registry)
    {
        // a handle from another (closed) window is stale: its GL objects died with that context
        if (tex.NativeHandle is not GpuTexture g || !ReferenceEquals(g.m_Owner, owner))
        {
            g = new GpuTexture(tex) { m_Owner = owner };
            tex.NativeHandle = g;
            registry.Add(g);
        }
        if (g.m_Version != tex.Version || g.m_Texture.Id == 0) g.Upload(tex);
        if (g.m_Bilinear != tex.Bilinear)
        {
            g.m_Bilinear = tex.Bilinear;
            Rl.Raylib.SetTextureFilter(g.m_Texture, tex.Bilinear ? Rl.TextureFilter.Bilinear : Rl.TextureFilter.Point);
        }
        return g;
    }

    void Upload(ETexture tex)
    {
        m_Version = tex.Version;
        fixed (byte* p = tex.Pixels)
        {
            if (m_Texture.Id != 0 && m_Texture.Width == tex.Width && m_Texture.Height == tex.Height)
            {
                Rl.Raylib.UpdateTexture(m_Texture, p);
                return;
            }
            Release();
            // row 0 of the engine texture is the bottom one, which is where OpenGL puts v = 0
            uint id = Rl.Rlgl.LoadTexture(p, tex.Width, tex.Height, Rl.PixelFormat.UncompressedR8G8B8A8, 1);
            m_Texture = new Rl.Texture2D { Id = id, Width = tex.Width, Height = tex.Height, Mipmaps = 1, Format = Rl.PixelFormat.UncompressedR8G8B8A8 };
        }
        m_Bilinear = tex.Bilinear;
        Rl.Raylib.SetTextureFilter(m_Texture, tex.Bilinear ? Rl.TextureFilter.Bilinear : Rl.TextureFilter.Point);
        Rl.Raylib.SetTextureWrap(m_Texture, Rl.TextureWrap.Clamp);
    }

    void Release()
    {
        if (m_Texture.Id != 0) Rl.Raylib.UnloadTexture(m_Texture);
        m_Texture = default;
    }

    public void Dispose() => Release();
}
