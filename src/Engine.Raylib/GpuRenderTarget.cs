/*
 * Gives an engine render texture its framebuffer, created on the first Get for an owner and reused
 * from its NativeHandle afterwards. Create takes raylib's ready-made path for ordinary formats and
 * assembles the framebuffer through rlgl for float ones, then sets filter and wrap for both. A
 * failure leaves the target empty, which IsValid reports.
 */
using Cellsurge.Engine.Rendering;
using Rl = Raylib_cs;

namespace Cellsurge.Engine.Raylib;

/// <summary>
/// The framebuffer of an engine render texture: raylib's RGBA8 render texture, or for float formats a
/// hand-built framebuffer with a float colour texture and a depth renderbuffer.
/// </summary>
internal sealed unsafe class GpuRenderTarget : IDisposable
{
    Rl.RenderTexture2D m_Target;
    object? m_Owner;
    public readonly WeakReference<RenderTexture> Source;
    public bool IsFloat { get; private set; }

    GpuRenderTarget(RenderTexture source) { Source = new WeakReference<RenderTexture>(source); }

    public Rl.RenderTexture2D Native => m_Target;
    public bool IsValid => m_Target.Id != 0;

    public static GpuRenderTarget Get(object owner, RenderTexture rt, List<GpuRenderTarget> registry)
    {
        if (rt.NativeHandle is not GpuRenderTarget g || !ReferenceEquals(g.m_Owner, owner))
        {
            g = new GpuRenderTarget(rt) { m_Owner = owner };
            rt.NativeHandle = g;
            registry.Add(g);
            // Create runs only for a new handle, so a failed framebuffer is not attempted again on
            // each call.
            g.Create(rt);
        }
        return g;
    }

    void Create(RenderTexture rt)
    {
        IsFloat = rt.IsFloat;
        if (!rt.IsFloat)
        {
            m_Target = Rl.Raylib.LoadRenderTexture(rt.Width, rt.Height);
        }
        else
        {
            // ARGBHalf gets four 16-bit channels; any other float format gets four 32-bit ones.
            var format = rt.Format == RenderTextureFormat.ARGBHalf ? Rl.PixelFormat.UncompressedR16G16B16A16 : Rl.PixelFormat.UncompressedR32G32B32A32;
            uint fbo = Rl.Rlgl.LoadFramebuffer();
            uint tex = Rl.Rlgl.LoadTexture(null, rt.Width, rt.Height, format, 1);
            // The last argument asks for a renderbuffer rather than a texture, so the attachment
            // type below must be Renderbuffer too.
            uint depth = Rl.Rlgl.LoadTextureDepth(rt.Width, rt.Height, true);
            Rl.Rlgl.FramebufferAttach(fbo, tex, Rl.FramebufferAttachType.ColorChannel0, Rl.FramebufferAttachTextureType.Texture2D, 0);
            Rl.Rlgl.FramebufferAttach(fbo, depth, Rl.FramebufferAttachType.Depth, Rl.FramebufferAttachTextureType.Renderbuffer, 0);
            if (!Rl.Rlgl.FramebufferComplete(fbo))
            {
                Log.Error($"[Render] The float render texture '{rt.Name}' ({rt.Width}x{rt.Height}) is not supported here; it stays empty");
                Rl.Rlgl.UnloadFramebuffer(fbo);
                Rl.Rlgl.UnloadTexture(tex);
                // m_Target has not been assigned yet, so its Id stays 0: IsValid is false and
                // Dispose has nothing to free.
                return;
            }
            m_Target = new Rl.RenderTexture2D
            {
                Id = fbo,
                Texture = new Rl.Texture2D { Id = tex, Width = rt.Width, Height = rt.Height, Mipmaps = 1, Format = format },
                Depth = new Rl.Texture2D { Id = depth, Width = rt.Width, Height = rt.Height, Mipmaps = 1, Format = (Rl.PixelFormat)19 },
            };
        }
        if (m_Target.Id != 0)
        {
            Rl.Raylib.SetTextureFilter(m_Target.Texture, rt.Bilinear ? Rl.TextureFilter.Bilinear : Rl.TextureFilter.Point);
            Rl.Raylib.SetTextureWrap(m_Target.Texture, Rl.TextureWrap.Clamp);
        }
    }

    public void Dispose()
    {
        if (m_Target.Id == 0) return;
        // UnloadRenderTexture frees the colour texture and the framebuffer (with its depth attachment)
        Rl.Raylib.UnloadRenderTexture(m_Target);
        // Clearing the Id turns a repeated Dispose into a no-op.
        m_Target = default;
    }
}
