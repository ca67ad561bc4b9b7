/*
 * Draws each visible particle system as textured quads spanned by the camera's right and up
 * vectors, so they face the view. Draw sends corners through Vertex into rlgl's shared batch, with
 * textures resolved by the resource cache.
 */
using System.Numerics;
using Cellsurge.Engine.Rendering;
using Rl = Raylib_cs;

namespace Cellsurge.Engine.Raylib;

/// <summary>Draws live particles as camera-facing quads through raylib's batch (no depth writes).</summary>
internal sealed class ParticleRenderer
{
    const int Quads = 7; // RL_QUADS
    readonly ResourceCache m_Cache;
    readonly Texture2D m_Soft;

    public ParticleRenderer(ResourceCache cache)
    {
        m_Cache = cache;
        m_Soft = ProceduralTextures.SoftDot(64);
    }

    public void Draw(RenderWorld world, Camera cam)
    {
        var systems = world.ParticleSystems;
        if (systems.Count == 0) return;
        var right = cam.Transform.Right;
        var up = cam.Transform.Up;
        // Flushes geometry queued earlier, which would otherwise be drawn with culling already
        // off; the flush at the end likewise draws the particles before culling returns.
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.DisableBackfaceCulling();
        for (int s = 0; s < systems.Count; s++)
        {
            var ps = systems[s];
            if (!ps.IsActiveAndEnabled || ps.ParticleCount == 0) continue;
            // The layer picks one bit of the camera's mask: layer 3 tests bit value 8.
            if ((cam.CullingMask & (1 << (ps.SceneObject.Layer & 31))) == 0) continue;
            var tex = ps.Material?.MainTexture ?? m_Soft;
            var tint = ps.Material?.Color ?? Color.White;
            Rl.Rlgl.SetTexture(m_Cache.Texture(tex).Native.Id);
            Rl.Rlgl.Begin(Quads);
            var parts = ps.Particles;
            for (int i = 0; i < parts.Length; i++)
            {
                ref readonly var p = ref parts[i];
                var c = p.Color * tint;
                var centre = ps.WorldPosition(p);
                // Corners lie half a size from the centre along both axes, so size 2 gives a 2 by
                // 2 quad.
                float h = p.Size * 0.5f;
                var r = right * h; var u = up * h;
                // Makes room for all four corners first, so a full batch is not flushed in the
                // middle of a quad.
                Rl.Rlgl.CheckRenderBatchLimit(4);
                Rl.Rlgl.Color4ub(c.R8, c.G8, c.B8v, c.A8);
                Vertex(centre - r - u, 0, 0);
                Vertex(centre + r - u, 1, 0);
                Vertex(centre + r + u, 1, 1);
                Vertex(centre - r + u, 0, 1);
            }
            Rl.Rlgl.End();
            Rl.Rlgl.SetTexture(0);
        }
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.EnableBackfaceCulling();
    }

    static void Vertex(Vector3 p, float u, float v)
    {
        Rl.Rlgl.TexCoord2f(u, v);
        Rl.Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
