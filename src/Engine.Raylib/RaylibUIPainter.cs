using System.Numerics;
using Cellsurge.Engine.Rendering;
using Cellsurge.Engine.UI;
using Rl = Raylib_cs;

namespace Cellsurge.Engine.Raylib;

/// <summary>
/// Draws UI through raylib's 2D batch. Callers give bottom-left-origin pixels; raylib's screen is
/// y-down, so y is flipped here. Clips nest (each one is intersected with the one outside it).
/// </summary>
internal sealed class RaylibUIPainter : IUIPainter
{
    const int Quads = 7; // RL_QUADS
    readonly UiFont m_Font;
    readonly ResourceCache m_Cache;
    readonly List<RectF> m_Clips = new();
    Func<Camera?> m_Camera;

    public RaylibUIPainter(UiFont font, ResourceCache cache, Func<Camera?> camera)
    {
        m_Font = font; m_Cache = cache; m_Camera = camera;
    }

    /// <summary>Top-left of the picture on the window (letterboxing); clips are window rectangles, so they move by it.</summary>
    public Vector2 Offset { get; set; }

    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }

    // The camera's matrices, taken once per frame: the UI projects hundreds of points, and each
    // projection through the camera would rebuild its view matrix with an inverse.
    bool m_HasCamera;
    Matrix4x4 m_View, m_Projection;
    float m_PixelWidth, m_PixelHeight;

    public void BeginFrame(int width, int height)
    {
        ScreenWidth = width; ScreenHeight = height;
        m_Clips.Clear();
        var cam = m_Camera() ?? Camera.Main;
        m_HasCamera = cam != null;
        if (cam == null) return;
        m_View = cam.WorldToCameraMatrix;
        m_Projection = cam.ProjectionMatrix;
        m_PixelWidth = cam.PixelWidth;
        m_PixelHeight = cam.PixelHeight;
    }

    public void EndFrame()
    {
        if (m_Clips.Count > 0) { m_Clips.Clear(); Rl.Raylib.EndScissorMode(); }
        Rl.Rlgl.DrawRenderBatchActive();
    }

    /// <summary>The same projection as <see cref="Camera.WorldToScreenPoint"/>, with this frame's matrices.</summary>
    public Vector3 WorldToScreen(Vector3 world)
    {
        if (!m_HasCamera) return new Vector3(0, 0, -1);
        var view = Vector3.Transform(world, m_View);
        var clip = Vector4.Transform(new Vector4(view, 1f), m_Projection);
        float w = clip.W;
        if (MathF.Abs(w) < 1e-7f) w = 1e-7f;
        return new Vector3((clip.X / w * 0.5f + 0.5f) * m_PixelWidth, (clip.Y / w * 0.5f + 0.5f) * m_PixelHeight, view.Z);
    }

    public void DrawQuad(Vector2 bl, Vector2 tl, Vector2 tr, Vector2 br, Texture2D? texture, Vector4 uv, Color color)
    {
        uint id = m_Cache.Texture(texture ?? Texture2D.White).Native.Id;
        float h = ScreenHeight;
        Rl.Rlgl.SetTexture(id);
        Rl.Rlgl.Begin(Quads);
        Rl.Rlgl.Color4ub(color.R8, color.G8, color.B8v, color.A8);
        Rl.Rlgl.TexCoord2f(uv.X, uv.W); Rl.Rlgl.Vertex2f(tl.X, h - tl.Y);
        Rl.Rlgl.TexCoord2f(uv.X, uv.Y); Rl.Rlgl.Vertex2f(bl.X, h - bl.Y);
        Rl.Rlgl.TexCoord2f(uv.Z, uv.Y); Rl.Rlgl.Vertex2f(br.X, h - br.Y);
        Rl.Rlgl.TexCoord2f(uv.Z, uv.W); Rl.Rlgl.Vertex2f(tr.X, h - tr.Y);
        Rl.Rlgl.End();
        Rl.Rlgl.SetTexture(0);
    }

    public void DrawText(string text, Vector2 topLeft, float fontSize, Color color) =>
        m_Font.Draw(text, new Vector2(topLeft.X, ScreenHeight - topLeft.Y), fontSize, RaylibConvert.ToRaylib(color));

    public void PushClip(RectF rect)
    {
        if (m_Clips.Count > 0)
        {
            var o = m_Clips[^1];
            float x0 = MathF.Max(o.xMin, rect.xMin), y0 = MathF.Max(o.yMin, rect.yMin);
            float x1 = MathF.Min(o.xMax, rect.xMax), y1 = MathF.Min(o.yMax, rect.yMax);
            rect = RectF.MinMax(x0, y0, MathF.Max(x0, x1), MathF.Max(y0, y1));
        }
        m_Clips.Add(rect);
        Apply(rect);
    }

    public void PopClip()
    {
        if (m_Clips.Count == 0) return;
        m_Clips.RemoveAt(m_Clips.Count - 1);
        if (m_Clips.Count == 0) Rl.Raylib.EndScissorMode();
        else Apply(m_Clips[^1]);
    }

    void Apply(RectF r)
    {
        int x = (int)MathF.Floor(r.xMin), w = (int)MathF.Ceiling(r.xMax) - x;
        int top = (int)MathF.Floor(ScreenHeight - r.yMax), hgt = (int)MathF.Ceiling(ScreenHeight - r.yMin) - top;
        Rl.Raylib.BeginScissorMode(x + (int)Offset.X, top + (int)Offset.Y, Math.Max(0, w), Math.Max(0, hgt));
    }
}
